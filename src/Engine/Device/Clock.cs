namespace PizzaChain.Engine;

public static class ClockExtensions
{
    /// <summary>The registered time provider, or the system's.</summary>
    public static TimeProvider Clock(this Runtime runtime) => runtime.Services.Get<TimeProvider>() ?? TimeProvider.System;

    /// <summary>The provider's local time now (kind Local), in its own time zone.</summary>
    public static DateTime LocalNow(this TimeProvider time) => DateTime.SpecifyKind(time.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>
    /// The local offset from UTC at a moment: a UTC instant (kind Utc) or a local wall-clock time
    /// (kind Unspecified), in the provider's time zone. Differs across the year where daylight saving applies.
    /// </summary>
    public static TimeSpan UtcOffsetAt(this TimeProvider time, DateTime moment) => time.LocalTimeZone.GetUtcOffset(moment);
}

/// <summary>
/// A clock that starts at a given moment and moves with the frames' unscaled time, so a recorded or
/// scripted game sees the same times whenever it is played. Its timestamps move with the frames too.
/// </summary>
public sealed class FrameClock : TimeProvider
{
    private readonly DateTimeOffset startUtc;
    private readonly GameTime time;

    /// <param name="start">The first frame's moment: a local time (kind Local) or an instant in UTC (any other kind).</param>
    public FrameClock(DateTime start, GameTime time)
    {
        startUtc = new DateTimeOffset(DateTime.SpecifyKind(start.Kind == DateTimeKind.Local ? start.ToUniversalTime() : start, DateTimeKind.Utc));
        this.time = time;
    }

    public override DateTimeOffset GetUtcNow() => startUtc + TimeSpan.FromSeconds(time.UnscaledTime);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => TimeSpan.FromSeconds(time.UnscaledTime).Ticks;
}
