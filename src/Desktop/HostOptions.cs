using System.Globalization;

namespace PizzaChain.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }

    /// <summary>Scene to start in instead of the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Run this many frames and then exit (with <see cref="Screenshot"/>: save the window first).</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Msaa { get; init; }

    public bool Offline { get; init; }

    /// <summary>How rewarded videos behave: "sim" (a short video card), "instant" (rewarded at once) or "none".</summary>
    public string AdMode { get; init; } = "sim";

    /// <summary>Run this many frames as fast as possible and print the average frames per second.</summary>
    public int? FpsReport { get; init; }

    public int Width { get; init; } = WindowPlacer.DefaultWidth;

    public int Height { get; init; } = WindowPlacer.DefaultHeight;

    /// <summary>Whether --size was given; otherwise the first window fits the screen or takes its remembered place.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }
}

/// <summary>Outcome of reading the command line: options, a request for help, or an error to print with the usage.</summary>
public sealed record ParseResult(HostOptions? Options, bool ShowHelp, string? Error)
{
    public bool IsError => Error is not null;
}

public static class CommandLine
{
    public const string Usage = """
        Usage: PizzaChain [options]
          --help               show this help and exit
          --data-dir DIR       folder for the game's data
          --scene NAME         start in the named scene instead of the start-up scene
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames: save the window to FILE (PNG) after the last frame
          --msaa               smooth edges with multisampling (slower under software rendering)
          --offline            behave as if there were no network
          --ads MODE           rewarded videos: sim (default, a short video card), instant, none
          --fps-report N       run N frames unthrottled and print the average frames per second
          --size WxH           window size in pixels (default: the last size, or 540x960 fitted to the screen)
          --fullscreen         start in borderless fullscreen (F11 or Alt+Enter switches back)
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    return new ParseResult(null, true, null);
                case "--msaa":
                    o = o with { Msaa = true };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--data-dir":
                case "--scene":
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        return Fail($"{arg} needs a value.");
                    }
                    o = arg switch
                    {
                        "--data-dir" => o with { DataDir = v },
                        "--scene" => o with { Scene = v },
                        _ => o with { Screenshot = v },
                    };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (v is not ("sim" or "instant" or "none"))
                    {
                        return Fail("--ads needs one of sim, instant, none.");
                    }
                    o = o with { AdMode = v };
                    break;
                }
                case "--frames":
                case "--fps-report":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        return Fail($"{arg} needs a whole number of frames of at least 1.");
                    }
                    o = arg == "--frames" ? o with { Frames = n } : o with { FpsReport = n };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    var parts = v?.Split('x');
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 100 || h < 100 || w > 8192 || h > 8192)
                    {
                        return Fail("--size needs WIDTHxHEIGHT, each 100 to 8192 pixels.");
                    }
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                default:
                    return Fail($"Unknown option '{arg}'.");
            }
        }
        if (o.Screenshot is not null && o.Frames is null)
        {
            return Fail("--screenshot needs --frames N.");
        }
        if (o.Frames is not null && o.FpsReport is not null)
        {
            return Fail("--frames and --fps-report cannot be combined.");
        }
        return new ParseResult(o, false, null);
    }

    private static ParseResult Fail(string message) => new(null, false, message);
}
