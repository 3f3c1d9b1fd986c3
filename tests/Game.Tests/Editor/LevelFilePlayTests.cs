/*
 * Plays level files through the whole game runtime and checks that what is on disk at each start
 * of the scene is what gets built, or what gets reported. Play sets up a player's store with known
 * progress, names the file in the static LevelFilePlayScene.File and only then loads the scene.
 * The tests rewrite the file, restart by key or button, and count hurdles or read the error label.
 * The progress in the player's store must come out as it went in, because the run uses another
 * store.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Editor;

using static PizzaChain.Game.Tests.Editor.EditorFrames;

namespace PizzaChain.Game.Tests.Editor;

/// <summary>A level file played from its menu: read at each start of the scene, on a scratch store.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelFilePlayTests : IDisposable
{
    /// <summary>
    /// A complete item line with its comma and line break, so copies can go in front of another
    /// item and the JSON stays valid.
    /// </summary>
    private const string Hurdle = "    {\"kind\": \"hurdle\", \"z\": 30, \"x\": -2, \"width\": 1},\n";

    private readonly string folder = Directory.CreateTempSubdirectory("levelfile").FullName;

    /// <summary>
    /// The file path is static and would otherwise still be set when the next test starts.
    /// </summary>
    public void Dispose()
    {
        LevelFilePlayScene.File = null;
        Directory.Delete(folder, true);
    }

    private static string Shipped(int levelIndex) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", $"level{levelIndex + 1}.json"));

    // The shipped level with extra hurdles before its chef's stack point.
    private static string WithHurdles(string text, int count) =>
        text.Replace("    {\"kind\": \"chefStack\"", string.Concat(Enumerable.Repeat(Hurdle, count)) + "    {\"kind\": \"chefStack\"", StringComparison.Ordinal);

    /// <summary>
    /// The widget's centre is in canvas units and has to be mapped to the screen for the pointer.
    /// The button is held over one step and released over the next, so that the game sees both the
    /// press and the release.
    /// </summary>
    private static void TapButton(Runtime rt, string canvasName, string name)
    {
        var canvas = rt.Find(canvasName)!.GetComponent<Canvas>()!;
        var widget = rt.Find(name)!.GetComponents<Widget>()[0];
        rt.Input.PointerPosition = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(widget.Rect.Center);
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        rt.Step(0.02f);
    }

    /// <summary>
    /// The shipped level may have hurdles of its own, so the tests compare this count before and
    /// after a change.
    /// </summary>
    private static int Hurdles(Runtime rt) => rt.Scenes.ActiveScene!.AllObjects().Count(static o => o.Tag == Tags.Hurdle);

    /// <summary>
    /// Null when there is no message, which the tests take as a level without an error. Line breaks
    /// become spaces so that the text can be compared with the loader's one-line message.
    /// </summary>
    private static string? Message(Runtime rt) => rt.Find("Message")?.GetComponent<Label>()!.Text.Replace('\n', ' ');

    /// <summary>
    /// The returned store holds 750 and 6, values the run must leave alone. The file has to be set
    /// before the scene is loaded, since the scene takes its path from there.
    /// </summary>
    private (Runtime, MemoryStore) Play(string path)
    {
        var player = new MemoryStore();
        player.SetInt(SavedKeys.TotalScore, 750);
        player.SetInt(SavedKeys.LevelNum, 6);
        var rt = GameBootstrap.CreateRuntime(player);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        LevelFilePlayScene.File = path;
        rt.Scenes.Load(SceneNames.LevelFilePlay);
        Steps(rt, 5);
        return (rt, player);
    }

    [Fact]
    public void A_file_is_played_as_the_level_it_is_named_for_and_a_change_to_it_is_played_at_the_next_start()
    {
        var path = Path.Combine(folder, "level3.json");
        var shipped = Shipped(2);
        File.WriteAllText(path, WithHurdles(shipped, 1));
        var (rt, player) = Play(path);
        var before = Hurdles(rt);
        // The level number comes from the file name, level3.json giving the zero-based 2, and not
        // from the 6 in the player's store.
        Assert.Equal(2, rt.Store.GetInt(SavedKeys.LevelNum));

        File.WriteAllText(path, WithHurdles(shipped, 3));
        Key1(rt, Key.Space);
        Key1(rt, Key.R);
        Steps(rt, 10);
        Assert.Equal(SceneNames.LevelFilePlay, rt.Scenes.ActiveScene!.Name);
        // The first start had one extra hurdle and the restart has three, so the count grows by
        // two only if the file was read again.
        Assert.Equal(before + 2, Hurdles(rt));
        Assert.NotSame(player, rt.Store);
        Assert.Equal((750, 6), (player.GetInt(SavedKeys.TotalScore), player.GetInt(SavedKeys.LevelNum)));
    }

    /// <summary>
    /// The cases are an item without its x, JSON cut off in the middle, and a file that is not
    /// there (null text). Only the start of the message is compared, as the last two go on with
    /// further detail.
    /// </summary>
    [Theory]
    [InlineData("mine.json", "{\"trackLength\": 150, \"movementSpeed\": 10, \"items\": [{\"kind\": \"hurdle\", \"z\": 20}]}",
        "mine.json, item 1: hurdle: \"x\" is missing.")]
    [InlineData("mine.json", "{\"trackLength\": 15", "mine.json: not valid layout JSON")]
    [InlineData("absent.json", null, "absent.json: the layout file is missing (")]
    public void A_broken_or_missing_file_shows_the_loaders_message_on_the_level_error_screen(string name, string? text, string message)
    {
        var path = Path.Combine(folder, name);
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        var (rt, player) = Play(path);

        Assert.StartsWith(message, Message(rt), StringComparison.Ordinal);
        Assert.NotSame(player, rt.Store);

        // Fixed on disk, TRY AGAIN reads it anew.
        File.WriteAllText(path, Shipped(0));
        TapButton(rt, "ErrorCanvas", "RetryButton");
        // Waits at most 100 steps. The loop itself does not fail when time runs out; the asserts
        // after it do.
        for (var i = 0; i < 100 && rt.Find("Runner") is null; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Null(Message(rt));
        Assert.NotNull(rt.Find("Runner"));
        Assert.Equal((750, 6), (player.GetInt(SavedKeys.TotalScore), player.GetInt(SavedKeys.LevelNum)));
    }

    [Fact]
    public void A_finished_level_file_is_played_again_and_the_players_progress_is_untouched()
    {
        var path = Path.Combine(folder, "mine.json");
        File.WriteAllText(path, Shipped(0));
        var player = new MemoryStore();
        player.SetInt(SavedKeys.TotalScore, 750);
        player.SetInt(SavedKeys.LevelNum, 6);
        var game = EndToEnd.GameDriver.Boot(player);
        LevelFilePlayScene.File = path;
        game.Runtime.Scenes.Load(SceneNames.LevelFilePlay);
        game.StepUntil(() => game.Runtime.Find("Runner") is not null && PizzaChain.Game.Run.GameManager.gameManagerinstance is not null, 5f, "the file's level built");

        game.PlayLevel(0);

        // The first activation is the load above, so a second one means that finishing the level
        // started the same file again.
        game.StepUntil(() => game.Activated.Count(static n => n == SceneNames.LevelFilePlay) == 2, 15f, "the file's level again");
        Assert.NotSame(player, game.Runtime.Store);
        Assert.Equal((750, 6), (player.GetInt(SavedKeys.TotalScore), player.GetInt(SavedKeys.LevelNum)));
    }

    [Fact]
    public void A_shipped_level_changed_on_disk_while_the_game_runs_is_played_at_its_next_start_and_a_broken_one_is_shown()
    {
        foreach (var i in new[] { 0, 1 })
        {
            File.WriteAllText(Path.Combine(folder, LevelLayoutLoader.FileNameOf(i)), Shipped(i));
        }
        // Sends the loader to the scratch copies, so the shipped files are not changed. The
        // override is static and is cleared in the finally block even when an assert fails.
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var rt = Levels.LevelSceneTests.StartLevel(1);
            Steps(rt, 5);
            var before = Hurdles(rt);

            File.WriteAllText(Path.Combine(folder, "level2.json"), WithHurdles(Shipped(1), 2));
            Key1(rt, Key.Space);
            Key1(rt, Key.R);
            Steps(rt, 10);
            Assert.Equal(before + 2, Hurdles(rt));

            // The same running game now meets an item without its x, and the restart must show the
            // loader's message in place of the level it had built before.
            File.WriteAllText(Path.Combine(folder, "level2.json"), "{\"trackLength\": 150, \"movementSpeed\": 10, \"items\": [{\"kind\": \"hurdle\", \"z\": 20}]}");
            Key1(rt, Key.Space);
            Key1(rt, Key.R);
            Steps(rt, 10);
            Assert.Equal("level2.json, item 1: hurdle: \"x\" is missing.", Message(rt));
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
        }
    }
}
