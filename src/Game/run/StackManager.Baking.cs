using System.Collections;
using PizzaChain.Engine;

namespace PizzaChain.Game;

public partial class StackManager
{
    /// <summary>Slots of the baked toppings of flavours 1 to 5 are 1 to 5, the baked layer 12.</summary>
    public const int BakedLayerSlot = 12;

    /// <summary>Raw toppings (6-11) and raw flavour toppings (13-17), hidden by a flavoured bake of pressed dough.</summary>
    private static readonly int[] RawSlots = { 6, 7, 8, 9, 10, 11, 13, 14, 15, 16, 17 };

    private IEnumerator Bake()
    {
        var gm = Gm;
        var flavour = Store.GetInt(SavedKeys.PizzaNum);
        var flavoured = flavour >= 1 && passedfromgate;
        if (!InBreadState())
        {
            // Unpressed dough still counts as baked, without a show.
            SetMaterial(gm.cooked_mat1);
            gm.totalremainingpizza++;
            yield break;
        }
        gm.PlayOneTimeSound(9);
        gm.Buzz();
        if (!flavoured)
        {
            ShowSlot(BakedLayerSlot, true);
        }
        else
        {
            ShowSlot(flavour, true);
            ShowSlot(BakedLayerSlot, true);
            if (isbreadPressed)
            {
                foreach (var slot in RawSlots)
                {
                    ShowSlot(slot, false);
                }
            }
        }
        SetMesh(gm.cooked_mesh, gm.cooked_mat);
        if (GameObject.ChildCount > 6 && gm.sauce_mat is not null &&
            GameObject.GetChild(6).GetComponent<MeshRenderer>() is { } sauce)
        {
            sauce.Material = gm.sauce_mat;
        }
        yield return WorkAndPay(gm);
        gm.totalremainingpizza++;
    }

    private IEnumerator FlavourGate()
    {
        var gm = Gm;
        var flavour = Store.GetInt(SavedKeys.PizzaNum);
        if (isbreadPressed)
        {
            gm.PlayOneTimeSound(9);
            gm.Buzz();
            ShowSlot(BakedLayerSlot + flavour, true);
            for (var slot = 6; slot <= 11; slot++)
            {
                ShowSlot(slot, false);
            }
        }
        else if (InBreadState())
        {
            gm.PlayOneTimeSound(9);
            gm.Buzz();
            ShowSlot(BakedLayerSlot + flavour, true);
        }
        else
        {
            SetMaterial(gm.cooked_mat1);
            passedfromgate = true;
            yield break;
        }
        yield return WorkAndPay(gm);
        passedfromgate = true;
    }

    // The oven and the flavour gate work on a piece the same way: two points, 2 s of turning, the money flash.
    private IEnumerator WorkAndPay(GameManager gm)
    {
        animator?.SetBool("rollandrotate", true);
        gm.Score();
        yield return new Wait(0.1f);
        gm.Score();
        yield return new Wait(0.1f);
        yield return new Wait(1.8f);
        gm.addingmoneyanim?.SetActive(true);
        animator?.SetBool("rollandrotate", false);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
    }
}
