/*
 * Turns tagged text into styled runs, and strips the tags from text. Parse looks for '<', hands
 * what lies before the next '>' to TryTag and, if that succeeds, emits the pending text and then a
 * sprite or line-break run where the tag is one. Colour and size are stacks, bold and italic are
 * counters; all four are locals of Parse that TryTag changes by reference, so no style outlives a
 * call. StripTags runs Parse and keeps the text ranges and breaks.
 */
using System.Globalization;

namespace Korvo.Engine.Interface;

/// <summary>
/// The rich-text tags UI labels and world texts understand: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> (or a colour name), <c>&lt;size=N&gt;</c> / <c>&lt;size=N%&gt;</c>,
/// <c>&lt;sprite index=N&gt;</c> (also <c>&lt;sprite=N&gt;</c> and <c>&lt;sprite name="coin"&gt;</c>) and <c>&lt;br&gt;</c>,
/// each closing with its <c>&lt;/tag&gt;</c>. Anything else in angle brackets is shown as typed.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Limit for open colour tags and, separately, for open size tags; at the limit a further
    /// opening tag is still removed from the text but leaves the style as it is.
    /// </summary>
    private const int MaxDepth = 8;

    /// <summary>Splits <paramref name="text"/> into styled runs (appended to <paramref name="runs"/>).</summary>
    /// <param name="baseFontSize">Font size that absolute <c>&lt;size=N&gt;</c> values are relative to.</param>
    /// <param name="spriteNames">Names for <c>&lt;sprite name=…&gt;</c>; indices follow this list.</param>
    public static void Parse(string text, List<RichTextRun> runs, float baseFontSize = 1f, IReadOnlyList<Sprite>? spriteNames = null)
    {
        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, bold = 0, italic = 0;
        int segStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            // The first '>' ends the tag, even inside quotes; with none left, the rest is plain
            // text and the loop can stop.
            int close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            var tag = text.AsSpan(i + 1, close - i - 1);
            // The text before the tag keeps the style that was in force (a push writes above the old top).
            int oldColor = colorDepth, oldSize = sizeDepth, oldBold = bold, oldItalic = italic;
            if (!TryTag(tag, ref colors, ref colorDepth, ref sizes, ref sizeDepth, ref bold, ref italic, baseFontSize, spriteNames, out int sprite, out bool lineBreak, out bool styleChange))
            {
                // An unknown tag stays in the pending text because segStart does not move. The
                // scan resumes one character on, not after the '>', so a '<' typed as a plain sign
                // does not hide a real tag that follows it.
                i++;
                continue;
            }
            // Flush the text before the tag with the style that was in force.
            Emit(runs, text, segStart, i - segStart, colors, oldColor, sizes, oldSize, oldBold, oldItalic);
            // The run covers the whole tag in the source, both brackets included. TryTag gives -1
            // for tags that are not sprites, so 0 is a usable index.
            if (sprite >= 0) runs.Add(new RichTextRun(RichTextRunKind.Sprite, i, close + 1 - i, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : Color.White, bold > 0, italic > 0, sizeDepth > 0 ? sizes[sizeDepth - 1] : 1f, sprite));
            else if (lineBreak) runs.Add(new RichTextRun(RichTextRunKind.LineBreak, i, close + 1 - i, false, Color.White, false, false, 1f, -1));
            i = close + 1;
            segStart = i;
        }
        Emit(runs, text, segStart, text.Length - segStart, colors, colorDepth, sizes, sizeDepth, bold, italic);
    }

    private static void Emit(List<RichTextRun> runs, string text, int start, int length, Span<Color> colors, int colorDepth,
        Span<float> sizes, int sizeDepth, int bold, int italic)
    {
        // Adjacent tags, or a tag at either end of the text, leave an empty range, which gets no
        // run.
        if (length <= 0) return;
        runs.Add(new RichTextRun(RichTextRunKind.Text, start, length, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : Color.White,
            bold > 0, italic > 0, sizeDepth > 0 ? sizes[sizeDepth - 1] : 1f, -1));
    }

    /// <summary>
    /// Matches one trimmed tag, ignoring case, and updates the style in place. It returns false
    /// before any depth or counter has moved, so Parse can carry on with the style untouched.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, ref Span<Color> colors, ref int colorDepth, ref Span<float> sizes, ref int sizeDepth,
        ref int bold, ref int italic, float baseFontSize, IReadOnlyList<Sprite>? spriteNames, out int sprite, out bool lineBreak, out bool styleChange)
    {
        sprite = -1;
        lineBreak = false;
        styleChange = true;
        tag = tag.Trim();
        if (Is(tag, "b")) { bold++; return true; }
        // A closing tag with nothing open is still recognised and removed; the check keeps the
        // count from going below zero.
        if (Is(tag, "/b")) { if (bold > 0) bold--; return true; }
        if (Is(tag, "i")) { italic++; return true; }
        if (Is(tag, "/i")) { if (italic > 0) italic--; return true; }
        if (Is(tag, "/color")) { if (colorDepth > 0) colorDepth--; return true; }
        if (Is(tag, "/size")) { if (sizeDepth > 0) sizeDepth--; return true; }
        if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /")) { lineBreak = true; styleChange = false; return true; }
        if (StartsWith(tag, "color="))
        {
            var value = Unquote(tag[6..]);
            if (!TryColor(value, out var c)) return false;
            if (colorDepth < MaxDepth) colors[colorDepth++] = c;
            return true;
        }
        if (StartsWith(tag, "size="))
        {
            var value = Unquote(tag[5..]);
            bool percent = value.EndsWith("%");
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0) return false;
            // The stack holds factors, not sizes: 150% gives 1.5, and 30 over a base of 20 also
            // gives 1.5. Nested sizes replace one another rather than multiply, so 50% inside 200%
            // gives 0.5.
            float scale = percent ? v / 100f : baseFontSize > 0 ? v / baseFontSize : 1f;
            if (sizeDepth < MaxDepth) sizes[sizeDepth++] = scale;
            return true;
        }
        if (StartsWith(tag, "sprite"))
        {
            var rest = tag[6..].Trim();
            if (rest.StartsWith("=")) rest = rest[1..].Trim();
            else if (StartsWith(rest, "index=")) rest = rest[6..].Trim();
            else if (StartsWith(rest, "name="))
            {
                var name = Unquote(rest[5..]);
                var list = spriteNames ?? UiSprites.InlineIcons;
                // The first match in list order wins and its position becomes the index; an
                // unknown name leaves the tag visible.
                for (int k = 0; k < list.Count; k++)
                    if (name.Equals(list[k].Name, StringComparison.OrdinalIgnoreCase)) { sprite = k; styleChange = false; return true; }
                return false;
            }
            else return false;
            rest = Unquote(rest);
            if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0) return false;
            sprite = index;
            styleChange = false;
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out c);
        c = value switch
        {
            _ when Is(value, "white") => Color.White,
            _ when Is(value, "black") => Color.Black,
            _ when Is(value, "red") => Color.Red,
            _ when Is(value, "green") => Color.Green,
            _ when Is(value, "blue") => Color.Blue,
            _ when Is(value, "yellow") => Color.Yellow,
            _ when Is(value, "orange") => Color.Orange,
            _ => default,
        };
        // The default value marks an unknown name, so a colour equal to default(Color) would be
        // refused if added above.
        return c != default;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // The length check stops a lone quote from counting as both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
    private static bool StartsWith(ReadOnlySpan<char> a, string b) => a.StartsWith(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text with recognised tags removed (sprites become nothing, line breaks a newline).</summary>
    public static string StripTags(string text)
    {
        // With no '<' there is nothing to strip, so the same string is returned and nothing is
        // allocated.
        if (text.IndexOf('<') < 0) return text;
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs)
        {
            if (r.Kind == RichTextRunKind.Text) sb.Append(text, r.Start, r.Length);
            else if (r.Kind == RichTextRunKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }
}
