using PizzaChain.Game.Content.Levels;

namespace PizzaChain.Game.Editor;

/// <summary>
/// The level being edited and where the view stood, kept while the editor's scene is built again
/// (after a change of the track's length, or coming back to it), so nothing of the edit is lost.
/// </summary>
public static class EditorSession
{
    private static LevelEditor? current;

    /// <summary>Along-track point the close view looks at.</summary>
    public static float ViewZ { get; set; }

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
        Overview = false;
        return current;
    }
}
