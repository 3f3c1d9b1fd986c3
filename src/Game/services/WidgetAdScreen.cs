/*
 * Draws the ad cards as two widget trees that the constructor builds once and that are then only
 * switched on and off. The state lives in the AdCard: opening and closing calls go to it, and its
 * Changed event leads back to Redraw, which picks the visible tree and its look. Between changes
 * Tick advances the card, then refreshes the countdown and the animation from what the card
 * reports. The countdown and finished looks share the same labels and ring, so whatever one of
 * them changes the other has to set back.
 */
using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using static PizzaChain.Engine.UiBuild;

namespace PizzaChain.Game.Services;

/// <summary>
/// The ad cards drawn with our own widgets on a canvas in front of everything, kept across scene
/// loads: a view of <see cref="AdCard"/>, which holds the cards' rules. A rewarded video is a bouncing pizza mascot with a countdown of real seconds and a close
/// button that is always there; the app-open ad is a welcome-back card with a Continue button.
/// While a card is open the game reads no input (<see cref="InputState.GameInputBlocked"/>); the
/// card's own buttons still click. Everything runs on unscaled time, since the game is paused under it.
/// </summary>
public sealed class WidgetAdScreen : IAdScreen, IInputBlocker
{
    /// <summary>In front of every game canvas.</summary>
    public const int SortOrder = 30000;

    private static readonly UiColor Backdrop = new(16, 10, 34, 215);
    private static readonly UiColor Sky = UiColor.Hex(0x8FDCFF);
    private static readonly UiColor Meadow = UiColor.Hex(0x7ED957);
    private static readonly UiColor Ink = UiPalette.TextDark;

    private readonly GameObject root;
    private readonly GameObject videoCard;
    private readonly GameObject appOpenCard;
    private readonly Mascot videoMascot;
    private readonly Mascot appOpenMascot;
    private readonly Image ringFill;
    private readonly Label ringNumber;
    private readonly Image ringCheck;
    private readonly Label status;
    private readonly Label hint;
    private readonly Image videoBar;
    private readonly Label videoTitle;
    private readonly GameObject[] sparkles;
    private readonly AdCard card;
    /// <summary>
    /// The kind of card at the last Redraw. Comparing with it tells a card that has just opened
    /// from one that merely finished its video.
    /// </summary>
    private AdCardKind drawn;

    public WidgetAdScreen(Runtime runtime)
    {
        card = new AdCard(runtime);
        // Redraw uses widgets that are assigned further down, so no card may be opened before the
        // constructor has ended.
        card.Changed += Redraw;
        var canvas = UiBuild.CreateCanvas(runtime.Survivors, "Ad Screen", SortOrder);
        // The card builders hang their panels under root, so it must be set before they are
        // called.
        root = canvas.GameObject;
        runtime.KeepAcrossLoads(root);
        // The driver sits on root, which stays active while the two cards below it are switched
        // off, so ticks do not depend on a card being visible.
        root.AddComponent(new Driver(this));

        videoCard = BuildVideoCard(out var stage, out var ring, out status, out hint, out videoBar, out videoTitle, out closeButton);
        // Low enough in the stage, with a short hop, that the hat never reaches the title over it.
        videoMascot = new Mascot(Mascot.Build(stage, new Vector2(0, 100), 380)) { Hop = 60 };
        sparkles = new GameObject[4];
        // Offsets from the middle of the stage. Here and in the rest of the layout y grows
        // downwards, so the first two stars are in the upper half.
        var spots = new[] { new Vector2(-300, -150), new Vector2(300, -60), new Vector2(-280, 170), new Vector2(290, 210) };
        for (var i = 0; i < sparkles.Length; i++)
        {
            sparkles[i] = Image(stage, "Sparkle", Middle, spots[i], new Vector2(84, 84), Pictures.Star, UiPalette.Yellow).GameObject;
        }
        // These parts are found by the names that BuildVideoCard gives them. Renaming one there
        // makes the lookup return null and the constructor throw.
        ringFill = ring.FindChild("Fill")!.GetComponent<Image>()!;
        ringNumber = ring.FindChild("Number")!.GetComponent<Label>()!;
        ringCheck = ring.FindChild("Check")!.GetComponent<Image>()!;

        appOpenCard = BuildAppOpenCard(out var appStage, out continueButton);
        appOpenMascot = new Mascot(Mascot.Build(appStage, new Vector2(0, 80), 330)) { Hop = 50 };

        videoCard.SetActive(false);
        appOpenCard.SetActive(false);
    }

