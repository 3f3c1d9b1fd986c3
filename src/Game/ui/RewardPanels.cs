using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The daily reward's screens and the gift panel: the fill bar and amount under the menu's reward
/// button, the daily-reward panel with its single and doubled claims and the coin burst of a payout,
/// and the gift panel, which looks through the gift camera at the gift box over a claim button.
/// </summary>
public sealed class RewardPanels
{
    public required Image DailyFillBar { get; init; }
    /// <summary>
    /// This label sits under the menu button, while DailyPanelAmount sits inside the panel. They
    /// are separate objects, so writing one leaves the other unchanged.
    /// </summary>
    public required Label DailyAmount { get; init; }
    public required GameObject DailyPanel { get; init; }
    public required Label DailyPanelAmount { get; init; }
    public required Button DailyClaim { get; init; }
    public required Button DailyDoubleClaim { get; init; }
    public required Button DailyClose { get; init; }
    /// <summary>
    /// A child of DailyPanel with its own active flag, off after Build. It shows only while both it
    /// and the panel are active.
    /// </summary>
    public required GameObject DailyPayout { get; init; }
    public required GameObject GiftPanel { get; init; }
    public required Label GiftPanelPoints { get; init; }
    public required Button GiftClaim { get; init; }
    public required Button GiftClose { get; init; }

