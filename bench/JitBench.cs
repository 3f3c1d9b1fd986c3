/*
 * Compares how long two simulated seconds of play take cold and warm, by starting the bench
 * assembly again as a child process for each setting and repeat. Run makes one profile folder that
 * the children share, Child hands them their setting through environment variables, and ChildMain
 * does the timing and prints a single "jit" line. Child parses that line back, so its format is a
 * contract between the two methods. Run turns the figures into medians and adds a row per setting
 * to the goal table.
 */
using System.Diagnostics;
using System.Globalization;
using PizzaChain.Desktop;
using PizzaChain.Game.Ui;

namespace PizzaChain.Bench;

/// <summary>
/// The first two seconds of a player's first run in a fresh process (loader, LEVEL 1 menu, play)
/// against the same two seconds once warm,
/// under the runtime's compilation settings worth trying; each setting runs in its own process,
/// on a usual launch: one whose start-up profile an earlier launch recorded.
/// </summary>
public static class JitBench
{
    /// <summary>
    /// Child passes this as the program's only argument when it starts the assembly again, so the
    /// entry point has to route it to ChildMain.
    /// </summary>
    public const string ChildFlag = "--child-jit";
    private const string ProfileFolderVariable = "PIZZACHAIN_BENCH_PROFILE_FOLDER";
    private const string NoProfileVariable = "PIZZACHAIN_BENCH_NO_PROFILE";
    private const int Repeats = 3;

    /// <summary>
    /// The DOTNET_ variables are read by the runtime as it starts, which is why a setting needs a
    /// new process. A null variable marks the shipped setup, the one row whose measured ratio is
    /// judged against the goal.
    /// </summary>
    private static readonly (string Name, string? Variable, string? Value)[] Settings =
    {
        ("as shipped (tiered, PGO, the start-up profile)", null, null),
        ("without the start-up profile", NoProfileVariable, "1"),
        ("quick JIT off", "DOTNET_TieredCompilation", "0"),
        ("PGO off", "DOTNET_TieredPGO", "0"),
        ("no quick JIT for loops", "DOTNET_TC_QuickJitForLoops", "0"),
        ("ReadyToRun code ignored", "DOTNET_ReadyToRun", "0"),
        ("call counting from the start (TC_CallCountingDelayMs 0)", "DOTNET_TC_CallCountingDelayMs", "0"),
        ("optimised after 10 calls, not 30", "DOTNET_TC_CallCountThreshold", "10"),
        ("background compiler never idles (TC_BackgroundWorkerTimeoutMs 0)", "DOTNET_TC_BackgroundWorkerTimeoutMs", "0"),
    };

    public static void Run(GoalTable table)
    {
        var profileFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            Run(table, profileFolder);
        }
        finally
        {
            Directory.Delete(profileFolder, recursive: true);
        }
    }

    private static void Run(GoalTable table, string profileFolder)
    {
        // The launch before the first records the profile the others play.
        Child(profileFolder, null, null);
        foreach (var (name, variable, value) in Settings)
        {
            var ratios = new List<double>();
            var colds = new List<double>();
            var warms = new List<double>();
            for (var i = 0; i < Repeats; i++)
            {
                // A failed child gives null and is left out, so a median may rest on one or two
                // runs instead of three.
                if (Child(profileFolder, variable, value) is { } r)
                {
                    colds.Add(r.Cold);
                    warms.Add(r.Warm);
                    ratios.Add(r.Cold / r.Warm);
                }
            }
            // With no figures at all the row is entered as not met, whichever setting it is for,
            // and the loop goes on to the next setting.
            if (ratios.Count == 0)
            {
                table.Add("first 2 s of a run against warm, " + name, "failed", "", "", "<= 2 ×", false, "3–10 ×");
                continue;
            }
            // Cold and warm are paired per process before the median is taken, so the printed
            // ratio can differ from the ratio of the printed medians. Runs of 400/100, 600/300 and
            // 900/200 give ratios 4, 2 and 4.5, so 4.0 ×, while the medians 600 and 200 would give
            // 3.
            var ratio = GoalTable.Median(ratios);
            var primary = variable is null;
            table.Add("first 2 s of a run against warm, " + name, GoalTable.F(GoalTable.Median(colds), "0.0") + " ms",
                GoalTable.F(GoalTable.Median(warms), "0.0") + " ms", GoalTable.F(ratio, "0.0") + " ×", primary ? "<= 2 ×" : "",
                primary ? ratio <= 2 : null, primary ? "3–10 ×" : "");
        }
    }

    private static (double Cold, double Warm)? Child(string profileFolder, string? variable, string? value)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(JitBench).Assembly.Location);
        start.ArgumentList.Add(ChildFlag);
        start.Environment[ProfileFolderVariable] = profileFolder;
        if (variable is not null)
        {
            start.Environment[variable] = value;
        }
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // otherwise a child that fills the error pipe would block and both processes would wait
        // for each other.
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("jit ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
        {
            Console.Error.WriteLine(stderr.Result);
            return null;
        }
        // "jit 812.500 325.000" splits into the tag, the cold time in parts[1] and the warm time
        // in parts[2], both in milliseconds.
        var parts = line.Split(' ');
        return (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// In the child process, a player's first level in a launch: the start-up profile played and
    /// recorded as the desktop program does it, the loader, the LEVEL 1 menu, play, two seconds
    /// timed; then the level again, play, two seconds timed, three times (the best).
    /// </summary>
    public static int ChildMain()
    {
        // The profile has to be started before the game boots, so that the code run by the loader
        // and menu falls under it. A non-empty no-profile variable, or a missing folder, skips it.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NoProfileVariable))
            && Environment.GetEnvironmentVariable(ProfileFolderVariable) is { Length: > 0 } profileFolder)
        {
            StartupProfile.Start(profileFolder);
        }
        var dataFolder = Directory.CreateTempSubdirectory("pizzachain-bench-").FullName;
        try
        {
            var runtime = GameScenarios.Boot(dataFolder);
            GameScenarios.ToLevel1Menu(runtime);
            ButtonControlls.ButtonManagerInstance!.playbutton();
            // The watch starts after the loader, the menu and the play button, so their cost stays
            // out of the cold figure.
            var watch = Stopwatch.StartNew();
            GameScenarios.Step(runtime, 2f);
            var cold = watch.Elapsed.TotalMilliseconds;
            var warm = double.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                warm = Math.Min(warm, TimedRun(runtime));
            }
            runtime.Shutdown();
            // Invariant culture here and in Child keeps the decimal point the same on both sides,
            // whatever the machine's locale.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"jit {cold:0.000} {warm:0.000}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static double TimedRun(Engine.Runtime runtime)
    {
        // Getting the level back into play happens before the watch starts, so the warm figure
        // covers the same two seconds as the cold one.
        GameScenarios.ToMidRun(runtime, 0, 0, runSeconds: 0);
        var watch = Stopwatch.StartNew();
        GameScenarios.Step(runtime, 2f);
        return watch.Elapsed.TotalMilliseconds;
    }
}
