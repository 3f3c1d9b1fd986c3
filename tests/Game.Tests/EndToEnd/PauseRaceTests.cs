/*
 * Aims input at single frames where a panel or scene change starts, then checks that time still
 * runs and the right panel is up. PlayToPayout carries a booted game from the first level to the
 * payout and returns before waiting for the level-complete panel, so callers wait for that
 * themselves. The quit tests further down reuse it to shut the runtime down on that panel, and
 * compare the store with a shutdown in mid-run.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.EndToEnd;

/// <summary>
/// Escape pressed in the very frame a panel or a scene change begins: no pause may slip in under it
/// and leave the player with time stopped. The driver checks after every frame that stopped time
/// always has a control on screen that restarts it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class PauseRaceTests
{
    internal static void PlayToPayout(GameDriver game)
    {
        game.WaitForLevel(0);
        game.PressPlay();
        game.RunTrack(0);
        game.WaitForStick();
        var chef = game.Chef;
        game.WalkChefTo(game.Tagged(Tags.DeliveryBoy), () => chef.Delivered, "delivery boy");
        game.WalkChefTo(game.TaggedInScene(Tags.CollectMoney), () => chef.PaidOut, "money spot");
    }

    /// <summary>
    /// The frame number carries over only because both games boot from the same state and get the
    /// same input, so they must stay in step. If the second play drifted, the assert on
    /// levelcmplactive after the Escape frame would report it.
    /// </summary>
    [Fact]
    public void Escape_in_the_frame_the_level_complete_panel_opens_leaves_the_panel_working()
    {
        // A first play finds the frame in which the payout opens the panel; the second presses Escape in it.
        var probe = GameDriver.Boot();
        PlayToPayout(probe);
        probe.StepUntil(() => probe.Menu.levelcmplactive, 12f, "the panel opened");
        var openingFrame = probe.Frames;

        var game = GameDriver.Boot();
        PlayToPayout(game);
        // Stops one frame early so that the next step is the opening one: if the probe opened at
        // frame 900, this waits for 899 and Escape is held during 900. The match is exact, so a
        // game already past that frame would run into the limit and fail.
        game.StepUntil(() => game.Frames == openingFrame - 1, 12f, "the frame before the panel opens");
        Assert.False(game.Menu.levelcmplactive);
        game.Runtime.Input.SetHeld(Key.Escape, true);
        game.Step();
        game.Runtime.Input.SetHeld(Key.Escape, false);
        Assert.True(game.Menu.levelcmplactive, "the panel did not open in the expected frame");

        Assert.False(game.Menu.settingPanel!.ActiveInHierarchy, "the settings opened under the level-complete panel");
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // Run points and balance are both read before the claim, because the sum checked
        // afterwards is exact: the plain claim adds the points once, with no multiplier.
        var level = game.Gm.points;
        var coins = game.Store.GetInt(SavedKeys.TotalScore);
        game.Claim();
        Assert.Equal(coins + level, game.Store.GetInt(SavedKeys.TotalScore));
    }

    [Fact]
    public void The_settings_asked_for_in_the_same_frame_as_the_panel_are_closed_by_it()
    {
        var game = GameDriver.Boot();
        game.WaitForLevel(0);
        game.PressPlay();
        game.Menu.Setting();
        // Called directly with no step between it and Setting, so both requests fall in one frame,
        // with the settings first.
        game.Menu.LevelCompleted();
        Assert.False(game.Menu.settingPanel!.ActiveSelf);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // With the level-complete panel up, a later request must not open the settings either.
        game.Menu.Setting();
        Assert.False(game.Menu.settingPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_in_the_first_frame_of_a_level_that_hands_over_to_the_town_does_not_pause_the_town()
    {
        var store = new MemoryStore();
        var game = GameDriver.Boot(store);
        game.WaitForLevel(0);
        // Written after the first load and before the second, so the level that starts next is the
        // one that finds the value and hands over to the town.
        store.SetInt(SavedKeys.MiniGameAppear, 2);
        game.Runtime.Scenes.Load(SceneNames.Level(0));
        // Escape goes down before the first step after the load, so it is already held in the
        // level's first frame.
        game.Runtime.Input.SetHeld(Key.Escape, true);
        game.Step();
        game.Runtime.Input.SetHeld(Key.Escape, false);
        Assert.Equal("Level 1", game.ActiveName);
        Assert.False(game.Menu.settingPanel!.ActiveSelf, "the settings opened on a level that is leaving for the town");
        game.StepUntil(() => game.ActiveName == SceneNames.Town, 10f, "the shop town opened");
        // Runs on inside the town so that a pause carried over from the level would still show in
        // the time scale.
        game.Run(1f);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }
}

/// <summary>Closing the game (window, Ctrl+C, terminate signal: all end in the runtime's shutdown) on the level-complete screen.</summary>
[Collection(GameStaticsCollection.Name)]
public class QuitOnLevelCompleteTests
{
    [Fact]
    public void Closing_on_the_level_complete_screen_makes_the_plain_claim_then_saves()
    {
        var store = new MemoryStore();
        var game = GameDriver.Boot(store);
        PauseRaceTests.PlayToPayout(game);
        game.StepUntil(() => game.Menu.levelcmplactive, 12f, "the panel opened");
        var points = game.Gm.points;
        // Counted before the shutdown, so only a flush made during it can satisfy the last assert.
        var flushes = store.FlushCount;

        game.Runtime.Shutdown();

        Assert.Equal(1, store.GetInt(SavedKeys.LevelNum));
        // The 50 is the balance a fresh store shows when nothing was claimed, as the next test
        // confirms; 60 run points would make it 110.
        Assert.Equal(50 + points, store.GetInt(SavedKeys.TotalScore));
        Assert.Contains("levelnumber1Completed", game.Fakes.Analytics.Names);
        Assert.True(store.FlushCount > flushes);
    }

    [Fact]
    public void Closing_during_the_run_claims_nothing()
    {
        var store = new MemoryStore();
        var game = GameDriver.Boot(store);
        game.WaitForLevel(0);
        game.PressPlay();
        // Gets the run under way but stops short of a payout, so the shutdown must leave both the
        // level number and the coins alone.
        game.Run(2f);
        game.Runtime.Shutdown();
        Assert.Equal(0, store.GetInt(SavedKeys.LevelNum));
        Assert.Equal(50, store.GetInt(SavedKeys.TotalScore));
    }
}
