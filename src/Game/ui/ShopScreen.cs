using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The cosmetic shop: a full-screen page whose upper half looks through the shop camera at the
/// picked model turning on a lit stand, with the name, the unlock button (video or buy) and the
/// sheet below holding the three tabs and the six item buttons of the open tab with their price
/// tags. The stand and its models are the scene's (<see cref="IShopStage"/>); this builds the page.
/// </summary>
public sealed class ShopScreen
{
    public required GameObject Panel { get; init; }
    public required Button CloseButton { get; init; }
    public required GameObject Camera { get; init; }
    public required Dictionary<ModelKind, Tab> Tabs { get; init; }
    public required GameObject[] LevelCompletePictures { get; init; }

    /// <summary>One tab: its button, highlight and page, the preview group and models, and the page's item objects.</summary>
    public sealed class Tab
    {
        public required Button Button { get; init; }
        public required GameObject Highlight { get; init; }
        public required GameObject Page { get; init; }
        public required GameObject ModelGroup { get; init; }
        public required GameObject[] Models { get; init; }
        public required Button[] Items { get; init; }
        public required GameObject[] Unlock { get; init; }
        public required GameObject[] Chosen { get; init; }
        public required GameObject?[] PriceTags { get; init; }
        public required Label Name { get; init; }
        public GameObject? NameObject { get; init; }
    }

    private static readonly UiColor Sheet = UiColor.Hex(0xFFF6E5);
    private static readonly UiColor TagColor = UiColor.Hex(0x3B2A25, 235);

    /// <summary>
    /// Builds the shop on a canvas of its own over the level's, its stand in the world, and the
    /// flavour pictures of the level-complete panel. The not-enough-coins message moves onto the
    /// shop's canvas, after the shop, so it shows over the shop as well as over the menu.
    /// </summary>
    public static ShopScreen Build(Scene scene, GameObject levelCompletePanel, GameObject noMoney, ButtonControlls prices, IShopStage stage)
    {
        var canvas = UiBuild.CreateCanvas(scene, "ShopCanvas", sortOrder: 1).GameObject;
        var panel = UiBuild.Group(canvas, "shopPanel");
        // Takes every press: nothing of the menu behind the shop can be reached while it is open.
        var blocker = UiBuild.Panel(panel, "Blocker", UiBuild.TopLeft, Vector2.Zero, new Vector2(1080, 1920));
        blocker.GameObject.Rect().Stretch();
        blocker.Invisible = true;

        var header = UiBuild.Panel(panel, "Header", UiBuild.Top, new Vector2(0, 104), new Vector2(420, 120), UiPalette.Orange);
        header.CornerRadius = 60;
        UiBuild.Label(header.GameObject, "Title", UiBuild.Middle, new Vector2(0, 4), new Vector2(380, 100), "", 84).WorldStyle().Say(Txt.Shop).Outline = 6;
        var close = CloseCross.Build(panel, "shopclose", UiBuild.TopRight, new Vector2(-36, 108), 120, 64);
        var moneyText = CoinsPill.Build(panel, "Money", "Coins", new UiColor(40, 26, 50, 150));
        moneyText.GameObject.AddComponent<CoinsMirror>();

        var sheet = UiBuild.Panel(panel, "Sheet", UiBuild.Bottom, new Vector2(0, 60), new Vector2(1080, 940), Sheet);
        sheet.CornerRadius = 70;

        var tabs = new Dictionary<ModelKind, Tab>();
        var order = new[] { ModelKind.Pizza, ModelKind.Hand, ModelKind.Pan };
        for (var t = 0; t < order.Length; t++)
        {
            tabs[order[t]] = BuildTab(panel, sheet.GameObject, stage, order[t], (t - 1) * 330f, prices);
        }

        var pictures = BuildLevelCompletePictures(levelCompletePanel);
        noMoney.SetParent(canvas, keepWorld: false);
        noMoney.AddComponent<ShopMessagePlace>().Shop = panel;
        panel.SetActive(false);
        return new ShopScreen { Panel = panel, CloseButton = close, Camera = stage.Camera, Tabs = tabs, LevelCompletePictures = pictures };
    }

