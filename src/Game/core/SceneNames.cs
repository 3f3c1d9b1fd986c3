using System.Globalization;

namespace PizzaChain.Game.Core;

/// <summary>The scenes of the scene list: the start-up scene, "Level 1" … "Level 10", then the shop town.</summary>
public static class SceneNames
{
    public const string Start = "Splash";

    public const string Town = "Mini Game Shop";

    public const string FirstLevel = "Level 1";

    public const int LevelCount = 10;

    /// <summary>The level editor over the layout of level index 0..9: "Edit Level 1" … "Edit Level 10".</summary>
    public static string Editor(int levelIndex) => "Edit " + Level(levelIndex);

    /// <summary>A run of the layout being edited, on a scratch store.</summary>
    public const string EditorPlay = "Play Edited Level";

    /// <summary>A run of a level file given on the command line, on a scratch store.</summary>
    public const string LevelFilePlay = "Play Level File";

    /// <summary>A run on a scratch store (the edited layout, a level file): it leaves only for its own start again or the editor.</summary>
    public static bool IsScratchRun(string? scene) => scene is EditorPlay or LevelFilePlay;

    /// <summary>Level index 0..9 lives in the scene "Level 1" … "Level 10".</summary>
    public static string Level(int levelIndex) =>
        "Level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
}
