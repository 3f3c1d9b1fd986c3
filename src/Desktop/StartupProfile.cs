using System.Runtime;

namespace PizzaChain.Desktop;

/// <summary>
/// The runtime's start-up profile (multi-core JIT): each launch records which methods it compiled,
/// in order, into the data folder's cache, and the next launch compiles them on a background thread
/// ahead of the main thread, so the window, the loader and the first frames wait far less for the
/// JIT. A profile from another build is skipped by the runtime for the assemblies that changed; a
/// missing or damaged one only means this launch compiles as usual.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts playing the last profile and recording this launch's, in DATA/cache.</summary>
    public static void Start(string dataFolder)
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
