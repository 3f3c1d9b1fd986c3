using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

/// <summary>
/// What a loose base becomes when it joins the chain (its piece and its movement), made with the
/// base when the level is built, so that a base joining mid-run allocates nothing.
/// </summary>
public sealed class PieceParts : Component
{
    private StackManager? piece = new();
    private PlayerMovement? movement = new();

    /// <summary>Gives <paramref name="go"/> its piece and movement: the ones made with it, or new ones.</summary>
    public static void Join(GameObject go)
    {
        var parts = go.GetComponent<PieceParts>();
        go.AddComponent(parts?.TakePiece() ?? new StackManager());
        go.AddComponent(parts?.TakeMovement() ?? new PlayerMovement());
    }

    private StackManager? TakePiece()
    {
        var taken = piece;
        piece = null;
        return taken;
    }

    private PlayerMovement? TakeMovement()
    {
        var taken = movement;
        movement = null;
        return taken;
    }
}
