/*
 * Checks the toggle, slider and input field through simulated taps and keys, as a user would drive
 * them. Each test builds its own UI fixture, assembles the control from rects, images and labels,
 * and records the control's events in a list. Comparing that list covers the number and order of
 * events as well as their values. The visible parts, such as the check mark, the fill and the
 * masked text, are checked alongside.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

public sealed class ControlTests
{
    [Fact]
    public void Toggle_flips_on_tap_and_a_group_keeps_exactly_one_on()
    {
        using var ui = new UiFixture(1080, 1920);
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var rt = UiFixture.Rect("t" + i, ui.Canvas.Transform, new Vector2(200, 200), new Vector2(-300 + 300 * i, 0));
            // Gives the rect a graphic for the tap to hit.
            rt.GameObject.AddComponent<Image>();
            var check = UiFixture.Rect("check", rt, new Vector2(100, 100)).GameObject.AddComponent<Image>();
            var t = rt.GameObject.AddComponent<Toggle>();
            t.Graphic = check;
            // The loop variable is shared by all passes, so without this copy each listener would
            // report index 3.
            int k = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        ui.Tap((RectTransform)toggles[0].Transform);
        Assert.True(toggles[0].IsOn);
        Assert.True(toggles[0].Graphic!.Enabled);
        Assert.False(toggles[1].Graphic!.Enabled);

        // The group is joined after the first toggle is already on, so the group has to take that
        // state into account at the next tap.
        foreach (var t in toggles) t.Group = group;
        ui.Tap((RectTransform)toggles[2].Transform);
        // The toggle being replaced reports its switch-off before the new one reports its
        // switch-on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);
        ui.Tap((RectTransform)toggles[2].Transform); // no switch-off in a group
        Assert.True(toggles[2].IsOn);
        Assert.Same(toggles[2], group.ActiveToggle);

        toggles[1].SetIsOnWithoutNotify(true); // silent itself; the toggle it replaces still reports
        Assert.Equal(new[] { "0:True", "0:False", "2:True", "2:False" }, changes);
        Assert.Same(toggles[1], group.ActiveToggle);
    }

    [Fact]
    public void Slider_clamps_drives_its_fill_and_follows_a_press()
    {
        using var ui = new UiFixture(1080, 1920);
        var root = UiFixture.Rect("slider", ui.Canvas.Transform, new Vector2(1000, 100));
        var fill = UiFixture.Rect("fill", root, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        root.GameObject.AddComponent<Image>();
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var values = new List<float>();
        // Added after the range is set, so the list holds just what the assignments below cause.
        slider.OnValueChanged.AddListener(values.Add);

        // 15 lies halfway between 10 and 20, so the fill's right anchor goes to 0.5 and its width
        // to 500 of the root's 1000.
        slider.Value = 15;
        Assert.Equal(0.5f, fill.AnchorMax.X, 4);
        Assert.Equal(500f, fill.Size.X, 2);
        // Clamped to the maximum, and the listener gets the clamped 20, not 99.
        slider.Value = 99;
        Assert.Equal(20f, slider.Value);
        slider.Value = 20; // unchanged: no event
        Assert.Equal(new[] { 15f, 20f }, values);

        // A press at a quarter of the fill area's width.
        var sr = root.ScreenRect;
        // A quarter of the way through the range is 10 + 0.25 * 10 = 12.5.
        ui.Host.Tap(new Vector2(sr.X + sr.Width * 0.25f, sr.Center.Y));
        Assert.Equal(12.5f, slider.Value, 3);

        slider.Interactable = false; // a progress bar
        // If the press still counted, the value would be 19.
        ui.Host.Tap(new Vector2(sr.X + sr.Width * 0.9f, sr.Center.Y));
        Assert.Equal(12.5f, slider.Value, 3);
    }

    /// <summary>
    /// Builds a field with an image to tap, a label for the typed text and a placeholder label, and
    /// wires them up. The caller sets the content type and limit before typing.
    /// </summary>
    private static (InputField field, Label text, Label placeholder) MakeField(UiFixture ui)
    {
        var rt = UiFixture.Rect("field", ui.Canvas.Transform, new Vector2(600, 120), new Vector2(0, 300));
        rt.GameObject.AddComponent<Image>();
        var text = UiFixture.Rect("text", rt, new Vector2(560, 100)).GameObject.AddComponent<Label>();
        var placeholder = UiFixture.Rect("placeholder", rt, new Vector2(560, 100)).GameObject.AddComponent<Label>();
        placeholder.Text = "Password";
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return (field, text, placeholder);
    }

    [Fact]
    public void Input_field_focuses_on_tap_takes_typing_and_backspace_and_masks_passwords()
    {
        using var ui = new UiFixture();
        var (field, text, placeholder) = MakeField(ui);
        field.ContentType = InputContentType.Password;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        ui.Host.Type("ignored"); // not focused yet
        Assert.Equal("", field.Text);

        ui.Tap((RectTransform)field.Transform);
        Assert.True(field.IsFocused);
        Assert.True(EventSystem.Current!.IsEditingText);
        // The tag-like characters are there on purpose: the field must keep them as text, five
        // characters in all, and the mask must show one bullet for each.
        ui.Host.Type("s3<b>");
        Assert.Equal("s3<b>", field.Text);
        Assert.Equal("\u2022\u2022\u2022\u2022\u2022", text.Text); // bullets, and no tag parsing
        Assert.False(placeholder.Enabled);
        Assert.Equal(5, text.CaretIndex);

        // Backspace removes ">", leaving "s3<b" with the caret at 4. Left moves it to 3, so the
        // next Backspace removes "<" and leaves the caret at 2.
        ui.Host.PressKey(Key.Backspace);
        ui.Host.PressKey(Key.Left);
        ui.Host.PressKey(Key.Backspace);
        Assert.Equal("s3b", field.Text);
        Assert.Equal(2, field.CaretPosition);

        ui.Host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        // An index of -1 means that the label shows no caret.
        Assert.Equal(-1, text.CaretIndex);
        Assert.Equal(new[] { "s3b" }, ends);
        // One event for the whole typed string and one per deletion. Moving the caret and pressing
        // Enter change no text and raise none.
        Assert.Equal(new[] { "s3<b>", "s3<b", "s3b" }, changes);
    }

    [Fact]
    public void Input_field_respects_the_limit_and_content_type_and_a_tap_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var (field, text, placeholder) = MakeField(ui);
        field.CharacterLimit = 4;
        field.ContentType = InputContentType.IntegerNumber;
        int ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        ui.Tap((RectTransform)field.Transform);
        // "a" and "." are refused by the content type and do not use up the limit, so "-", "1",
        // "2" and "3" fill the four places and "45" is dropped.
        ui.Host.Type("-1a2.345");
        Assert.Equal("-123", field.Text);
        Assert.Equal("-123", text.Text);

        // A point outside the field: the tap takes the focus away and ends the edit once, just as
        // Enter does.
        ui.Host.Tap(new Vector2(270, 900));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
        ui.Host.Type("9");
        Assert.Equal("-123", field.Text);

        // Text set from code must bring the placeholder back too; the check comes after a frame.
        field.Text = "";
        ui.Host.Frame();
        Assert.True(placeholder.Enabled);
    }
}
