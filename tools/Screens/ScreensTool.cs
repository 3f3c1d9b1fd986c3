using PizzaChain.Desktop;
using PizzaChain.Engine;
using PizzaChain.Screens.Demo;
using PizzaChain.Screens.Previews;

namespace PizzaChain.Screens;

/// <summary>
/// The game's host with the development screens installed: the demo scenes (`--scene demo`,
/// `demo-video`, `demo-appopen`, `demo-models`) and, with PIZZACHAIN_PREVIEW set, the driver that takes
/// each level or the town to one screen for a screenshot. It takes every flag the game takes.
/// `--check-shipped DIR` instead looks through the assemblies in DIR for any of this tool's code.
/// </summary>
public static class ScreensTool
{
    public static int Main(string[] args) => args switch
    {
        [ShippedCode.Flag, var folder] => ShippedCode.Check(folder, Console.Out, Console.Error),
        _ => Program.Run(args, Console.Out, Console.Error, Hooks(Environment.GetEnvironmentVariable)),
    };

    /// <summary>The demo scenes, and the preview named by <paramref name="env"/>'s PIZZACHAIN_PREVIEW.</summary>
    public static HostHooks Hooks(Func<string, string?> env) => new()
    {
        Installing = runtime => Install(runtime, env(DevPreview.Variable)),
    };

    internal static void Install(Runtime runtime, string? preview)
    {
        DemoScene.Register(runtime);
        DevPreview.Install(runtime, preview);
    }
}
