using System.Collections;
using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

public partial class GameManager
{
    /// <summary>Seconds of scaled time a magnet lasts.</summary>
    public const float MagnetSeconds = 20f;

    /// <summary>The machines the magnet switches in this level, set by the wiring from the level's file.</summary>
    internal MagnetMachines MagnetMachines { get; set; } = MagnetMachines.None;

    /// <summary>Fills the magnet bar over 20 s of game time; once full, switches the magnet off.</summary>
    public void magnetFillbar()
    {
        if (magnetFillBar is null)
        {
            return;
        }
        if (magnetFillBar.FillAmount < 1f)
        {
            magnetFillBar.FillAmount += Time.DeltaTime / MagnetSeconds;
        }
        else
        {
            StartRoutine(magnetOff());
        }
    }

    /// <summary>Puts the level's machines back on their normal volumes.</summary>
    public IEnumerator magnetOff()
    {
        // Cleared first so the full bar starts this only once.
        magneton = false;
        yield return new Wait(0.01f);
        magnetUI?.SetActive(false);
        MagnetMachines.Switch(Runtime, SavedLevelIndex(), magnet: false);
    }
}
