using System.Collections;
using PizzaChain.Engine;

namespace PizzaChain.Game;

public partial class StackManager
{
    /// <summary>A piece collects a loose base: it joins the end of the chain and counts 0.2 s later.</summary>
    private IEnumerator Pickup(Collider other)
    {
        var gm = Gm;
        var go = other.GameObject;
        gm.PlayOneTimeSound(0);
        gm.Buzz();
        var baseAnimator = go.GetComponent<Animator>();
        baseAnimator?.SetBool("rolling", true);
        go.SetParent(null, keepWorld: true);
        go.AddComponent<StackManager>();
        go.AddComponent<PlayerMovement>();
        other.IsTrigger = true;
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
        }
        go.Tag = "NewPizza";
        gm.pizza.Add(go);
        gm.Score();
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(true);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
        gm.totalcollectedpizza++;
        yield return new Wait(0.1f);
        baseAnimator?.SetBool("rolling", false);
    }

    /// <summary>The dough press: the mesh changes at once, the pressed flag only after 1.2 s.</summary>
    private IEnumerator Press(bool vibrateFirst)
    {
        var gm = Gm;
        if (vibrateFirst)
        {
            gm.Buzz();
            gm.PlayOneTimeSound(0);
        }
        else
        {
            gm.PlayOneTimeSound(0);
            gm.Buzz();
        }
        SetMesh(gm.bread_mesh, gm.bread_mat);
        animator?.SetBool("rolling", true);
        gm.Score();
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(true);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
        yield return new Wait(1f);
        animator?.SetBool("rolling", false);
        isbreadPressed = true;
    }

    /// <summary>A topping gate on a piece in bread state: shows the topping's slot and pays a point.</summary>
    private IEnumerator Topping(int sound, int slot, bool vibrateFirst)
    {
        var gm = Gm;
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
        ShowSlot(slot, true);
        animator?.SetBool("rollandrotate", true);
        gm.Score();
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(true);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
        yield return new Wait(1f);
        animator?.SetBool("rollandrotate", false);
    }
}