    private readonly Button closeButton;
    private readonly Button continueButton;

    /// <summary>The ✕ of the video card.</summary>
    public Button CloseButton => closeButton;

    /// <summary>The green button of the app-open card.</summary>
    public Button ContinueButton => continueButton;

    public Canvas Canvas => root.GetComponent<Canvas>()!;

    /// <summary>The rules this screen draws.</summary>
    public AdCard Card => card;

    public bool IsShowingRewarded => card.IsShowingRewarded;

    public bool IsShowingAppOpen => card.IsShowingAppOpen;

    public bool IsShowing => card.IsShowing;

    /// <summary>True from the frame a card opens until the frame after it closes.</summary>
    public bool BlocksGameInput => card.BlocksGameInput;

    /// <summary>Real seconds left on the open video's countdown.</summary>
    public float Remaining => card.Remaining;

    /// <summary>True once the open video has run to its end.</summary>
    public bool RewardEarned => card.RewardEarned;

    /// <summary>The line under the ring: "Reward in 4" or "Reward earned!".</summary>
    public string StatusText => status.Text;

    /// <summary>The small line under the status: what to do now.</summary>
    public string HintText => hint.Text;

    public void ShowRewardedVideo(float countdownSeconds, Action onWatchedToEnd, Action onClosed)
    {
        // Forgets the last number drawn, so the new video's first countdown writes its texts
        // whatever second the previous one stopped at. It comes before the call because the card
        // may raise Changed, and so draw, from inside it.
        shownSeconds = -1;
        card.ShowRewardedVideo(countdownSeconds, onWatchedToEnd, onClosed);
    }

    public void ShowAppOpen(Action onClosed) => card.ShowAppOpen(onClosed);

    public void Update(float unscaledDeltaSeconds) => Tick(unscaledDeltaSeconds);

    /// <summary>The close or continue button: ends the card and tells whoever opened it.</summary>
    public void Close() => card.Close();

    // The card opened, finished its video or closed: show what it now is.
    private void Redraw()
    {
        // Both cards are set on every change, so opening one also hides the other, and a close
        // hides both.
        videoCard.SetActive(card.IsShowingRewarded);
        appOpenCard.SetActive(card.IsShowingAppOpen);
        if (card.IsShowingRewarded)
        {
            if (card.RewardEarned)
            {
                // The finished look is drawn only from here. Tick leaves an earned card's texts
                // alone, so this relies on Changed being raised when the video ends.
                ShowFinished();
            }
            else
            {
                ShowCountdown();
            }
        }
        // Must be worked out before drawn is overwritten on the next line. When a video finishes,
        // the kind is unchanged and opened stays false.
        var opened = card.IsShowing && card.Showing != drawn;
        drawn = card.Showing;
        if (opened)
        {
            // A step of zero seconds poses the widgets without advancing the clock, so the card
            // does not first appear with the scales left from its last showing.
            Animate(0);
        }
    }

    // The service's pump and the card's own driver both tick; whichever comes first in a frame counts.
    private void Tick(float dt)
    {
        // The card's tick stands first so that it runs with no card open too, and IsShowing is
        // read as the tick left it. Returning on false also keeps the second tick of a frame from
        // advancing the animation clock twice.
        if (!card.Tick(dt) || !card.IsShowing)
        {
            return;
        }
        // Once the reward is earned the countdown must not be drawn again, or it would overwrite
        // the finished texts and colours.
        if (card.IsShowingRewarded && !card.RewardEarned)
        {
            ShowCountdown();
        }
        Animate(dt);
    }

