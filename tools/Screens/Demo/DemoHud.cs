/*
 * Builds a demo game interface in code and then animates it from a component on the HUD canvas.
 * The builder creates the widgets, hands the controller those it must change later, and wires the
 * button clicks to the controller's methods. Those methods change the coin count, show or hide the
 * gift panel, or open the shared ad screen, while the per-frame update works out the timers,
 * pulses and steering from elapsed time and the stick. The update uses the widget references
 * without checking them, so they must be in place before it first runs.
 */
using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;
using static PizzaChain.Engine.UiBuild;

namespace PizzaChain.Screens.Demo;

/// <summary>
/// The demo's interface: a run HUD (level, coins, progress, magnet timer), a floating stick over the
/// lower half that steers the pan, a row of buttons in every colour, a daily-gift panel and two
/// buttons that open the ad cards.
/// </summary>
public static class DemoHud
{
    /// <summary>
    /// At the upgrade price of 250, this pays for exactly five upgrades.
    /// </summary>
    public const int StartCoins = 1250;
    public const int VideoReward = 100;
    /// <summary>
    /// Feeds both the amount printed on the gift panel and the payout, so the two stay equal.
    /// </summary>
    public const int GiftCoins = 500;
    /// <summary>
    /// Used for the button's label, its enabled state, the purchase check and the deduction, so one
    /// change here keeps all four in step.
    /// </summary>
    public const int UpgradePrice = 250;

    private static readonly UiColor PillColor = new(40, 26, 60, 150);

    /// <summary>The one ad screen of this runtime, kept across scene loads.</summary>
    public static WidgetAdScreen AdScreen(Runtime runtime)
    {
        // Looks the screen up in the runtime's services first and registers a new one only when
        // none is there, so later calls get the same instance.
        var screen = runtime.Services.Get<WidgetAdScreen>();
        if (screen is null)
        {
            screen = new WidgetAdScreen(runtime);
            runtime.Services.Set(screen);
        }
        return screen;
    }

