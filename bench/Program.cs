/*
 * Runs the benchmarks chosen on the command line and turns their outcome into an exit code. Main
 * first lets ChildModes take over when the process was started as a child of a benchmark, then
 * rejects unknown flags, then runs the chosen sections and goal benchmarks one after another.
 * Sections write to a ResultTable and goal benchmarks to a GoalTable; both are printed at the end.
 * The exit code is 0 when both report their targets met, 1 when not, and 2 for an unknown flag.
 */
namespace PizzaChain.Bench;

/// <summary>
/// Benchmark programs of the game, one section per flag; no flag runs them all.
/// Add a section by adding a line to <see cref="Sections"/>.
/// </summary>
public static class Program
{
    private static readonly BenchSection[] Sections =
    {
        new("--physics", "physics", PhysicsBench.Run),
        new("--demo", "demo", DemoFpsBench.Run),
        new("--saving", "saving", SaveBench.Run),
    };

    /// <summary>
    /// Used for checking arguments and for the usage message only. Main tests each flag by its own
    /// literal, so a new one needs an entry here and a branch there.
    /// </summary>
    private static readonly string[] GoalFlags = { "--goals", "--headless", "--drawn", "--whole-level", "--places", "--smoothing", "--startup" };

    public static int Main(string[] args)
    {
        // Comes before the flag check because child flags are in neither list and would be refused
        // as unknown.
        if (args.Length > 0 && ChildModes.Run(args) is { } childExit)
        {
            return childExit;
        }
        var unknown = args.Where(a => !Sections.Any(s => s.Flag == a) && !GoalFlags.Contains(a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown option {string.Join(' ', unknown)}; use {string.Join(' ', Sections.Select(s => s.Flag).Concat(GoalFlags))}");
            return 2;
        }
        var table = new ResultTable();
        foreach (var section in Sections)
        {
            if (args.Length == 0 || args.Contains(section.Flag))
            {
                section.Run(table);
            }
        }
        var goals = new GoalTable();
        var all = args.Length == 0 || args.Contains("--goals");
        // One DrawnBench run at most: the branches go from widest to narrowest and the first match
        // wins. The whole-level limit applies only if neither the full set nor --drawn was asked
        // for.
        if (all || args.Contains("--drawn") || args.Contains("--whole-level"))
        {
            DrawnBench.Run(goals, wholeLevelOnly: !all && !args.Contains("--drawn"));
        }
        else if (args.Contains("--places"))
        {
            DrawnBench.Run(goals, placesOnly: true);
        }
        else if (args.Contains("--smoothing"))
        {
            DrawnBench.Run(goals, smoothingOnly: true);
        }
        if (all || args.Contains("--startup"))
        {
            StartupBench.Run(goals);
        }
        if (all || args.Contains("--headless"))
        {
            HeadlessBench.Run(goals);
        }
        if (table.Count > 0)
        {
            table.Print(Console.Out);
            Console.WriteLine();
        }
        goals.Print(Console.Out);
        return table.AllMet && goals.AllMet ? 0 : 1;
    }
}

public sealed record BenchSection(string Flag, string Name, Action<ResultTable> Run);

/// <summary>One line per measured figure, printed as an aligned table at the end.</summary>
public sealed class ResultTable
{
    private readonly List<string[]> rows = new();

    public bool AllMet { get; private set; } = true;

    public int Count => rows.Count;

    /// <summary>Adds a figure; <paramref name="met"/> is null when the figure has no target.</summary>
    public void Add(string section, string scenario, string figure, string value, string target = "", bool? met = null)
    {
        // A null outcome does not equal false, so figures without a target leave AllMet as it is.
        // Once false, it stays false.
        if (met == false)
        {
            AllMet = false;
        }
        rows.Add(new[] { section, scenario, figure, value, target, met switch { true => "ok", false => "MISSED", null => "" } });
    }

    public void Print(TextWriter output)
    {
        var header = new[] { "section", "scenario", "figure", "value", "target", "" };
        var all = new List<string[]> { header };
        all.AddRange(rows);
        // Widths are sized by the header, so a row may not have more cells than it; Add builds six
        // to match.
        var widths = new int[header.Length];
        foreach (var row in all)
        {
            for (var i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }
        foreach (var row in all)
        {
            // The value column, index 3, is right-aligned so that figures line up; trimming drops
            // the padding after an empty last cell.
            output.WriteLine(string.Join("  ", row.Select((cell, i) => i == 3 ? cell.PadLeft(widths[i]) : cell.PadRight(widths[i]))).TrimEnd());
        }
    }
}