    private void ShowCountdown()
    {
        var left = card.SecondsLeft;
        var progress = card.Progress;
        // The ring and the bar move in every counted frame, so they are set before the early
        // return below, which guards only the texts.
        ringFill.FillAmount = progress;
        // The colour here and the number and check mark below undo what ShowFinished left behind,
        // since the same widgets serve the next video.
        ringFill.Color = UiPalette.Blue;
        videoBar.FillAmount = progress;
        ringNumber.GameObject.SetActive(true);
        ringCheck.GameObject.SetActive(false);
        if (left == shownSeconds)
        {
            return;
        }
        // New text only when the second changes: no strings made in the other frames.
        shownSeconds = left;
        ringNumber.Text = left.ToString(CultureInfo.InvariantCulture);
        status.Text = "Reward in " + ringNumber.Text;
        status.Color = Ink;
        hint.Text = "Watch to the end to get your bonus!";
        // The hint and title do not depend on the second, but ShowFinished replaces both, so they
        // are restored with the first number of a new countdown.
        videoTitle.Text = "PIZZA PARTY!";
    }

    private void ShowFinished()
    {
        // No countdown text is on screen any more, so the next ShowCountdown must not take its
        // number as already drawn.
        shownSeconds = -1;
        ringFill.FillAmount = 1;
        ringFill.Color = UiPalette.Green;
        videoBar.FillAmount = 1;
        ringNumber.GameObject.SetActive(false);
        ringCheck.GameObject.SetActive(true);
        status.Text = "Reward earned!";
        status.Color = UiPalette.Green.Darken(0.25f);
        // The reward is paid the moment the video ends, not on the close.
        hint.Text = "It is yours! Close the video to go on.";
        videoTitle.Text = "YUM! THANKS!";
    }

    /// <summary>
    /// Seconds of animation so far. It grows only while a card is showing and is not reset between
    /// cards, so a new card picks up the movement where the last one stopped.
    /// </summary>
    private float clock;
    /// <summary>
    /// The second last written to the labels, or -1 when the texts have to be written again.
    /// </summary>
    private int shownSeconds = -1;

    private void Animate(float dt)
    {
        clock += dt;
        var t = clock;
        if (IsShowingRewarded)
        {
            videoMascot.Pose(t, excited: card.RewardEarned);
            for (var i = 0; i < sparkles.Length; i++)
            {
                // The scale swings between 0.35 and 1.05. The shift of 1.7 radians per star keeps
                // them out of step: at t = 0 the first is at 0.7 and the second at about 1.05.
                var s = 0.7f + 0.35f * MathF.Sin(t * 4f + i * 1.7f);
                sparkles[i].VisualScale = new Vector3(s, s, 1);
            }
            // The close button breathes once the reward is in, to show the way out.
            var pulse = card.RewardEarned ? 1 + 0.08f * MathF.Sin(t * 7f) : 1f;
            // Written before the reward as well, with a scale of 1, which clears a pulse left over
            // from an earlier video.
            closeButton.GameObject.VisualScale = new Vector3(pulse, pulse, 1);
        }
        if (IsShowingAppOpen)
        {
            appOpenMascot.Pose(t, excited: false);
            // Swings between 0.96 and 1.04, one full pulse in about 1.26 seconds (2π / 5).
            var pulse = 1 + 0.04f * MathF.Sin(t * 5f);
            continueButton.GameObject.VisualScale = new Vector3(pulse, pulse, 1);
        }
    }

