using System.Collections.Concurrent;

namespace PizzaChain.Engine;

/// <summary>
/// Work handed to the frame loop from another thread (a finished file check, a device's answer):
/// any thread may post, and the runtime runs what was posted on its own thread at one point of its
/// frame, so game objects are only ever touched by the frame loop.
/// </summary>
public sealed class PostQueue
{
    private readonly ConcurrentQueue<Action> waiting = new();

    /// <summary>Posts work from any thread; it runs in the next frame that steps, in the order posted.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        waiting.Enqueue(work);
    }

    /// <summary>How many posts wait for the frame loop.</summary>
    public int Count => waiting.Count;

    /// <summary>
    /// Runs what was waiting when the drain began; work posted meanwhile (by the work itself, or by
    /// another thread) waits for the next frame, so one drain always ends.
    /// </summary>
    internal void Drain(Action<Exception> fault)
    {
        for (var n = waiting.Count; n > 0 && waiting.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                fault(e);
            }
        }
    }
}
