using System.Globalization;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The daily timer: the moment from which the next daily reward can be claimed, kept under
/// "MERIDALE_DAILY_REWARD_TIME". Created once and kept across scene loads; a second copy destroys itself.
/// </summary>
public class DailyRewardManager : Component
{
    private static DailyRewardManager? instance;

    public static DailyRewardManager? Instance => instance;

    public int rewardHours = 24;
    public int rewardMinutes;
    public int rewardSeconds;

    protected override void OnCreate() => ClaimSingleInstance(ref instance);

    private TimeProvider Clock => Runtime.Clock();

    private DateTime Now => Clock.LocalNow();

    public DateTime NextRewardTime => GetNextRewardTime();

    public TimeSpan TimeUntilNextReward => GetNextRewardTime() - Now;

    public bool CanRewardNow() => TimeUntilNextReward <= TimeSpan.Zero;

    /// <summary>The next claim waits the reward period from now.</summary>
    public void ResetNextRewardTime() =>
        SaveNextRewardTime(Now + new TimeSpan(rewardHours, rewardMinutes, rewardSeconds));

    // The saved text read last and what it says, so the per-frame countdown does not parse it every frame.
    private string? readText;
    private DateTime? readMoment;
    private string? reportedText;

    /// <summary>
    /// The saved moment; now when the key is absent, so a reward is available. A value that is no
    /// decimal integer or names no moment also means now (the next doubled claim writes over it),
    /// and is reported once.
    /// </summary>
    public DateTime GetNextRewardTime()
    {
        var text = Store.GetString(SavedKeys.DailyRewardTime);
        if (text.Length == 0)
        {
            return Now;
        }
        if (!string.Equals(text, readText, StringComparison.Ordinal))
        {
            readText = text;
            readMoment = DailyRewardClock.TryDecode(text, Clock.UtcOffsetAt, out var moment) ? moment : null;
            if (readMoment is null && !string.Equals(text, reportedText, StringComparison.Ordinal))
            {
                reportedText = text;
                Runtime.Logger.LogWarning($"Daily reward: the saved time \"{text}\" is not readable; the reward can be claimed now.");
            }
        }
        return readMoment ?? Now;
    }

    public void SaveNextRewardTime(DateTime moment)
    {
        Store.SetString(SavedKeys.DailyRewardTime, DailyRewardClock.Encode(moment, Clock.UtcOffsetAt));
        Store.Flush();
    }
}

/// <summary>
/// The saved form of the daily reward moment: the decimal text of a signed 64-bit number whose low
/// 62 bits count 100 ns ticks from 0001-01-01 and whose top two bits give the kind (bit 62 UTC,
/// bit 63 local). A local moment is kept as its UTC instant, so a change of the clock's offset
/// (daylight saving, travel) still names the same instant.
/// </summary>
public static class DailyRewardClock
{
    private const long LocalKind = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcKind = 0x4000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>
    /// Always written as a local time, so the number is negative. <paramref name="utcOffsetAt"/> gives the
    /// offset at a local wall-clock time (kind Unspecified) or a UTC instant (kind Utc).
    /// </summary>
    public static string Encode(DateTime moment, Func<DateTime, TimeSpan> utcOffsetAt)
    {
        var local = moment.Kind == DateTimeKind.Utc
            ? moment.Ticks + utcOffsetAt(moment).Ticks
            : moment.Ticks;
        var ticks = local - utcOffsetAt(new DateTime(local, DateTimeKind.Unspecified)).Ticks;
        if (ticks < 0)
        {
            ticks += TicksCeiling;
        }
        return (ticks | LocalKind).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a saved moment; false for text that is no decimal integer or names no moment.</summary>
    public static bool TryDecode(string? text, Func<DateTime, TimeSpan> utcOffsetAt, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrEmpty(text) ||
            !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }
        var max = DateTime.MaxValue.Ticks;
        if ((binary & LocalKind) != 0)
        {
            var t = binary & TicksMask;
            if (t > TicksCeiling - TimeSpan.TicksPerDay)
            {
                t -= TicksCeiling;
            }
            if (t > max)
            {
                return false;
            }
            var local = t + utcOffsetAt(new DateTime(Math.Max(t, 0), DateTimeKind.Utc)).Ticks;
            if (local < 0)
            {
                local += TimeSpan.TicksPerDay;
            }
            if (local < 0 || local > max)
            {
                return false;
            }
            moment = new DateTime(local, DateTimeKind.Local);
            return true;
        }
        var ticks = binary & TicksMask;
        if (ticks > max)
        {
            return false;
        }
        moment = new DateTime(ticks, (binary & UtcKind) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        return true;
    }
}
