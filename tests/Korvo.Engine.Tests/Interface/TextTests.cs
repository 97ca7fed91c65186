/*
 * Checks rich text parsing, line layout and automatic font sizing. The parser cases go through
 * Describe, which flattens the runs into one string that a table row can state. The layout case
 * feeds TextLayout a measurer with fixed character widths, so positions can be worked out by hand.
 * The sizing case needs a live Label, and so a UiFixture that is disposed at the end.
 */
using Korvo.Engine.Interface;
using Xunit;

namespace Korvo.Engine.Tests.Interface;

public sealed class TextTests
{
    /// <summary>
    /// Parses at a base size of 40, so size=80 prints as x2. Colour, bold and scale are printed
    /// only where they differ from plain text.
    /// </summary>
    private static string Describe(string text)
    {
        var runs = new List<RichTextRun>();
        RichText.Parse(text, runs, 40f);
        return string.Join(" | ", runs.Select(r => r.Kind switch
        {
            RichTextRunKind.Sprite => $"sprite {r.SpriteIndex}",
            RichTextRunKind.LineBreak => "br",
            _ => $"'{text.Substring(r.Start, r.Length)}'" + (r.HasColor ? " " + r.Color.ToHex() : "") + (r.Bold ? " b" : "") + (r.SizeScale != 1 ? $" x{r.SizeScale}" : ""),
        }));
    }

    [Theory]
    [InlineData("Get +12<sprite index=0>", "'Get +12' | sprite 0")]
    [InlineData("+5 <sprite=2> <sprite name=\"coin\">", "'+5 ' | sprite 2 | ' ' | sprite 0")]
    [InlineData("<color=#FF8800>Hot</color> <b>deal</b>", "'Hot' #FF8800 | ' ' | 'deal' b")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "'a' #FF0000 | 'b' #00FF00 | 'c' #FF0000")]
    [InlineData("<size=80>Big</size><size=50%>half</size>", "'Big' x2 | 'half' x0.5")]
    [InlineData("a<br>b", "'a' | br | 'b'")]
    [InlineData("1 < 2 <wave>ok</b>", "'1 < 2 <wave>ok'")] // unknown tags and a stray close are shown or ignored, never lost
    [InlineData("<color=nope>x", "'<color=nope>x'")]
    [InlineData("unclosed <b", "'unclosed <b'")]
    public void Rich_text_tags_parse_into_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void Layout_wraps_at_spaces_keeps_a_number_with_its_coin_and_aligns_lines()
    {
        var layout = new TextLayout();
        var m = new TextMetrics.ApproximateTextMeasurer(); // 20 units per character at size 40
        layout.Build("aa bb +12<sprite index=0>", true, 40, false, 1, true, 200, 200, TextAnchor.UpperRight, null, m);
        Assert.Equal(2, layout.LineCount);
        var pieces = layout.Pieces;
        // line 1 "aa bb " visible width 100 → right-aligned at 200 - 100; line 2 "+12" + coin (60 + 44)
        Assert.Equal(100f, pieces[0].X);
        Assert.Equal(0, pieces[1].Line);
        var plus = pieces.Single(p => p.Kind == RichTextRunKind.Text && p.Line == 1);
        var coin = pieces.Single(p => p.Kind == RichTextRunKind.Sprite);
        Assert.Equal(1, coin.Line);
        Assert.Equal(200 - 104f, plus.X, 3);
        Assert.Equal(plus.X + 60, coin.X, 3);
        Assert.Equal(48f, coin.Y);
        // The widest line gives 104, and two lines of 48 give 96; the coin's Y of 48 is the top of
        // the second line.
        Assert.Equal(new System.Numerics.Vector2(104, 96), layout.Size);
    }

    [Fact]
    public void Auto_size_shrinks_until_the_text_fits()
    {
        using var ui = new UiFixture(1080, 1920);
        var rt = UiFixture.Rect("t", ui.Canvas.Transform, new System.Numerics.Vector2(300, 60));
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = "Random Unlock";
        // Without wrapping both words stay on one line, so the width limits the size: 300 / (13 ×
        // 0.5) ≈ 46.15.
        label.WrapText = false;
        label.AutoSize = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 80;
        var layout = label.GetLayout();
        Assert.InRange(layout.FontSize, 44f, 46.2f); // 13 characters at 0.5 em fit 300 at ≈ 46
        Assert.True(layout.Size.X <= 300.5f);
    }
}
