/*
 * Checks the hooks through which the screens tool extends the desktop program with demo scenes and
 * the preview driver. One test runs the whole program with and without the hooks; the other calls
 * the installing hook on a bare runtime and looks at what it added.
 */
using PizzaChain.Desktop;
using PizzaChain.Engine;
using PizzaChain.Screens.Demo;
using PizzaChain.Screens.Previews;

namespace PizzaChain.Screens.Tests;

[Collection(ScreensCollection.Name)]
public class ScreensToolTests
{
    public static TheoryData<string> DemoScenes => new() { DemoScene.Name, DemoScene.VideoName, DemoScene.AppOpenName, ModelGallery.Name };

    [Theory]
    [MemberData(nameof(DemoScenes))]
    public void The_tool_starts_a_demo_scene_that_the_game_does_not_have(string scene)
    {
        var data = Directory.CreateTempSubdirectory("pizzachain-screens-").FullName;
        try
        {
            // Five headless frames make the run end by itself, and the temporary data folder keeps
            // it off a real save.
            string[] args = ["--headless", "--frames", "5", "--scene", scene, "--data-dir", data];
            var error = new StringWriter();
            Assert.Equal(0, Program.Run(args, new StringWriter(), error, ScreensTool.Hooks(_ => null)));
            Assert.Equal("", error.ToString());

            var shipped = new StringWriter();
            // The same arguments without the hooks must be refused with exit code 2, which shows
            // that the scene comes from the tool.
            Assert.Equal(2, Program.Run(args, new StringWriter(), shipped));
            Assert.Contains($"There is no scene named '{scene}'", shipped.ToString());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("town-fade", "town-fade")]
    [InlineData(" Shop-Short ", "shop-short")]
    [InlineData(null, null)]
    [InlineData("nonsense", null)]
    public void The_preview_variable_names_the_screen_the_driver_takes(string? variable, string? mode)
    {
        var runtime = new Runtime();
        // The lookup is faked, so the result does not depend on the environment of the machine.
        var hooks = ScreensTool.Hooks(name => name == DevPreview.Variable ? variable : null);
        hooks.Installing!(runtime);
        // " Shop-Short " must arrive trimmed and in lower case; with no driver installed the chain
        // gives null, which the last two rows expect.
        Assert.Equal(mode, runtime.Find("DevPreview")?.GetComponent<DevPreview>()?.Mode);
        Assert.True(runtime.Scenes.Contains(DemoScene.Name));
    }
}
