/*
 * Checks the clocks used for dates: FrameClock, which adds the runtime's frame time to a given
 * start, and the local time and offset derived from a provider's time zone.
 */
using Microsoft.Extensions.Time.Testing;

namespace PizzaChain.Engine.Tests.Core;

public class ClockTests
{
    [Fact]
    public void A_frame_clock_moves_with_the_frames_and_its_local_time_names_the_same_instant()
    {
        var rt = new Runtime();
        var start = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        var clock = new FrameClock(start, rt.Time);
        var stamp = clock.GetTimestamp();
        for (var i = 0; i < 32; i++)
        {
            rt.Step(0.0625f); // exact in binary, so 32 frames make two seconds
        }

        Assert.Equal(new DateTimeOffset(start.AddSeconds(2)), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromSeconds(2), clock.GetElapsedTime(stamp));
        // DateTime equality ignores the kind, so it is checked apart from the value.
        Assert.Equal(DateTimeKind.Local, clock.LocalNow().Kind);
        Assert.Equal(clock.LocalNow().ToUniversalTime(), clock.GetUtcNow().UtcDateTime);
    }

    [Fact]
    public void A_frame_clock_started_at_a_local_time_shows_that_time_first()
    {
        var rt = new Runtime();
        // A local start must come back unchanged, whatever the time zone of the machine.
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(start, new FrameClock(start, rt.Time).LocalNow());
    }

    [Fact]
    public void Local_time_and_its_offset_come_from_the_providers_time_zone()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 7, 30, 0, TimeSpan.Zero));
        // A zone of its own makes the result independent of the machine: 7:30 UTC plus 2 hours is
        // 9:30. Without daylight saving rules, the offset in June is 2 hours as well.
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("East", TimeSpan.FromHours(2), "East", "East"));
        Assert.Equal(new DateTime(2026, 1, 1, 9, 30, 0), clock.LocalNow());
        Assert.Equal(DateTimeKind.Local, clock.LocalNow().Kind);
        Assert.Equal(TimeSpan.FromHours(2), clock.UtcOffsetAt(new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc)));
    }
}
