using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>Something drawn on a canvas. Later siblings draw in front; children draw in front of their parent.</summary>
public abstract class Widget : Component
{
    private bool? raycastTarget;

    /// <summary>Whether the widget stops pointer presses from reaching what lies behind it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget ?? BlocksByDefault;
        set => raycastTarget = value;
    }

    protected virtual bool BlocksByDefault => true;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Keeps its own colours inside a dimmed button: the red price on a booster the coins do not cover.</summary>
    public bool NeverDimmed { get; set; }

    /// <summary>The rectangle it was last laid out in, canvas pixels (after visual scaling and press offsets).</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>The frame count when it was last laid out; a hidden widget keeps an older one.</summary>
    public long LaidOutFrame { get; internal set; } = -1;

    /// <summary>True when a press at <paramref name="canvasPoint"/> lands on this widget.</summary>
    protected internal virtual bool HitTest(Vector2 canvasPoint, UiRect rect) => rect.Contains(canvasPoint);
}

/// <summary>A rounded card: background of menus and dialogs, optionally dimming the whole window behind it.</summary>
public sealed class Panel : Widget
{
    private protected override void Attached()
    {
        Color = Runtime.Ui.Theme.PanelColor;
        BackdropColor = Runtime.Ui.Theme.BackdropColor;
    }


    public float CornerRadius { get; set; } = 48;

    public bool Shadow { get; set; } = true;

    public Vector2 ShadowOffset { get; set; } = new(0, 14);

    public float ShadowBlur { get; set; } = 28;

    public UiColor ShadowColor { get; set; } = new(30, 20, 40, 90);

    public float BorderWidth { get; set; }

    public UiColor BorderColor { get; set; } = UiColor.White;

    /// <summary>Dims the whole window behind the panel and takes every press outside it: a modal.</summary>
    public bool DimBackdrop { get; set; }

    public UiColor BackdropColor { get; set; } = UiTheme.Plain.BackdropColor;

    /// <summary>Draw nothing but still lay out (and block presses if it is a raycast target).</summary>
    public bool Invisible { get; set; }

    protected internal override bool HitTest(Vector2 canvasPoint, UiRect rect) => DimBackdrop || rect.Contains(canvasPoint);
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>Clockwise from twelve o'clock.</summary>
    Radial,
}

/// <summary>A coloured (optionally rounded) rectangle or a named picture, with an optional partial fill.</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    /// <summary>Picture name (for example "coin"); null draws a plain colour shape.</summary>
    public string? Texture { get; set; }

    public float CornerRadius { get; set; }

    /// <summary>Keeps the picture's aspect inside the rect.</summary>
    public bool PreserveAspect { get; set; } = true;

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal fills grow from the left (from the right when set); vertical from the bottom (from the top); radial clockwise (anticlockwise).</summary>
    public bool FillReversed { get; set; }

    /// <summary>Portion shown, always within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Text in the game's rounded bold font. Lines break only at '\n'.</summary>
public sealed class Label : Widget
{
    private protected override void Attached() => OutlineColor = Runtime.Ui.Theme.OutlineColor;

    protected override bool BlocksByDefault => false;

    public string Text { get; set; } = "";

    /// <summary>
    /// What the painter shows instead of <see cref="Text"/> while set, so a display effect (a
    /// count-up) never changes the value the game logic wrote. Null: show Text.
    /// </summary>
    public string? DisplayOverride { get; set; }

    /// <summary>The string drawn: the override when there is one, else Text.</summary>
    public string DisplayText => DisplayOverride ?? Text;

    /// <summary>Glyph height in reference pixels.</summary>
    public float FontSize { get; set; } = 56;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Outline thickness in reference pixels (0: none).</summary>
    public float Outline { get; set; }

    public UiColor OutlineColor { get; set; } = UiTheme.Plain.OutlineColor;

    /// <summary>Drop shadow offset in reference pixels (zero: none).</summary>
    public Vector2 ShadowOffset { get; set; }

    public UiColor ShadowColor { get; set; } = new(0, 0, 0, 90);

    /// <summary>Shrinks the text to fit the rect's width when it would overflow.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>White text with a dark outline and a soft shadow, for text over the 3D world.</summary>
    public Label WorldStyle()
    {
        Color = UiColor.White;
        Outline = 5;
        OutlineColor = Runtime.Ui.Theme.OutlineColor;
        ShadowOffset = new Vector2(0, 6);
        return this;
    }
}

/// <summary>
/// A pressable rounded face over a darker bottom edge. Pressed, the face (and its children) sink
/// onto the edge. A click is a press and a release both on this button while it is interactable.
/// </summary>
public sealed class Button : Widget
{
    private protected override void Attached()
    {
        Color = Runtime.Ui.Theme.ButtonColor;
        DisabledColor = Runtime.Ui.Theme.DisabledColor;
    }

    private bool interactable = true;


    /// <summary>Handlers run on click; combine with += to add more.</summary>
    public Action? OnClick { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
        }
    }

    /// <summary>
    /// Left (−1) and right (+1) while the button has focus, for a button that is a slider's bar; null:
    /// left and right move the focus as for any button.
    /// </summary>
    public Action<int>? OnNudge { get; set; }

    /// <summary>Where keyboard and gamepad focus lands first when this button's screen comes up.</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>
    /// Whether Tab, the arrows and the pad can put the focus here. A button that cannot act from the
    /// keyboard (it only answers a press by saying why not) sets this false; a click still reaches it.
    /// </summary>
    public bool TakesFocus { get; set; } = true;

    /// <summary>Escape and the pad's B press this button when it is in front: the screen's back or close.</summary>
    public bool IsCancel { get; set; }

    /// <summary>
    /// Drawn dimmed but still pressable, for a button that cannot act yet and says why when pressed
    /// (a booster the coins do not cover). Children draw dimmed too.
    /// </summary>
    public bool LooksUnavailable { get; set; }

    /// <summary>Edge colour; null uses a darker shade of the face.</summary>
    public UiColor? EdgeColor { get; set; }

    public UiColor DisabledColor { get; set; } = UiTheme.Plain.DisabledColor;

    public float CornerRadius { get; set; } = 40;

    /// <summary>Height of the darker bottom edge in reference pixels.</summary>
    public float EdgeDepth { get; set; } = 14;

    public bool Shadow { get; set; } = true;

    /// <summary>True while the pointer that pressed it is still over it.</summary>
    public bool IsPressed { get; internal set; }

    public bool CanClick => interactable && IsActiveAndEnabled;

    public UiColor FaceColor => interactable && !LooksUnavailable ? Color : DisabledColor;

    public UiColor BottomColor => interactable && !LooksUnavailable ? EdgeColor ?? Color.Darken(0.28f) : DisabledColor.Darken(0.22f);

    /// <summary>Where the face sits inside the button's rect; children are laid out in it.</summary>
    public UiRect FaceRect(UiRect rect)
    {
        var depth = MathF.Min(EdgeDepth, rect.Height * 0.3f);
        var sink = IsPressed ? depth * 0.8f : 0f;
        return new UiRect(rect.X, rect.Y + sink, rect.Width, rect.Height - depth);
    }

    /// <summary>Runs the click handlers as if the button had been clicked (nothing when it cannot be).</summary>
    public void Click()
    {
        if (!CanClick)
        {
            return;
        }
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception e)
        {
            Runtime.ReportError(e, this);
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