    /// <summary>
    /// Builds the whole HUD and returns its controller. Without a runner the HUD still works but
    /// steers nothing, and a null chain becomes an empty list so the update can loop over it.
    /// </summary>
    public static DemoHudController Add(Scene scene, GameObject? runner, IReadOnlyList<GameObject>? chain = null)
    {
        var canvas = CreateCanvas(scene, "HUD", 10);
        var root = canvas.GameObject;
        var hud = root.AddComponent<DemoHudController>();
        hud.Runner = runner;
        hud.Chain = chain ?? Array.Empty<GameObject>();

        // Steering: presses anywhere in the lower part start the stick.
        var stickArea = Node(root, "Stick Area", Bottom, Vector2.Zero, new Vector2(1080, 980)).AddComponent<Panel>();
        stickArea.Invisible = true;
        hud.Stick = Joystick(stickArea.GameObject);
        var hint = Label(root, "Drag Hint", Bottom, new Vector2(0, -520), new Vector2(900, 90), "DRAG TO STEER", 64).WorldStyle();
        hud.Hint = hint;

        // Top bar: level on the left, coins and settings on the right.
        var level = Panel(root, "Level", TopLeft, new Vector2(40, 100), new Vector2(330, 116), UiPalette.Blue);
        level.CornerRadius = 58;
        level.BorderWidth = 6;
        Label(level.GameObject, "Text", Middle, new Vector2(0, 2), new Vector2(300, 100), "LEVEL 3", 62).WorldStyle();

        var coins = Panel(root, "Coins", TopRight, new Vector2(-200, 100), new Vector2(360, 116), PillColor);
        coins.CornerRadius = 58;
        coins.Shadow = false;
        Image(coins.GameObject, "Coin", Left, new Vector2(6, 0), new Vector2(104, 104), Pictures.Coin);
        var coinText = Label(coins.GameObject, "Amount", Right, new Vector2(-34, 2), new Vector2(220, 100), "", 66).WorldStyle();
        coinText.Align = TextAlign.Right;
        coinText.GameObject.AddComponent<MoneyCountUp>();
        // The label must be assigned before the coins on the next line, because the Coins setter
        // writes its text straight away.
        hud.CoinsLabel = coinText;
        hud.Coins = StartCoins;
        // Found by name, so the child image above must keep the name "Coin".
        hud.CoinIcon = coins.GameObject.FindChild("Coin")!;

        var gear = RoundButton(root, "Settings", TopRight, new Vector2(-40, 100), 116, UiColor.White, "gear", UiPalette.TextDark);
        gear.OnClick = () => hud.OpenPanel();

        // Level progress: a bar between this level's badge and the next.
        var plate = Panel(root, "Progress Plate", Top, new Vector2(0, 236), new Vector2(660, 100), new UiColor(52, 36, 78));
        plate.CornerRadius = 50;
        plate.Shadow = false;
        plate.RaycastTarget = false;
        var bar = Node(root, "Progress", Top, new Vector2(0, 246), new Vector2(640, 80));
        var track = Image(bar, "Track", Middle, Vector2.Zero, new Vector2(520, 42), color: PillColor);
        // Half the height of 42 rounds the ends fully; the fill below does the same with 16 for
        // 32.
        track.CornerRadius = 21;
        var fill = Image(bar, "Fill", Middle, Vector2.Zero, new Vector2(510, 32), color: UiPalette.Yellow);
        fill.CornerRadius = 16;
        fill.FillMethod = FillMethod.Horizontal;
        hud.Progress = fill;
        // The badge numbers are fixed text, as is "LEVEL 3" above, so a change of level has to be
        // made in each place.
        LevelBadge(bar, Left, "3", UiPalette.Orange);
        LevelBadge(bar, Right, "4", UiPalette.Disabled);

        // Magnet power-up: a ring that drains while it lasts.
        var magnet = Node(root, "Magnet", TopLeft, new Vector2(40, 250), new Vector2(150, 150));
        var back = Image(magnet, "Back", Middle, Vector2.Zero, new Vector2(150, 150), color: PillColor);
        back.CornerRadius = 75;
        var ring = Image(magnet, "Ring", Middle, Vector2.Zero, new Vector2(150, 150), color: UiPalette.Yellow);
        ring.CornerRadius = 75;
        ring.FillMethod = FillMethod.Radial;
        // The face covers the middle of the ring: 150 against 118 leaves a band 16 wide showing,
        // which is the part seen to drain. It must be added after the ring.
        var face = Image(magnet, "Face", Middle, Vector2.Zero, new Vector2(118, 118), color: UiColor.White);
        face.CornerRadius = 59;
        Image(magnet, "Icon", Middle, Vector2.Zero, new Vector2(84, 84), "magnet");
        hud.MagnetRing = ring;
        hud.MagnetTime = Label(magnet, "Time", Bottom, new Vector2(0, 56), new Vector2(160, 60), "0:10", 46).WorldStyle();

        // Side buttons down the right edge, picture over a short word.
        var side = Node(root, "Side Buttons", TopRight, new Vector2(-36, 420), new Vector2(196, 640));
        // Binding the handler here is fine although the panel is built further down, since
        // OpenPanel reads the Panel property only when clicked.
        SideButton(side, "Gift", 0, "GIFT", UiPalette.Green, "gift", hud.OpenPanel);
        hud.Upgrade = SideButton(side, "Upgrade", 1, UpgradePrice.ToString(), UiPalette.Orange, Pictures.Coin, hud.BuyUpgrade);
        // It has no click action and is never enabled again; the update refreshes only the Upgrade
        // button.
        SideButton(side, "Locked", 2, "SOON", UiPalette.Green, Pictures.Lock, null).Interactable = false;

        // The ad buttons sit just above the bottom 5 % margin.
        var row2 = Node(root, "Ads", Bottom, new Vector2(0, -100), new Vector2(1000, 170));
        // The two buttons take 560 and 410 of the row's 1000, leaving a gap of 30; widening one
        // means narrowing the other.
        UiBuild.Button(row2, "Watch Video", Left, Vector2.Zero, new Vector2(560, 170), "WATCH VIDEO", UiPalette.Blue, hud.WatchVideo, Pictures.Video, 60);
        UiBuild.Button(row2, "App Open", Right, Vector2.Zero, new Vector2(410, 170), "APP-OPEN", UiPalette.Purple, hud.ShowAppOpen, Pictures.Star, 56);

        hud.Panel = BuildGiftPanel(root, hud);
        // Starts closed; OpenPanel shows it.
        hud.Panel.SetActive(false);
        return hud;
    }

    private static Button SideButton(GameObject column, string name, int index, string text, UiColor color, string icon, Action? onClick)
    {
        // The step of 222 is the 196 button plus a gap of 26. Three buttons end at 2 × 222 + 196 =
        // 640, the height of the column, so a fourth needs a taller one.
        var b = Node(column, name, Top, new Vector2(0, index * 222), new Vector2(196, 196)).AddComponent<Button>();
        b.Color = color;
        b.OnClick = onClick;
        b.CornerRadius = 44;
        Image(b.GameObject, "Icon", Top, new Vector2(0, 16), new Vector2(104, 104), icon);
        var label = Label(b.GameObject, "Label", Bottom, new Vector2(0, -8), new Vector2(180, 56), text, 46).WorldStyle();
        label.Outline = 4;
        label.ShadowOffset = new Vector2(0, 4);
        return b;
    }

