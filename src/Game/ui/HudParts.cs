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
    public string OnPicture { get; set; } = Pictures.Check;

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

/// <summary>The red ✖ that closes a panel; Escape and the pad's B press it.</summary>
public static class CloseCross
{
    public static Button Build(GameObject parent, string name, Vector2 anchor, Vector2 at, float size, float fontSize)
    {
        var close = UiBuild.Button(parent, name, anchor, at, new Vector2(size, size), "✖", UiPalette.Red, fontSize: fontSize);
        close.CornerRadius = size / 3f;
        close.IsCancel = true;
        close.GameObject.FindChild("Label")!.Rect().Stretch();
        return close;
    }
}

/// <summary>The coins pill at the top left of the level's, the shop's and the gift's screens.</summary>
public static class CoinsPill
{
    /// <summary>A pill named <paramref name="name"/> with the coin and an amount label named <paramref name="labelName"/>.</summary>
    public static Label Build(GameObject parent, string name, string labelName, UiColor color)
    {
        var pill = UiBuild.Panel(parent, name, UiBuild.TopLeft, new Vector2(36, 120), new Vector2(300, 96), color);
        pill.CornerRadius = 48;
        pill.Shadow = false;
        UiBuild.Image(pill.GameObject, "CoinIcon", UiBuild.Left, new Vector2(10, 0), new Vector2(80, 80), Pictures.Coin);
        var amount = UiBuild.Label(pill.GameObject, labelName, UiBuild.Left, new Vector2(100, 0), new Vector2(190, 80), "$0", 58).WorldStyle();
        amount.Align = TextAlign.Left;
        amount.Outline = 4;
        return amount;
    }
}

/// <summary>The "drag to walk" picture of the delivery; gone for good once the stick is used, and hidden under a full-screen panel.</summary>
public sealed class StickHint : Component
{
    public FloatingJoystick? Stick { get; set; }

    public GameObject? Hint { get; set; }

    private GameObject? knob;
    private float t;

    /// <summary>
    /// The picture (a ring, a nodding knob, "DRAG TO WALK") <paramref name="lift"/> above the bottom
    /// of <paramref name="touch"/> in a 9:16 window, gone once <paramref name="stick"/> is used. With
    /// <paramref name="byShare"/> a taller window keeps it at the same share of its height, as the
    /// world behind it is, instead of at the same distance from the bottom.
    /// </summary>
    public static StickHint Build(GameObject touch, FloatingJoystick stick, float lift, bool byShare = false)
    {
        var size = new Vector2(600, 380);
        var height = CanvasMapping.DefaultReference.Y;
        var hint = byShare
            ? UiBuild.Node(touch, "StickHint", new Vector2(0.5f, (height - lift - size.Y) / (height - size.Y)), Vector2.Zero, size)
            : UiBuild.Node(touch, "StickHint", UiBuild.Bottom, new Vector2(0, -lift), size);
        UiBuild.Image(hint, "Ring", UiBuild.Top, Vector2.Zero, new Vector2(240, 240), Pictures.Circle, new UiColor(40, 26, 50, 110));
        var knob = UiBuild.Image(hint, "Knob", UiBuild.Top, new Vector2(0, 65), new Vector2(110, 110), Pictures.Circle, new UiColor(255, 255, 255, 235));
        UiBuild.Label(hint, "Text", UiBuild.Bottom, Vector2.Zero, new Vector2(600, 90), "", 56).WorldStyle().Say(Txt.DragToWalk).Outline = 5;
        var hinting = touch.AddComponent<StickHint>();
        hinting.Stick = stick;
        hinting.Hint = hint;
        hinting.knob = knob.GameObject;
        return hinting;
    }

    private bool used;

    protected override void Update()
    {
        if (Stick is { IsDragging: true } || Stick is { } s && s.Direction != Vector2.Zero)
        {
            used = true;
        }
        // A panel over the whole screen (level complete, settings, a video card) hides the hint
        // until it closes: its words would show through the panel's dimmed backdrop.
        var shown = !used && !PanelCovers();
        if (Hint is { } hint && hint.ActiveSelf != shown)
        {
            hint.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        // The knob nods left and right to show what to do.
        t += Time.UnscaledDeltaTime;
        knob ??= Hint?.FindChild("Knob");
        if (knob is not null)
        {
            knob.VisualOffset = new Vector3(MathF.Sin(t * 3f) * 40f, 0, 0);
        }
    }

    private bool PanelCovers()
    {
        var items = Runtime.Ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget is Panel { DimBackdrop: true, IsActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }
}
