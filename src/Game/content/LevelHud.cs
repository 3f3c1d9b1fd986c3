/*
 * Creates a level's whole user interface once, as one canvas of panels, labels, buttons and bars,
 * and hands back typed references to the parts that change during play. Build makes each piece
 * with UiBuild, gives it starting text and state, and deactivates those that a fresh level must
 * not show. It attaches no click handlers and reads no saved data: LevelObjects carries the
 * finished instance to the controllers, which react to buttons, write texts and switch the panels.
 * Every piece is a descendant of the one canvas, so each lives in the scene passed to Build.
 */
using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>The level's screens: top bar, run displays, menu, failed panel, magnet bar, stick, settings and the level-complete panel.</summary>
public sealed class LevelHud
{
    /// <summary>
    /// Root of every other object here. All properties are required and init-only, so a new one
    /// fails to compile until the initializer at the end of Build sets it, and no reference can be
    /// swapped afterwards.
    /// </summary>
    public required GameObject Canvas { get; init; }
    public required Label LevelNo { get; init; }
    /// <summary>
    /// The run's own points, on the green pill; TotalPoints is the label on the coins pill in the
    /// top bar. The two are separate texts, and writing one leaves the other as it was.
    /// </summary>
    public required Label PointsText { get; init; }
    public required Animator ScoreAnimator { get; init; }
    public required Label TotalPoints { get; init; }
    /// <summary>
    /// The pill that holds PointsText and its animator, so deactivating it hides both.
    /// </summary>
    public required GameObject PizzaScoreUI { get; init; }
    public required GameObject GamePanel { get; init; }
    /// <summary>
    /// Progress is shown through FillAmount, not by resizing the image; it starts at 0.
    /// </summary>
    public required Image ProgressBar { get; init; }
    public required Button RestartButton { get; init; }
    public required Button SettingButton { get; init; }
    public required GameObject MenuPanel { get; init; }
    public required Button PlayButton { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required Button FailedRestartButton { get; init; }
    public required GameObject MagnetUI { get; init; }
    public required Image MagnetFillBar { get; init; }
    public required GameObject AddingMoneyAnim { get; init; }
    public required GameObject TouchPanel { get; init; }
    public required FloatingJoystick Joystick { get; init; }
    public required GameObject SettingPanel { get; init; }
    public required Button SettingCloseButton { get; init; }
    /// <summary>
    /// Kept as a plain object because the switch is an Image and not a Button: whoever uses it has
    /// to supply the tap handling and swap the picture. VibrationButton works the same way.
    /// </summary>
    public required GameObject SoundButton { get; init; }
    public required GameObject VibrationButton { get; init; }
    public required GameObject LevelCompletePanel { get; init; }
    public required Label LevelCompletePoints { get; init; }
    public required Label CollectedScore { get; init; }
    public required GameObject LoseButton { get; init; }
    public required GameObject MoneyCollectImage { get; init; }

    /// <summary>
    /// Shared by the coins pill and the magnet bar, so a change here recolours both.
    /// </summary>
    private static readonly UiColor Pill = new(40, 26, 50, 120);

    /// <summary>
    /// Takes a zero-based level index. Offsets run right and down from the named anchor, which is
    /// why pieces at the bottom or right edge have negative values and those at the top have
    /// positive y. A piece anchored left is placed by its left edge.
    /// </summary>
    public static LevelHud Build(Scene scene, int levelIndex)
    {
        var canvas = UiBuild.CreateCanvas(scene, "HudCanvas").GameObject;

        // Top bar: coins on the left, the settings cog on the right, the level in the middle.
        var coins = UiBuild.Panel(canvas, "CoinsPill", UiBuild.TopLeft, new Vector2(36, 120), new Vector2(300, 96), Pill);
        // Half the height of 96, which makes the ends fully round.
        coins.CornerRadius = 48;
        coins.Shadow = false;
        UiBuild.Image(coins.GameObject, "CoinIcon", UiBuild.Left, new Vector2(10, 0), new Vector2(80, 80), "coin");
        // The icon covers x 10 to 90, so the text starts at 100 and ends at 290, inside the 300
        // wide pill. Left alignment keeps the first character beside the icon as the number grows.
        var total = UiBuild.Label(coins.GameObject, "totalpoints", UiBuild.Left, new Vector2(100, 0), new Vector2(190, 80), "$0", 58).WorldStyle();
        total.Align = TextAlign.Left;
        total.Outline = 4;

        var setting = UiBuild.Button(canvas, "settingBtn", UiBuild.TopRight, new Vector2(-36, 114), new Vector2(112, 112), "", UiPalette.Blue, icon: "gear");
        // The button has no caption, so its icon is moved to the centre, at 72 in a 112 square.
        // This relies on UiBuild.Button naming that child "Icon"; under another name the lookup
        // returns null and building the level throws here.
        setting.GameObject.FindChild("Icon")!.Rect().Place(UiBuild.Middle, Vector2.Zero, new Vector2(72, 72));

        // Index 0 reads "LEVEL 1" and index 9 "LEVEL 10". The invariant culture keeps the number's
        // format independent of the device's language.
        var level = UiBuild.Label(canvas, "LevelNo", UiBuild.Top, new Vector2(0, 118), new Vector2(520, 100),
            "LEVEL " + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 80).WorldStyle();
        level.Outline = 7;

        // In-game group: progress bar under the label and the restart button.
        var game = UiBuild.Group(canvas, "gamePanel");
        var track = UiBuild.Panel(game, "ProgressTrack", UiBuild.Top, new Vector2(0, 200), new Vector2(520, 40), UiColor.Hex(0x3B2A25, 150));
        track.CornerRadius = 22;
        track.Shadow = false;
        // Inset by 6 on each side: 508 is 520 less 12, and 28 is 40 less 12. Resize the track and
        // these numbers must follow by hand.
        var bar = UiBuild.Image(track.GameObject, "progressBar", UiBuild.Left, new Vector2(6, 0), new Vector2(508, 28), color: UiPalette.Yellow);
        bar.CornerRadius = 16;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        UiBuild.Image(track.GameObject, "FinishFlag", UiBuild.Right, new Vector2(40, 0), new Vector2(64, 64), "star");
        var restart = UiBuild.Button(game, "RestartBtn", UiBuild.TopRight, new Vector2(-36, 250), new Vector2(200, 96), "RETRY", UiPalette.Orange, fontSize: 44);
        // Hidden separately from its group, so activating gamePanel does not reveal it; the button
        // needs its own SetActive(true) as well.
        restart.GameObject.SetActive(false);
        game.SetActive(false);

        // Run points, shown from the play button on.
        var score = UiBuild.Panel(canvas, "pizzaScoreUI", UiBuild.TopLeft, new Vector2(36, 236), new Vector2(260, 90), UiColor.Hex(0x2ECC71, 230));
        score.CornerRadius = 50;
        var points = UiBuild.Label(score.GameObject, "pointsText", UiBuild.Middle, Vector2.Zero, new Vector2(240, 80), "$0", 60).WorldStyle();
        points.Outline = 5;
        // Sits on the label, so the number pulses while the pill behind it stays still. The "pop"
        // state lasts as long as the bool "score" is true, repeating its 0.2 period, so whoever
        // sets the bool must also clear it to return to "idle".
        var scoreAnim = points.GameObject.AddComponent<Animator>();
        scoreAnim.Controller = new AnimatorController("score").Bool("score")
            .State("idle")
            .State("pop", new PulseMotion { Amount = 0.22f, Period = 0.2f })
            .Transition("idle", "pop", "score", true, 0.02f)
            .Transition("pop", "idle", "score", false, 0.08f);
        score.GameObject.SetActive(false);
        // Lines up with the score pill, which ends at 36 + 260 = 296, leaving a gap of 14. As a
        // child of the canvas and not of the pill, it is switched on and off independently.
        var adding = UiBuild.Label(canvas, "addingmoneyanim", UiBuild.TopLeft, new Vector2(310, 236), new Vector2(160, 90), "+$", 64, UiPalette.Yellow).WorldStyle();
        adding.Outline = 5;
        adding.GameObject.AddComponent<UiPop>();
        adding.GameObject.SetActive(false);

        // The magnet's bar while it runs.
        var magnet = UiBuild.Panel(canvas, "magnetUI", UiBuild.Top, new Vector2(0, 440), new Vector2(460, 96), Pill);
        magnet.Shadow = false;
        UiBuild.Image(magnet.GameObject, "MagnetIcon", UiBuild.Left, new Vector2(12, 0), new Vector2(76, 76), "magnet");
        var magnetTrack = UiBuild.Panel(magnet.GameObject, "MagnetTrack", UiBuild.Left, new Vector2(104, 0), new Vector2(330, 36), UiColor.Hex(0xFFFFFF, 90));
        magnetTrack.CornerRadius = 18;
        magnetTrack.Shadow = false;
        // Inset by 4 on each side of the 330 wide track, hence 322. It starts empty, so the fill
        // has to be written when the magnet bar is shown.
        var magnetFill = UiBuild.Image(magnetTrack.GameObject, "magnetFillBar", UiBuild.Left, new Vector2(4, 0), new Vector2(322, 28), color: UiPalette.Red);
        magnetFill.CornerRadius = 14;
        magnetFill.FillMethod = FillMethod.Horizontal;
        magnetFill.FillAmount = 0;
        magnet.GameObject.SetActive(false);

        // Menu before the run: a big green play button low on the screen.
        var menu = UiBuild.Group(canvas, "menuPanel");
        // This group is the only one of the switchable screens left active, so a new level opens
        // on the menu with the coins, the level label and the settings button around it.
        var hint = UiBuild.Label(menu, "Hint", UiBuild.Top, new Vector2(0, 330), new Vector2(900, 90), "DRAG TO STEER · COLLECT PIZZAS", 50).WorldStyle();
        hint.Outline = 5;
        var play = UiBuild.Button(menu, "PlayButton", UiBuild.Bottom, new Vector2(0, -150), new Vector2(560, 170), "PLAY", UiPalette.Green, icon: "play", fontSize: 96);
        // A single state with no parameters or transitions: the pulse needs no code to drive it.
        play.GameObject.AddComponent<Animator>().Controller = new AnimatorController("taptoplay").State("pulse", new PulseMotion { Amount = 0.06f, Period = 1.1f });

        // Failed: dim the world, say so, offer a restart.
        var failed = UiBuild.Panel(canvas, "failedPanel", UiBuild.Middle, new Vector2(0, 0), new Vector2(860, 760));
        failed.DimBackdrop = true;
        failed.GameObject.AddComponent<UiPop>();
        var failTitle = UiBuild.Label(failed.GameObject, "Title", UiBuild.Top, new Vector2(0, 110), new Vector2(800, 130), "LEVEL FAILED", 92, UiPalette.Red).WorldStyle();
        failTitle.Outline = 6;
        UiBuild.Label(failed.GameObject, "Why", UiBuild.Middle, new Vector2(0, -40), new Vector2(760, 160), "Bake at least one pizza\nin the oven!", 52, UiPalette.TextDark);
        // Named "RestartButton", while the button of the run is "RestartBtn"; they are two
        // objects, returned as FailedRestartButton and RestartButton.
        var again = UiBuild.Button(failed.GameObject, "RestartButton", UiBuild.Bottom, new Vector2(0, -110), new Vector2(520, 150), "RETRY", UiPalette.Green, fontSize: 80);
        failed.GameObject.SetActive(false);

        // The chef's stick, over the whole screen once the delivery starts.
        var touch = UiBuild.Group(canvas, "touchPanel");
        // A child of touchPanel, so the stick appears and disappears with that group.
        var stick = UiBuild.Joystick(touch, "FloatingJoystick");
        touch.SetActive(false);

        // Settings: pause panel with the two switches and a close button.
        var settings = UiBuild.Panel(canvas, "settingPanel", UiBuild.Middle, Vector2.Zero, new Vector2(820, 820));
        settings.DimBackdrop = true;
        settings.GameObject.AddComponent<UiPop>();
        UiBuild.Label(settings.GameObject, "Title", UiBuild.Top, new Vector2(0, 100), new Vector2(700, 120), "SETTINGS", 86, UiPalette.TextDark);
        UiBuild.Label(settings.GameObject, "SoundLabel", UiBuild.Middle, new Vector2(-150, -90), new Vector2(360, 100), "SOUND", 60, UiPalette.TextDark);
        // Both switches are drawn as on whatever the player has chosen, since no setting is read
        // here; the stored state has to be applied to the pictures later.
        var sound = UiBuild.Image(settings.GameObject, "soundBtn", UiBuild.Middle, new Vector2(190, -90), new Vector2(200, 110), "switch_on").GameObject;
        // Set explicitly so that the plain image can be hit by touches; without it the switch
        // could be seen but not pressed.
        sound.GetComponent<Image>()!.RaycastTarget = true;
        UiBuild.Label(settings.GameObject, "VibrationLabel", UiBuild.Middle, new Vector2(-150, 60), new Vector2(360, 100), "VIBRATION", 60, UiPalette.TextDark);
        var vibration = UiBuild.Image(settings.GameObject, "vibrationBtn", UiBuild.Middle, new Vector2(190, 60), new Vector2(200, 110), "switch_on").GameObject;
        vibration.GetComponent<Image>()!.RaycastTarget = true;
        var close = UiBuild.Button(settings.GameObject, "CloseButton", UiBuild.Bottom, new Vector2(0, -90), new Vector2(420, 140), "OK", UiPalette.Green, fontSize: 76);
        settings.GameObject.SetActive(false);

        // Level complete: the menus fill it in; the delivery writes the points and shows the extra button.
        var complete = UiBuild.Panel(canvas, "levelcompletePanel", UiBuild.Middle, Vector2.Zero, new Vector2(900, 1000));
        complete.DimBackdrop = true;
        complete.GameObject.AddComponent<UiPop>();
        var cTitle = UiBuild.Label(complete.GameObject, "Title", UiBuild.Top, new Vector2(0, 110), new Vector2(840, 140), "LEVEL COMPLETE!", 90, UiPalette.Green).WorldStyle();
        cTitle.Outline = 6;
        // The text is a placeholder in the format written later, a plus sign followed by the
        // amount.
        var collected = UiBuild.Label(complete.GameObject, "Collectedscore", UiBuild.Middle, new Vector2(0, -80), new Vector2(700, 130), "+ $0", 96, UiPalette.Orange).WorldStyle();
        collected.Outline = 6;
        var coinsOnPanel = UiBuild.Label(complete.GameObject, "lvlcmplpoints", UiBuild.Middle, new Vector2(0, 60), new Vector2(600, 90), "$0", 60, UiPalette.TextDark);
        var lose = UiBuild.Button(complete.GameObject, "lvlcmpllosebtn", UiBuild.Bottom, new Vector2(0, -100), new Vector2(460, 130), "NO THANKS", UiPalette.Blue, fontSize: 56).GameObject;
        // Has its own active flag inside the hidden panel: opening the panel leaves this button
        // out until something activates it too.
        lose.SetActive(false);
        complete.GameObject.SetActive(false);

        // Attached to the canvas and not to the level-complete panel, so it can be shown whether
        // or not that panel is open.
        var moneyImage = UiBuild.Image(canvas, "MoneyCollectimage", UiBuild.Middle, new Vector2(0, -200), new Vector2(220, 220), "coin").GameObject;
        moneyImage.AddComponent<UiPop>();
        moneyImage.SetActive(false);

        // Pieces that are only shown or hidden are passed as objects, while those whose text, fill
        // or clicks matter are passed as components. Callers use these references and need not
        // search the canvas by name.
        return new LevelHud
        {
            Canvas = canvas, LevelNo = level, PointsText = points, ScoreAnimator = scoreAnim, TotalPoints = total,
            PizzaScoreUI = score.GameObject, GamePanel = game, ProgressBar = bar, RestartButton = restart, SettingButton = setting,
            MenuPanel = menu, PlayButton = play, FailedPanel = failed.GameObject, FailedRestartButton = again,
            MagnetUI = magnet.GameObject, MagnetFillBar = magnetFill, AddingMoneyAnim = adding.GameObject,
            TouchPanel = touch, Joystick = stick, SettingPanel = settings.GameObject, SettingCloseButton = close,
            SoundButton = sound, VibrationButton = vibration, LevelCompletePanel = complete.GameObject,
            LevelCompletePoints = coinsOnPanel, CollectedScore = collected, LoseButton = lose, MoneyCollectImage = moneyImage,
        };
    }
}
