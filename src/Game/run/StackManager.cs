using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

/// <summary>
/// A collected pizza base in the chain. Every contact of its trigger volume starts a timed
/// routine that tests the other volume's tag in a fixed order and changes the piece.
/// </summary>
public partial class StackManager : Component
{
    public Animator? animator;

    // Follows the chef's stack point.
    private bool check;

    // Glides to the delivery boy's upper stack point, then to his stack point.
    private bool delivery;
    private bool newdelivery;

    /// <summary>The piece component that started last; the magnet reward goes through it.</summary>
    public static StackManager? stackManagerInstance;

    private bool isbreadPressed;

    private bool passedfromgate;

#pragma warning disable CS0169 // kept with the piece's state, unused
    private readonly int i;
#pragma warning restore CS0169

    /// <summary>The dough has been pressed (set at the end of the press).</summary>
    public bool IsBreadPressed => isbreadPressed;

    /// <summary>The piece went through the flavour gate.</summary>
    public bool PassedFromGate => passedfromgate;

    /// <summary>The piece follows the chef's stack point.</summary>
    public bool FollowsChefStack => check;

    /// <summary>The piece glides to the delivery boy's upper stack point.</summary>
    public bool MovesToDeliveryUp => delivery;

    /// <summary>The piece glides to the delivery boy's stack point.</summary>
    public bool MovesToDelivery => newdelivery;

    protected override void Start()
    {
        check = false;
        delivery = false;
        newdelivery = false;
        isbreadPressed = false;
        passedfromgate = false;
        animator = GameObject.GetComponent<Animator>();
        stackManagerInstance = this;
    }

    // Delivered also while disabled: a piece at the sell gate still reacts to new contacts.
    protected override void OnTriggerEnter(Collider other) => StartRoutine(PieceContact(other));

    private static GameManager Gm => GameManager.gameManagerinstance!;

    /// <summary>One contact: each matching tag's effect runs, then the next test.</summary>
    public IEnumerator PieceContact(Collider other)
    {
        var go = other.GameObject;
        if (go.Tag == Tags.Pizza)
        {
            yield return Pickup(other);
        }
        if (go.Tag == Tags.Changesize)
        {
            yield return Press(vibrateFirst: true);
        }
        if (go.Tag == Tags.BreadPress)
        {
            yield return Press(vibrateFirst: false);
        }
        if (go.Tag == Tags.Addsauce && InBreadState())
        {
            yield return Topping(SoundSlot.Sauce, PieceSlot.Sauce, vibrateFirst: false);
        }
        if (go.Tag == Tags.Addtomatos && InBreadState())
        {
            yield return Topping(SoundSlot.Topping, PieceSlot.Tomatoes, vibrateFirst: false);
        }
        if (go.Tag == Tags.Addonion && InBreadState())
        {
            // Only the onion gate buzzes first when the press has not finished yet.
            yield return Topping(SoundSlot.Sprinkle, PieceSlot.Onion, vibrateFirst: !isbreadPressed);
        }
        if (go.Tag == Tags.Addmushrooms && InBreadState())
        {
            yield return Topping(SoundSlot.Topping, PieceSlot.Mushrooms, vibrateFirst: false);
        }
        if (go.Tag == Tags.Addcheese && InBreadState())
        {
            yield return Topping(SoundSlot.Sprinkle, PieceSlot.Cheese, vibrateFirst: false);
        }
        if (go.Tag == Tags.Addolives && InBreadState())
        {
            yield return Topping(SoundSlot.Topping, PieceSlot.Olives, vibrateFirst: false);
        }
        if (go.Tag == Tags.Pizzacooked)
        {
            yield return Bake();
        }
        if (go.Tag == Tags.PizzaGate)
        {
            yield return FlavourGate();
        }
        if (go.Tag == Tags.ChefStack)
        {
            ToChefStack();
        }
        if (go.Tag == Tags.Magnet)
        {
            MagnetPickup(go);
        }
        if (go.Tag == Tags.Hurdle)
        {
            HitHurdle();
        }
        if (go.Tag == Tags.SellGate)
        {
            yield return Sell();
        }
    }

    /// <summary>Pressed, or showing the pressed-dough mesh (a press still under way).</summary>
    public bool InBreadState() =>
        isbreadPressed || (Gm.bread_mesh is not null && GameObject.GetComponent<MeshRenderer>()?.Mesh == Gm.bread_mesh);

    private void SetMesh(Mesh? mesh, Material? material)
    {
        var renderer = GameObject.GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return;
        }
        renderer.Mesh = mesh;
        if (material is not null)
        {
            renderer.Material = material;
        }
    }

    private void SetMaterial(Material? material)
    {
        if (material is not null && GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }

    private void ShowSlot(int slot, bool shown)
    {
        if (slot < GameObject.ChildCount)
        {
            GameObject.GetChild(slot).SetActive(shown);
        }
    }

    private static IEnumerator Flash(GameManager gm)
    {
        gm.addingmoneyanim?.SetActive(true);
        yield return new Wait(0.1f);
        gm.addingmoneyanim?.SetActive(false);
    }
}
