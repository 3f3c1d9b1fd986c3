/*
 * Builds a level's whole interface in code and returns it as one object of references, through
 * which other code fills in texts, wires buttons and shows or hides parts. Build makes the canvas,
 * top bar, pills and failed panel itself, then calls BuildMenu, BuildDelivery, BuildSettings and
 * BuildLevelComplete, which return their root object and hand inner parts back through out
 * parameters. Panels for a later moment are switched off as they are built, so a new HUD opens on
 * the top bar and the menu. The multiplier meter is drawn from MeterBands, which samples
 * ButtonControlls.MultiplierAt, so its picture needs no second table of ranges.
 */
using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The level's screens on one portrait canvas: top bar, run displays, menu with the boosters,
/// failed panel, magnet and shield bars, the delivery's stick and zoom, settings and the
/// level-complete panel with its multiplier needle. Nothing important sits in the top or bottom 96 px.
/// </summary>
public sealed partial class LevelHud
{
    /// <summary>Canvas pixels per unit of the needle's local x, so the seven bands span most of the panel.</summary>
    public const float NeedleScale = 2f;

    /// <summary>
    /// The compiler rejects an object initializer that leaves out a required property, so a new
    /// widget needs both a property here and an entry at the end of Build.
    /// </summary>
    public required GameObject Canvas { get; init; }
    public required Label LevelNo { get; init; }
    public required Label PointsText { get; init; }
    public required Animator ScoreAnimator { get; init; }
    public required Label TotalPoints { get; init; }
    /// <summary>
    /// PointsText and its animator sit inside this object, so the run points stay invisible until
    /// it is switched on.
    /// </summary>
    public required GameObject PizzaScoreUI { get; init; }
    public required GameObject GamePanel { get; init; }
    public required Image ProgressBar { get; init; }
    public required Button RestartButton { get; init; }
    public required Button SettingButton { get; init; }
    public required GameObject MenuPanel { get; init; }
    public required Button PlayButton { get; init; }
    public required Button ShopButton { get; init; }
    public required Button TownButton { get; init; }
    public required Button RewardButton { get; init; }
    /// <summary>
    /// The caption inside RewardButton, not a separate label: it starts as Txt.GetReward, and
    /// writing to it changes what the button says.
    /// </summary>
    public required Label RewardText { get; init; }
    public required Booster Shield { get; init; }
    public required Booster Speed { get; init; }
    public required Booster DoubleScore { get; init; }
    /// <summary>
    /// Has the same anchor and offset as BoostersLocked, 65 px above the middle, so the two
    /// messages overlap if both are on.
    /// </summary>
    public required GameObject NoMoney { get; init; }
    /// <summary>The message a booster pressed in the first level shows: they come with LEVEL 2.</summary>
    public required GameObject BoostersLocked { get; init; }
    /// <summary>
    /// The whole pill, not just its icon: switching it off hides ShieldFillBar too. MagnetUI is
    /// built the same way.
    /// </summary>
    public required GameObject ShieldIcon { get; init; }
    public required Image ShieldFillBar { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required Button FailedRestartButton { get; init; }
    public required GameObject MagnetUI { get; init; }
    public required Image MagnetFillBar { get; init; }
    public required GameObject AddingMoneyAnim { get; init; }
    public required GameObject TouchPanel { get; init; }
    public required FloatingJoystick Joystick { get; init; }
    public required Button ZoomIn { get; init; }
    public required Button ZoomOut { get; init; }
    public required GameObject SettingPanel { get; init; }
    public required Button SettingCloseButton { get; init; }
    public required Button SettingCrossButton { get; init; }
    /// <summary>
    /// Carries a Button, an Image and a SwitchLook side by side, so callers fetch the component
    /// they need from the object. VibrationButton has the same make-up.
    /// </summary>
    public required GameObject SoundButton { get; init; }
    public required GameObject VibrationButton { get; init; }
    public required Button PrivacyButton { get; init; }
    public required Button ResetButton { get; init; }
    public required GameObject LevelCompletePanel { get; init; }
    /// <summary>
    /// The figure in the panel's small coins pill. The large yellow payout above it is
    /// CollectedScore.
    /// </summary>
    public required Label LevelCompletePoints { get; init; }
    public required Label CollectedScore { get; init; }
    /// <summary>
    /// An empty node whose rim, stem and head are children, so moving it moves the whole pointer.
    /// </summary>
    public required GameObject Needle { get; init; }
    /// <summary>
    /// Holds the Animator that sweeps Needle, so the sweep is controlled from this object and not
    /// from the needle.
    /// </summary>
    public required GameObject NeedleMeter { get; init; }
    /// <summary>
    /// The label inside MultiplierButton, so writing the live amount here rewrites the button's own
    /// text.
    /// </summary>
    public required Label MultipliedPoints { get; init; }
    public required Button MultiplierButton { get; init; }
    public required Button ClaimButton { get; init; }
    public required GameObject ClaimedNote { get; init; }

    /// <summary>The claim button's object, which the chef's payout shows 3 s after the panel opens.</summary>
    public GameObject LoseButton => ClaimButton.GameObject;
    public required GameObject MoneyCollectImage { get; init; }

    /// <summary>A booster button of the menu: its price tag and its animator with the "shield anim" pulse.</summary>
    public sealed record Booster(Button Button, GameObject PriceTag, Animator Animator);

    private static readonly UiColor Pill = new(40, 26, 50, 120);
    private static readonly UiColor TagColor = UiColor.Hex(0x3B2A25, 235);

    /// <summary>The level-complete needle's sweep: local x from -180 to 192 and back in 2.2 real seconds.</summary>
    public static SweepXMotion NeedleSweep() => new(-180f, 192f, 2.2f);

    /// <summary>
    /// levelIndex counts from 0 and is used for the caption alone: index 4 reads as level 5.
    /// Offsets run from the anchor with y growing downwards, and the widget hangs by the same point
    /// of its own: a Left child at x 6 and 368 wide leaves 6 px on both sides of a 380 track.
    /// Widgets on Right or Bottom therefore take negative offsets to move inwards.
    /// </summary>
    public static LevelHud Build(Scene scene, int levelIndex)
    {
        // Wording is given as a Txt key through Say, with "" as the literal text. Literals passed
        // directly are numbers or signs, such as "$0", "x2" and "▼".
        var canvas = UiBuild.CreateCanvas(scene, "HudCanvas").GameObject;

        // Top bar: coins on the left, the settings cog on the right, the level in the middle.
        var total = CoinsPill.Build(canvas, "CoinsPill", "totalpoints", Pill);
        // CoinsPill.Build returns the label, so the counter lands on the same object as the text
        // it works with.
        total.GameObject.AddComponent<MoneyCountUp>();

        var setting = IconButton(canvas, "settingBtn", UiBuild.TopRight, new Vector2(-36, 114), 112, UiPalette.Blue, Pictures.Gear);

        // No wider than the room between the coins and the cog: a long name ("УРОВЕНЬ 100") shrinks rather than running over them.
        var level = UiBuild.Label(canvas, "LevelNo", UiBuild.Top, new Vector2(0, 118), new Vector2(384, 100),
            "", 80).WorldStyle().Say(Txt.Level, (levelIndex + 1).ToString(CultureInfo.InvariantCulture));
        level.Outline = 7;

        // In-game group: progress bar under the label and the restart button under the cog.
        var game = UiBuild.Group(canvas, "gamePanel");
        // Narrower than the title, so it starts clear of the run-money pill on its left.
        var track = UiBuild.Panel(game, "ProgressTrack", UiBuild.Top, new Vector2(0, 224), new Vector2(380, 40), UiColor.Hex(0x3B2A25, 150));
        track.CornerRadius = 22;
        track.Shadow = false;
        var bar = UiBuild.Image(track.GameObject, "progressBar", UiBuild.Left, new Vector2(6, 0), new Vector2(368, 28), color: UiPalette.Yellow);
        bar.CornerRadius = 16;
        // The bar is uncovered by FillAmount and not resized: 0.5 shows 184 of its 368 px. It
        // starts at 0, so the run opens with an empty track.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        // The offset of +40 pushes the 64 px star beyond the track's end, with 24 px of it still
        // over the track.
        UiBuild.Image(track.GameObject, "FinishFlag", UiBuild.Right, new Vector2(40, 0), new Vector2(64, 64), Pictures.Star);
        var restart = IconButton(game, "RestartBtn", UiBuild.TopRight, new Vector2(-36, 250), 112, UiPalette.Orange, Pictures.Restart);
        // Switched off on its own as well as with its group, so turning the group on does not
        // bring the button up. It has to be shown separately.
        restart.GameObject.SetActive(false);
        game.SetActive(false);

        // Run points, shown from the play button on.
        var score = UiBuild.Panel(canvas, "pizzaScoreUI", UiBuild.TopLeft, new Vector2(36, 236), new Vector2(260, 90), UiColor.Hex(0x2ECC71, 230));
        score.CornerRadius = 45;
        UiBuild.Image(score.GameObject, "Coin", UiBuild.Left, new Vector2(12, 0), new Vector2(66, 66), Pictures.Coin);
        var points = UiBuild.Label(score.GameObject, "pointsText", UiBuild.Left, new Vector2(84, 0), new Vector2(164, 80), "$0", 60).WorldStyle();
        points.Outline = 5;
        points.GameObject.AddComponent<MoneyCountUp>();
        var scoreAnim = points.GameObject.AddComponent<Animator>();
        // One bool drives both directions: true leads from Idle to Pop, false leads back. Code
        // that raises it must lower it again, or the label stays in the Pop state.
        scoreAnim.Controller = new AnimatorController(AnimatorNames.Score.Controller).Bool(AnimatorNames.Score.Parameter)
            .State(AnimatorNames.Score.Idle)
            .State(AnimatorNames.Score.Pop, new PulseMotion { Amount = 0.22f, Period = 0.2f })
            .Transition(AnimatorNames.Score.Idle, AnimatorNames.Score.Pop, AnimatorNames.Score.Parameter, true, 0.02f)
            .Transition(AnimatorNames.Score.Pop, AnimatorNames.Score.Idle, AnimatorNames.Score.Parameter, false, 0.08f);
        score.GameObject.SetActive(false);
        // Starts 14 px to the right of the points pill, whose edge is at 36 + 260 = 296. The text
        // is preset to a gain of 1, so it needs a new value before it is shown for any other
        // amount.
        var adding = UiBuild.Label(canvas, "addingmoneyanim", UiBuild.TopLeft, new Vector2(310, 236), new Vector2(160, 90), "", 64, UiPalette.Yellow).WorldStyle().Show(1, NumberKind.Gain);
        adding.Outline = 5;
        adding.GameObject.AddComponent<UiPop>();
        adding.GameObject.AddComponent<MoneyFlash>();
        adding.GameObject.SetActive(false);

        // The shield's icon and timer bar, from the buying until it runs out.
        var (shieldPill, shieldFill) = TimerPill(canvas, "shieldIcon", new Vector2(0, 350), Pictures.Shield, UiPalette.Blue);
        shieldPill.SetActive(false);

        // The magnet's bar while it runs.
        var (magnet, magnetFill) = TimerPill(canvas, "magnetUI", new Vector2(0, 450), Pictures.Magnet, UiPalette.Red);
        // The shield's pill ends at 350 + 90 = 440 and this one starts at 450, so both timers can
        // show together.
        magnet.SetActive(false);

        // The menu group is left on, unlike the panels around it, because it is what the player
        // sees before the run.
        var menu = BuildMenu(canvas, out var play, out var shop, out var town, out var reward, out var rewardText,
            out var shield, out var speed, out var doubleScore);

        var noMoney = UiBuild.Panel(canvas, "nomoney", UiBuild.Middle, new Vector2(0, -65), new Vector2(700, 110), UiPalette.Red);
        noMoney.CornerRadius = 55;
        noMoney.GameObject.AddComponent<UiPop>();
        UiBuild.Image(noMoney.GameObject, "Coin", UiBuild.Left, new Vector2(22, 0), new Vector2(76, 76), Pictures.Coin);
        var noMoneyText = UiBuild.Label(noMoney.GameObject, "Text", UiBuild.Left, new Vector2(110, 0), new Vector2(560, 90), "", 54).WorldStyle().Say(Txt.NotEnoughCoins);
        noMoneyText.Outline = 4;
        noMoney.GameObject.SetActive(false);

        var locked = UiBuild.Panel(canvas, "boosterslocked", UiBuild.Middle, new Vector2(0, -65), new Vector2(760, 110), UiPalette.Purple);
        locked.CornerRadius = 55;
        locked.GameObject.AddComponent<UiPop>();
        UiBuild.Label(locked.GameObject, "Text", UiBuild.Middle, Vector2.Zero, new Vector2(720, 90), "", 54).WorldStyle().Say(Txt.BoostersFromLevel2).Outline = 4;
        locked.GameObject.SetActive(false);

        // Failed: dim the world, say so, offer a restart.
        var failed = UiBuild.Panel(canvas, "failedPanel", UiBuild.Middle, Vector2.Zero, new Vector2(860, 760));
        failed.DimBackdrop = true;
        failed.GameObject.AddComponent<UiPop>();
        // A picture, not a round red ✖ (that reads as a close button, and the card has no close: RETRY is the way on).
        var badge = UiBuild.Image(failed.GameObject, "Badge", UiBuild.Top, new Vector2(0, -80), new Vector2(190, 190), Pictures.SadPizza);
        // The badge hangs 80 px over the card's top edge and is 190 high, so it ends at 110,
        // exactly where this title starts. Moving or resizing one means adjusting the other.
        var failTitle = UiBuild.Label(failed.GameObject, "Title", UiBuild.Top, new Vector2(0, 110), new Vector2(800, 130), "", 92).WorldStyle().Say(Txt.LevelFailed);
        failTitle.Outline = 6;
        failTitle.Color = UiPalette.Red;
        UiBuild.Label(failed.GameObject, "Why", UiBuild.Middle, new Vector2(0, -40), new Vector2(760, 160), "", 52, UiPalette.TextDark).Say(Txt.BakeOne);
        // A second restart button beside the one in the top corner. Neither gets a handler here,
        // so each needs wiring through its own property.
        var again = UiBuild.Button(failed.GameObject, "RestartButton", UiBuild.Bottom, new Vector2(0, -110), new Vector2(520, 150), "", UiPalette.Green, icon: Pictures.Restart, fontSize: 80).Say(Txt.Retry);
        failed.GameObject.SetActive(false);

        // Children added later lie in front of earlier ones, so the order of these three calls
        // matters: settings must cover the delivery's full-screen stick, and the level-complete
        // panel comes after both.
        var touch = BuildDelivery(canvas, out var stick, out var zoomIn, out var zoomOut);
        var settings = BuildSettings(canvas, out var close, out var cross, out var sound, out var vibration, out var privacy, out var reset);
        var complete = BuildLevelComplete(canvas, out var collected, out var coinsOnPanel, out var needle, out var meter,
            out var readout, out var multiplier, out var claim, out var claimed);

        // Added last, so the coin picture lies in front of the panels.
        var moneyImage = UiBuild.Image(canvas, "MoneyCollectimage", UiBuild.Middle, new Vector2(0, -200), new Vector2(220, 220), Pictures.Coin).GameObject;
        moneyImage.AddComponent<UiPop>();
        moneyImage.SetActive(false);

        // Many of these entries share a type, so a swap such as collected for coinsOnPanel still
        // compiles and only shows up as a wrong figure on screen.
        return new LevelHud
        {
            Canvas = canvas, LevelNo = level, PointsText = points, ScoreAnimator = scoreAnim, TotalPoints = total,
            PizzaScoreUI = score.GameObject, GamePanel = game, ProgressBar = bar, RestartButton = restart, SettingButton = setting,
            MenuPanel = menu, PlayButton = play, ShopButton = shop, TownButton = town,
            RewardButton = reward, RewardText = rewardText, Shield = shield, Speed = speed, DoubleScore = doubleScore,
            NoMoney = noMoney.GameObject, BoostersLocked = locked.GameObject, ShieldIcon = shieldPill, ShieldFillBar = shieldFill,
            FailedPanel = failed.GameObject, FailedRestartButton = again,
            MagnetUI = magnet, MagnetFillBar = magnetFill, AddingMoneyAnim = adding.GameObject,
            TouchPanel = touch, Joystick = stick, ZoomIn = zoomIn, ZoomOut = zoomOut,
            SettingPanel = settings, SettingCloseButton = close, SettingCrossButton = cross,
            SoundButton = sound, VibrationButton = vibration, PrivacyButton = privacy, ResetButton = reset,
            LevelCompletePanel = complete, LevelCompletePoints = coinsOnPanel, CollectedScore = collected,
            Needle = needle, NeedleMeter = meter, MultipliedPoints = readout, MultiplierButton = multiplier,
            ClaimButton = claim, ClaimedNote = claimed, MoneyCollectImage = moneyImage,
        };
    }

    // Menu before the run: shop and town on the left, the daily reward on the right, the three
    // boosters above a big green play button.
    private static GameObject BuildMenu(GameObject canvas, out Button play, out Button shop, out Button town,
        out Button reward, out Label rewardText, out Booster shield, out Booster speed, out Booster doubleScore)
    {
        var menu = UiBuild.Group(canvas, "menuPanel");
        shop = TileButton(menu, "ShopButton", UiBuild.TopLeft, new Vector2(36, 380), new Vector2(190, 190), UiPalette.Orange, Pictures.Shop, Txt.Shop);
        town = TileButton(menu, "TownButton", UiBuild.TopLeft, new Vector2(36, 600), new Vector2(190, 190), UiPalette.Purple, Pictures.Town, Txt.Town);
        reward = TileButton(menu, "RewardButton", UiBuild.TopRight, new Vector2(-36, 380), new Vector2(190, 190), UiPalette.Red, Pictures.Gift, Txt.GetReward);
        // The child is looked up by the name "Label". If UiBuild.Button named it otherwise, this
        // would fail here while the HUD is built, and not later when the reward text is first
        // written.
        rewardText = reward.GameObject.FindChild("Label")!.GetComponent<Label>()!;

        // The keys steer too, and a player at a keyboard should be told so. The hint and the boosters
        // hang from the middle: in a tall window the interface grows downwards, and hung from the
        // bottom they would slide down over the runner's pan.
        var hint = UiBuild.Label(menu, "Hint", UiBuild.Middle, new Vector2(0, -55), new Vector2(1000, 80), "", 46).WorldStyle().Say(Txt.SteerHint);
        hint.Outline = 5;

        // Centres 300 px apart and tiles 250 px wide leave 50 px between the boosters. The third
        // has a text sign in place of a picture.
        shield = BoosterButton(menu, "ShieldBtn", -300, UiPalette.Blue, Txt.Shield, icon: Pictures.Shield);
        speed = BoosterButton(menu, "SpeedBtn", 0, UiPalette.Orange, Txt.Speed, icon: Pictures.Speed);
        doubleScore = BoosterButton(menu, "ScoreBtn", 300, UiPalette.Purple, Txt.DoubleScore, glyph: "x2");

        play = UiBuild.Button(menu, "PlayButton", UiBuild.Bottom, new Vector2(0, -130), new Vector2(600, 180), "", UiPalette.Green, icon: Pictures.Play, fontSize: 100).Say(Txt.Play);
        play.CornerRadius = 60;
        play.DefaultFocus = true;
        play.EdgeDepth = 18;
        // A single state without transitions: the pulse depends on no parameter.
        play.GameObject.AddComponent<Animator>().Controller = new AnimatorController(AnimatorNames.TapToPlay.Controller).State(AnimatorNames.TapToPlay.Pulse, new PulseMotion { Amount = 0.06f, Period = 1.1f });
        return menu;
    }

    /// <summary>
    /// Makes one booster tile. Give either icon or glyph: icon wins if both are set, and with
    /// neither the picture's place holds an empty label. The name is reused for the price tag and
    /// the controller, so "ShieldBtn" also gives "ShieldBtnBuytag" and should differ from booster
    /// to booster.
    /// </summary>
    private static Booster BoosterButton(GameObject menu, string name, float x, UiColor color, Txt title, string? icon = null, string? glyph = null)
    {
        var size = new Vector2(250, 260);
        var button = UiBuild.Button(menu, name, UiBuild.Middle, new Vector2(x, 160), size, "", color, fontSize: 40).Say(title);
        button.CornerRadius = 44;
        // Moves the caption out of the picture's way. The picture ends at 22 + 120 = 142, the
        // caption runs from 146 to 202, and the price tag starts at 260 + 34 - 72 = 222.
        button.GameObject.FindChild("Label")!.Rect().Place(UiBuild.Top, new Vector2(0, 146), new Vector2(230, 56));
        if (icon is not null)
        {
            UiBuild.Image(button.GameObject, "Icon", UiBuild.Top, new Vector2(0, 22), new Vector2(120, 120), icon);
        }
        else
        {
            var g = UiBuild.Label(button.GameObject, "Icon", UiBuild.Top, new Vector2(0, 22), new Vector2(200, 120), glyph ?? "", 110).WorldStyle();
            g.Outline = 6;
            g.Color = UiPalette.Yellow;
        }
        // Under the price tag: what shows once it is bought and the tag hides.
        var on = UiBuild.Panel(button.GameObject, "Active", UiBuild.Bottom, new Vector2(0, 34), new Vector2(200, 72), UiPalette.Green);
        on.CornerRadius = 36;
        on.BorderWidth = 4;
        UiBuild.Label(on.GameObject, "Text", UiBuild.Middle, Vector2.Zero, new Vector2(180, 60), "", 44).WorldStyle().Say(Txt.On).Outline = 4;
        // Has exactly the place and size of Active and is added after it, so it covers it. Active
        // is left on, which means hiding the tag is enough to reveal it.
        var tag = UiBuild.Panel(button.GameObject, name + "Buytag", UiBuild.Bottom, new Vector2(0, 34), new Vector2(200, 72), TagColor);
        tag.CornerRadius = 36;
        tag.BorderWidth = 4;
        UiBuild.Image(tag.GameObject, "Coin", UiBuild.Left, new Vector2(14, 0), new Vector2(56, 56), Pictures.Coin);
        // The figure is read from ButtonControlls.BoosterPrice and written once, at build time, so
        // a price that changed during play would need this label rewritten.
        var price = UiBuild.Label(tag.GameObject, "Price", UiBuild.Left, new Vector2(76, 0), new Vector2(110, 60),
            ButtonControlls.BoosterPrice.ToString(CultureInfo.InvariantCulture), 46).WorldStyle();
        price.Outline = 3;
        price.Align = TextAlign.Left;
        var anim = button.GameObject.AddComponent<Animator>();
        // Unscaled time lets the purchase pulse play even while the game's time scale is 0.
        anim.UseUnscaledTime = true;
        // No transition leads out of Idle, so Bought has to be started from outside. It pulses
        // three times and returns by itself, leaving no parameter to reset.
        anim.Controller = new AnimatorController(name + " booster")
            .State(AnimatorNames.Booster.Idle)
            .State(AnimatorNames.Booster.Bought, new PulseMotion { Amount = 0.14f, Period = 0.3f, Count = 3 })
            .WhenFinished(AnimatorNames.Booster.Bought, AnimatorNames.Booster.Idle, 0.05f);
        return new Booster(button, tag.GameObject, anim);
    }

    // The chef's stick over the whole screen once the delivery starts, with the zoom buttons in front.
    private static GameObject BuildDelivery(GameObject canvas, out FloatingJoystick stick, out Button zoomIn, out Button zoomOut)
    {
        var touch = UiBuild.Group(canvas, "touchPanel");
        // The stick comes before the zoom buttons so that they lie in front. Behind a full-screen
        // stick they would be covered by its touch area.
        stick = UiBuild.Joystick(touch, "FloatingJoystick");
        StickHint.Build(touch, stick, lift: 200);
        // Uses the same corner and offset as the top bar's restart button, so the two overlap if
        // both are on.
        zoomIn = IconButton(touch, "zoomin", UiBuild.TopRight, new Vector2(-36, 250), 120, UiPalette.Blue, Pictures.ZoomIn);
        // Placed exactly over zoomIn, so the two should not be on together. It starts off, and the
        // delivery therefore opens with zoomIn showing.
        zoomOut = IconButton(touch, "zoomout", UiBuild.TopRight, new Vector2(-36, 250), 120, UiPalette.Blue, Pictures.ZoomOut);
        AddCaption(zoomIn, Txt.Zoom);
        AddCaption(zoomOut, Txt.Zoom);
        zoomOut.GameObject.SetActive(false);
        touch.SetActive(false);
        return touch;
    }

    // Settings: pause panel with the two switches, the privacy link and a close button.
    private static GameObject BuildSettings(GameObject canvas, out Button close, out Button cross, out GameObject sound,
        out GameObject vibration, out Button privacy, out Button reset)
    {
        // Positions inside are fixed numbers, not a flowing layout: an extra row means moving what
        // lies below it and growing the 1740 px height.
        var settings = UiBuild.Panel(canvas, "settingPanel", UiBuild.Middle, Vector2.Zero, new Vector2(880, 1740));
        settings.DimBackdrop = true;
        settings.GameObject.AddComponent<UiPop>();
        var title = UiBuild.Label(settings.GameObject, "Title", UiBuild.Top, new Vector2(0, 50), new Vector2(640, 120), "", 86).WorldStyle().Say(Txt.Settings);
        title.Outline = 6;
        title.Color = UiPalette.Orange;
        // The cross and the OK button are separate and neither gets a handler here, so both must
        // be wired for both to close the panel.
        cross = CloseCross.Build(settings.GameObject, "CrossButton", UiBuild.TopRight, new Vector2(30, -30), 110, 56);
        sound = SwitchRow(settings.GameObject, "Sound", Txt.Sound, 190);
        vibration = SwitchRow(settings.GameObject, "Vibration", Txt.Vibration, 345);
        var rows = SettingsRows.Build(settings.GameObject, canvas, 500, 150, 760);
        privacy = UiBuild.Button(settings.GameObject, "PrivacyButton", UiBuild.TopLeft, new Vector2(60, 1410), new Vector2(370, 110), "", UiPalette.Blue, fontSize: 46).Say(Txt.Privacy);
        reset = UiBuild.Button(settings.GameObject, "ResetButton", UiBuild.TopRight, new Vector2(-60, 1410), new Vector2(370, 110), "", UiPalette.Red, fontSize: 40).Say(Txt.ResetProgress);
        // Needs the rows and the finished reset button, so it has to stay after both are built.
        rows.BindReset(reset);
        close = UiBuild.Button(settings.GameObject, "CloseButton", UiBuild.Bottom, new Vector2(0, -50), new Vector2(420, 140), "", UiPalette.Green, fontSize: 76).Say(Txt.Ok);
        settings.GameObject.SetActive(false);
        return settings.GameObject;
    }

    /// <summary>
    /// Builds one settings line and returns the switch, not the row. "Sound" gives the objects
    /// "SoundRow" and "soundBtn". A row is 140 px high, so the callers' y values of 190 and 345
    /// leave 15 px between the two.
    /// </summary>
    private static GameObject SwitchRow(GameObject panel, string name, Txt text, float y)
    {
        var row = UiBuild.Panel(panel, name + "Row", UiBuild.Top, new Vector2(0, y), new Vector2(760, 140), UiColor.Hex(0xF3E3C6));
        row.CornerRadius = 36;
        row.Shadow = false;
        var label = UiBuild.Label(row.GameObject, "Label", UiBuild.Left, new Vector2(40, 0), new Vector2(420, 100), "", 56, UiPalette.TextDark).Say(text);
        label.Align = TextAlign.Left;
        // Invariant lower-casing gives the same object name under every system culture, which
        // matters to code that finds objects by name.
        var go = UiBuild.Node(row.GameObject, name.ToLowerInvariant() + "Btn", UiBuild.Right, new Vector2(-24, -4), new Vector2(190, 110));
        var button = go.AddComponent<Button>();
        button.CornerRadius = 48;
        var picture = go.AddComponent<Image>();
        picture.Texture = Pictures.Check;
        // The picture shares its object with the button and is kept out of hit testing, so presses
        // are left to the button.
        picture.RaycastTarget = false;
        go.AddComponent<SwitchLook>();
        return go;
    }

    // Level complete: stars, the run points, the coins, the needle over its seven bands, the
    // blue video button with the live readout, then the green claim.
    private static GameObject BuildLevelComplete(GameObject canvas, out Label collected, out Label coinsOnPanel,
        out GameObject needle, out GameObject meter, out Label readout, out Button multiplier, out Button claim, out GameObject claimed)
    {
        // The lower half is stacked by hand: the meter ends at 520 + 180 = 700, the video button
        // runs from 730 to 900 and the claim button from 950 to 1086 of the card's 1160 px.
        var complete = UiBuild.Panel(canvas, "levelcompletePanel", UiBuild.Middle, new Vector2(0, 20), new Vector2(940, 1160));
        complete.DimBackdrop = true;
        complete.GameObject.AddComponent<UiPop>();
        var p = complete.GameObject;
        UiBuild.Image(p, "StarLeft", UiBuild.Top, new Vector2(-190, -50), new Vector2(140, 140), Pictures.Star);
        UiBuild.Image(p, "StarRight", UiBuild.Top, new Vector2(190, -50), new Vector2(140, 140), Pictures.Star);
        UiBuild.Image(p, "StarMiddle", UiBuild.Top, new Vector2(0, -90), new Vector2(190, 190), Pictures.Star);
        var title = UiBuild.Label(p, "Title", UiBuild.Top, new Vector2(0, 110), new Vector2(860, 120), "", 86).WorldStyle().Say(Txt.LevelComplete);
        title.Outline = 6;
        title.Color = UiPalette.Green;

        var row = UiBuild.Node(p, "CollectedRow", UiBuild.Top, new Vector2(0, 245), new Vector2(620, 130));
        UiBuild.Image(row, "Coin", UiBuild.Left, Vector2.Zero, new Vector2(116, 116), Pictures.Coin);
        // Starts 16 px after the 116 px coin, and its 488 px fill the rest of the 620 px row.
        collected = UiBuild.Label(row, "Collectedscore", UiBuild.Left, new Vector2(132, 0), new Vector2(488, 130), "+ $0", 104).WorldStyle();
        collected.Outline = 6;
        collected.Color = UiPalette.Yellow;
        collected.Align = TextAlign.Left;
        // The payout counts up from nothing when the panel first shows it.
        collected.GameObject.AddComponent<MoneyCountUp>().CountFrom = 0;

        var wallet = UiBuild.Panel(p, "CoinsPill", UiBuild.Top, new Vector2(0, 392), new Vector2(380, 84), UiColor.Hex(0xF3E3C6));
        wallet.CornerRadius = 42;
        wallet.Shadow = false;
        UiBuild.Image(wallet.GameObject, "Coin", UiBuild.Left, new Vector2(14, 0), new Vector2(62, 62), Pictures.Coin);
        coinsOnPanel = UiBuild.Label(wallet.GameObject, "lvlcmplpoints", UiBuild.Left, new Vector2(90, 0), new Vector2(270, 70), "$0", 54, UiPalette.TextDark);
        coinsOnPanel.Align = TextAlign.Left;
        // CountFrom is not set here, unlike on the payout above, so this counter starts from the
        // component's own default.
        coinsOnPanel.GameObject.AddComponent<MoneyCountUp>();

        meter = BuildMeter(p, out needle);

        multiplier = UiBuild.Button(p, "levelrewardbtn", UiBuild.Top, new Vector2(0, 730), new Vector2(660, 170), "+ 0", UiPalette.Blue, icon: Pictures.Video, fontSize: 84);
        readout = multiplier.GameObject.FindChild("Label")!.GetComponent<Label>()!;
        // The insets make room for the video icon on one side and the coin on the other. The coin
        // reaches 30 + 84 = 114 px in from the right, just inside the 120.
        readout.GameObject.Rect().Stretch(150, 0, 120, 0);
        UiBuild.Image(multiplier.GameObject, "Coin", UiBuild.Right, new Vector2(-30, 0), new Vector2(84, 84), Pictures.Coin);
        multiplier.GameObject.AddComponent<VideoButtonLook>();

        claim = UiBuild.Button(p, "lvlcmpllosebtn", UiBuild.Top, new Vector2(0, 950), new Vector2(460, 136), "", UiPalette.Green, fontSize: 72).Say(Txt.Claim);
        claim.GameObject.AddComponent<UiPop>();
        // Off in its own right, as is the note below, so opening the panel shows neither. Each has
        // to be switched on separately.
        claim.GameObject.SetActive(false);

        // An offset of +120 from the bottom with a height of 100 puts the note 20 px below the
        // card, clear of the buttons.
        var note = UiBuild.Label(p, "lvlcmpanim", UiBuild.Bottom, new Vector2(0, 120), new Vector2(800, 100), "", 66).WorldStyle().Say(Txt.NextLevelDots);
        note.Outline = 6;
        note.GameObject.AddComponent<UiPop>();
        note.GameObject.SetActive(false);
        claimed = note.GameObject;
        complete.GameObject.SetActive(false);
        return complete.GameObject;
    }

    /// <summary>
    /// Indexed by the multiplier itself: 2 takes the third entry, 0xFF4F7B belongs to 5. BuildMeter
    /// clamps the index, so a multiplier above 5 also gets the last colour.
    /// </summary>
    private static readonly UiColor[] BandColors =
    {
        UiPalette.Disabled, UiPalette.Disabled, UiColor.Hex(0x3EA6FF), UiColor.Hex(0x4CD964), UiColor.Hex(0xFF9F1C), UiColor.Hex(0xFF4F7B),
    };

    // The meter's bands come from the level-complete logic's own band test, so the picture and the payout agree.
    private static GameObject BuildMeter(GameObject panel, out GameObject needle)
    {
        // Bands arrive in rising x, so the first Low and the last High are the meter's ends. At
        // least one band is required, since an empty list would throw on the next line.
        var bands = MeterBands();
        var min = bands[0].Low;
        var max = bands[^1].High;
        var meter = UiBuild.Node(panel, "Meter", UiBuild.Top, new Vector2(0, 520), new Vector2(860, 180));
        // Centred on the middle of the bands, which need not be x 0. The extra 16 px of width show
        // as an 8 px rim at each end.
        var strip = UiBuild.Panel(meter, "Strip", UiBuild.Middle, new Vector2((min + max) * 0.5f * NeedleScale, 24),
            new Vector2((max - min) * NeedleScale + 16, 104), UiPalette.Outline);
        strip.CornerRadius = 26;
        strip.Shadow = false;
        foreach (var (low, high, m) in bands)
        {
            // Band edges are in needle units and are scaled here. A band from -50 to 30 gets its
            // centre at -10 * 2 = -20 px and a width of 80 * 2 - 4 = 156 px.
            var centre = (low + high) * 0.5f * NeedleScale;
            // The 4 px taken off the width leave a gap between neighbours, through which the dark
            // strip shows.
            var band = UiBuild.Image(meter, "Band x" + m.ToString(CultureInfo.InvariantCulture), UiBuild.Middle,
                new Vector2(centre, 24), new Vector2((high - low) * NeedleScale - 4, 88), color: BandColors[Math.Clamp(m, 0, BandColors.Length - 1)]);
            band.CornerRadius = 18;
            var label = UiBuild.Label(band.GameObject, "Multiplier", UiBuild.Middle, Vector2.Zero, new Vector2((high - low) * NeedleScale, 70),
                "x" + m.ToString(CultureInfo.InvariantCulture), 46).WorldStyle();
            label.Outline = 4;
            label.ShadowOffset = new Vector2(0, 3);
        }
        // Hangs from the meter's middle just as the bands do, so x 0 is the same point for both. A
        // different anchor would make the needle point at the wrong band.
        needle = UiBuild.Node(meter, "Needle", UiBuild.Middle, new Vector2(0, 0), new Vector2(60, 180));
        var rim = UiBuild.Image(needle, "Rim", UiBuild.Middle, new Vector2(0, 18), new Vector2(24, 138), color: UiColor.White);
        rim.CornerRadius = 12;
        var stem = UiBuild.Image(needle, "Stem", UiBuild.Middle, new Vector2(0, 18), new Vector2(12, 126), color: UiPalette.Outline);
        stem.CornerRadius = 6;
        var head = UiBuild.Label(needle, "Head", UiBuild.Top, new Vector2(0, -10), new Vector2(90, 76), "▼", 72, UiPalette.Red);
        head.Outline = 5;
        head.OutlineColor = UiColor.White;
        var sweep = meter.AddComponent<Animator>();
        // The animator sits on the meter but moves the needle, because Target redirects it.
        sweep.Target = needle;
        // Keeps the needle sweeping while the time scale is 0.
        sweep.UseUnscaledTime = true;
        sweep.Controller = new AnimatorController(AnimatorNames.Needle.Controller).State(AnimatorNames.Needle.Sweep, NeedleSweep());
        // Added after the animator, so it copies the x the animator wrote this frame.
        needle.AddComponent<NeedleFollow>().Scale = NeedleScale;
        return meter;
    }

    /// <summary>The needle's bands as the payout sees them: runs of x with one multiplier, from −200 to 210.</summary>
    public static List<(float Low, float High, int Multiplier)> MeterBands()
    {
        var bands = new List<(float, float, int)>();
        // No band is open yet. NaN cannot reach the list: a band is added only when current is not
        // 0, and start is set in the same step as current.
        var start = float.NaN;
        var current = 0;
        // Steps of 0.5 are exact in binary floating point, so the 821 samples gather no rounding
        // error. An edge is located to within half a unit.
        for (var x = -200f; x <= 210f; x += 0.5f)
        {
            var m = ButtonControlls.MultiplierAt(x);
            if (m == current)
            {
                continue;
            }
            // A multiplier of 0 counts as no band, so the stretch before the first band is dropped
            // and not drawn.
            if (current != 0)
            {
                // x is the first sample with a new value, so it closes this band and opens the
                // next without a gap. If the value turns from 2 to 3 at x = -50, the first band
                // ends at -50 and the second starts there.
                bands.Add((start, x, current));
            }
            start = x;
            current = m;
        }
        // A band is stored when a later sample differs, so the last one relies on MultiplierAt
        // giving another value by x = 210.
        return bands;
    }

    /// <summary>
    /// Returns two handles: the pill to show or hide the timer, and the fill to set the time left.
    /// It does not hide the pill itself, so Build does that for both timers.
    /// </summary>
    private static (GameObject Pill, Image Fill) TimerPill(GameObject canvas, string name, Vector2 at, string icon, UiColor color)
    {
        var pill = UiBuild.Panel(canvas, name, UiBuild.Top, at, new Vector2(440, 90), Pill);
        pill.CornerRadius = 45;
        pill.Shadow = false;
        UiBuild.Image(pill.GameObject, "Icon", UiBuild.Left, new Vector2(10, 0), new Vector2(76, 76), icon);
        var track = UiBuild.Panel(pill.GameObject, "Track", UiBuild.Left, new Vector2(100, 0), new Vector2(318, 36), UiColor.Hex(0xFFFFFF, 90));
        track.CornerRadius = 18;
        track.Shadow = false;
        var fill = UiBuild.Image(track.GameObject, name + "Fill", UiBuild.Left, new Vector2(4, 0), new Vector2(310, 28), color: color);
        fill.CornerRadius = 14;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so the caller should set the amount when it shows the pill.
        fill.FillAmount = 0;
        return (pill.GameObject, fill);
    }

    /// <summary>
    /// Corners and picture scale with the size, which keeps the buttons alike: 112 gives a corner
    /// of about 36 and a picture of about 72 px, 120 gives about 38 and 77.
    /// </summary>
    private static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 at, float size, UiColor color, string icon)
    {
        var button = UiBuild.Button(parent, name, anchor, at, new Vector2(size, size), "", color, icon: icon);
        button.CornerRadius = size * 0.32f;
        // Relies on UiBuild.Button making a child called "Icon" when it is given an icon. The
        // picture is then centred, since these buttons have no wording beside it.
        button.GameObject.FindChild("Icon")!.Rect().Place(UiBuild.Middle, Vector2.Zero, new Vector2(size * 0.64f, size * 0.64f));
        return button;
    }

