using System.Globalization;
using PizzaChain.Autoplay;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;

namespace PizzaChain.Desktop;

/// <summary>
/// Where a game's input comes from and what is kept of it: the devices, the player bot or a recording
/// played back; optionally written to a recording with the state checksum after every frame. A
/// recorded, replayed or bot game is repeatable: seeded ads, a fixed network and a clock that moves
/// with the frames.
/// </summary>
internal sealed class PlaySession
{
    private readonly HostOptions options;
    private readonly InputLog? replay;
    private readonly InputLog? recording;
    private readonly IInputDriver? bot;
    private readonly LevelCounter levels = new();
    private PlayerSettings? recordedSettings;
    private int frame;

    private PlaySession(HostOptions options, InputLog? replay, GameSetup? setup)
    {
        this.options = options;
        this.replay = replay;
        Setup = setup;
        if (options.Record is not null)
        {
            recording = new InputLog();
        }
        if (options.Autoplay is { } seed)
        {
            bot = new PlayerBot(seed);
        }
    }

    /// <summary>Null for an ordinary game, whose services are the system's.</summary>
    public GameSetup? Setup { get; }

    public bool Replaying => replay is not null;

    /// <summary>The scene to start in: the recording's, or the command line's.</summary>
    public string? StartScene => Setup?.Scene ?? options.Scene;

    /// <summary>Reads the recording to play, if any; a bad one gives the message and a null session.</summary>
    public static PlaySession? Create(HostOptions options, TextWriter error)
    {
        if (options.Replay is { } path)
        {
            InputLog log;
            GameSetup setup;
            PlayerSettings comfort;
            try
            {
                log = InputLog.Load(path);
                setup = GameSetup.ReadFrom(log.Settings);
                comfort = ReadSettings(log.Settings);
            }
            // Whatever the file holds (a device, a folder, numbers out of range), it is refused, never thrown.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or ArgumentException)
            {
                error.WriteLine($"PizzaChain: the recording {path} cannot be played: {e.Message}");
                return null;
            }
            return new PlaySession(options, log, setup) { recordedSettings = comfort };
        }
        var repeatable = options.Record is not null || options.Autoplay is not null || options.Headless;
        var fresh = repeatable
            ? new GameSetup
            {
                Scene = options.Scene,
                AdMode = AdModeOf(options.AdMode),
                Offline = options.Offline,
                Seed = options.Autoplay ?? 1,
                ClockStart = TimeProvider.System.LocalNow(),
            }
            : null;
        return new PlaySession(options, null, fresh);
    }

    public static AdMode AdModeOf(string mode) => mode switch { "instant" => AdMode.Instant, "none" => AdMode.None, _ => AdMode.Sim };

    /// <summary>
    /// A replay starts from the recording's saved values and player settings, on a store of its own; a
    /// recording keeps the values and settings the game starts from (reduce motion, for one, changes how
    /// the run plays).
    /// </summary>
    public void Prepare(TypedStore store, Runtime runtime)
    {
        if (recordedSettings is { } comfort)
        {
            runtime.Settings().Update(s => s with
            {
                MusicVolume = comfort.MusicVolume,
                EffectsVolume = comfort.EffectsVolume,
                ReduceMotion = comfort.ReduceMotion,
                HighContrast = comfort.HighContrast,
            });
        }
        if (recording is not null)
        {
            var now = runtime.PlayerSettings();
            recording.Settings[MusicSetting] = now.MusicVolume.ToString("R", CultureInfo.InvariantCulture);
            recording.Settings[EffectsSetting] = now.EffectsVolume.ToString("R", CultureInfo.InvariantCulture);
            recording.Settings[MotionSetting] = now.ReduceMotion ? "1" : "0";
            recording.Settings[ContrastSetting] = now.HighContrast ? "1" : "0";
        }
        PrepareStore(store);
    }

