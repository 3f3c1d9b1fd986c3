using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Editor;

/// <summary>
/// The level being edited and where the view stood, kept while the editor's scene is built again
/// (after a change of the track's length, or coming back to it), so nothing of the edit is lost.
/// </summary>
public static class EditorSession
{
    private static LevelEditor? current;
    private static IKeyValueStore? playerStore;
    private static readonly string[] SwitchesKept = [SavedKeys.SoundOn, SavedKeys.VibrationOn];

    /// <summary>The edit under way, if any.</summary>
    public static LevelEditor? Current => current;

    /// <summary>
    /// Puts a fresh store in the runtime for a run of the edited layout, at that level, keeping the
    /// player's own to be put back by <see cref="RestorePlayerStore"/>: the run saves nothing of theirs
    /// (a switch turned in the run is the run's alone).
    /// </summary>
    public static void UseScratchStore(Runtime runtime, int levelIndex)
    {
        playerStore ??= runtime.Store;
        var scratch = new MemoryStore();
        // The player's sound and vibration switches come along: a player who turned sound off keeps it off.
        foreach (var key in SwitchesKept)
        {
            if (playerStore.HasKey(key))
            {
                scratch.SetInt(key, playerStore.GetInt(key));
            }
        }
        scratch.SetInt(SavedKeys.LevelNum, levelIndex);
        scratch.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        runtime.Store = scratch;
    }

    public static void RestorePlayerStore(Runtime runtime)
    {
        if (playerStore is { } own)
        {
            runtime.Store = own;
            playerStore = null;
        }
    }

    /// <summary>Along-track point the close view looks at.</summary>
    public static float ViewZ { get; set; }

    /// <summary>Where along the track the next run of the layout starts (null: at the start, as the level does).</summary>
    public static float? PlayFromZ { get; set; }

    /// <summary>How far (degrees, about the upright) the close view has been turned round the point it looks at.</summary>
    public static float Orbit { get; set; }

    /// <summary>How much nearer one notch of the wheel brings the view (and farther the other way).</summary>
    public const float NotchZoom = 0.9f;

    /// <summary>Notches of the wheel the view has been brought nearer (taken farther when below 0); 0 at its first distance.</summary>
    public static float ZoomNotches { get; set; }

    public const float MostNotchesNearer = 11f;
    public const float MostNotchesFarther = 8f;

    /// <summary>How far the view stands from the point it looks at, as a share of its first distance.</summary>
    public static float Zoom => MathF.Pow(NotchZoom, ZoomNotches);

    /// <summary>The whole track in view rather than a close stretch of it.</summary>
    public static bool Overview { get; set; }

    /// <summary>The edit of this level: the one under way, or the level's file opened afresh.</summary>
    public static LevelEditor For(int levelIndex)
    {
        if (current is { } open && open.LevelIndex == levelIndex)
        {
            return open;
        }
        current = LevelEditor.Open(LevelFile.PathOf(levelIndex), levelIndex);
        ViewZ = 20f;
        Orbit = 0f;
        ZoomNotches = 0f;
        Overview = false;
        return current;
    }
}
