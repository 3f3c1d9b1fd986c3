using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// An on-screen stick that appears where a press lands inside its rect (stretch it over its panel).
/// The knob follows the drag up to <see cref="Radius"/>; the axes are −1..1 with up as +1 and
/// read exactly 0 when released or hidden. With no drag, WASD/arrows and the gamepad stick drive it.
/// </summary>
public sealed class FloatingJoystick : Widget
{
    public FloatingJoystick() => Color = new UiColor(255, 255, 255, 150);

    /// <summary>How far the knob travels from the centre, reference pixels.</summary>
    public float Radius { get; set; } = 150;

    public float KnobRadius { get; set; } = 62;

    /// <summary>Axis magnitudes below this fraction of the radius read as 0.</summary>
    public float DeadZone { get; set; } = 0.04f;

    public UiColor KnobColor { get; set; } = new(255, 255, 255, 235);

    public bool IsDragging { get; private set; }

    /// <summary>Where the stick appeared, canvas pixels.</summary>
    public Vector2 Center { get; private set; }

    /// <summary>Where the knob is, canvas pixels.</summary>
    public Vector2 Knob { get; private set; }

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    internal void BeginDrag(Vector2 canvasPoint)
    {
        IsDragging = true;
        Center = canvasPoint;
        Knob = canvasPoint;
        Horizontal = 0;
        Vertical = 0;
    }

    internal void Drag(Vector2 canvasPoint)
    {
        var d = canvasPoint - Center;
        var len = d.Length();
        if (len > Radius && len > 0)
        {
            d *= Radius / len;
            len = Radius;
        }
        Knob = Center + d;
        if (Radius <= 0 || len < DeadZone * Radius)
        {
            Horizontal = 0;
            Vertical = 0;
            return;
        }
        Horizontal = Math.Clamp(d.X / Radius, -1f, 1f);
        Vertical = Math.Clamp(-d.Y / Radius, -1f, 1f);
    }

    internal void EndDrag()
    {
        IsDragging = false;
        Horizontal = 0;
        Vertical = 0;
    }

    internal void ApplyKeys(InputState input)
    {
        var v = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        if (v.LengthSquared() > 1)
        {
            v = Vector2.Normalize(v);
        }
        Horizontal = v.X;
        Vertical = v.Y;
    }

    protected internal override void OnDisable() => EndDrag();
}
