using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Town;

/// <summary>
/// Keeps the street's floating signs (the shops' names, the pads' prices and video counts) from
/// showing under the town's top bar, in the window's top and bottom edges or cut by its sides: a
/// sign the camera puts there is hidden until the camera brings it clear again, so nothing is half
/// covered by the HUD.
/// </summary>
public sealed class HudClearance : Component
{
    /// <summary>Share of the window's height at its top and bottom kept free of signs.</summary>
    public const float EdgeBand = 0.05f;

    /// <summary>Canvas pixels kept between the top bar and the highest sign.</summary>
    public const float Gap = 12f;

    private readonly List<Mark> marks = new();

    /// <summary>The canvas of the town's screen.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>The widgets of the top bar (the coins, the street's name, EXIT).</summary>
    public List<Widget> TopBar { get; } = new();

    protected override void Start()
    {
        foreach (var root in GameObject.Scene.RootObjects)
        {
            Collect(root);
        }
    }

    private void Collect(GameObject go)
    {
        if (go.GetComponent<TextLabel3D>() is { } label)
        {
            marks.Add(Mark.For(label));
        }
        foreach (var child in go.Children)
        {
            Collect(child);
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Shown(Runtime);
        var screen = Input.ScreenSize;
        if (camera is null || Canvas is null || !(screen.X > 0 && screen.Y > 0))
        {
            return;
        }
        var mapping = Canvas.MappingFor(screen);
        var height = mapping.ReferenceSize.Y;
        var top = height * EdgeBand;
        foreach (var widget in TopBar)
        {
            if (widget.IsActiveAndEnabled && widget.LaidOutFrame >= 0)
            {
                top = MathF.Max(top, widget.Rect.Bottom + Gap);
            }
        }
        var bottom = height * (1 - EdgeBand);
        foreach (var mark in marks)
        {
            var anchor = mark.Label.GameObject.Position;
            var high = camera.WorldToScreen(anchor + new Vector3(0, mark.Above, 0), screen);
            var low = camera.WorldToScreen(anchor - new Vector3(0, mark.Below, 0), screen);
            var clear = false;
            if (high is { } h && low is { } l)
            {
                var (a, b) = (mapping.ScreenToCanvas(h), mapping.ScreenToCanvas(l));
                // A word cut by the window's side reads no better than one under the bar.
                var perUnit = Vector2.Distance(a, b) / (mark.Above + mark.Below);
                var halfWidth = mark.HalfWidth * perUnit;
                var x = (a.X + b.X) / 2;
                clear = MathF.Min(a.Y, b.Y) >= top && MathF.Max(a.Y, b.Y) <= bottom
                    && x - halfWidth >= 0 && x + halfWidth <= mapping.ReferenceSize.X;
            }
            mark.Show(clear);
        }
    }

    // A label and what floats with it: a pad's sign also has its icon above the number and its bar below.
    private sealed class Mark
    {
        private readonly MeshRenderer[] renderers;

        private Mark(TextLabel3D label, MeshRenderer[] renderers, float above, float below)
        {
            Label = label;
            this.renderers = renderers;
            Above = above;
            Below = below;
        }

        public TextLabel3D Label { get; }

        public float Above { get; }

        public float Below { get; }

        // Half the width of the text, in world units, from the letters' rough width.
        public float HalfWidth => Label.Text.Length * Label.Size * 0.3f;

        public bool Clear { get; private set; } = true;

        public static Mark For(TextLabel3D label)
        {
            var half = label.Size * 0.6f;
            if (label.GameObject.Parent is { Name: "Sign" } sign)
            {
                var parts = new List<MeshRenderer>();
                Renderers(sign, parts);
                return new Mark(label, parts.ToArray(), half + 1.2f, half + 0.9f);
            }
            return new Mark(label, Array.Empty<MeshRenderer>(), half, half);
        }

        private static void Renderers(GameObject go, List<MeshRenderer> into)
        {
            if (go.GetComponent<MeshRenderer>() is { } r)
            {
                into.Add(r);
            }
            foreach (var child in go.Children)
            {
                Renderers(child, into);
            }
        }

        public void Show(bool clear)
        {
            if (clear == Clear)
            {
                return;
            }
            Clear = clear;
            Label.Visible = clear;
            foreach (var r in renderers)
            {
                r.Visible = clear;
            }
        }
    }
}
