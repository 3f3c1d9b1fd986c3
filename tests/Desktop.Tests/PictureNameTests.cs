/*
 * Loads a scene into a game with an in-memory store, gathers the picture names its images carry,
 * and asserts that UiPainter knows them. Names come from two sweeps into one sorted set: the draw
 * list after each of 50 steps, then the objects left in the loaded scenes. The first sweep catches
 * images that come and go, the second those that are present but not drawn. A separate theory pins
 * the painter's answer for four names.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// Every picture a widget of the game names is one the painter can draw: the names of every scene's
/// images, shown or hidden, and of those drawn in its first second.
/// </summary>
[Collection(InProcessGames.Name)]
public sealed class PictureNameTests
{
    public static TheoryData<string> Scenes()
    {
        var names = new TheoryData<string> { SceneNames.Start, SceneNames.Town };
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            names.Add(SceneNames.Level(i));
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_picture_a_scene_names_can_be_drawn(string scene)
    {
        var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
        runtime.RethrowErrors = true;
        var named = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            runtime.Scenes.Load(scene);
            // Fifty steps of 0.02 s make one second of game time. Layout runs after each step
            // because the draw list is read straight after it.
            for (var frame = 0; frame < 50; frame++)
            {
                runtime.Step(0.02f);
                runtime.Ui.Layout();
                foreach (var item in runtime.Ui.DrawList)
                {
                    if (item.Widget is Image { Texture: { } drawn })
                    {
                        named.Add(drawn);
                    }
                }
            }
            foreach (var loaded in runtime.Scenes.LoadedScenes)
            {
                foreach (var go in loaded.AllObjects())
                {
                    foreach (var image in go.GetComponents<Image>())
                    {
                        if (image.Texture is { } name)
                        {
                            named.Add(name);
                        }
                    }
                }
            }
        }
        finally
        {
            // Runs even when a step throws, so this runtime is shut down before the next test
            // starts.
            runtime.Shutdown();
        }

        Assert.NotEmpty(named);
        // Comparing with an empty array makes a failure print the unknown names.
        Assert.Equal([], named.Where(n => !UiPainter.IsKnownPicture(n)).ToArray());
    }

    [Theory]
    [InlineData("coin", true)]
    [InlineData("model pizza 5", true)]
    [InlineData("model pizza 6", false)]
    [InlineData("no such picture", false)]
    public void The_painter_knows_its_icons_and_the_shop_models_and_nothing_else(string name, bool known) =>
        Assert.Equal(known, UiPainter.IsKnownPicture(name));
}
