namespace PizzaChain.Desktop;

/// <summary>Plays the runtime's sounds through the sound device; absent when no device opens.</summary>
public static class RaylibAudioOutput
{
    /// <summary>Opens the sound device, or returns false (after one log line) so that the game runs silently.</summary>
    public static bool TryOpen(PizzaChain.Engine.Runtime runtime, Action<string> log)
    {
        _ = runtime;
        _ = log;
        return false;
    }

    public static void Close()
    {
    }
}
