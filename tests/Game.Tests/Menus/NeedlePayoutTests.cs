using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Menus;

/// <summary>
/// The multiplier button promises what a press pays: the number on the button in the frame of the
/// press is what the coins rise by, wherever the needle stops and whatever the frame rate.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class NeedlePayoutTests
{
    private const int Points = 48;
    private const int Coins = 50;

    // The hand-built level at the level-complete panel, its needle swept as the real panel sweeps it.
    private static LevelFixture Panel(float dt, bool sweeping)
    {
        var f = new LevelFixture(3, s => s.SetInt(SavedKeys.TotalScore, Coins));
        f.Scene.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        f.Run(3f);
        f.Gm.points = Points;
        ChefController.chefinstance = f.Chef;
        f.NeedleAnimator.Target = f.Menu.lvlcmprewardmultiplier;
        f.NeedleAnimator.UseUnscaledTime = true;
        f.NeedleAnimator.Controller = new AnimatorController(AnimatorNames.Needle.Controller).State(AnimatorNames.Needle.Sweep, LevelHud.NeedleSweep());
        f.NeedleAnimator.Enabled = sweeping;
        f.Rt.Step(dt);
        f.Menu.LevelCompleted();
        return f;
    }

    // The amount on the button; -1 when it shows none.
    private static int Shown(LevelFixture f) =>
        int.TryParse(f.Menu.multiplePointsText!.Text.Replace("+ ", "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1;

    // What the coins rose by after a press made now, at the start of the next frame, and the video's reward.
    private static int Press(LevelFixture f, float dt)
    {
        f.Menu.levelCmplmultipleReward();
        for (var i = 0; i < 40 && !f.Menu.Claimed; i++)
        {
            f.Rt.Step(dt);
        }
        Assert.True(f.Menu.Claimed, "the video's reward never claimed");
        return f.Store.GetInt(SavedKeys.TotalScore) - Coins;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void A_press_in_any_frame_of_the_sweep_pays_the_number_shown(int fps)
    {
        var dt = 1f / fps;
        var frames = (int)MathF.Round(2.2f * fps);
        var wrong = new List<string>();
        for (var k = 0; k <= frames; k++)
        {
            var f = Panel(dt, sweeping: true);
            for (var i = 0; i < k; i++)
            {
                f.Rt.Step(dt);
            }
            var shown = Shown(f);
            var paid = Press(f, dt);
            if (paid != shown)
            {
                wrong.Add($"frame {k}: shown {shown}, paid {paid}");
            }
            Assert.Equal("+ $" + paid, f.Chef.Collectedscore!.Text);
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(-186.5f, 2)]
    [InlineData(-148.5f, 2)]
    [InlineData(-148f, 1)] // gap
    [InlineData(-147.5f, 1)] // gap
    [InlineData(-147f, 1)] // gap
    [InlineData(-146.5f, 3)]
    [InlineData(-95f, 1)] // gap
    [InlineData(-94f, 1)] // gap
    [InlineData(-93.5f, 4)]
    [InlineData(-30f, 4)]
    [InlineData(-29.5f, 5)] // overlap: the later band wins
    [InlineData(-29f, 5)]
    [InlineData(32.5f, 5)]
    [InlineData(33f, 1)] // gap
    [InlineData(34f, 1)] // gap
    [InlineData(34.5f, 4)]
    [InlineData(98.5f, 1)] // gap
    [InlineData(99.5f, 3)]
    [InlineData(148f, 1)] // the single-value gap
    [InlineData(148.5f, 2)]
    [InlineData(199.5f, 2)]
    [InlineData(200f, 1)] // past the last band
    public void A_needle_stopped_anywhere_pays_the_number_shown_and_a_gap_pays_the_points_once(float x, int times)
    {
        foreach (var fps in new[] { 30, 60 })
        {
            var dt = 1f / fps;
            var f = Panel(dt, sweeping: false);
            // Coming from a band first, so a readout that kept its last value would show a multiple.
            f.Menu.lvlcmprewardmultiplier!.LocalPosition = new Vector3(0, 0, 0);
            f.Rt.Step(dt);
            f.Menu.lvlcmprewardmultiplier.LocalPosition = new Vector3(x, 0, 0);
            f.Rt.Step(dt);
            Assert.Equal(Points * times, Shown(f));
            Assert.Equal(Points * times, Press(f, dt));
        }
    }
}

/// <summary>What the video earned is seen counting into the coins before the next scene.</summary>
[Collection(GameStaticsCollection.Name)]
public class MultipliedPayoutShowsTests
{
    [Fact]
    public void After_a_multiplied_claim_the_amount_counts_up_for_about_a_second_before_the_next_level()
    {
        var rt = Levels.LevelSceneTests.StartLevel(3);
        var menu = ButtonControlls.ButtonManagerInstance!;
        var gm = GameManager.gameManagerinstance!;
        var chef = rt.FindComponent<ChefController>()!;
        ChefController.chefinstance = chef;
        gm.points = 40;
        // The ad object comes with the start-up scene, which this test skips.
        rt.Scenes.ActiveScene!.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        ServiceFakes.Run(rt, 3f);
        var coins = gm.totalscore;
        menu.LevelCompleted();
        menu.lvlcmprewardmultiplier!.LocalPosition = Vector3.Zero; // the ×5 band
        rt.Step(0.02f);
        var scene = rt.Scenes.ActiveScene;
        menu.levelCmplmultipleReward();

        var frames = 0;
        var sawCounting = false;
        var collected = chef.Collectedscore!;
        while (rt.Scenes.ActiveScene == scene && frames < 200)
        {
            rt.Step(0.02f);
            frames++;
            if (collected.DisplayOverride is { } shown && shown != collected.Text)
            {
                sawCounting = true;
            }
        }

        Assert.True(sawCounting, $"the multiplied amount never counted up ({frames} frames, text {collected.Text}, active {collected.GameObject.ActiveInHierarchy}, claimed {menu.Claimed})");
        Assert.Equal("+ $200", collected.Text);
        Assert.Equal(coins + 200, rt.Store.GetInt(SavedKeys.TotalScore));
        // About a second on the panel; the next level then takes over.
        Assert.InRange(frames * 0.02f, ButtonControlls.PayoutShowSeconds, ButtonControlls.PayoutShowSeconds + 1f);
        Assert.Equal("Level 5", rt.Scenes.ActiveScene!.Name);
    }
}
