/*
 * Holds the steering points that PathScript.Named looks up by key for the level runs.
 */
namespace PizzaChain.Game.Tests.Levels;

/// <summary>Scripted steering per level: (seconds after play, target x). The run tests follow them.</summary>
public static class LevelPaths
{
    public static readonly IReadOnlyDictionary<string, (float Time, float X)[]> All = new Dictionary<string, (float, float)[]>
    {
        // PathScript keeps the last listed point whose time has come, so points must stand in time
        // order. In level4 the target is 1.15 until 8.73 s and 3.3 from then on.
        ["level1"] = [(0.0f, 1.15f)],
        ["level2"] = [(0.0f, 1.15f)],
        ["level3"] = [(0.0f, 1.15f)],
        ["level4"] = [(0.0f, 1.15f), (8.73f, 3.3f)],
        ["level5"] = [(0.0f, 1.15f), (9.74f, -1.0f)],
        ["level6"] = [(0.0f, 1.15f), (8.33f, 3.3f)],
        ["level7"] = [(0.0f, 1.15f), (7.5f, -1.0f)],
        ["level8"] = [(0.0f, 1.15f), (8.0f, 3.3f)],
        ["level9"] = [(0.0f, 1.15f), (8.46f, -1.0f)],
        ["level10"] = [(0.0f, 1.15f), (8.46f, 3.3f)],
        ["level1-miss-oven"] = [(0f, 1.15f), (7.0f, 4.9f)],
    };
}
