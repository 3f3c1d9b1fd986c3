/*
 * Drives the level editor through the runtime's pointer, keys and wheel, one fixed frame of 0.02
 * seconds at a time, and checks the draft, the status bar, the scene and the level files that
 * result. The constructor copies the shipped layouts to a temporary folder and points the static
 * LevelLayoutLoader.FolderOverride at it; Dispose clears it again. A test opens an editor scene,
 * turns button names, track points and keys into presses and releases through small helpers, and
 * reads the outcome through Controller and Edit. The override, EditorSession and the game's
 * instances are static, so the class belongs to the shared collection, whose tests xUnit does not
 * run in parallel. One theory needs no runtime: it checks how a trial's answer line is read.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Editor;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;

using static PizzaChain.Game.Tests.Editor.EditorFrames;

namespace PizzaChain.Game.Tests.Editor;

/// <summary>The editor driven as a player drives it: taps on its buttons and the track, drags, and keys.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EditorInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case gets a folder of its own and a
    /// file saved or broken by one cannot reach another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("editor").FullName;

    /// <summary>
    /// Copies the layouts of all levels out of the build output before redirecting the loader, so
    /// that whichever level a test opens is there, and saves change the copy and not the shipped
    /// file.
    /// </summary>
    public EditorInputTests()
    {
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            var file = LevelLayoutLoader.FileNameOf(i);
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "levels", file), Path.Combine(folder, file));
        }
        LevelLayoutLoader.FolderOverride = folder;
    }

    /// <summary>
    /// The override goes first, so that the static loader is not left pointing at a deleted folder
    /// for the tests that follow in the same process.
    /// </summary>
    public void Dispose()
    {
        LevelLayoutLoader.FolderOverride = null;
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The level index counts from 0 while the file names count from 1: index 4 is level5.json.
    /// </summary>
    private string FileOf(int levelIndex) => Path.Combine(folder, LevelLayoutLoader.FileNameOf(levelIndex));

    /// <summary>
    /// Opens an editor the way the game would, with the language chosen before the scene loads so
    /// that its first texts are already in that language. The three frames let the scene come up
    /// before a test looks for its objects.
    /// </summary>
    private static Runtime OpenEditor(int levelIndex, string language = "en")
    {
        var rt = GameBootstrap.CreateRuntime(new MemoryStore());
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        rt.Texts().Choose(language);
        rt.Scenes.Load(SceneNames.Editor(levelIndex));
        Steps(rt, 3);
        return rt;
    }

    /// <summary>
    /// Looked up afresh on each call, so it also finds the right controller after a test has left
    /// the editor for a run and come back to a newly loaded scene.
    /// </summary>
    private static EditorController Controller(Runtime rt) => rt.Find("EditorCanvas")!.GetComponent<EditorController>()!;

    private static LevelEditor Edit(Runtime rt) => Controller(rt).Editor!;

    /// <summary>
    /// Clicks through the pointer and not through the button's handler: the centre of the widget,
    /// in canvas units, is mapped to pixels for the current screen size, then pressed and released
    /// there.
    /// </summary>
    private static void TapButton(Runtime rt, string name)
    {
        var canvas = rt.Find("EditorCanvas")!.GetComponent<Canvas>()!;
        var widget = rt.Find(name)!.GetComponents<Widget>()[0];
        Press(rt, canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(widget.Rect.Center));
        Release(rt);
    }

    /// <summary>
    /// Takes z before x, along the track and then across it, and projects that point of the ground
    /// (height 0). Where the camera has no screen position for the point, Value throws, so tests
    /// far down the track bring it into view first.
    /// </summary>
    private static Vector2 ScreenOf(Runtime rt, float z, float x) =>
        rt.Find("EditorCamera")!.GetComponent<Camera>()!.WorldToScreen(new Vector3(x, 0, z), rt.Input.ScreenSize)!.Value;

    /// <summary>
    /// Leaves the button held, so that a caller can drag by moving the pointer and stepping frames
    /// before it calls Release.
    /// </summary>
    private static void Press(Runtime rt, Vector2 at)
    {
        rt.Input.PointerPosition = at;
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
    }

    /// <summary>
    /// The pointer stays where it was last put, so a drag ends at its last point. The frame is
    /// needed for the editor to see the button come up.
    /// </summary>
    private static void Release(Runtime rt)
    {
        rt.Input.LeftButtonHeld = false;
        rt.Step(0.02f);
    }

    private static void TapTrack(Runtime rt, float z, float x)
    {
        Press(rt, ScreenOf(rt, z, x));
        Release(rt);
    }

    /// <summary>
    /// Holds all the keys together for one frame, which makes a chord such as Ctrl and Z, then
    /// steps a frame with all of them up, so that a repeated call is a new press and not one long
    /// hold.
    /// </summary>
    private static void Keys(Runtime rt, params Key[] keys)
    {
        foreach (var key in keys)
        {
            rt.Input.SetHeld(key, true);
        }
        rt.Step(0.02f);
        foreach (var key in keys)
        {
            rt.Input.SetHeld(key, false);
        }
        rt.Step(0.02f);
    }

    /// <summary>
    /// One oven is placed at z 36 and x 3.3, then dragged over three points to z 39 and x 0. Undo
    /// and redo must jump between the two ends of the drag.
    /// </summary>
    [Fact]
    public void A_kind_picked_from_the_palette_is_placed_where_the_track_is_clicked_and_dragged_in_one_undo_step()
    {
        var rt = OpenEditor(4);
        var items = Edit(rt).Draft.Items.Count;

        TapButton(rt, "Palette oven");
        Assert.Equal(ItemKind.Oven, Controller(rt).Brush);
        TapTrack(rt, 36f, 3.3f);

        var oven = Edit(rt).Selected!.Value;
        Assert.Equal(items + 1, Edit(rt).Draft.Items.Count);
        // Compared as a whole and without tolerance: fields not named here must hold their
        // defaults, and a position that went to the screen and back must come out as exactly 36
        // and 3.3.
        Assert.Equal(new DraftItem { Kind = ItemKind.Oven, Z = 36f, X = 3.3f }, Edit(rt).Draft.Items[oven]);
        Assert.NotNull(rt.Find("SelectionMark"));

        // This press lands on the oven just placed, so the moves carry it along. They go through
        // three points in separate frames to give the editor several moves to merge.
        Press(rt, ScreenOf(rt, 36f, 3.3f));
        foreach (var z in new[] { 37f, 38f, 39f })
        {
            rt.Input.PointerPosition = ScreenOf(rt, z, 0f);
            rt.Step(0.02f);
        }
        Release(rt);
        Assert.Equal((39f, 0f), (Edit(rt).Draft.Items[oven].Z, Edit(rt).Draft.Items[oven].X!.Value));

        // A single undo must lead to 36; a result of 38 would mean that each frame of the drag had
        // become a step of its own.
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.Equal(36f, Edit(rt).Draft.Items[oven].Z);
        Keys(rt, Key.Ctrl, Key.Y);
        Assert.Equal(39f, Edit(rt).Draft.Items[oven].Z);
    }

    /// <summary>
    /// With n items at first, the copy makes n + 1, deleting it gives n again, a delete with
    /// nothing selected leaves n, and deleting the original gives n - 1, which is what the saved
    /// file must hold.
    /// </summary>
    [Fact]
    public void Keys_duplicate_delete_and_save_the_selected_item_and_leave_the_file_as_a_backup()
    {
        var path = FileOf(4);
        var before = File.ReadAllText(path);
        var rt = OpenEditor(4);
        var items = Edit(rt).Draft.Items.Count;

        TapTrack(rt, 24f, 3.3f);
        // Relies on the shipped level5.json having its second item at z 24 and x 3.3; a change to
        // that layout has to be followed here and in the text looked for below.
        Assert.Equal(1, Edit(rt).Selected);
        Keys(rt, Key.Ctrl, Key.D);
        Assert.Equal(items + 1, Edit(rt).Draft.Items.Count);
        // The copy goes in directly after its original in the list and becomes the selection, so
        // index 1 turns into 2.
        Assert.Equal(2, Edit(rt).Selected);
        Keys(rt, Key.Delete);
        Assert.Null(Edit(rt).Selected);
        Keys(rt, Key.Delete);
        Assert.Equal(items, Edit(rt).Draft.Items.Count);
        TapTrack(rt, 24f, 3.3f);
        Keys(rt, Key.Delete);
        Assert.Equal(items - 1, Edit(rt).Draft.Items.Count);

        Keys(rt, Key.Ctrl, Key.S);
        Assert.DoesNotContain("\"z\": 24, \"x\": 3.3", File.ReadAllText(path), StringComparison.Ordinal);
        // The backup must hold the text from before the save, character for character, so a save
        // can be taken back by hand.
        Assert.Equal(before, File.ReadAllText(LevelFile.BackupOf(path)));
        // The loader reads through the folder override, so this proves the written file parses
        // again and not only that its text changed.
        Assert.Equal(items - 1, LevelLayoutLoader.Load(4).Items.Count);
        Assert.StartsWith("Saved level5.json.", Controller(rt).Status!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands in for the bot and notes which levels it was asked to play. Its answer gives only an
    /// outcome; pizzas and coins stay at their defaults, which the bar shows as 0.
    /// </summary>
    private sealed class AnsweringTrials(Runtime rt) : ILayoutTrials
    {
        public List<int> Asked { get; } = [];

        public void Start(int levelIndex, Action<TrialAnswer> answer)
        {
            Asked.Add(levelIndex);
            // Posted and not called straight away, so the answer comes after Start has returned,
            // as a real trial's would. Tests therefore step a few frames before they read the bar.
            rt.Posts.Post(() => answer(new TrialAnswer(TrialOutcome.Failed)));
        }
    }

    [Fact]
    public void A_save_has_the_bot_play_the_saved_file_and_shows_what_it_got()
    {
        var rt = OpenEditor(4);
        var trials = new AnsweringTrials(rt);
        // Set after the editor has opened, so the editor has to look the service up when it saves
        // and not keep the one it found at its start.
        rt.Services.Set<ILayoutTrials>(trials);

        TapTrack(rt, 24f, 3.3f);
        Keys(rt, Key.Delete);
        TapButton(rt, "SaveButton");
        Steps(rt, 2);

        // The whole list is compared: the bot is asked once, and for the level index 4, not the
        // level number 5.
        Assert.Equal([4], trials.Asked);
        Assert.Contains("Bot: failed, 0 pizzas, 0 coins", Controller(rt).Status!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Answers with 1250 coins because a number above a thousand shows the language's separator:
    /// 1.250 in German and 1,250 in English.
    /// </summary>
    private sealed class GenerousTrials(Runtime rt) : ILayoutTrials
    {
        public void Start(int levelIndex, Action<TrialAnswer> answer) =>
            rt.Posts.Post(() => answer(new TrialAnswer(TrialOutcome.Finished, 6, 1250)));
    }

    [Fact]
    public void The_editor_speaks_the_players_language_on_its_buttons_and_in_its_bar()
    {
        var rt = GameBootstrap.CreateRuntime(new MemoryStore());
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        rt.Texts().Choose("de");
        rt.Scenes.Load(SceneNames.Editor(4));
        Steps(rt, 3);
        rt.Services.Set<ILayoutTrials>(new GenerousTrials(rt));
        // A label's text, or a button's.
        string Text(string name) => (rt.Find(name)!.GetComponent<Label>() ?? rt.Find(name)!.FindChild("Label")!.GetComponent<Label>()!).Text;

        Assert.Equal("LEVEL 5 BEARBEITEN", Text("Title"));
        Assert.Equal(("SPIELEN\nAB", "OFEN"), (Text("PlayFromButton"), Text("Palette oven")));
        TapButton(rt, "GridButton");
        Assert.Equal("RASTER\nAUS", Text("GridButton"));
        TapButton(rt, "Palette oven");
        Assert.Contains("Klicke auf die Strecke zum Setzen: OFEN", Controller(rt).Status!.Text, StringComparison.Ordinal);
        TapTrack(rt, 24f, 3.3f);
        Keys(rt, Key.Delete);
        Keys(rt, Key.Ctrl, Key.S);
        Steps(rt, 2);
        Assert.Equal("level5.json gespeichert.\nBot: geschafft, 6 Pizzas, 1.250 Münzen", Controller(rt).Status!.Text);

        // A change of language in the settings reaches the open editor at once.
        rt.Texts().Choose("en");
        Steps(rt, 1);
        Assert.Equal(("EDIT LEVEL 5", "GRID OFF"), (Text("Title"), Text("GridButton")));
        // The message of the earlier save changes language too, number format included, so the bar
        // has to keep what happened and build the text from it, not keep the finished text.
        Assert.Equal("Saved level5.json.\nBot: finished, 6 pizzas, 1,250 coins", Controller(rt).Status!.Text);
    }

    /// <summary>
    /// One line for each outcome. After "not played: " the rest of the line is the detail, further
    /// colons and quotes included; a line of no known form, such as a crash message, gives NoAnswer
    /// with no detail and does not throw.
    /// </summary>
    [Theory]
    [InlineData("finished, 6 pizzas, 184 coins", TrialOutcome.Finished, 6, 184, "")]
    [InlineData("failed, 0 pizzas, 0 coins", TrialOutcome.Failed, 0, 0, "")]
    [InlineData("not played: level5.json, item 3: pit: \"x\" is missing.", TrialOutcome.NotPlayed, 0, 0, "level5.json, item 3: pit: \"x\" is missing.")]
    [InlineData("Unhandled exception. System.IO.IOException", TrialOutcome.NoAnswer, 0, 0, "")]
    public void The_trials_answer_line_is_read_into_what_the_bot_got(string line, TrialOutcome outcome, int pizzas, int coins, string detail) =>
        Assert.Equal(new TrialAnswer(outcome, pizzas, coins, detail), TrialAnswer.FromLine(line));

    /// <summary>
    /// Each case opens in one language and changes to another while the problem stands, so the
    /// message is checked both as first written and as translated later.
    /// </summary>
    [Theory]
    [InlineData("en", "level5.json, item 17: Pit stands on or past the chef's stack point.", "ru", "level5.json, элемент 17: Pit стоит на точке стопки шефа или за ней.")]
    [InlineData("de", "level5.json, Eintrag 17: Pit steht auf oder hinter dem Stapelpunkt des Kochs.", "en", "level5.json, item 17: Pit stands on or past the chef's stack point.")]
    public void A_problem_is_marked_on_its_item_with_the_loaders_message_and_the_save_key_does_nothing(string language, string message, string then, string thenMessage)
    {
        var path = FileOf(4);
        var before = File.ReadAllBytes(path);
        var rt = OpenEditor(4, language);

        TapButton(rt, "Palette pit");
        rt.Input.SetHeld(Key.Up, true);
        // 225 frames are 4.5 seconds of scrolling, enough to bring z 218 near the track's end into
        // view; ScreenOf could not give a point to tap otherwise.
        Steps(rt, 225);
        rt.Input.SetHeld(Key.Up, false);
        rt.Step(0.02f);
        TapTrack(rt, 218f, 0f);

        // The bar may break a long message over lines, so the breaks become spaces before the
        // comparison.
        Assert.Contains(message, Controller(rt).Status!.Text.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.NotNull(rt.Find("ProblemMark"));
        Assert.False(rt.Find("SaveButton")!.GetComponent<Button>()!.Interactable);
        // The key does not go through the disabled button, so it needs its own check: the file
        // must be the same byte for byte.
        Keys(rt, Key.Ctrl, Key.S);
        Assert.Equal(before, File.ReadAllBytes(path));

        // The bar says it again in a language chosen while the problem stands.
        rt.Texts().Choose(then);
        Steps(rt, 1);
        Assert.Contains(thenMessage, Controller(rt).Status!.Text.Replace('\n', ' '), StringComparison.Ordinal);

        // The pit is still selected from being placed, so Delete removes the cause, and both the
        // problem and its mark must go with it.
        Keys(rt, Key.Delete);
        Assert.Null(Edit(rt).Problem);
        Assert.Null(rt.Find("ProblemMark"));
    }

    // Holds the arrow keys until the close view looks at this point of the track.
    private static void LookAt(Runtime rt, float z)
    {
        // The view looks 12 beyond ViewZ. For z 60 the loop therefore ends once ViewZ is between
        // 46.5 and 49.5, approached from either side. The limit of 2000 frames only keeps a point
        // that cannot be reached from hanging the test.
        for (var i = 0; i < 2000 && Math.Abs(EditorSession.ViewZ + 12f - z) > 1.5f; i++)
        {
            var up = EditorSession.ViewZ + 12f < z;
            rt.Input.SetHeld(Key.Up, up);
            rt.Input.SetHeld(Key.Down, !up);
            rt.Step(0.02f);
        }
        // Either key may have been held last, so both are let go, and a frame is stepped before
        // the caller clicks.
        rt.Input.SetHeld(Key.Up, false);
        rt.Input.SetHeld(Key.Down, false);
        rt.Step(0.02f);
    }

    // Presses play with its key and steers the level's scripted path until the runner stops; the pizzas it baked.
    private static int PlayThrough(Runtime rt)
    {
        Keys(rt, Key.Space);
        var gm = GameManager.gameManagerinstance!;
        var script = PathScript.Named("level1");
        var t = 0f;
        // Steers before each step with the time run so far, so two levels played this way get the
        // same path. The end is the runner's speed falling to 0; the 60 seconds of game time, 3000
        // frames, stop a run that never gets there.
        while (PlayerTouchcontrols.Instance!.movementSpeed > 0 && t < 60f)
        {
            script.Steer(gm.GameObject, t, 0.02f);
            rt.Step(0.02f);
            t += 0.02f;
        }
        // Tells the two ways out of the loop apart: a run that hit the time limit has no result
        // worth comparing.
        Assert.True(t < 60f, "the runner never reached the chef");
        return gm.totalremainingpizza;
    }

    /// <summary>
    /// Plays the level untouched and then edited, along the same scripted path, so a higher count
    /// comes from the added items. The player's store is filled with values that a run must not
    /// change.
    /// </summary>
    [Fact]
    public void An_oven_and_a_row_of_bases_added_with_the_mouse_play_at_once_bake_more_and_leave_the_players_progress_alone()
    {
        var before = PlayThrough(LevelSceneTests.StartLevel(0));

        var player = new MemoryStore();
        player.SetInt(SavedKeys.TotalScore, 750);
        player.SetInt(SavedKeys.LevelNum, 6);
        var rt = GameBootstrap.CreateRuntime(player);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        rt.Scenes.Load(SceneNames.Editor(0));
        Steps(rt, 3);

        TapButton(rt, "Palette pizza");
        TapTrack(rt, 27f, 1.15f);
        // The new row is still selected after being placed, so the two taps lengthen it by two
        // copies.
        TapButton(rt, "MoreButton");
        TapButton(rt, "MoreButton");
        LookAt(rt, 104f);
        TapTrack(rt, 104f, 1.15f);
        // Makes sure that the tap hit the shipped oven. It is the level's only one, as the message
        // after its removal shows, and a level without an oven counts as a problem.
        Assert.Equal(ItemKind.Oven, Edit(rt).Draft.Items[Edit(rt).Selected!.Value].Kind);
        Keys(rt, Key.Delete);
        Assert.Contains("no oven", Controller(rt).Status!.Text, StringComparison.Ordinal);
        Keys(rt, Key.P);
        // With a problem standing, the play key must leave the editor open.
        Assert.Equal(SceneNames.Editor(0), rt.Scenes.ActiveScene!.Name);
        TapButton(rt, "Palette oven");
        TapTrack(rt, 100f, 1.15f);
        Assert.Null(Edit(rt).Problem);
        // Noted just before leaving, to be compared after the run, when the editor scene has been
        // loaded anew.
        var selected = Edit(rt).Selected;
        var view = EditorSession.ViewZ;

        Keys(rt, Key.P);
        Steps(rt, 10);
        Assert.Equal(SceneNames.EditorPlay, rt.Scenes.ActiveScene!.Name);
        // The run gets a store of its own; the player's must be back in place, with its values
        // untouched, once the editor is open again.
        Assert.NotSame(player, rt.Store);
        var after = PlayThrough(rt);
        Assert.True(after > before, $"baked {after}, the shipped level bakes {before}");

        Keys(rt, Key.Escape);
        Steps(rt, 10);
        Assert.Equal(SceneNames.Editor(0), rt.Scenes.ActiveScene!.Name);
        Assert.Same(player, rt.Store);
        Assert.Equal((750, 6), (player.GetInt(SavedKeys.TotalScore), player.GetInt(SavedKeys.LevelNum)));
        Assert.Equal((selected, view), (Edit(rt).Selected, EditorSession.ViewZ));
        // Nothing was saved, so the draft itself has to survive the run and still count as
        // changed.
        Assert.True(Edit(rt).HasUnsavedChanges);
    }

    /// <summary>
    /// The same journey is made once with the button and once with Shift and P, which must behave
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_from_here_starts_the_run_where_the_track_is_clicked_and_escape_returns_to_the_editor_as_it_was(bool withKeys)
    {
        var player = new MemoryStore();
        player.SetInt(SavedKeys.TotalScore, 750);
        var rt = GameBootstrap.CreateRuntime(player);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        rt.Scenes.Load(SceneNames.Editor(0));
        Steps(rt, 3);
        LookAt(rt, 60f);
        TapTrack(rt, 50f, 1.15f);
        var (selected, view) = (Edit(rt).Selected, EditorSession.ViewZ);

        if (withKeys)
        {
            Keys(rt, Key.Shift, Key.P);
        }
        else
        {
            TapButton(rt, "PlayFromButton");
        }
        // The first press only asks for a place. The run starts with the next click on the track,
        // which must be taken as the start and not as a selection.
        Assert.Contains("where the run starts", Controller(rt).Status!.Text, StringComparison.Ordinal);
        TapTrack(rt, 60f, 1.15f);
        // The level is built a step a frame (its sounds made on the first build).
        for (var i = 0; i < 500 && rt.Scenes.ActiveScene!.Name != SceneNames.EditorPlay; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Equal(SceneNames.EditorPlay, rt.Scenes.ActiveScene!.Name);
        var runner = rt.Find("Runner")!;
        // The last argument is a float and so a tolerance of half a unit, unlike the whole numbers
        // elsewhere, which are decimal places.
        Assert.Equal(60f, runner.Position.Z, 0.5f);

        Keys(rt, Key.Space);
        Steps(rt, 50);
        var gm = GameManager.gameManagerinstance!;
        // Fifty frames are one second of running: the runner must have moved on from 60 by at
        // least 1, without leaping far down the track.
        Assert.InRange(runner.Position.Z, 61f, 120f);
        // The camera came along: the runner is in its view.
        Assert.NotNull(rt.Find("pancam")!.GetComponent<Camera>()!.WorldToScreen(runner.Position, rt.Input.ScreenSize));
        Assert.True(gm.pizza.Count <= 1, $"{gm.pizza.Count} pieces in the chain");

        Keys(rt, Key.Escape);
        Steps(rt, 10);
        Assert.Equal(SceneNames.Editor(0), rt.Scenes.ActiveScene!.Name);
        Assert.Same(player, rt.Store);
        Assert.Equal(750, player.GetInt(SavedKeys.TotalScore));
        Assert.Equal((selected, view), (Edit(rt).Selected, EditorSession.ViewZ));
        // The request for a starting point must not come back with the restored editor.
        Assert.DoesNotContain("where the run starts", Controller(rt).Status!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Position and rotation are noted for the close and the whole view before anything is turned,
    /// so that each can be compared exactly with what the button brings back.
    /// </summary>
    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.A)]
    public void The_side_keys_turn_the_view_round_the_point_it_looks_at_and_whole_restores_the_top_down_view(Key key)
    {
        var rt = OpenEditor(0);
        var camera = rt.Find("EditorCamera")!;
        var close = (camera.Position, camera.LocalRotation);
        var centre = ScreenOf(rt, EditorSession.ViewZ + 12f, LevelScene.TrackCentre);
        TapButton(rt, "ViewButton");
        var whole = (camera.Position, camera.LocalRotation);
        TapButton(rt, "ViewButton");
        Assert.Equal(close, (camera.Position, camera.LocalRotation));

        rt.Input.SetHeld(key, true);
        Steps(rt, 25);
        rt.Input.SetHeld(key, false);
        Steps(rt, 1);
        // Half a second of holding must turn the view by 30 to 60. The sign is left open, as the
        // two keys need not turn the same way.
        Assert.InRange(Math.Abs(EditorSession.Orbit), 30f, 60f);
        Assert.True(Vector3.Distance(close.Position, camera.Position) > 5f, "the view did not turn");
        // The point looked at stays where it was on the screen.
        Assert.True(Vector2.Distance(centre, ScreenOf(rt, EditorSession.ViewZ + 12f, LevelScene.TrackCentre)) < 1f);
        // Clicks still land on the ground under the pointer from the turned view.
        TapButton(rt, "Palette oven");
        TapTrack(rt, 30f, 3f);
        var oven = Edit(rt).Draft.Items[Edit(rt).Selected!.Value];
        Assert.Equal((30f, 3f), (oven.Z, oven.X!.Value));

        TapButton(rt, "ViewButton");
        // Seen from the turned view, the button must lead to the very same whole view as before,
        // and its second tap to the unturned close view: switching drops the turn.
        Assert.Equal(whole, (camera.Position, camera.LocalRotation));
        TapButton(rt, "ViewButton");
        Assert.Equal(close, (camera.Position, camera.LocalRotation));
    }

    [Fact]
    public void A_right_drag_turns_the_view_round_its_point_and_the_wheel_brings_it_nearer_and_neither_clicks_anything()
    {
        var rt = OpenEditor(0);
        var camera = rt.Find("EditorCamera")!;
        var point = new Vector3(LevelScene.TrackCentre, 0, EditorSession.ViewZ + 12f);
        var (from, distance) = (camera.Position, Vector3.Distance(camera.Position, point));
        var centre = ScreenOf(rt, point.Z, point.X);
        TapButton(rt, "Palette oven");
        var items = Edit(rt).Draft.Items.Count;

        // A quarter of the window's width to the right, in steps.
        var start = ScreenOf(rt, 30f, 0f);
        rt.Input.PointerPosition = start;
        rt.Input.RightButtonHeld = true;
        rt.Step(0.02f);
        for (var i = 1; i <= 5; i++)
        {
            // Five steps of a twentieth of the width add up to a quarter of it. DragTurn is the
            // turn for a drag across the full width, so a quarter of it is expected below, give or
            // take 1.
            rt.Input.PointerPosition = start + new Vector2(i * rt.Input.ScreenSize.X / 20f, 0);
            rt.Step(0.02f);
        }
        rt.Input.RightButtonHeld = false;
        rt.Step(0.02f);
        Assert.Equal(EditorController.DragTurn / 4f, EditorSession.Orbit, 1f);
        Assert.True(Vector3.Distance(from, camera.Position) > 5f, "the view did not turn");
        Assert.True(Vector2.Distance(centre, ScreenOf(rt, point.Z, point.X)) < 1f);

        rt.Input.WheelDelta = 3f;
        rt.Step(0.02f);
        // Put back to 0 after one frame, or the next frame would zoom again by the same three
        // notches.
        rt.Input.WheelDelta = 0f;
        rt.Step(0.02f);
        // Each notch multiplies the distance to the point by NotchZoom, so three notches give its
        // third power. The turn before it kept the distance, which is why the value from the start
        // still serves.
        Assert.Equal(distance * MathF.Pow(EditorSession.NotchZoom, 3f), Vector3.Distance(camera.Position, point), 0.01f);
        Assert.True(Vector2.Distance(centre, ScreenOf(rt, point.Z, point.X)) < 1f);

        // The right button placed nothing, the oven is still to place, and the left one places it where it points.
        Assert.Equal((items, ItemKind.Oven), (Edit(rt).Draft.Items.Count, Controller(rt).Brush));
        TapTrack(rt, 30f, 3f);
        var oven = Edit(rt).Draft.Items[Edit(rt).Selected!.Value];
        Assert.Equal((ItemKind.Oven, 30f, 3f), (oven.Kind, oven.Z, oven.X!.Value));

        TapButton(rt, "ViewButton");
        TapButton(rt, "ViewButton");
        // Going to the whole view and back resets the zoom as well as the turn.
        Assert.Equal(from, camera.Position);
    }

    [Fact]
    public void R_shift_R_and_turn_turn_a_hazard_in_steps_of_one_undo_each_the_level_builds_it_turned_and_a_gate_does_not_turn()
    {
        var rt = OpenEditor(4);
        LookAt(rt, 40f);
        TapTrack(rt, 34f, 1.15f);
        Assert.Equal(ItemKind.Press, Edit(rt).Draft.Items[Edit(rt).Selected!.Value].Kind);
        Assert.False(rt.Find("TurnButton")!.GetComponent<Button>()!.Interactable);
        var before = Edit(rt).Draft;
        Keys(rt, Key.R);
        // The very same draft object must still be there: a key that does nothing may not leave an
        // equal copy behind as an undo step.
        Assert.Same(before, Edit(rt).Draft);

        TapTrack(rt, 44f, -1.6f);
        var pit = Edit(rt).Selected!.Value;
        Assert.Equal("pit lvl5 1", Edit(rt).Draft.Items[pit].Name);
        // A step is 15: seven forward and one back give 6 x 15 = 90, the button makes it 105, and
        // one undo returns to 90.
        for (var i = 0; i < 7; i++)
        {
            Keys(rt, Key.R);
        }
        Keys(rt, Key.Shift, Key.R);
        Assert.Equal(90f, Edit(rt).Draft.Items[pit].Turn);
        TapButton(rt, "TurnButton");
        Assert.Equal(105f, Edit(rt).Draft.Items[pit].Turn);
        Assert.Contains("turned 105°", Controller(rt).Status!.Text, StringComparison.Ordinal);
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.Equal(90f, Edit(rt).Draft.Items[pit].Turn);
        Assert.Equal(pit, Edit(rt).Selected);
        // Drawn turned in the editor, as the level builds it.
        var drawn = rt.Find("EditorItems")!.FindChild("pit lvl5 1")!;
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // compares with a quarter turn about the vertical while allowing for rounding.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), drawn.LocalRotation) > 0.9999f);

        Keys(rt, Key.Ctrl, Key.S);
        Assert.Contains("{\"kind\": \"pit\", \"z\": 44, \"x\": -1.6, \"turn\": 90, \"name\": \"pit lvl5 1\", \"shield\": true}", File.ReadAllText(FileOf(4)), StringComparison.Ordinal);
        Keys(rt, Key.Escape);
        Steps(rt, 10);
        Assert.Equal(SceneNames.Level(4), rt.Scenes.ActiveScene!.Name);
        // Its box turned with it: the pit's 2.4 across and 1.8 along now lie the other way.
        var size = rt.Find("pit lvl5 1")!.GetComponent<BoxCollider>()!.WorldBounds.Size;
        Assert.Equal((1.8f, 2.4f), (size.X, size.Z), new Tolerance(0.01f));
    }

    private sealed class Tolerance(float within) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) <= within && Math.Abs(a.Item2 - b.Item2) <= within;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code; with
        /// no fixed groups to hash by, a constant keeps that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void A_saved_layout_is_what_the_level_builds_at_its_next_start_and_a_broken_file_shows_the_loaders_message()
    {
        var rt = OpenEditor(0);
        // Counts in whichever scene is active when called, so it can be used after the editor has
        // given way to the level.
        int Hurdles() => rt.Scenes.ActiveScene!.AllObjects().Count(static o => o.Tag == Tags.Hurdle);
        TapButton(rt, "Palette hurdle");
        TapTrack(rt, 20f, -2f);
        Keys(rt, Key.Ctrl, Key.S);
        Keys(rt, Key.Escape);
        Steps(rt, 10);
        Assert.Equal(SceneNames.Level(0), rt.Scenes.ActiveScene!.Name);
        // The shipped first level has no hurdle, so the one found is the one just placed and
        // saved.
        Assert.Equal(1, Hurdles());

        // Written past the editor, which would refuse to save it. The file's only item lacks its
        // x, and the message calls it item 1, since items are counted from 1 for the reader.
        File.WriteAllText(FileOf(0), "{\"trackLength\": 150, \"movementSpeed\": 10, \"items\": [{\"kind\": \"hurdle\", \"z\": 20}]}");
        rt.Scenes.Load(SceneNames.Level(0));
        Steps(rt, 3);
        Assert.Equal("level1.json, item 1: hurdle: \"x\" is missing.", rt.Find("Message")!.GetComponent<Label>()!.Text.Replace('\n', ' '));
    }

    [Fact]
    public void F2_on_a_levels_menu_opens_its_editor_and_back_returns_to_the_level()
    {
        var rt = LevelSceneTests.StartLevel(2);
        Keys(rt, Key.F2);
        Steps(rt, 5);
        Assert.Equal(SceneNames.Editor(2), rt.Scenes.ActiveScene!.Name);

        Keys(rt, Key.Escape);
        Steps(rt, 10);
        Assert.Equal(SceneNames.Level(2), rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Copy_and_the_row_buttons_act_on_every_item_in_a_box_each_in_one_undo_step()
    {
        var rt = OpenEditor(4);
        var edit = Edit(rt);
        // Searches z from 0 to 99.5 in half steps for a stretch holding two items or more, at
        // least one of them a row, so the test does not depend on fixed places; First throws if
        // the layout has none. Pick takes x before z, the other way round from ItemsIn and
        // ScreenOf.
        var start = Enumerable.Range(0, 200).Select(static i => i * 0.5f)
            .First(z => EditorController.Pick(edit.Draft, new Vector2(0f, z)) is null && EditorController.Pick(edit.Draft, new Vector2(0f, z + 16.5f)) is null
                && edit.ItemsIn(z, -2.9f, z + 16.5f, 5.2f) is { Count: >= 2 } boxed && boxed.Any(i => LevelEditor.IsRow(edit.Draft.Items[i])));
        var inside = edit.ItemsIn(start, -2.9f, start + 16.5f, 5.2f);
        var rows = inside.Where(i => LevelEditor.IsRow(edit.Draft.Items[i])).ToArray();
        // Looks at about the middle of the 16.5 long box, so that both of its corners can be
        // projected to the screen.
        LookAt(rt, start + 8f);
        Press(rt, ScreenOf(rt, start, -2.9f));
        rt.Input.PointerPosition = ScreenOf(rt, start + 16.5f, 5.2f);
        rt.Step(0.02f);
        Release(rt);
        Assert.Equal(inside, edit.Boxed);
        var before = edit.Draft;

        TapButton(rt, "MoreButton");
        Assert.All(rows, i => Assert.Equal(before.Items[i].Copies + 1, edit.Draft.Items[i].Copies));
        TapButton(rt, "WiderButton");
        Assert.All(rows, i => Assert.Equal(before.Items[i].Gap + 0.5f, edit.Draft.Items[i].Gap, 3));
        // One undo for each button, however many rows were changed. Ending at the same draft
        // object as before shows that neither button left a step too many.
        Keys(rt, Key.Ctrl, Key.Z);
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.Same(before, edit.Draft);

        Keys(rt, Key.Ctrl, Key.D);
        Assert.Equal(before.Items.Count + inside.Count, edit.Draft.Items.Count);
        // After copying, the box holds the copies and not the originals, in the same order, so
        // their kinds can be compared one by one.
        var copies = edit.Boxed.Select(i => edit.Draft.Items[i]).ToArray();
        Assert.Equal(inside.Select(i => before.Items[i].Kind), copies.Select(c => c.Kind));
        // The copies stand beyond the boxed stretch, as a group.
        Assert.True(copies.Min(c => c.Z) > inside.Max(i => before.Items[i].Z), "a copy stands among the originals");
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.Same(before, edit.Draft);
    }

    [Fact]
    public void A_box_drawn_on_empty_ground_selects_what_it_holds_and_delete_and_a_drag_act_on_all_of_it_in_one_undo_step()
    {
        var rt = OpenEditor(4);
        var edit = Edit(rt);
        // The first empty ground with at least two items in the next 16 along it.
        var start = Enumerable.Range(0, 200).Select(static i => i * 0.5f)
            .First(z => EditorController.Pick(edit.Draft, new Vector2(0f, z)) is null && EditorController.Pick(edit.Draft, new Vector2(0f, z + 16.5f)) is null
                && edit.ItemsIn(z, -2.9f, z + 16.5f, 5.2f).Count >= 2);
        var inside = edit.ItemsIn(start, -2.9f, start + 16.5f, 5.2f);
        LookAt(rt, start + 8f);
        var before = edit.Draft;

        Press(rt, ScreenOf(rt, start, -2.9f));
        // Stops halfway with the button still down, because the drawn box exists only during the
        // drag and must be gone after the release.
        rt.Input.PointerPosition = ScreenOf(rt, start + 8f, 1f);
        rt.Step(0.02f);
        Assert.NotNull(rt.Find("SelectionBox"));
        rt.Input.PointerPosition = ScreenOf(rt, start + 16.5f, 5.2f);
        rt.Step(0.02f);
        Release(rt);
        Assert.Equal(inside, edit.Boxed);
        Assert.Null(rt.Find("SelectionBox"));
        Assert.Equal(inside.Count, rt.Scenes.ActiveScene!.AllObjects().Count(static o => o.Name == "SelectionMark"));

        // A drag on one of them moves them all by the same step, and one undo puts them all back.
        var grabbed = edit.Draft.Items[inside[0]];
        Press(rt, ScreenOf(rt, grabbed.Z, grabbed.X ?? 0f));
        foreach (var dz in new[] { 1f, 2f, 3f })
        {
            rt.Input.PointerPosition = ScreenOf(rt, grabbed.Z + dz, grabbed.X ?? 0f);
            rt.Step(0.02f);
        }
        Release(rt);
        // The items follow the pointer's distance from where it was pressed: 3 at the end, not the
        // sum 1 + 2 + 3 = 6 of the points passed.
        Assert.All(inside, i => Assert.Equal(before.Items[i].Z + 3f, edit.Draft.Items[i].Z, 3));
        Assert.Equal(before.Items.Count, edit.Draft.Items.Count);
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.Same(before, edit.Draft);
        // Redoes the drag so that the delete comes on top of it as a second step. The undos below
        // then have to take back the delete first, with the items at their moved places, and the
        // drag after it.
        Keys(rt, Key.Ctrl, Key.Y);

        Keys(rt, Key.Delete);
        Assert.Equal(before.Items.Count - inside.Count, edit.Draft.Items.Count);
        Assert.Empty(edit.Boxed);
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.All(inside, i => Assert.Equal(before.Items[i].Z + 3f, edit.Draft.Items[i].Z, 3));
        Keys(rt, Key.Ctrl, Key.Z);
        Assert.Same(before, edit.Draft);
    }
}