    private GameObject BuildVideoCard(out GameObject stage, out GameObject ring, out Label statusLabel, out Label hintLabel,
        out Image bar, out Label title, out Button close)
    {
        // The local card is the panel and hides the AdCard field of the same name inside this
        // method.
        var card = CardPanel("Rewarded Video", new Vector2(940, 1440));
        var go = card.GameObject;
        Header(go, "SPONSORED VIDEO", Pictures.Video, UiPalette.Purple);

        // Anchored to the top right corner: 28 to the left of it and 32 down.
        close = Node(go, "Close", TopRight, new Vector2(-28, 32), new Vector2(124, 124)).AddComponent<Button>();
        close.IsCancel = true;
        close.Color = UiColor.White;
        close.EdgeColor = UiColor.Hex(0xC9B8E8);
        // Half of the 124 side, which makes the button round; a new size needs a new radius.
        close.CornerRadius = 62;
        close.EdgeDepth = 10;
        close.OnClick = Close;
        Image(close.GameObject, "Icon", Middle, Vector2.Zero, new Vector2(58, 58), Pictures.Close, Ink);

        stage = Stage(go, new Vector2(0, 210), new Vector2(860, 880));
        title = Label(stage, "Title", Top, new Vector2(0, 28), new Vector2(800, 120), "PIZZA PARTY!", 96).WorldStyle();
        title.Outline = 7;
        var barTrack = Image(stage, "Bar Track", Bottom, new Vector2(0, -34), new Vector2(780, 30), color: new UiColor(40, 30, 60, 110));
        barTrack.CornerRadius = 15;
        bar = Image(barTrack.GameObject, "Fill", Middle, Vector2.Zero, new Vector2(780, 30), color: UiPalette.Yellow);
        bar.CornerRadius = 15;
        bar.FillMethod = FillMethod.Horizontal;

        // The stage ends at 210 + 880 = 1090, so the ring starts 40 below it and ends at 1350,
        // where the footer begins (1440 - 30 - 60).
        ring = Node(go, "Ring", Top, new Vector2(-290, 1130), new Vector2(220, 220));
        var track = Image(ring, "Track", Middle, Vector2.Zero, new Vector2(220, 220), color: UiColor.Hex(0xE8DCC8));
        track.CornerRadius = 110;
        var fill = Image(ring, "Fill", Middle, Vector2.Zero, new Vector2(220, 220), color: UiPalette.Blue);
        fill.CornerRadius = 110;
        fill.FillMethod = FillMethod.Radial;
        // A white disc over the radial fill leaves only its rim visible, (220 - 168) / 2 = 26
        // wide. It has to come after the fill and before the number and check mark.
        var hole = Image(ring, "Hole", Middle, Vector2.Zero, new Vector2(168, 168), color: UiColor.White);
        hole.CornerRadius = 84;
        // The "5" here and the "Reward in 5" below only fill the labels until ShowCountdown writes
        // the real number.
        Label(ring, "Number", Middle, new Vector2(0, 4), new Vector2(160, 140), "5", 104, Ink);
        Image(ring, "Check", Middle, Vector2.Zero, new Vector2(110, 110), Pictures.Check, UiPalette.Green);

        statusLabel = Label(go, "Status", Top, new Vector2(120, 1150), new Vector2(560, 110), "Reward in 5", 84, Ink);
        statusLabel.Align = TextAlign.Left;
        hintLabel = Label(go, "Hint", Top, new Vector2(120, 1250), new Vector2(560, 70), "", 40, Ink.Lighten(0.35f));
        hintLabel.Align = TextAlign.Left;
        Footer(go);
        return go;
    }

