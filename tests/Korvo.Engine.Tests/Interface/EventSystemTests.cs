/*
 * Checks how pointer input finds its target and turns into clicks and drags. A test presses, moves
 * or releases the pointer on the world's input and then runs a frame, since the event system acts
 * on input during a frame. Targets are picked by canvas sort order, then by hierarchy order,
 * skipping graphics that are disabled, not raycast targets or in a non-blocking group. The hit
 * object's parents then get their chance to handle the event. Most tests count clicks on a button
 * while one condition around it changes.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

public sealed class EventSystemTests
{
    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_counts_as_over_UI()
    {
        using var ui = new UiFixture();
        var button = ui.MakeButton("play", ui.Canvas.Transform, new Vector2(400, 160), new Vector2(0, -300));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var es = EventSystem.Current!;
        ui.Host.World.Input.PressPointer(((RectTransform)button.Transform).ScreenCenter);
        ui.Host.Frame();
        Assert.True(es.IsPointerOverUI);
        Assert.Equal(0, clicks); // a click needs the release
        ui.Host.World.Input.ReleasePointer(((RectTransform)button.Transform).ScreenCenter);
        ui.Host.Frame();
        // Extra frames with no input, to show that the click is not repeated.
        ui.Host.Frames(3);
        Assert.Equal(1, clicks);

        ui.Host.Tap(new Vector2(20, 20)); // empty screen
        Assert.Equal(1, clicks);
        Assert.False(es.IsPointerOverUI);
    }

    [Fact]
    public void Press_and_release_inside_one_frame_still_clicks()
    {
        using var ui = new UiFixture();
        var button = ui.MakeButton("b", ui.Canvas.Transform, new Vector2(200, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = ((RectTransform)button.Transform).ScreenCenter;
        // Both events arrive before the frame, so the pointer is already up when it runs. Looking
        // just at the current state would miss the tap.
        ui.Host.World.Input.PressPointer(p);
        ui.Host.World.Input.ReleasePointer(p);
        ui.Host.Frame();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// What lies over the button, or inside it for the label case. Just a plain enabled image
    /// should stop the tap.
    /// </summary>
    public enum Cover { None, Image, ImageNotTarget, ImageInNonBlockingGroup, ChildTextOfButton, DisabledImage }

    [Theory]
    [InlineData(Cover.None, 1)]
    [InlineData(Cover.Image, 0)]
    [InlineData(Cover.ImageNotTarget, 1)]
    [InlineData(Cover.ImageInNonBlockingGroup, 1)]
    [InlineData(Cover.ChildTextOfButton, 1)] // a hit on the label bubbles up to its button
    [InlineData(Cover.DisabledImage, 1)]
    public void Only_the_topmost_active_raycast_target_gets_the_tap(Cover cover, int expectedClicks)
    {
        using var ui = new UiFixture();
        var button = ui.MakeButton("b", ui.Canvas.Transform, new Vector2(300, 300));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (cover)
        {
            case Cover.Image:
            case Cover.ImageNotTarget:
            case Cover.DisabledImage:
            {
                // Created after the button under the same canvas, so it is drawn later and lies on
                // top. Stretching makes it cover the button wherever that is.
                var glass = UiFixture.Rect("glass", ui.Canvas.Transform, Vector2.Zero);
                glass.Stretch();
                var img = glass.GameObject.AddComponent<Image>();
                img.Color = Color.Clear; // invisible still blocks
                img.RaycastTarget = cover != Cover.ImageNotTarget;
                img.Enabled = cover != Cover.DisabledImage;
                break;
            }
            case Cover.ImageInNonBlockingGroup:
            {
                var glass = UiFixture.Rect("glass", ui.Canvas.Transform, Vector2.Zero);
                glass.Stretch();
                glass.GameObject.AddComponent<Image>();
                // The image itself is still an enabled raycast target; the group on the same
                // object takes it out of the hit test.
                glass.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            }
            case Cover.ChildTextOfButton:
            {
                // The label is a child of the button and so the topmost hit. The click still
                // counts because it is passed up the hierarchy.
                var text = UiFixture.Rect("text", button.Transform, new Vector2(200, 80));
                text.GameObject.AddComponent<Label>().RaycastTarget = true;
                break;
            }
        }
        ui.Tap((RectTransform)button.Transform);
        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>A graphic whose hit shape is its own business, so no earlier answer about it may be reused.</summary>
    private sealed class Switchable : Graphic
    {
        /// <summary>
        /// A plain field, so flipping it notifies nobody. The event system can notice only by
        /// calling HitTest again.
        /// </summary>
        public bool Hits = true;
        public override bool HitTest(Vector2 screenPoint) => Hits && base.HitTest(screenPoint);
    }

    /// <summary>
    /// Ways for the target under a still pointer to change: its own rect, a parent's rect, a flag,
    /// a new graphic above it, or its hit shape.
    /// </summary>
    public enum Change { None, ButtonSlidesAway, PanelSlidesAway, PanelShrinksToNothing, NoLongerATarget, GlassOnTop, ButtonSlidesUnder, ButtonGrowsUnder, OwnShapeSaysNo }

    // The pointer rests while the UI changes under it: what it is over must follow without it moving.
    [Theory]
    [InlineData(Change.None, "button")]
    [InlineData(Change.ButtonSlidesAway, null)]
    [InlineData(Change.PanelSlidesAway, null)]
    [InlineData(Change.PanelShrinksToNothing, null)]
    [InlineData(Change.NoLongerATarget, null)]
    [InlineData(Change.GlassOnTop, "glass")]
    [InlineData(Change.ButtonSlidesUnder, "button")]
    [InlineData(Change.ButtonGrowsUnder, "button")]
    [InlineData(Change.OwnShapeSaysNo, null)]
    public void What_a_resting_pointer_is_over_follows_the_ui_moving_under_it(Change change, string? expected)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Rect("panel", ui.Canvas.Transform, new Vector2(300, 300));
        // The panel has no graphic of its own, so once the button is missed the pointer is over
        // nothing.
        var button = UiFixture.Rect("button", panel, new Vector2(200, 200));
        Graphic graphic = change == Change.OwnShapeSaysNo ? button.GameObject.AddComponent<Switchable>() : button.GameObject.AddComponent<Image>();
        var es = EventSystem.Current!;
        // The middle of the fixture's default screen, where the panel and the button are centred.
        var centre = new Vector2(270, 480);
        // Two cases start with the button away from the pointer, so the answer remembered from
        // before is "nothing" and has to be replaced.
        bool missesFirst = change is Change.ButtonSlidesUnder or Change.ButtonGrowsUnder;
        if (change == Change.ButtonSlidesUnder) button.AnchoredPosition = new Vector2(-400, 0);
        // 20 wide and centred at 100, the button spans 90 to 110 and misses the pointer at 0.
        // Grown to 300 it spans -50 to 250 and covers it without its position changing.
        if (change == Change.ButtonGrowsUnder) { button.AnchoredPosition = new Vector2(100, 0); button.SizeDelta = new Vector2(20, 20); }
        ui.Host.World.Input.MovePointer(centre);
        ui.Host.Frames(2);
        // Confirms the starting state, so that the final check cannot pass merely because nothing
        // was ever hit.
        Assert.Equal(missesFirst ? null : "button", es.PointerOverObject?.Name);

        switch (change)
        {
            case Change.ButtonSlidesAway: button.AnchoredPosition = new Vector2(400, 0); break;
            // Just the parent moves. The button's own anchored position stays the same, so
            // watching the button's values alone would miss this.
            case Change.PanelSlidesAway: panel.AnchoredPosition = new Vector2(0, 600); break;
            case Change.PanelShrinksToNothing: panel.LocalScale = Vector3.Zero; break;
            case Change.NoLongerATarget: graphic.RaycastTarget = false; break;
            case Change.GlassOnTop: UiFixture.Rect("glass", ui.Canvas.Transform, new Vector2(50, 50)).GameObject.AddComponent<Image>(); break;
            case Change.ButtonSlidesUnder: button.AnchoredPosition = Vector2.Zero; break;
            case Change.ButtonGrowsUnder: button.SizeDelta = new Vector2(300, 300); break;
            case Change.OwnShapeSaysNo: ((Switchable)graphic).Hits = false; break;
        }
        // No pointer event is sent here, and a single frame must be enough for the answer to
        // follow.
        ui.Host.Frame();
        Assert.Equal(expected, es.PointerOverObject?.Name);
    }

    [Theory]
    [InlineData(0, 5, "second")]
    [InlineData(5, 0, "first")]
    [InlineData(3, 3, "second")] // same order: the later one in the hierarchy is on top
    public void Canvas_sort_order_then_hierarchy_decides_the_topmost(int firstOrder, int secondOrder, string expected)
    {
        using var ui = new UiFixture();
        // Takes the fixture's own canvas out of play, leaving the two made below to compete.
        ui.Canvas.GameObject.SetActive(false);
        string? clicked = null;
        // The foreach variables are new on each pass, so each listener keeps its own name. Both
        // buttons cover the same place, and the sort order alone separates them, or creation order
        // when it is equal.
        foreach (var (name, order) in new[] { ("first", firstOrder), ("second", secondOrder) })
        {
            var canvas = ui.MakeCanvas(name, order);
            var b = ui.MakeButton(name + "-button", canvas.Transform, new Vector2(300, 300));
            b.OnClick.AddListener(() => clicked = name);
        }
        ui.Host.Tap(new Vector2(270, 480));
        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_rises_above_a_higher_root()
    {
        using var ui = new UiFixture();
        var high = ui.MakeCanvas("high", 10);
        var cover = ui.MakeButton("cover", high.Transform, new Vector2(300, 300));
        var popup = UiFixture.Rect("popup", ui.Canvas.Transform, new Vector2(300, 300));
        var nested = popup.GameObject.AddComponent<Canvas>();
        // Without this flag the nested canvas sorts with its root, whatever its own sort order
        // says.
        nested.OverrideSorting = true;
        nested.SortOrder = 20;
        var inner = ui.MakeButton("inner", popup, new Vector2(300, 300));
        string? clicked = null;
        cover.OnClick.AddListener(() => clicked = "cover");
        inner.OnClick.AddListener(() => clicked = "inner");

        ui.Tap(popup);
        Assert.Equal("inner", clicked);
        // Layers run from bottom to top: the fixture's canvas, then 10, then 20. The nested canvas
        // counts as a layer of its own while it overrides.
        Assert.Equal(new[] { ui.Canvas, high, nested }, EventSystem.Current!.Layout.Layers);

        nested.OverrideSorting = false; // draws with its root canvas again, under "high"
        ui.Tap(popup);
        Assert.Equal("cover", clicked);
    }

    [Fact]
    public void Release_off_the_button_a_disabled_button_a_hidden_canvas_and_a_canvas_without_hit_tester_do_not_click()
    {
        // Each block switches off one condition for a click, taps, and restores it before the
        // next, so a failure points to a single cause. The counter stays at 0 until the last tap.
        using var ui = new UiFixture();
        var button = ui.MakeButton("b", ui.Canvas.Transform, new Vector2(200, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var rt = (RectTransform)button.Transform;

        // Pressed on the button but released in a corner, so press and release have different
        // targets.
        ui.Host.World.Input.PressPointer(rt.ScreenCenter);
        ui.Host.Frame();
        ui.Host.World.Input.ReleasePointer(new Vector2(10, 10));
        ui.Host.Frame();
        Assert.Equal(0, clicks);

        button.Interactable = false;
        ui.Tap(rt);
        Assert.Equal(0, clicks);
        button.Interactable = true;

        // Set on the canvas, not on the button: a group's setting must reach the controls below
        // it.
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(rt);
        Assert.Equal(0, clicks);
        ui.Canvas.GameObject.GetComponent<CanvasGroup>()!.Interactable = true;

        ui.Canvas.Enabled = false;
        ui.Tap(rt);
        Assert.Equal(0, clicks);
        ui.Canvas.Enabled = true;

        ui.Canvas.GameObject.GetComponent<PointerHitTester>()!.Enabled = false;
        ui.Tap(rt);
        Assert.Equal(0, clicks);

        ui.Canvas.GameObject.GetComponent<PointerHitTester>()!.Enabled = true;
        rt.LocalScale = Vector3.Zero; // a button scaled away (before its show tween) is not hit
        // Taps the fixed screen middle, where the button would be at full size.
        ui.Host.Tap(new Vector2(270, 480));
        Assert.Equal(0, clicks);
        rt.LocalScale = Vector3.One;
        // With everything restored the same tap clicks, which proves that the zeros above came
        // from the conditions and not from a button that never worked.
        ui.Tap(rt);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_reaches_the_drag_handler_and_cancels_a_child_press()
    {
        // At this size the canvas units match screen pixels, as the total of 100 checked below
        // relies on.
        using var ui = new UiFixture(1080, 1920);
        var area = UiFixture.Rect("area", ui.Canvas.Transform, new Vector2(800, 800));
        area.GameObject.AddComponent<Image>();
        var rotator = area.GameObject.AddComponent<DragProbe>();
        // The button is a child of the drag area, so the press lands on the button while the drag
        // has to go up to the area's handler.
        var button = ui.MakeButton("child", area, new Vector2(200, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var input = ui.Host.World.Input;
        var start = ((RectTransform)button.Transform).ScreenCenter;
        input.PressPointer(start);
        ui.Host.Frame();
        // Five moves of 20 pixels, one per frame, so the drag is spread over several steps and not
        // delivered as one jump.
        for (int i = 1; i <= 5; i++) { input.MovePointer(start + new Vector2(20 * i, 0)); ui.Host.Frame(); }
        input.ReleasePointer(start + new Vector2(100, 0));
        ui.Host.Frame();

        // Distinct keeps the first of each step in order, so the number of "drag" entries does not
        // matter.
        Assert.Equal(new[] { "begin", "drag", "end" }, rotator.Steps.Distinct());
        // The deltas must add up to the full 5 * 20 pixels; the first movement, which starts the
        // drag, may not be lost.
        Assert.Equal(100f, rotator.Total.X, 2);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Records the drag callbacks in the order they arrive and sums their deltas, so that a test
    /// can check both the sequence and the distance.
    /// </summary>
    private sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Steps = new();
        public Vector2 Total;
        public void OnBeginDrag(PointerEventData e) => Steps.Add("begin");
        public void OnDrag(PointerEventData e) { Steps.Add("drag"); Total += e.Delta; }
        public void OnEndDrag(PointerEventData e) => Steps.Add("end");
    }
}
