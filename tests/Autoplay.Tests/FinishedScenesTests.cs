using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Autoplay.Tests;

[Collection(GameStatics.Name)]
public sealed class FinishedScenesTests
{
    [Fact]
    public void After_ten_levels_no_finished_scene_is_still_reachable()
    {
        using var game = HeadlessGame.Start(new GameSetup { AdMode = AdMode.Instant, Seed = 4 });
        var bot = new PlayerBot(4);
        // A game object holds its scene, so a scene that is gone takes every object and component of it along.
        var scenes = new List<WeakReference<Scene>>();
        game.Runtime.Scenes.SceneActivated += scene => scenes.Add(new WeakReference<Scene>(scene));
        while (game.Levels.Completed < 10 && game.Frame < 60_000)
        {
            game.Step(bot);
        }
        Assert.Equal(10, game.Levels.Completed);
        Assert.True(scenes.Count > 12, $"{scenes.Count} scenes: the bot went to the town too");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        foreach (var weak in scenes)
        {
            if (weak.TryGetTarget(out var scene) && !game.Runtime.Scenes.LoadedScenes.Contains(scene))
            {
                // The failure names the chain of fields that holds it.
                Assert.Fail($"'{scene.Name}', finished, is still reachable: {Reachability.PathTo(scene, game) ?? "from outside the game's fields"}");
            }
        }
    }
}