    private GameObject BuildAppOpenCard(out GameObject stage, out Button continueButton)
    {
        var card = CardPanel("App Open", new Vector2(940, 1480));
        var go = card.GameObject;
        Header(go, "WELCOME BACK!", Pictures.Star, UiPalette.Orange);
        var tag = Panel(go, "Ad Tag", TopRight, new Vector2(-36, 52), new Vector2(120, 84), UiPalette.Yellow);
        tag.CornerRadius = 26;
        tag.Shadow = false;
        tag.RaycastTarget = false;
        Label(tag.GameObject, "Text", Middle, Vector2.Zero, new Vector2(110, 80), "AD", 48, Ink);

        // Shorter than the video's stage: it ends at 970, which leaves room for the two lines of
        // text and the button, which ends at 1380, just above the footer at 1390.
        stage = Stage(go, new Vector2(0, 210), new Vector2(860, 760));
        var title = Label(stage, "Title", Top, new Vector2(0, 28), new Vector2(800, 112), "PIZZA CHAIN", 100).WorldStyle();
        title.Outline = 7;

        Label(go, "Line", Top, new Vector2(0, 1010), new Vector2(820, 90), "Your ovens are hot and", 56, Ink);
        Label(go, "Line 2", Top, new Vector2(0, 1080), new Vector2(820, 90), "the customers are hungry!", 56, Ink);
        continueButton = UiBuild.Button(go, "Continue", Top, new Vector2(0, 1210), new Vector2(620, 170), "CONTINUE",
            UiPalette.Green, Close, Pictures.Play, 76);
        continueButton.IsCancel = true;
        continueButton.DefaultFocus = true;
        Footer(go);
        return go;
    }

    /// <summary>
    /// Common base of both cards. The builders lay out their content for a width of 940, which
    /// Header also assumes.
    /// </summary>
    private Panel CardPanel(string name, Vector2 size)
    {
        var card = Panel(root, name, Middle, new Vector2(0, 10), size, UiPalette.PanelCream);
        card.CornerRadius = 72;
        card.BorderWidth = 10;
        card.BorderColor = UiColor.White;
        card.DimBackdrop = true;
        card.BackdropColor = Backdrop;
        card.ShadowOffset = new Vector2(0, 22);
        card.ShadowColor = new UiColor(0, 0, 0, 120);
        card.GameObject.AddComponent<UiPop>().From = 0.7f;
        return card;
    }

    private static void Header(GameObject card, string text, string icon, UiColor color)
    {
        var band = Panel(card, "Header", Top, Vector2.Zero, new Vector2(940, 188), color);
        band.CornerRadius = 72;
        band.Shadow = false;
        band.RaycastTarget = false;
        // Squares off the band's rounded lower corners. It covers 110 to 188, and with a radius of
        // 72 the rounding starts at 188 - 72 = 116. A change to the band's height or radius must
        // be matched here.
        var square = Panel(card, "Header Base", Top, new Vector2(0, 110), new Vector2(940, 78), color);
        square.CornerRadius = 0;
        square.Shadow = false;
        square.RaycastTarget = false;
        var row = Node(card, "Header Row", TopLeft, new Vector2(56, 34), new Vector2(700, 120));
        Image(row, "Icon", Left, new Vector2(0, 0), new Vector2(96, 96), icon, UiColor.White);
        var label = Label(row, "Text", Left, new Vector2(118, 0), new Vector2(580, 120), text, 68).WorldStyle();
        label.Align = TextAlign.Left;
    }

    private static GameObject Stage(GameObject card, Vector2 at, Vector2 size)
    {
        var stage = Panel(card, "Stage", Top, at, size, Sky);
        stage.CornerRadius = 54;
        stage.Shadow = false;
        stage.RaycastTarget = false;
        var go = stage.GameObject;
        for (var i = 0; i < 3; i++)
        {
            // The clouds stand at x 60, 350 and 640, the middle one 70 lower. The last ends at
            // 830, inside the 860 that both stages are wide.
            var cloud = Image(go, "Cloud", TopLeft, new Vector2(60 + i * 290, 190 + (i % 2) * 70), new Vector2(190, 70), color: new UiColor(255, 255, 255, 200));
            cloud.CornerRadius = 35;
        }
        var hill = Image(go, "Meadow", Bottom, new Vector2(0, 0), new Vector2(size.X, 210), color: Meadow);
        hill.CornerRadius = 54;
        // Fills in the rounded upper corners of the hill: it covers 150 to 210 above the bottom,
        // and the rounding starts at 210 - 54 = 156. The hill's lower corners stay round to match
        // the stage.
        var hillTop = Image(go, "Meadow Top", Bottom, new Vector2(0, -150), new Vector2(size.X, 60), color: Meadow);
        hillTop.CornerRadius = 0;
        return go;
    }

