/*
 * Starts real child processes that save in a loop, has SaveKillRun.Run kill them over a temporary
 * folder of the test's own, and asserts on the counts in the returned report.
 */
namespace PizzaChain.Reliability.Tests;

public sealed class SaveKillTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_saving_process_killed_at_random_moments_never_loses_a_save_that_had_returned()
    {
        var child = typeof(SaveKillRun).Assembly.Location;
        var lines = new List<string>();

        var report = SaveKillRun.Run(dir, kills: 40, seed: 3, child, lines.Add);

        Assert.True(report.Clean, report + Environment.NewLine + string.Join(Environment.NewLine, lines));
        // A clean report alone could also come from children killed before they saved anything.
        Assert.True(report.SavesAcknowledged > 40, report.ToString());
        // The kills do land in the middle of saves, not only between them.
        Assert.True(report.KilledWithTempOnDisk > 0, report.ToString());
    }
}
