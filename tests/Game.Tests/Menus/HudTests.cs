/*
 * Checks the progress bar and the daily reward button by moving the runner or the clock by hand,
 * stepping a frame and reading the result off the menu. The reward tests save a moment in the
 * store or reset the timer, and the button then shows either the time left or that the reward is
 * ready. The timer's clock is separate from game time, so pausing the game does not hold it up.
 * DailyRewardManager.Instance is static and has to outlive a scene change.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public class HudTests
{
    [Fact]
    public void The_progress_bar_follows_the_runner_and_stays_empty_with_no_distance()
    {
        // The runner starts at z 0, so z 25 of 100 gives 0.25.
        var f = new LevelFixture(finishZ: 100f);
        f.Runner.Position = new Vector3(0, 0, 25);
        f.Step();
        Assert.Equal(0.25f, f.Menu.progressBar!.FillAmount, 4);
        // Far beyond the finish, at 300 of 100, the bar reads 0 and is not held at 1.
        f.Runner.Position = new Vector3(0, 0, 300);
        f.Step();
        Assert.Equal(0f, f.Menu.progressBar.FillAmount);

        // A finish at z 0 leaves a distance of 0. Dividing by it would give infinity or NaN, so
        // the bar has to stay at 0 instead.
        var onFinish = new LevelFixture(finishZ: 0f);
        Assert.Equal(0f, onFinish.Menu.maxDistance);
        onFinish.Runner.Position = new Vector3(0, 0, 50);
        onFinish.Step();
        Assert.Equal(0f, onFinish.Menu.progressBar!.FillAmount);
        Assert.False(float.IsNaN(onFinish.Menu.progressBar.FillAmount));
    }

    /// <summary>
    /// The number is the seconds left until the reward. Nothing saved, unreadable text and a past
    /// moment all count as ready. The parts are not padded, and hours run on past a day: 83109 = 23
    /// h 5 min 9 s reads 23:5:9, and 266405 reads 74:0:5.
    /// </summary>
    [Theory]
    [InlineData(null, "GET REWARD", true)]
    [InlineData("not a number", "GET REWARD", true)]
    [InlineData(-5.0, "GET REWARD", true)]
    [InlineData(90.0, "0:1:30", false)]
    [InlineData(83109.0, "23:5:9", false)]
    [InlineData(86405.0, "24:0:5", false)]
    [InlineData(90000.0, "25:0:0", false)]
    [InlineData(266405.0, "74:0:5", false)]
    public void The_daily_reward_button_reads_the_saved_moment_through_the_clock(object? saved, string label, bool pressable)
    {
        // The store is filled while the fixture is still being built, before f.Clock can be used,
        // so the saved moment comes from a clock of its own.
        var clock = TestClocks.Noon();
        var f = new LevelFixture(store: s =>
        {
            if (saved is double seconds)
            {
                s.SetString(SavedKeys.DailyRewardTime, DailyRewardClock.Encode(clock.LocalNow().AddSeconds(seconds), clock.UtcOffsetAt));
            }
            else if (saved is string text)
            {
                s.SetString(SavedKeys.DailyRewardTime, text);
            }
        });
        // Puts the fixture's clock at the moment the saved time was counted from. Otherwise the
        // time left would be off by the gap between the two clocks.
        f.Clock.SetUtcNow(clock.GetUtcNow());
        f.Step();
        Assert.Equal(label, f.Menu.rewardtext!.Text);
        Assert.Equal(pressable, f.Reward.Interactable);
        Assert.Equal(pressable, f.Timer.CanRewardNow());
    }

    [Fact]
    public void The_countdown_runs_on_the_clock_while_the_game_is_paused()
    {
        var f = new LevelFixture();
        f.Timer.rewardHours = 0;
        f.Timer.rewardSeconds = 90;
        f.Timer.ResetNextRewardTime();
        Assert.StartsWith("-", f.Store.GetString(SavedKeys.DailyRewardTime));
        f.Menu.Setting();
        // One frame after a jump of 60 s is enough, as the time left is worked out from the clock:
        // 90 - 60 = 30.
        f.Clock.Advance(TimeSpan.FromSeconds(60));
        f.Step();
        Assert.Equal("0:0:30", f.Menu.rewardtext!.Text);
        // Reaches the saved moment exactly, and no time left already counts as ready.
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        f.Step();
        Assert.Equal("GET REWARD", f.Menu.rewardtext.Text);
        Assert.True(f.Reward.Interactable);
    }

    [Fact]
    public void A_second_daily_timer_destroys_itself_and_the_first_survives_a_scene_load()
    {
        var f = new LevelFixture();
        // Added after the fixture's own timer, so the newcomer has to give way and the static
        // Instance must not move to it.
        var second = f.Scene.CreateObject("DailyReward 2").AddComponent<DailyRewardManager>();
        f.Step();
        Assert.Same(f.Timer, DailyRewardManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);

        f.Rt.Scenes.LoadAsync("Level 3");
        f.Step(2);
        Assert.Equal("Level 3", f.Rt.Scenes.ActiveScene!.Name);
        Assert.False(f.Timer.GameObject.IsDestroyed);
        Assert.Same(f.Timer, DailyRewardManager.Instance);
    }
}
