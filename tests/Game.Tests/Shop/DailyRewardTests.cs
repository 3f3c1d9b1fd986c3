/*
 * Checks the reward that builds up during play, from its growth through the single and the doubled
 * claim to the saved time of the next one. Most tests build a ShopFixture with seeded save data,
 * drive the menu or run frames, and then compare the store, the labels and the static flags. The
 * encoding tests call DailyRewardClock directly with a clock for a chosen time zone. A single
 * claim leaves the saved time alone, while a doubled claim writes one a day ahead, and that time
 * decides whether the button can be pressed.
 */
using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>
/// Kept out of parallel runs because the tests read ButtonControlls.isdailyreward and
/// DailyRewardManager.Instance, which are static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DailyRewardTests
{
    /// <summary>
    /// Reads the amount from the store and not from the label, so growth counts only once it has
    /// been written there.
    /// </summary>
    private static int Waiting(ShopFixture f) => f.Store.GetInt(SavedKeys.DailyReward);

    // What a kill right now would leave for the next start: the claim's flush holds every change it made.
    private static void AssertClaimSaved(ShopFixture f)
    {
        // A key missing on both sides compares as equal, so a claim that writes no time can pass
        // the same check as one that does.
        foreach (var key in new[] { SavedKeys.TotalScore, SavedKeys.DailyReward, SavedKeys.LessThan100, SavedKeys.DailyRewardTime })
        {
            Assert.Equal(f.Store.Entries.GetValueOrDefault(key), f.Store.Flushed.GetValueOrDefault(key));
        }
    }

    [Fact]
    public void The_amount_grows_by_ten_every_ten_seconds_of_play_stops_at_100_and_stands_still_in_the_shop()
    {
        var f = new ShopFixture(store: s => s.SetInt(SavedKeys.DailyReward, 70));
        Assert.Equal(70, Waiting(f));
        // Emptying the bar sets a known start for the ten seconds: 9.9 s must leave 70, and 0.2 s
        // more crosses the mark and gives 80.
        f.Gm.dailyrewardfillbar!.FillAmount = 0f;

        f.Run(9.9f);
        Assert.Equal(70, Waiting(f));
        f.Run(0.2f);
        Assert.Equal(80, Waiting(f));
        Assert.Equal("$ 80", f.Gm.dailyrewardtext!.Text);

        // Thirty seconds would be worth three steps if the timer ran in the shop; the amount has
        // to stay at 80.
        f.Menu.Shop();
        f.Run(30f);
        Assert.Equal(80, Waiting(f));
        f.Menu.shopclose();

        // Two more steps, 80 to 90 to 100. After that the amount holds and the bar stays empty,
        // however long play goes on.
        f.Run(20f);
        Assert.Equal(100, Waiting(f));
        Assert.Equal(1, f.Store.GetInt(SavedKeys.LessThan100));
        f.Run(30f);
        Assert.Equal(100, Waiting(f));
        Assert.Equal(0f, f.Gm.dailyrewardfillbar!.FillAmount);
    }

    [Fact]
    public void A_single_claim_pays_the_amount_leaves_the_timer_alone_and_the_amount_starts_again()
    {
        var f = new ShopFixture(store: s =>
        {
            s.SetInt(SavedKeys.DailyReward, 100);
            s.SetInt(SavedKeys.TotalScore, 50);
        });
        Assert.Equal("GET REWARD", f.Menu.rewardtext!.Text);
        f.Menu.Reward!.Click();
        Assert.True(f.Menu.dailyRewardPanel!.ActiveSelf);
        Assert.Equal("100", f.Gm.claimdeilyrewardtext!.Text);

        f.Menu.ClaimDailyReward();

        // No frame runs between the claim and this check, so the claim itself has to flush; a
        // later periodic save would not satisfy it.
        AssertClaimSaved(f);
        Assert.Equal(150, f.Coins);
        Assert.Equal("$150", f.Gm.totalpoints!.Text);
        Assert.Equal(0, Waiting(f));
        Assert.Equal(0, f.Store.GetInt(SavedKeys.LessThan100));
        // No time is stored by a single claim, which is why the button still reads "GET REWARD"
        // further down.
        Assert.Equal("", f.Store.GetString(SavedKeys.DailyRewardTime));
        f.Run(1.1f);
        Assert.False(f.Menu.dailyRewardPanel.ActiveSelf);
        Assert.False(f.Gm.dailyrewardanim!.ActiveSelf);
        Assert.Equal("GET REWARD", f.Menu.rewardtext.Text);
        // With the 1.1 s above, 10.1 s have passed since the claim: enough for one step from 0 to
        // 10.
        f.Run(9f);
        Assert.Equal(10, Waiting(f));
    }

    [Fact]
    public void A_doubled_claim_pays_twice_a_second_after_the_video_and_the_button_counts_down_a_day()
    {
        var f = new ShopFixture(store: s =>
        {
            s.SetInt(SavedKeys.DailyReward, 100);
            s.SetInt(SavedKeys.TotalScore, 50);
        });
        f.Menu.Rewardpanel();
        f.Menu.Onclick2xDailyRewardbtn();
        Assert.True(ButtonControlls.isdailyreward);
        Assert.Contains(AnalyticsEventNames.DailyDouble, f.Fakes.Analytics.Names);

        f.WatchVideo();
        // The video's end starts the animation only; the coins are still 50. The next second pays
        // 2 x 100, giving 250, and clears the static flag set by the click.
        Assert.True(f.Gm.dailyrewardanim!.ActiveSelf);
        Assert.Equal(50, f.Coins);
        f.Run(1f);

        AssertClaimSaved(f);
        Assert.Equal(250, f.Coins);
        Assert.Equal(0, Waiting(f));
        Assert.False(ButtonControlls.isdailyreward);
        Assert.False(f.Menu.dailyRewardPanel!.ActiveSelf);
        Assert.False(f.Gm.dailyrewardanim.ActiveSelf);
        Assert.StartsWith("-", f.Store.GetString(SavedKeys.DailyRewardTime));
        // This holds only if the fixture's clock reads the same now as at the claim, although a
        // second of frames has run. Advancing it by one second then leaves 23:59:59 of the 24
        // hours.
        Assert.Equal(f.Clock.LocalNow().AddHours(24), DailyRewardManager.Instance!.NextRewardTime);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Step();
        Assert.Equal("23:59:59", f.Menu.rewardtext!.Text);
        Assert.False(f.Menu.Reward!.Interactable);
    }

    /// <summary>
    /// The July row falls inside summer time, so 09:30:15 local is saved as 07:30:15 UTC. The West
    /// row crosses midnight: 23:30:15 on the 14th becomes 04:30:15 on the 15th.
    /// </summary>
    public static TheoryData<string, int, int, int> Moments() => new()
    {
        // zone, month, hour, expected offset in hours of the saved instant
        { "UTC", 6, 12, 0 },
        { "EastWithSummerTime", 1, 9, 1 },
        { "EastWithSummerTime", 7, 9, 2 },
        { "West", 3, 23, -5 },
    };

    /// <summary>
    /// The zones are built by hand, so they need no entry in the machine's time zone data. Week 5
    /// in a floating rule means the last such weekday of the month, here the last Sunday of March
    /// and of October. Any other name gives UTC.
    /// </summary>
    private static TimeZoneInfo Zone(string name) => name switch
    {
        "EastWithSummerTime" => TimeZoneInfo.CreateCustomTimeZone(name, TimeSpan.FromHours(1), name, name, name, new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        }),
        "West" => TimeZoneInfo.CreateCustomTimeZone(name, TimeSpan.FromHours(-5), name, name),
        _ => TimeZoneInfo.Utc,
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_saved_moment_reads_back_as_the_same_local_time_and_is_kept_as_its_utc_instant(string zone, int month, int hour, int offsetHours)
    {
        var clock = TestClocks.Noon(Zone(zone));
        // The extra 1234 ticks are a fraction of a millisecond, so an encoding that rounds to
        // seconds or milliseconds fails the exact tick comparison.
        var local = new DateTime(2026, month, 14, hour, 30, 15, DateTimeKind.Local).AddTicks(1234);

        var text = DailyRewardClock.Encode(local, clock.UtcOffsetAt);

        Assert.StartsWith("-", text);
        var number = long.Parse(text, CultureInfo.InvariantCulture);
        // The number has the layout of DateTime.ToBinary: the low 62 bits hold ticks and the top
        // two the kind. A local kind sets the sign bit, hence the leading minus; the mask strips
        // the kind and leaves the UTC ticks.
        var utcTicks = number & 0x3FFF_FFFF_FFFF_FFFF;
        Assert.Equal(local.Ticks - TimeSpan.FromHours(offsetHours).Ticks, utcTicks);
        Assert.True(DailyRewardClock.TryDecode(text, clock.UtcOffsetAt, out var back));
        // Ticks and kind are compared separately because DateTime equality ignores the kind.
        Assert.Equal(local.Ticks, back.Ticks);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void A_moment_saved_by_the_runtime_own_binary_form_reads_back_the_same()
    {
        // ToBinary converts with the machine's own zone, so the clock must use that zone too; with
        // another one the two texts would differ by the offset.
        var clock = TestClocks.Noon(TimeZoneInfo.Local);
        var local = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local);
        var text = local.ToBinary().ToString(CultureInfo.InvariantCulture);
        Assert.True(DailyRewardClock.TryDecode(text, clock.UtcOffsetAt, out var back));
        Assert.Equal(local, back);
        Assert.Equal(text, DailyRewardClock.Encode(local, clock.UtcOffsetAt));
    }

    /// <summary>
    /// The texts fail for different reasons: no number, not an integer, too large for a long, a
    /// long whose ticks lie beyond DateTime.MaxValue, and a blank.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    [InlineData(" ")]
    public void A_malformed_saved_time_makes_the_reward_claimable_is_reported_once_and_goes_at_the_next_doubled_claim(string saved)
    {
        var f = new ShopFixture(store: s =>
        {
            s.SetString(SavedKeys.DailyRewardTime, saved);
            s.SetInt(SavedKeys.DailyReward, 10);
        });
        f.Run(1f);
        Assert.Equal("GET REWARD", f.Menu.rewardtext!.Text);
        Assert.True(f.Menu.Reward!.Interactable);
        Assert.True(DailyRewardManager.Instance!.CanRewardNow());
        // A whole second of frames has run by now, so a single entry shows that the bad text is
        // not reported again on each frame.
        Assert.Single(f.Logged, l => l.Contains("Daily reward", StringComparison.Ordinal));

        f.Menu.Rewardpanel();
        f.Menu.Onclick2xDailyRewardbtn();
        f.WatchVideo();
        f.Run(1.1f);

        // The doubled claim overwrites the bad text with a decodable time, and the reward is
        // locked from then on.
        Assert.True(DailyRewardClock.TryDecode(f.Store.GetString(SavedKeys.DailyRewardTime), f.Clock.UtcOffsetAt, out _));
        Assert.False(DailyRewardManager.Instance.CanRewardNow());
    }
}

/// <summary>The analytics names these tests look for.</summary>
internal static class AnalyticsEventNames
{
    public const string DailyDouble = "2x_Daily_reward_clicked";
    public const string GiftClaimed = "Gift_claimed";
}
