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

    /// <summary>
    /// The oven's start: pressed dough shows its baked layer (and flavour) and goes on to be worked
    /// (true); unpressed dough only counts as baked, without a show (false).
    /// </summary>
    private bool BeginBake(GameManager gm)
    {
        var flavour = Store.GetInt(SavedKeys.PizzaNum);
        var flavoured = flavour >= 1 && passedfromgate;
        if (!InBreadState())
        {
            SetMaterial(gm.cooked_mat1);
            gm.totalremainingpizza++;
            return false;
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
        return true;
    }

    /// <summary>
    /// The flavour gate's start: dough in bread state shows the flavour's raw topping (pressed dough
    /// loses its other toppings) and goes on to be worked (true); other dough is only marked (false).
    /// </summary>
    private bool BeginFlavourGate(GameManager gm)
    {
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
            return true;
        }
        if (InBreadState())
        {
            gm.PlayOneTimeSound(SoundSlot.Oven);
            gm.Buzz();
            ShowSlot(PieceSlot.RawFlavour(flavour), true);
            return true;
        }
        SetMaterial(gm.cooked_mat1);
        passedfromgate = true;
        return false;
    }
}
