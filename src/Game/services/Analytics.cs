using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>Result of the analytics start-up check; only <see cref="Available"/> means it can be used.</summary>
public enum AnalyticsStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableOther,
}

/// <summary>One event parameter: a name with a text or a 64-bit floating-point value.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number)
{
    public AnalyticsParameter(string name, string text) : this(name, text, 0) { }

    public AnalyticsParameter(string name, double number) : this(name, null, number) { }

    public bool IsText => Text is not null;

    public override string ToString() => IsText ? $"{Name}={Text}" : $"{Name}={Number.ToString("R", CultureInfo.InvariantCulture)}";
}

/// <summary>Handle of the analytics service's default application, once the check found it available.</summary>
public sealed record AnalyticsApp(string Name);

/// <summary>The analytics service: a start-up check, and recording named events.</summary>
public interface IAnalytics
{
    /// <summary>Checks (and where it can, fixes) what the service needs; completes later, possibly off the frame loop.</summary>
    Task<AnalyticsStatus> CheckAndFixDependenciesAsync();

    AnalyticsApp DefaultApp { get; }

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}

/// <summary>The event names the game records.</summary>
public static class AnalyticsEvents
{
    public const string AdImpression = "ad_impression";
    public const string GiftClaimed = "Gift_claimed";
    public const string DailyRewardDoubleClicked = "2x_Daily_reward_clicked";

    /// <summary>levelnumber{N}Completed, N the new saved level index (0 after the tenth level).</summary>
    public static string LevelCompleted(int savedLevelIndex) => "levelnumber" + Number(savedLevelIndex) + "Completed";

    /// <summary>levelnumber{N}Failed, N the 0-based saved level index of the failed level.</summary>
    public static string LevelFailed(int savedLevelIndex) => "levelnumber" + Number(savedLevelIndex) + "Failed";

    /// <summary>PanNumber{N}Selected, N the pan on the run model plus one.</summary>
    public static string PanSelected(int panNumber) => "PanNumber" + Number(panNumber) + "Selected";

    public static string HandSelected(int handNumber) => "HandNumber" + Number(handNumber) + "Selected";

    /// <summary>"PizzaName", the saved pizza name exactly as saved, "Selected".</summary>
    public static string PizzaSelected(string pizzaName) => "PizzaName" + pizzaName + "Selected";

    // Plain decimal: no group separators, no leading zeros, whatever the culture.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

public static class AnalyticsExtensions
{
    /// <summary>The registered analytics service, or null when none is installed.</summary>
    public static IAnalytics? Analytics(this Runtime runtime) => runtime.Services.Get<IAnalytics>();

    /// <summary>Records an event if an analytics service is installed; nothing is read back.</summary>
    public static void RecordEvent(this Runtime runtime, string name) => runtime.Analytics()?.LogEvent(name);

    public static void RecordEvent(this Runtime runtime, string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        runtime.Analytics()?.LogEvent(name, parameters);
}

/// <summary>One recorded event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters);

/// <summary>Keeps events in memory, for tests. The start-up check completes when the test says so.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly TaskCompletionSource<AnalyticsStatus> check = new();

    public List<AnalyticsEvent> Events { get; } = new();

    public IEnumerable<string> Names => Events.Select(static e => e.Name);

    public AnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

    public int Checks { get; private set; }

    public Task<AnalyticsStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return check.Task;
    }

    /// <summary>Completes the start-up check with <paramref name="status"/>.</summary>
    public void CompleteCheck(AnalyticsStatus status) => check.TrySetResult(status);

    public void LogEvent(string name) => Events.Add(new AnalyticsEvent(name, Array.Empty<AnalyticsParameter>()));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add(new AnalyticsEvent(name, parameters.ToArray()));
}

/// <summary>
/// Appends each event as one JSON line (UTC time in ISO 8601, name, parameters in order) to
/// events.jsonl in a data folder, through the engine's <see cref="LineFile"/>: when the file would
/// pass its size bound it moves to events.jsonl.1, replacing the older one. The time comes from the
/// runtime's clock, so a recorded game writes the same times when it is played again. Events are
/// written on the frame thread, as the game records them; only the start-up check runs on a pool
/// thread, and it touches nothing but the data folder on disk.
/// </summary>
public sealed class FileAnalyticsRecorder : IAnalytics
{
    public const string FileName = "events.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly LineFile file;
    private readonly Func<TimeProvider> clock;
    private readonly Func<ILogger>? log;
    private bool failureLogged;

    /// <param name="clock">Asked at each event (the runtime's registered clock); the system's when left out.</param>
    /// <param name="log">Asked when a write fails (the runtime's logger then).</param>
    public FileAnalyticsRecorder(string dataFolder, long maxBytes = DefaultMaxBytes, Func<TimeProvider>? clock = null, Func<ILogger>? log = null)
    {
        file = new LineFile(dataFolder, FileName, maxBytes);
        this.clock = clock ?? (static () => TimeProvider.System);
        this.log = log;
    }

    public string DataFolder => file.Folder;

    public long MaxBytes => file.MaxBytes;

    public string FilePath => file.FilePath;

    public string RotatedPath => file.RotatedPath;

    public AnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

    // The file is fixed at construction, so the pool thread reads nothing that changes.
    public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
        file.TryCreateFolder() ? AnalyticsStatus.Available : AnalyticsStatus.UnavailableOther);

    public void LogEvent(string name) => Append(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Append(name, parameters);

    /// <summary>The JSON line for one event, without its line break.</summary>
    public static string FormatLine(DateTime utc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.IsText)
                {
                    w.WriteString(p.Name, p.Text);
                }
                else if (double.IsFinite(p.Number))
                {
                    w.WriteNumber(p.Name, p.Number);
                }
                else
                {
                    w.WriteNull(p.Name);
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = FormatLine(clock().GetUtcNow().UtcDateTime, name, parameters);
        try
        {
            file.Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing reads a recording's result; say it once and carry on.
            if (!failureLogged)
            {
                failureLogged = true;
                log?.Invoke().LogWarning($"analytics: cannot write {FilePath}: {e.Message}");
            }
        }
    }
}
