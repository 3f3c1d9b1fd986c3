/*
 * Runs the whole program headless for 40 frames on a level file that is good, broken or absent,
 * and inspects the scene it ends up in. In all three cases the exit code is 0 and the level-file
 * scene is active; only the message tells them apart. A progress file written beforehand is read
 * again afterwards to show that its values stayed the same.
 */
using System.Text.Json;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop.Tests;

/// <summary><c>--level FILE</c> through the program: the file's level is played, and the saved progress is left as it was.</summary>
[Collection(InProcessGames.Name)]
public sealed class LevelFileHostTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-level-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", file));

    [Theory]
    [InlineData("level4.json", true, null)]
    [InlineData("broken.json", false, "broken.json: not valid layout JSON")]
    [InlineData("absent.json", null, "absent.json: the layout file is missing (")]
    public void A_level_file_plays_from_its_menu_or_shows_what_is_wrong_and_the_progress_is_untouched(string name, bool? good, string? message)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "progress.json");
        File.WriteAllText(save, "{\"format\":1,\"ints\":{\"TotalScore\":1234,\"levelnum\":7}}");
        var level = Path.Combine(dir, name);
        // A null leaves the file unwritten, which is the absent case; false writes JSON without
        // its closing brace.
        if (good is { } ok)
        {
            File.WriteAllText(level, ok ? Shipped(name) : "{\"trackLength\": 1");
        }
        Runtime? game = null;
        var error = new StringWriter();

        // The hook keeps the runtime that Run creates, so its scene can be examined after Run has
        // returned.
        var code = Program.Run(["--data-dir", data, "--level", level, "--headless", "--frames", "40"], new StringWriter(), error,
            new HostHooks { Installing = rt => game = rt });

        Assert.Equal(0, code);
        Assert.Equal(SceneNames.LevelFilePlay, game!.Scenes.ActiveScene!.Name);
        // Line breaks in the label become spaces, so the expected text does not depend on where
        // the message wraps.
        var shown = game.Find("Message")?.GetComponent<Label>()?.Text.Replace('\n', ' ');
        if (message is null)
        {
            Assert.Null(shown);
            Assert.NotNull(game.Find("Runner"));
        }
        else
        {
            Assert.StartsWith(message, shown, StringComparison.Ordinal);
        }
        using var saved = JsonDocument.Parse(File.ReadAllText(save));
        var ints = saved.RootElement.GetProperty("ints");
        Assert.Equal((1234, 7), (ints.GetProperty(SavedKeys.TotalScore).GetInt32(), ints.GetProperty(SavedKeys.LevelNum).GetInt32()));
    }
}
