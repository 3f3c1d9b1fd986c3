/*
 * Turns the command line into an immutable set of options that the rest of the host reads. Parse
 * walks the arguments once from left to right, replacing the record with a changed copy for each
 * option, and stops at the first help request or bad argument. Only after that loop does it check
 * which options may go together, so their order on the command line does not matter. The outcome
 * is options, a help request or an error, and a caller has to rule out the last two before it uses
 * Options, as Program.Run does.
 */
using System.Globalization;

namespace PizzaChain.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// Null when not given; HostConfiguration.From hands it to DataFolder.Choose together with the
    /// environment.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>Scene to start in instead of the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Run this many frames and then exit (with <see cref="Screenshot"/>: save the window first).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Parse accepts it only together with Frames and without Headless.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Has to be known before the window opens, because HostWindow.Open passes it to raylib as a
    /// configuration flag ahead of InitWindow.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>The cheap edge-smoothing pass over the 3D world (on unless turned off or multisampling is on).</summary>
    public bool SmoothEdges { get; init; } = true;

    /// <summary>
    /// Reaches the game through GameConfiguration, and for a recorded, bot or headless game also
    /// through the GameSetup that PlaySession creates.
    /// </summary>
    public bool Offline { get; init; }

    /// <summary>How rewarded videos behave: "sim" (a short video card), "instant" (rewarded at once) or "none".</summary>
    public string AdMode { get; init; } = "sim";

    /// <summary>Run this many frames as fast as possible and print the average frames per second.</summary>
    public int? FpsReport { get; init; }

    /// <summary>Write every frame's input and the state checksum to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play back a recording instead of reading the devices.</summary>
    public string? Replay { get; init; }

    /// <summary>Let the player bot play, with this seed.</summary>
    public int? Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: stop after this many completed levels.</summary>
    public int? Levels { get; init; }

    /// <summary>Run without a window (with a replay, the bot or a frame count).</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// HostWindow.Open creates the window with this size in any case, but keeps to it afterwards
    /// only if SizeGiven is set or the run is timed.
    /// </summary>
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
    /// <summary>
    /// False for a help request too, so a false value alone does not mean that Options is set.
    /// </summary>
    public bool IsError => Error is not null;
}

public static class CommandLine
{
    /// <summary>
    /// Plain text that Parse does not read: an option added to the switch has to be added here by
    /// hand. Program prints it for --help and after each parse error.
    /// </summary>
    public const string Usage = """
        Usage: PizzaChain [options]
          --help               show this help and exit
          --data-dir DIR       folder for the game's data
          --scene NAME         start in the named scene instead of the start-up scene
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames: save the window to FILE (PNG) after the last frame
          --msaa               smooth edges with multisampling (slower under software rendering)
          --no-smooth-edges    leave out the cheap edge-smoothing pass over the 3D world,
                               whatever the SMOOTH EDGES setting says
          --offline            behave as if there were no network
          --ads MODE           rewarded videos: sim (default, a short video card), instant, none
          --fps-report N       run N frames unthrottled and print the average frames per second
          --size WxH           window size in pixels (default: the last size, or 540x960 fitted to the screen)
          --fullscreen         start in borderless fullscreen (F11 or Alt+Enter switches back)
          --autoplay SEED      the player bot plays (the same seed plays the same game)
          --levels N           with --autoplay: exit after N completed levels
          --record FILE        write every frame's input and the state checksum to FILE
          --replay FILE        play FILE back instead of the mouse, keys and touch, then check its checksum
          --headless           no window: with --replay, --autoplay or --frames
        """;

