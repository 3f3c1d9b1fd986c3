using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Town;

/// <summary>
/// The town's screen: the money, the exit button, the chef's stick over the whole window, the
/// messages of the pads and the first-visit hint.
/// </summary>
public sealed class TownHud
{
    public required FloatingJoystick Joystick { get; init; }

    public required Button ExitButton { get; init; }

    public required Button HintButton { get; init; }

    /// <summary>The message that a site is now open, naming the site, in the capitals of the game's messages.</summary>
    public static string SiteOpenText(GameTexts texts, TownSite site) =>
        texts.Format(Txt.SiteOpen, new[] { texts[SiteNameKey(site)].ToUpperInvariant() });

    public static string SiteName(TownSite site) => TownSites.Of(site).Name;

    /// <summary>The site's name as the player reads it.</summary>
    public static Txt SiteNameKey(TownSite site) => site switch
    {
        TownSite.PizzaShop => Txt.SitePizzaShop,
        TownSite.BurgerShop => Txt.SiteBurgerShop,
        TownSite.CoffeeShop => Txt.SiteCoffeeShop,
        TownSite.JuiceLand => Txt.SiteJuiceLand,
        TownSite.BurgerChairs => Txt.SiteBurgerChairs,
        _ => Txt.SiteClappingCrew,
    };

    /// <summary>What a video pad says when it found no video to show.</summary>
    public static string NoVideoText(Runtime runtime) => runtime.Texts()[Txt.NoVideoRightNow];

    // Solid, so the street scrolling under the bar never shows through the money.
    private static readonly UiColor Pill = new(58, 40, 76);

    public static TownHud Build(Scene scene, MiniGameManager town)
    {
        var canvas = UiBuild.CreateCanvas(scene, "TownCanvas").GameObject;

        // The stick first, so every button in front of it takes its own presses.
        var touch = UiBuild.Group(canvas, "touchPanel");
        var stick = UiBuild.Joystick(touch, "FloatingJoystick");
        // By share: in a tall window the words would otherwise come down onto the gate's sign.
        StickHint.Build(touch, stick, lift: 330, byShare: true);
        town.touchPanel = touch;

        var coins = UiBuild.Panel(canvas, "CoinsPill", UiBuild.TopLeft, new Vector2(36, 120), new Vector2(330, 100), Pill);
        coins.CornerRadius = 50;
        coins.Shadow = false;
        UiBuild.Image(coins.GameObject, "CoinIcon", UiBuild.Left, new Vector2(10, 0), new Vector2(84, 84), Pictures.Coin);
        var money = UiBuild.Label(coins.GameObject, "minigamepoints", UiBuild.Left, new Vector2(104, 0), new Vector2(216, 84), "$0", 60).WorldStyle();
        money.Align = TextAlign.Left;
        money.Outline = 5;
        town.minigamepoints = money;

        // The street's name sits in the bar, in the middle of the gap between the money and EXIT, not out over the street.
        var title = UiBuild.Label(canvas, "TownTitle", UiBuild.Top, new Vector2(40, 125), new Vector2(400, 90), "", 50).WorldStyle().Say(Txt.PizzaStreet);
        title.Outline = 5;
        title.Color = UiPalette.Yellow;

        var exit = UiBuild.Button(canvas, "ExitBtn", UiBuild.TopRight, new Vector2(-36, 120), new Vector2(250, 110), "",
            UiPalette.Red, onClick: town.exitfromminigame, icon: Pictures.Play, fontSize: 54).Say(Txt.Exit);
        // Escape takes it; Enter and Space only once Tab or the d-pad has put the focus on it, so a
        // stray press in the street never ends the visit.
        exit.IsCancel = true;

        var clearance = canvas.AddComponent<HudClearance>();
        clearance.Canvas = canvas.GetComponent<Canvas>();
        clearance.TopBar.AddRange(new Widget[] { coins, title, exit });

        // Coins drop from the counter while a pay pad takes money.
        var purchase = UiBuild.Image(canvas, "purchaseanim", UiBuild.TopLeft, new Vector2(60, 140), new Vector2(70, 70), Pictures.Coin);
        var purchaseAnim = purchase.GameObject.AddComponent<Animator>();
        purchaseAnim.Controller = new AnimatorController(AnimatorNames.TownPurchase.Controller).Bool(AnimatorNames.TownPurchase.Parameter)
            .State(AnimatorNames.TownPurchase.Idle, new HiddenMotion())
            .State(AnimatorNames.TownPurchase.Purchase, new CoinStreamMotion())
            .Transition(AnimatorNames.TownPurchase.Idle, AnimatorNames.TownPurchase.Purchase, AnimatorNames.TownPurchase.Parameter, true, 0f)
            .Transition(AnimatorNames.TownPurchase.Purchase, AnimatorNames.TownPurchase.Idle, AnimatorNames.TownPurchase.Parameter, false, 0f);
        town.purchaseanim = purchaseAnim;

        // The pay shops and juice land share one message; the site it names is set as it shows.
        var texts = scene.Runtime.Texts();
        town.shopunlockanim = SwitchedMessage(canvas, "shopunlockanim", SiteOpenText(texts, TownSite.PizzaShop), UiPalette.Green, 330);
        town.notenoughcash = SwitchedMessage(canvas, "notenoughcash", texts[Txt.NotEnoughCoins], UiPalette.Red, 450, coin: true);
        town.clapchrunlockranim = OneShotMessage(canvas, "clapchrunlockranim", SiteOpenText(texts, TownSite.ClappingCharacters), 330);
        town.chairsunlockanim = OneShotMessage(canvas, "chairsunlockanim", SiteOpenText(texts, TownSite.BurgerChairs), 330);

        // The first-visit hint, shown by the town's start on the first visit only.
        // Sized to what it holds: the title, three lines and the OK button, with even gaps between.
        var welcome = UiBuild.Panel(canvas, "minigameenteranim", UiBuild.Middle, new Vector2(0, -40), new Vector2(880, 600));
        welcome.DimBackdrop = true;
        welcome.GameObject.AddComponent<UiPop>();
        var heading = UiBuild.Label(welcome.GameObject, "Title", UiBuild.Top, new Vector2(0, 50), new Vector2(780, 120), "", 76).WorldStyle().Say(Txt.WelcomeToTown);
        heading.Outline = 6;
        heading.Color = UiPalette.Orange;
        UiBuild.Label(welcome.GameObject, "Text", UiBuild.Top, new Vector2(0, 185), new Vector2(760, 200),
            "", 44, UiPalette.TextDark).Say(Txt.TownHelp);
        welcome.GameObject.SetActive(false);
        var ok = UiBuild.Button(canvas, "textbtn", UiBuild.Middle, new Vector2(0, 150), new Vector2(420, 140), "", UiPalette.Green,
            onClick: town.textvanish, fontSize: 76).Say(Txt.Ok);
        // Enter, Space and the pad's A press it as the focused button, Escape and B as the cancel one.
        ok.IsCancel = true;
        ok.DefaultFocus = true;
        ok.GameObject.SetActive(false);
        town.minigameenteranim = welcome.GameObject;
        town.textbtn = ok.GameObject;

        return new TownHud { Joystick = stick, ExitButton = exit, HintButton = ok };
    }

