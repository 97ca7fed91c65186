/*
 * Breaks styled runs into lines of positioned pieces. Build fills Runs and calls Lay, which
 * appends pieces along a pen position, lets EndWord move an overflowing word down, and has
 * FinishLine stamp line number, height and top on the pieces of a closed line. Align runs last,
 * since it needs the final line widths and total height. Pieces, Runs and the line widths are
 * cleared and refilled by each Build, so a caller must finish with one result before building the
 * next.
 */
using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// Lays rich-text runs out in lines: word wrapping at spaces (a word may span runs, so "+12" and its
/// coin stay together), explicit breaks, alignment. Output pieces are reused between calls.
/// </summary>
public sealed class TextLayout
{
    public readonly List<TextPiece> Pieces = new(16);
    public readonly List<RichTextRun> Runs = new(8);
    public Vector2 Size { get; private set; }
    public int LineCount { get; private set; }
    public float FontSize { get; private set; }

    /// <summary>Inline sprites are this many font sizes wide.</summary>
    public const float SpriteWidthEm = 1.1f;

    private readonly List<float> _lineWidths = new(4);

    public void Build(string text, bool rich, float fontSize, bool bold, float lineSpacing, bool wrap, float width, float height,
        TextAnchor alignment, IReadOnlyList<Sprite>? sprites, ITextMeasurer measurer)
    {
        Runs.Clear();
        // Passing fontSize as the base makes absolute sizes come out as typed: size 30 at font
        // size 20 becomes a factor of 1.5, which Lay multiplies by 20 again.
        if (rich) RichText.Parse(text, Runs, fontSize, sprites);
        else if (text.Length > 0) Runs.Add(new RichTextRun(RichTextRunKind.Text, 0, text.Length, false, Color.White, false, false, 1f, -1));
        Lay(text, fontSize, bold, lineSpacing, wrap, width, height, alignment, measurer);
    }

