using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// Keyboard and gamepad focus over the shown buttons, so every screen works without a pointer.
/// A button can take focus when a click at its middle would reach it, so a modal panel keeps
/// focus inside itself without being told. Tab and Shift+Tab go through the buttons in reading
/// order; arrows, W/A/S/D, the d-pad and the stick go to the nearest button that way (the arrows
/// and the stick only while the game is not steering with them, or while a dimmed panel is in
/// front); Enter, Space and the pad's A press the focused button; Escape and the pad's B press
/// the front-most cancel button. Keys it uses are consumed, so the game does not act on them too.
/// </summary>
public sealed class UiFocus
{
    private const float StickThreshold = 0.6f;

    private readonly UiSystem ui;
    private readonly List<Button> candidates = new();
    private readonly List<Button> ordered = new();
    private readonly List<Button> covered = new();
    private Vector2 screenSize;
    private bool stickWasOut;
    private const float RepeatDelay = 0.42f;
    private const float RepeatEvery = 0.11f;
    private Key repeatKey;
    private Vector2 repeatWay;
    private float repeatIn;
    private bool hiddenByPointer;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The button that Enter would press, if any.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring is drawn: after a key or pad press, until the pointer is used.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Moves focus to <paramref name="button"/> (or clears it).</summary>
    public void Focus(Button? button) => Focused = button;

    internal void Process(InputState input, float dt)
    {
        screenSize = input.ScreenSize;
        CollectCandidates();
        if (input.UiTouchCount > 0 && input.GetUiTouch(0).Phase == TouchPhase.Began)
        {
            RingVisible = false;
            hiddenByPointer = true;
        }

        var modal = ModalInFront();
        if (Focused is not null && !candidates.Contains(Focused))
        {
            // Still shown but covered by a panel in front (the card it opened): it takes the focus
            // back when that panel closes.
            if (IsShown(Focused))
            {
                covered.Add(Focused);
            }
            Focused = null;
        }
        if (Focused is null)
        {
            Focused = Uncovered() ?? DefaultIn(modal);
        }

        var before = Focused;
        // Focus the player has not been shown since the pointer took over (a panel opened with the
        // pointer puts it on its first button unseen): the first Tab or direction shows the ring
        // where the focus is, moving nothing.
        var unseen = hiddenByPointer && !RingVisible && Focused is not null;
        if (Pressed(input, Key.Tab))
        {
            if (!unseen)
            {
                Step(input.RawHeld(Key.Shift) ? -1 : 1);
            }
            Take(input, Key.Tab);
        }

        var arrowsFree = modal || !input.AxesReadLastFrame;
        var direction = DirectionPressed(input, arrowsFree, dt);
        if (unseen && direction != Vector2.Zero)
        {
            RingVisible = true;
        }
        else if (direction.X != 0 && Focused is { OnNudge: { } nudge, CanClick: true })
        {
            // A slider-like button takes left and right for itself; up and down still move on.
            nudge(MathF.Sign(direction.X));
        }
        else if (direction != Vector2.Zero)
        {
            Move(direction);
        }

        var activate = Pressed(input, Key.Enter) ? Key.Enter : Pressed(input, Key.PadA) ? Key.PadA
            : Pressed(input, Key.Space) && (RingVisible || modal) ? Key.Space : Key.None;
        // Alt+Enter belongs to the window (fullscreen).
        if (activate == Key.Enter && input.RawHeld(Key.Alt))
        {
            activate = Key.None;
        }
        // A press in the same frame as a move is not taken as meant for the button just reached.
        if (activate != Key.None && Focused == before && Focused is { CanClick: true } target)
        {
            Take(input, activate);
            // Enter and Space also start the run from the menu; taking the key keeps that from happening twice.
            Take(input, Key.Space);
            Take(input, Key.Enter);
            target.Click();
        }

        if (Pressed(input, Key.Escape) || Pressed(input, Key.PadB))
        {
            if (FrontCancel() is { } cancel)
            {
                Take(input, Key.Escape);
                Take(input, Key.PadB);
                RingVisible = RingVisible || input.RawHeld(Key.PadB);
                cancel.Click();
            }
        }
    }

    private static bool Pressed(InputState input, Key key) => input.RawPressed(key);

    private void Take(InputState input, Key key)
    {
        input.Consume(key);
        if (key is Key.Tab or Key.PadA or Key.PadB or Key.Up or Key.Down or Key.Left or Key.Right or Key.W or Key.A or Key.S or Key.D
            or Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight or Key.Enter or Key.Space)
        {
            RingVisible = true;
        }
    }

