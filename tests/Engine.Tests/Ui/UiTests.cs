/*
 * Runs the UI in a live runtime: tests set pointer and window state on rt.Input, call Step, then
 * read rectangles, press state, click counts or the draw list. Widgets are built with UiBuild
 * under one shared canvas, in canvas units of a 1080 by 1920 reference with y growing downward.
 * Input is in window pixels, so canvas points go through the canvas's mapping first, as ClickAt
 * does. Layout results are read only after a Step that follows the last change to widgets or
 * window.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Ui;

public class UiTests
{
    private const float Frame = 1f / 60f;

    private readonly Runtime rt = new();
    private readonly Canvas canvas;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so widgets and held buttons do not carry
    /// over. The window is half the reference size, so canvas (540, 960) lands on window (270, 480)
    /// and mixing up the two spaces gives a wrong position.
    /// </summary>
    public UiTests()
    {
        rt.Input.ScreenSize = new Vector2(540, 960);
        canvas = UiBuild.CreateCanvas(rt.Scenes.CreateLiveScene("t"), "Canvas");
    }

    // Press and release at a canvas point, one frame each.
    private void ClickAt(Vector2 canvasPoint)
    {
        var screen = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(canvasPoint);
        rt.Input.PointerPosition = screen;
        // The press and the release each need their own Step, because a flag raised and lowered
        // before a single Step would leave only its last value. The pointer stays at the point
        // afterwards.
        rt.Input.LeftButtonHeld = true;
        rt.Step(Frame);
        rt.Input.LeftButtonHeld = false;
        rt.Step(Frame);
    }

    /// <summary>
    /// NaN has its own row because a plain Math.Clamp passes it through unchanged, while the
    /// property has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = canvas.GameObject.CreateChild("bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    // window, canvas point, expected window point
    [InlineData(1080, 1920, 540, 960, 540, 960)]
    [InlineData(540, 960, 1080, 1920, 540, 960)]
    [InlineData(1280, 960, 0, 0, 370, 0)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 1920, 0, 960)] // tall window: the canvas grows downward to fill it
    [InlineData(540, 1200, 1080, 2400, 540, 1200)]
    public void Canvas_fits_the_window_with_its_aspect_kept(int w, int h, float cx, float cy, float sx, float sy)
    {
        // The scale is the smaller of w / 1080 and h / 1920. At 1280 by 960 that is 0.5, so the
        // canvas is 540 pixels wide and starts at (1280 - 540) / 2 = 370. At 540 by 1200 it is 0.5
        // too, and the canvas reaches down to 1200 / 0.5 = 2400 units.
        var m = CanvasMapping.Fit(new Vector2(w, h), CanvasMapping.DefaultReference);
        var screen = m.CanvasToScreen(new Vector2(cx, cy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = m.ScreenToCanvas(screen);
        Assert.Equal(cx, back.X, 3);
        Assert.Equal(cy, back.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(300, 1000)]
    [InlineData(300, 700)]
    [InlineData(1920, 1080)]
    public void Bars_anchored_to_the_top_and_bottom_sit_at_the_window_edges_in_any_shape(int w, int h)
    {
        // The new size is set after the canvas was created, so the edges only match if layout
        // follows the current window. At 300 by 1000 the canvas is 3600 units high, and the bottom
        // bar has to sit there, not at 1920.
        rt.Input.ScreenSize = new Vector2(w, h);
        var top = UiBuild.Panel(canvas.GameObject, "top", UiBuild.Top, Vector2.Zero, new Vector2(1080, 150));
        var bottom = UiBuild.Panel(canvas.GameObject, "bottom", UiBuild.Bottom, Vector2.Zero, new Vector2(1080, 150));
        var middle = UiBuild.Panel(canvas.GameObject, "middle", UiBuild.Middle, Vector2.Zero, new Vector2(200, 200));
        rt.Step(Frame);
        var m = canvas.MappingFor(rt.Input.ScreenSize);
        Assert.Equal(0, m.CanvasToScreen(top.Rect).Y, 2);
        Assert.Equal(h, m.CanvasToScreen(bottom.Rect).Bottom, 2);
        Assert.Equal(h / 2f, m.CanvasToScreen(middle.Rect).Center.Y, 2);
        Assert.Equal(w / 2f, m.CanvasToScreen(middle.Rect).Center.X, 2);
    }

    [Fact]
    public void Rect_follows_anchor_pivot_and_parent()
    {
        var panel = UiBuild.Panel(canvas.GameObject, "p", UiBuild.BottomRight, new Vector2(-20, -40), new Vector2(400, 300));
        var child = UiBuild.Node(panel.GameObject, "c", UiBuild.TopLeft, new Vector2(10, 10), new Vector2(50, 50));
        // Stretch takes left, top, right and bottom insets and replaces the anchored placement.
        // The panel's right edge is 1080 - 20 and its bottom 1920 - 40, so it starts at (660,
        // 1580). The child starts at (670, 1600) and measures 400 - 10 - 30 = 360 by 300 - 20 - 40
        // = 240.
        child.Rect().Stretch(10, 20, 30, 40);
        var img = child.AddComponent<Image>();
        rt.Step(Frame);
        Assert.Equal(new UiRect(660, 1580, 400, 300), panel.Rect);
        Assert.Equal(new UiRect(670, 1600, 360, 240), img.Rect);
    }

    [Fact]
    public void A_panel_in_front_takes_the_click_from_a_button_behind_it()
    {
        var back = 0;
        var front = 0;
        UiBuild.Button(canvas.GameObject, "behind", UiBuild.Middle, Vector2.Zero, new Vector2(600, 200), "Back", onClick: () => back++);
        var dialog = UiBuild.Panel(canvas.GameObject, "dialog", UiBuild.Middle, Vector2.Zero, new Vector2(800, 800));
        UiBuild.Button(dialog.GameObject, "ok", UiBuild.Bottom, new Vector2(0, -40), new Vector2(300, 120), "OK", onClick: () => front++);

        ClickAt(new Vector2(540, 960)); // panel middle, over the hidden-behind button
        Assert.Equal((0, 0), (back, front));

        ClickAt(new Vector2(540, 960 + 400 - 40 - 60)); // the panel's own button
        Assert.Equal((0, 1), (back, front));

        // Hiding the dialog proves that the first click failed only because the dialog covered the
        // button: the same point now reaches it.
        dialog.GameObject.SetActive(false);
        ClickAt(new Vector2(540, 960));
        Assert.Equal((1, 1), (back, front));
    }

    [Fact]
    public void A_dimmed_modal_blocks_presses_outside_its_card()
    {
        var clicks = 0;
        UiBuild.Button(canvas.GameObject, "corner", UiBuild.TopLeft, new Vector2(20, 20), new Vector2(200, 120), "X", onClick: () => clicks++);
        var modal = UiBuild.Panel(canvas.GameObject, "modal", UiBuild.Middle, Vector2.Zero, new Vector2(500, 500));
        modal.DimBackdrop = true;
        // The point lies inside the corner button (20 to 220 across, 20 to 140 down) but well
        // outside the card, which starts at (290, 710), so only the backdrop can stop the press.
        ClickAt(new Vector2(100, 70));
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("released elsewhere")]
    public void No_click_reaches_a_button_that_cannot_take_it(string why)
    {
        var clicks = 0;
        var button = UiBuild.Button(canvas.GameObject, "b", UiBuild.Middle, Vector2.Zero, new Vector2(400, 160), "Go", onClick: () => clicks++);
        if (why == "disabled")
        {
            button.Interactable = false;
        }
        if (why == "hidden")
        {
            button.GameObject.SetActive(false);
        }
        // ClickAt is not used here, since the pointer must be able to move between press and
        // release.
        var screen = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(new Vector2(540, 960));
        rt.Input.PointerPosition = screen;
        rt.Input.LeftButtonHeld = true;
        rt.Step(Frame);
        Assert.Equal(why == "released elsewhere", button.IsPressed);
        if (why == "released elsewhere")
        {
            // Window (0, 0) is outside the button. Leaving it with the button still held has to
            // end the pressed look, and the later release must not count.
            rt.Input.PointerPosition = Vector2.Zero;
            rt.Step(Frame);
            Assert.False(button.IsPressed);
        }
        rt.Input.LeftButtonHeld = false;
        rt.Step(Frame);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Clicks_on_a_button_label_or_icon_reach_the_button_once()
    {
        var clicks = 0;
        var b = UiBuild.Button(canvas.GameObject, "b", UiBuild.Middle, Vector2.Zero, new Vector2(500, 180), "Watch", onClick: () => clicks++, icon: "video");
        // With the icon itself a raycast target, the press hits the child first and has to be
        // passed up to the button.
        b.GameObject.FindChild("Icon")!.GetComponent<Image>()!.RaycastTarget = true;
        // The icon's Rect is read for the click below, so layout must have run once.
        rt.Step(Frame);
        ClickAt(b.GameObject.FindChild("Icon")!.GetComponent<Image>()!.Rect.Center);
        ClickAt(new Vector2(540, 950));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Later_siblings_draw_in_front_and_hidden_ones_not_at_all()
    {
        var a = UiBuild.Panel(canvas.GameObject, "a", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10));
        var hidden = UiBuild.Panel(canvas.GameObject, "h", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10));
        var b = UiBuild.Label(a.GameObject, "b", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10), "x");
        var c = UiBuild.Panel(canvas.GameObject, "c", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10));
        hidden.GameObject.SetActive(false);
        // Shown later but sorted behind.
        var back = UiBuild.CreateCanvas(canvas.GameObject.Scene, "back", sortOrder: -1);
        var d = UiBuild.Panel(back.GameObject, "d", UiBuild.Middle, Vector2.Zero, new Vector2(10, 10));
        rt.Step(Frame);
        var order = rt.Ui.DrawList.Select(i => i.Widget).ToArray();
        // The canvas with the lower sortOrder comes first although it was created last. Within a
        // canvas a parent is followed by its children and then by its next sibling, hence a, b, c.
        Assert.Equal(new Widget[] { d, a, b, c }, order);
    }

    [Fact]
    public void Visual_scale_shrinks_about_the_pivot_and_a_pressed_face_carries_its_label_down()
    {
        var b = UiBuild.Button(canvas.GameObject, "b", UiBuild.TopLeft, new Vector2(100, 100), new Vector2(400, 200), "Go");
        b.EdgeDepth = 20;
        var label = b.GameObject.FindChild("Label")!.GetComponent<Label>()!;
        b.GameObject.VisualScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        rt.Step(Frame);
        Assert.Equal(new UiRect(100, 100, 200, 100), b.Rect); // pivot is the top-left anchor
        var restingLabel = label.Rect;

        b.GameObject.VisualScale = System.Numerics.Vector3.One;
        // This point is the centre of the full-size button. The finished click leaves the pointer
        // there, so holding the button again presses it.
        ClickAt(new Vector2(300, 200));
        rt.Input.LeftButtonHeld = true;
        rt.Step(Frame);
        Assert.True(b.IsPressed);
        Assert.Equal(16f, label.Rect.Y - 100, 3); // face sinks 0.8 of the edge
        // The resting rectangle was taken at half scale, so at full scale the label is twice as
        // wide.
        Assert.Equal(restingLabel.Width * 2, label.Rect.Width, 3);
    }
}
