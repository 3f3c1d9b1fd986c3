/*
 * Presses the menu controls of a run over a real progress file and compares that file's bytes with
 * those read at setup. The constructor copies the levels, points the loader at them and writes
 * known progress; Start then opens level index 1 through the editor or as a level file. Tap
 * presses the controls by name, and AssertStillTheRunAndEscapeLeadsBack checks the scene, the
 * store, the way back and the file. The loader's folder and the level file path are static, so
 * Dispose clears both before it deletes the folders.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Editor;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

using static PizzaChain.Game.Tests.Editor.EditorFrames;

namespace PizzaChain.Game.Tests.Editor;

/// <summary>
/// Every control of an edited layout's run and of a level file's run, pressed as a player would, over a
/// saved progress file: the file stays as it was and the run stays the run Escape leads back from.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScratchRunExitTests : IDisposable
{
    private readonly string levels = Directory.CreateTempSubdirectory("scratchrun-levels").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("scratchrun-data").FullName;
    private readonly JsonFileStore player;
    /// <summary>
    /// The bytes the progress file must still have at the end. A test that changes the progress
    /// before its run has to read them again.
    /// </summary>
    private byte[] saved;

    /// <summary>
    /// The progress is flushed before the bytes are read, so that the file on disk already holds
    /// the values just set.
    /// </summary>
    public ScratchRunExitTests()
    {
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            var file = LevelLayoutLoader.FileNameOf(i);
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "levels", file), Path.Combine(levels, file));
        }
        LevelLayoutLoader.FolderOverride = levels;
        player = new JsonFileStore(data);
        player.SetInt(SavedKeys.TotalScore, 3000);
        player.SetInt(SavedKeys.LevelNum, 1);
        player.SetInt(SavedKeys.Levels(1), 1);
        player.Flush();
        saved = File.ReadAllBytes(SavedFile);
    }

    public void Dispose()
    {
        LevelLayoutLoader.FolderOverride = null;
        LevelFilePlayScene.File = null;
        Directory.Delete(levels, true);
        Directory.Delete(data, true);
    }

    private string SavedFile => Path.Combine(data, JsonFileStore.DefaultFileName);

    /// <summary>
    /// Gives up after 500 steps, ten seconds of game time, and then fails. The condition is called
    /// once more after the loop, so it should have no side effects.
    /// </summary>
    private static void StepUntil(Runtime rt, Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
        {
            rt.Step(0.02f);
        }
        Assert.True(done());
    }

    // A tap where the button is drawn (or, hidden, where it would be; one never built is not there to tap).
    private static void Tap(Runtime rt, string name)
    {
        // Several objects may share a name; true sorts before false in descending order here, so
        // an active one is taken ahead of a hidden one.
        if (rt.Scenes.ActiveScene!.AllObjects().Where(o => o.Name == name).OrderByDescending(static o => o.ActiveInHierarchy).FirstOrDefault() is not { } go)
        {
            return;
        }
        var canvas = go;
        // Climbs from the button to the nearest object with a Canvas, whose mapping turns the
        // widget's centre into a screen position. The button must have such a canvas on itself or
        // above it.
        while (canvas!.GetComponent<Canvas>() is null)
        {
            canvas = canvas.Parent;
        }
        var widget = go.GetComponents<Widget>()[0];
        rt.Input.PointerPosition = canvas.GetComponent<Canvas>()!.MappingFor(rt.Input.ScreenSize).CanvasToScreen(widget.Rect.Center);
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        // The first of these steps sees the release; the others give the tap time to take effect.
        Steps(rt, 10);
    }

    /// <summary>
    /// Both ways play level index 1: the editor's by opening that level and pressing P, the other
    /// by naming its file before the scene is loaded. It returns only once the runner and the game
    /// manager exist, so taps do not come too early.
    /// </summary>
    private Runtime Start(bool editor)
    {
        var rt = GameBootstrap.CreateRuntime(player);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt, AdMode.Sim);
        if (editor)
        {
            rt.Scenes.Load(SceneNames.Editor(1));
            Steps(rt, 3);
            Key1(rt, Key.P);
        }
        else
        {
            LevelFilePlayScene.File = Path.Combine(levels, LevelLayoutLoader.FileNameOf(1));
            rt.Scenes.Load(SceneNames.LevelFilePlay);
        }
        StepUntil(rt, () => rt.Find("Runner") is not null && GameManager.gameManagerinstance is not null);
        return rt;
    }

    private void AssertStillTheRunAndEscapeLeadsBack(Runtime rt, bool editor)
    {
        // Leaves time for a scene change that a tap started with a delay to show itself.
        Steps(rt, 150);
        var run = editor ? SceneNames.EditorPlay : SceneNames.LevelFilePlay;
        Assert.Equal(run, rt.Scenes.ActiveScene!.Name);
        Assert.NotSame(player, rt.Store);

        // An open panel takes the first Escape (it closes); the bare run's takes the editor's run back to it.
        for (var i = 0; i < 3 && rt.Scenes.ActiveScene!.Name == run; i++)
        {
            Key1(rt, Key.Escape);
            Steps(rt, 20);
        }
        // The editor's run must have gone back to the editor. A level file's run has no editor
        // behind it, so it must still be the active scene after all three Escapes.
        Assert.Equal(editor ? SceneNames.Editor(1) : run, rt.Scenes.ActiveScene!.Name);
        Assert.Equal(saved, File.ReadAllBytes(SavedFile));
    }

    /// <summary>
    /// The names are tapped in order, since a later control may sit on a panel that an earlier one
    /// opens. The editor's shop row taps no shopclose, so whatever ShopButton opened is left for
    /// Escape.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "TownButton" })]
    [InlineData(false, new[] { "TownButton" })]
    [InlineData(true, new[] { "settingBtn", "ResetButton", "resetYes" })]
    [InlineData(false, new[] { "settingBtn", "ResetButton", "resetYes" })]
    [InlineData(true, new[] { "ShopButton" })]
    [InlineData(false, new[] { "ShopButton", "shopclose" })]
    [InlineData(true, new[] { "RewardButton", "ClaimButton" })]
    [InlineData(false, new[] { "RewardButton", "ClaimButton" })]
    [InlineData(true, new[] { "PlayButton", "RestartBtn", "TownButton" })]
    [InlineData(false, new[] { "PlayButton", "RestartBtn", "TownButton" })]
    public void A_control_on_the_runs_menu_keeps_the_run_and_the_saved_progress(bool editor, string[] taps)
    {
        var rt = Start(editor);

        foreach (var name in taps)
        {
            Tap(rt, name);
        }

        AssertStillTheRunAndEscapeLeadsBack(rt, editor);
        // A value changed in the player's store but still only in memory reaches the file here,
        // where the comparison can catch it.
        player.Flush();
        Assert.Equal(saved, File.ReadAllBytes(SavedFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_keeps_the_players_sound_and_vibration_switches_and_saves_neither(bool editor)
    {
        player.SetInt(SavedKeys.SoundOn, 1); // 1: sound turned off
        player.SetInt(SavedKeys.VibrationOn, 1);
        player.Flush();
        // The two switches changed the progress file, so the bytes from the constructor no longer
        // apply.
        saved = File.ReadAllBytes(SavedFile);
        var rt = Start(editor);

        // The run has a store of its own, so the switches must have been carried over into it.
        Assert.Equal(1, rt.Store.GetInt(SavedKeys.SoundOn));
        Assert.Equal(1, rt.Store.GetInt(SavedKeys.VibrationOn));
        // Turns the sound on in the run's store only; the player's store must still say 1 at the
        // end.
        rt.Store.SetInt(SavedKeys.SoundOn, 0);
        AssertStillTheRunAndEscapeLeadsBack(rt, editor);
        Assert.Equal(1, player.GetInt(SavedKeys.SoundOn));
    }

    [Fact]
    public void A_broken_level_file_offers_only_to_try_it_again()
    {
        var path = Path.Combine(levels, "mine.json");
        // JSON cut off in the middle, which brings up the error screen in place of a level.
        File.WriteAllText(path, "{\"trackLength\": 15");
        var rt = GameBootstrap.CreateRuntime(player);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt, AdMode.Sim);
        LevelFilePlayScene.File = path;
        rt.Scenes.Load(SceneNames.LevelFilePlay);
        Steps(rt, 5);

        // Tap does nothing when the button was never built, so the check is that no way on to
        // another level exists, whether the button is missing or hidden.
        Tap(rt, "NextLevelButton");
        Steps(rt, 100);
        Assert.Equal(SceneNames.LevelFilePlay, rt.Scenes.ActiveScene!.Name);
        Assert.NotNull(rt.Find("RetryButton"));

        // Overwrites the broken file with a playable level, so that the retry can succeed only by
        // reading it again.
        File.Copy(Path.Combine(levels, LevelLayoutLoader.FileNameOf(0)), path, true);
        Tap(rt, "RetryButton");
        StepUntil(rt, () => rt.Find("Runner") is not null);
        Assert.Equal(SceneNames.LevelFilePlay, rt.Scenes.ActiveScene!.Name);
        player.Flush();
        Assert.Equal(saved, File.ReadAllBytes(SavedFile));
    }
}
