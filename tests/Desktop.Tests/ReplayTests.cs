/*
 * Saves the input of bot games to a file and replays it in a child process, judging the result by
 * printed output and exit code. One test records through the command line, replays, then edits one
 * frame and expects the replay to stop close to it. Another records with RandomRun inside this
 * process, and a third feeds in a malformed file. The tests expect exit code 0 for a match, 1 for
 * a divergence and 2 for a recording that cannot be played.
 */
using System.Diagnostics;

namespace PizzaChain.Desktop.Tests;

/// <summary>A random-run game plays in this process and resets the game's class-level fields, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGames
{
    public const string Name = "In-process games";
}

/// <summary>The game's own command line, run as a player would run it: a bot game recorded, then played back.</summary>
[Collection(InProcessGames.Name)]
public sealed class ReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-replay-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    private static (int Code, string Output) Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PizzaChain.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs: a child that fills an unread pipe blocks on
        // its write and would not exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void A_recorded_bot_game_replays_to_the_same_checksum_and_a_changed_frame_is_found()
    {
        var file = Path.Combine(dir, "game.txt");
        var recorded = Game("--headless", "--autoplay", "4", "--levels", "1", "--ads", "instant", "--record", file, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(recorded.Code == 0, recorded.Output);
        // Takes the 16 characters after the label, which the replay must print again.
        var checksum = recorded.Output.Split("final checksum ")[1][..16];

        var replayed = Game("--headless", "--replay", file);
        Assert.True(replayed.Code == 0, replayed.Output);
        Assert.Contains($"frames matched, final checksum {checksum}", replayed.Output);

        // Nudge the steering finger of one frame in the middle of the run.
        var lines = File.ReadAllLines(file);
        // Looks from line index 1500 onwards for a frame line whose seventh field is 1; the field
        // changed below is the fifth. If there is no such line, indexing with -1 ends the test.
        var index = Array.FindIndex(lines, 1500, l => l.StartsWith("f ", StringComparison.Ordinal) && l.Split(' ')[6] == "1");
        var parts = lines[index].Split(' ');
        parts[4] = (float.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture) + 200).ToString(System.Globalization.CultureInfo.InvariantCulture);
        lines[index] = string.Join(' ', parts);
        File.WriteAllLines(file, lines);
        // Turns the zero-based line index into a frame number counted from 1, leaving out the
        // header. With 3 lines before the first frame, index 1503 becomes 1504 - 3 = 1501.
        var frame = index + 1 - lines.TakeWhile(l => !l.StartsWith("f ", StringComparison.Ordinal)).Count();

        var diverged = Game("--headless", "--replay", file);
        Assert.Equal(1, diverged.Code);
        Assert.Matches(@"replay: diverged at frame (\d+) of", diverged.Output);
        var at = int.Parse(System.Text.RegularExpressions.Regex.Match(diverged.Output, @"diverged at frame (\d+)").Groups[1].Value);
        // Found at the changed frame or within the few frames its effect takes to reach what the checksum covers.
        Assert.InRange(at, frame, frame + 10);
    }

    [Fact]
    public void A_game_of_the_random_run_replays_in_the_game_itself_to_the_same_checksum()
    {
        var file = Path.Combine(dir, "random.txt");
        Assert.Empty(Autoplay.RandomRun.PlayAndSave(seed: 9, events: 400, file));

        var replayed = Game("--headless", "--replay", file);

        Assert.True(replayed.Code == 0, replayed.Output);
        Assert.Contains("frames matched", replayed.Output);
    }

    [Fact]
    public void A_damaged_recording_is_refused_with_its_line()
    {
        var file = Path.Combine(dir, "bad.txt");
        // The second line has only two values after its f, and the refusal has to name that line.
        File.WriteAllText(file, "pizzachain-input 1\nf 1 2\nend 0\n");
        var result = Game("--headless", "--replay", file);
        Assert.Equal(2, result.Code);
        Assert.Contains("cannot be played: line 2:", result.Output);
    }
}