    /// <summary>Builds the panels.</summary>
    public static RewardPanels Build(GameObject canvas, GameObject menuPanel)
    {
        // Under the menu's reward button: what is waiting, and the bar that adds to it.
        var pill = UiBuild.Panel(menuPanel, "DailyReward", UiBuild.TopRight, new Vector2(-36, 584), new Vector2(190, 96), new UiColor(40, 26, 50, 150));
        pill.CornerRadius = 30;
        pill.Shadow = false;
        var amount = UiBuild.Label(pill.GameObject, "dailyrewardtext", UiBuild.Top, new Vector2(0, 4), new Vector2(180, 54), "$ 0", 44).WorldStyle();
        amount.Outline = 4;
        var track = UiBuild.Panel(pill.GameObject, "Track", UiBuild.Bottom, new Vector2(0, -12), new Vector2(160, 24), UiColor.Hex(0xFFFFFF, 90));
        track.CornerRadius = 12;
        track.Shadow = false;
        var bar = UiBuild.Image(track.GameObject, "dailyrewardfillbar", UiBuild.Left, new Vector2(3, 0), new Vector2(154, 18), color: UiPalette.Yellow);
        bar.CornerRadius = 9;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;

        var daily = UiBuild.Panel(canvas, "dailyRewardPanel", UiBuild.Middle, Vector2.Zero, new Vector2(860, 1000));
        daily.DimBackdrop = true;
        daily.GameObject.AddComponent<UiPop>();
        var title = UiBuild.Label(daily.GameObject, "Title", UiBuild.Top, new Vector2(0, 70), new Vector2(760, 120), "", 84).WorldStyle().Say(Txt.DailyReward);
        title.Outline = 6;
        title.Color = UiPalette.Orange;
        var close = CloseCross.Build(daily.GameObject, "CloseButton", UiBuild.TopRight, new Vector2(30, -30), 110, 56);
        UiBuild.Image(daily.GameObject, "Gift", UiBuild.Top, new Vector2(0, 200), new Vector2(220, 220), Pictures.Gift);
        var row = UiBuild.Node(daily.GameObject, "AmountRow", UiBuild.Top, new Vector2(0, 440), new Vector2(560, 130));
        UiBuild.Image(row, "Coin", UiBuild.Left, new Vector2(40, 0), new Vector2(116, 116), Pictures.Coin);
        var panelAmount = UiBuild.Label(row, "claimdeilyrewardtext", UiBuild.Left, new Vector2(176, 0), new Vector2(360, 130), "0", 110).WorldStyle();
        panelAmount.Outline = 6;
        panelAmount.Color = UiPalette.Yellow;
        panelAmount.Align = TextAlign.Left;
        var doubled = UiBuild.Button(daily.GameObject, "Claim2xButton", UiBuild.Top, new Vector2(0, 620), new Vector2(600, 150), "", UiPalette.Blue, icon: Pictures.Video, fontSize: 72).Say(Txt.ClaimDouble);
        doubled.CornerRadius = 56;
        doubled.GameObject.AddComponent<VideoButtonLook>();
        var single = UiBuild.Button(daily.GameObject, "ClaimButton", UiBuild.Top, new Vector2(0, 800), new Vector2(440, 130), "", UiPalette.Green, fontSize: 68).Say(Txt.Claim);
        single.CornerRadius = 50;
        // The payout pops up in place of the gift and the amount (it covers both), clear of the claim buttons going grey below.
        var cover = UiBuild.Panel(daily.GameObject, "dailyrewardanim", UiBuild.Middle, new Vector2(0, -115), new Vector2(760, 430));
        cover.Shadow = false;
        cover.RaycastTarget = false;
        var payout = cover.GameObject;
        UiBuild.Image(payout, "Coin", UiBuild.Middle, new Vector2(0, -50), new Vector2(240, 240), Pictures.Coin);
        UiBuild.Label(payout, "Text", UiBuild.Bottom, new Vector2(0, -20), new Vector2(600, 120), "", 90, UiPalette.Yellow).WorldStyle().Say(Txt.PlusCoins).Outline = 7;
        payout.AddComponent<UiPop>();
        payout.SetActive(false);
        daily.GameObject.SetActive(false);

        // The gift panel: a banner over the gift camera's view of the box, the claim below it.
        var gift = UiBuild.Group(canvas, "giftPanel");
        var blocker = UiBuild.Panel(gift, "Blocker", UiBuild.TopLeft, Vector2.Zero, new Vector2(1080, 1920));
        blocker.GameObject.Rect().Stretch();
        blocker.Invisible = true;
        var banner = UiBuild.Panel(gift, "Banner", UiBuild.Top, new Vector2(0, 250), new Vector2(760, 150), UiPalette.Purple);
        banner.CornerRadius = 75;
        UiBuild.Label(banner.GameObject, "Title", UiBuild.Middle, new Vector2(0, 4), new Vector2(700, 130), "", 100).WorldStyle().Say(Txt.FreeGift).Outline = 7;
        var what = UiBuild.Label(gift, "What", UiBuild.Top, new Vector2(0, 420), new Vector2(960, 90), "", 60).WorldStyle();
        what.Outline = 6;
        what.GameObject.AddComponent<GiftNameLabel>();
        var hint = UiBuild.Label(gift, "Hint", UiBuild.Top, new Vector2(0, 510), new Vector2(900, 70), "", 46).WorldStyle().Say(Txt.YoursForThisLevel);
        hint.Outline = 5;
        var points = CoinsPill.Build(gift, "Coins", "giftpanelpoints", new UiColor(40, 26, 50, 150));
        var giftClose = CloseCross.Build(gift, "giftclose", UiBuild.TopRight, new Vector2(-36, 108), 120, 64);
        var claim = UiBuild.Button(gift, "ClaimGiftButton", UiBuild.Bottom, new Vector2(0, -260), new Vector2(640, 170), "", UiPalette.Blue, icon: Pictures.Video, fontSize: 76).Say(Txt.ClaimGift);
        claim.CornerRadius = 60;
        claim.EdgeDepth = 18;
        claim.DefaultFocus = true;
        claim.GameObject.AddComponent<VideoButtonLook>();
        claim.GameObject.AddComponent<Animator>().Controller = new AnimatorController("gift claim").State(AnimatorNames.Idle, new PulseMotion { Amount = 0.05f, Period = 1.0f });
        gift.SetActive(false);

        return new RewardPanels
        {
            DailyFillBar = bar, DailyAmount = amount, DailyPanel = daily.GameObject, DailyPanelAmount = panelAmount,
            DailyClaim = single, DailyDoubleClaim = doubled, DailyClose = close, DailyPayout = payout,
            GiftPanel = gift, GiftPanelPoints = points, GiftClaim = claim, GiftClose = giftClose,
        };
    }
}

/// <summary>
/// Names what the gift on offer lends ("giftnumber"), each time the gift panel opens and after a
/// change of language.
/// </summary>
public sealed class GiftNameLabel : Component
{
    private int seen = -1;

    /// <summary>The gift's name as the player reads it: the lent model's name in capitals ("SWEET CORN PIZZA"); empty for no gift.</summary>
    public static string NameOf(GameTexts texts, int gift)
    {
        if (ShopCatalogue.Gift(gift) is not { } lent || ShopCatalogue.Find(lent.Kind, lent.Index) is not { } item)
        {
            return "";
        }
        var name = texts[item.Shown].ToUpperInvariant();
        return lent.Kind == ModelKind.Pizza ? texts.Format(Txt.GiftPizza, new[] { name }) : name;
    }

    protected override void OnEnable() => Refresh(always: true);

    protected override void Update() => Refresh(always: false);

    private void Refresh(bool always)
    {
        var texts = Runtime.Texts();
        if (!always && seen == texts.Version)
        {
            return;
        }
        seen = texts.Version;
        if (GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = NameOf(texts, Store.GetInt(SavedKeys.GiftNumber));
        }
    }
}
