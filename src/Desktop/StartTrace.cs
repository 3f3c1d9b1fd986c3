using System.Diagnostics;
using System.Globalization;

namespace PizzaChain.Desktop;

/// <summary>
/// With PIZZACHAIN_START_TRACE set, the start's steps (and each assembly load) are marked with the
/// time since the process started and printed to the error stream after the first drawn frame, to
/// see where a launch's time goes. Off, a mark is one test of a flag.
/// </summary>
internal static class StartTrace
{
    public const string Variable = "PIZZACHAIN_START_TRACE";
    private const int Kept = 256;

    private static readonly (string What, long At, int Thread, long Jitted, double JitMs)[] Marks = new (string, long, int, long, double)[Kept];
    private static int count;
    private static bool on;

    public static void Begin()
    {
        on = HostConfiguration.StartTraceAsked();
        if (on)
        {
            AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Mark("load " + e.LoadedAssembly.GetName().Name);
            Mark("main");
        }
    }

    public static void Mark(string what)
    {
        if (!on)
        {
            return;
        }
        var i = Interlocked.Increment(ref count) - 1;
        if (i < Kept)
        {
            Marks[i] = (what, Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId, System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
        }
    }

    /// <summary>Prints the marks once, with their times from the process start.</summary>
    public static void Print(TextWriter error)
    {
        if (!on)
        {
            return;
        }
        on = false;
        var cpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        var now = Stopwatch.GetTimestamp();
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var n = Math.Min(count, Kept);
        var marks = Marks.Take(n).OrderBy(m => m.At).ToArray();
        var last = 0.0;
        foreach (var (what, at, thread, jitted, jitMs) in marks)
        {
            var ms = sinceStart - (now - at) * 1000.0 / Stopwatch.Frequency;
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-trace {ms,7:0.0} ms  +{ms - last,5:0.0}  t{thread,-3} jit {jitted,5} {jitMs,6:0.0} ms  {what}"));
            last = ms;
        }
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-trace processor time {cpu:0.0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms"));
    }
}
