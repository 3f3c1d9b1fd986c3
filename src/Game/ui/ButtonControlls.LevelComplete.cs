namespace PizzaChain.Game.Ui;

// The level-complete panel's named buttons and the claim; the panel itself is LevelCompleteClaim.
public partial class ButtonControlls
{
    /// <summary>The level-complete panel behind its buttons: the readout, the multiplier video and the claim.</summary>
    public LevelCompleteClaim LevelComplete { get; }

    /// <summary>Seconds a claimed payout counts up into the coins before the next scene takes over.</summary>
    public const float PayoutShowSeconds = LevelCompleteClaim.PayoutShowSeconds;

    /// <summary>The multiplier under a needle at local x, or 0 when x lies in no band.</summary>
    public static int MultiplierAt(float x) => LevelCompleteClaim.MultiplierAt(x);

    /// <summary>What a needle at local x pays on run points: its band's multiple, or the points once in a gap.</summary>
    public static int NeedlePayout(int points, float x) => LevelCompleteClaim.NeedlePayout(points, x);

    /// <summary>Whether the claim has been made: the panel's buttons take no more presses.</summary>
    public bool Claimed => LevelComplete.Claimed;

    /// <summary>Opens the level-complete panel; the needle readout runs from now on.</summary>
    public void LevelCompleted() => LevelComplete.Open();

    /// <summary>The multiplier button: stops the needle and asks for a rewarded video.</summary>
    public void levelCmplmultipleReward() => LevelComplete.AskForMultiplier();

    /// <summary>The claim: pays the run points into the coins, advances the level and loads the next one.</summary>
    public void claimandnext() => LevelComplete.Claim();

    // The level-complete branch of AfterRewardedAd, after its flag is cleared.
    private void LevelCompleteAfterReward() => LevelComplete.AfterReward();

    // The level number and the coins are saved only by the claim: closing the game on the open panel
    // makes the plain claim.
    protected override void OnApplicationQuit() => LevelComplete.Quit();
}
