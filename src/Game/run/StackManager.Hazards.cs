using System.Collections;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

public partial class StackManager
{
    /// <summary>Seconds a sold piece glides to the sell position.</summary>
    public const float SellGlideSeconds = 0.5f;

    /// <summary>Points paid for a sold piece.</summary>
    public const int SellPoints = 8;

    /// <summary>The end of the track: the piece leaves the chain and rides on the chef's stack.</summary>
    private void ToChefStack()
    {
        var gm = Gm;
        gm.PlayOneTimeSound(SoundSlot.Pickup);
        GameObject.SetParent(gm.chef, keepWorld: true);
        check = true;
        // The count of collected pieces stays as it is.
        gm.pizza.Remove(GameObject);
        if (GameObject.GetComponent<PlayerMovement>() is { } movement)
        {
            movement.Enabled = false;
        }
        if (GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>A hurdle destroys the piece and cuts the chain behind it.</summary>
    private void HitHurdle()
    {
        var gm = Gm;
        var index = gm.pizza.IndexOf(GameObject);
        var length = gm.pizza.Count;
        gm.PlayOneTimeSound(SoundSlot.Hit);
        Runtime.Destroy(GameObject);
        // Two hurdle volumes in one frame reach a piece twice; it leaves the chain, and the count, once.
        if (gm.pizza.Remove(GameObject))
        {
            gm.totalcollectedpizza--;
        }
        DetachFollowers(gm, index, length);
        gm.subScore();
    }

    /// <summary>
    /// Turns the pieces from position <paramref name="index"/> on back into loose bases. The bound is
    /// the collected count (which leaves out the runner), so the last piece stays in the chain.
    /// </summary>
    public static void DetachFollowers(GameManager gm, int index, int lengthBefore)
    {
        if (index == lengthBefore - 1)
        {
            return;
        }
        // The list guard only matters once pieces left for the chef without lowering the count.
        while (index >= 0 && index < gm.totalcollectedpizza && index < gm.pizza.Count)
        {
            var piece = gm.pizza[index];
            piece.Tag = Tags.Pizza;
            gm.pizza.RemoveAt(index);
            for (var k = 0; piece.GetComponent<Collider>(k) is { } box; k++)
            {
                box.IsTrigger = false;
            }
            if (piece.GetComponent<PlayerMovement>() is { } movement)
            {
                gm.Runtime.Destroy(movement);
            }
            if (piece.GetComponent<StackManager>() is { } stack)
            {
                gm.Runtime.Destroy(stack);
            }
            if (piece.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }
            gm.totalcollectedpizza--;
        }
    }

    /// <summary>The sell gate: in levels 5 and 10 the piece glides off and is sold; elsewhere it only pays.</summary>
    private IEnumerator Sell()
    {
        var gm = Gm;
        gm.PlayOneTimeSound(SoundSlot.Hit);
        if (GameObject.GetComponent<PlayerMovement>() is { } movement)
        {
            movement.Enabled = false;
        }
        Enabled = false;
        Vector3 target;
        switch (gm.SavedLevelIndex())
        {
            case 4:
                target = gm.sellposlvl5;
                break;
            case 9:
                gm.PlayOneTimeSound(SoundSlot.Hit);
                target = gm.sellposlvl10;
                break;
            default:
                for (var n = 0; n < SellPoints; n++)
                {
                    gm.Score();
                }
                yield break;
        }
        var progress = 0f;
        do
        {
            progress += Time.DeltaTime / SellGlideSeconds;
            var current = GameObject.Position;
            GameObject.Position = current + Math.Clamp(progress, 0f, 1f) * (target - current);
            yield return null;
        }
        while (progress < 1f);
        GameObject.Position = target;
        GameObject.SetActive(false);
        var index = gm.pizza.IndexOf(GameObject);
        var length = gm.pizza.Count;
        if (gm.pizza.Remove(GameObject))
        {
            gm.totalcollectedpizza--;
        }
        DetachFollowers(gm, index, length);
        for (var n = 0; n < SellPoints; n++)
        {
            gm.Score();
        }
    }
}