    private static UiColor Ui(Color4 c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    private static Tab BuildTab(GameObject panel, GameObject sheet, IShopStage stage, ModelKind kind, float x, ButtonControlls prices)
    {
        var title = kind switch { ModelKind.Pan => "PANS", ModelKind.Hand => "HANDS", _ => "PIZZAS" };
        var caption = kind switch { ModelKind.Pan => Txt.Pans, ModelKind.Hand => Txt.Hands, _ => Txt.Pizzas };
        var button = UiBuild.Button(sheet, title + "Tab", UiBuild.Top, new Vector2(x, 20), new Vector2(296, 124), "", UiPalette.Blue, fontSize: 54).Say(caption);
        button.CornerRadius = 44;
        // The open tab is told by its colour, orange among blue: no outline, which would read as the
        // keys' focus ring.
        var highlight = UiBuild.Node(sheet, title + "Highlight", UiBuild.Top, new Vector2(x, 20), new Vector2(296, 124));
        highlight.AddComponent<OpenTabLook>().Tab = button;

        // The page: the name and the unlock row over the preview, the item buttons on the sheet.
        var page = UiBuild.Group(panel, title + "Page");
        var nameObject = kind == ModelKind.Pizza ? UiBuild.Group(panel, "pizzanameobj") : page;
        var name = UiBuild.Label(nameObject, "Name", UiBuild.Top, new Vector2(0, 770), new Vector2(900, 120), "", 88).WorldStyle().Say(ShopCatalogue.Find(kind, 0)!.Shown);
        name.Outline = 7;

        var names = ModelCatalogue.Names(kind);
        var items = new Button[ModelCatalogue.ItemsPerKind];
        var unlock = new GameObject[ModelCatalogue.ItemsPerKind];
        var chosen = new GameObject[ModelCatalogue.ItemsPerKind];
        var tags = new GameObject?[ModelCatalogue.ItemsPerKind];
        var grid = UiBuild.Node(page, "Items", UiBuild.Bottom, new Vector2(0, -140), new Vector2(1000, 580));
        for (var i = 0; i < ModelCatalogue.ItemsPerKind; i++)
        {
            var col = i % 3;
            var row = i / 3;
            var tile = UiBuild.Node(grid, names[i] + " button", UiBuild.TopLeft, new Vector2(col * 340 + 10, row * 300), new Vector2(300, 280));
            var item = tile.AddComponent<Button>();
            item.Color = UiColor.White;
            // Keys and the pad start on the open tab's first item.
            item.DefaultFocus = i == 0;
            item.CornerRadius = 46;
            items[i] = item;
            var videos = ShopCatalogue.Find(kind, i)!.Videos;
            var price = prices.PriceOf(kind, i);
            // First child: the price tag (coins or videos); its second child is the progress label.
            if (i > 0)
            {
                var tag = UiBuild.Panel(item.GameObject, "pricetag", UiBuild.Bottom, new Vector2(0, -12), new Vector2(230, 72), videos > 0 ? UiPalette.Blue : TagColor);
                tag.CornerRadius = 38;
                tag.BorderWidth = 4;
                UiBuild.Image(tag.GameObject, "Icon", UiBuild.Left, new Vector2(12, 0), new Vector2(58, 58), videos > 0 ? Pictures.Video : Pictures.Coin);
                var text = videos > 0 ? "0/" + Num(videos) : Num(price);
                var label = UiBuild.Label(tag.GameObject, "Text", UiBuild.Left, new Vector2(78, 0), new Vector2(140, 64), text, 46).WorldStyle();
                if (videos == 0)
                {
                    label.Show(price, NumberKind.Count);
                }
                label.Outline = 3;
                label.Align = TextAlign.Left;
                tag.GameObject.SetActive(false);
                tags[i] = tag.GameObject;
            }
            else
            {
                UiBuild.Node(item.GameObject, "free", UiBuild.Bottom, Vector2.Zero, Vector2.One);
            }
            // The model's own picture; where the host has none, a dot of the model's colour.
            var swatch = UiBuild.Image(item.GameObject, "Swatch", UiBuild.Top, new Vector2(0, 10), new Vector2(124, 124), ModelCatalogue.PictureName(kind, i), Ui(ModelCatalogue.Colour(kind, i)));
            swatch.CornerRadius = 62;
            swatch.GameObject.AddComponent<UiPop>();
            var itemName = UiBuild.Label(item.GameObject, "Name", UiBuild.Top, new Vector2(0, 130), new Vector2(280, 56), "", 36, UiPalette.TextDark).SayCaps(ShopCatalogue.Find(kind, i)!.Shown);
            itemName.ShrinkToFit = true;
            // Where an owned item's price tag stood: IN USE on the pan, hand or flavour the run uses.
            var inUse = UiBuild.Panel(item.GameObject, "inuse", UiBuild.Bottom, new Vector2(0, -12), new Vector2(230, 72), UiPalette.Green);
            inUse.CornerRadius = 36;
            inUse.RaycastTarget = false;
            UiBuild.Label(inUse.GameObject, "Text", UiBuild.Middle, Vector2.Zero, new Vector2(220, 60), "", 44).WorldStyle().Say(Txt.InUse).Outline = 3;
            inUse.GameObject.SetActive(false);
            var mark = item.GameObject.AddComponent<InUseMark>();
            mark.Kind = kind;
            mark.Index = i;
            mark.Badge = inUse.GameObject;

            unlock[i] = UnlockButton(page, kind, i, videos, price);
            if (price > 0)
            {
                // On the tile, which shows with its tab, so the tile's price is right before BUY shows.
                item.GameObject.AddComponent<BuyButtonLook>().Set(unlock[i].GetComponent<Button>()!, price, unlock[i].FindChild("Price")!.FindChild("Text")!.GetComponent<Label>()!, tags[i]);
            }
            var chosenMark = UiBuild.Panel(page, "chosen " + i, UiBuild.Top, new Vector2(0, 900), new Vector2(420, 110), UiPalette.Green);
            chosenMark.CornerRadius = 55;
            UiBuild.Label(chosenMark.GameObject, "Text", UiBuild.Middle, Vector2.Zero, new Vector2(400, 90), "", 60).WorldStyle().Say(Txt.InUseMark).Outline = 5;
            chosenMark.GameObject.SetActive(false);
            chosen[i] = chosenMark.GameObject;
        }

        var group = stage.Place.CreateChild(title + " models");
        var models = new GameObject[ModelCatalogue.ItemsPerKind];
        for (var i = 0; i < ModelCatalogue.ItemsPerKind; i++)
        {
            models[i] = stage.Preview(group, kind, i);
            models[i].SetActive(i == 0);
        }
        page.SetActive(false);
        if (nameObject != page)
        {
            nameObject.SetActive(false);
        }
        group.SetActive(false);
        highlight.SetActive(false);
        return new Tab
        {
            Button = button, Highlight = highlight, Page = page, ModelGroup = group, Models = models, Items = items,
            Unlock = unlock, Chosen = chosen, PriceTags = tags, Name = name, NameObject = nameObject == page ? null : nameObject,
        };
    }

    // The button a locked picked item shows: a video for the video items, a buy button for the coin items.
    private static GameObject UnlockButton(GameObject page, ModelKind kind, int i, int videos, int price)
    {
        GameObject go;
        if (videos > 0)
        {
            var b = UiBuild.Button(page, "video " + i, UiBuild.Top, new Vector2(0, 890), new Vector2(560, 130), "", UiPalette.Blue, icon: Pictures.Video, fontSize: 52).Say(videos == 1 ? Txt.WatchToUnlock : Txt.WatchVideo);
            b.CornerRadius = 50;
            b.GameObject.AddComponent<VideoButtonLook>();
            go = b.GameObject;
        }
        else if (price > 0)
        {
            // BUY and, on a dark pill, the price: red on a dimmed button while the coins fall short.
            var b = UiBuild.Button(page, "buy " + i, UiBuild.Top, new Vector2(0, 890), new Vector2(560, 130), "", UiPalette.Orange, fontSize: 62).Say(Txt.Buy);
            b.CornerRadius = 50;
            b.GameObject.FindChild("Label")!.Rect().Stretch(28, 0, 300, 0);
            var pill = UiBuild.Panel(b.GameObject, "Price", UiBuild.Right, new Vector2(-18, 0), new Vector2(282, 96), TagColor);
            pill.CornerRadius = 48;
            pill.Shadow = false;
            pill.RaycastTarget = false;
            UiBuild.Image(pill.GameObject, "Coin", UiBuild.Left, new Vector2(10, 0), new Vector2(76, 76), Pictures.Coin);
            var amount = UiBuild.Label(pill.GameObject, "Text", UiBuild.Left, new Vector2(94, 0), new Vector2(180, 80), "", 56).WorldStyle().Show(price, NumberKind.Count);
            amount.Outline = 3;
            amount.Align = TextAlign.Left;
            go = b.GameObject;
        }
        else
        {
            go = UiBuild.Node(page, "free " + i, UiBuild.Top, new Vector2(0, 890), new Vector2(10, 10));
        }
        go.SetActive(false);
        return go;
    }

    // The chosen flavour's picture on the level-complete panel, one per flavour, hidden until picked.
    private static GameObject[] BuildLevelCompletePictures(GameObject levelCompletePanel)
    {
        // A sticker on the panel's corner: the pizza's own picture in a white ring, its name on a ribbon across the foot.
        var holder = UiBuild.Node(levelCompletePanel, "levelcmplpizzaimg", UiBuild.TopLeft, new Vector2(-18, -110), new Vector2(220, 230));
        var pictures = new GameObject[ModelCatalogue.ItemsPerKind];
        for (var i = 0; i < ModelCatalogue.ItemsPerKind; i++)
        {
            var picture = UiBuild.Image(holder, ModelCatalogue.FlavourNames[i], UiBuild.Top, Vector2.Zero, new Vector2(190, 190), Pictures.Circle, UiColor.White);
            UiBuild.Image(picture.GameObject, "Disc", UiBuild.Middle, Vector2.Zero, new Vector2(164, 164), Pictures.Circle, Ui(ModelCatalogue.FlavourColours[i]));
            UiBuild.Image(picture.GameObject, "Model", UiBuild.Middle, Vector2.Zero, new Vector2(150, 150), ModelCatalogue.PictureName(ModelKind.Pizza, i));
            var ribbon = UiBuild.Panel(picture.GameObject, "Ribbon", UiBuild.Bottom, new Vector2(0, 10), new Vector2(236, 60), UiPalette.Orange);
            ribbon.CornerRadius = 30;
            var name = UiBuild.Label(ribbon.GameObject, "Name", UiBuild.Middle, Vector2.Zero, new Vector2(224, 52), "", 30).WorldStyle().SayCaps(ShopCatalogue.Find(ModelKind.Pizza, i)!.Shown);
            name.Outline = 3;
            picture.GameObject.SetActive(false);
            pictures[i] = picture.GameObject;
        }
        return pictures;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives the menu controller the shop's objects and binds the shop's buttons to it.</summary>
    public void Wire(ButtonControlls menu, GameManager gm)
    {
        menu.shopPanel = Panel;
        menu.shopCam = Camera;
        menu.panCamera = gm.pancam;
        menu.levelcmplpizzaimg = LevelCompletePictures;
        CloseButton.OnClick = menu.shopclose;

        var pan = Tabs[ModelKind.Pan];
        var hand = Tabs[ModelKind.Hand];
        var pizza = Tabs[ModelKind.Pizza];
        menu.panPanel = pan.Page;
        menu.handPanel = hand.Page;
        menu.flavorPanel = pizza.Page;
        menu.panBtnobg = pan.Highlight;
        menu.handBtnobg = hand.Highlight;
        menu.flavorBtnobg = pizza.Highlight;
        menu.pizzanameobj = pizza.NameObject;
        menu.pansmodel = pan.ModelGroup;
        menu.handsModels = hand.ModelGroup;
        menu.pizzasModels = pizza.ModelGroup;
        menu.panModels = pan.Models;
        menu.handModels = hand.Models;
        menu.pizzaModels = pizza.Models;
        menu.panBtn = pan.Unlock;
        menu.handBtn = hand.Unlock;
        menu.pizzaBtn = pizza.Unlock;
        menu.pans = pan.Chosen;
        menu.hands = hand.Chosen;
        menu.pizzas = pizza.Chosen;
        menu.panbtnbg = pan.Items.Select(b => b.GameObject).ToArray();
        menu.handbtnbg = hand.Items.Select(b => b.GameObject).ToArray();
        menu.pizzabtnbg = pizza.Items.Select(b => b.GameObject).ToArray();
        menu.pansname = ModelCatalogue.PanNames;
        menu.handsname = ModelCatalogue.HandNames;
        menu.pizzasname = ModelCatalogue.FlavourNames;
        menu.panstxt = pan.Name;
        menu.handsnametxt = hand.Name;
        menu.pizzanametxt = pizza.Name;

        menu.pan2pricetag = pan.PriceTags[1];
        menu.pan3pricetag = pan.PriceTags[2];
        menu.pan4pricetag = pan.PriceTags[3];
        menu.pan5pricetag = pan.PriceTags[4];
        menu.pan6pricetag = pan.PriceTags[5];
        menu.hand2pricetag = hand.PriceTags[1];
        menu.hand3pricetag = hand.PriceTags[2];
        menu.hand4pricetag = hand.PriceTags[3];
        menu.hand5pricetag = hand.PriceTags[4];
        menu.hand6pricetag = hand.PriceTags[5];
        menu.pizza2pricetag = pizza.PriceTags[1];
        menu.pizza3pricetag = pizza.PriceTags[2];
        menu.pizza4pricetag = pizza.PriceTags[3];
        menu.pizza5pricetag = pizza.PriceTags[4];
        menu.pizza6pricetag = pizza.PriceTags[5];
        menu.pan5btn = pan.Unlock[4];
        menu.pan6btn = pan.Unlock[5];
        menu.hand5btn = hand.Unlock[4];
        menu.hand6btn = hand.Unlock[5];
        menu.pizza2btn = pizza.Unlock[1];
        menu.pizza3btn = pizza.Unlock[2];
        menu.pizza6btn = pizza.Unlock[5];

        pan.Button.OnClick = menu.PanPanel;
        hand.Button.OnClick = menu.HandPanel;
        pizza.Button.OnClick = menu.FlavorPanel;
        foreach (var (kind, tab) in Tabs)
        {
            for (var i = 0; i < tab.Items.Length; i++)
            {
                var index = i;
                tab.Items[i].OnClick = () => menu.Pick(kind, index);
            }
        }
        Bind(pan.Unlock[1], menu.Pan2VideoBtn);
        Bind(pan.Unlock[2], menu.Pan3VideoBtn);
        Bind(pan.Unlock[3], menu.Pan4VideoBtn);
        Bind(pan.Unlock[4], menu.Pan5BuyBtn);
        Bind(pan.Unlock[5], menu.Pan6BuyBtn);
        Bind(hand.Unlock[1], menu.Hand2VideoBtn);
        Bind(hand.Unlock[2], menu.Hand3VideoBtn);
        Bind(hand.Unlock[3], menu.Hand4VideoBtn);
        Bind(hand.Unlock[4], menu.Hand5BuyBtn);
        Bind(hand.Unlock[5], menu.Hand6BuyBtn);
        Bind(pizza.Unlock[1], menu.Pizza2BuyBtn);
        Bind(pizza.Unlock[2], menu.Pizza3BuyBtn);
        Bind(pizza.Unlock[3], menu.Pizza4VideoBtn);
        Bind(pizza.Unlock[4], menu.Pizza5VideoBtn);
        Bind(pizza.Unlock[5], menu.Pizza6BuyBtn);
    }

    private static void Bind(GameObject go, Action action) => go.GetComponent<Button>()!.OnClick = action;
}

/// <summary>The shop's 3D side: the stand the shop camera looks at, and a turning model of each item on it.</summary>
public interface IShopStage
{
    /// <summary>Where the models stand; a tab's models go in a group under it.</summary>
    GameObject Place { get; }

    /// <summary>The shop camera, hidden until the shop opens.</summary>
    GameObject Camera { get; }

    /// <summary>Makes model <paramref name="index"/> of a kind under <paramref name="group"/>, as the preview shows it.</summary>
    GameObject Preview(GameObject group, ModelKind kind, int index);
}

/// <summary>Shows the level controller's coins on a second label (the shop's own, over its page).</summary>
public sealed class CoinsMirror : Component
{
    private Label? label;

    protected override void LateUpdate()
    {
        label ??= GameObject.GetComponent<Label>();
        if (label is not null && GameManager.gameManagerinstance?.totalpoints is { } source && label.Text != source.Text)
        {
            label.Text = source.Text;
        }
    }
}

/// <summary>Shows a tile's IN USE badge while its item is the one of its kind the run uses.</summary>
public sealed class InUseMark : Component
{
    public ModelKind Kind { get; set; }

    public int Index { get; set; }

    public GameObject? Badge { get; set; }

    // Set as the tile shows, so its first frame is right, then kept up as choices change.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var inUse = ButtonControlls.InUse(Store, Kind) == Index;
        if (Badge is not null && Badge.ActiveSelf != inUse)
        {
            Badge.SetActive(inUse);
        }
    }
}

/// <summary>
/// Makes a shop BUY button say whether the coins cover it, as the boosters do: dimmed, with its price
/// in red there and on the item's tile, while they fall short. It still takes presses, so the press
/// can say why (NOT ENOUGH COINS).
/// </summary>
public sealed class BuyButtonLook : Component
{
    private Button? button;
    private Label? price;
    private Label? tilePrice;
    private int cost;
    private bool? shownShort;

