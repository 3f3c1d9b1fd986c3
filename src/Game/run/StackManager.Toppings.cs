using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

public partial class StackManager
{
    /// <summary>A piece collects a loose base: it joins the end of the chain and counts at once.</summary>
    private IEnumerator Pickup(Collider other)
    {
        var gm = Gm;
        var go = other.GameObject;
        gm.PlayOneTimeSound(SoundSlot.Pickup);
        gm.Buzz();
        var baseAnimator = go.GetComponent<Animator>();
        baseAnimator?.SetBool(AnimatorNames.Pizza.Rolling, true);
        go.SetParent(null, keepWorld: true);
        go.AddComponent<StackManager>();
        go.AddComponent<PlayerMovement>();
        other.IsTrigger = true;
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
        }
        go.Tag = Tags.NewPizza;
        gm.pizza.Add(go);
        // Counted as it joins, so the count matches the chain even when this piece is destroyed before
        // the routine ends.
        gm.totalcollectedpizza++;
        gm.Score();
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(true);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
        yield return new Wait(0.1f);
        baseAnimator?.SetBool(AnimatorNames.Pizza.Rolling, false);
    }

    /// <summary>The dough press: the mesh changes at once, the pressed flag only after 1.2 s.</summary>
    private IEnumerator Press(bool vibrateFirst)
    {
        var gm = Gm;
        SoundAndBuzz(gm, 0, vibrateFirst);
        SetMesh(gm.bread_mesh, gm.bread_mat);
        yield return PayWhileAnimating(gm, AnimatorNames.Pizza.Rolling);
        isbreadPressed = true;
    }

    /// <summary>A topping gate on a piece in bread state: shows the topping's slot and pays a point.</summary>
    private IEnumerator Topping(int sound, int slot, bool vibrateFirst)
    {
        var gm = Gm;
        SoundAndBuzz(gm, sound, vibrateFirst);
        ShowSlot(slot, true);
        yield return PayWhileAnimating(gm, AnimatorNames.Pizza.RollAndRotate);
    }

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

    // One point, the money flash, and the piece's animation for 1.2 s in all.
    private IEnumerator PayWhileAnimating(GameManager gm, string parameter)
    {
        animator?.SetBool(parameter, true);
        gm.Score();
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(true);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
        yield return new Wait(1f);
        animator?.SetBool(parameter, false);
    }
}
