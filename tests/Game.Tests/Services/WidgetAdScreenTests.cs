/*
 * Drives the widget-built ad card through a real Runtime, frame by frame, and checks its
 * countdown, callbacks, layout and input blocking. The constructor makes a live scene and the
 * screen; a test then opens a card, lets time pass with Run and clicks through the window's
 * pointer. The card's two callbacks raise the watched and closed counters, so comparing the pair
 * shows both what was reported and what was not. xUnit builds a new instance for each test case,
 * so runtime, screen and counters start fresh.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

public sealed class WidgetAdScreenTests
{
    private const float Frame = 0.02f;

    private readonly Runtime rt = new();
    private readonly WidgetAdScreen screen;
    private int watched;
    private int closed;

    public WidgetAdScreenTests()
    {
        // Gives the runtime an active scene, which the input test later needs for its Player
        // object.
        rt.Scenes.CreateLiveScene("Level");
        screen = new WidgetAdScreen(rt);
        rt.Step(Frame);
    }

    private void ShowVideo(float seconds = 4f) => screen.ShowRewardedVideo(seconds, () => watched++, () => closed++);

    private void Run(float seconds)
    {
        // The small tolerance absorbs float rounding. Ten additions of 0.02 may land just below
        // 0.2, and without it Run(0.2f) could then step an eleventh frame.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            rt.Step(Frame);
        }
    }

    // A press and a release over the button, through the window's pointer like a player's click.
    private void ClickThroughPointer(Button button)
    {
        // Layout comes first so that the button's rectangle is current before its centre is mapped
        // from canvas to screen units. Press and release get a frame each, so the interface sees
        // the button go down and then up.
        rt.Ui.Layout();
        var at = screen.Canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(button.Rect.Center);
        rt.Input.PointerPosition = at;
        rt.Input.LeftButtonHeld = true;
        rt.Step(Frame);
        rt.Input.LeftButtonHeld = false;
        rt.Step(Frame);
    }

    [Fact]
    public void The_mascot_hat_stays_clear_of_the_video_title_through_every_hop()
    {
        ShowVideo(2f);
        var card = Descendants(screen.Canvas.GameObject).Single(o => o.Name == "Rewarded Video");
        var title = Descendants(card).Single(o => o.Name == "Title").GetComponent<Label>()!;
        var hat = Descendants(card).Where(o => o.Name.StartsWith("Puff", StringComparison.Ordinal)).Select(o => o.GetComponent<Image>()!).ToList();
        // Without this count, a renamed hat part would leave the list empty and the loop below
        // would pass without checking anything.
        Assert.Equal(3, hat.Count);
        // Calm hops while it counts down, then the higher excited ones once the reward is earned.
        for (var t = 0f; t < 4f; t += Frame)
        {
            rt.Step(Frame);
            foreach (var puff in hat)
            {
                // Y grows downwards, so a puff is clear of the title when its top edge is at or
                // below the title's bottom edge.
                Assert.True(puff.Rect.Y >= title.Rect.Bottom, $"hat top {puff.Rect.Y} under the title's bottom {title.Rect.Bottom} at {t:0.00} s ('{title.Text}')");
            }
        }
        // Proves that the loop reached the earned phase with its higher hops: the video lasts 2 s
        // and the loop runs for 4 s.
        Assert.Equal("YUM! THANKS!", title.Text);
    }

    private static IEnumerable<GameObject> Descendants(GameObject go)
    {
        yield return go;
        foreach (var child in go.Children)
        {
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }

    [Fact]
    public void Closing_before_the_end_only_reports_the_close()
    {
        ShowVideo();
        Run(1.5f);
        // After 1.5 s of a 4 s video 2.5 s are left, and the label shows that as 3.
        Assert.Equal("Reward in 3", screen.StatusText);

        ClickThroughPointer(screen.CloseButton);
        // Runs well past the video's full length, so a countdown still going after the close would
        // show up in watched.
        Run(5f);

        Assert.Equal((0, 1), (watched, closed));
        Assert.False(screen.IsShowing);
    }

    /// <summary>
    /// A scale of 0 stops game time altogether; the countdown must still finish, as it would under
    /// a paused game.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_countdown_runs_on_real_time_then_closing_reports_the_close(float timeScale)
    {
        rt.Time.TimeScale = timeScale;
        ShowVideo(3f);
        Run(2.9f);
        Assert.Equal(0, watched);

        Run(0.2f);
        // The 3 s mark is passed at 3.1 s. Two more seconds show that the reward is reported once
        // and that the card stays open until it is clicked.
        Run(2f);
        Assert.Equal((1, 0), (watched, closed));
        Assert.Equal("Reward earned!", screen.StatusText);
        // Already paid: the card must not send the player off to close it to be paid.
        Assert.DoesNotContain("collect", screen.HintText, StringComparison.OrdinalIgnoreCase);
        Assert.True(screen.CloseButton.GameObject.ActiveInHierarchy);

        ClickThroughPointer(screen.CloseButton);
        Assert.Equal((1, 1), (watched, closed));
    }

    [Fact]
    public void The_pump_and_the_card_tick_a_frame_only_once()
    {
        ShowVideo(1f);
        // The mediation is built on the same runtime and screen, so both could advance the card.
        // Counted twice, 0.6 s would become 1.2 s and finish the 1 s video; counted once, about
        // 0.4 s remain.
        var mediation = new SimAdMediation(rt, AdMode.Sim, screen);
        Assert.NotNull(mediation);
        Run(0.6f);
        Assert.Equal(0, watched);
        Assert.InRange(screen.Remaining, 0.35f, 0.45f);
    }

    [Fact]
    public void Continue_on_the_app_open_card_closes_it()
    {
        screen.ShowAppOpen(() => closed++);
        Run(0.5f);
        Assert.True(screen.IsShowingAppOpen);

        ClickThroughPointer(screen.ContinueButton);

        Assert.Equal((0, 1), (watched, closed));
        Assert.False(screen.IsShowing);
    }

    [Fact]
    public void An_open_card_survives_a_scene_load_and_keeps_counting()
    {
        rt.Scenes.Register("Next", s => s.CreateObject("Stuff"));
        ShowVideo(2f);
        Run(1f);

        rt.Scenes.Load("Next");
        Run(0.5f);
        Assert.True(screen.IsShowingRewarded);
        // The flag alone would not show that the card is still visible, so the draw list must hold
        // its button after the load.
        Assert.Contains(rt.Ui.DrawList, item => item.Widget == screen.CloseButton);

        // Brings the total to 2.5 s, past the 2 s video. A countdown restarted by the load would
        // have reached just 1.5 s and paid nothing.
        Run(1f);
        Assert.Equal(1, watched);
    }

    private sealed class GameReader : Component
    {
        /// <summary>
        /// Gets one entry per Update, as a game component sees input, so a leak in a single frame
        /// is enough to fail the test.
        /// </summary>
        public readonly List<(int Touches, float Axis, bool Key, bool Mouse)> Seen = new();

        protected override void Update() =>
            Seen.Add((Input.TouchCount, Input.GetAxis("Horizontal"), Input.WasPressed(Key.Space), Input.GetMouseButton(0)));
    }

    [Fact]
    public void An_open_card_hides_drags_and_keys_from_the_game_but_its_button_still_clicks()
    {
        var reader = rt.Scenes.ActiveScene!.CreateObject("Player").AddComponent<GameReader>();
        ShowVideo();
        rt.Step(Frame);

        // Starts a drag from (100, 800) to (300, 700) with D and Space held, so touch, axis, key
        // and mouse would each show a value if the card let them through.
        rt.Input.PointerPosition = new Vector2(100, 800);
        rt.Input.LeftButtonHeld = true;
        rt.Input.SetHeld(Key.D, true);
        rt.Input.SetHeld(Key.Space, true);
        rt.Step(Frame);
        rt.Input.PointerPosition = new Vector2(300, 700);
        rt.Step(Frame);
        rt.Input.LeftButtonHeld = false;
        rt.Input.SetHeld(Key.D, false);
        rt.Input.SetHeld(Key.Space, false);
        rt.Step(Frame);
        Assert.All(reader.Seen, s => Assert.Equal((0, 0f, false, false), s));
        Assert.True(screen.BlocksGameInput);

        ClickThroughPointer(screen.CloseButton);
        Assert.Equal(1, closed);
        Assert.All(reader.Seen, s => Assert.Equal(0, s.Touches));

        // Lets one frame pass after the close and clears the record, so that what follows shows
        // input with no card open.
        rt.Step(Frame);
        reader.Seen.Clear();
        rt.Input.LeftButtonHeld = true;
        rt.Input.SetHeld(Key.D, true);
        rt.Step(Frame);
        Assert.False(screen.BlocksGameInput);
        // The held left button counts as one touch and as the mouse, and D gives an axis of 1.
        // Space is false because it is not pressed this time.
        Assert.Equal((1, 1f, false, true), reader.Seen[^1]);
    }
}
