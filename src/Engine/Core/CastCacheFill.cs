namespace PizzaChain.Engine;

/// <summary>
/// The .NET runtime keeps one cache of type checks for the whole process (array stores, interface
/// and array casts) and doubles its table when a bucket overflows, on the thread that happened to add
/// the pair: a 24 or 49 KB array in the middle of a run that otherwise allocates nothing, at a frame
/// that varies with what other threads checked first. Asking once for more distinct pairs than the
/// table holds takes it to its largest size before the first frame; it never grows past that. A
/// worker does the asking (about 10 ms), so the start does not wait for it.
/// </summary>
internal static class CastCacheFill
{
    private static int filled;

    /// <summary>Once per process, on a worker of its own.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref filled, 1) != 0)
        {
            return;
        }
        new Thread(Fill) { IsBackground = true, Name = "cast cache fill" }.Start();
    }

    private static void Fill()
    {
        var types = new List<Type>();
        foreach (var type in typeof(Runtime).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsByRefLike || type.IsPointer)
            {
                continue;
            }
            types.Add(type);
            types.Add(type.MakeArrayType());
            if (types.Count >= 240)
            {
                break;
            }
        }
        var assignable = 0;
        foreach (var to in types)
        {
            foreach (var from in types)
            {
                assignable += to.IsAssignableFrom(from) ? 1 : 0;
            }
        }
        GC.KeepAlive(assignable);
    }
}
