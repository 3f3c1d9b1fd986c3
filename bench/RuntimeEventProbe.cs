using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace PizzaChain.Bench;

/// <summary>
/// With PIZZACHAIN_BENCH_RUNTIME_EVENTS set, listens to the runtime's JIT, loader and type-load
/// events so that a frame that allocates can be told what the frame's own thread compiled or loaded
/// during it (the runtime makes some objects of its own the first time it meets a method or type).
/// </summary>
internal sealed partial class RuntimeEventProbe : EventListener
{
    private const EventKeywords Keywords = (EventKeywords)(0x10 | 0x8 | 0x8000000000 | 0x20000);

    private readonly ConcurrentQueue<(DateTime At, long Thread, string What)> seen = new();

    public static RuntimeEventProbe? Start() =>
        Environment.GetEnvironmentVariable("PIZZACHAIN_BENCH_RUNTIME_EVENTS") is { Length: > 0 } ? new RuntimeEventProbe() : null;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    /// <summary>The calling thread's id as the runtime's events give it.</summary>
    public static long ThreadId => GetTid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, Keywords);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        var what = e.EventName + ":";
        if (e.Payload is { } payload && e.PayloadNames is { } names)
        {
            for (var i = 0; i < names.Count; i++)
            {
                if (names[i] is "MethodNamespace" or "MethodName" or "MethodSignature" or "TypeName" or "OptimizationTier" or "MethodFlags" or "TypeLoadStartID" or "ClrInstanceID" or "LoadLevel")
                {
                    what += $" {names[i]}={payload[i]}";
                }
            }
        }
        seen.Enqueue((e.TimeStamp, e.OSThreadId, what));
    }

    private static readonly System.Reflection.FieldInfo? CastTable =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);

    /// <summary>The runtime's cast cache as it is now: it grows (a new table) when a bucket overflows, and a collection empties it.</summary>
    public static object? CastCacheTable => CastTable?.GetValue(null);

    /// <summary>Everything the given thread did between the two times.</summary>
    public IEnumerable<string> Between(long thread, DateTime from, DateTime to) =>
        seen.Where(s => s.Thread == thread && s.At >= from && s.At <= to).Select(s => $"{s.At:HH:mm:ss.ffffff} {s.What}");
}
