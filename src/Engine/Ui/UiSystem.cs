using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>One widget to draw, in drawing order (back to front).</summary>
/// <param name="Rect">Canvas pixels.</param>
/// <param name="Scale">Visual scale of the widget (sizes such as radii and fonts multiply by it).</param>
/// <param name="Alpha">Opacity from the rect hierarchy, 0..1.</param>
/// <param name="Dimmed">Inside a button that is not interactable.</param>
public readonly record struct UiDrawItem(Widget Widget, Canvas Canvas, UiRect Rect, float Scale, float Alpha, bool Dimmed);

/// <summary>
/// Lays out the shown canvases and routes the first touch (or the mouse) to widgets before the
/// per-frame steps: the front-most raycast target under the pointer takes the press, and the
/// nearest button or stick at or above it handles it.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    /// <summary>The colours new widgets start with; the game sets its own before building screens.</summary>
    public UiTheme Theme { get; set; } = UiTheme.Plain;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UiDrawItem> drawList = new();
    private Button? pressedButton;
    private FloatingJoystick? activeStick;
    private Canvas? activeStickCanvas;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Focus = new UiFocus(this);
    }

    /// <summary>Keyboard and gamepad focus over the shown buttons.</summary>
    public UiFocus Focus { get; }

    /// <summary>Shown widgets from the last <see cref="Layout"/>, back to front.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>Whether the first touch was over a raycast target this frame.</summary>
    public bool PointerOverUi { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Recomputes every shown widget's rect and the drawing order.</summary>
    public void Layout()
    {
        drawList.Clear();
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c.GameObject))
            {
                continue;
            }
            // Stable insertion by sort order: equal orders keep the order they were shown in.
            var i = sorted.Count;
            while (i > 0 && sorted[i - 1].SortOrder > c.SortOrder)
            {
                i--;
            }
            sorted.Insert(i, c);
        }
        var frame = runtime.Time.FrameCount;
        foreach (var canvas in sorted)
        {
            var size = canvas.MappingFor(runtime.Input.ScreenSize).ReferenceSize;
            var root = new UiRect(0, 0, size.X, size.Y);
            VisitChildren(canvas.GameObject, canvas, root, new Xform(Vector2.One, Vector2.Zero), 1f, false, frame);
        }
    }

    private static bool HasCanvasAbove(GameObject go)
    {
        for (var p = go.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    private readonly record struct Xform(Vector2 S, Vector2 O)
    {
        public UiRect Apply(UiRect r) => new(r.X * S.X + O.X, r.Y * S.Y + O.Y, r.Width * S.X, r.Height * S.Y);
    }

    private void VisitChildren(GameObject go, Canvas canvas, UiRect parentRect, Xform parentX, float alpha, bool dimmed, long frame)
    {
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(child, canvas, parentRect, parentX, alpha, dimmed, frame);
            }
        }
    }

    private void Visit(GameObject go, Canvas canvas, UiRect parentRect, Xform parentX, float alpha, bool dimmed, long frame)
    {
        RectTransform? rt = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r && !r.IsDestroyed)
            {
                rt = r;
                break;
            }
        }
        var rect = rt?.Compute(parentRect) ?? parentRect;
        var a = alpha * (rt?.Alpha ?? 1f);
        var pivot = rt is null ? rect.Center : rect.Min + rect.Size * rt.Pivot;
        var vs = new Vector2(go.VisualScale.X, go.VisualScale.Y);
        var vo = new Vector2(go.VisualOffset.X, go.VisualOffset.Y);
        var x = new Xform(vs * parentX.S, (pivot - pivot * vs + vo) * parentX.S + parentX.O);
        var shown = x.Apply(rect);

        Button? button = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget w && w.IsActiveAndEnabled)
            {
                w.Rect = shown;
                w.LaidOutFrame = frame;
                drawList.Add(new UiDrawItem(w, canvas, shown, x.S.Y, a, dimmed && !w.NeverDimmed));
                if (w is Button b)
                {
                    button = b;
                }
            }
        }
        var childRect = button is null ? rect : button.FaceRect(rect);
        VisitChildren(go, canvas, childRect, x, a, dimmed || button is { Interactable: false } || button is { LooksUnavailable: true }, frame);
    }

    /// <summary>The front-most raycast target under a window point, from the last layout.</summary>
    public Widget? HitTest(Vector2 screenPoint, Vector2 screenSize) => HitTest(screenPoint, screenSize, out _, out _);

    private Widget? HitTest(Vector2 screenPoint, Vector2 screenSize, out Vector2 canvasPoint, out Canvas? canvas)
    {
        Canvas? mapped = null;
        var cp = Vector2.Zero;
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            // The list is last layout's: a widget destroyed or hidden since then takes no hit.
            if (!item.Widget.RaycastTarget || !item.Widget.IsActiveAndEnabled)
            {
                continue;
            }
            if (item.Canvas != mapped)
            {
                mapped = item.Canvas;
                cp = mapped.MappingFor(screenSize).ScreenToCanvas(screenPoint);
            }
            if (item.Widget.HitTest(cp, item.Rect))
            {
                canvasPoint = cp;
                canvas = item.Canvas;
                return item.Widget;
            }
        }
        canvasPoint = Vector2.Zero;
        canvas = null;
        return null;
    }

    /// <summary>The button or stick a press at this window point would reach, from the last layout.</summary>
    internal Component? HandlerAt(Vector2 screenPoint, Vector2 screenSize) => HandlerFor(HitTest(screenPoint, screenSize));

    /// <summary>
    /// Whether a tap on the middle of <paramref name="button"/> would press it now: shown in the last
    /// layout, pressable, and not covered by anything drawn in front of it.
    /// </summary>
    public bool WouldPress(Button button, Vector2 screenSize)
    {
        if (!button.CanClick)
        {
            return false;
        }
        for (var i = 0; i < drawList.Count; i++)
        {
            if (drawList[i].Widget == button)
            {
                return Reaches(button, drawList[i], screenSize);
            }
        }
        return false;
    }

    internal bool Reaches(Button button, in UiDrawItem item, Vector2 screenSize)
    {
        var at = item.Canvas.MappingFor(screenSize).CanvasToScreen(item.Rect.Center);
        return HandlerAt(at, screenSize) == button;
    }

    // The nearest button or stick at or above the hit widget takes the press, so icons and
    // labels on a button do not swallow its clicks.
    private static Component? HandlerFor(Widget? hit)
    {
        for (var go = hit?.GameObject; go is not null; go = go.Parent)
        {
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Button or FloatingJoystick && comps[i].IsActiveAndEnabled)
                {
                    return comps[i];
                }
            }
            if (go.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    internal void ProcessInput(InputState input)
    {
        Layout();
        if (pressedButton is not null && !pressedButton.CanClick)
        {
            CancelPress();
        }
        if (activeStick is not null && !activeStick.IsActiveAndEnabled)
        {
            activeStick = null;
        }

        var pressedBefore = pressedButton is { IsPressed: true } ? pressedButton : null;
        PointerOverUi = false;
        if (input.UiTouchCount > 0)
        {
            var touch = input.GetUiTouch(0);
            var hit = HitTest(touch.Position, input.ScreenSize, out var canvasPoint, out var canvas);
            PointerOverUi = hit is not null;
            var handler = HandlerFor(hit);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    CancelPress();
                    ReleaseStick();
                    if (handler is Button { CanClick: true } b)
                    {
                        pressedButton = b;
                        b.IsPressed = true;
                    }
                    else if (handler is FloatingJoystick stick && canvas is not null)
                    {
                        activeStick = stick;
                        activeStickCanvas = canvas;
                        stick.BeginDrag(canvasPoint);
                    }
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pressedButton is not null)
                    {
                        pressedButton.IsPressed = handler == pressedButton;
                    }
                    DragStick(touch.Position, input.ScreenSize);
                    break;
                case TouchPhase.Ended:
                    var clicked = pressedButton is not null && handler == pressedButton ? pressedButton : null;
                    CancelPress();
                    ReleaseStick();
                    clicked?.Click();
                    break;
            }
        }
        else
        {
            CancelPress();
            ReleaseStick();
        }

        // A face that sank or rose moves its children: lay out again so Update sees where they are.
        var pressedNow = pressedButton is { IsPressed: true } ? pressedButton : null;
        if (pressedNow != pressedBefore)
        {
            Layout();
        }

        Focus.Process(input, runtime.Time.UnscaledDeltaTime);

        for (var i = 0; i < drawList.Count; i++)
        {
            if (drawList[i].Widget is FloatingJoystick { IsDragging: false } idle)
            {
                idle.ApplyKeys(input);
            }
        }
    }

    private void DragStick(Vector2 screenPoint, Vector2 screenSize)
    {
        if (activeStick is not null && activeStickCanvas is not null)
        {
            activeStick.Drag(activeStickCanvas.MappingFor(screenSize).ScreenToCanvas(screenPoint));
        }
    }

    private void ReleaseStick()
    {
        activeStick?.EndDrag();
        activeStick = null;
        activeStickCanvas = null;
    }

    private void CancelPress()
    {
        if (pressedButton is not null)
        {
            pressedButton.IsPressed = false;
        }
        pressedButton = null;
    }
}
