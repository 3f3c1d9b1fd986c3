using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace PizzaChain.Engine;

/// <summary>Where the window was and how big, in screen pixels, when the game last closed.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>The player's own choices for this computer: volumes, comfort options and the window.</summary>
public sealed record PlayerSettings
{
    public float MusicVolume { get; init; } = 1f;

    public float EffectsVolume { get; init; } = 1f;

    /// <summary>No camera shake, no flashes, gentler camera moves and no decorative motion.</summary>
    public bool ReduceMotion { get; init; }

    /// <summary>Gates carry a mark as well as a colour, with stronger outlines.</summary>
    public bool HighContrast { get; init; }

    /// <summary>
    /// The edge-smoothing pass over the 3D world. On a weak machine without it the game draws one
    /// screen of pixels fewer each frame.
    /// </summary>
    public bool SmoothEdges { get; init; } = true;

    public WindowPlacement? Window { get; init; }

    /// <summary>The interface's language ("de"); null follows the system's.</summary>
    public string? Language { get; init; }
}

public static class PlayerSettingsAccess
{
    private static readonly PlayerSettings Defaults = new();

    /// <summary>The player's settings as they are now (the defaults without a settings file).</summary>
    public static PlayerSettings PlayerSettings(this Runtime runtime) => runtime.Services.Get<SettingsFile>()?.Current ?? Defaults;

    /// <summary>The settings file of the runtime, made (in memory) if none was installed.</summary>
    public static SettingsFile Settings(this Runtime runtime)
    {
        var file = runtime.Services.Get<SettingsFile>();
        if (file is null)
        {
            file = new SettingsFile(null);
            runtime.Services.Set(file);
        }
        return file;
    }
}

