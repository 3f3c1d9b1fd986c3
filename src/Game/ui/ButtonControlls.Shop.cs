using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

// The cosmetic model shop's named buttons and pickers; the shop itself is ModelShop.
public partial class ButtonControlls
{
    /// <summary>Tint of the picked item's button background; the other five are white.</summary>
    public static readonly UiColor ShopHighlight = new(23, 217, 255, 255);

    /// <summary>The shop behind the shop's buttons and pickers.</summary>
    public ModelShop ModelShop { get; }

    /// <summary>Videos needed to unlock the video items, by kind and index (0 where coins or nothing unlock it).</summary>
    public static int VideosNeeded(ModelKind kind, int index) => ShopCatalogue.Find(kind, index)?.Videos ?? 0;

    /// <summary>The saved video counter of a two- or three-video item ("Pan1", "Hand2", "Pizza4" …), or null.</summary>
    public static string? VideoCounterKey(ModelKind kind, int index) => ShopCatalogue.Find(kind, index)?.VideoCounterKey;

    /// <summary>The coin price of a bought item, or 0 for the items coins do not buy.</summary>
    public int PriceOf(ModelKind kind, int index) => ModelShop.PriceOf(kind, index);

    /// <summary>The price tag of item 1 to 5 of a kind (<c>pan2pricetag</c> belongs to pan 1).</summary>
    public GameObject? PriceTag(ModelKind kind, int index) => ModelShop.PriceTag(kind, index);

    /// <summary>The buy button of a coin item (<c>pan5btn</c> belongs to pan 4), or null.</summary>
    public GameObject? BuyButton(ModelKind kind, int index) => ModelShop.BuyButton(kind, index);

    /// <summary>The item's button backgrounds of a kind.</summary>
    public GameObject[] ItemBackgrounds(ModelKind kind) => ModelShop.ItemBackgrounds(kind);

    /// <summary>An item's progress label: the second child of the first child of its button background.</summary>
    public Label? ProgressLabel(ModelKind kind, int index) => ModelShop.ProgressLabel(kind, index);

    /// <summary>The shop: the pizza tab, the price tags of every item not owned, the shop camera; game time stops.</summary>
    public void Shop() => ModelShop.Open();

    /// <summary>Closes the shop: game time runs again and the chosen pan and hand are on the run model.</summary>
    public void shopclose() => ModelShop.Close();

    /// <summary>The item of a kind in use: the chosen one when it is owned, else the free item 0.</summary>
    public static int InUse(IKeyValueStore store, ModelKind kind) => ModelShop.InUse(store, kind);

    public void FlavorPanel() => ModelShop.ShowTab(ModelKind.Pizza);

    public void HandPanel() => ModelShop.ShowTab(ModelKind.Hand);

    public void PanPanel() => ModelShop.ShowTab(ModelKind.Pan);

    /// <summary>The tab whose page is open, or null before the shop first opens.</summary>
    public ModelKind? OpenTab => ModelShop.OpenTab;

    /// <summary>Picks pan <paramref name="pannum"/>: shown in the preview; chosen if owned, otherwise offered.</summary>
    public void PanModels(int pannum) => ModelShop.Pick(ModelKind.Pan, pannum);

    /// <summary>Picks hand <paramref name="handnum"/>, as <see cref="PanModels"/> does for pans.</summary>
    public void HandModels(int handnum) => ModelShop.Pick(ModelKind.Hand, handnum);

    /// <summary>Picks pizza <paramref name="pizzanum"/>; its name is saved owned or not, the flavour gate follows an owned pick.</summary>
    public void PizzaModels(int pizzanum) => ModelShop.Pick(ModelKind.Pizza, pizzanum);

    /// <summary>The kind's picker.</summary>
    public void Pick(ModelKind kind, int index) => ModelShop.Pick(kind, index);

    public void Pan2VideoBtn() => ModelShop.Video(ModelKind.Pan, 1);

    public void Pan3VideoBtn() => ModelShop.Video(ModelKind.Pan, 2);

    public void Pan4VideoBtn() => ModelShop.Video(ModelKind.Pan, 3);

    public void Hand2VideoBtn() => ModelShop.Video(ModelKind.Hand, 1);

    public void Hand3VideoBtn() => ModelShop.Video(ModelKind.Hand, 2);

    public void Hand4VideoBtn() => ModelShop.Video(ModelKind.Hand, 3);

    public void Pizza4VideoBtn() => ModelShop.Video(ModelKind.Pizza, 3);

    public void Pizza5VideoBtn() => ModelShop.Video(ModelKind.Pizza, 4);

    public void Pan5BuyBtn() => ModelShop.Buy(ModelKind.Pan, 4);

    public void Pan6BuyBtn() => ModelShop.Buy(ModelKind.Pan, 5);

    public void Hand5BuyBtn() => ModelShop.Buy(ModelKind.Hand, 4);

    public void Hand6BuyBtn() => ModelShop.Buy(ModelKind.Hand, 5);

    public void Pizza2BuyBtn() => ModelShop.Buy(ModelKind.Pizza, 1);

    public void Pizza3BuyBtn() => ModelShop.Buy(ModelKind.Pizza, 2);

    public void Pizza6BuyBtn() => ModelShop.Buy(ModelKind.Pizza, 5);

    /// <summary>Counts a finished shop video for the item its flag and selector name; unlocks it on its last video.</summary>
    public void ItemsAfterReward() => ModelShop.AfterReward();

    /// <summary>Level start: each video item's progress label reads its counter over the videos it needs.</summary>
    public void CheckItemUnlocking() => ModelShop.CheckItemUnlocking();

    /// <summary>Level start: the flavour gate of the chosen flavour, without the level-complete picture.</summary>
    public void checkingshoppizza() => ModelShop.UpdateFlavourGate(showPicture: false);

    partial void CheckShopOnStart()
    {
        CheckItemUnlocking();
        checkingshoppizza();
    }
}
