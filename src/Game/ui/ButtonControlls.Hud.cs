using System.Globalization;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

public partial class ButtonControlls
{
    /// <summary>The per-frame work: reward button, shield, progress bar, needle. Runs while paused too.</summary>
    protected override void Update()
    {
        DailyRewardButton();
        if (shieldCalledonce)
        {
            ShieldTick();
        }
        UpdateProgressFill(ProgressFill(maxDistance, GetDistance()));
        if (levelcmplactive)
        {
            LevelComplete.Readout();
        }
    }

    /// <summary>Share of the way to the finish: 0 without a distance, else clamped to 0..1.</summary>
    public static float ProgressFill(float maxDistance, float distance) =>
        maxDistance == 0f ? 0f : Math.Clamp((maxDistance - distance) / maxDistance, 0f, 1f);

    public void UpdateProgressFill(float value)
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = value;
        }
    }

    /// <summary>The wait as h:m:s without leading zeros.</summary>
    public static string RewardWait(TimeSpan untilNext) =>
        // Whole hours, days included: a wait of a day and 5 s reads 24:0:5, not 0:0:5.
        string.Create(CultureInfo.InvariantCulture, $"{(long)untilNext.TotalHours}:{untilNext.Minutes}:{untilNext.Seconds}");

    private long shownRewardSeconds = long.MinValue;

    private void DailyRewardButton()
    {
        if (DailyRewardManager.Instance is not { } timer)
        {
            return;
        }
        // One read of the saved time a frame; the label is rebuilt only when the shown second changes.
        var until = timer.TimeUntilNextReward;
        var can = until <= TimeSpan.Zero;
        var shown = can ? -1L : (long)until.TotalSeconds;
        if (rewardtext is not null && (shown != shownRewardSeconds || rewardtext.Text.Length == 0))
        {
            shownRewardSeconds = shown;
            if (can)
            {
                rewardtext.Say(Txt.GetReward);
            }
            else
            {
                rewardtext.Plain(RewardWait(until));
            }
        }
        // Kept visible but not pressable while the timer runs.
        if (Reward is not null)
        {
            Reward.Interactable = can;
        }
    }
}
