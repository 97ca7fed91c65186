/*
 * Draws a focused input field in a real window and looks for its caret in a screenshot. The
 * colours do the work: field and text are pale and the caret alone is nearly black, so dark pixels
 * inside the field's rectangle can only come from the caret.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Korvo.Engine.Raylib.Tests.Window;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Interface;

public sealed class CaretWindowTests
{
    [WindowFact]
    public void A_focused_input_field_draws_its_caret_after_the_text()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"korvo-caret-{Environment.ProcessId}.png");
        using var host = new RaylibHost(new HostOptions { Width = 540, Height = 960, Antialias = false, ScreenshotPath = shot, ScreenshotAtSeconds = 0.05f });
        try
        {
            var canvasGo = new GameObject("Canvas", null, rect: true);
            canvasGo.AddComponent<CanvasScaler>();
            canvasGo.AddComponent<Canvas>();
            canvasGo.AddComponent<PointerHitTester>();
            var fieldGo = new GameObject("Field", canvasGo.Transform, rect: true);
            var rt = (RectTransform)fieldGo.Transform;
            // Canvas units, not pixels; the scan below therefore asks for ScreenRect, the field's
            // place in the window.
            rt.SizeDelta = new Vector2(800, 160);
            fieldGo.AddComponent<Korvo.Engine.Interface.Image>().Color = Korvo.Engine.Color.White;
            var textGo = new GameObject("Text", fieldGo.Transform, rect: true);
            ((RectTransform)textGo.Transform).Stretch();
            var label = textGo.AddComponent<Label>();
            label.FontSize = 80;
            label.Color = new Korvo.Engine.Color(0.9f, 0.9f, 0.9f); // pale text, so only the caret is dark
            label.CaretColor = new Korvo.Engine.Color(0.05f, 0.05f, 0.05f);
            var field = fieldGo.AddComponent<InputField>();
            field.TextComponent = label;
            field.Text = "ab";
            field.ActivateInputField();

            // The host saves the picture on the first frames past 0.05 seconds; the cap of 30
            // frames turns a missing picture into a failure instead of an endless loop.
            for (int i = 0; i < 30 && host.SavedScreenshot is null; i++) host.Frame();
            Assert.NotNull(host.SavedScreenshot);
            var img = RL.LoadImage(shot);
            try
            {
                var r = rt.ScreenRect;
                // The caret's 0.05 is about 13 of 255 and the text's 0.9 about 230, so the limit
                // of 60 parts them clearly, and blended edges between text and field stay far
                // above it.
                int dark = 0;
                for (int x = (int)r.X; x < (int)r.XMax; x++)
                    for (int y = (int)r.Y; y < (int)r.YMax; y++)
                    {
                        var c = RL.GetImageColor(img, x, y);
                        if (c.R < 60 && c.G < 60 && c.B < 60) dark++;
                    }
                Assert.True(dark > 30, $"caret pixels inside the field: {dark}");
            }
            finally { RL.UnloadImage(img); }
        }
        finally { File.Delete(shot); }
    }
}
