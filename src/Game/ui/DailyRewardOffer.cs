using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The daily-reward panel behind the menu controller: opening and closing it, the single claim and
/// the doubled claim for a video, and the doubled payout that follows the video. The panel is the
/// menu's <c>dailyRewardPanel</c>; the payout's routine runs on the menu and is owned here.
/// </summary>
public sealed class DailyRewardOffer
{
    private readonly ButtonControlls menu;
    private Routine? payout;

    public DailyRewardOffer(ButtonControlls menu) => this.menu = menu;

    /// <summary>Opens the panel on the amount waiting.</summary>
    public void Open()
    {
        if (GameManager.gameManagerinstance?.claimdeilyrewardtext is { } amount)
        {
            amount.Text = GameManager.Num(menu.Store.GetInt(SavedKeys.DailyReward));
        }
        menu.dailyRewardPanel?.SetActive(true);
        ButtonControlls.Click();
    }

    public void Close()
    {
        menu.dailyRewardPanel?.SetActive(false);
        ButtonControlls.Click();
    }

    /// <summary>The single claim: the amount into the coins; the panel closes a second later. The daily timer is not touched.</summary>
    public void Claim()
    {
        GameManager.gameManagerinstance?.claimdailyreward();
        ButtonControlls.Click();
        menu.StartRoutine(ClosePanelLater());
    }

    private IEnumerator ClosePanelLater()
    {
        yield return new Wait(1f);
        menu.dailyRewardPanel?.SetActive(false);
        GameManager.gameManagerinstance?.dailyrewardanim?.SetActive(false);
    }

    /// <summary>The doubled claim: a rewarded video for twice the amount.</summary>
    public void ClaimDoubled()
    {
        if (!menu.Runtime.IsNetworkReachable())
        {
            return;
        }
        RewardedVideo.Request(menu, static () => ButtonControlls.isdailyreward = true, static () => ButtonControlls.isdailyreward = false);
        menu.Runtime.RecordEvent(AnalyticsEvents.DailyRewardDoubleClicked);
    }

    /// <summary>The video paid: the coin animation, and the doubled payout a second later, which clears the request.</summary>
    public void AfterReward()
    {
        // One payout per video: a second reward inside the payout's second must not pay again.
        if (payout is { IsDone: false })
        {
            return;
        }
        GameManager.gameManagerinstance?.dailyrewardanim?.SetActive(true);
        payout = menu.StartRoutine(DoubledPayout());
    }

    private IEnumerator DoubledPayout()
    {
        yield return new Wait(1f);
        var store = menu.Store;
        var amount = store.GetInt(SavedKeys.DailyReward);
        store.SetInt(SavedKeys.TotalScore, GameManager.SaturatingAdd(store.GetInt(SavedKeys.TotalScore), GameManager.SaturatingAdd(amount, amount)));
        var gm = GameManager.gameManagerinstance;
        gm?.UpdateCoins();
        gm?.ClearDailyReward();
        store.SetInt(SavedKeys.LessThan100, 0);
        // The new moment's flush holds the coins and the emptied amount with it.
        DailyRewardManager.Instance?.ResetNextRewardTime();
        menu.dailyRewardPanel?.SetActive(false);
        ButtonControlls.isdailyreward = false;
        gm?.dailyrewardanim?.SetActive(false);
    }

    /// <summary>The menu goes: a payout cut short by a scene change would leave its request standing for the next video.</summary>
    public void MenuGone()
    {
        if (payout is { IsDone: false })
        {
            ButtonControlls.isdailyreward = false;
        }
    }
}
