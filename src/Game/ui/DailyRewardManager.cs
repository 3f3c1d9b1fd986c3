using System.Globalization;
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

    private DateTime Now => Runtime.Clock().LocalNow;

    public DateTime NextRewardTime => GetNextRewardTime();

    public TimeSpan TimeUntilNextReward => GetNextRewardTime() - Now;

    public bool CanRewardNow() => TimeUntilNextReward <= TimeSpan.Zero;

    /// <summary>The next claim waits the reward period from now.</summary>
    public void ResetNextRewardTime() =>
        SaveNextRewardTime(Now + new TimeSpan(rewardHours, rewardMinutes, rewardSeconds));

    /// <summary>The saved moment; now when the key is absent or unreadable, so a reward is available.</summary>
    public DateTime GetNextRewardTime() =>
        DailyRewardClock.TryDecode(Store.GetString(SavedKeys.DailyRewardTime), out var moment) ? moment : Now;

    public void SaveNextRewardTime(DateTime moment)
    {
        Store.SetString(SavedKeys.DailyRewardTime, DailyRewardClock.Encode(moment));
        Store.Flush();
    }
}

/// <summary>The saved form of the daily reward moment: the decimal text of the binary date form.</summary>
public static class DailyRewardClock
{
    /// <summary>Always written as a local time, so the number is negative.</summary>
    public static string Encode(DateTime moment)
    {
        var local = moment.Kind switch
        {
            DateTimeKind.Utc => moment.ToLocalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(moment, DateTimeKind.Local),
            _ => moment,
        };
        return local.ToBinary().ToString(CultureInfo.InvariantCulture);
    }

    public static bool TryDecode(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrEmpty(text) ||
            !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }
        try
        {
            moment = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