    private static void AddCaption(Button button, Txt text)
    {
        // An offset of 44 with a height of 40 sets the caption 4 px below the button. As a child
        // of the button it is hidden along with it, which the zoom pair needs.
        var caption = UiBuild.Label(button.GameObject, "Caption", UiBuild.Bottom, new Vector2(0, 44), new Vector2(160, 40), "", 32).WorldStyle().Say(text);
        caption.Outline = 4;
    }

    // Square button: a picture on top, the label along the bottom.
    private static Button TileButton(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, UiColor color, string icon, Txt text)
    {
        // No icon is passed to UiBuild.Button, because the picture is added below as a child with
        // its own place above the label.
        var button = UiBuild.Button(parent, name, anchor, at, size, "", color, fontSize: 36).Say(text);
        button.CornerRadius = 44;
        button.GameObject.FindChild("Label")!.Rect().Place(UiBuild.Bottom, new Vector2(0, -12), new Vector2(size.X - 20, 50));
        // For a 190 px tile the picture is 104.5 px and ends at 118.5, while the label starts at
        // 190 - 12 - 50 = 128, so they do not touch. The picture scales with the width alone, so a
        // wide, low tile would lose that gap.
        UiBuild.Image(button.GameObject, "Icon", UiBuild.Top, new Vector2(0, 14), new Vector2(size.X * 0.55f, size.X * 0.55f), icon);
        return button;
    }
}