    private Vector2 DirectionPressed(InputState input, bool arrowsFree, float dt)
    {
        var d = Vector2.Zero;
        var pressedKey = Key.None;
        void Check(Key key, Vector2 way, bool allowed)
        {
            if (allowed && Pressed(input, key))
            {
                d = way;
                pressedKey = key;
                Take(input, key);
            }
        }
        Check(Key.PadUp, -Vector2.UnitY, true);
        Check(Key.PadDown, Vector2.UnitY, true);
        Check(Key.PadLeft, -Vector2.UnitX, true);
        Check(Key.PadRight, Vector2.UnitX, true);
        Check(Key.Up, -Vector2.UnitY, arrowsFree);
        Check(Key.Down, Vector2.UnitY, arrowsFree);
        Check(Key.Left, -Vector2.UnitX, arrowsFree);
        Check(Key.Right, Vector2.UnitX, arrowsFree);
        Check(Key.W, -Vector2.UnitY, arrowsFree);
        Check(Key.S, Vector2.UnitY, arrowsFree);
        Check(Key.A, -Vector2.UnitX, arrowsFree);
        Check(Key.D, Vector2.UnitX, arrowsFree);

        // A direction held down goes on moving: after a short wait, then steadily.
        if (pressedKey != Key.None)
        {
            repeatKey = pressedKey;
            repeatWay = d;
            repeatIn = RepeatDelay;
        }
        else if (repeatKey != Key.None && input.RawHeld(repeatKey) && (arrowsFree || repeatKey is Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight))
        {
            repeatIn -= dt;
            if (repeatIn <= 0f)
            {
                repeatIn += RepeatEvery;
                d = repeatWay;
            }
        }
        else
        {
            repeatKey = Key.None;
        }

        // The stick moves focus once per push past the threshold.
        var stick = input.GamepadStick;
        var out_ = stick.Length() > StickThreshold;
        if (arrowsFree && out_ && !stickWasOut)
        {
            d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
            RingVisible = true;
        }
        stickWasOut = out_;
        return d;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        var items = ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget is Button { CanClick: true, TakesFocus: true } b && ui.Reaches(b, items[i], screenSize))
            {
                candidates.Add(b);
            }
        }
    }

    private bool IsShown(Button button)
    {
        var items = ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget == button)
            {
                return true;
            }
        }
        return false;
    }

    // The most recently covered button that can be pressed again; ones no longer shown are forgotten,
    // and one still covered waits (with those under it) for its own panel to close.
    private Button? Uncovered()
    {
        while (covered.Count > 0)
        {
            var last = covered[^1];
            if (candidates.Contains(last))
            {
                covered.RemoveAt(covered.Count - 1);
                return last;
            }
            if (IsShown(last))
            {
                return null;
            }
            covered.RemoveAt(covered.Count - 1);
        }
        return null;
    }

    private bool ModalInFront()
    {
        var items = ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Widget is Panel { DimBackdrop: true })
            {
                return true;
            }
        }
        return false;
    }

    private Button? DefaultIn(bool modal)
    {
        foreach (var b in candidates)
        {
            if (b.DefaultFocus)
            {
                return b;
            }
        }
        if (!modal || candidates.Count == 0)
        {
            return null;
        }
        // Inside a panel: the first button that is not its close button (a close button is only
        // focused by choice, so Enter never throws away a video being watched).
        SortReadingOrder();
        foreach (var b in ordered)
        {
            if (!b.IsCancel)
            {
                return b;
            }
        }
        return null;
    }

    private Button? FrontCancel()
    {
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i].IsCancel)
            {
                return candidates[i];
            }
        }
        return null;
    }

    private void SortReadingOrder()
    {
        ordered.Clear();
        ordered.AddRange(candidates);
        ordered.Sort(static (a, b) =>
        {
            var ca = a.Rect.Center;
            var cb = b.Rect.Center;
            // Buttons whose middles are within a small band count as one row, read left to right.
            if (MathF.Abs(ca.Y - cb.Y) > 40f)
            {
                return ca.Y.CompareTo(cb.Y);
            }
            return ca.X.CompareTo(cb.X);
        });
    }

    private void Step(int by)
    {
        if (candidates.Count == 0)
        {
            return;
        }
        SortReadingOrder();
        var at = Focused is null ? -1 : ordered.IndexOf(Focused);
        if (at < 0)
        {
            Focused = by > 0 ? ordered[0] : ordered[^1];
            return;
        }
        Focused = ordered[((at + by) % ordered.Count + ordered.Count) % ordered.Count];
    }

    // The nearest button whose middle lies that way, favouring ones straight ahead over ones off to the side.
    private void Move(Vector2 way)
    {
        if (candidates.Count == 0)
        {
            return;
        }
        if (Focused is null)
        {
            Step(1);
            return;
        }
        var from = Focused.Rect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == Focused)
            {
                continue;
            }
            var d = b.Rect.Center - from;
            var ahead = Vector2.Dot(d, way);
            if (ahead <= 1f)
            {
                continue;
            }
            var side = MathF.Abs(d.X * way.Y - d.Y * way.X);
            var score = ahead + side * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null)
        {
            Focused = best;
        }
    }
}
