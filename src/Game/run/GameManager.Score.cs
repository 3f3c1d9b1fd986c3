using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

public partial class GameManager
{
    /// <summary>One run point, two while the double score is on; animates the label.</summary>
    public void Score()
    {
        var doubled = ButtonControlls.ButtonManagerInstance is { scoredouble: true };
        var gain = doubled ? 2 : 1;
        points += gain;
        gainSinceFlash += gain;
        ShowPoints();
    }

    // What was scored since the money flash last popped up: the flash shows it.
    private int gainSinceFlash;

    /// <summary>The amount the money flash shows as it pops up (what was scored since it last showed); starts over.</summary>
    public int TakeGainForFlash()
    {
        var gain = gainSinceFlash;
        gainSinceFlash = 0;
        return gain;
    }

    /// <summary>Takes one run point off (never two); the points may go below zero.</summary>
    public void subScore()
    {
        points -= 1;
        ShowPoints();
    }

    // Made once: the points pop back after every point scored.
    private Action? resetAnimCall;

    private void ShowPoints()
    {
        ShowMoney(pointsText, points);
        scoreAnimator?.SetBool(AnimatorNames.Score.Parameter, true);
        Invoke(resetAnimCall ??= resetanim, 0.2f);
    }

    public void resetanim() => scoreAnimator?.SetBool(AnimatorNames.Score.Parameter, false);

    /// <summary>Reloads the coins from the store and refreshes the three coin labels.</summary>
    public void UpdateCoins()
    {
        totalscore = Store.GetInt(SavedKeys.TotalScore);
        SetCoinLabels(totalscore);
    }

    /// <summary>Plays the clip of a sound slot once on the one-shot source, over whatever it plays.</summary>
    public void PlayOneTimeSound(int soundnum)
    {
        if (soundsource is null)
        {
            return;
        }
        // The second source plays the effects; the first is the music.
        if (soundsource.GetComponent<AudioSource>(1) is { } effects && soundnum >= 0 && soundnum < Sounds.Length)
        {
            effects.PlayOneShot(Sounds[soundnum]);
        }
    }

    /// <summary>The first audio source of <see cref="soundsource"/>: the music.</summary>
    internal AudioSource? MusicSource => soundsource is null ? null : soundsource.GetComponent<AudioSource>();
}
