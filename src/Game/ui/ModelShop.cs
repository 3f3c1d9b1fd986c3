using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The cosmetic model shop behind the menu controller: opening and closing, the three tabs, the one
/// picker, the video and buy paths and the count of a finished shop video, all read from
/// <see cref="ShopCatalogue"/>. The scene's objects are the menu's named fields (the wiring sets
/// them, and may set them again); what the shop itself remembers lives here.
/// </summary>
public sealed class ModelShop
{
    private readonly ButtonControlls menu;

    // Whether the run displays showed when the shop opened over them (the menu before a run shows none).
    private bool gamePanelUnderShop;
    private bool shopOpen;

    public ModelShop(ButtonControlls menu) => this.menu = menu;

    private IKeyValueStore Store => menu.Store;

    /// <summary>The objects of one kind's page, as the menu holds them.</summary>
    private readonly record struct Page(
        GameObject[] Models, GameObject[] Unlock, GameObject[] Marks, GameObject[] Backgrounds, string[] Names, Label? Name);

    private Page PageOf(ModelKind kind) => kind switch
    {
        ModelKind.Pan => new(menu.panModels, menu.panBtn, menu.pans, menu.panbtnbg, menu.pansname, menu.panstxt),
        ModelKind.Hand => new(menu.handModels, menu.handBtn, menu.hands, menu.handbtnbg, menu.handsname, menu.handsnametxt),
        _ => new(menu.pizzaModels, menu.pizzaBtn, menu.pizzas, menu.pizzabtnbg, menu.pizzasname, menu.pizzanametxt),
    };

    private static void SetChosen(ModelKind kind, int index)
    {
        switch (kind)
        {
            case ModelKind.Pan: ButtonControlls.Panmodelnum = index; break;
            case ModelKind.Hand: ButtonControlls.Handmodelnum = index; break;
            default: ButtonControlls.Pizzamodelnum = index; break;
        }
    }

    private static void SetLocked(ModelKind kind, int index)
    {
        switch (kind)
        {
            case ModelKind.Pan: ButtonControlls.Lockedpannum = index; break;
            case ModelKind.Hand: ButtonControlls.LockedHandnum = index; break;
            default: ButtonControlls.LockedPizzanum = index; break;
        }
    }

    private static int Locked(ModelKind kind) => kind switch
    {
        ModelKind.Pan => ButtonControlls.Lockedpannum,
        ModelKind.Hand => ButtonControlls.LockedHandnum,
        _ => ButtonControlls.LockedPizzanum,
    };

    /// <summary>The kind's shop-video request flag.</summary>
    private static bool Requested(ModelKind kind) => kind switch
    {
        ModelKind.Pan => ButtonControlls.isPanselected,
        ModelKind.Hand => ButtonControlls.isHandselected,
        _ => ButtonControlls.isPizzaselected,
    };

    private static void SetRequested(ModelKind kind, bool on)
    {
        switch (kind)
        {
            case ModelKind.Pan: ButtonControlls.isPanselected = on; break;
            case ModelKind.Hand: ButtonControlls.isHandselected = on; break;
            default: ButtonControlls.isPizzaselected = on; break;
        }
    }

