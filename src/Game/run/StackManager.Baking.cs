using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

public partial class StackManager
{
    /// <summary>Raw toppings (6-11) and raw flavour toppings (13-17), hidden by a flavoured bake of pressed dough.</summary>
    private static readonly int[] RawSlots =
    {
        PieceSlot.Sauce, PieceSlot.Tomatoes, PieceSlot.Onion, PieceSlot.Mushrooms, PieceSlot.Cheese, PieceSlot.Olives,
        PieceSlot.Pepperoni, PieceSlot.Peppers, PieceSlot.Pineapple, PieceSlot.Corn, PieceSlot.Sausage,
    };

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
        gm.PlayOneTimeSound(SoundSlot.Oven);
        gm.Buzz();
        if (!flavoured)
        {
            ShowSlot(PieceSlot.BakedLayer, true);
        }
        else
        {
            ShowSlot(PieceSlot.BakedFlavour(flavour), true);
            ShowSlot(PieceSlot.BakedLayer, true);
            if (isbreadPressed)
            {
                foreach (var slot in RawSlots)
                {
                    ShowSlot(slot, false);
                }
            }
        }
        SetMesh(gm.cooked_mesh, gm.cooked_mat);
        if (GameObject.ChildCount > PieceSlot.Sauce && gm.sauce_mat is not null &&
            GameObject.GetChild(PieceSlot.Sauce).GetComponent<MeshRenderer>() is { } sauce)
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
            gm.PlayOneTimeSound(SoundSlot.Oven);
            gm.Buzz();
            ShowSlot(PieceSlot.RawFlavour(flavour), true);
            for (var slot = PieceSlot.Sauce; slot <= PieceSlot.Olives; slot++)
            {
                ShowSlot(slot, false);
            }
        }
        else if (InBreadState())
        {
            gm.PlayOneTimeSound(SoundSlot.Oven);
            gm.Buzz();
            ShowSlot(PieceSlot.RawFlavour(flavour), true);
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
        animator?.SetBool(AnimatorNames.Pizza.RollAndRotate, true);
        gm.Score();
        yield return Tenth;
        gm.Score();
        yield return Tenth;
        yield return Turning;
        gm.addingmoneyanim?.SetActive(true);
        animator?.SetBool(AnimatorNames.Pizza.RollAndRotate, false);
        yield return Tenth;
        gm.addingmoneyanim?.SetActive(false);
    }
}
