using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The level-complete panel behind the menu controller: its opening, the needle readout, the
/// multiplier video and its reward, and the claim that pays the run points, advances the level, does
/// the gift and town bookkeeping and loads the next level. The panel's objects, the readout and the
/// request flag are the menu's named fields; what the claim itself remembers lives here.
/// </summary>
public sealed class LevelCompleteClaim
{
    // The needle's bands, open at both ends, tested in this order; a later match wins.
    private static readonly (float Low, float High, int Multiplier)[] NeedleBands =
    {
        (-187f, -148f, 2),
        (-147f, -95f, 3),
        (-94f, -29f, 4),
        (-30f, 33f, 5),
        (34f, 98f, 4),
        (99f, 148f, 3),
        (148f, 200f, 2),
    };

    /// <summary>Seconds a claimed payout counts up into the coins before the next scene takes over.</summary>
    public const float PayoutShowSeconds = 1f;

    private readonly ButtonControlls menu;
    private readonly GiftOffer gifts;

    // The panel stays pressable while the next scene loads; a second press (or a late reward
    // after the plain claim) would advance two levels and pay the run points twice.
    private bool claimed;

    // Where the needle stood when the shown readout was worked out. The needle's animation runs after
    // the readout each frame, so the needle on screen is one step ahead of the number on the button;
    // a press stops the needle here, and a press always pays the number it was shown.
    private float readoutNeedleX = float.NaN;

    private int shownReadout = int.MinValue;

    public LevelCompleteClaim(ButtonControlls menu, GiftOffer gifts)
    {
        this.menu = menu;
        this.gifts = gifts;
    }

    private IKeyValueStore Store => menu.Store;

    private Runtime Runtime => menu.Runtime;

    /// <summary>The multiplier under a needle at local x, or 0 when x lies in no band.</summary>
    public static int MultiplierAt(float x)
    {
        var found = 0;
        foreach (var (low, high, multiplier) in NeedleBands)
        {
            if (low < x && x < high)
            {
                found = multiplier;
            }
        }
        return found;
    }

    /// <summary>What a needle at local x pays on run points: its band's multiple, or the points once in a gap.</summary>
    public static int NeedlePayout(int points, float x) => MultiplierAt(x) is var m and > 0 ? points * m : points;

    /// <summary>Whether the claim has been made: the panel's buttons take no more presses.</summary>
    public bool Claimed => claimed;

    private float NeedleX() => menu.lvlcmprewardmultiplier?.LocalPosition.X ?? float.NaN;

    /// <summary>Opens the panel; the needle readout runs from now on.</summary>
    public void Open()
    {
        // Settings opened earlier in this frame would freeze the panel's routine and hide its claim.
        if (menu.settingPanel is { ActiveSelf: true })
        {
            menu.settingPanel.SetActive(false);
            menu.Time.TimeScale = 1f;
        }
        menu.levelcompletePanel?.SetActive(true);
        menu.levelcmplactive = true;
        // The panel is drawn this frame; its button already shows what a press pays.
        Readout();
    }

    /// <summary>Every frame while the panel is open, until the claim (which multiplies the run points itself).</summary>
    public void Readout()
    {
        if (claimed || GameManager.gameManagerinstance is not { } gm)
        {
            return;
        }
        var x = NeedleX();
        readoutNeedleX = x;
        // A needle between bands pays the run points once, and the button says so.
        var value = NeedlePayout(gm.points, x);
        // The readout runs every frame the panel is open; rebuild its text only when the amount changes.
        if (value == shownReadout)
        {
            return;
        }
        shownReadout = value;
        menu.multiplePoints = value;
        if (menu.multiplePointsText is not null)
        {
            menu.multiplePointsText.Text = "+ " + GameManager.Num(menu.multiplePoints);
        }
    }

