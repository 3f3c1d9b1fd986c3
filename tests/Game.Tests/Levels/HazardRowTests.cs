/*
 * Writes small level files into a temporary folder, points LevelLayoutLoader.FolderOverride at it
 * and builds them with StartLevel. One test plays a straight run past a single hazard and past a
 * row of three, and compares the chain counts around each; the other compares Hazards.Footprint
 * with the collider of the built object. FolderOverride is static, so it is reset in a finally
 * block, and the shared collection keeps xUnit from running these tests beside others that use the
 * same statics.
 */
using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>A row of hazards in the level file is built copy by copy, and every copy takes pieces off the chain as a lone hazard does.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HazardRowTests
{
    private const float Frame = 0.02f;
    private const float Gap = 20f;
    /// <summary>
    /// 25, 45 and 65: the places where Level puts the copies, from its "z" of 25 and its "step" of
    /// Gap. Change them together.
    /// </summary>
    private static readonly float[] HazardZ = [25f, 25f + Gap, 25f + 2 * Gap];

    // Three bases before each stretch of the lane a hazard may stand in; the runner goes straight down the lane.
    private static string Level(string kind, int count) => $$"""
        {"trackLength": 160, "movementSpeed": 10, "items": [
          {"kind": "pizza", "z": 5, "x": 1.15, "count": 3},
          {"kind": "{{kind}}", "z": 25, "x": 1.15, "count": {{count}}, "step": {{Gap}}},
          {"kind": "pizza", "z": 30, "x": 1.15, "count": 3},
          {"kind": "pizza", "z": 50, "x": 1.15, "count": 3},
          {"kind": "press", "z": 100, "x": -2.5},
          {"kind": "oven", "z": 110, "x": -2.5},
          {"kind": "chefStack", "z": 160},
          {"kind": "delivery", "z": 160}
        ]}
        """;

    /// <summary>Plays the level by the play key alone; the pieces in the chain before and after each hazard's stretch, and the hazards built.</summary>
    private static (int Before, int After)[] Run(string text, out GameObject[] hazards)
    {
        var folder = Directory.CreateTempSubdirectory("hazard-row").FullName;
        File.WriteAllText(Path.Combine(folder, "level1.json"), text);
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var rt = LevelSceneTests.StartLevel(0);
            // Collected before play begins, so the list shows what was built, whatever the run
            // does later.
            hazards = rt.Scenes.ActiveScene!.AllObjects().Where(static o => o.Tag == Tags.Hurdle).ToArray();
            Assert.Null(rt.Find("Message")?.GetComponent<Label>()?.Text);
            var gm = GameManager.gameManagerinstance!;
            // Held for a single step, then released, so the game sees one key press.
            rt.Input.SetHeld(Key.Space, true);
            rt.Step(Frame);
            rt.Input.SetHeld(Key.Space, false);
            var counts = new (int Before, int After)[HazardZ.Length];
            // The first limit is 3000 frames, 60 seconds of game time, so a runner that gets stuck
            // cannot hang the test.
            for (var i = 0; i < 60 * 50 && gm.GameObject.Position.Z < HazardZ[^1] + 3; i++)
            {
                rt.Step(Frame);
                var z = gm.GameObject.Position.Z;
                for (var h = 0; h < HazardZ.Length; h++)
                {
                    // The chain lines up ahead of the runner, so its front meets the hazard well before the runner does.
                    if (z < HazardZ[h] - 9)
                    {
                        // Overwritten on each frame, so the last value before the limit stays. For
                        // the hazard at 25, Before is the count just short of z = 16 and After the
                        // count just short of z = 27.
                        counts[h].Before = gm.totalcollectedpizza;
                    }
                    if (z < HazardZ[h] + 2)
                    {
                        counts[h].After = gm.totalcollectedpizza;
                    }
                }
            }
            // The loop can also end on its frame limit, and the counts would then be incomplete.
            Assert.True(gm.GameObject.Position.Z >= HazardZ[^1] + 3, "the runner never got past the last hazard");
            return counts;
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("hurdle")]
    [InlineData("pit")]
    [InlineData("triangle")]
    [InlineData("hazardFloor")]
    public void Every_copy_of_a_row_is_built_and_takes_pieces_as_a_lone_one_does(string kind)
    {
        // With one copy only the stretch at z = 25 holds a hazard, so only the first pair is of
        // use.
        var lone = Run(Level(kind, 1), out var one)[0];
        var row = Run(Level(kind, 3), out var three);

        Assert.Single(one);
        Assert.Equal(HazardZ, three.Select(static h => h.Position.Z).Order());
        // The lone hazard must really cost pieces, or a row that does nothing would match it.
        Assert.True(lone.Before > 0 && lone.After < lone.Before, $"a lone {kind}: {lone}");
        // Both numbers of the pair are compared, so the three bases laid between copies must also
        // bring the chain back to the same count before each copy.
        Assert.All(row, copy => Assert.Equal(lone, copy));
    }

    [Fact]
    public void The_footprint_the_bot_steers_by_is_the_contact_box_as_built_turned()
    {
        (string Kind, float Width, float Turn)[] table =
        [
            ("hurdle", 0, 0), ("hurdle", 5, 45), ("pit", 10, 90), ("pit", 0, -30), ("triangle", 3, 15), ("hazardFloor", 0, 60), ("sellGate", 0, 0),
        ];
        // Seven items named h0 to h6, 8 units apart from z = 20 to z = 68. The names let the loop
        // below pair each layout item with its built object.
        var lines = table.Select((h, i) => string.Create(CultureInfo.InvariantCulture,
            $"{{\"kind\": \"{h.Kind}\", \"z\": {20 + 8 * i}, \"x\": 1.15, \"width\": {h.Width}, \"turn\": {h.Turn}, \"name\": \"h{i}\"}},"));
        var folder = Directory.CreateTempSubdirectory("footprint").FullName;
        // Level's middle item is a pizza at z = 25. The replacement puts the hazards in front of
        // it and moves it to z = 90; the rest of that item's text still follows and closes it. The
        // searched text must match Level's spacing exactly, or no hazard gets in. Level index 4
        // reads level5.json.
        File.WriteAllText(Path.Combine(folder, "level5.json"), Level("pizza", 1).Replace("{\"kind\": \"pizza\", \"z\": 25", string.Join("\n", lines) + "{\"kind\": \"pizza\", \"z\": 90", StringComparison.Ordinal));
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var layout = LevelLayoutLoader.Load(4);
            var rt = LevelSceneTests.StartLevel(4);
            for (var i = 0; i < table.Length; i++)
            {
                var built = rt.Find("h" + i)!;
                // Where there is a "Sweeper" child the contact box sits on it; otherwise it is on
                // the object itself.
                var box = (built.FindChild("Sweeper") ?? built).GetComponent<BoxCollider>()!.WorldBounds;
                var footprint = Hazards.Footprint(layout.Items.Single(item => item.Name == "h" + i));
                // The footprint holds half sizes: X across the track, and Y along it, which is the
                // world's Z.
                Assert.Equal(box.Size.X / 2, footprint.X, 3);
                Assert.Equal(box.Size.Z / 2, footprint.Y, 3);
            }
        }
        finally
        {
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
