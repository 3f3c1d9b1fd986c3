using System.Runtime;

namespace PizzaChain.Desktop;

/// <summary>
/// The runtime's start-up profile (multi-core JIT): each launch records which methods it compiled,
/// in order, into the data folder's cache, and the next launch compiles them on a background thread
/// ahead of the main thread, so the window, the loader and the first frames wait far less for the
/// JIT. A profile from another build is skipped by the runtime for the assemblies that changed; a
/// missing or damaged one only means this launch compiles as usual.
/// </summary>
/// <remarks>
/// The packages, compiled ahead (ReadyToRun), set the runtime switch <see cref="AfterFirstFrameSwitch"/>:
/// they compile little before their first frame, and playing the profile from the start compiled the
/// last launch's whole list on a background thread while the window opened, which made that frame
/// later; from the first frame on it still readies the loader's and the level's code.
/// </remarks>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>The runtime switch (runtimeconfig.json) that the packages set.</summary>
    public const string AfterFirstFrameSwitch = "PizzaChain.StartupProfileAfterFirstFrame";

    private static string? waiting;

    /// <summary>Whether this program starts the profile only once its first frame is shown.</summary>
    public static bool WaitsForFirstFrame => AppContext.TryGetSwitch(AfterFirstFrameSwitch, out var on) && on;

    /// <summary>Starts playing the last profile and recording this launch's, in DATA/cache (in the packages, once the first frame is shown).</summary>
    public static void Start(string dataFolder)
    {
        if (WaitsForFirstFrame)
        {
            waiting = dataFolder;
            return;
        }
        Begin(dataFolder);
    }

    /// <summary>Called once the first frame is shown: starts a profile that waited for it, on a worker thread.</summary>
    public static void FirstFrameShown()
    {
        if (Interlocked.Exchange(ref waiting, null) is { } folder)
        {
            Task.Run(() => Begin(folder));
        }
    }

    private static void Begin(string dataFolder)
    {
        // The folder must exist before recording starts; the store would create the data folder
        // a moment later anyway, and says so in the window when it cannot.
        var folder = Path.Combine(dataFolder, "cache");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
