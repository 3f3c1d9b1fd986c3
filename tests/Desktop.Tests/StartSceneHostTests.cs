namespace PizzaChain.Desktop.Tests;

/// <summary>
/// The host builds the game's side on a worker thread while the window opens; a start scene asked
/// for by name is still checked first, so an unknown one ends the program before any window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartSceneHostTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-scene-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unknown_start_scene_is_refused_with_the_scene_list(bool headless)
    {
        if (!headless && (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))))
        {
            return; // the windowed program needs a display to get that far (the suite runs under xvfb-run)
        }
        var output = new StringWriter();
        var error = new StringWriter();
        string[] args = headless
            ? ["--data-dir", dir, "--scene", "Level 11", "--headless", "--frames", "5"]
            : ["--data-dir", dir, "--scene", "Level 11", "--frames", "5", "--screenshot", Path.Combine(dir, "shot.png")];

        var code = Program.Run(args, output, error);

        Assert.Equal(2, code);
        Assert.Contains("There is no scene named 'Level 11'. Scenes: 'Splash', 'Level 1'", error.ToString());
        Assert.False(File.Exists(Path.Combine(dir, "shot.png")));
    }

    [Fact]
    public void A_known_start_scene_plays_headless()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = Program.Run(["--data-dir", dir, "--scene", "Level 2", "--headless", "--frames", "30"], output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
    }
}