    /// <summary>The player settings a recording holds (defaults for what it leaves out); throws <see cref="FormatException"/> for a bad one.</summary>
    private static PlayerSettings ReadSettings(IReadOnlyDictionary<string, string> recorded)
    {
        var s = new PlayerSettings();
        float Volume(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) is var v && v is >= 0 and <= 1
            ? v : throw new FormatException($"volume '{text}' is not between 0 and 1");
        return s with
        {
            MusicVolume = recorded.TryGetValue(MusicSetting, out var music) ? Volume(music) : s.MusicVolume,
            EffectsVolume = recorded.TryGetValue(EffectsSetting, out var effects) ? Volume(effects) : s.EffectsVolume,
            ReduceMotion = recorded.TryGetValue(MotionSetting, out var motion) && motion == "1",
            HighContrast = recorded.TryGetValue(ContrastSetting, out var contrast) && contrast == "1",
        };
    }

    private const string MusicSetting = "music-volume";
    private const string EffectsSetting = "effects-volume";
    private const string MotionSetting = "reduce-motion";
    private const string ContrastSetting = "high-contrast";

    private void PrepareStore(TypedStore store)
    {
        if (replay is not null)
        {
            foreach (var (key, v) in replay.StartValues)
            {
                switch (v.Kind)
                {
                    case StoredKind.Int:
                        store.SetInt(key, v.Int);
                        break;
                    case StoredKind.Float:
                        store.SetFloat(key, v.Float);
                        break;
                    default:
                        store.SetString(key, v.String ?? "");
                        break;
                }
            }
        }
        if (recording is not null)
        {
            foreach (var (key, v) in store.Entries)
            {
                recording.StartValues[key] = v;
            }
            Setup?.WriteTo(recording.Settings);
        }
    }

    /// <summary>
    /// Fills this frame's input (from the recording or the bot, over what the devices gave) and says
    /// whether the game has focus; false when the recording has no frame left.
    /// </summary>
    public bool BeforeStep(Runtime runtime, ref float deltaSeconds, ref bool focused)
    {
        if (replay is not null)
        {
            if (frame >= replay.Frames.Count)
            {
                return false;
            }
            var recorded = replay.Frames[frame];
            recorded.ApplyTo(runtime.Input);
            deltaSeconds = recorded.DeltaSeconds;
            focused = recorded.Focused;
        }
        else if (bot is not null)
        {
            // The bot plays on whether or not the window has focus.
            focused = true;
            bot.Fill(runtime, deltaSeconds);
        }
        recording?.Add(InputFrame.Capture(runtime.Input, deltaSeconds, focused), null);
        return true;
    }

    /// <summary>Takes the checksum of the frame just run; an exit code when the session is over.</summary>
    public int? AfterStep(Runtime runtime, TextWriter output, TextWriter error)
    {
        var index = frame++;
        if (recording is not null)
        {
            recording.Checksums[^1] = StateChecksum.Of(runtime);
        }
        if (replay is not null && replay.Checksums[index] is { } expected)
        {
            var actual = StateChecksum.Of(runtime);
            if (actual != expected)
            {
                error.WriteLine($"replay: diverged at frame {(index + 1).ToString(CultureInfo.InvariantCulture)} of {replay.Frames.Count.ToString(CultureInfo.InvariantCulture)} (scene '{runtime.Scenes.ActiveScene?.Name}'): the recording's checksum is {expected}, this run's {actual}.");
                return 1;
            }
            if (frame == replay.Frames.Count)
            {
                output.WriteLine($"replay: all {frame.ToString(CultureInfo.InvariantCulture)} frames matched, final checksum {actual}.");
                return 0;
            }
        }
        levels.Update(runtime.Store);
        if (options.Levels is { } wanted && levels.Completed >= wanted)
        {
            output.WriteLine($"autoplay: {wanted.ToString(CultureInfo.InvariantCulture)} levels completed in {frame.ToString(CultureInfo.InvariantCulture)} frames, checksum {StateChecksum.Of(runtime)}, coins {runtime.Store.GetInt(SavedKeys.TotalScore).ToString(CultureInfo.InvariantCulture)}.");
            return 0;
        }
        return null;
    }

    /// <summary>Writes the recording, if one was asked for.</summary>
    public bool Finish(TextWriter output, TextWriter error)
    {
        if (recording is null || options.Record is not { } path)
        {
            return true;
        }
        try
        {
            recording.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"PizzaChain: the recording could not be written to {path}: {e.Message}");
            return false;
        }
        output.WriteLine($"recorded {recording.Frames.Count.ToString(CultureInfo.InvariantCulture)} frames to {Path.GetFullPath(path)}, final checksum {recording.FinalChecksum}.");
        return true;
    }
}