/// <summary>
/// A small JSON file of <see cref="PlayerSettings"/> beside the saved progress, kept apart from the
/// game's key store so that resetting progress or a damaged save never touches it (and the other way
/// round). A missing file gives the defaults; an unreadable one gives the defaults and a message.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly string? path;
    private readonly ILogger log;

    /// <param name="folder">Where the file lives; null keeps the settings in memory only (tests, tools).</param>
    public SettingsFile(string? folder, ILogger? log = null)
    {
        path = folder is null ? null : Path.Combine(folder, FileName);
        this.log = log ?? NullLogger.Instance;
        Current = Load(out var problem);
        Problem = problem;
    }

    public string? FilePath => path;

    public PlayerSettings Current { get; private set; }

    /// <summary>What was wrong with the file when it was read, for the screen; null when it was fine or absent.</summary>
    public string? Problem { get; }

    /// <summary>What <see cref="Problem"/> says, as a fact, for a screen in the player's language.</summary>
    public SettingsProblem ProblemKind { get; private set; }

    /// <summary>With <see cref="SettingsProblem.Unreadable"/>: the system's own words for why.</summary>
    public string? ProblemDetail { get; private set; }

    /// <summary>Raised after every change, so the sound and the screens follow at once.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>Replaces the settings and writes the file (a failure to write is logged, the game goes on).</summary>
    public void Update(Func<PlayerSettings, PlayerSettings> change)
    {
        var next = Sanitise(change(Current), out _);
        if (next == Current)
        {
            return;
        }
        Current = next;
        Save();
        Changed?.Invoke(Current);
    }

    private PlayerSettings Load(out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (path is null || !File.Exists(path))
            {
                return new PlayerSettings();
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (ProblemKind, ProblemDetail) = (SettingsProblem.Unreadable, e.Message);
            problem = "The settings could not be read (" + e.Message + "); the defaults are used.";
            log.LogWarning("settings: " + problem);
            return new PlayerSettings();
        }
        try
        {
            var read = Parse(bytes);
            var clean = Sanitise(read, out var adjusted);
            if (adjusted)
            {
                ProblemKind = SettingsProblem.OutOfRange;
                problem = "Some settings were out of range and were set back to their defaults.";
                log.LogWarning("settings: " + problem);
            }
            return clean;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            ProblemKind = SettingsProblem.Damaged;
            problem = "The settings file was damaged; the defaults are used.";
            log.LogWarning("settings: " + problem + " (" + e.Message + ")");
            return new PlayerSettings();
        }
    }

    private static PlayerSettings Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold an object");
        }
        var s = new PlayerSettings();
        if (root.TryGetProperty("musicVolume", out var music))
        {
            s = s with { MusicVolume = music.GetSingle() };
        }
        if (root.TryGetProperty("effectsVolume", out var effects))
        {
            s = s with { EffectsVolume = effects.GetSingle() };
        }
        if (root.TryGetProperty("reduceMotion", out var motion))
        {
            s = s with { ReduceMotion = motion.GetBoolean() };
        }
        if (root.TryGetProperty("highContrast", out var contrast))
        {
            s = s with { HighContrast = contrast.GetBoolean() };
        }
        if (root.TryGetProperty("smoothEdges", out var smooth))
        {
            s = s with { SmoothEdges = smooth.GetBoolean() };
        }
        if (root.TryGetProperty("language", out var language) && language.ValueKind == JsonValueKind.String)
        {
            s = s with { Language = language.GetString() };
        }
        if (root.TryGetProperty("window", out var w) && w.ValueKind == JsonValueKind.Object)
        {
            s = s with
            {
                Window = new WindowPlacement(w.GetProperty("x").GetInt32(), w.GetProperty("y").GetInt32(),
                    w.GetProperty("width").GetInt32(), w.GetProperty("height").GetInt32(), w.GetProperty("fullscreen").GetBoolean()),
            };
        }
        return s;
    }

    // Volumes outside 0..1 or NaN, and windows of no size, fall back to the defaults.
    private static PlayerSettings Sanitise(PlayerSettings s, out bool adjusted)
    {
        adjusted = false;
        if (!(s.MusicVolume is >= 0f and <= 1f))
        {
            s = s with { MusicVolume = 1f };
            adjusted = true;
        }
        if (!(s.EffectsVolume is >= 0f and <= 1f))
        {
            s = s with { EffectsVolume = 1f };
            adjusted = true;
        }
        if (s.Window is { } w && (w.Width is < 100 or > 16384 || w.Height is < 100 or > 16384))
        {
            s = s with { Window = null };
            adjusted = true;
        }
        return s;
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    Write(w, Current);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            // As for the progress: the rename reaches the disk only with the folder's entries.
            if (!string.IsNullOrEmpty(dir))
            {
                FolderSync.Sync(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("settings: could not be saved: " + e.Message);
        }
    }

    private static void Write(Utf8JsonWriter w, PlayerSettings s)
    {
        w.WriteStartObject();
        w.WriteNumber("musicVolume", Math.Round(s.MusicVolume, 3));
        w.WriteNumber("effectsVolume", Math.Round(s.EffectsVolume, 3));
        w.WriteBoolean("reduceMotion", s.ReduceMotion);
        w.WriteBoolean("highContrast", s.HighContrast);
        w.WriteBoolean("smoothEdges", s.SmoothEdges);
        if (s.Language is { } language)
        {
            w.WriteString("language", language);
        }
        if (s.Window is { } win)
        {
            w.WriteStartObject("window");
            w.WriteNumber("x", win.X);
            w.WriteNumber("y", win.Y);
            w.WriteNumber("width", win.Width);
            w.WriteNumber("height", win.Height);
            w.WriteBoolean("fullscreen", win.Fullscreen);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>For log lines: the settings in one short line.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"music {Current.MusicVolume:0.##}, effects {Current.EffectsVolume:0.##}, reduce motion {Current.ReduceMotion}, high contrast {Current.HighContrast}, smooth edges {Current.SmoothEdges}");
}

/// <summary>What was wrong with the settings file when it was read.</summary>
public enum SettingsProblem { None, Unreadable, OutOfRange, Damaged }