    private static void Footer(GameObject card) =>
        Label(card, "Footer", Bottom, new Vector2(0, -30), new Vector2(800, 60), "Pizza Chain  ·  House Ads", 36, Ink.Lighten(0.5f));

    /// <summary>A cheerful pizza with a chef's hat, built from round images, that bounces and squashes.</summary>
    public sealed class Mascot
    {
        private readonly GameObject body;
        private readonly GameObject shadow;
        private readonly GameObject[] eyes;

        /// <summary>
        /// Takes a tree made by Build and finds its moving parts by name, so the names in both
        /// places must agree.
        /// </summary>
        public Mascot(GameObject built)
        {
            Root = built;
            body = built.FindChild("Body")!;
            shadow = built.FindChild("Shadow")!;
            eyes = new[] { body.FindChild("Eye L")!.FindChild("Pupil")!, body.FindChild("Eye R")!.FindChild("Pupil")! };
        }

        public GameObject Root { get; }

        /// <summary>Height of a calm hop, reference pixels.</summary>
        public float Hop { get; init; } = 80;

        /// <summary>Builds the pizza under <paramref name="parent"/>, centred at <paramref name="at"/>, <paramref name="size"/> across.</summary>
        public static GameObject Build(GameObject parent, Vector2 at, float size)
        {
            // The extra 35 percent of height makes room for the hat above the pizza.
            var go = Node(parent, "Mascot", Middle, at, new Vector2(size, size * 1.35f));
            // The measures below are for a pizza 400 across. A size of 380 gives k = 0.95, so the
            // crust edge becomes 380 wide.
            var k = size / 400f;
            Disc(go, "Shadow", new Vector2(0, 260 * k), new Vector2(300 * k, 56 * k), new UiColor(30, 60, 20, 90));
            // The shadow is a sibling of the body and not a child, so it stays on the ground while
            // Pose lifts the body with the face and hat.
            var body = Node(go, "Body", Middle, new Vector2(0, 40 * k), new Vector2(size, size));
            // The discs go from back to front, each smaller one leaving a rim of the one before
            // it; the toppings and face follow on top.
            Disc(body, "Crust Edge", Vector2.Zero, new Vector2(400 * k, 400 * k), UiColor.Hex(0xD98A3A));
            Disc(body, "Crust", new Vector2(0, -6 * k), new Vector2(376 * k, 376 * k), UiColor.Hex(0xF4BE63));
            Disc(body, "Sauce", new Vector2(0, -6 * k), new Vector2(316 * k, 316 * k), UiColor.Hex(0xE9503E));
            Disc(body, "Cheese", new Vector2(-10 * k, -12 * k), new Vector2(282 * k, 270 * k), UiColor.Hex(0xFFD766));
            var pepperoni = new[] { new Vector2(-92, -96), new Vector2(96, -80), new Vector2(-108, 70), new Vector2(104, 84), new Vector2(0, 120) };
            foreach (var p in pepperoni)
            {
                Disc(body, "Pepperoni", p * k, new Vector2(62 * k, 62 * k), UiColor.Hex(0xC2352B));
            }
            Disc(body, "Basil", new Vector2(8 * k, -128 * k), new Vector2(40 * k, 26 * k), UiColor.Hex(0x4CAF50));
            // Runs twice, with -1 for the left and 1 for the right, which mirrors the eye and
            // cheek about the middle.
            for (var side = -1; side <= 1; side += 2)
            {
                var eye = Disc(body, side < 0 ? "Eye L" : "Eye R", new Vector2(side * 58 * k, -14 * k), new Vector2(84 * k, 92 * k), UiColor.White);
                Disc(eye.GameObject, "Pupil", new Vector2(0, 6 * k), new Vector2(42 * k, 46 * k), UiColor.Hex(0x2E2233));
                Disc(body, "Cheek", new Vector2(side * 102 * k, 44 * k), new Vector2(48 * k, 30 * k), UiColor.Hex(0xFF8FA3, 200));
            }
            var mouth = Image(body, "Mouth", Middle, new Vector2(0, 58 * k), new Vector2(92 * k, 46 * k), color: UiColor.Hex(0x7A1F2B));
            mouth.CornerRadius = 23 * k;
            Disc(mouth.GameObject, "Tongue", new Vector2(0, 10 * k), new Vector2(46 * k, 22 * k), UiColor.Hex(0xFF7A8A));
            // The hat's top is 230 + 40 + 70 = 340k above the body's centre. In the 880 high video
            // stage, at size 380, that is y 578 - 323 = 255 at rest and 165 at the top of an
            // excited hop of 90, still below the title's lower edge at 148.
            var hat = Node(body, "Hat", Middle, new Vector2(0, -230 * k), new Vector2(240 * k, 160 * k));
            Disc(hat, "Puff L", new Vector2(-62 * k, -14 * k), new Vector2(118 * k, 118 * k), UiColor.White);
            Disc(hat, "Puff R", new Vector2(62 * k, -14 * k), new Vector2(118 * k, 118 * k), UiColor.White);
            Disc(hat, "Puff", new Vector2(0, -40 * k), new Vector2(140 * k, 140 * k), UiColor.White);
            var band = Image(hat, "Band", Middle, new Vector2(0, 52 * k), new Vector2(200 * k, 62 * k), color: UiColor.Hex(0xF1ECF5));
            band.CornerRadius = 20 * k;
            return go;
        }