    /// <summary>The multiplier button: stops the needle and asks for a rewarded video.</summary>
    public void AskForMultiplier()
    {
        // Once claimed the next level is loading; a video now would pay nothing.
        if (claimed)
        {
            return;
        }
        if (menu.lvlcmprewardmultiplieranim?.GetComponent<Animator>() is { } needle)
        {
            needle.Enabled = false;
        }
        if (menu.lvlcmprewardmultiplier is { } hand && !float.IsNaN(readoutNeedleX))
        {
            var at = hand.LocalPosition;
            hand.LocalPosition = at with { X = readoutNeedleX };
        }
        // Without a network nothing more happens; with no video ready the button stays for another try.
        if (RewardedVideo.Request(menu, static () => ButtonControlls.islevelcomplereward = true, MultiplierVideoEnded))
        {
            menu.levelrewardbtn?.SetActive(false);
        }
    }

    // The multiplier video was closed before its reward: the request ends, and the button is back for another try.
    private void MultiplierVideoEnded()
    {
        ButtonControlls.islevelcomplereward = false;
        if (!claimed && menu.levelrewardbtn is { IsDestroyed: false } button)
        {
            button.SetActive(true);
        }
    }

    /// <summary>The video paid (its flag is already clear): the multiplier under the needle, then the claim.</summary>
    public void AfterReward()
    {
        if (claimed)
        {
            return;
        }
        var multiplier = MultiplierAt(NeedleX());
        if (multiplier > 0)
        {
            ButtonControlls.Rewardtoget = multiplier;
        }
        if (GameManager.gameManagerinstance is { } gm && ChefController.chefinstance?.Collectedscore is { } label)
        {
            // A needle stopped between bands pays the points unmultiplied; show that, not points × 0.
            var paid = ButtonControlls.Rewardtoget >= 1 ? gm.points * ButtonControlls.Rewardtoget : gm.points;
            label.Show(paid, NumberKind.Payout);
        }
        Claim();
    }

    /// <summary>
    /// The game closes: on the open panel that makes the plain claim, since the level number and the
    /// coins are saved only by the claim, so the next launch starts the next level with this one paid.
    /// </summary>
    public void Quit()
    {
        if (menu.levelcmplactive && !claimed)
        {
            Claim();
        }
    }

    /// <summary>The claim: pays the run points into the coins, advances the level and loads the next one.</summary>
    public void Claim()
    {
        if (claimed)
        {
            return;
        }
        claimed = true;
        StopTakingPresses();
        var gm = GameManager.gameManagerinstance;
        gm?.PlayOneTimeSound(SoundSlot.Claim);

        Store.SetInt(SavedKeys.LevelNum, Store.GetInt(SavedKeys.LevelNum) + 1);
        ButtonControlls.levelnum = Store.GetInt(SavedKeys.LevelNum);
        Store.SetInt(SavedKeys.Levels(ButtonControlls.levelnum), ButtonControlls.levelnum);

        TakeBackLentGift();
        ScheduleGifts();

        var wrapped = false;
        SceneLoadOperation? next = null;
        // An edited layout or a level file has no next level of its own: it plays again.
        var again = Runtime.Scenes.ActiveScene is { } played && SceneNames.IsScratchRun(played.Name) ? played.Name : null;
        if (ButtonControlls.levelnum > 9)
        {
            next = again is null ? LoadIfListed(SceneNames.FirstLevel) : null;
            ButtonControlls.levelnum = 0;
            Store.SetInt(SavedKeys.LevelNum, 0);
            wrapped = true;
        }

        // Everything the next start shows is set before the payout's flush, so that one flush holds it all.
        GameManager.giftnum++;
        Store.SetInt(SavedKeys.GiftNum, GameManager.giftnum);
        GameManager.minigameappearnum++;
        Store.SetInt(SavedKeys.MiniGameAppear, GameManager.minigameappearnum);

        gm?.TotalScore();
        menu.lvlcmpanim?.SetActive(true);

        if (again is not null)
        {
            next = Runtime.Scenes.LoadAsync(again);
        }
        else if (!wrapped)
        {
            next = LoadNextInList();
        }
        // Plain or multiplied, the coins count up on the panel before the next level takes over.
        if (next is not null)
        {
            ShowPayoutBefore(next);
        }

        Runtime.RecordEvent(AnalyticsEvents.LevelCompleted(Store.GetInt(SavedKeys.LevelNum)));
    }