    // A message the controller switches on and off with "txtanim".
    private static Animator SwitchedMessage(GameObject canvas, string name, string text, UiColor colour, float y, bool coin = false)
    {
        var message = Message(canvas, name, text, colour, y, coin);
        var anim = message.AddComponent<Animator>();
        anim.Controller = new AnimatorController(name).Bool(AnimatorNames.TownMessage.Parameter)
            .State(AnimatorNames.TownMessage.Hidden, new HiddenMotion())
            .State(AnimatorNames.TownMessage.Shown, new PopInMotion(), new PulseMotion { Amount = 0.05f, Period = 0.8f })
            .Transition(AnimatorNames.TownMessage.Hidden, AnimatorNames.TownMessage.Shown, AnimatorNames.TownMessage.Parameter, true, 0f)
            .Transition(AnimatorNames.TownMessage.Shown, AnimatorNames.TownMessage.Hidden, AnimatorNames.TownMessage.Parameter, false, 0f);
        return anim;
    }

    // A message played once by its state, that then goes away by itself.
    private static Animator OneShotMessage(GameObject canvas, string name, string text, float y)
    {
        var message = Message(canvas, name, text, UiPalette.Green, y, coin: false);
        var anim = message.AddComponent<Animator>();
        anim.Controller = new AnimatorController(name)
            .State(AnimatorNames.TownMessage.Hidden, new HiddenMotion())
            .State(AnimatorNames.TownMessage.OneShot, new MessageMotion())
            .WhenFinished(AnimatorNames.TownMessage.OneShot, AnimatorNames.TownMessage.Hidden);
        return anim;
    }

    // The game's message pill, as in the run: a rounded bar of colour, a coin where money is meant, white outlined capitals.
    private static GameObject Message(GameObject canvas, string name, string text, UiColor colour, float y, bool coin)
    {
        var width = coin ? 720f : 560f;
        var pill = UiBuild.Panel(canvas, name, UiBuild.Top, new Vector2(0, y), new Vector2(width, 110), colour);
        pill.CornerRadius = 55;
        pill.RaycastTarget = false;
        if (coin)
        {
            UiBuild.Image(pill.GameObject, "Coin", UiBuild.Left, new Vector2(22, 0), new Vector2(76, 76), Pictures.Coin).RaycastTarget = false;
        }
        var label = UiBuild.Label(pill.GameObject, "Text", coin ? UiBuild.Left : UiBuild.Middle, coin ? new Vector2(112, 0) : Vector2.Zero,
            new Vector2(coin ? 590 : 520, 90), text, 54).WorldStyle();
        label.Outline = 4;
        label.RaycastTarget = false;
        return pill.GameObject;
    }
}