    private void Lay(string text, float fontSize, bool bold, float lineSpacing, bool wrap, float width, float height, TextAnchor alignment, ITextMeasurer m)
    {
        Pieces.Clear();
        _lineWidths.Clear();
        FontSize = fontSize;
        float x = 0, visibleX = 0;
        int lineStart = 0, wordStart = 0;
        float wordStartX = 0;
        float committedVisible = 0; // visible end of the last whole word on the line
        float y = 0;
        int line = 0;
        float maxWidth = 0;
        // A width of zero or less turns wrapping off.
        bool wrapOn = wrap && width > 0;

        void AddPiece(RichTextRunKind kind, int start, int length, in RichTextRun run, float w, float visibleW, float size)
        {
            Pieces.Add(new TextPiece
            {
                Kind = kind, Start = start, Length = length, X = x, Width = w, FontSize = size,
                HasColor = run.HasColor, Color = run.Color, Bold = run.Bold || bold, Italic = run.Italic, SpriteIndex = run.SpriteIndex,
            });
            // The pen x includes trailing spaces, while visibleX leaves out those ending this
            // piece, so they neither force a wrap nor shift the alignment.
            visibleX = x + visibleW;
            x += w;
        }

        void AddText(int from, int to, in RichTextRun run, float size, bool b)
        {
            var span = text.AsSpan(from, to - from);
            float w = m.MeasureWidth(span, size, b);
            var trimmed = span.TrimEnd(' ');
            float visible = trimmed.Length == span.Length ? w : m.MeasureWidth(trimmed, size, b);
            AddPiece(RichTextRunKind.Text, from, to - from, run, w, visible, size);
        }

        void EndWord()
        {
            // A word that is first on its line is never moved, so one wider than the rectangle
            // sticks out instead of looping or being split. Example: at 5 units a character and
            // width 50, "hello " ends at pen 30 (visible 25) and "world" reaches 55, so the first
            // line closes at width 25 and "world" shifts left by 30 to start at 0.
            if (wrapOn && visibleX > width + 0.01f && wordStart > lineStart)
            {
                // Move the word that overflowed onto a fresh line.
                float wordVisible = visibleX - wordStartX;
                FinishLine(wordStart, committedVisible, ref y, ref line, ref maxWidth, lineSpacing, fontSize, m, lineStart);
                lineStart = wordStart;
                for (int k = wordStart; k < Pieces.Count; k++)
                {
                    var p = Pieces[k];
                    p.X -= wordStartX;
                    Pieces[k] = p;
                }
                x -= wordStartX;
                visibleX = wordVisible;
            }
            wordStart = Pieces.Count;
            wordStartX = x;
            committedVisible = visibleX;
        }

        for (int r = 0; r < Runs.Count; r++)
        {
            var run = Runs[r];
            float size = fontSize * run.SizeScale;
            switch (run.Kind)
            {
                case RichTextRunKind.Sprite:
                    // There is no EndWord here, so the sprite joins the text touching it and wraps
                    // with it.
                    AddPiece(RichTextRunKind.Sprite, run.Start, run.Length, run, size * SpriteWidthEm, size * SpriteWidthEm, size);
                    break;
                case RichTextRunKind.LineBreak:
                    // The last word is settled first, as it may itself have to wrap before the
                    // break closes the line.
                    EndWord();
                    FinishLine(Pieces.Count, visibleX, ref y, ref line, ref maxWidth, lineSpacing, fontSize, m, lineStart);
                    lineStart = wordStart = Pieces.Count;
                    x = visibleX = wordStartX = committedVisible = 0;
                    break;
                default:
                {
                    int end = run.Start + run.Length;
                    int seg = run.Start;
                    bool b = run.Bold || bold;
                    for (int i = run.Start; i < end; i++)
                    {
                        char c = text[i];
                        if (c == '\n')
                        {
                            if (i > seg) AddText(seg, i, run, size, b);
                            EndWord();
                            FinishLine(Pieces.Count, visibleX, ref y, ref line, ref maxWidth, lineSpacing, fontSize, m, lineStart);
                            lineStart = wordStart = Pieces.Count;
                            x = visibleX = wordStartX = committedVisible = 0;
                            seg = i + 1;
                        }
                        else if (c != ' ' && i > seg && text[i - 1] == ' ')
                        {
                            // A word is closed when the next one starts, and keeps its trailing
                            // spaces. Text at the end of a run is left open, so the next run can
                            // continue the word.
                            AddText(seg, i, run, size, b);
                            EndWord();
                            seg = i;
                        }
                    }
                    if (end > seg) AddText(seg, end, run, size, b);
                    break;
                }
            }
        }
        EndWord();
        // Empty text still gets one line, so Size.Y has a line's height. A break at the very end
        // adds no further empty line.
        if (Pieces.Count > lineStart || line == 0)
            FinishLine(Pieces.Count, visibleX, ref y, ref line, ref maxWidth, lineSpacing, fontSize, m, lineStart);
        LineCount = line;
        Size = new Vector2(maxWidth, y);
        Align(alignment, width, height);
    }

    private void FinishLine(int endPiece, float lineWidth, ref float y, ref int line, ref float maxWidth, float lineSpacing, float fontSize,
        ITextMeasurer m, int lineStart)
    {
        float maxSize = fontSize;
        // The largest font on the line sets its height, with the base size as the minimum; smaller
        // pieces do not shrink it.
        for (int k = lineStart; k < endPiece; k++) maxSize = MathF.Max(maxSize, Pieces[k].FontSize);
        float h = m.LineHeight(maxSize) * (lineSpacing > 0 ? lineSpacing : 1f);
        for (int k = lineStart; k < endPiece; k++)
        {
            // TextPiece is a struct, so the list hands out a copy that must be stored back.
            var p = Pieces[k];
            p.Y = y;
            p.LineHeight = h;
            p.Line = line;
            Pieces[k] = p;
        }
        _lineWidths.Add(lineWidth);
        maxWidth = MathF.Max(maxWidth, lineWidth);
        y += h;
        line++;
    }

    private void Align(TextAnchor alignment, float width, float height)
    {
        // Relies on TextAnchor listing its rows top to bottom, three columns each: LowerCenter is
        // 7, giving column 1 and row 2.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // The offset goes negative when the text is taller than the rectangle: height 20 with text
        // 24 high, centred, starts at -2.
        float dy = row switch { 0 => 0, 1 => (height - Size.Y) / 2, _ => height - Size.Y };
        for (int k = 0; k < Pieces.Count; k++)
        {
            var p = Pieces[k];
            float lw = _lineWidths[p.Line];
            float dx = col switch { 0 => 0, 1 => (width - lw) / 2, _ => width - lw };
            p.X += dx;
            p.Y += dy;
            Pieces[k] = p;
        }
    }
}
