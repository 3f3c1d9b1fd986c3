/*
 * Runs whole games without a window to test the bot, the random input, the frame checks and the
 * soak. A test starts a HeadlessGame and calls Step once per frame, either with a driver that
 * fills the input or with null when the input has been set beforehand. The outcome is read from
 * the store, the checksums or the collected faults. The game keeps static instances such as
 * GameManager.gameManagerinstance, so the classes share one collection and do not run side by
 * side.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay.Tests;

[Collection(GameStatics.Name)]
public sealed class PlayerBotTests
{
    /// <summary>
    /// The tests derive their setups from this with a seed of their own; the with expression copies
    /// it, so the shared instance stays unchanged.
    /// </summary>
    private static readonly GameSetup Instant = new() { AdMode = AdMode.Instant };

    [Fact]
    public void The_bot_plays_level_after_level_through_the_input_alone()
    {
        using var game = HeadlessGame.Start(Instant with { Seed = 1 });
        var bot = new PlayerBot(1);
        var phases = new HashSet<string>();
        // The frame limit ends the loop if the bot gets stuck; the assertion below then reports
        // the phase it hung in.
        for (var i = 0; i < 40_000 && game.Levels.Completed < 4; i++)
        {
            game.Step(bot);
            phases.Add(bot.Phase);
        }

        Assert.True(game.Levels.Completed >= 4, $"{game.Levels.Completed} levels in {game.Frame} frames, last phase '{bot.Phase}'");
        // The saved number counts from 0, so four completed levels leave it at 4.
        Assert.Equal(4, game.Store.GetInt(SavedKeys.LevelNum));
        Assert.True(game.Store.GetInt(SavedKeys.TotalScore) > 50);
        // It went through every phase of a level, and the town after the first one.
        Assert.Subset(phases, new HashSet<string> { "menu: play", "run: steering", "delivery: to the delivery boy", "delivery: to the money spot", "town: walking", "town: back" });
        // Only the start of the name is compared, since the text after the colon may vary.
        Assert.Contains(phases, p => p.StartsWith("level complete:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns one checksum per frame rather than the last one only, so two runs compare equal only
    /// if they agreed all the way. The seed goes to both the game and the bot.
    /// </summary>
    private static List<string> Play(int seed, int frames)
    {
        using var game = HeadlessGame.Start(Instant with { Seed = seed });
        var bot = new PlayerBot(seed);
        var sums = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            game.Step(bot);
            sums.Add(game.Checksum);
        }
        return sums;
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        var first = Play(7, 4000);
        var again = Play(7, 4000);
        var other = Play(8, 4000);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Recording and replay must start from the same seed, because the log holds only input and
    /// checksums, and the rest has to come out of the game again.
    /// </summary>
    [Fact]
    public void A_recorded_game_played_back_into_a_fresh_one_ends_on_the_same_checksum_frame_by_frame()
    {
        var log = new InputLog();
        using (var game = HeadlessGame.Start(Instant with { Seed = 3 }))
        {
            var bot = new PlayerBot(3);
            while (game.Levels.Completed < 1 && game.Frame < 20_000)
            {
                // The bot fills the input by itself here, outside Step, so that the frame can be
                // captured before the game runs on it. Step then gets null, and the checksum
                // stored beside the input is the one after that frame.
                bot.Fill(game.Runtime, HeadlessGame.FrameTime);
                var frame = InputFrame.Capture(game.Runtime.Input, HeadlessGame.FrameTime, focused: true);
                game.Step(null);
                log.Add(frame, game.Checksum);
            }
            Assert.Equal(1, game.Levels.Completed);
        }
        // The log goes through its text form, so a value lost in writing or reading would show up
        // as a divergence.
        var text = new StringWriter();
        log.Write(text);
        var read = InputLog.Read(new StringReader(text.ToString()));

        using var replay = HeadlessGame.Start(Instant with { Seed = 3 });
        for (var i = 0; i < read.Frames.Count; i++)
        {
            read.Frames[i].ApplyTo(replay.Runtime.Input);
            // The recorded frame time is passed on as well, since the game must advance by the
            // same amount to reach the same state.
            replay.Step(null, read.Frames[i].DeltaSeconds);
            Assert.True(read.Checksums[i] == replay.Checksum, $"diverged at frame {i + 1}");
        }
        Assert.Equal(1, replay.Levels.Completed);
    }
}

[Collection(GameStatics.Name)]
public sealed class RandomRunTests
{
    [Fact]
    public void Random_input_over_every_screen_breaks_none_of_the_rules()
    {
        var report = RandomRun.Run(events: 1500, seed: 5, faultFolder: null);

        Assert.True(report.Clean, string.Join(Environment.NewLine, report.Faults));
        Assert.Subset(report.Screens.ToHashSet(), new HashSet<string> { "a level", "menu", "run", "settings" });
        Assert.Contains("level claims", report.LedgerEvents, StringComparison.Ordinal);
    }

    [Fact]
    public void Handing_the_game_to_the_bot_lets_go_of_a_minimised_window_and_held_keys()
    {
        using var game = HeadlessGame.Start(new GameSetup { AdMode = AdMode.Instant });
        var random = new RandomInput(21);
        var input = game.Runtime.Input;
        var frames = 0;
        // A screen size of zero stands for a minimised window. The random input is left to run
        // until it produces one, and the assertion after the loop tells that from running out of
        // frames.
        while (input.ScreenSize != System.Numerics.Vector2.Zero && frames++ < 200_000)
        {
            game.Step(random);
        }
        Assert.Equal(System.Numerics.Vector2.Zero, input.ScreenSize);

        // What the watchdog does on a stall: the bot takes over at once, mid-action.
        random.BotOnly = true;
        game.Step(random);

        Assert.NotEqual(System.Numerics.Vector2.Zero, input.ScreenSize);
        // Key.None is left out because it is not a key that can be held.
        Assert.DoesNotContain(Enum.GetValues<Key>(), k => k != Key.None && input.RawHeld(k));
        Assert.True(random.Focused);
    }

    [Fact]
    public void The_checks_catch_negative_coins_a_second_payout_and_time_left_stopped()
    {
        using var game = HeadlessGame.Start(new GameSetup { AdMode = AdMode.Instant });
        var bot = new PlayerBot(1);
        var checks = new FrameChecks();
        // Waits for both static instances and at least 200 frames, so that the checks have seen a
        // running game without faults before any are planted.
        while (GameManager.gameManagerinstance is null || ButtonControlls.ButtonManagerInstance is null || game.Frame < 200)
        {
            game.Step(bot);
            checks.After(game.Runtime, game.Frame, bot.Phase, HeadlessGame.FrameTime);
        }
        Assert.Empty(checks.Faults);

        // Faults are planted by writing to the store between calls of After, with no Step in
        // between. Level 1 comes with -5 coins, then level 2 follows at the same frame number,
        // which is reported as a second payout.
        game.Store.SetInt(SavedKeys.TotalScore, -5);
        game.Store.SetInt(SavedKeys.LevelNum, 1);
        checks.After(game.Runtime, game.Frame, "test", HeadlessGame.FrameTime);
        game.Store.SetInt(SavedKeys.TotalScore, 5);
        game.Store.SetInt(SavedKeys.LevelNum, 2);
        checks.After(game.Runtime, game.Frame, "test", HeadlessGame.FrameTime);
        game.Runtime.Time.TimeScale = 0;
        // The stopped time is checked 200 times in a row, yet must give a single fault.
        for (var i = 0; i < 200; i++)
        {
            checks.After(game.Runtime, game.Frame, "test", HeadlessGame.FrameTime);
        }

        // The settings' reset clears the progress: the level going back to 0 then is no payout.
        ((TypedStore)game.Store).ResetKeepingCopy();
        checks.After(game.Runtime, game.Frame, "test", HeadlessGame.FrameTime);

        // Assert.Collection demands exactly these three faults in this order, so a repeated fault
        // or one raised by the reset would fail here.
        Assert.Collection(checks.Faults,
            f => Assert.Contains("the saved coins are -5", f),
            f => Assert.Contains("paid twice", f),
            f => Assert.Contains("the time scale is 0 with no panel open", f));
    }
}

[Collection(GameStatics.Name)]
public sealed class SoakTests
{
    [Fact]
    public void Twelve_levels_keep_the_coin_ledger_and_start_each_level_alike()
    {
        var report = Soak.Run(levels: 12, seed: 2);

        Assert.Empty(report.Faults);
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.LedgerHolds, report.ToString());
        Assert.True(report.CountsIdentical, report.ToString());
        // Guards against a run that stops early and has no faults merely because it played less.
        Assert.Equal(12, report.Levels);
    }
}
