namespace PizzaChain.Engine;

/// <summary>The device's local clock.</summary>
public interface IClock
{
    /// <summary>The current local time (kind Local).</summary>
    DateTime LocalNow { get; }

    /// <summary>
    /// The local offset from UTC at a moment: a UTC instant (kind Utc) or a local wall-clock time
    /// (kind Unspecified). Differs across the year where daylight saving applies.
    /// </summary>
    TimeSpan UtcOffsetAt(DateTime moment) => TimeZoneInfo.Local.GetUtcOffset(moment);

    /// <summary>The current time in UTC (kind Utc): the local time less its offset.</summary>
    DateTime UtcNow
    {
        get
        {
            var local = DateTime.SpecifyKind(LocalNow, DateTimeKind.Unspecified);
            return DateTime.SpecifyKind(local - UtcOffsetAt(local), DateTimeKind.Utc);
        }
    }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

public static class ClockExtensions
{
    /// <summary>The registered clock, or the system's.</summary>
    public static IClock Clock(this Runtime runtime) => runtime.Services.Get<IClock>() ?? SystemClock.Instance;
}

/// <summary>
/// A clock that starts at a given moment and moves with the frames' unscaled time, so a recorded or
/// scripted game sees the same times whenever it is played.
/// </summary>
public sealed class FrameClock : IClock
{
    private readonly DateTime start;
    private readonly DateTime startUtc;
    private readonly GameTime time;

    public FrameClock(DateTime start, GameTime time)
    {
        this.start = start.Kind == DateTimeKind.Local ? start : DateTime.SpecifyKind(start.ToLocalTime(), DateTimeKind.Local);
        startUtc = this.start.ToUniversalTime();
        this.time = time;
    }

    public DateTime LocalNow => start + TimeSpan.FromSeconds(time.UnscaledTime);

    public DateTime UtcNow => startUtc + TimeSpan.FromSeconds(time.UnscaledTime);
}