    private static void LevelBadge(GameObject bar, Vector2 side, string text, UiColor color)
    {
        var badge = Image(bar, "Badge " + text, side, Vector2.Zero, new Vector2(80, 80), color: color);
        badge.CornerRadius = 40;
        var rim = Image(badge.GameObject, "Rim", Middle, Vector2.Zero, new Vector2(80, 80), color: UiColor.White);
        rim.CornerRadius = 40;
        // The inner disc of 66 over the rim of 80 leaves a white ring 7 wide.
        var inner = Image(badge.GameObject, "Inner", Middle, Vector2.Zero, new Vector2(66, 66), color: color);
        inner.CornerRadius = 33;
        Label(badge.GameObject, "Number", Middle, new Vector2(0, 2), new Vector2(70, 70), text, 48).WorldStyle().Outline = 4;
    }

    /// <summary>A round button with only a picture on it.</summary>
    public static Button RoundButton(GameObject parent, string name, Vector2 anchor, Vector2 at, float size, UiColor color, string icon, UiColor iconColor)
    {
        var b = Node(parent, name, anchor, at, new Vector2(size, size)).AddComponent<Button>();
        b.Color = color;
        b.EdgeColor = color.Darken(0.2f);
        // Half the size turns the square into a circle at whatever size is passed.
        b.CornerRadius = size / 2;
        b.EdgeDepth = 10;
        Image(b.GameObject, "Icon", Middle, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f), icon, iconColor);
        return b;
    }

    /// <summary>
    /// Returns the object that holds every part of the panel, so switching that one object on or
    /// off shows or hides it all.
    /// </summary>
    private static GameObject BuildGiftPanel(GameObject root, DemoHudController hud)
    {
        var panel = Panel(root, "Gift Panel", Middle, new Vector2(0, -20), new Vector2(820, 980));
        panel.DimBackdrop = true;
        panel.CornerRadius = 64;
        panel.BorderWidth = 10;
        panel.GameObject.AddComponent<UiPop>();
        var go = panel.GameObject;
        var header = Panel(go, "Header", Top, new Vector2(0, -60), new Vector2(560, 140), UiPalette.Green);
        header.CornerRadius = 50;
        header.BorderWidth = 8;
        header.RaycastTarget = false;
        Label(header.GameObject, "Title", Middle, new Vector2(0, 2), new Vector2(520, 120), "DAILY GIFT", 76).WorldStyle();

        var glow = Image(go, "Glow", Top, new Vector2(0, 150), new Vector2(380, 380), color: UiColor.Hex(0xFFE9A8));
        glow.CornerRadius = 190;
        Image(go, "Gift", Top, new Vector2(0, 170), new Vector2(340, 340), "gift");
        var reward = Node(go, "Reward", Top, new Vector2(0, 560), new Vector2(460, 120));
        Image(reward, "Coin", Left, new Vector2(30, 0), new Vector2(110, 110), Pictures.Coin);
        Label(reward, "Amount", Right, new Vector2(-10, 0), new Vector2(280, 120), "+" + GiftCoins, 96, UiPalette.TextDark).Align = TextAlign.Left;
        Label(go, "Line", Top, new Vector2(0, 690), new Vector2(700, 70), "Come back tomorrow for more!", 44, UiPalette.TextDark.Lighten(0.3f));

        UiBuild.Button(go, "Claim", Bottom, new Vector2(0, -60), new Vector2(520, 160), "CLAIM", UiPalette.Green, hud.ClaimGift, "check", 68);
        var close = RoundButton(go, "Close", TopRight, new Vector2(30, -30), 110, UiPalette.Red, "close", UiColor.White);
        // Closes without paying, unlike Claim, which adds the coins and then closes.
        close.OnClick = hud.ClosePanel;
        return go;
    }
}

/// <summary>Runs the demo HUD: coins, the magnet ring, the stick steering the runner, the buttons' actions.</summary>
public sealed class DemoHudController : Component
{
    /// <summary>
    /// Unscaled seconds since the first update; the magnet, the progress bar and the hint's pulse
    /// all derive from it.
    /// </summary>
    private float clock;

    public GameObject? Runner { get; set; }

    /// <summary>The pizzas ahead of the runner; each follows the one behind it with a little lag.</summary>
    public IReadOnlyList<GameObject> Chain { get; set; } = Array.Empty<GameObject>();

    public FloatingJoystick Stick { get; set; } = null!;

    public Label Hint { get; set; } = null!;

