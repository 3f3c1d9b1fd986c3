/*
 * Puts the bot and the frame checks into situations a player can bring about: settings opened
 * during a run, and a game that starts in the town. The first test lets the bot reach steering,
 * taps the settings button by hand through the input, then hands control back and watches the
 * phases. The second steps without a driver and reads which screens the checks noted.
 */
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay.Tests;

[Collection(GameStatics.Name)]
public sealed class PlayerLikeTests
{
    [Fact]
    public void The_bot_closes_the_settings_opened_mid_run_before_it_steers_again()
    {
        using var game = HeadlessGame.Start(new GameSetup { AdMode = AdMode.Instant, Seed = 1 });
        var bot = new PlayerBot(1);
        while (bot.Phase != "run: steering" && game.Frame < 5_000)
        {
            game.Step(bot);
        }
        Assert.Equal("run: steering", bot.Phase);

        // A tap on the settings button, as a player's finger would.
        var input = game.Runtime.Input;
        // The bot may still be holding the button from steering. One frame with it released makes
        // the next hold a new press, and the release after that completes the tap.
        input.LeftButtonHeld = false;
        game.Step(null);
        input.PointerPosition = ScreenProbe.TapPoint(game.Runtime, "settingBtn") ?? throw new InvalidOperationException("no settings button to tap");
        input.LeftButtonHeld = true;
        game.Step(null);
        input.LeftButtonHeld = false;
        game.Step(null);
        var settings = ButtonControlls.ButtonManagerInstance!.settingPanel!;
        Assert.True(settings.ActiveInHierarchy);

        var phases = new HashSet<string>();
        // Allows 120 frames, and stops as soon as the panel is gone.
        for (var i = 0; i < 120 && settings.ActiveInHierarchy; i++)
        {
            game.Step(bot);
            phases.Add(bot.Phase);
        }

        Assert.False(settings.ActiveInHierarchy, "still open; the bot did: " + string.Join(", ", phases));
        // Shows that the bot closed the panel as a step of its own, not as a side effect of
        // another phase.
        Assert.Contains("settings: close", phases);
    }

    [Fact]
    public void The_frame_checks_note_the_town_which_has_no_level_menu()
    {
        using var game = HeadlessGame.Start(new GameSetup { AdMode = AdMode.Instant, Scene = SceneNames.Town });
        var checks = new FrameChecks();
        for (var i = 0; i < 120; i++)
        {
            game.Step(null);
            checks.After(game.Runtime, game.Frame, "test", HeadlessGame.FrameTime);
        }

        Assert.Contains("town", checks.Screens);
    }
}
