using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>World texts drawn from cached pictures: shared, redrawn on change, and still right on screen.</summary>
public sealed class WorldLabelWindowTests
{
    private static RaylibHost Open() => new(new HostOptions { Width = 540, Height = 960, Antialias = false });

    private static Camera AddCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        return cam;
    }

    private static WorldText AddLabel(string text, Vector3 position, float size = 0.6f)
    {
        var go = new GameObject("Label");
        go.Transform.Position = position;
        var t = go.AddComponent<WorldText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Color.White;
        t.OutlineWidth = 0.1f;
        t.OutlineColor = new Color(0.1f, 0.1f, 0.2f, 0.55f);
        return t;
    }

    /// <summary>
    /// The fraction is cut off, so the result can be up to a pixel away from the projected point,
    /// which the wide boxes absorb.
    /// </summary>
    private static (int X, int Y) At(Camera cam, WorldText t)
    {
        var p = cam.WorldToScreenPoint(t.Transform.Position);
        return ((int)p.X, (int)p.Y);
    }

    [WindowFact]
    public void Equal_labels_share_a_picture_and_a_new_text_or_colour_draws_a_new_one_that_shows()
    {
        using var host = Open();
        var cam = AddCamera();
        var top = AddLabel("x12", new Vector3(0, 1.5f, 8));
        var bottom = AddLabel("x12", new Vector3(0, -1.5f, 8));
        host.Frame();
        var labels = host.Scene.Labels;
        Assert.Equal((1, 1), (labels.Renders, labels.Count));

        var (tx, ty) = At(cam, top);
        var (bx, by) = At(cam, bottom);
        var pic = Picture.Take(host);
        int topWhite = pic.Count(tx - 120, ty - 50, tx + 120, ty + 50, Picture.IsWhite);
        Assert.True(topWhite > 300, $"white label pixels at ({tx}, {ty}): {topWhite}");
        Assert.InRange(pic.Count(bx - 120, by - 50, bx + 120, by + 50, Picture.IsWhite), topWhite - 40, topWhite + 40);

        // A wider text: a new picture, and the label on screen grows with it.
        top.Text = "x12345";
        host.Frame();
        Assert.Equal(2, labels.Renders);
        pic = Picture.Take(host);
        int wider = pic.Count(tx - 250, ty - 50, tx + 250, ty + 50, Picture.IsWhite);
        Assert.True(wider > topWhite * 3 / 2, $"x12345 shows {wider} white pixels, x12 {topWhite}");

        // A fade (both colours' alpha scaled alike) keeps the picture; a colour change draws one in the new colour.
        bottom.Color = Color.White.WithAlpha(0.5f);
        bottom.OutlineColor = bottom.OutlineColor.WithAlpha(0.55f * 0.5f);
        host.Frame();
        Assert.Equal(2, labels.Renders);
        pic = Picture.Take(host);
        Assert.Equal(0, pic.Count(bx - 120, by - 50, bx + 120, by + 50, Picture.IsWhite));
        Assert.True(pic.Count(bx - 120, by - 50, bx + 120, by + 50, c => c.R > 110 && c.R < 200 && Math.Abs(c.R - c.B) < 30) > 300, "half-faded label");

        bottom.Color = Color.Red;
        host.Frame();
        Assert.Equal(3, labels.Renders);
        pic = Picture.Take(host);
        Assert.True(pic.Count(bx - 120, by - 50, bx + 120, by + 50, Picture.IsRed) > 300, "red label");
        Assert.Equal(0, pic.Count(bx - 120, by - 50, bx + 120, by + 50, Picture.IsWhite));
    }

    [WindowFact]
    public void A_label_fading_fill_and_outline_together_keeps_its_picture_and_its_outline_fades_once()
    {
        using var host = Open();
        var cam = AddCamera();
        cam.BackgroundColor = Color.White;
        var label = AddLabel("x8", new Vector3(0, 0, 6), 1.2f);
        label.Color = Color.Red;
        label.OutlineWidth = 0.15f;
        label.OutlineColor = Color.Black;
        host.Frame();
        var labels = host.Scene.Labels;
        int pictures = labels.Renders;
        var (x, y) = At(cam, label);
        // The darkest outline pixel: black at full strength, half-way to the white behind it at half.
        int Darkest()
        {
            var pic = Picture.Take(host);
            int darkest = 255;
            for (int py = y - 100; py <= y + 100; py++)
            for (int px = x - 150; px <= x + 150; px++)
                darkest = Math.Min(darkest, (int)pic[px, py].G);
            return darkest;
        }
        Assert.InRange(Darkest(), 0, 20);

        // The way the game fades a label: both colours' alpha scaled by what is left of the fade.
        foreach (float left in new[] { 0.9f, 0.75f, 0.5f })
        {
            label.Color = Color.Red.WithAlpha(left);
            label.OutlineColor = Color.Black.WithAlpha(left);
            host.Frame();
        }
        Assert.Equal(pictures, labels.Renders);
        // Faded once, the outline is half white; faded twice (picture alpha times outline alpha) it would be 3/4.
        Assert.InRange(Darkest(), 108, 150);
    }

    [WindowFact]
    public void A_picture_reads_upright_and_unmirrored()
    {
        using var host = Open();
        var cam = AddCamera();
        // An L: its stem on the left, its foot at the bottom.
        var label = AddLabel("L", new Vector3(0, 0, 6), 1.2f);
        label.OutlineWidth = 0;
        host.Frame();
        // Makes sure the label has a picture, since drawing it glyph by glyph would tell nothing
        // about the picture's orientation.
        Assert.True(host.Scene.Labels.TryGet(label, out _, out _));
        var (x, y) = At(cam, label);
        var pic = Picture.Take(host);
        // Count leaves out its upper bound, so the halves meet at x without sharing a column. A
        // mirrored picture would fail the left and right check, an upside-down one the upper and
        // lower check.
        int left = pic.Count(x - 120, y - 120, x, y + 120, Picture.IsWhite), right = pic.Count(x, y - 120, x + 120, y + 120, Picture.IsWhite);
        int upper = pic.Count(x - 120, y - 120, x + 120, y, Picture.IsWhite), lower = pic.Count(x - 120, y, x + 120, y + 120, Picture.IsWhite);
        Assert.True(left > right * 2, $"stem on the left: {left} left, {right} right");
        Assert.True(lower > upper, $"foot at the bottom: {lower} lower, {upper} upper");
    }

    [WindowFact]
    public void A_label_too_big_for_a_picture_is_drawn_glyph_by_glyph()
    {
        using var host = Open();
        var cam = AddCamera();
        // Over a page wide at the pictures' resolution.
        var wide = AddLabel(new string('W', 16), new Vector3(0, 0, 20), 0.8f);
        host.Frame();
        // No picture exists for this label, so the white pixels counted below must come from the
        // glyph path.
        Assert.False(host.Scene.Labels.TryGet(wide, out _, out _));
        var (x, y) = At(cam, wide);
        var pic = Picture.Take(host);
        int white = pic.Count(0, y - 20, 540, y + 20, Picture.IsWhite);
        Assert.True(white > 1000, $"the long label shows {white} white pixels");
        // The label's position must project near the middle column, 270.
        Assert.True(x > 200 && x < 340);
    }
}
