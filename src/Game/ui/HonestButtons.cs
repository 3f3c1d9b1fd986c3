using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Makes a booster button say whether it can act: dimmed with "FROM LEVEL 2" in the first level,
/// dimmed with its price in red when the coins fall short, plain when it can be bought or is bought.
/// A dimmed booster still takes presses, so that the press can say why (the game's messages); in the
/// first level the keyboard focus passes it by.
/// </summary>
public sealed class BoosterLook : Component
{
    private enum State
    {
        Unknown,
        CanBuy,
        Bought,
        FirstLevel,
        ShortOfCoins,
    }

    /// <summary>The colour of a price the coins do not cover (the shop's BUY buttons use it too).</summary>
    public static readonly UiColor ShortColour = UiColor.Hex(0xFF4D4D);
    private static readonly UiColor Short = ShortColour;
    private static readonly string PriceText = ButtonControlls.BoosterPrice.ToString(CultureInfo.InvariantCulture);

    private Button? button;
    private Label? price;
    private GameObject? coin;
    private string savedKey = "";
    private State shown;

    public static BoosterLook Attach(Button button, GameObject priceTag, string savedKey)
    {
        var look = button.GameObject.AddComponent<BoosterLook>();
        look.button = button;
        look.savedKey = savedKey;
        look.price = priceTag.FindChild("Price")?.GetComponent<Label>();
        look.coin = priceTag.FindChild("Coin");
        if (look.price is not null)
        {
            look.price.NeverDimmed = true;
        }
        return look;
    }

    /// <summary>What the button says now.</summary>
    public string PriceShown => price?.Text ?? "";

    public bool PriceIsRed => price is not null && price.Color == Short;

    protected override void Update()
    {
        var menu = ButtonControlls.ButtonManagerInstance;
        var gm = GameManager.gameManagerinstance;
        if (button is null || menu is null || gm is null)
        {
            return;
        }
        var state = Store.GetInt(savedKey) != 0 ? State.Bought
            : menu.BoostersLocked ? State.FirstLevel
            : gm.totalscore < ButtonControlls.BoosterPrice ? State.ShortOfCoins
            : State.CanBuy;
        if (state == shown)
        {
            return;
        }
        shown = state;
        button.LooksUnavailable = state is State.FirstLevel or State.ShortOfCoins;
        // In the first level nothing can be bought: the keys pass the booster by (a click still says why).
        button.TakesFocus = state != State.FirstLevel;
        coin?.SetActive(state != State.FirstLevel);
        if (price is null)
        {
            return;
        }
        price.Color = state == State.ShortOfCoins ? Short : UiColor.White;
        if (state == State.FirstLevel)
        {
            price.Say(Txt.FromLevel2);
            price.Align = TextAlign.Center;
            price.FontSize = 32;
            price.GameObject.Rect().Stretch(8, 0, 8, 0);
        }
        else
        {
            price.Plain(PriceText);
            price.Align = TextAlign.Left;
            price.FontSize = 46;
            price.GameObject.Rect().Place(UiBuild.Left, new Vector2(76, 0), new Vector2(110, 60));
        }
    }
}

/// <summary>
/// Makes a rewarded-video button say whether a video can play: dimmed with "NO VIDEO" while the
/// network is down or no video is loaded. A press then pops the note instead of doing nothing.
/// </summary>
public sealed class VideoButtonLook : Component
{
    private Button? button;
    private GameObject? note;
    private bool? shownAvailable;

    /// <summary>Whether the note is up.</summary>
    public bool SaysNoVideo => note is { ActiveSelf: true };

    protected override void Start()
    {
        button = GameObject.GetComponent<Button>();
        var pill = UiBuild.Panel(GameObject, "NoVideo", UiBuild.Bottom, new Vector2(0, 24), new Vector2(300, 64), UiColor.Hex(0x3B2A25, 235));
        pill.CornerRadius = 32;
        pill.Shadow = false;
        pill.NeverDimmed = true;
        pill.RaycastTarget = false;
        pill.GameObject.AddComponent<UiPop>();
        var text = UiBuild.Label(pill.GameObject, "Text", UiBuild.Middle, Vector2.Zero, new Vector2(280, 54), "", 40).WorldStyle().Say(Txt.NoVideo);
        text.Outline = 3;
        text.NeverDimmed = true;
        note = pill.GameObject;
        note.SetActive(false);
        if (button is not null)
        {
            button.OnClick += Pressed;
        }
        Update();
    }

    protected override void Update()
    {
        if (button is null || note is null)
        {
            return;
        }
        var available = RewardedVideo.Available(Runtime);
        if (available == shownAvailable)
        {
            return;
        }
        shownAvailable = available;
        button.LooksUnavailable = !available;
        note.SetActive(!available);
    }

    private void Pressed()
    {
        if (shownAvailable == false && note is not null)
        {
            // Shown again so that it pops: the press is answered.
            note.SetActive(false);
            note.SetActive(true);
        }
    }
}
