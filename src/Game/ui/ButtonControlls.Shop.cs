using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

// The cosmetic model shop: opening and closing, the three tabs, the pickers, the video and buy
// buttons, the count of a finished shop video and the shop state at the level start.
public partial class ButtonControlls
{
    /// <summary>Tint of the picked item's button background; the other five are white.</summary>
    public static readonly UiColor ShopHighlight = new(23, 217, 255, 255);

    /// <summary>Videos needed to unlock the video items, by kind and index (0 where coins or nothing unlock it).</summary>
    public static int VideosNeeded(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 1) or (ModelKind.Hand, 1) or (ModelKind.Pizza, 3) => 2,
        (ModelKind.Pan, 2) or (ModelKind.Hand, 2) or (ModelKind.Pizza, 4) => 3,
        (ModelKind.Pan, 3) or (ModelKind.Hand, 3) => 1,
        _ => 0,
    };

    /// <summary>The saved video counter of a two- or three-video item ("Pan1", "Hand2", "Pizza4" …), or null.</summary>
    public static string? VideoCounterKey(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 1) => SavedKeys.Pan1Videos,
        (ModelKind.Pan, 2) => SavedKeys.Pan2Videos,
        (ModelKind.Hand, 1) => SavedKeys.Hand1Videos,
        (ModelKind.Hand, 2) => SavedKeys.Hand2Videos,
        (ModelKind.Pizza, 3) => SavedKeys.Pizza3Videos,
        (ModelKind.Pizza, 4) => SavedKeys.Pizza4Videos,
        _ => null,
    };

    /// <summary>The coin price of a bought item, or 0 for the items coins do not buy.</summary>
    public int PriceOf(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 4) => Pan5Price,
        (ModelKind.Pan, 5) => Pan6Price,
        (ModelKind.Hand, 4) => Hand5Price,
        (ModelKind.Hand, 5) => Hand6Price,
        (ModelKind.Pizza, 1) => Pizza2Price,
        (ModelKind.Pizza, 2) => Pizza3Price,
        (ModelKind.Pizza, 5) => Pizza6Price,
        _ => 0,
    };

    /// <summary>The price tag of item 1 to 5 of a kind (<c>pan2pricetag</c> belongs to pan 1).</summary>
    public GameObject? PriceTag(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 1) => pan2pricetag,
        (ModelKind.Pan, 2) => pan3pricetag,
        (ModelKind.Pan, 3) => pan4pricetag,
        (ModelKind.Pan, 4) => pan5pricetag,
        (ModelKind.Pan, 5) => pan6pricetag,
        (ModelKind.Hand, 1) => hand2pricetag,
        (ModelKind.Hand, 2) => hand3pricetag,
        (ModelKind.Hand, 3) => hand4pricetag,
        (ModelKind.Hand, 4) => hand5pricetag,
        (ModelKind.Hand, 5) => hand6pricetag,
        (ModelKind.Pizza, 1) => pizza2pricetag,
        (ModelKind.Pizza, 2) => pizza3pricetag,
        (ModelKind.Pizza, 3) => pizza4pricetag,
        (ModelKind.Pizza, 4) => pizza5pricetag,
        (ModelKind.Pizza, 5) => pizza6pricetag,
        _ => null,
    };

    /// <summary>The buy button of a coin item (<c>pan5btn</c> belongs to pan 4), or null.</summary>
    public GameObject? BuyButton(ModelKind kind, int index) => (kind, index) switch
    {
        (ModelKind.Pan, 4) => pan5btn,
        (ModelKind.Pan, 5) => pan6btn,
        (ModelKind.Hand, 4) => hand5btn,
        (ModelKind.Hand, 5) => hand6btn,
        (ModelKind.Pizza, 1) => pizza2btn,
        (ModelKind.Pizza, 2) => pizza3btn,
        (ModelKind.Pizza, 5) => pizza6btn,
        _ => null,
    };

    /// <summary>The item's button backgrounds of a kind.</summary>
    public GameObject[] ItemBackgrounds(ModelKind kind) => kind switch
    {
        ModelKind.Pan => panbtnbg,
        ModelKind.Hand => handbtnbg,
        _ => pizzabtnbg,
    };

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
    public void Shop()
    {
        Click();
        FlavorPanel();
        shopPanel?.SetActive(true);
        foreach (var kind in new[] { ModelKind.Hand, ModelKind.Pizza, ModelKind.Pan })
        {
            for (var i = 1; i < ModelCatalogue.ItemsPerKind; i++)
            {
                if (Store.GetInt(SavedKeys.OwnedObj(kind, i)) == 0)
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
        panCamera?.SetActive(false);
        shopCam?.SetActive(true);
        menuPanel?.SetActive(false);
        if (!shopOpen)
        {
            gamePanelUnderShop = gamePanel is { ActiveSelf: true };
        }
        shopOpen = true;
        gamePanel?.SetActive(false);
        Time.TimeScale = 0f;
    }

    // Whether the run displays showed when the shop opened over them (the menu before a run shows none).
    private bool gamePanelUnderShop;
    private bool shopOpen;

    /// <summary>Closes the shop: game time runs again and the chosen pan and hand are on the run model.</summary>
    public void shopclose()
    {
        menuPanel?.SetActive(true);
        panCamera?.SetActive(true);
        shopCam?.SetActive(false);
        shopPanel?.SetActive(false);
        gamePanel?.SetActive(gamePanelUnderShop);
        // Back where the player left the menu, not on PLAY.
        if (shopButton is not null)
        {
            Runtime.Ui.Focus.Focus(shopButton);
        }
        shopOpen = false;
        Time.TimeScale = 1f;
        Click();
        GameManager.gameManagerinstance?.ShowChosenRunModel();
        Runtime.RecordEvent(AnalyticsEvents.PanSelected(Panmodelnum + 1));
        Runtime.RecordEvent(AnalyticsEvents.HandSelected(Handmodelnum + 1));
        Runtime.RecordEvent(AnalyticsEvents.PizzaSelected(Store.GetString(SavedKeys.PizzaName)));
    }

    /// <summary>The item of a kind in use: the chosen one when it is owned, else the free item 0.</summary>
    public static int InUse(IKeyValueStore store, ModelKind kind)
    {
        var key = kind switch { ModelKind.Pan => SavedKeys.PanNum, ModelKind.Hand => SavedKeys.HandNum, _ => SavedKeys.PizzaNum };
        var chosen = store.GetInt(key);
        return chosen > 0 && chosen < ModelCatalogue.ItemsPerKind && store.GetInt(SavedKeys.Owned(kind, chosen)) != 0 ? chosen : 0;
    }

    // The preview of a kind on its item in use, quietly: no sound, nothing saved, no video asked for.
    private void ShowInUse(ModelKind kind)
    {
        var inUse = InUse(Store, kind);
        var (models, unlock, marks, backgrounds, names, label) = kind switch
        {
            ModelKind.Pan => (panModels, panBtn, pans, panbtnbg, pansname, panstxt),
            ModelKind.Hand => (handModels, handBtn, hands, handbtnbg, handsname, handsnametxt),
            _ => (pizzaModels, pizzaBtn, pizzas, pizzabtnbg, pizzasname, pizzanametxt),
        };
        SetText(label, At(names, inUse));
        for (var i = 0; i < models.Length; i++)
        {
            models[i].SetActive(i == inUse);
            At(unlock, i)?.SetActive(false);
            At(marks, i)?.SetActive(i == inUse);
            Tint(At(backgrounds, i), i == inUse ? ShopHighlight : UiColor.White);
            if (At(backgrounds, i)?.GetComponent<Button>() is { } tile)
            {
                tile.DefaultFocus = i == inUse;
            }
        }
    }

    public void FlavorPanel() => ShowTab(ModelKind.Pizza);

    public void HandPanel() => ShowTab(ModelKind.Hand);

    public void PanPanel() => ShowTab(ModelKind.Pan);

    /// <summary>The tab whose page is open, or null before the shop first opens.</summary>
    public ModelKind? OpenTab =>
        flavorPanel is { ActiveSelf: true } ? ModelKind.Pizza :
        handPanel is { ActiveSelf: true } ? ModelKind.Hand :
        panPanel is { ActiveSelf: true } ? ModelKind.Pan : null;

    private void ShowTab(ModelKind kind)
    {
        Click();
        var pizza = kind == ModelKind.Pizza;
        var hand = kind == ModelKind.Hand;
        var pan = kind == ModelKind.Pan;
        flavorPanel?.SetActive(pizza);
        pizzasModels?.SetActive(pizza);
        flavorBtnobg?.SetActive(pizza);
        pizzanameobj?.SetActive(pizza);
        handPanel?.SetActive(hand);
        handsModels?.SetActive(hand);
        handBtnobg?.SetActive(hand);
        panPanel?.SetActive(pan);
        pansmodel?.SetActive(pan);
        panBtnobg?.SetActive(pan);
    }

    /// <summary>Picks pan <paramref name="pannum"/>: shown in the preview; chosen if owned, otherwise offered.</summary>
    public void PanModels(int pannum)
    {
        Store.SetInt(SavedKeys.Owned(ModelKind.Pan, 0), 1);
        for (var i = 0; i < panModels.Length; i++)
        {
            if (i == pannum)
            {
                SetText(panstxt, At(pansname, pannum));
                panModels[i].SetActive(true);
                if (Store.GetInt(SavedKeys.Owned(ModelKind.Pan, i)) != 0)
                {
                    // An owned pan offers no unlock: its video or buy button goes, under the IN USE mark.
                    At(panBtn, i)?.SetActive(false);
                    At(pans, i)?.SetActive(true);
                    Panmodelnum = pannum;
                    Store.SetInt(SavedKeys.PanNum, pannum);
                    Tint(At(panbtnbg, i), ShopHighlight);
                    Click();
                    GameManager.gameManagerinstance?.SetGameplayModels();
                }
                else
                {
                    At(panBtn, i)?.SetActive(true);
                    Tint(At(panbtnbg, i), ShopHighlight);
                    Click();
                    switch (i)
                    {
                        case 1: Pan2VideoBtn(); break;
                        case 2: Pan3VideoBtn(); break;
                        case 3: Pan4VideoBtn(); break;
                    }
                }
            }
            else
            {
                Lockedpannum = pannum;
                panModels[i].SetActive(false);
                At(panBtn, i)?.SetActive(false);
                At(pans, i)?.SetActive(false);
                Tint(At(panbtnbg, i), UiColor.White);
            }
        }
    }

    /// <summary>Picks hand <paramref name="handnum"/>, as <see cref="PanModels"/> does for pans.</summary>
    public void HandModels(int handnum)
    {
        Store.SetInt(SavedKeys.Owned(ModelKind.Hand, 0), 1);
        for (var i = 0; i < handModels.Length; i++)
        {
            if (i == handnum)
            {
                SetText(handsnametxt, At(handsname, handnum));
                handModels[i].SetActive(true);
                if (Store.GetInt(SavedKeys.Owned(ModelKind.Hand, i)) != 0)
                {
                    At(handBtn, i)?.SetActive(false);
                    At(hands, i)?.SetActive(true);
                    Handmodelnum = handnum;
                    Store.SetInt(SavedKeys.HandNum, handnum);
                    Tint(At(handbtnbg, i), ShopHighlight);
                    Click();
                }
                else
                {
                    At(handBtn, i)?.SetActive(true);
                    Tint(At(handbtnbg, i), ShopHighlight);
                    Click();
                    switch (i)
                    {
                        case 1: Hand2VideoBtn(); break;
                        case 2: Hand3VideoBtn(); break;
                        case 3: Hand4VideoBtn(); break;
                    }
                }
            }
            else
            {
                LockedHandnum = handnum;
                handModels[i].SetActive(false);
                At(handBtn, i)?.SetActive(false);
                At(hands, i)?.SetActive(false);
                Tint(At(handbtnbg, i), UiColor.White);
            }
        }
    }

    /// <summary>Picks pizza <paramref name="pizzanum"/>; its name is saved owned or not, the flavour gate follows an owned pick.</summary>
    public void PizzaModels(int pizzanum)
    {
        Store.SetInt(SavedKeys.Owned(ModelKind.Pizza, 0), 1);
        for (var i = 0; i < pizzaModels.Length; i++)
        {
            if (i == pizzanum)
            {
                var name = At(pizzasname, pizzanum);
                SetText(pizzanametxt, name);
                Store.SetString(SavedKeys.PizzaName, name);
                pizzaModels[i].SetActive(true);
                if (Store.GetInt(SavedKeys.Owned(ModelKind.Pizza, i)) != 0)
                {
                    At(pizzaBtn, i)?.SetActive(false);
                    At(pizzas, i)?.SetActive(true);
                    Pizzamodelnum = pizzanum;
                    At(levelcmplpizzaimg, i)?.SetActive(true);
                    Store.SetInt(SavedKeys.PizzaNum, pizzanum);
                    Tint(At(pizzabtnbg, i), ShopHighlight);
                    Click();
                    UpdateFlavourGate(showPicture: true);
                }
                else
                {
                    At(pizzaBtn, i)?.SetActive(true);
                    Tint(At(pizzabtnbg, i), ShopHighlight);
                    Click();
                    switch (i)
                    {
                        case 3: Pizza4VideoBtn(); break;
                        case 4: Pizza5VideoBtn(); break;
                    }
                }
            }
            else
            {
                LockedPizzanum = pizzanum;
                pizzaModels[i].SetActive(false);
                At(pizzaBtn, i)?.SetActive(false);
                At(levelcmplpizzaimg, i)?.SetActive(false);
                At(pizzas, i)?.SetActive(false);
                Tint(At(pizzabtnbg, i), UiColor.White);
            }
        }
    }

    // Flavour 0 runs past no gate; flavours 1 to 5 show their own variant, the gate's child of that number.
    private void UpdateFlavourGate(bool showPicture)
    {
        var flavour = Store.GetInt(SavedKeys.PizzaNum);
        if (pizzaGate is null)
        {
            return;
        }
        if (flavour <= 0)
        {
            pizzaGate.SetActive(false);
            return;
        }
        pizzaGate.SetActive(true);
        if (flavour > 5)
        {
            return;
        }
        for (var c = 1; c <= 5 && c < pizzaGate.ChildCount; c++)
        {
            pizzaGate.GetChild(c).SetActive(c == flavour);
        }
        if (showPicture)
        {
            At(levelcmplpizzaimg, flavour)?.SetActive(true);
        }
    }

    public void Pan2VideoBtn() => ShopVideo(ModelKind.Pan, 1);

    public void Pan3VideoBtn() => ShopVideo(ModelKind.Pan, 2);

    public void Pan4VideoBtn() => ShopVideo(ModelKind.Pan, 3);

    public void Hand2VideoBtn() => ShopVideo(ModelKind.Hand, 1);

    public void Hand3VideoBtn() => ShopVideo(ModelKind.Hand, 2);

    public void Hand4VideoBtn() => ShopVideo(ModelKind.Hand, 3);

    public void Pizza4VideoBtn() => ShopVideo(ModelKind.Pizza, 3);

    public void Pizza5VideoBtn() => ShopVideo(ModelKind.Pizza, 4);

    // With the network: the kind's flag and selector say what the video is for. The click plays in every case.
    private void ShopVideo(ModelKind kind, int index)
    {
        // Nothing is left to unlock: no video, and the counter stays at its target.
        if (IsOwned(kind, index))
        {
            return;
        }
        RewardedVideo.Request(this, () => SetShopRequest(kind, index, on: true), () => SetShopRequest(kind, index, on: false));
        Click();
    }

    private static void SetShopRequest(ModelKind kind, int index, bool on)
    {
        switch (kind)
        {
            case ModelKind.Pan:
                isPanselected = on;
                if (on)
                {
                    Lockedpannum = index;
                }
                break;
            case ModelKind.Hand:
                isHandselected = on;
                if (on)
                {
                    LockedHandnum = index;
                }
                break;
            default:
                isPizzaselected = on;
                if (on)
                {
                    LockedPizzanum = index;
                }
                break;
        }
    }

    public void Pan5BuyBtn() => Buy(ModelKind.Pan, 4);

    public void Pan6BuyBtn() => Buy(ModelKind.Pan, 5);

    public void Hand5BuyBtn() => Buy(ModelKind.Hand, 4);

    public void Hand6BuyBtn() => Buy(ModelKind.Hand, 5);

    public void Pizza2BuyBtn() => Buy(ModelKind.Pizza, 1);

    public void Pizza3BuyBtn() => Buy(ModelKind.Pizza, 2);

    public void Pizza6BuyBtn() => Buy(ModelKind.Pizza, 5);

    private void Buy(ModelKind kind, int index)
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
            noenoughmoney();
            return;
        }
        Store.SetInt(SavedKeys.TotalScore, money - price);
        Store.Flush();
        gm?.UpdateCoins();
        BuyButton(kind, index)?.SetActive(false);
        PriceTag(kind, index)?.SetActive(false);
        if (kind == ModelKind.Hand)
        {
            Handmodelnum = index;
        }
        Own(kind, index, true);
        Pick(kind, index);
        Click();
    }

    private bool IsOwned(ModelKind kind, int index) => Store.GetInt(SavedKeys.Owned(kind, index)) != 0;

    /// <summary>Writes both owned flags of an item, the one ending in "obj" first.</summary>
    private void Own(ModelKind kind, int index, bool owned)
    {
        Store.SetInt(SavedKeys.OwnedObj(kind, index), owned ? 1 : 0);
        Store.SetInt(SavedKeys.Owned(kind, index), owned ? 1 : 0);
    }

    /// <summary>The kind's picker.</summary>
    public void Pick(ModelKind kind, int index)
    {
        switch (kind)
        {
            case ModelKind.Pan: PanModels(index); break;
            case ModelKind.Hand: HandModels(index); break;
            default: PizzaModels(index); break;
        }
    }

    /// <summary>Counts a finished shop video for the item its flag and selector name; unlocks it on its last video.</summary>
    public void ItemsAfterReward()
    {
        if (isPanselected)
        {
            if (Lockedpannum == 1)
            {
                CountVideo(ModelKind.Pan, 1);
            }
            if (Lockedpannum == 2)
            {
                CountVideo(ModelKind.Pan, 2);
            }
            if (Lockedpannum == 3)
            {
                CountVideo(ModelKind.Pan, 3);
            }
            isPanselected = false;
        }
        if (isHandselected)
        {
            if (LockedHandnum == 1)
            {
                CountVideo(ModelKind.Hand, 1);
            }
            if (LockedHandnum == 2)
            {
                CountVideo(ModelKind.Hand, 2);
            }
            if (LockedHandnum == 3)
            {
                CountVideo(ModelKind.Hand, 3);
            }
            isHandselected = false;
        }
        if (isPizzaselected)
        {
            if (LockedPizzanum == 3)
            {
                CountVideo(ModelKind.Pizza, 3);
            }
            if (LockedPizzanum == 4)
            {
                CountVideo(ModelKind.Pizza, 4);
            }
            isPizzaselected = false;
        }
    }

    private void CountVideo(ModelKind kind, int index)
    {
        // A video for an item owned meanwhile counts for nothing.
        if (IsOwned(kind, index))
        {
            return;
        }
        var needed = VideosNeeded(kind, index);
        if (VideoCounterKey(kind, index) is { } key)
        {
            // Never past the target, whatever the saved count held.
            var watched = Math.Clamp(Store.GetInt(key) + 1, 1, needed);
            Store.SetInt(key, watched);
            // The videos before the last one show the count; any other count unlocks.
            if (watched >= 1 && watched < needed)
            {
                SetText(ProgressLabel(kind, index), GameManager.Num(watched) + "/" + GameManager.Num(needed));
                return;
            }
        }
        PriceTag(kind, index)?.SetActive(false);
        if (kind == ModelKind.Hand)
        {
            Handmodelnum = index;
        }
        Own(kind, index, true);
        Pick(kind, index);
    }

    /// <summary>Level start: each video item's progress label reads its counter over the videos it needs.</summary>
    public void CheckItemUnlocking()
    {
        foreach (var (kind, index) in new[] { (ModelKind.Hand, 2), (ModelKind.Hand, 1), (ModelKind.Pan, 1), (ModelKind.Pan, 2), (ModelKind.Pizza, 3), (ModelKind.Pizza, 4) })
        {
            var key = VideoCounterKey(kind, index)!;
            var needed = VideosNeeded(kind, index);
            // A count past its target (or below 0) from an older game is brought back within it.
            var watched = Math.Clamp(Store.GetInt(key), 0, needed);
            if (watched != Store.GetInt(key))
            {
                Store.SetInt(key, watched);
            }
            SetText(ProgressLabel(kind, index), GameManager.Num(watched) + "/" + GameManager.Num(needed));
        }
    }

    /// <summary>Level start: the flavour gate of the chosen flavour, without the level-complete picture.</summary>
    public void checkingshoppizza() => UpdateFlavourGate(showPicture: false);

    partial void CheckShopOnStart()
    {
        CheckItemUnlocking();
        checkingshoppizza();
    }

    private static T? At<T>(T[] list, int index) where T : class => index >= 0 && index < list.Length ? list[index] : null;

    private static string At(string[] list, int index) => index >= 0 && index < list.Length ? list[index] : "";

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