    /// <summary>Whether the price shows red now.</summary>
    public bool PriceIsRed => price is not null && price.Color == BoosterLook.ShortColour;

    public void Set(Button button, int cost, Label price, GameObject? tileTag)
    {
        this.button = button;
        this.cost = cost;
        this.price = price;
        price.NeverDimmed = true;
        tilePrice = tileTag?.FindChild("Text")?.GetComponent<Label>();
    }

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (button is null || GameManager.gameManagerinstance is not { } gm)
        {
            return;
        }
        var isShort = gm.totalscore < cost;
        if (isShort == shownShort)
        {
            return;
        }
        shownShort = isShort;
        button.LooksUnavailable = isShort;
        var colour = isShort ? BoosterLook.ShortColour : UiColor.White;
        price!.Color = colour;
        if (tilePrice is not null)
        {
            tilePrice.Color = colour;
        }
    }
}

/// <summary>
/// Moves the NOT ENOUGH COINS message over the shop's preview while the shop is open, where it covers
/// no button and no name (its menu place is on the shop's name and unlock button), and back after.
/// </summary>
public sealed class ShopMessagePlace : Component
{
    /// <summary>Its place over the shop: under the title row, over the turning model.</summary>
    public static readonly Vector2 InShop = new(0, 290);

    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position)? menuPlace;
    private bool? placedInShop;

    public GameObject? Shop { get; set; }

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var rect = GameObject.Rect();
        menuPlace ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position);
        var inShop = Shop is { ActiveInHierarchy: true };
        if (inShop == placedInShop)
        {
            return;
        }
        placedInShop = inShop;
        if (inShop)
        {
            rect.Place(UiBuild.Top, InShop, rect.Size);
            return;
        }
        var (min, max, pivot, position) = menuPlace.Value;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.Position = position;
    }
}

/// <summary>Colours a shop tab orange while its highlight shows (its tab is open), blue otherwise.</summary>
public sealed class OpenTabLook : Component
{
    public Button? Tab { get; set; }

    protected override void OnEnable() => SetOpen(true);

    protected override void OnDisable() => SetOpen(false);

    private void SetOpen(bool open)
    {
        if (Tab is not null)
        {
            Tab.Color = open ? UiPalette.Orange : UiPalette.Blue;
        }
    }
}
