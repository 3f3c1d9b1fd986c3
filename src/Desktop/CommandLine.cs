using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop;

/// <summary>Outcome of reading the command line: options, a request for help, or an error to print with the usage.</summary>
public sealed record ParseResult(HostOptions? Options, bool ShowHelp, string? Error)
{
    public bool IsError => Error is not null;

    /// <summary>What to print before exiting 0 instead of playing: the help, or the shell's tab completions.</summary>
    public string? Reply { get; init; }
}

/// <summary>
/// The host's flags. System.CommandLine reads the words (aliases, <c>--flag=value</c>, the help, the
/// shell's tab completion); the values are checked here, word by word from the left, so that the first
/// wrong word is the one reported, with the host's own message.
/// </summary>
public static class CommandLine
{
    // Wide enough for the longest description on one line; the console is never asked, since the
    // Windows program has none.
    private const int HelpWidth = 110;

    private const string About = "Pizza Chain: steer a chain of pizzas through the gates, deliver them, dress the run in the shop.";

    private sealed record Switch(string Name, string Description, Func<HostOptions, HostOptions> Apply);

    // A valued flag reads the word after it; given twice, the last one counts. Problem is the one
    // message for a missing or wrong value.
    private sealed record Valued(string Name, string HelpName, string Description, string Problem, Func<HostOptions, string, HostOptions?> Apply)
    {
        // What the shell offers after the flag; asked only when it completes a word.
        public Func<IEnumerable<string>>? Choices { get; init; }
    }

    private static readonly Valued[] ValuedFlags =
    [
        new("--data-dir", "DIR", "folder for the game's data", "--data-dir needs a value.", (o, v) => o with { DataDir = v }),
        new("--scene", "NAME", "start in the named scene instead of the start-up scene", "--scene needs a value.", (o, v) => o with { Scene = v })
        {
            Choices = SceneChoices,
        },
        new("--edit", "LEVEL", "open the level (\"Level 1\" … \"Level 10\") in the level editor (with --headless: the player bot plays its file and says whether it finished)", "--edit needs a level: \"Level 1\" … \"Level 10\".",
            (o, v) => LevelOf(v) is { } level ? o with { Scene = SceneNames.Editor(level), Edit = level } : null)
        {
            Choices = () => Enumerable.Range(0, SceneNames.LevelCount).Select(SceneNames.Level),
        },
        new("--level", "FILE", "play the level file FILE from its menu, with the saved progress untouched", "--level needs a level file.",
            (o, v) => o with { Scene = SceneNames.LevelFilePlay, LevelFile = v }),
        new("--frames", "N", "run N frames, then exit (--screenshot FILE saves the window to FILE after the last one)",
            "--frames needs a whole number of frames of at least 1.", (o, v) => Count(v) is { } n ? o with { Frames = n } : null),
        new("--screenshot", "FILE", "with --frames: save the window to FILE (PNG) after the last frame", "--screenshot needs a value.", (o, v) => o with { Screenshot = v }),
        new("--ads", "MODE", "rewarded videos: sim (default, a short video card), instant, none", "--ads needs one of sim, instant, none.",
            (o, v) => v is "sim" or "instant" or "none" ? o with { AdMode = v } : null)
        {
            Choices = () => ["sim", "instant", "none"],
        },
        new("--fps-report", "N", "run N frames unthrottled and print the average frames per second",
            "--fps-report needs a whole number of frames of at least 1.", (o, v) => Count(v) is { } n ? o with { FpsReport = n } : null),
        new("--size", "WxH", "window size in pixels (default: the last size, or 540x960 fitted to the screen)",
            "--size needs WIDTHxHEIGHT, each 100 to 8192 pixels.", (o, v) => Size(v) is var (w, h) ? o with { Width = w, Height = h, SizeGiven = true } : null),
        new("--autoplay", "SEED", "the player bot plays (the same seed plays the same game)", "--autoplay needs a seed, a whole number from 0.",
            (o, v) => Whole(v) is { } seed ? o with { Autoplay = seed } : null),
        new("--levels", "N", "with --autoplay: exit after N completed levels", "--levels needs a whole number of levels of at least 1.",
            (o, v) => Count(v) is { } n ? o with { Levels = n } : null),
        new("--record", "FILE", "write every frame's input and the state checksum to FILE", "--record needs a value.", (o, v) => o with { Record = v }),
        new("--replay", "FILE", "play FILE back instead of the mouse, keys and touch, then check its checksum", "--replay needs a value.", (o, v) => o with { Replay = v }),
    ];

