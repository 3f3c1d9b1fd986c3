using System.Runtime.CompilerServices;

namespace PizzaChain.Desktop;

public static class Program
{
    public static int Main(string[] args) => args switch
    {
        [AtlasBake.Flag, var path] => AtlasBake.Run(path, null, Console.Out, Console.Error),
        [AtlasBake.Flag, var path, var program] => AtlasBake.Run(path, program, Console.Out, Console.Error),
        _ => Play(args),
    };

    private static int Play(string[] args)
    {
        StartTrace.Begin();
        return Run(args, LateConsole.Out, LateConsole.Error, startupProfile: true);
    }

    /// <summary>Reads the command line and runs the game; returns the exit code (2 for a bad command line, 1 when no window can open).</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, startupProfile: false);

    /// <summary>The same, with a development tool's extras installed into the game it starts.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, HostHooks hooks) => Run(args, output, error, startupProfile: false, hooks);

    // Only the program itself records the start-up profile: it is per process, and a test runs the game in its own.
    private static int Run(string[] args, TextWriter output, TextWriter error, bool startupProfile, HostHooks? hooks = null)
    {
        var parsed = CommandLine.Parse(args);
        StartTrace.Mark("command line read");
        if (parsed.Reply is not null)
        {
            output.Write(parsed.Reply);
            return 0;
        }
        if (parsed.IsError)
        {
            error.WriteLine(parsed.Error);
            error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (parsed.Options! is { Headless: true, Edit: { } level })
        {
            return TryLayout(level, output);
        }
        var configuration = HostConfiguration.FromProcess(parsed.Options!) with { Hooks = hooks };
        StartTrace.Mark("configuration");
        var noDisplay = configuration.Options.Headless ? null : DisplayProbe.WhyNoDisplay(configuration.X11Display, configuration.WaylandDisplay);
        if (noDisplay is not null)
        {
            error.WriteLine($"PizzaChain: no display to open a window on ({noDisplay}).");
            return 1;
        }
        if (startupProfile && !configuration.Options.Headless)
        {
            StartupProfile.Start(configuration.DataFolder);
        }
        StartTrace.Mark("profile started");
        return RunHost(configuration, output, error);
    }

    // The player bot plays the level's file headless: exit 0 when it finished, 1 when it did not.
    private static int TryLayout(int levelIndex, TextWriter output)
    {
        var result = Autoplay.LayoutTrial.Play(levelIndex);
        output.WriteLine($"{Game.Content.Levels.LevelLayoutLoader.FileNameOf(levelIndex)}: {result}");
        return result.Finished ? 0 : 1;
    }

    // Kept apart so that raylib is not loaded before the display check.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunHost(HostConfiguration configuration, TextWriter output, TextWriter error) => GameHost.Run(configuration, output, error);
}
