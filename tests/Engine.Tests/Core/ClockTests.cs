namespace PizzaChain.Engine.Tests.Core;

public class ClockTests
{
    private sealed class FixedClock(DateTime local, TimeSpan offset) : IClock
    {
        public DateTime LocalNow => local;

        public TimeSpan UtcOffsetAt(DateTime moment) => offset;
    }

    [Fact]
    public void A_frame_clocks_utc_time_moves_with_the_frames_and_matches_its_local_time()
    {
        var rt = new Runtime();
        var start = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
        var clock = new FrameClock(start, rt.Time);
        for (var i = 0; i < 32; i++)
        {
            rt.Step(0.0625f); // exact in binary, so 32 frames make two seconds
        }

        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(start.AddSeconds(2), clock.UtcNow);
        Assert.Equal(clock.LocalNow.ToUniversalTime(), clock.UtcNow);
    }

    [Fact]
    public void A_clock_that_gives_only_local_time_and_offset_gets_utc_from_them()
    {
        IClock clock = new FixedClock(new DateTime(2026, 1, 1, 9, 30, 0, DateTimeKind.Local), TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2026, 1, 1, 7, 30, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
