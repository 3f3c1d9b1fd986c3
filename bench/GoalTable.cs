using System.Globalization;

namespace PizzaChain.Bench;

/// <summary>
/// The frame-cost table: each figure as measured now, what it is compared against (a bare
/// Raylib-cs program in the same run, or a warm or smaller run), the ratio, the target, and the
/// figure before the renderer and start-up work, for reference.
/// </summary>
public sealed class GoalTable
{
    private readonly List<string[]> rows = new();

    public bool AllMet { get; private set; } = true;

    public void Add(string figure, string measured, string against, string ratio, string target, bool? met, string before)
    {
        if (met == false)
        {
            AllMet = false;
        }
        rows.Add(new[] { figure, measured, against, ratio, target, met switch { true => "ok", false => "MISSED", null => "" }, before });
    }

    public void Print(TextWriter output)
    {
        var header = new[] { "figure", "now", "against", "ratio", "target", "", "before" };
        var all = new List<string[]> { header };
        all.AddRange(rows);
        var widths = new int[header.Length];
        foreach (var row in all)
        {
            for (var i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }
        output.WriteLine(string.Join(" | ", header.Select((h, i) => h.PadRight(widths[i]))).TrimEnd());
        output.WriteLine(string.Join("-|-", widths.Select(w => new string('-', w))));
        foreach (var row in rows)
        {
            output.WriteLine(string.Join(" | ", row.Select((cell, i) => cell.PadRight(widths[i]))).TrimEnd());
        }
    }

    public static string F(double v, string format = "0.00") => v.ToString(format, CultureInfo.InvariantCulture);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }
}
