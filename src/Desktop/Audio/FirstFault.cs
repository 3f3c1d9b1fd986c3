namespace PizzaChain.Desktop;

/// <summary>
/// Keeps the first exception a background thread ran into, so that the main loop can log it once.
/// Recording allocates nothing and never blocks, so it is safe on the sound device's thread.
/// </summary>
public sealed class FirstFault
{
    private Exception? first;
    private int reported;

    /// <summary>True once an exception has been recorded.</summary>
    public bool HasFault => Volatile.Read(ref first) is not null;

    /// <summary>Records <paramref name="e"/> unless an earlier exception was recorded already.</summary>
    public void Record(Exception e) => Interlocked.CompareExchange(ref first, e, null);

    /// <summary>The first recorded exception, the first time it is asked for; null before and after.</summary>
    public Exception? TakeUnreported()
    {
        var e = Volatile.Read(ref first);
        if (e is null || Interlocked.Exchange(ref reported, 1) == 1)
        {
            return null;
        }
        return e;
    }
}
