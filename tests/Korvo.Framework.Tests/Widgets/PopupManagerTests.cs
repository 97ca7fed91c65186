/*
 * Runs PopupManager under a canvas with hit testing, so that taps and the Escape key travel the
 * same way as real input. The constructor creates the manager and registers a template for two
 * popup classes; tests then show popups, close them by code, tap, key or their own request, and
 * check the stack, the glass behind it and which popups are destroyed. Popups stack with the
 * newest on top, and the glass stays on while one remains.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Korvo.UI.Accessory;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

/// <summary>
/// Empty because the test needs nothing but a distinct type: the class name is the key of its
/// template.
/// </summary>
public sealed class FirstPopup : PopupView { }

public sealed class SecondPopup : PopupView { }

/// <summary>
/// Has no template on purpose, so showing it must fail with the class name in the message.
/// </summary>
public sealed class UnregisteredPopup : PopupView { }

public class PopupManagerTests : FrameworkTest
{
    private readonly PopupManager _manager;
    private readonly Image _glass;
    private readonly List<object> _showed = new();

    public PopupManagerTests()
    {
        var canvas = new GameObject("Hud", null, rect: true);
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerHitTester>();
        var go = new GameObject("Popups", canvas.Transform, rect: true);
        ((RectTransform)go.Transform).Stretch();
        _manager = go.AddComponent<PopupManager>();
        _manager.Showed += _showed.Add;
        // The glass can be read straight after AddComponent, with no frame in between.
        _glass = _manager.Glass!.GetComponent<Image>()!;
        Register<FirstPopup>();
        Register<SecondPopup>();
    }

    /// <summary>
    /// The template is stored under the class name, which is what the manager looks up for the
    /// type. The popup gets a size of 600 by 400 so that there is room to tap beside it.
    /// </summary>
    private static void Register<T>() where T : PopupView, new() =>
        Resources.RegisterTemplate(typeof(T).Name, () =>
        {
            var go = new GameObject(typeof(T).Name, null, rect: true);
            ((RectTransform)go.Transform).SizeDelta = new Vector2(600, 400);
            go.AddComponent<Image>();
            go.AddComponent<T>();
            return go;
        });

    /// <summary>
    /// A point close to the screen corner, clear of the popup, so the tap lands on the glass.
    /// </summary>
    private void TapOutside() => Host.Tap(new Vector2(5, 5));

    private void TapOn(PopupView view) => Host.Tap(view.RectTransform.ScreenCenter);

    [Fact]
    public void Stacked_popups_show_only_the_top_and_closing_uncovers_the_one_beneath()
    {
        Assert.False(_manager.IsGlassOn);
        var first = _manager.Show<FirstPopup>();
        var second = _manager.Show<SecondPopup>();

        Assert.Equal(new object[] { first, second }, _showed);
        // GetPopups lists the top popup first, the reverse of the order in which they were shown.
        Assert.Equal(new IPopupView[] { second, first }, _manager.GetPopups());
        Assert.Same(_manager.Container!.Transform, second.Transform.Parent);
        Assert.Equal((false, true), (first.Visibility, second.Visibility));
        Assert.True(_manager.IsGlassOn);

        _manager.Close();
        Host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.True(first.Visibility);
        // One popup is left, so the glass must not go out with the one that closed.
        Assert.True(_manager.IsGlassOn);

        _manager.Close();
        Host.Frame();
        Assert.True(first.IsDestroyed);
        Assert.Empty(_manager.GetPopups());
        Assert.False(_manager.IsGlassOn);
        _manager.Close(); // empty: nothing
    }

    [Fact]
    public void The_glass_fades_in_to_its_colour()
    {
        _manager.Show<FirstPopup>();
        // The fade starts from fully transparent in the same call as Show, and 0.3 s is enough for
        // it to reach its final alpha.
        Assert.Equal(0f, _glass.Color.A);
        Host.RunSeconds(0.3f);
        Assert.Equal(new Color(0, 0, 0, 0.3f), _glass.Color);
    }

    [Fact]
    public void A_tap_on_the_glass_closes_only_the_top_popup_and_only_when_it_is_closable_from_outside()
    {
        var bottom = _manager.Show<FirstPopup>(isClosedOutside: false);
        Host.Frame();
        TapOutside();
        Assert.False(bottom.IsDestroyed);

        var top = _manager.Show<SecondPopup>();
        int closed = 0;
        top.Closed += () => closed++;
        // A tap on the popup itself is not a tap outside, even though this popup may be closed
        // from outside.
        TapOn(top);
        Assert.False(top.IsDestroyed);

        TapOutside();
        Assert.True(top.IsDestroyed);
        Assert.Equal(1, closed);
        Assert.False(bottom.IsDestroyed);
        Assert.Equal(new IPopupView[] { bottom }, _manager.GetPopups());

        TapOutside(); // the bottom one is back on top and not closable from outside
        Assert.False(bottom.IsDestroyed);
    }

    [Fact]
    public void Escape_closes_the_top_popup_when_a_tap_outside_would()
    {
        var fixedPopup = _manager.Show<FirstPopup>(isClosedOutside: false);
        // Escape follows the same isClosedOutside rule as a tap on the glass, so this popup stays.
        Host.PressKey(Key.Escape);
        Assert.False(fixedPopup.IsDestroyed);

        var closable = _manager.Show<SecondPopup>();
        Host.PressKey(Key.Escape);
        Assert.True(closable.IsDestroyed);
        Assert.Equal(new IPopupView[] { fixedPopup }, _manager.GetPopups());
    }

    [Fact]
    public void A_popup_asking_to_close_is_closed_and_a_missing_template_names_the_class()
    {
        var first = _manager.Show<FirstPopup>();
        var second = _manager.Show<SecondPopup>();
        // The covered popup leaves the middle of the stack, and the one above it stays open and on
        // top.
        first.OnClose(); // the hidden one: only it goes
        Host.Frame();
        Assert.True(first.IsDestroyed);
        Assert.Equal(new IPopupView[] { second }, _manager.GetPopups());

        second.OnClose();
        Host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.False(_manager.IsGlassOn);

        var ex = Assert.Throws<MissingResourceException>(() => _manager.Show(typeof(UnregisteredPopup)));
        Assert.Equal("UnregisteredPopup not found.", ex.Message);
    }

    [Fact]
    public void An_idle_frame_with_a_popup_and_a_counter_allocates_nothing()
    {
        var popup = _manager.Show<FirstPopup>();
        var label = new GameObject("Coins", popup.Transform, rect: true).AddComponent<Label>();
        var counter = label.GameObject.AddComponent<CounterText>();
        counter.SetValue(250, animated: false);
        counter.SetValue(300);
        // One second lets the count to 300 and the glass fade finish first; otherwise their last
        // steps would be measured as idle frames.
        Host.RunSeconds(1f);
        var text = label.Text;

        AllocationCheck.None(() => Host.Frames(30), "30 idle frames with a popup and a counter");

        Assert.Equal("300", text);
        // Compares references, not characters: the label must still hold the very same string, so
        // no idle frame rewrote it.
        Assert.Same(text, label.Text);
    }
}
