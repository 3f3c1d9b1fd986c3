/*
 * Runs the same ad card scenarios against two screens, chosen by the view name that each theory
 * receives. Rig builds a runtime and one screen, exposes that screen's card, and counts the
 * watched and closed callbacks. Each Step advances the runtime first and then passes its unscaled
 * frame time to the screen, so the card's countdown moves only through Step. Tests open a card
 * through the screen and close it through the card.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

/// <summary>The ad card's rules, through both of its views: the headless screen the tests use and the drawn one.</summary>
public sealed class AdCardTests
{
    private const float Frame = 0.02f;

    public static TheoryData<string> Views() => new() { "headless", "widget" };

    private sealed class Rig
    {
        public Rig(string view)
        {
            Rt.Scenes.CreateLiveScene("Level");
            (Screen, Card) = view == "headless"
                ? Pair(new HeadlessAdScreen(Rt))
                : Pair(new WidgetAdScreen(Rt));
            Step();
        }

        public Runtime Rt { get; } = new();
        public IAdScreen Screen { get; }
        public AdCard Card { get; }
        public int Watched { get; private set; }
        public int Closed { get; private set; }

        private static (IAdScreen, AdCard) Pair(HeadlessAdScreen s) => (s, s.Card);

        private static (IAdScreen, AdCard) Pair(WidgetAdScreen s) => (s, s.Card);

        public void ShowVideo(float seconds) => Screen.ShowRewardedVideo(seconds, () => Watched++, () => Closed++);

        public void ShowAppOpen() => Screen.ShowAppOpen(() => Closed++);

        // One frame as the game runs it: the ad service ticks its screen.
        public void Step()
        {
            Rt.Step(Frame);
            Screen.Update(Rt.Time.UnscaledDeltaTime);
        }

        /// <summary>
        /// The small margin absorbs float rounding in the running sum, which could otherwise add a
        /// frame.
        /// </summary>
        public void Run(float seconds)
        {
            for (var t = 0f; t < seconds - 1e-4f; t += Frame)
            {
                Step();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_countdown_runs_on_real_time_and_reports_the_end_once(string view)
    {
        var r = new Rig(view);
        // Stops scaled time, so a countdown that used it would never end.
        r.Rt.Time.TimeScale = 0f;
        r.ShowVideo(3f);
        // After 2.9 of 3 seconds about 0.1 is left; the next 0.2 seconds pass the end.
        r.Run(2.9f);
        Assert.Equal(0, r.Watched);
        Assert.InRange(r.Card.Remaining, 0.01f, 0.2f);
        r.Run(0.2f);
        Assert.Equal(1, r.Watched);
        Assert.True(r.Card.RewardEarned);
        // More time after the end must neither repeat the reward nor close the card by itself.
        r.Run(2f);
        Assert.Equal((1, 0), (r.Watched, r.Closed));
        r.Card.Close();
        Assert.Equal((1, 1), (r.Watched, r.Closed));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_card_blocks_game_input_until_the_frame_after_it_closes(string view)
    {
        var r = new Rig(view);
        r.ShowAppOpen();
        r.Rt.Input.SetHeld(Key.Space, true);
        r.Step();
        Assert.True(r.Rt.Input.GameInputBlocked);
        // The key is physically held, yet the game reads it as up while the card is showing.
        Assert.False(r.Rt.Input.IsHeld(Key.Space));

        r.Card.Close();
        Assert.Equal(1, r.Closed);
        // The block outlasts the close, so the press that closed the card cannot also act in the
        // game.
        Assert.True(r.Card.BlocksGameInput);
        Assert.True(r.Rt.Input.GameInputBlocked);

        // The frame that handled the close still belongs to the card; the next one is the game's.
        r.Step();
        Assert.False(r.Card.BlocksGameInput);
        Assert.False(r.Rt.Input.GameInputBlocked);
        Assert.True(r.Rt.Input.IsHeld(Key.Space));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Closing_before_the_end_reports_only_the_close_and_a_zero_video_is_watched_at_once(string view)
    {
        var r = new Rig(view);
        r.ShowVideo(4f);
        r.Run(1f);
        r.Card.Close();
        // Runs well past the 4 seconds to show that a closed card's countdown no longer reports
        // anything.
        r.Run(5f);
        Assert.Equal((0, 1), (r.Watched, r.Closed));
        Assert.False(r.Card.IsShowing);

        // No Step follows: a video of zero length must report its end inside the show call.
        r.ShowVideo(0f);
        Assert.Equal(1, r.Watched);
        Assert.True(r.Card.RewardEarned);
    }
}