    /// <summary>The coin price of a bought item (the menu's price field), or 0 for the items coins do not buy.</summary>
    public int PriceOf(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 4) => menu.Pan5Price,
        (ModelKind.Pan, 5) => menu.Pan6Price,
        (ModelKind.Hand, 4) => menu.Hand5Price,
        (ModelKind.Hand, 5) => menu.Hand6Price,
        (ModelKind.Pizza, 1) => menu.Pizza2Price,
        (ModelKind.Pizza, 2) => menu.Pizza3Price,
        (ModelKind.Pizza, 5) => menu.Pizza6Price,
        _ => 0,
    };

    /// <summary>The price tag of item 1 to 5 of a kind (<c>pan2pricetag</c> belongs to pan 1).</summary>
    public GameObject? PriceTag(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 1) => menu.pan2pricetag,
        (ModelKind.Pan, 2) => menu.pan3pricetag,
        (ModelKind.Pan, 3) => menu.pan4pricetag,
        (ModelKind.Pan, 4) => menu.pan5pricetag,
        (ModelKind.Pan, 5) => menu.pan6pricetag,
        (ModelKind.Hand, 1) => menu.hand2pricetag,
        (ModelKind.Hand, 2) => menu.hand3pricetag,
        (ModelKind.Hand, 3) => menu.hand4pricetag,
        (ModelKind.Hand, 4) => menu.hand5pricetag,
        (ModelKind.Hand, 5) => menu.hand6pricetag,
        (ModelKind.Pizza, 1) => menu.pizza2pricetag,
        (ModelKind.Pizza, 2) => menu.pizza3pricetag,
        (ModelKind.Pizza, 3) => menu.pizza4pricetag,
        (ModelKind.Pizza, 4) => menu.pizza5pricetag,
        (ModelKind.Pizza, 5) => menu.pizza6pricetag,
        _ => null,
    };

    /// <summary>The buy button of a coin item (<c>pan5btn</c> belongs to pan 4), or null.</summary>
    public GameObject? BuyButton(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 4) => menu.pan5btn,
        (ModelKind.Pan, 5) => menu.pan6btn,
        (ModelKind.Hand, 4) => menu.hand5btn,
        (ModelKind.Hand, 5) => menu.hand6btn,
        (ModelKind.Pizza, 1) => menu.pizza2btn,
        (ModelKind.Pizza, 2) => menu.pizza3btn,
        (ModelKind.Pizza, 5) => menu.pizza6btn,
        _ => null,
    };

    /// <summary>The item's button backgrounds of a kind.</summary>
    public GameObject[] ItemBackgrounds(ModelKind kind) => PageOf(kind).Backgrounds;

    /// <summary>An item's progress label: the second child of the first child of its button background.</summary>
    public Label? ProgressLabel(ModelKind kind, int index)
    {
        var backgrounds = ItemBackgrounds(kind);
        if (index >= backgrounds.Length || backgrounds[index].ChildCount == 0)
        {
            return null;
        }
        var first = backgrounds[index].GetChild(0);
        return first.ChildCount > 1 ? first.GetChild(1).GetComponent<Label>() : null;
    }

    /// <summary>The shop: the pizza tab, the price tags of every item not owned, the shop camera; game time stops.</summary>
    public void Open()
    {
        ButtonControlls.Click();
        ShowTab(ModelKind.Pizza);
        menu.shopPanel?.SetActive(true);
        foreach (var kind in new[] { ModelKind.Hand, ModelKind.Pizza, ModelKind.Pan })
        {
            for (var i = 1; i < ModelCatalogue.ItemsPerKind; i++)
            {
                if (Store.GetInt(ShopCatalogue.Find(kind, i)!.OwnedObjKey) == 0)
                {
                    PriceTag(kind, i)?.SetActive(true);
                }
            }
        }
        // Each tab opens on the item in use, marked so, with the keys starting on its tile.
        foreach (var kind in new[] { ModelKind.Pizza, ModelKind.Hand, ModelKind.Pan })
        {
            ShowInUse(kind);
        }
        menu.panCamera?.SetActive(false);
        menu.shopCam?.SetActive(true);
        menu.menuPanel?.SetActive(false);
        if (!shopOpen)
        {
            gamePanelUnderShop = menu.gamePanel is { ActiveSelf: true };
        }
        shopOpen = true;
        menu.gamePanel?.SetActive(false);
        menu.Time.TimeScale = 0f;
    }

    /// <summary>Closes the shop: game time runs again and the chosen pan and hand are on the run model.</summary>
    public void Close()
    {
        menu.menuPanel?.SetActive(true);
        menu.panCamera?.SetActive(true);
        menu.shopCam?.SetActive(false);
        menu.shopPanel?.SetActive(false);
        menu.gamePanel?.SetActive(gamePanelUnderShop);
        // Back where the player left the menu, not on PLAY.
        if (menu.shopButton is not null)
        {
            menu.Runtime.Ui.Focus.Focus(menu.shopButton);
        }
        shopOpen = false;
        menu.Time.TimeScale = 1f;
        ButtonControlls.Click();
        GameManager.gameManagerinstance?.ShowChosenRunModel();
        menu.Runtime.RecordEvent(AnalyticsEvents.PanSelected(ButtonControlls.Panmodelnum + 1));
        menu.Runtime.RecordEvent(AnalyticsEvents.HandSelected(ButtonControlls.Handmodelnum + 1));
        menu.Runtime.RecordEvent(AnalyticsEvents.PizzaSelected(Store.GetString(SavedKeys.PizzaName)));
    }

    /// <summary>The item of a kind in use: the chosen one when it is owned, else the free item 0.</summary>
    public static int InUse(IKeyValueStore store, ModelKind kind)
    {
        var chosen = store.GetInt(ShopCatalogue.ChosenKey(kind));
        return ShopCatalogue.Find(kind, chosen) is { Index: > 0 } item && store.GetInt(item.OwnedKey) != 0 ? chosen : 0;
    }

    // The preview of a kind on its item in use, quietly: no sound, nothing saved, no video asked for.
    private void ShowInUse(ModelKind kind)
    {
        var inUse = InUse(Store, kind);
        var page = PageOf(kind);
        ShowName(page.Name, kind, inUse);
        for (var i = 0; i < page.Models.Length; i++)
        {
            page.Models[i].SetActive(i == inUse);
            At(page.Unlock, i)?.SetActive(false);
            At(page.Marks, i)?.SetActive(i == inUse);
            Tint(At(page.Backgrounds, i), i == inUse ? ButtonControlls.ShopHighlight : UiColor.White);
            if (At(page.Backgrounds, i)?.GetComponent<Button>() is { } tile)
            {
                tile.DefaultFocus = i == inUse;
            }
        }
    }

    /// <summary>The tab whose page is open, or null before the shop first opens.</summary>
    public ModelKind? OpenTab =>
        menu.flavorPanel is { ActiveSelf: true } ? ModelKind.Pizza :
        menu.handPanel is { ActiveSelf: true } ? ModelKind.Hand :
        menu.panPanel is { ActiveSelf: true } ? ModelKind.Pan : null;

    public void ShowTab(ModelKind kind)
    {
        ButtonControlls.Click();
        var pizza = kind == ModelKind.Pizza;
        var hand = kind == ModelKind.Hand;
        var pan = kind == ModelKind.Pan;
        menu.flavorPanel?.SetActive(pizza);
        menu.pizzasModels?.SetActive(pizza);
        menu.flavorBtnobg?.SetActive(pizza);
        menu.pizzanameobj?.SetActive(pizza);
        menu.handPanel?.SetActive(hand);
        menu.handsModels?.SetActive(hand);
        menu.handBtnobg?.SetActive(hand);
        menu.panPanel?.SetActive(pan);
        menu.pansmodel?.SetActive(pan);
        menu.panBtnobg?.SetActive(pan);
    }

    /// <summary>
    /// Picks item <paramref name="picked"/> of a kind: shown in the preview; chosen if owned, otherwise
    /// offered (a video item asks for its video). A flavour's name is saved owned or not, and an owned
    /// flavour shows on the level-complete panel and the flavour gate; an owned pan goes on the run model.
    /// </summary>
    public void Pick(ModelKind kind, int picked)
    {
        var page = PageOf(kind);
        var pizza = kind == ModelKind.Pizza;
        Store.SetInt(ShopCatalogue.Find(kind, 0)!.OwnedKey, 1);
        for (var i = 0; i < page.Models.Length; i++)
        {
            if (i != picked)
            {
                SetLocked(kind, picked);
                page.Models[i].SetActive(false);
                At(page.Unlock, i)?.SetActive(false);
                if (pizza)
                {
                    At(menu.levelcmplpizzaimg, i)?.SetActive(false);
                }
                At(page.Marks, i)?.SetActive(false);
                Tint(At(page.Backgrounds, i), UiColor.White);
                continue;
            }
            ShowName(page.Name, kind, picked);
            if (pizza)
            {
                // Saved (and named in the shop's closing event) as the list writes it, in any language.
                Store.SetString(SavedKeys.PizzaName, At(page.Names, picked));
            }
            page.Models[i].SetActive(true);
            if (IsOwned(kind, i))
            {
                // An owned item offers no unlock: its video or buy button goes, under the IN USE mark.
                At(page.Unlock, i)?.SetActive(false);
                At(page.Marks, i)?.SetActive(true);
                SetChosen(kind, picked);
                if (pizza)
                {
                    At(menu.levelcmplpizzaimg, i)?.SetActive(true);
                }
                Store.SetInt(ShopCatalogue.ChosenKey(kind), picked);
                Tint(At(page.Backgrounds, i), ButtonControlls.ShopHighlight);
                ButtonControlls.Click();
                if (kind == ModelKind.Pan)
                {
                    GameManager.gameManagerinstance?.SetGameplayModels();
                }
                else if (pizza)
                {
                    UpdateFlavourGate(showPicture: true);
                }
            }
            else
            {
                At(page.Unlock, i)?.SetActive(true);
                Tint(At(page.Backgrounds, i), ButtonControlls.ShopHighlight);
                ButtonControlls.Click();
                if (ShopCatalogue.Find(kind, i) is { Unlock: ShopUnlock.Videos })
                {
                    Video(kind, i);
                }
            }
        }
    }

    // Flavour 0 runs past no gate; flavours 1 to 5 show their own variant, the gate's child of that number.
    public void UpdateFlavourGate(bool showPicture)
    {
        var flavour = Store.GetInt(SavedKeys.PizzaNum);
        var gate = menu.pizzaGate;
        if (gate is null)
        {
            return;
        }
        if (flavour <= 0)
        {
            gate.SetActive(false);
            return;
        }
        gate.SetActive(true);
        if (flavour > 5)
        {
            return;
        }
        for (var c = 1; c <= 5 && c < gate.ChildCount; c++)
        {
            gate.GetChild(c).SetActive(c == flavour);
        }
        if (showPicture)
        {
            At(menu.levelcmplpizzaimg, flavour)?.SetActive(true);
        }
    }

    /// <summary>A video item's button: with the network, the kind's flag and selector say what the video is for. The click plays in every case.</summary>
    public void Video(ModelKind kind, int index)
    {
        // Nothing is left to unlock: no video, and the counter stays at its target.
        if (IsOwned(kind, index))
        {
            return;
        }
        RewardedVideo.Request(menu, () => SetShopRequest(kind, index, on: true), () => SetShopRequest(kind, index, on: false));
        ButtonControlls.Click();
    }

    private static void SetShopRequest(ModelKind kind, int index, bool on)
    {
        SetRequested(kind, on);
        if (on)
        {
            SetLocked(kind, index);
        }
    }

    /// <summary>A coin item's buy button: the price out of the coins, the item owned and picked.</summary>
    public void Buy(ModelKind kind, int index)
    {
        var gm = GameManager.gameManagerinstance;
        var money = gm?.totalscore ?? Store.GetInt(SavedKeys.TotalScore);
        var price = PriceOf(kind, index);
        // An owned item (bought, unlocked or lent) is not sold twice.
        if (IsOwned(kind, index))
        {
            return;
        }
        if (money < price)
        {
            menu.noenoughmoney();
            return;
        }
        Store.SetInt(SavedKeys.TotalScore, money - price);
        Store.Flush();
        gm?.UpdateCoins();
        BuyButton(kind, index)?.SetActive(false);
        PriceTag(kind, index)?.SetActive(false);
        if (kind == ModelKind.Hand)
        {
            ButtonControlls.Handmodelnum = index;
        }
        Own(kind, index, true);
        Pick(kind, index);
        ButtonControlls.Click();
    }

    public bool IsOwned(ModelKind kind, int index) => ShopCatalogue.Find(kind, index) is { } item && Store.GetInt(item.OwnedKey) != 0;

    /// <summary>Writes both owned flags of an item, the one ending in "obj" first.</summary>
    public void Own(ModelKind kind, int index, bool owned)
    {
        var item = ShopCatalogue.Find(kind, index)!;
        Store.SetInt(item.OwnedObjKey, owned ? 1 : 0);
        Store.SetInt(item.OwnedKey, owned ? 1 : 0);
    }

    /// <summary>Whether a shop video was asked for and not yet granted.</summary>
    public static bool AnyRequest => Enum.GetValues<ModelKind>().Any(Requested);

    /// <summary>Counts a finished shop video for the item each set flag and its selector name; unlocks it on its last video.</summary>
    public void AfterReward()
    {
        foreach (var kind in new[] { ModelKind.Pan, ModelKind.Hand, ModelKind.Pizza })
        {
            if (!Requested(kind))
            {
                continue;
            }
            if (ShopCatalogue.Find(kind, Locked(kind)) is { Unlock: ShopUnlock.Videos } item)
            {
                CountVideo(item);
            }
            SetRequested(kind, false);
        }
    }

    private void CountVideo(ShopItem item)
    {
        var (kind, index) = (item.Kind, item.Index);
        // A video for an item owned meanwhile counts for nothing.
        if (IsOwned(kind, index))
        {
            return;
        }
        if (item.VideoCounterKey is { } key)
        {
            // Never past the target, whatever the saved count held.
            var watched = Math.Clamp(Store.GetInt(key) + 1, 1, item.Videos);
            Store.SetInt(key, watched);
            // The videos before the last one show the count; any other count unlocks.
            if (watched >= 1 && watched < item.Videos)
            {
                SetText(ProgressLabel(kind, index), Progress(watched, item.Videos));
                return;
            }
        }
        PriceTag(kind, index)?.SetActive(false);
        if (kind == ModelKind.Hand)
        {
            ButtonControlls.Handmodelnum = index;
        }
        Own(kind, index, true);
        Pick(kind, index);
    }

    /// <summary>Level start: each counted video item's progress label reads its counter over the videos it needs.</summary>
    public void CheckItemUnlocking()
    {
        foreach (var item in ShopCatalogue.Items)
        {
            if (item.VideoCounterKey is not { } key)
            {
                continue;
            }
            // A count past its target (or below 0) from an older game is brought back within it.
            var watched = Math.Clamp(Store.GetInt(key), 0, item.Videos);
            if (watched != Store.GetInt(key))
            {
                Store.SetInt(key, watched);
            }
            SetText(ProgressLabel(item.Kind, item.Index), Progress(watched, item.Videos));
        }
    }

    private static string Progress(int watched, int needed) => GameManager.Num(watched) + "/" + GameManager.Num(needed);

    private static T? At<T>(T[] list, int index) where T : class => index >= 0 && index < list.Length ? list[index] : null;

    private static string At(string[] list, int index) => index >= 0 && index < list.Length ? list[index] : "";

    // The name label says the item's name in the player's language; the saved name stays the list's.
    private static void ShowName(Label? label, ModelKind kind, int index)
    {
        if (label is null)
        {
            return;
        }
        if (ShopCatalogue.Find(kind, index) is { } item)
        {
            label.Say(item.Shown);
        }
        else
        {
            label.Plain("");
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Tint(GameObject? background, UiColor color)
    {
        if (background?.GetComponent<Button>() is { } button)
        {
            button.Color = color;
        }
        else if (background?.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }
}
