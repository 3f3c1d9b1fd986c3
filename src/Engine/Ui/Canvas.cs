using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// Root of a screen UI tree. Its children are laid out on a portrait reference canvas that is
/// fitted to the window with its aspect kept. Higher <see cref="SortOrder"/> draws in front.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The size it is designed for; a window taller than that makes it taller (see <see cref="CanvasMapping"/>).</summary>
    public Vector2 ReferenceSize { get; set; } = CanvasMapping.DefaultReference;

    public int SortOrder { get; set; }

    /// <summary>Where this canvas sits in a window of <paramref name="screenSize"/> pixels.</summary>
    public CanvasMapping MappingFor(Vector2 screenSize) => CanvasMapping.Fit(screenSize, ReferenceSize);

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}

/// <summary>
/// Places an object's rectangle inside its parent's, in reference pixels, y down. Anchors are
/// fractions of the parent rect ((0,0) top left, (1,1) bottom right); when both anchors match,
/// <see cref="Size"/> is the size, otherwise it is added to the stretched anchor area.
/// <see cref="Position"/> moves the pivot away from the anchor point. An object under a canvas
/// without one fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The point of the rect (fractions of its size) that <see cref="Position"/> places and scaling keeps still.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Opacity of this object and everything under it, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    private float alpha = 1f;

    /// <summary>Anchors to one point of the parent and sets the pivot to the same point (a corner or edge stays put).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less the given insets.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-left - right, -top - bottom);
        Position = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>This rect inside <paramref name="parent"/>.</summary>
    public UiRect Compute(UiRect parent)
    {
        var x0 = parent.X + parent.Width * AnchorMin.X;
        var x1 = parent.X + parent.Width * AnchorMax.X;
        var y0 = parent.Y + parent.Height * AnchorMin.Y;
        var y1 = parent.Y + parent.Height * AnchorMax.Y;
        var w = x1 - x0 + Size.X;
        var h = y1 - y0 + Size.Y;
        var px = x0 + (x1 - x0) * Pivot.X + Position.X;
        var py = y0 + (y1 - y0) * Pivot.Y + Position.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
