/*
 * Assembles UI trees from scene objects, rects and widgets. A screen starts with CreateCanvas, and
 * the other builders then hang children under the canvas object or under one another's results.
 * Node does the placing for panels, images, labels and buttons, while groups and joysticks stretch
 * over their parent instead. Nothing is kept here between calls, so the returned object or widget
 * is the caller's handle for further changes.
 */
using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>Shorthands for building screens in code: each creates a named child object with its rect and widget.</summary>
public static class UiBuild
{
    /// <summary>
    /// Fractions of the parent rect with y down, so the bottom edge is y = 1. Place uses such a
    /// point as both anchor and pivot: BottomRight with position (-20, -30) leaves the rect's
    /// corner 20 left of and 30 above the parent's.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>The object's rect, added if missing.</summary>
    public static RectTransform Rect(this GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A plain object placed at <paramref name="anchor"/> (also its pivot).</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.Rect().Place(anchor, position, size);
        return go;
    }

    /// <summary>An invisible object filling its parent, to group widgets that show and hide together.</summary>
    public static GameObject Group(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.Rect().Stretch();
        return go;
    }

    public static Panel Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiColor? color = null)
    {
        var panel = Node(parent, name, anchor, position, size).AddComponent<Panel>();
        if (color is { } c)
        {
            // Without a colour the panel keeps the one its widget starts with, unlike images and
            // labels, which turn white.
            panel.Color = c;
        }
        return panel;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? texture = null, UiColor? color = null)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<Image>();
        image.Texture = texture;
        image.Color = color ?? UiColor.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 56, UiColor? color = null)
    {
        var label = Node(parent, name, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiColor.White;
        return label;
    }

    /// <summary>A button with a centred label (child "Label") and, given an icon, a picture left of it (child "Icon").</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        UiColor? color = null, Action? onClick = null, string? icon = null, float fontSize = 60)
    {
        var go = Node(parent, name, anchor, position, size);
        var button = go.AddComponent<Button>();
        if (color is { } c)
        {
            button.Color = c;
        }
        button.OnClick = onClick;
        // The placement given here is provisional: the Stretch below replaces anchors, position
        // and size, so the label follows the button's rect.
        var label = Label(go, "Label", Middle, Vector2.Zero, size, text, fontSize).WorldStyle();
        // Set after WorldStyle so that these values are the ones that stand.
        label.Outline = 4;
        label.ShadowOffset = new Vector2(0, 4);
        label.GameObject.Rect().Stretch(24, 0, 24, 0);
        if (icon is not null)
        {
            // The icon is a square of 62% of the button's height, at most 110: a height of 120
            // gives 74.4, a height of 200 gives 110.
            var iconSize = MathF.Min(size.Y * 0.62f, 110);
            Image(go, "Icon", Left, new Vector2(28, 0), new Vector2(iconSize, iconSize), icon);
            // Stretches again to clear the icon: its inset of 28, its width and a gap of 12. For a
            // 74.4 icon the left inset is 114.4 against 24 on the right, which moves the label's
            // centre 45.2 to the right.
            label.GameObject.Rect().Stretch(28 + iconSize + 12, 0, 24, 0);
        }
        return button;
    }

    /// <summary>A floating stick over the whole of <paramref name="panel"/>.</summary>
    public static FloatingJoystick Joystick(GameObject panel, string name = "Joystick")
    {
        var go = panel.CreateChild(name);
        // The stick appears only for presses inside its rect, so the rect has to cover the panel.
        go.Rect().Stretch();
        return go.AddComponent<FloatingJoystick>();
    }
}
