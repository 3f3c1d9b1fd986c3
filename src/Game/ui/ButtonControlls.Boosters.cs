using System.Collections;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Ui;

/// <summary>A hazard the shield switches: a named object, or the child at <see cref="Child"/> of it.</summary>
public readonly record struct ShieldHazard(string Name, int Child = -1);

/// <summary>The hazards the shield switches in one level: the items its layout file marks "shield".</summary>
public sealed class ShieldRow
{
    /// <summary>A level whose file marks no hazard.</summary>
    public static readonly ShieldRow None = new(-1, []);

    public ShieldRow(int levelIndex, IReadOnlyList<ShieldHazard> hazards)
    {
        LevelIndex = levelIndex;
        Hazards = hazards;
    }

    /// <summary>The level whose file marks these hazards.</summary>
    public int LevelIndex { get; }

    public IReadOnlyList<ShieldHazard> Hazards { get; }

    /// <summary>The hazards of a saved level index: this level's when the saved index is its own, none otherwise.</summary>
    public IReadOnlyList<ShieldHazard> For(int savedLevelIndex) => savedLevelIndex == LevelIndex ? Hazards : [];
}

public partial class ButtonControlls
{
    /// <summary>Price of each booster, in coins.</summary>
    public const int BoosterPrice = 440;

    /// <summary>Running time the shield lasts after the play button.</summary>
    public const float ShieldSeconds = 20f;

    private bool shieldOffStarted;

    /// <summary>Shown for 1 s when a booster is pressed in the first level, where none can be bought.</summary>
    public GameObject? boosterslocked;

    /// <summary>Whether this is the first level, where the boosters cannot be bought yet.</summary>
    public bool BoostersLocked => CurrentSavedLevelIndex() <= 0;

    /// <summary>The hazards the shield switches in this level, set by the wiring from the level's file.</summary>
    internal ShieldRow ShieldHazards { get; set; } = ShieldRow.None;

    /// <summary>The saved level index of the current level: 0 in the first level.</summary>
    private int CurrentSavedLevelIndex() => Store.GetInt(SavedKeys.Levels(levelnum));

    private static void Sound(int slot) => GameManager.gameManagerinstance?.PlayOneTimeSound(slot);

    partial void ResetBoughtBoosters()
    {
        ResetBooster(SavedKeys.ShieldBtn, ShieldBuytag);
        ResetBooster(SavedKeys.SpeedBtn, SpeedBuytag);
        ResetBooster(SavedKeys.ScoreBtn, ScoreBuytag);
    }

    private void ResetBooster(string key, GameObject? buyTag)
    {
        if (Store.GetInt(key) == 1)
        {
            Store.SetInt(key, 0);
            buyTag?.SetActive(true);
        }
    }

    // The common part of buying: the first level does nothing; otherwise true when paid.
    private bool TryBuyBooster(string key, bool canBuy, bool logShortage)
    {
        if (CurrentSavedLevelIndex() <= 0)
        {
            // Nothing to buy yet; a press still answers, so the button does not seem broken.
            StartRoutine(Flash(boosterslocked));
            return false;
        }
        if (Store.GetInt(key) != 0)
        {
            if (logShortage)
            {
                Runtime.Logger.LogInformation("not enough points");
            }
            return false;
        }
        var gm = GameManager.gameManagerinstance;
        if (canBuy && gm is not null && gm.totalscore >= BoosterPrice)
        {
            Store.SetInt(SavedKeys.TotalScore, gm.totalscore - BoosterPrice);
            Store.Flush();
            gm.totalscore = Store.GetInt(SavedKeys.TotalScore);
            if (gm.totalpoints is not null)
            {
                gm.totalpoints.Show(gm.totalscore);
            }
            return true;
        }
        noenoughmoney();
        if (logShortage)
        {
            Runtime.Logger.LogInformation("not enough points");
        }
        return false;
    }

    /// <summary>The shield: the level's hazards let the pieces pass until 20 s of running after play.</summary>
    public void shieldBtn()
    {
        if (!TryBuyBooster(SavedKeys.ShieldBtn, shield, logShortage: false))
        {
            return;
        }
        shieldIcon?.SetActive(true);
        shieldOn();
        ShieldBuytag?.SetActive(false);
        shield = false;
        shieldActive = true;
        shieldBtnanim?.Play(AnimatorNames.Booster.Bought);
        Store.SetInt(SavedKeys.ShieldBtn, 1);
        Sound(SoundSlot.Booster);
    }

    /// <summary>The speed booster: the boosted forward speed for the whole level.</summary>
    public void speedBtn()
    {
        if (!TryBuyBooster(SavedKeys.SpeedBtn, speed, logShortage: false))
        {
            return;
        }
        speedincrease = true;
        speed = false;
        SpeedBuytag?.SetActive(false);
        Store.SetInt(SavedKeys.SpeedBtn, 1);
        speedBtnanim?.Play(AnimatorNames.Booster.Bought);
        Sound(SoundSlot.Booster);
    }

    /// <summary>The double score: every score event of the level counts 2.</summary>
    public void scoreBtn()
    {
        if (!TryBuyBooster(SavedKeys.ScoreBtn, scoredoubleActive, logShortage: true))
        {
            return;
        }
        scoredouble = true;
        scoredoubleActive = false;
        ScoreBuytag?.SetActive(false);
        Store.SetInt(SavedKeys.ScoreBtn, 1);
        scoreBtnanim?.Play(AnimatorNames.Booster.Bought);
        Sound(SoundSlot.Booster);
    }

    /// <summary>Switches the current level's hazard volumes off.</summary>
    public void shieldOn() => SwitchHazards(CurrentSavedLevelIndex(), on: false);

    private void SwitchHazards(int savedLevelIndex, bool on)
    {
        foreach (var hazard in ShieldHazards.For(savedLevelIndex))
        {
            var go = Runtime.Find(hazard.Name);
            if (go is not null && hazard.Child >= 0)
            {
                go = hazard.Child < go.ChildCount ? go.GetChild(hazard.Child) : null;
            }
            if (go?.GetBox(0) is { } box)
            {
                box.Enabled = on;
            }
        }
    }

    /// <summary>The shield's timer bar fills over its 20 s of running time.</summary>
    public void shieldProgressBar()
    {
        if (shieldFillbar is not null && shieldFillbar.FillAmount < 1f)
        {
            shieldFillbar.FillAmount += Time.DeltaTime / ShieldSeconds;
        }
    }

    // Every frame once the run has started with the shield bought.
    private void ShieldTick()
    {
        shieldProgressBar();
        if (!shieldOffStarted)
        {
            shieldOffStarted = true;
            StartRoutine(shieldOff());
        }
    }

    /// <summary>Ends the shield 20 s of scaled time after it starts: icon off, hazards on again.</summary>
    public IEnumerator shieldOff()
    {
        yield return new Wait(ShieldSeconds);
        shieldIcon?.SetActive(false);
        var index = CurrentSavedLevelIndex();
        if (ShieldHazards.For(index).Count == 0)
        {
            // A level with no hazards to give back (the ninth) says so.
            Runtime.Logger.LogInformation("no pits");
        }
        else
        {
            SwitchHazards(index, on: true);
        }
    }

    /// <summary>Shows the not-enough-money message for 1 s of game time.</summary>
    public void noenoughmoney() => StartRoutine(nomoneymessage());

    private IEnumerator nomoneymessage() => Flash(nomoney);

    private static IEnumerator Flash(GameObject? message)
    {
        message?.SetActive(true);
        yield return new Wait(1f);
        message?.SetActive(false);
    }
}
