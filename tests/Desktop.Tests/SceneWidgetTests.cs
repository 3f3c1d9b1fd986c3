/*
 * Collects the widgets of a scene through one helper, then asks two questions of them: whether
 * UiPainter knows the pictures of the images, and whether the labels stay large enough in the
 * smallest window. The helper shuts its runtime down before returning, so the tests read only what
 * the widget objects still hold. Further tests put the painter's lookup to fixed names and to the
 * names in the icon list and the shop catalogue.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// What every scene's widgets ask of the host, shown or hidden, and those drawn in its first second:
/// each picture they name is one the painter can draw, and in the smallest window every text is readable.
/// </summary>
[Collection(InProcessGames.Name)]
public sealed class SceneWidgetTests
{
    // The smallest text that still reads on screen, in pixels.
    private const float ReadablePixels = 10f;

    public static TheoryData<string> Scenes()
    {
        var names = new TheoryData<string> { SceneNames.Start, SceneNames.Town };
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            names.Add(SceneNames.Level(i));
        }
        return names;
    }

    /// <summary>
    /// Unites the widgets drawn during 50 steps of 0.02 s with those on the objects of the loaded
    /// scenes at the end. The first part keeps widgets that were gone by then, the second adds
    /// those not drawn; the set holds a widget found both ways once.
    /// </summary>
    private static List<Widget> Widgets(string scene)
    {
        var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
        runtime.RethrowErrors = true;
        var found = new HashSet<Widget>();
        try
        {
            runtime.Scenes.Load(scene);
            for (var frame = 0; frame < 50; frame++)
            {
                runtime.Step(0.02f);
                runtime.Ui.Layout();
                found.UnionWith(runtime.Ui.DrawList.Select(item => item.Widget));
            }
            foreach (var loaded in runtime.Scenes.LoadedScenes)
            {
                found.UnionWith(loaded.AllObjects().SelectMany(go => go.GetComponents<Widget>()));
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        return found.ToList();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_picture_a_scene_names_can_be_drawn(string scene)
    {
        // OfType drops the images whose texture is null, as they name no picture.
        var named = Widgets(scene).OfType<Image>().Select(i => i.Texture).OfType<string>().ToHashSet();

        Assert.NotEmpty(named);
        Assert.Equal([], named.Where(n => !UiPainter.IsKnownPicture(n)).Order(StringComparer.Ordinal).ToArray());
    }

    [Theory]
    [InlineData("coin", true)]
    [InlineData("model pizza 5", true)]
    [InlineData("model pizza 6", false)]
    [InlineData("no such picture", false)]
    public void The_painter_knows_its_icons_and_the_shop_models_and_nothing_else(string name, bool known) =>
        Assert.Equal(known, UiPainter.IsKnownPicture(name));

    [Fact]
    public void The_painter_draws_every_picture_the_game_names() =>
        Assert.All(Pictures.Icons.Concat(ShopCatalogue.Items.Select(static item => item.Model)), name => Assert.True(UiPainter.IsKnownPicture(name), name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void In_the_smallest_window_every_text_is_readable(string scene)
    {
        // The scale turns design units into window pixels. At a scale of one third, a font size of
        // 30 gives 10 pixels and passes, while 27 gives 9 and is reported.
        var scale = CanvasMapping.Fit(new(WindowPlacer.MinimumWidth, WindowPlacer.MinimumHeight), CanvasMapping.DefaultReference).Scale;
        var labels = Widgets(scene).OfType<Label>().ToList();

        Assert.NotEmpty(labels);
        var small = labels.Where(l => l.FontSize * scale < ReadablePixels).Select(l => $"{l.GameObject.Name} '{l.Text}' {l.FontSize}");
        Assert.Equal([], small.ToArray());
    }
}
