/*
 * Plays a short generated level headless with the bot and checks that the pizzas collected before
 * a hazard are all still counted after it. Each case writes its own level1.json to a temporary
 * folder and points the static LevelLayoutLoader.FolderOverride at it before the game starts. The
 * bot is then stepped until the runner's z passes 50, where the count noted just past z 20 must be
 * unchanged.
 */
using System.Globalization;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Autoplay.Tests;

/// <summary>The bot keeps its chain off a hazard standing in the lane of the bases it goes for, however the hazard lies.</summary>
[Collection(GameStatics.Name)]
public sealed class HazardSteeringTests
{
    [Theory]
    // A wide pit turned to lie along the track: narrow across, long along.
    [InlineData("pit", 10f, 90f, 1, 2.5f)]
    [InlineData("hurdle", 5f, 45f, 1, 2.5f)]
    // A row of hurdles one after another in the lane.
    [InlineData("hurdle", 0f, 0f, 3, 6f)]
    public void The_chain_passes_the_hazard_whole(string kind, float width, float turn, int count, float step)
    {
        // Under a culture with a decimal comma, 2.5 would become 2,5 and break the JSON.
        string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        var hazard = $"{{\"kind\": \"{kind}\", \"z\": 34, \"x\": 1.15, \"width\": {N(width)}, \"turn\": {N(turn)}, \"count\": {count}, \"step\": {N(step)}}}";
        var folder = Directory.CreateTempSubdirectory("steer").FullName;
        File.WriteAllText(Path.Combine(folder, "level1.json"), $$"""
            {"trackLength": 150, "movementSpeed": 10, "items": [
              {"kind": "pizza", "z": 6, "x": 1.15, "count": 2},
              {{hazard}},
              {"kind": "pizza", "z": 80, "x": 1.15, "count": 2},
              {"kind": "press", "z": 88, "x": 1.15},
              {"kind": "oven", "z": 96, "x": 1.15},
              {"kind": "chefStack", "z": 150},
              {"kind": "delivery", "z": 150}
            ]}
            """);
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            using var game = HeadlessGame.Start(new GameSetup { Scene = SceneNames.Level(0), AdMode = AdMode.Instant });
            var bot = new PlayerBot(1);
            // -1 means not noted yet, as 0 is a possible count.
            var before = -1;
            for (var i = 0; i < 60 * 30; i++)
            {
                game.Step(bot);
                if (GameManager.gameManagerinstance is not { } gm)
                {
                    continue;
                }
                var z = gm.GameObject.Position.Z;
                if (z > 20 && before < 0)
                {
                    before = gm.totalcollectedpizza;
                }
                if (z > 50)
                {
                    // Without this, a bot that missed both pizzas at z 6 would pass the next check
                    // with 0 equal to 0.
                    Assert.Equal(2, before);
                    Assert.Equal(before, gm.totalcollectedpizza);
                    return;
                }
            }
            Assert.Fail($"the runner never got past the hazard ({bot.Phase})");
        }
        finally
        {
            // The override is static, so it is cleared even when an assert throws; the game,
            // scoped to the try block, is disposed by then.
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
