/*
 * Checks how anchors, pivots, scale, screen size and parent changes turn into rectangles. The
 * tests set up rectangles under the fixture's canvas and compare screen rectangles, in pixels with
 * y down, and canvas rectangles, in units with y up, with numbers worked out by hand. Most values
 * are read straight after a change with no frame run, so they must be current on demand; the
 * resize and reparenting tests run a frame first. Results that may carry float error go through
 * the rounding helpers at the end.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

public sealed class RectLayoutTests
{
    [Fact]
    public void Top_anchored_rect_lands_where_the_reference_layout_puts_it()
    {
        using var ui = new UiFixture(540, 960);
        var rt = UiFixture.Rect("bar", ui.Canvas.Transform, new Vector2(200, 100));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -180); // 180 units below the top

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.RectTransform.Size);
        // The canvas rectangle halved and flipped: x = (540 - 100) × 0.5 = 220, and the top edge,
        // 180 units down, lands at pixel 90.
        Assert.Equal(new Rect(220, 90, 100, 50), Round(rt.ScreenRect));
        // With y up the lower edge is at 1920 - 180 - 100 = 1640.
        Assert.Equal(new Rect(440, 1640, 200, 100), Round(rt.CanvasRect));
    }

    /// <summary>
    /// Each scale factor is the geometric mean of the viewport's width / 1080 and height / 1920.
    /// For 1920 × 1080 the viewport is 810 × 1080, which gives √(0.75 × 0.5625) ≈ 0.6495, with bars
    /// of (1920 - 810) / 2 = 555. For 400 × 1200 the height 400 × 22 / 9 is a whole 978, leaving
    /// 111 above and below.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float> Screens => new()
    {
        // width, height → viewport x, y, width, height (pixels, y up) and scale factor
        { 540, 960, 0, 0, 540, 960, 0.5f },
        { 1080, 1920, 0, 0, 1080, 1920, 1f },
        { 1920, 1080, 555, 0, 810, 1080, 0.6495f },   // landscape: pillarboxed to 3:4
        { 400, 1200, 0, 111, 400, 978, 0.4343f },     // very tall: letterboxed to 9:22
        { 720, 1280, 0, 0, 720, 1280, 0.6667f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Scaler_fits_odd_aspect_ratios_with_bars_and_a_stretched_child_fills_the_area(int w, int h, float vx, float vy, float vw, float vh, float scale)
    {
        using var ui = new UiFixture(w, h);
        var scaler = ui.Canvas.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Rect(vx, vy, vw, vh), scaler.Viewport);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);

        var full = UiFixture.Rect("full", ui.Canvas.Transform, Vector2.Zero);
        full.Stretch();
        var sr = Round(full.ScreenRect);
        // The viewport counts y from the bottom and ScreenRect from the top, so the top edge is h
        // - vy - vh.
        Assert.Equal(new Rect(vx, h - vy - vh, vw, vh), sr);

        // A corner-anchored rect keeps its corner inside the bars.
        var corner = UiFixture.Rect("corner", ui.Canvas.Transform, new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        var cr = corner.ScreenRect;
        Assert.Equal(vx, cr.X, 2);
        // YMax is the lower edge on screen, so a bottom-left corner ends where the lower bar
        // begins: 1200 - 111 = 1089 on the tall screen.
        Assert.Equal(h - vy, cr.YMax, 2);
    }

    [Fact]
    public void Screen_resize_moves_anchored_children_on_the_next_frame()
    {
        using var ui = new UiFixture(540, 960);
        var rt = UiFixture.Rect("r", ui.Canvas.Transform, new Vector2(100, 100));
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1, 1); // top-right corner
        Assert.Equal(new Rect(490, 0, 50, 50), Round(rt.ScreenRect));

        Screen.SetSize(720, 1280);
        ui.Host.Frame();
        // The scale goes from 0.5 to 720 / 1080, so 100 units become 66.67 pixels, still flush
        // with the top-right corner.
        Assert.Equal(new Rect(720 - 66.67f, 0, 66.67f, 66.67f), Round(rt.ScreenRect));
    }

    [Fact]
    public void Nested_anchors_pivot_and_scale_compose_and_world_moves_update_the_anchored_position()
    {
        using var ui = new UiFixture(1080, 1920);
        var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(600, 400), new Vector2(100, 0));
        var child = UiFixture.Rect("child", panel, Vector2.Zero);
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(0.5f, 1);
        child.SizeDelta = new Vector2(-20, -20); // inset 10 on each side
        child.Pivot = new Vector2(0, 0);
        child.AnchoredPosition = new Vector2(10, 10);
        // The anchors span half of 600 and all of 400, and SizeDelta takes 20 off each: 300 - 20
        // and 400 - 20.
        Assert.Equal(new Vector2(280, 380), child.Size);
        // panel spans x 340..940, y 760..1160 (y up) → child 350..630 × 770..1150
        Assert.Equal(new Rect(350, 1920 - 1150, 280, 380), Round(child.ScreenRect));

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The panel shrinks about its centre at (640, 960), so the child's left edge goes to 640 -
        // 290 / 2 = 495 and its top to 960 + 190 / 2 = 1055.
        Assert.Equal(new Rect(495, 1920 - 1055, 140, 190), Round(child.ScreenRect));

        // A world-space move (as a position tween does) is read back as an anchored position.
        panel.LocalScale = Vector3.One;
        // The canvas scale is 1 and the panel's scale has just been reset, so world and anchored
        // units match: (10 + 30, 10 - 40). At the panel's half scale the offset would count
        // double.
        child.Position = child.Position + new Vector3(30, -40, 0);
        Assert.Equal(new Vector2(40, -30), child.AnchoredPosition);

        // Resizing the parent keeps the anchored position, not the old local position.
        panel.SizeDelta = new Vector2(800, 400);
        Assert.Equal(new Vector2(40, -30), child.AnchoredPosition);
        // The width follows the wider parent: 800 / 2 - 20 = 380.
        Assert.Equal(380f, child.Size.X);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_anchored_position()
    {
        using var ui = new UiFixture(1080, 1920);
        var a = UiFixture.Rect("a", ui.Canvas.Transform, new Vector2(400, 400), new Vector2(-300, 0));
        var b = UiFixture.Rect("b", ui.Canvas.Transform, new Vector2(200, 200), new Vector2(300, 0));
        var icon = UiFixture.Rect("icon", a, new Vector2(50, 50), new Vector2(20, 0));
        icon.SetParent(b, false);
        ui.Host.Frame();
        Assert.Equal(new Vector2(20, 0), icon.AnchoredPosition);
        // Keeping the world position would have left the centre at 540 - 300 + 20 = 260 instead of
        // 860.
        Assert.Equal(540 + 300 + 20, icon.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void A_nested_canvas_follows_the_canvases_and_scalers_added_removed_and_reparented_above_it()
    {
        using var ui = new UiFixture(540, 960); // the root scales by 0.5
        var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(200, 200));
        var nestedObject = new GameObject("nested", panel, rect: true);
        var nested = nestedObject.AddComponent<Canvas>();
        ui.Host.Frame();
        Assert.Same(ui.Canvas, nested.ParentCanvas);
        Assert.Equal(0.5f, nested.ScaleFactor);

        // Each answer must change at once, without waiting for a frame.
        var middle = panel.GameObject.AddComponent<Canvas>();
        Assert.Same(middle, nested.ParentCanvas);
        Assert.Same(ui.Canvas, nested.RootCanvas);
        EngineObject.DestroyImmediate(middle);
        Assert.Same(ui.Canvas, nested.ParentCanvas);
        // 100 × 100 is the nested rectangle's own size, which a canvas below another one keeps.
        Assert.Equal(new Vector2(100, 100), nested.RectTransform.Size);

        nested.Transform.SetParent(null, false);
        Assert.True(nested.IsRootCanvas);
        Assert.Equal(1f, nested.ScaleFactor);
        // As a root with no scaler the canvas takes the screen size at scale 1; the scaler added
        // next halves the scale and doubles the size in units.
        Assert.Equal(new Vector2(540, 960), nested.RectTransform.Size);
        var scaler = nestedObject.AddComponent<CanvasScaler>();
        Assert.Equal(0.5f, nested.ScaleFactor);
        Assert.Equal(new Vector2(1080, 1920), nested.RectTransform.Size);
        EngineObject.DestroyImmediate(scaler);
        Assert.Equal(1f, nested.ScaleFactor);

        nested.Transform.SetParent(panel, false);
        Assert.False(nested.IsRootCanvas);
        // The nested scaler is already destroyed, so this 0.5 can only come from the root canvas
        // above.
        Assert.Equal(0.5f, nested.ScaleFactor);
        Assert.Equal(new Vector2(100, 100), nested.RectTransform.Size);
        EngineObject.DestroyImmediate(ui.Canvas.GetComponent<CanvasScaler>()!);
        Assert.Equal(1f, nested.ScaleFactor);
    }

    /// <summary>
    /// Rounds to hundredths so that rectangles can be compared for exact equality despite float
    /// error.
    /// </summary>
    private static Rect Round(Rect r) => new(R(r.X), R(r.Y), R(r.Width), R(r.Height));
    private static float R(float v) => MathF.Round(v * 100) / 100;
}