    // Both claim buttons go grey: the next level is on its way.
    private void StopTakingPresses()
    {
        if (menu.levelrewardbtn?.GetComponent<Button>() is { } multiplier)
        {
            multiplier.Interactable = false;
        }
        if (ChefController.chefinstance?.lvlcmpllosebtn?.GetComponent<Button>() is { } plain)
        {
            plain.Interactable = false;
        }
    }

    // At most one lent gift goes back per completion.
    private void TakeBackLentGift()
    {
        if (Store.GetInt(SavedKeys.Gift1) == 1)
        {
            gifts.TakeBack(1);
            Store.SetInt(SavedKeys.Gift1, 0);
        }
        else if (Store.GetInt(SavedKeys.Gift2) == 1)
        {
            gifts.TakeBack(2);
            Store.SetInt(SavedKeys.Gift2, 0);
        }
        else if (Store.GetInt(SavedKeys.Gift3) == 1)
        {
            gifts.TakeBack(3);
            Store.SetInt(SavedKeys.Gift3, 0);
        }
    }

    // Which gift the next offer grants, by the new level index; after the tenth level all starts over.
    private void ScheduleGifts()
    {
        var levelnum = ButtonControlls.levelnum;
        if (levelnum == 4)
        {
            Store.SetInt(SavedKeys.GiftNumber, 1);
        }
        if (levelnum == 7)
        {
            Store.SetInt(SavedKeys.GiftNumber, 2);
        }
        if (levelnum > 9)
        {
            Store.SetInt(SavedKeys.GiftNumber, 0);
            GameManager.gifttoappear = 0;
            Store.SetInt(SavedKeys.GiftToAppear, 0);
            GameManager.giftnum = -1;
            Store.SetInt(SavedKeys.GiftNum, -1);
        }
    }

    // What the claim pays counts up on the panel, into the coins, before the next scene may take over.
    // The reward arrives while the ad card still covers the screen: the count waits for the card to close.
    private void ShowPayoutBefore(SceneLoadOperation next)
    {
        next.AllowSceneActivation = false;
        var gm = GameManager.gameManagerinstance;
        var counts = new List<MoneyCountUp>();
        foreach (var label in new[] { ChefController.chefinstance?.Collectedscore, gm?.lvlcmplpoints, gm?.totalpoints })
        {
            if (label?.GameObject.GetComponent<MoneyCountUp>() is { } count)
            {
                count.Duration = PayoutShowSeconds;
                counts.Add(count);
            }
        }
        menu.StartRoutine(ActivateAfterPayout(next, counts));
    }

    private static IEnumerator ActivateAfterPayout(SceneLoadOperation next, List<MoneyCountUp> counts)
    {
        if (AdCardOnScreen())
        {
            while (AdCardOnScreen())
            {
                yield return null;
            }
            // The count ran behind the card; run it again where the player sees it.
            foreach (var count in counts)
            {
                count.Replay();
            }
        }
        // Real time, like the count-up itself; a short beat on the full amount before the scene changes.
        yield return new WaitRealtime(PayoutShowSeconds + 0.25f);
        next.AllowSceneActivation = true;
    }

    private static bool AdCardOnScreen() => ApplovonAdsScript.instance is { IsDestroyed: false, CardOnScreen: true };

    private SceneLoadOperation? LoadIfListed(string scene) =>
        Runtime.Scenes.Contains(scene) ? Runtime.Scenes.LoadAsync(scene) : null;

    // The level scenes stand in the scene list in order, so the next entry is the next level.
    private SceneLoadOperation? LoadNextInList()
    {
        if (Runtime.Scenes.ActiveScene is not { } active)
        {
            return null;
        }
        var index = active.BuildIndex >= 0 ? active.BuildIndex : Runtime.Scenes.IndexOf(active.Name);
        return index >= 0 && index + 1 < Runtime.Scenes.SceneList.Count ? Runtime.Scenes.LoadAsync(index + 1) : null;
    }
}
