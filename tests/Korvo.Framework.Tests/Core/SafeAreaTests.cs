/*
 * Checks how a SafeArea turns the screen's safe rectangle into the anchors of its panel. The base
 * class supplies a 1000 × 2000 screen, each test builds a panel through World.Construct, changes
 * the screen or a banner, and runs a frame so that the component can notice. Expected anchors are
 * pixel heights divided by the screen height.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Core;

public class SafeAreaTests : FrameworkTest
{
    /// <summary>
    /// The safe rectangle starts at y = 100 and is 1800 high, so it spans 100 to 1900, or 0.05 to
    /// 0.95 of the height.
    /// </summary>
    public SafeAreaTests() : base(1000, 2000) => Screen.SafeArea = new Rect(40, 100, 920, 1800);

    /// <summary>
    /// Sets UseBanner in the second callback of Construct. The anchors are already fitted when this
    /// returns, as the first test reads them without running a frame.
    /// </summary>
    private static RectTransform Build(bool useBanner) =>
        (RectTransform)World.Current.Construct(
            () => { var go = new GameObject("Panel", null, rect: true); go.AddComponent<SafeArea>(); return go; },
            go => go.GetComponent<SafeArea>()!.UseBanner = useBanner).Transform;

    [Theory]
    [InlineData(false, 0.05f, 0.95f)]
    [InlineData(true, 0.14f, 0.95f)] // banner 0.09 × 2000 = 180 px above the safe bottom
    public void Fits_the_vertical_safe_area_over_the_full_width(bool useBanner, float bottom, float top)
    {
        var panel = Build(useBanner);

        // The safe rectangle is inset by 40 px on each side, yet the anchors run from 0 to 1: the
        // horizontal inset is ignored.
        Assert.Equal(0f, panel.AnchorMin.X);
        Assert.Equal(1f, panel.AnchorMax.X);
        // With the banner, (100 + 180) / 2000 = 0.14. The top is 1900 / 2000 = 0.95 in both cases.
        Assert.Equal(bottom, panel.AnchorMin.Y, 5);
        Assert.Equal(top, panel.AnchorMax.Y, 5);
    }

    [Fact]
    public void Refits_when_the_safe_area_changes()
    {
        var panel = Build(useBanner: false);
        Host.Frame();
        Screen.SafeArea = new Rect(0, 0, 1000, 2000);
        Host.Frame();
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchorMin, panel.AnchorMax));
    }

    [Fact]
    public void Refits_when_the_window_is_resized_under_the_same_safe_area()
    {
        var panel = Build(useBanner: true);
        Host.Frame();
        // Only the height changes, so a component that watched the safe rectangle alone would miss
        // it. The new anchors are 460 / 4000 = 0.115 and 1900 / 4000 = 0.475.
        Screen.SetSize(1000, 4000);
        Host.Frame();
        // Banner 0.09 × 4000 = 360 px above the safe bottom at 100; the safe top stays at 1900.
        Assert.Equal(0.115f, panel.AnchorMin.Y, 5);
        Assert.Equal(0.475f, panel.AnchorMax.Y, 5);
    }

    [Fact]
    public void An_area_that_follows_the_banner_makes_room_exactly_while_a_banner_view_is_up()
    {
        // Built by hand because Build sets UseBanner, which reserves the room at once, while
        // FollowBanner waits for a banner to be shown.
        var panel = (RectTransform)World.Current.Construct(
            () => { var go = new GameObject("Panel", null, rect: true); go.AddComponent<SafeArea>(); return go; },
            go => go.GetComponent<SafeArea>()!.FollowBanner = true).Transform;
        Host.Frame();
        Assert.Equal(0.05f, panel.AnchorMin.Y, 5);

        var banner = new GameObject("Banner", null, rect: true).AddComponent<Image>();
        SafeArea.SetBannerShown(banner, true);
        Host.Frame();
        Assert.Equal(0.14f, panel.AnchorMin.Y, 5);

        banner.GameObject.SetActive(false); // hidden counts as gone
        Host.Frame();
        Assert.Equal(0.05f, panel.AnchorMin.Y, 5);

        banner.GameObject.SetActive(true);
        Host.Frame();
        Assert.Equal(0.14f, panel.AnchorMin.Y, 5);
        // Destroyed without a call to SetBannerShown(banner, false): the room must close and
        // IsBannerShown turn false all the same.
        EngineObject.DestroyImmediate(banner.GameObject);
        Host.Frame();
        Assert.Equal(0.05f, panel.AnchorMin.Y, 5);
        Assert.False(SafeArea.IsBannerShown);
    }

    [Fact]
    public void Without_a_screen_rectangle_it_logs_and_destroys_its_object()
    {
        // Created without rect, so there is no RectTransform to anchor.
        var go = new GameObject("Plain");
        go.AddComponent<SafeArea>();
        Host.Frame();

        Assert.Equal(1, Logs.Count("Cannot apply safe area - no RectTransform found on Plain"));
        Assert.False(EngineObject.IsAlive(go));
    }
}
