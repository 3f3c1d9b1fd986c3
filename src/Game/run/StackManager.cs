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

    // The routine objects of its first contacts, made with the piece (with its base, for the level's
    // bases) rather than at the gates or as it joins.
    public StackManager()
    {
        for (var n = 0; n < 4; n++)
        {
            spareRuns.Push(new ContactRun(this));
        }
    }

    // Delivered also while disabled: a piece at the sell gate still reacts to new contacts.
    protected override void OnTriggerEnter(Collider other)
    {
        if (ContactFor(other) is { } contact)
        {
            RunRoutine(contact);
        }
    }

    private static GameManager Gm => GameManager.gameManagerinstance!;

    /// <summary>One contact: the effect of the other volume's tag, if it has one, as a timed routine.</summary>
    public IEnumerator PieceContact(Collider other) => ContactFor(other) ?? Array.Empty<object>().GetEnumerator();

    // A volume's tag never turns into another gate's tag, so the one effect a contact has is
    // known when it begins. The frequent ones reuse their routine object.
    private IEnumerator? ContactFor(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case Tags.Pizza:
                return Contact(ContactKind.Pickup, other);
            case Tags.Changesize:
                return Contact(ContactKind.Press, other, vibrateFirst: true);
            case Tags.BreadPress:
                return Contact(ContactKind.Press, other);
            case Tags.Addsauce when InBreadState():
                return Contact(ContactKind.Topping, other, SoundSlot.Sauce, PieceSlot.Sauce);
            case Tags.Addtomatos when InBreadState():
                return Contact(ContactKind.Topping, other, SoundSlot.Topping, PieceSlot.Tomatoes);
            case Tags.Addonion when InBreadState():
                // Only the onion gate buzzes first when the press has not finished yet.
                return Contact(ContactKind.Topping, other, SoundSlot.Sprinkle, PieceSlot.Onion, vibrateFirst: !isbreadPressed);
            case Tags.Addmushrooms when InBreadState():
                return Contact(ContactKind.Topping, other, SoundSlot.Topping, PieceSlot.Mushrooms);
            case Tags.Addcheese when InBreadState():
                return Contact(ContactKind.Topping, other, SoundSlot.Sprinkle, PieceSlot.Cheese);
            case Tags.Addolives when InBreadState():
                return Contact(ContactKind.Topping, other, SoundSlot.Topping, PieceSlot.Olives);
            case Tags.Pizzacooked:
                return Contact(ContactKind.Bake, other);
            case Tags.PizzaGate:
                return Contact(ContactKind.FlavourGate, other);
            case Tags.ChefStack:
                return Contact(ContactKind.ChefStack, other);
            case Tags.Magnet:
                return Contact(ContactKind.Magnet, other);
            case Tags.Hurdle:
                return Contact(ContactKind.Hurdle, other);
            case Tags.SellGate:
                return Contact(ContactKind.Sell, other);
            default:
                return null;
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
}