    private static readonly Switch[] SwitchFlags =
    [
        new("--msaa", "smooth edges with multisampling (slower under software rendering)", o => o with { Msaa = true }),
        new("--no-smooth-edges", "leave out the cheap edge-smoothing pass over the 3D world, whatever the SMOOTH EDGES setting says", o => o with { SmoothEdges = false }),
        new("--offline", "behave as if there were no network", o => o with { Offline = true }),
        new("--fullscreen", "start in borderless fullscreen (F11 or Alt+Enter switches back)", o => o with { Fullscreen = true }),
        new("--headless", "no window: with --replay, --autoplay, --frames or --edit", o => o with { Headless = true }),
    ];

    // No response files: a word starting with @ is a wrong word, as it always was. Made when asked
    // for, so that a line read without the reader does not load the library at all.
    private static ParserConfiguration Reading => new() { ResponseFileTokenReplacer = null };

    private static readonly Lazy<string> Help = new(() => Answer(Words.Build().Command.Parse(["--help"], Reading)));

    /// <summary>The help, as System.CommandLine writes it: printed for --help and after every error.</summary>
    public static string Usage => Help.Value;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // The player's ordinary start has no words: it gets the defaults without paying for the
        // reader (its first use reads the library's resources, a few milliseconds before the window).
        if (args.Count == 0)
        {
            return new ParseResult(new HostOptions(), false, null);
        }
        return ReadPlain(args) ?? ReadWithLibrary(args);
    }

    /// <summary>
    /// A plain line (the table's own flags by name, each valued one followed by one value that
    /// cannot be taken for a flag, all values good) read straight from the table, as the reader
    /// would read it, without paying for the reader's first use (about 8 ms before the window).
    /// Anything else, help and every fault included, is null and left to the reader.
    /// </summary>
    internal static ParseResult? ReadPlain(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (Array.Find(SwitchFlags, f => f.Name == word) is { } flag)
            {
                o = flag.Apply(o);
                continue;
            }
            if (Array.Find(ValuedFlags, f => f.Name == word) is not { } valued || i + 1 >= args.Count
                || args[i + 1] is not { Length: > 0 } value || string.IsNullOrWhiteSpace(value) || value[0] is '-' or '@' or '['
                || valued.Apply(o, value) is not { } next)
            {
                return null;
            }
            o = next;
            i++;
        }
        return Check(o) is null ? new ParseResult(o, false, null) : null;
    }

    /// <summary>The line read by System.CommandLine's reader, then checked word by word from the left.</summary>
    internal static ParseResult ReadWithLibrary(IReadOnlyList<string> args)
    {
        var words = Words.Build();
        var parsed = words.Command.Parse(args, Reading);
        if (words.Command.Directives.OfType<SuggestDirective>().Any(d => parsed.GetResult(d) is not null))
        {
            return new ParseResult(null, false, null) { Reply = Answer(parsed) };
        }
        // Which flag each value word was read for, so that a word no flag took is reported where it stands.
        var owner = new Dictionary<Token, Option>(ReferenceEqualityComparer.Instance);
        foreach (var option in words.Command.Options)
        {
            foreach (var token in parsed.GetResult(option)?.Tokens ?? [])
            {
                owner[token] = option;
            }
        }
        var o = new HostOptions();
        var tokens = parsed.Tokens;
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.Type != TokenType.Option || !words.ByAlias.TryGetValue(token.Value, out var option))
            {
                return Fail($"Unknown option '{token.Value}'.");
            }
            if (option is HelpOption)
            {
                return new ParseResult(null, true, null) { Reply = Usage };
            }
            if (words.Switches.TryGetValue(option, out var flag))
            {
                o = flag.Apply(o);
                continue;
            }
            var valued = words.Valued[option];
            var value = i + 1 < tokens.Count && owner.GetValueOrDefault(tokens[i + 1]) == option ? tokens[++i].Value : null;
            var next = string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal) ? null : valued.Apply(o, value);
            if (next is null)
            {
                return Fail(valued.Problem);
            }
            o = next;
        }
        return Check(o) is { } problem ? Fail(problem) : new ParseResult(o, false, null);
    }

    // The flags that only make sense together.
    private static string? Check(HostOptions o)
    {
        if (o.Screenshot is not null && o.Frames is null)
        {
            return "--screenshot needs --frames N.";
        }
        if (o.Frames is not null && o.FpsReport is not null)
        {
            return "--frames and --fps-report cannot be combined.";
        }
        if (o.Replay is not null && (o.Record is not null || o.Autoplay is not null || o.Scene is not null))
        {
            return "--replay plays a recording as it was made: it takes no --record, --autoplay or --scene.";
        }
        if (o.LevelFile is not null && (o.Scene != SceneNames.LevelFilePlay || o.Edit is not null))
        {
            return "--level plays the file from its menu: it takes no --scene or --edit.";
        }
        if (o.Levels is not null && o.Autoplay is null)
        {
            return "--levels needs --autoplay SEED.";
        }
        if (o.Headless && o.Replay is null && o.Autoplay is null && o.Frames is null && o.Edit is null)
        {
            return "--headless needs --replay FILE, --autoplay SEED, --frames N or --edit LEVEL.";
        }
        if (o.Headless && (o.Screenshot is not null || o.FpsReport is not null))
        {
            return "--headless draws nothing: it takes no --screenshot or --fps-report.";
        }
        return null;
    }

    private static int? Whole(string v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static int? Count(string v) => Whole(v) is { } n && n >= 1 ? n : null;

    private static (int, int)? Size(string v) => v.Split('x') is [var a, var b] && Whole(a) is { } w && Whole(b) is { } h
        && w is >= 100 and <= 8192 && h is >= 100 and <= 8192 ? (w, h) : null;

    // The scene list lives in the game's assembly, which a start loads later, off the window's thread.
    private static IEnumerable<string> SceneChoices() =>
        [SceneNames.Start, .. Enumerable.Range(0, SceneNames.LevelCount).Select(SceneNames.Level), SceneNames.Town];

    private static int? LevelOf(string v) =>
        Enumerable.Range(0, SceneNames.LevelCount).Select(static i => (int?)i).FirstOrDefault(i => SceneNames.Level(i!.Value) == v);

    private static ParseResult Fail(string message) => new(null, false, message);

    // Runs the library's own answer (the help, the completions) into text.
    private static string Answer(System.CommandLine.ParseResult parsed)
    {
        var text = new StringWriter();
        parsed.Invoke(new InvocationConfiguration { Output = text, Error = text, EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
        return text.ToString();
    }

    // The command and its flags, built for each reading (nothing is shared between threads).
    private sealed record Words(RootCommand Command, Dictionary<string, Option> ByAlias, Dictionary<Option, Switch> Switches, Dictionary<Option, Valued> Valued)
    {
        public static Words Build()
        {
            var command = new RootCommand(About) { HelpName = "PizzaChain" };
            // Only the game's flags: no --version.
            command.Options.Clear();
            var help = new HelpOption("--help", "-h");
            ((HelpAction)help.Action!).MaxWidth = HelpWidth;
            var words = new Words(command, [], [], []);
            foreach (var row in ValuedFlags)
            {
                var option = new Option<string[]>(row.Name) { HelpName = row.HelpName, Description = row.Description, Arity = ArgumentArity.ZeroOrMore };
                if (row.Choices is { } choices)
                {
                    option.CompletionSources.Add(_ => choices());
                }
                words.Valued[option] = row;
                command.Options.Add(option);
            }
            foreach (var row in SwitchFlags)
            {
                var option = new Option<bool>(row.Name) { Description = row.Description, Arity = ArgumentArity.Zero };
                words.Switches[option] = row;
                command.Options.Add(option);
            }
            command.Options.Add(help);
            foreach (var option in command.Options)
            {
                words.ByAlias[option.Name] = option;
                foreach (var alias in option.Aliases)
                {
                    words.ByAlias[alias] = option;
                }
            }
            return words;
        }
    }
}