        private static Image Disc(GameObject parent, string name, Vector2 at, Vector2 size, UiColor color)
        {
            var img = Image(parent, name, Middle, at, size, color: color);
            // Half the shorter side gives a circle for equal sides and a pill shape otherwise,
            // such as the 300 by 56 shadow.
            img.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
            return img;
        }

        /// <summary>Places the bounce for time <paramref name="t"/> (seconds): a hop, a squash on landing, eyes looking about.</summary>
        public void Pose(float t, bool excited)
        {
            var speed = excited ? 5.2f : 3.4f;
            // The absolute value turns the sine into repeated hops from 0 to 1 that touch the
            // ground every π / speed seconds, about 0.92 when calm and 0.60 when excited.
            var hop = MathF.Abs(MathF.Sin(t * speed));
            var height = excited ? Hop * 1.5f : Hop;
            // Above zero only near the ground, while hop is under 0.25. At hop = 0 it is 0.125, so
            // the body is 1.125 wide and 0.875 tall; at 0.15 it is 0.05.
            var squash = MathF.Max(0, 0.25f - hop) * 0.5f;
            // Negative y is up. Offsets and scales are set outright and not added up, so the pose
            // depends only on the arguments and Hop.
            body.VisualOffset = new Vector3(0, -hop * height, 0);
            body.VisualScale = new Vector3(1 + squash, 1 - squash, 1);
            // The shadow shrinks to 0.65 at the top of the hop.
            var s = 1 - hop * 0.35f;
            shadow.VisualScale = new Vector3(s, s, 1);
            // The two different speeds keep the gaze from running along one fixed line. Both
            // pupils get the same offset, at most 10 sideways and 5 up or down, and it does not
            // scale with the mascot's size.
            var look = new Vector3(MathF.Sin(t * 1.3f) * 10, MathF.Cos(t * 1.7f) * 5, 0);
            foreach (var e in eyes)
            {
                e.VisualOffset = look;
            }
        }
    }

    /// <summary>
    /// Supplies ticks from the screen's own object, so an open card also runs when nothing calls
    /// the public Update.
    /// </summary>
    private sealed class Driver : Component
    {
        private readonly WidgetAdScreen screen;

        public Driver(WidgetAdScreen screen) => this.screen = screen;

        protected override void Update() => screen.Tick(Time.UnscaledDeltaTime);
    }
}
