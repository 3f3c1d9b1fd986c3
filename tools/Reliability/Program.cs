/*
 * Starts the reliability runs from the command line and turns their reports into exit codes: 0 for
 * a clean run, 1 for a fault, 2 for a call it does not understand. Main chooses by the first
 * argument and reads the numbers by position, with defaults for those left out. Some commands are
 * meant for child processes: the save-kill run starts this same assembly as its saving child, and
 * ReproduceFresh starts it again for a single random game. Such a child reports back through its
 * standard output or exit code.
 */
using System.Globalization;
using PizzaChain.Autoplay;

namespace PizzaChain.Reliability;

/// <summary>Command-line entry of the reliability runs; each prints its figures and exits 1 when a check failed.</summary>
public static class Program
{
    private const string Usage = """
        Usage: PizzaChain.Reliability COMMAND
          save-kill [KILLS] [SEED]   kill a saving child process KILLS times (default 1000) and check the store after each
          soak [LEVELS] [SEED]       the bot plays LEVELS levels (default 100) on a real save file: ledger, memory, live counts
          random [EVENTS] [SEED]     random input against the whole game with checks after every frame (default 1000000 events);
                                     a game with a fault is saved as a recording under reliability-faults/
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        switch (args[0])
        {
            // Needs exactly seed, event count and recording file; with any other number of
            // arguments the call falls through to the usage text.
            case RandomGameCommand when args.Length == 4:
            {
                // One game of the random run in a process of its own, as a replay will play it.
                var faults = RandomRun.PlayAndSave(IntArg(args, 1, 1), LongArg(args, 2, RandomRun.EventsPerGame), args[3]);
                // ReproduceFresh captures these lines and shows them, and it takes exit code 1 as
                // the sign that the fault came again.
                foreach (var fault in faults)
                {
                    Console.WriteLine("fault: " + fault);
                }
                return faults.Count == 0 ? 0 : 1;
            }
            // The parent reads the saved rounds from standard output. This child loops until it is
            // killed and returns only when a save did not complete.
            case SaveKillRun.ChildCommand when args.Length == 2:
                return SaveKillRun.Child(args[1], Console.Out);
            case TownVisitRun.ChildCommand when args.Length == 2:
                return TownVisitRun.Child(args[1], Console.Out);
            case "save-kill":
            {
                var kills = IntArg(args, 1, 1000);
                var seed = IntArg(args, 2, 1);
                // A fresh folder for each run, so an older store cannot affect the counts; it is
                // deleted even when the run throws.
                var folder = Path.Combine(Path.GetTempPath(), "pizzachain-save-kill-" + Guid.NewGuid().ToString("N"));
                try
                {
                    // Passing this assembly's own path makes the child the same program, started
                    // with the child command.
                    var report = SaveKillRun.Run(folder, kills, seed, typeof(Program).Assembly.Location, Console.Out.WriteLine);
                    Console.WriteLine("save-kill: " + report);
                    return report.Clean ? 0 : 1;
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            case "soak":
            {
                var report = Soak.Run(IntArg(args, 1, 100), IntArg(args, 2, 1), Console.Out.WriteLine, IntArg(args, 3, 10));
                foreach (var fault in report.Faults)
                {
                    Console.WriteLine("fault: " + fault);
                }
                // Levels are keyed from 0 and printed from 1, in order, so growing counts can be
                // followed from level to level.
                foreach (var (level, counts) in report.CountsPerLevelStart.OrderBy(p => p.Key))
                {
                    Console.WriteLine($"Level {level + 1} starts: {string.Join(" | ", counts)}");
                }
                Console.WriteLine("soak: " + report);
                return report.Clean ? 0 : 1;
            }
            case "random":
            {
                var report = RandomRun.Run(LongArg(args, 1, 1_000_000), IntArg(args, 2, 1), FaultFolder, Console.Out.WriteLine);
                foreach (var fault in report.Faults)
                {
                    Console.WriteLine("fault: " + fault);
                }
                // Runs once the whole random run is over. The replays only add to the output; the
                // exit code still comes from the report.
                foreach (var (seed, events) in report.FaultyGames)
                {
                    ReproduceFresh(seed, events);
                }
                Console.WriteLine("random: " + report);
                return report.Clean ? 0 : 1;
            }
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Shared by the case in Main and the call in ReproduceFresh, so the two cannot drift apart.
    /// </summary>
    private const string RandomGameCommand = "random-game";

    /// <summary>
    /// A relative path, so recordings land under the current directory; the child process inherits
    /// that directory and writes to the same place.
    /// </summary>
    private const string FaultFolder = "reliability-faults";

    /// <summary>
    /// Plays a game that had a fault again in a fresh process, as a replay will, and keeps that recording
    /// as the one to replay; it also shows that the fault does not hang on what ran before it in the run.
    /// </summary>
    private static void ReproduceFresh(int seed, long events)
    {
        // Seed 7, for example, gives random-7.txt in the fault folder.
        var file = Path.Combine(FaultFolder, $"random-{seed.ToString(CultureInfo.InvariantCulture)}.txt");
        // Redirecting the output requires the shell to be off. Standard error is not redirected
        // and goes to the same console.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // Adding the arguments one by one keeps paths with spaces whole, and the invariant culture
        // matches the way the child parses the numbers.
        foreach (var a in new[] { typeof(Program).Assembly.Location, RandomGameCommand, seed.ToString(CultureInfo.InvariantCulture), events.ToString(CultureInfo.InvariantCulture), file })
        {
            start.ArgumentList.Add(a);
        }
        using var child = System.Diagnostics.Process.Start(start)!;
        // The output is read to its end before waiting; the other way round, a child that fills
        // the pipe would block while this process waits for it.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Console.WriteLine(child.ExitCode == 1
            ? $"game seed {seed} in a fresh process: the fault comes again; replay with --headless --replay {file}{Environment.NewLine}{output.TrimEnd()}"
            : $"game seed {seed} in a fresh process: no fault (that game took another course there); its recording is {file}");
    }

    /// <summary>
    /// Only plain digits are accepted: a sign, a space or a thousands separator throws a
    /// FormatException, and a number too large for the type throws an OverflowException. The
    /// fallback is used only when the argument is absent, not when it is malformed.
    /// </summary>
    private static long LongArg(string[] args, int index, long fallback) =>
        args.Length > index ? long.Parse(args[index], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;

    /// <summary>
    /// Follows the same rules within the smaller range of int, so a seed or count above 2147483647
    /// throws.
    /// </summary>
    private static int IntArg(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
}
