using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

// The daily-reward panel and its two claims, the gift panel's claim and decline, and the take-backs.
public partial class ButtonControlls
{
    private Routine? dailyPayout;

    /// <summary>Opens the daily-reward panel on the amount waiting.</summary>
    public void Rewardpanel()
    {
        if (GameManager.gameManagerinstance?.claimdeilyrewardtext is { } amount)
        {
            amount.Text = GameManager.Num(Store.GetInt(SavedKeys.DailyReward));
        }
        dailyRewardPanel?.SetActive(true);
        Click();
    }

    public void rewardpanelclose()
    {
        dailyRewardPanel?.SetActive(false);
        Click();
    }

    /// <summary>The single claim: the amount into the coins; the panel closes a second later. The daily timer is not touched.</summary>
    public void ClaimDailyReward()
    {
        GameManager.gameManagerinstance?.claimdailyreward();
        Click();
        StartRoutine(CloseDailyPanelLater());
    }

    private IEnumerator CloseDailyPanelLater()
    {
        yield return new Wait(1f);
        dailyRewardPanel?.SetActive(false);
        GameManager.gameManagerinstance?.dailyrewardanim?.SetActive(false);
    }

    /// <summary>The doubled claim: a rewarded video for twice the amount.</summary>
    public void Onclick2xDailyRewardbtn()
    {
        if (!Runtime.IsNetworkReachable())
        {
            return;
        }
        RewardedVideo.Request(this, static () => isdailyreward = true, static () => isdailyreward = false);
        Runtime.RecordEvent(AnalyticsEvents.DailyRewardDoubleClicked);
    }

    partial void DailyRewardAfterReward()
    {
        // One payout per video: a second reward inside the payout's second must not pay again.
        if (dailyPayout is { IsDone: false })
        {
            return;
        }
        GameManager.gameManagerinstance?.dailyrewardanim?.SetActive(true);
        dailyPayout = StartRoutine(DoubledPayout());
    }

    private IEnumerator DoubledPayout()
    {
        yield return new Wait(1f);
        var amount = Store.GetInt(SavedKeys.DailyReward);
        Store.SetInt(SavedKeys.TotalScore, GameManager.SaturatingAdd(Store.GetInt(SavedKeys.TotalScore), GameManager.SaturatingAdd(amount, amount)));
        var gm = GameManager.gameManagerinstance;
        gm?.UpdateCoins();
        gm?.ClearDailyReward();
        Store.SetInt(SavedKeys.LessThan100, 0);
        // The new moment's flush holds the coins and the emptied amount with it.
        DailyRewardManager.Instance?.ResetNextRewardTime();
        dailyRewardPanel?.SetActive(false);
        isdailyreward = false;
        gm?.dailyrewardanim?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A payout cut short by a scene change would leave its request standing for the next video.
        if (dailyPayout is { IsDone: false })
        {
            isdailyreward = false;
        }
    }

    /// <summary>The gift panel's claim: a rewarded video for the gift.</summary>
    public void OnclickClaimGiftbtn()
    {
        if (!Runtime.IsNetworkReachable())
        {
            return;
        }
        RewardedVideo.Request(this, static () => isclaimgift = true, static () => isclaimgift = false);
        Runtime.RecordEvent(AnalyticsEvents.GiftClaimed);
    }

    /// <summary>Declines the gift: the panel closes, and stays counted as shown.</summary>
    public void giftpanelclose()
    {
        CloseGiftPanel();
        Click();
    }

    partial void GiftAfterReward()
    {
        switch (Store.GetInt(SavedKeys.GiftNumber))
        {
            case 0:
                Lend(ModelKind.Pizza, 4, SavedKeys.Gift1);
                CloseGiftPanel();
                break;
            case 1:
                Lend(ModelKind.Hand, 4, SavedKeys.Gift2);
                CloseGiftPanel();
                GameManager.gameManagerinstance?.ShowChosenRunModel();
                break;
            case 2:
                Lend(ModelKind.Pan, 5, SavedKeys.Gift3);
                CloseGiftPanel();
                GameManager.gameManagerinstance?.ShowChosenRunModel();
                break;
        }
    }

    // A gift lends its model for one level. A model the player already owns is only chosen: it is
    // not marked as lent, so the next completion takes nothing away.
    private void Lend(ModelKind kind, int index, string giftKey)
    {
        var owned = Store.GetInt(SavedKeys.Owned(kind, index)) != 0;
        if (!owned)
        {
            PriceTag(kind, index)?.SetActive(false);
            if (kind != ModelKind.Pizza)
            {
                BuyButton(kind, index)?.SetActive(false);
            }
            if (kind == ModelKind.Hand)
            {
                Handmodelnum = index;
            }
            Own(kind, index, true);
        }
        Pick(kind, index);
        if (!owned)
        {
            Store.SetInt(giftKey, 1);
        }
    }

    // Which run displays showed when the gift panel covered them; the menu before a run shows none.
    private bool gamePanelUnderGift;
    private bool scoreUnderGift;

    /// <summary>Hides the menu and the run displays for the gift panel, remembering which showed.</summary>
    public void CoverForGiftPanel(GameObject? score)
    {
        gamePanelUnderGift = gamePanel is { ActiveSelf: true };
        scoreUnderGift = score is { ActiveSelf: true };
        gamePanel?.SetActive(false);
        menuPanel?.SetActive(false);
        score?.SetActive(false);
    }

    /// <summary>Closes the gift panel: back to the run camera and the menu, as it was before the panel.</summary>
    public void CloseGiftPanel()
    {
        var gm = GameManager.gameManagerinstance;
        giftPanel?.SetActive(false);
        gm?.GiftCamera?.SetActive(false);
        gm?.pancam?.SetActive(true);
        menuPanel?.SetActive(true);
        gamePanel?.SetActive(gamePanelUnderGift);
        gm?.scoreonTop?.SetActive(scoreUnderGift);
    }

    /// <summary>Takes gift 1 (pizza 4) back.</summary>
    public void gift1()
    {
        pizza5pricetag?.SetActive(true);
        Own(ModelKind.Pizza, 4, false);
        PizzaModels(0);
    }

    /// <summary>Takes gift 2 (hand 4) back.</summary>
    public void gift2()
    {
        hand5btn?.SetActive(true);
        hand5pricetag?.SetActive(true);
        Own(ModelKind.Hand, 4, false);
        HandModels(0);
    }

    /// <summary>Takes gift 3 (pan 5) back.</summary>
    public void gift3()
    {
        pan6btn?.SetActive(true);
        pan6pricetag?.SetActive(true);
        Own(ModelKind.Pan, 5, false);
        PanModels(0);
    }

    partial void TakeBackGift(int gift)
    {
        switch (gift)
        {
            case 1: gift1(); break;
            case 2: gift2(); break;
            case 3: gift3(); break;
        }
    }
}
