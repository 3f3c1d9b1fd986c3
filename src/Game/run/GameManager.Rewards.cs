using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

// The daily reward's growth and single claim, and the gift panel routine.
public partial class GameManager
{
    /// <summary>Seconds of game time for the daily bar to fill once.</summary>
    public const float DailyFillSeconds = 10f;

    /// <summary>What one full bar adds to the daily reward, and where it stops growing.</summary>
    public const int DailyStep = 10;
    public const int DailyMost = 100;

    /// <summary>The gift panel routine, started at the level start: every third completed level opens it on a gift box.</summary>
    public IEnumerator gifttocollect()
    {
        // The claim counts on from these copies; without the load a relaunch would count from 0
        // again and overwrite the saved gift progress at the next completion.
        gifttoappear = Store.GetInt(SavedKeys.GiftToAppear);
        // Older saves counted on past 3 (nothing reset the count), which kept the panel away until
        // the tenth level; such a count is due now.
        giftnum = Math.Min(Store.GetInt(SavedKeys.GiftNum), 3);
        // The panel covers the menu from the level's first frame, before PLAY can be pressed: a run
        // started under it would skip the offer while the count ran on, and the box would then show
        // one gift while the claim lent the next. Not in a scene already leaving for the town: the
        // level that follows it offers the gift.
        if (giftnum != 3 || PlayerTouchcontrols.Instance is { startPlaying: true } runner && runner.GameObject.Scene == GameObject.Scene || ButtonControlls.ButtonManagerInstance is { IsLeaving: true })
        {
            yield break;
        }
        GiftCamera?.SetActive(true);
        pancam?.SetActive(false);
        if (ButtonControlls.ButtonManagerInstance is { } menu)
        {
            menu.CoverForGiftPanel(scoreonTop);
        }
        else
        {
            scoreonTop?.SetActive(false);
        }
        GiftPanel?.SetActive(true);
        // Counted as offered as soon as it shows, so no later event (a claim before the box, a
        // restart) brings the same gift round again.
        var box = gifttoappear;
        giftnum = 0;
        gifttoappear++;
        Store.SetInt(SavedKeys.GiftToAppear, gifttoappear);
        Store.SetInt(SavedKeys.GiftNum, giftnum);
        yield return new Wait(0.1f);
        if (box is >= 0 and <= 2)
        {
            yield return new Wait(1.4f);
            // Declined or claimed meanwhile: no box behind the closed panel, and no sound.
            if (GiftPanel is { ActiveSelf: false })
            {
                yield break;
            }
            if (box < gifts.Length)
            {
                gifts[box].SetActive(true);
            }
            PlayOneTimeSound(SoundSlot.Gift);
        }
    }

    /// <summary>Grows the daily reward by one step each time its bar fills, up to 100; runs at the end of every frame.</summary>
    public void DailyrewardAdd()
    {
        if (dailyrewardfillbar is not { } bar)
        {
            return;
        }
        var growing = Store.GetInt(SavedKeys.LessThan100) == 0;
        if (bar.FillAmount < 1f && growing)
        {
            bar.FillAmount = MathF.Min(1f, bar.FillAmount + Time.DeltaTime / DailyFillSeconds);
        }
        if (bar.FillAmount >= 1f && growing)
        {
            dailyreward = Store.GetInt(SavedKeys.DailyReward) + DailyStep;
            Store.SetInt(SavedKeys.DailyReward, dailyreward);
            Store.Flush();
            ShowMoney(dailyrewardtext, Store.GetInt(SavedKeys.DailyReward), NumberKind.Spaced);
            bar.FillAmount = 0f;
        }
        if (dailyreward == DailyMost)
        {
            if (growing)
            {
                Store.SetInt(SavedKeys.LessThan100, 1);
            }
            bar.FillAmount = 0f;
        }
    }

    /// <summary>The single claim: the waiting amount goes into the coins and starts again from 0.</summary>
    public void claimdailyreward()
    {
        dailyrewardanim?.SetActive(true);
        // Coins stop at the largest whole number instead of wrapping round.
        Store.SetInt(SavedKeys.TotalScore, SaturatingAdd(Store.GetInt(SavedKeys.TotalScore), Store.GetInt(SavedKeys.DailyReward)));
        UpdateCoins();
        ClearDailyReward();
        Store.SetInt(SavedKeys.LessThan100, 0);
        // One flush holds the coins and the emptied amount: a kill after it cannot pay the amount twice.
        Store.Flush();
    }

    /// <summary>The amount is paid: 0 in the field, the store and the label.</summary>
    public void ClearDailyReward()
    {
        dailyreward = 0;
        Store.SetInt(SavedKeys.DailyReward, 0);
        ShowMoney(dailyrewardtext, Store.GetInt(SavedKeys.DailyReward), NumberKind.Spaced);
    }
}