    /// <summary>The coins held; the label counts up to each new amount.</summary>
    public int Coins
    {
        get => coins;
        set
        {
            // The setter checks no range, so callers must keep the amount from going negative, as
            // BuyUpgrade does.
            coins = value;
            CoinsLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public Label CoinsLabel { get; set; } = null!;

    public GameObject CoinIcon { get; set; } = null!;

    public Image Progress { get; set; } = null!;

    public Image MagnetRing { get; set; } = null!;

    public Label MagnetTime { get; set; } = null!;

    public Button Upgrade { get; set; } = null!;

    public GameObject Panel { get; set; } = null!;

    private int coins;
    /// <summary>
    /// Runs from 1 down to 0 after a gain; 0 means the coin icon is at rest.
    /// </summary>
    private float coinBump;
    /// <summary>
    /// Starts at -1, which no countdown value equals, so the first update writes the label.
    /// </summary>
    private int magnetSecondsShown = -1;

    public void OpenPanel() => Panel.SetActive(true);

    public void ClosePanel() => Panel.SetActive(false);

    public void ClaimGift()
    {
        AddCoins(DemoHud.GiftCoins);
        ClosePanel();
    }

    public void BuyUpgrade()
    {
        // Checked here too because the button's enabled state is refreshed only once per update. A
        // balance of exactly 250 is enough and leaves 0.
        if (Coins >= DemoHud.UpgradePrice)
        {
            Coins -= DemoHud.UpgradePrice;
        }
    }

    // Like the game, the reward is paid when the player closes a video they watched to the end.
    public void WatchVideo()
    {
        // Shared by both callbacks: the first only marks the video as earned, the second pays if
        // the mark is set. Being local, it starts false for each video.
        var earned = false;
        DemoHud.AdScreen(Runtime).ShowRewardedVideo(5f, () => earned = true, () =>
        {
            if (earned)
            {
                AddCoins(DemoHud.VideoReward);
            }
        });
    }

    public void ShowAppOpen() => DemoHud.AdScreen(Runtime).ShowAppOpen(() => { });

    private void AddCoins(int amount)
    {
        Coins += amount;
        // Restarts the icon's bump on every gain; spending goes through Coins directly and causes
        // none.
        coinBump = 1;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        clock += dt;
        Upgrade.Interactable = Coins >= DemoHud.UpgradePrice;

        // The magnet lasts ten seconds, then a new one is picked up.
        const float magnetSeconds = 10f;
        // Stays above 0 and at most 10, so the rounded-up label runs from 10 to 1 and never shows
        // 0. At clock 12.3, 7.7 is left: the ring is 0.77 full and the label reads "0:08".
        var left = magnetSeconds - clock % magnetSeconds;
        MagnetRing.FillAmount = left / magnetSeconds;
        var seconds = (int)MathF.Ceiling(left);
        // The text is rebuilt only when the whole second changes, not every frame.
        if (seconds != magnetSecondsShown)
        {
            magnetSecondsShown = seconds;
            MagnetTime.Text = $"0:{seconds:00}";
        }
        // Climbs from 0.35 towards 0.85 over 20 seconds, then jumps back; at clock 10 it is 0.6.
        Progress.FillAmount = 0.35f + 0.5f * (clock % 20f) / 20f;

        Hint.GameObject.SetActive(!Stick.IsDragging);
        var h = 1 + 0.06f * MathF.Sin(clock * 4f);
        Hint.GameObject.VisualScale = new Vector3(h, h, 1);

        coinBump = MathF.Max(0, coinBump - dt * 3);
        // The sine is zero at both ends, so the icon starts and ends at normal size and peaks at
        // 1.25 when the bump is 0.5. Falling by 3 a second, the whole bump lasts a third of a
        // second.
        var c = 1 + 0.25f * MathF.Sin(coinBump * MathF.PI);
        CoinIcon.VisualScale = new Vector3(c, c, 1);

        if (Runner is { } runner)
        {
            var x = runner.LocalPosition.X + Stick.Horizontal * 6f * Time.DeltaTime;
            // Keeps the runner 1.2 inside each track edge. The track must be at least 2.4 wide, or
            // the clamp's minimum would exceed its maximum and it would throw.
            var limit = DemoScene.TrackWidth / 2 - 1.2f;
            x = Math.Clamp(x, DemoScene.TrackCenterX - limit, DemoScene.TrackCenterX + limit);
            runner.LocalPosition = runner.LocalPosition with { X = x };
            // The exponential makes the catch-up independent of frame rate for a leader at rest:
            // one step of 1/60 s closes about 18% of the gap, and two steps of 1/120 s close the
            // same.
            var follow = 1 - MathF.Exp(-12f * Time.DeltaTime);
            var lead = x;
            foreach (var piece in Chain)
            {
                var px = piece.LocalPosition.X + (lead - piece.LocalPosition.X) * follow;
                piece.LocalPosition = piece.LocalPosition with { X = px };
                // Each piece chases the new position of the one before it, so the lag grows along
                // the list, which must be ordered from the runner outwards. With the runner at 1
                // and the pieces at 0, one 1/60 s frame moves the first to about 0.18 and the
                // second to about 0.03.
                lead = px;
            }
        }
    }
}
