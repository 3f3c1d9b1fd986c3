using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Draws a needle where its local x says: the level-complete logic reads that x, the screen lays
/// out by rect, so the rect follows the x (scaled to the width the bands are drawn at).
/// </summary>
public sealed class NeedleFollow : Component
{
    public float Scale { get; set; } = 1f;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var rect = GameObject.Rect();
        rect.Position = new Vector2(GameObject.LocalPosition.X * Scale, rect.Position.Y);
    }
}

/// <summary>Colours a settings switch by the picture the settings logic shows on it.</summary>
public sealed class SwitchLook : Component
{
    public string OnPicture { get; set; } = "check";

    public UiColor OnColor { get; set; } = UiPalette.Green;

    public UiColor OffColor { get; set; } = UiPalette.Red;

    protected override void Update()
    {
        if (GameObject.GetComponent<Button>() is { } button && GameObject.GetComponent<Image>() is { } image)
        {
            button.Color = image.Texture == OnPicture ? OnColor : OffColor;
        }
    }
}

/// <summary>The "drag to walk" picture of the delivery; gone for good once the stick is used.</summary>
public sealed class StickHint : Component
{
    public FloatingJoystick? Stick { get; set; }

    public GameObject? Hint { get; set; }

    private float t;

    protected override void Update()
    {
        if (Stick is { IsDragging: true } || Stick is { } s && s.Direction != Vector2.Zero)
        {
            Hint?.SetActive(false);
            return;
        }
        // The knob nods left and right to show what to do.
        t += Time.UnscaledDeltaTime;
        if (Hint?.FindChild("Knob") is { } knob)
        {
            knob.VisualOffset = new Vector3(MathF.Sin(t * 3f) * 40f, 0, 0);
        }
    }
}
