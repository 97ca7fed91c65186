using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// A UI text: plain, or rich with <c>&lt;sprite index=0&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> and <c>&lt;b&gt;</c>
/// (see <see cref="RichText"/>). Sizes are canvas units. The layout is cached until an input changes.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private readonly TextLayout _layout = new();
    private TextLayout? _measure;
    private string? _laidText;
    private float _laidSize, _laidWidth, _laidHeight, _laidSpacing;
    private int _laidFlags = -1, _laidMetrics = -1;
    private TextAnchor _laidAlignment;

    public Label() => RaycastTarget = false;

    private float _fontSize = 48f;
    private bool _wrapText = true, _richText = true, _bold;
    private float _lineSpacing = 1f;
    private IReadOnlyList<Sprite>? _sprites;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            SetLayoutInput(ref _text, value);
        }
    }

    public float FontSize { get => _fontSize; set => SetLayoutInput(ref _fontSize, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool WrapText { get => _wrapText; set => SetLayoutInput(ref _wrapText, value); }
    /// <summary>Parse tags; off for typed text (an input field's label), which shows angle brackets as typed.</summary>
    public bool RichText { get => _richText; set => SetLayoutInput(ref _richText, value); }
    public bool Bold { get => _bold; set => SetLayoutInput(ref _bold, value); }
    public float LineSpacing { get => _lineSpacing; set => SetLayoutInput(ref _lineSpacing, value); }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle; grows up to <see cref="MaxFontSize"/>.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 18f;
    public float MaxFontSize { get; set; } = 72f;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);
    /// <summary>Drop shadow offset in canvas units (y up, so (0, −4) is below); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>Sprites for <c>&lt;sprite index=N&gt;</c>; the built-in inline icons (coin first) when none.</summary>
    public IReadOnlyList<Sprite>? Sprites { get => _sprites; set => SetLayoutInput(ref _sprites, value); }

    /// <summary>Index in <see cref="Text"/> where an input field shows its caret; −1 for none.</summary>
    public int CaretIndex { get; set; } = -1;
    /// <summary>Whether the caret is in the visible half of its blink.</summary>
    public bool CaretVisible { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    public IReadOnlyList<Sprite> InlineSprites => Sprites ?? UiSprites.InlineIcons;

    /// <summary>The laid-out text for the current rectangle (pieces relative to its top left, y down).</summary>
    public TextLayout GetLayout()
    {
        var r = RectTransform.Rect;
        int flags = (WrapText ? 1 : 0) | (RichText ? 2 : 0) | (Bold ? 4 : 0) | (AutoSize ? 8 : 0);
        float size = AutoSize ? MaxFontSize : FontSize;
        if (ReferenceEquals(_laidText, _text) && _laidSize == size && _laidWidth == r.Width && _laidHeight == r.Height
            && _laidFlags == flags && _laidMetrics == TextMetrics.Version && _laidAlignment == Alignment && _laidSpacing == LineSpacing
            && (!AutoSize || _laidSize == MaxFontSize))
            return _layout;
        _laidText = _text; _laidSize = size; _laidWidth = r.Width; _laidHeight = r.Height; _laidFlags = flags;
        _laidMetrics = TextMetrics.Version; _laidAlignment = Alignment; _laidSpacing = LineSpacing;
        if (!AutoSize) Lay(FontSize, r.Width, r.Height);
        else
        {
            float lo = MathF.Min(MinFontSize, MaxFontSize), hi = MaxFontSize;
            Lay(hi, r.Width, r.Height);
            if (!Fits(r))
            {
                for (int i = 0; i < 8; i++)
                {
                    float mid = (lo + hi) / 2;
                    Lay(mid, r.Width, r.Height);
                    if (Fits(r)) lo = mid; else hi = mid;
                }
                Lay(lo, r.Width, r.Height);
            }
        }
        return _layout;
    }

    private bool Fits(Rect r) => _layout.Size.X <= r.Width + 0.5f && _layout.Size.Y <= r.Height + 0.5f;

    private void Lay(float size, float width, float height) =>
        _layout.Build(_text, RichText, size, Bold, LineSpacing, WrapText, width, height, Alignment, Sprites, TextMetrics.Measurer);

    /// <summary>Position (from the rectangle's top left, y down) of the caret before character <paramref name="index"/>.</summary>
    public Vector2 GetCaretPosition(int index)
    {
        var layout = GetLayout();
        var pieces = layout.Pieces;
        var m = TextMetrics.Measurer;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Kind != RichTextRunKind.Text || index < p.Start || index > p.Start + p.Length) continue;
            float dx = m.MeasureWidth(_text.AsSpan(p.Start, index - p.Start), p.FontSize, p.Bold);
            return new Vector2(p.X + dx, p.Y);
        }
        if (pieces.Count > 0)
        {
            var last = pieces[^1];
            return new Vector2(last.X + last.Width, last.Y);
        }
        // Empty text: where the first character would go.
        var r = RectTransform.Rect;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float h = m.LineHeight(layout.FontSize > 0 ? layout.FontSize : FontSize);
        return new Vector2(col switch { 0 => 0, 1 => r.Width / 2, _ => r.Width }, row switch { 0 => 0, 1 => (r.Height - h) / 2, _ => r.Height - h });
    }

    public override bool TryGetPreferredSize(float availableWidth, out Vector2 size)
    {
        var scratch = _measure ??= new TextLayout();
        scratch.Build(_text, RichText, FontSize, Bold, LineSpacing, WrapText && availableWidth > 0, availableWidth, 0, TextAnchor.UpperLeft, Sprites, TextMetrics.Measurer);
        size = scratch.Size;
        return true;
    }

    public override void SetNativeSize()
    {
        TryGetPreferredSize(0, out var s);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, s.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, s.Y);
    }
}
