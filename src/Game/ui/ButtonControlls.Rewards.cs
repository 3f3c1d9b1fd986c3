using PizzaChain.Engine;

namespace PizzaChain.Game.Ui;

// The daily-reward panel's and the gift panel's named buttons; the parts themselves are
// DailyRewardOffer and GiftOffer.
public partial class ButtonControlls
{
    /// <summary>The daily-reward panel and its two claims.</summary>
    public DailyRewardOffer DailyReward { get; }

    /// <summary>The gift panel's claim and decline, and the lent models' taking back.</summary>
    public GiftOffer Gifts { get; }

    /// <summary>Opens the daily-reward panel on the amount waiting.</summary>
    public void Rewardpanel() => DailyReward.Open();

    public void rewardpanelclose() => DailyReward.Close();

    /// <summary>The single claim: the amount into the coins; the panel closes a second later. The daily timer is not touched.</summary>
    public void ClaimDailyReward() => DailyReward.Claim();

    /// <summary>The doubled claim: a rewarded video for twice the amount.</summary>
    public void Onclick2xDailyRewardbtn() => DailyReward.ClaimDoubled();

    partial void DailyRewardAfterReward() => DailyReward.AfterReward();

    protected override void OnDestroy() => DailyReward.MenuGone();

    /// <summary>The gift panel's claim: a rewarded video for the gift.</summary>
    public void OnclickClaimGiftbtn() => Gifts.Claim();

    /// <summary>Declines the gift: the panel closes, and stays counted as shown.</summary>
    public void giftpanelclose() => Gifts.Decline();

    partial void GiftAfterReward() => Gifts.AfterReward();

    /// <summary>Hides the menu and the run displays for the gift panel, remembering which showed.</summary>
    public void CoverForGiftPanel(GameObject? score) => Gifts.Cover(score);

    /// <summary>Takes gift 1 (pizza 4) back.</summary>
    public void gift1() => Gifts.TakeBack(1);

    /// <summary>Takes gift 2 (hand 4) back.</summary>
    public void gift2() => Gifts.TakeBack(2);

    /// <summary>Takes gift 3 (pan 5) back.</summary>
    public void gift3() => Gifts.TakeBack(3);
}
