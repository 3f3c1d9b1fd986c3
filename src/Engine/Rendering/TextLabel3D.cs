namespace PizzaChain.Engine;

/// <summary>Text floating at its object's position, always facing the camera (a "+10" over a gate, a price over a pad).</summary>
public sealed class TextLabel3D : Component
{
    private RenderWorld? world;

    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color4 Color { get; set; } = Color4.White;

    public Color4 OutlineColor { get; set; } = new(0.18f, 0.10f, 0.06f);

    /// <summary>Outline thickness as a fraction of the letter height; 0 for none.</summary>
    public float Outline { get; set; } = 0.06f;

    public bool Visible { get; set; } = true;

    public bool IsShown => Visible && Text.Length > 0 && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);
}
