/*
 * Checks the canvas handling a view inherits from UIBaseBehaviour. Views start without a canvas,
 * and the tests show that using Visibility or the sorting properties brings one into being, or
 * takes over one that is there. They then compare the view's properties with the state of the
 * canvases themselves.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Core;

/// <summary>
/// Adds nothing of its own, so the behaviour seen in these tests comes from the base class.
/// </summary>
public sealed class PanelView : UIBaseBehaviour { }

public class UIBaseBehaviourTests : FrameworkTest
{
    [Fact]
    public void Visibility_switches_the_own_canvas_and_the_canvases_of_active_children()
    {
        var view = Add<PanelView>("View", rect: true);
        var child = new GameObject("Child", view.Transform, rect: true).AddComponent<Canvas>();
        var grandChild = new GameObject("GrandChild", child.Transform, rect: true).AddComponent<Canvas>();
        var hidden = new GameObject("Hidden", view.Transform, rect: true);
        var hiddenCanvas = hidden.AddComponent<Canvas>();
        // Switched off before the view is hidden, which is what keeps its canvas out of the change
        // below.
        hidden.SetActive(false);
        Assert.True(view.Visibility);

        view.Visibility = false;

        // The test never added this canvas; using Visibility created it.
        var own = view.GetComponent<Canvas>()!;
        Assert.False(view.Visibility);
        Assert.Equal((false, false, false), (own.Enabled, child.Enabled, grandChild.Enabled));
        Assert.True(hiddenCanvas.Enabled); // inactive children are left as they are

        view.Visibility = true;
        Assert.Equal((true, true, true), (own.Enabled, child.Enabled, grandChild.Enabled));
    }

    [Fact]
    public void SortingOrder_adds_a_canvas_and_a_hit_tester_once_and_sorts_on_its_own()
    {
        var view = Add<PanelView>("View", rect: true);
        Assert.Null(view.GetComponent<Canvas>());

        view.SortingOrder = 5;
        // A second assignment must reuse the canvas and hit tester of the first, which the two
        // Single checks below confirm.
        view.SortingOrder = 6;
        view.OverrideSorting = false;

        var canvas = Assert.Single(view.GameObject.GetComponents<Canvas>());
        Assert.Single(view.GameObject.GetComponents<PointerHitTester>());
        Assert.Equal(6, canvas.SortOrder);
        Assert.False(canvas.OverrideSorting);

        // Setting the order turns OverrideSorting back on, although it was switched off explicitly
        // just before.
        view.SortingOrder = 5;
        Assert.Equal((5, true, 5), (view.SortingOrder, canvas.OverrideSorting, canvas.SortOrder));
    }

    [Fact]
    public void An_existing_canvas_is_used_and_the_rectangle_is_the_views_own()
    {
        var view = Add<PanelView>("View", rect: true);
        var existing = view.GameObject.AddComponent<Canvas>();

        // Goes through the property that would otherwise create a canvas, so a second one would
        // show up in the count.
        view.OverrideSorting = true;

        Assert.Single(view.GameObject.GetComponents<Canvas>());
        Assert.True(existing.OverrideSorting);
        Assert.Same(view.Transform, view.RectTransform);
    }
}
