
namespace PizzaChain.Desktop.Tests;

/// <summary>The host with a data folder it cannot create: the window opens, says so and the game runs.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderHostTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-host-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    [Fact]
    public void A_data_folder_that_cannot_be_created_does_not_end_the_game_before_its_window()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return; // needs a display (the suite runs under xvfb-run)
        }
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "data");
        var shot = Path.Combine(dir, "shot.png");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = Program.Run(["--data-dir", folder, "--frames", "20", "--screenshot", shot], output, error);

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), error.ToString());
        Assert.Contains($"the folder {folder} could not be created", output.ToString());
    }
}
