/*
 * Builds a canvas with one labelled button in a real window and checks that input and drawing
 * agree on where it is. A click at the button's computed centre must raise its event once and a
 * click beside it must not. Then a screenshot is sampled at fixed points for the pill's colour,
 * its rounded end and its label, all of which depend on the 540x960 window.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Korvo.Engine.Raylib.Interface;
using Korvo.Engine.Raylib.Tests.Window;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Interface;

public sealed class UiWindowTests
{
    [WindowFact]
    public void A_synthetic_click_at_a_buttons_screen_position_raises_its_click_and_the_button_is_drawn_there()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"korvo-ui-{Environment.ProcessId}.png");
        using var host = new RaylibHost(new HostOptions { Width = 540, Height = 960, Antialias = false, ScreenshotPath = shot, ScreenshotAtSeconds = 0.1f });
        // The renderer takes the host's text drawing, so it is made after the host, and the
        // finally block unloads it before the host is disposed.
        var ui = new UiRenderer(host.Text);
        host.DrawOverlay = ui.Draw;
        try
        {
            var canvasGo = new GameObject("Canvas", null, rect: true);
            canvasGo.AddComponent<CanvasScaler>();
            canvasGo.AddComponent<Canvas>();
            canvasGo.AddComponent<PointerHitTester>();
            var buttonGo = new GameObject("Play", canvasGo.Transform, rect: true);
            var rt = (RectTransform)buttonGo.Transform;
            // The canvas is drawn at half scale here: 600x200 units become 300x100 pixels, and 400
            // units down from the middle become 200 pixels, so the centre is at y 480 + 200 = 680.
            // The button covers x 120 to 420 and y 630 to 730, on which the sample points below
            // rest.
            rt.SizeDelta = new Vector2(600, 200);
            rt.AnchoredPosition = new Vector2(0, -400);
            var image = buttonGo.AddComponent<Korvo.Engine.Interface.Image>();
            image.Sprite = UiSprites.Pill;
            image.Type = ImageType.Sliced;
            image.Color = new Korvo.Engine.Color(0.1f, 0.45f, 0.95f);
            var labelGo = new GameObject("Text", buttonGo.Transform, rect: true);
            ((RectTransform)labelGo.Transform).Stretch();
            var label = labelGo.AddComponent<Label>();
            label.Text = "PLAY";
            label.FontSize = 80;
            var button = buttonGo.AddComponent<Button>();
            int clicks = 0;
            button.OnClick.AddListener(() => clicks++);

            host.Frame();
            var center = rt.ScreenCenter; // (270, 680) at this size
            Assert.Equal(new Vector2(270, 680), new Vector2(MathF.Round(center.X), MathF.Round(center.Y)));

            // The window's mouse goes there first, so the host's own pointer feed agrees with the press.
            Desktop.WindowMouse.Click(host, center);
            Assert.Equal(1, clicks);

            // A click beside the button does nothing.
            var beside = new Vector2(40, 680);
            // At the button's height but 80 pixels left of its edge, so only the horizontal
            // position can make it miss.
            RL.SetMousePosition((int)beside.X, (int)beside.Y);
            host.World.Input.PressPointer(beside);
            host.Frame();
            host.World.Input.ReleasePointer(beside);
            host.Frame();
            Assert.Equal(1, clicks);

            // The picture is taken at 0.1 seconds, which the clicks may already have passed; then
            // the loop runs no frame at all.
            for (int i = 0; i < 20 && host.SavedScreenshot is null; i++) host.Frame();
            Assert.NotNull(host.SavedScreenshot);
            var img = RL.LoadImage(shot);
            try
            {
                // Left part of the pill is the button colour; its far left tip and the space beside it are not.
                var inside = RL.GetImageColor(img, 170, 690);
                // The button's blue of 0.95 is about 242 of 255 and its red of 0.1 about 26, so
                // both limits leave room for rounding.
                Assert.True(inside.B > 200 && inside.R < 80, $"pill colour at (170, 690): {inside.R},{inside.G},{inside.B}");
                var outside = RL.GetImageColor(img, 100, 600);
                Assert.False(outside.B > 200 && outside.R < 80, "no pill above-left of it");
                // The corner of the pill's bounding box is outside its rounded end.
                var corner = RL.GetImageColor(img, 121, 631);
                // One pixel inside the box's corner at (120, 630): a plain rectangle would be blue
                // here, a sliced pill is not.
                Assert.False(corner.B > 200 && corner.R < 80, "rounded end");
                // White label pixels in the middle of the pill.
                int white = 0;
                // The label is stretched over the button, so its text is looked for around the
                // centre at (270, 680).
                for (int x = 200; x < 340; x++)
                    for (int y = 660; y < 700; y++)
                    {
                        var c = RL.GetImageColor(img, x, y);
                        if (c.R > 220 && c.G > 220 && c.B > 220) white++;
                    }
                Assert.True(white > 100, $"label pixels: {white}");
            }
            finally { RL.UnloadImage(img); }
        }
        finally
        {
            ui.Unload();
            File.Delete(shot);
        }
    }
}