    /// <summary>
    /// Reports bad input through the result instead of throwing. An option given twice keeps its
    /// last value, since each copy overwrites the one before.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option, or gives null if there is none. It
            // moves the loop's own index, so call it at most once per option.
            string? Value()
            {
                // A following option is not swallowed as a value: "--record --headless" fails for
                // want of a file. Only a double dash counts, so "-5" is returned as a value and
                // left to the caller's own check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                // Steps onto the value before reading it; the loop's i++ then moves past it, so
                // the value is not parsed as an option.
                return args[++i];
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Returns at once, so later arguments are not looked at and the combination
                    // checks are skipped. A bad argument standing before --help still gives its
                    // error instead.
                    return new ParseResult(null, true, null);
                case "--msaa":
                    o = o with { Msaa = true };
                    break;
                case "--no-smooth-edges":
                    o = o with { SmoothEdges = false };
                    break;
                case "--offline":
                    o = o with { Offline = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--data-dir":
                case "--scene":
                case "--screenshot":
                case "--record":
                case "--replay":
                {
                    var v = Value();
                    // Catches the null from Value as well as a quoted blank argument such as "".
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        return Fail($"{arg} needs a value.");
                    }
                    // The default arm stands for --screenshot, so a case label added above needs
                    // an arm of its own here or its value lands in Screenshot.
                    o = arg switch
                    {
                        "--data-dir" => o with { DataDir = v },
                        "--scene" => o with { Scene = v },
                        "--record" => o with { Record = v },
                        "--replay" => o with { Replay = v },
                        _ => o with { Screenshot = v },
                    };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    // The match is exact and case-sensitive, and null fails it too. This matters
                    // because the later mappings to AdMode turn any unknown word into Sim without
                    // complaint.
                    if (v is not ("sim" or "instant" or "none"))
                    {
                        return Fail("--ads needs one of sim, instant, none.");
                    }
                    o = o with { AdMode = v };
                    break;
                }
                case "--autoplay":
                {
                    var v = Value();
                    // NumberStyles.None allows digits only, with no sign, spaces or separators.
                    // "0" passes, while "-1", "+1" and 2147483648, one above int.MaxValue, are
                    // refused.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail("--autoplay needs a seed, a whole number from 0.");
                    }
                    o = o with { Autoplay = seed };
                    break;
                }
                case "--levels":
                {
                    var v = Value();
                    // Zero does parse, so the lower limit needs its own test.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        return Fail("--levels needs a whole number of levels of at least 1.");
                    }
                    o = o with { Levels = n };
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
                    // "540x960" splits into "540" and "960". "540", "540x960x2" and "540X960" do
                    // not give two parts, and a missing value leaves parts null, which the pattern
                    // refuses as well. Both limits are inclusive: 100 and 8192 pass, 99 and 8193
                    // fail.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 100 || h < 100 || w > 8192 || h > 8192)
                    {
                        return Fail("--size needs WIDTHxHEIGHT, each 100 to 8192 pixels.");
                    }
                    // SizeGiven is what tells an explicit size equal to the default from no size
                    // at all.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                default:
                    return Fail($"Unknown option '{arg}'.");
            }
        }
        // From here on the options are checked against each other; the first broken rule decides
        // the message.
        if (o.Screenshot is not null && o.Frames is null)
        {
            return Fail("--screenshot needs --frames N.");
        }
        if (o.Frames is not null && o.FpsReport is not null)
        {
            return Fail("--frames and --fps-report cannot be combined.");
        }
        // PlaySession takes the scene, input and start values from the recording, so these options
        // would contradict it.
        if (o.Replay is not null && (o.Record is not null || o.Autoplay is not null || o.Scene is not null))
        {
            return Fail("--replay plays a recording as it was made: it takes no --record, --autoplay or --scene.");
        }
        if (o.Levels is not null && o.Autoplay is null)
        {
            return Fail("--levels needs --autoplay SEED.");
        }
        // Each of the three gives a run without a window something to end on or to feed it input.
        // --fps-report is not among them, so "--headless --fps-report 100" gets this message.
        if (o.Headless && o.Replay is null && o.Autoplay is null && o.Frames is null)
        {
            return Fail("--headless needs --replay FILE, --autoplay SEED or --frames N.");
        }
        // Reached when the check above is satisfied, as with "--headless --frames 10 --screenshot
        // a.png".
        if (o.Headless && (o.Screenshot is not null || o.FpsReport is not null))
        {
            return Fail("--headless draws nothing: it takes no --screenshot or --fps-report.");
        }
        return new ParseResult(o, false, null);
    }

    /// <summary>
    /// Leaves Options null, so no half-read options get out with an error.
    /// </summary>
    private static ParseResult Fail(string message) => new(null, false, message);
}
