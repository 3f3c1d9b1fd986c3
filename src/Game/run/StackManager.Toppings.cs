namespace PizzaChain.Game.Run;

public partial class StackManager
{
    // Presses and topping gates differ only in which comes first, the sound or the vibration.
    private static void SoundAndBuzz(GameManager gm, int sound, bool vibrateFirst)
    {
        if (vibrateFirst)
        {
            gm.Buzz();
            gm.PlayOneTimeSound(sound);
        }
        else
        {
            gm.PlayOneTimeSound(sound);
            gm.Buzz();
        }
    }
}
