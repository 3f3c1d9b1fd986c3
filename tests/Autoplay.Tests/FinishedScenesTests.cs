using System.Runtime.CompilerServices;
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
        // A game object holds its scene, so a scene that is gone takes every object and component of it along.
        var scenes = new List<WeakReference<Scene>>();
        game.Runtime.Scenes.SceneActivated += scene => scenes.Add(new WeakReference<Scene>(scene));
        PlayTenLevels(game);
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

    // The bot is no part of the game and remembers the last town it walked; it is let go here, so a
    // debug build (which keeps a method's locals to its end) does not hold that town for it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayTenLevels(HeadlessGame game)
    {
        var bot = new PlayerBot(4);
        while (game.Levels.Completed < 10 && game.Frame < 60_000)
        {
            game.Step(bot);
        }
    }
}
