/*
 * Runs the host for five frames with a data folder and a screenshot path that both lie beneath an
 * ordinary file, so neither can be created. The two failures must land on different streams, and
 * each message is also checked to be absent from the other one.
 */
namespace PizzaChain.Desktop.Tests;

/// <summary>Where the host's one logger puts its lines: errors on the error stream, the rest on the output.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-log-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    [Fact]
    public void A_screenshot_into_a_folder_that_is_a_file_is_an_error_not_a_crash_and_a_store_warning_is_output()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return; // needs a display (the suite runs under xvfb-run)
        }
        var blocker = Path.Combine(dir, "a-file");
        // A path cannot continue below a regular file, so creation fails whatever rights the user
        // has.
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        var shot = Path.Combine(blocker, "shot.png");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = Program.Run(["--data-dir", data, "--frames", "5", "--screenshot", shot], output, error);

        // The failed screenshot decides this code; an uncreatable data folder alone still lets the
        // host return 0.
        Assert.Equal(1, code);

        Assert.Contains($"PizzaChain: could not write the screenshot to {shot}.", error.ToString());
        Assert.DoesNotContain("could not write the screenshot", output.ToString());
        Assert.Contains($"the folder {data} could not be created", output.ToString());
        Assert.DoesNotContain("could not be created", error.ToString());
    }
}
