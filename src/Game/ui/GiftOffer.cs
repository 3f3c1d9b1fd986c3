using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The gift panel behind the menu controller: the claim for a video and the decline, the model a
/// gift lends for one level (from <see cref="ShopCatalogue.Gifts"/>) and its taking back, and which
/// run displays the panel covered.
/// </summary>
public sealed class GiftOffer
{
    private readonly ButtonControlls menu;
    private readonly ModelShop shop;

    // Which run displays showed when the gift panel covered them; the menu before a run shows none.
    private bool gamePanelUnderGift;
    private bool scoreUnderGift;

    public GiftOffer(ButtonControlls menu, ModelShop shop)
    {
        this.menu = menu;
        this.shop = shop;
    }

    /// <summary>The claim: a rewarded video for the gift.</summary>
    public void Claim()
    {
        if (!menu.Runtime.IsNetworkReachable())
        {
            return;
        }
        RewardedVideo.Request(menu, static () => ButtonControlls.isclaimgift = true, static () => ButtonControlls.isclaimgift = false);
        menu.Runtime.RecordEvent(AnalyticsEvents.GiftClaimed);
    }

    /// <summary>Declines the gift: the panel closes, and stays counted as shown.</summary>
    public void Decline()
    {
        Close();
        ButtonControlls.Click();
    }

    /// <summary>The video paid: the gift "giftnumber" names is lent and the panel closes (the flag is already clear).</summary>
    public void AfterReward()
    {
        if (ShopCatalogue.Gift(menu.Store.GetInt(SavedKeys.GiftNumber)) is not { } gift)
        {
            return;
        }
        Lend(gift);
        Close();
        if (gift.OnRunModel)
        {
            GameManager.gameManagerinstance?.ShowChosenRunModel();
        }
    }

    // A gift lends its model for one level. A model the player already owns is only chosen: it is
    // not marked as lent, so the next completion takes nothing away.
    private void Lend(GiftItem gift)
    {
        var (kind, index) = (gift.Kind, gift.Index);
        var owned = shop.IsOwned(kind, index);
        if (!owned)
        {
            shop.PriceTag(kind, index)?.SetActive(false);
            shop.BuyButton(kind, index)?.SetActive(false);
            if (kind == ModelKind.Hand)
            {
                ButtonControlls.Handmodelnum = index;
            }
            shop.Own(kind, index, true);
        }
        shop.Pick(kind, index);
        if (!owned)
        {
            menu.Store.SetInt(gift.LentKey, 1);
        }
    }

    /// <summary>Takes gift <paramref name="number"/> (1 to 3) back: its buy button and price tag again, item 0 picked.</summary>
    public void TakeBack(int number)
    {
        if (ShopCatalogue.Gift(number - 1) is not { } gift)
        {
            return;
        }
        shop.BuyButton(gift.Kind, gift.Index)?.SetActive(true);
        shop.PriceTag(gift.Kind, gift.Index)?.SetActive(true);
        shop.Own(gift.Kind, gift.Index, false);
        shop.Pick(gift.Kind, 0);
    }

    /// <summary>Hides the menu and the run displays for the gift panel, remembering which showed.</summary>
    public void Cover(GameObject? score)
    {
        gamePanelUnderGift = menu.gamePanel is { ActiveSelf: true };
        scoreUnderGift = score is { ActiveSelf: true };
        menu.gamePanel?.SetActive(false);
        menu.menuPanel?.SetActive(false);
        score?.SetActive(false);
    }

    /// <summary>Closes the gift panel: back to the run camera and the menu, as it was before the panel.</summary>
    public void Close()
    {
        var gm = GameManager.gameManagerinstance;
        menu.giftPanel?.SetActive(false);
        gm?.GiftCamera?.SetActive(false);
        gm?.pancam?.SetActive(true);
        menu.menuPanel?.SetActive(true);
        menu.gamePanel?.SetActive(gamePanelUnderGift);
        gm?.scoreonTop?.SetActive(scoreUnderGift);
    }
}
