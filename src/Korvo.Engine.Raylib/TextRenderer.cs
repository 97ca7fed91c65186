using System.Numerics;
using Korvo.Engine.Interface;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Korvo.Engine.Raylib;

/// <summary>
/// The game's typeface (Comfortaa, regular and bold, shipped with its licence) rasterised into
/// atlases at a few pixel sizes, and the text drawing the UI and world texts share. It is the
/// engine's <see cref="ITextMeasurer"/> once <see cref="Install"/> is called, so layouts made by
/// <see cref="TextLayout"/> match what is drawn. Inline sprites (<c>&lt;sprite index=N&gt;</c>)
/// come from a painted icon sheet (0 is the coin) unless <see cref="UseInlineIcons"/> swaps in another atlas.
/// </summary>
public sealed unsafe class TextRenderer : ITextMeasurer
{
    /// <summary>Lines are this many font sizes apart.</summary>
    public const float LineHeightEm = 1.2f;

    private static readonly int[] AtlasSizes = { 18, 28, 42, 64, 96 };
    private const int MetricAtlas = 3; // 64 px: layouts are measured with it whatever size is drawn

    private readonly string _regularPath, _boldPath;
    private byte[] _regularTtf, _boldTtf;
    private bool _regularShipped, _boldShipped;
    private readonly FontFace?[] _regular = new FontFace?[AtlasSizes.Length];
    private readonly FontFace?[] _bold = new FontFace?[AtlasSizes.Length];
    private readonly int[] _codepoints;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new();
    private Texture2D _iconTexture;
    private Rectangle[] _iconRegions;
    private bool _ownsIcons;
    private bool _unloaded;

    public static string DefaultFontFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>Needs an open window (it uploads textures).</summary>
    public TextRenderer(string? fontFolder = null)
    {
        var folder = fontFolder ?? DefaultFontFolder;
        _regularPath = Path.Combine(folder, RegularFile);
        _boldPath = Path.Combine(folder, BoldFile);
        _codepoints = BuildCodepoints();
        (_regularTtf, _regularShipped) = ReadFace(_regularPath);
        (_boldTtf, _boldShipped) = ReadFace(_boldPath);
        (_iconTexture, _iconRegions) = IconSheet.Create();
        _ownsIcons = true;
    }

    /// <summary>
    /// Rasterises every atlas now, once, rather than on first use, where a new size would stall a frame
    /// visibly in the middle of play.
    /// </summary>
    public void Preload()
    {
        for (int i = 0; i < AtlasSizes.Length; i++) { Face(i, false); Face(i, true); }
    }

    /// <summary>Makes this the engine's text measurer, so UI layout uses the real font metrics.</summary>
    public void Install() => TextMetrics.Measurer = this;

    /// <summary>Draw inline sprite N from region N of another atlas (for example the UI atlas).</summary>
    public void UseInlineIcons(Texture2D atlas, IReadOnlyList<Rectangle> regions)
    {
        if (_ownsIcons) RL.UnloadTexture(_iconTexture);
        _ownsIcons = false;
        _iconTexture = atlas;
        _iconRegions = regions.ToArray();
    }

    public Texture2D IconTexture => _iconTexture;
    public int IconCount => _iconRegions.Length;
    public Rectangle IconRegion(int index) => _iconRegions[Math.Clamp(index, 0, _iconRegions.Length - 1)];

    /// <summary>An inline sprite index past the sheet keeps its space but draws nothing.</summary>
    public bool HasIcon(int index) => (uint)index < (uint)_iconRegions.Length;

    // ------------------------------------------------------------------ measuring

    public float LineHeight(float fontSize) => fontSize * LineHeightEm;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = Face(MetricAtlas, bold);
        if (face is null) return text.Length * fontSize * 0.5f;
        float sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            sum += face.Advance(face.IndexOf(cp));
        }
        return sum * fontSize / face.PixelSize;
    }

    /// <summary>Size of a rich text at a font size, wrapped at <paramref name="wrapWidth"/> when positive.</summary>
    public Vector2 Measure(string rich, float size, float wrapWidth = 0, bool bold = false) =>
        GetLayout(rich, size, bold, wrapWidth > 0, wrapWidth, 0, TextAnchor.UpperLeft).Size;

    /// <summary>A cached layout (the same text and settings give the same object until the cache is trimmed).</summary>
    public TextLayout GetLayout(string rich, float size, bool bold, bool wrap, float width, float height, TextAnchor align)
    {
        var key = new LayoutKey(rich, size, bold, wrap, width, height, align, TextMetrics.Version);
        if (_layouts.TryGetValue(key, out var layout)) return layout;
        if (_layouts.Count > 1024) _layouts.Clear();
        layout = new TextLayout();
        layout.Build(rich, true, size, bold, 1f, wrap, width, height, align, null, this);
        _layouts[key] = layout;
        return layout;
    }

    // ------------------------------------------------------------------ drawing on screen

    /// <summary>Draws rich text in a screen rectangle (pixels, y down) with alignment and optional wrapping.</summary>
    public void Draw(string rich, Rectangle box, float size, Color color, TextAnchor align = TextAnchor.UpperLeft,
        bool wrap = false, bool bold = false, TextEffect effect = default)
    {
        if (string.IsNullOrEmpty(rich)) return;
        var layout = GetLayout(rich, size, bold, wrap, box.Width, box.Height, align);
        DrawLayout(layout, rich, new Vector2(box.X, box.Y), 1f, color, effect);
    }

    /// <summary>
    /// Draws a layout built from <paramref name="text"/>: layout units times <paramref name="scale"/>
    /// are pixels, <paramref name="origin"/> is the pixel of the layout rectangle's top left.
    /// </summary>
    public void DrawLayout(TextLayout layout, string text, Vector2 origin, float scale, Color color, TextEffect effect = default)
    {
        // Glyphs of every pass first, then the inline sprites: two texture switches per text, not two per pass.
        for (int phase = 0; phase < 2; phase++)
        {
            bool sprites = phase == 1;
            if (effect.Kind == TextEffectKind.Outline && effect.Size > 0)
            {
                float w = effect.Size;
                var oc = effect.Color.WithAlpha(effect.Color.A * color.A);
                // Thin outlines look the same with the four diagonals; thick ones need all eight directions.
                int steps = w <= 1.5f ? 4 : 8;
                for (int k = 0; k < steps; k++)
                {
                    float a = steps == 4 ? (k * 2 + 1) * MathF.PI / 4 : k * MathF.PI / 4;
                    DrawPass(layout, text, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, scale, oc, true, sprites);
                }
            }
            else if (effect.Kind == TextEffectKind.Shadow)
                DrawPass(layout, text, origin + effect.Offset, scale, effect.Color.WithAlpha(effect.Color.A * color.A), true, sprites);
            DrawPass(layout, text, origin, scale, color, false, sprites);
        }
    }

    private void DrawPass(TextLayout layout, string text, Vector2 origin, float scale, Color tint, bool flat, bool sprites)
    {
        var pieces = layout.Pieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            float px = piece.FontSize * scale;
            if (px < 0.5f || (piece.Kind == RichTextRunKind.Sprite) != sprites) continue;
            var pieceColor = flat || !piece.HasColor ? tint : piece.Color.WithAlpha(piece.Color.A * tint.A);
            if (piece.Kind == RichTextRunKind.Sprite)
            {
                if (!HasIcon(piece.SpriteIndex)) continue;
                var dst = SpriteRect(piece, scale, px, origin);
                var tintIcon = flat ? tint : new Color(1, 1, 1, tint.A);
                DrawStats.UseTexture(_iconTexture.Id);
                RL.DrawTexturePro(_iconTexture, IconRegion(piece.SpriteIndex), dst, Vector2.Zero, 0, ToRl(tintIcon));
                continue;
            }
            if (piece.Kind != RichTextRunKind.Text) continue;
            var face = PickFace(px, piece.Bold);
            var metric = Face(MetricAtlas, piece.Bold);
            if (face is null || metric is null)
            {
                DrawStats.BreakBatch();
                RL.DrawText(text.Substring(piece.Start, piece.Length), (int)(origin.X + piece.X * scale), (int)(origin.Y + piece.Y * scale), (int)px, ToRl(pieceColor));
                continue;
            }
            float penX = origin.X + piece.X * scale;
            float top = origin.Y + piece.Y * scale + (piece.LineHeight * scale - px) / 2;
            float ds = px / face.PixelSize, ms = px / metric.PixelSize;
            var rc = ToRl(pieceColor);
            DrawStats.UseTexture(face.TextureId);
            int end = piece.Start + piece.Length;
            for (int i = piece.Start; i < end; i++)
            {
                int cp = Codepoint(text, ref i);
                if (cp != ' ' && cp != '\t')
                {
                    var (src, dst) = GlyphQuad(face, cp, penX, top, ds);
                    RL.DrawTexturePro(face.Font.Texture, src, dst, Vector2.Zero, 0, rc);
                }
                penX += metric.Advance(metric.IndexOf(cp)) * ms;
            }
        }
    }

    /// <summary>
    /// The rectangle (layout units times <paramref name="scale"/>, from the layout's origin) that
    /// <see cref="DrawLayout"/> covers without effects: every glyph quad with its padding and every inline sprite.
    /// Empty (zero size) when nothing would be drawn.
    /// </summary>
    internal Rectangle InkBounds(TextLayout layout, string text, float scale)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Add(Rectangle r)
        {
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width); y1 = MathF.Max(y1, r.Y + r.Height);
        }
        var pieces = layout.Pieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            float px = piece.FontSize * scale;
            if (px < 0.5f) continue;
            if (piece.Kind == RichTextRunKind.Sprite)
            {
                if (!HasIcon(piece.SpriteIndex)) continue;
                Add(SpriteRect(piece, scale, px, Vector2.Zero));
                continue;
            }
            if (piece.Kind != RichTextRunKind.Text) continue;
            var face = PickFace(px, piece.Bold);
            var metric = Face(MetricAtlas, piece.Bold);
            if (face is null || metric is null) continue;
            float penX = piece.X * scale;
            float top = piece.Y * scale + (piece.LineHeight * scale - px) / 2;
            float ds = px / face.PixelSize, ms = px / metric.PixelSize;
            int end = piece.Start + piece.Length;
            for (int i = piece.Start; i < end; i++)
            {
                int cp = Codepoint(text, ref i);
                if (cp != ' ' && cp != '\t') Add(GlyphQuad(face, cp, penX, top, ds).Dst);
                penX += metric.Advance(metric.IndexOf(cp)) * ms;
            }
        }
        return x1 < x0 ? default : new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // ------------------------------------------------------------------ drawing in the world

    /// <summary>
    /// Emits the layout's glyph quads into the immediate batch in world space: layout point (x, y)
    /// maps to <c>toWorld</c> applied to (x, −y, 0). The caller has set the 3D matrices.
    /// </summary>
    /// <param name="sprites">Draw only the inline sprites (true) or only the glyphs (false): callers draw every
    /// text's glyphs, then every text's sprites, so the batch switches textures twice instead of per label.</param>
    internal void DrawWorld(TextLayout layout, string text, Matrix4x4 toWorld, Color color, float outlineUnits, Color outlineColor, bool sprites)
    {
        if (outlineUnits > 0)
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                var shift = Matrix4x4.CreateTranslation(MathF.Cos(a) * outlineUnits, MathF.Sin(a) * outlineUnits, 0.001f) * toWorld;
                WorldPass(layout, text, shift, outlineColor.WithAlpha(outlineColor.A * color.A), true, sprites);
            }
        }
        WorldPass(layout, text, toWorld, color, false, sprites);
    }

    private void WorldPass(TextLayout layout, string text, Matrix4x4 m, Color tint, bool flat, bool sprites)
    {
        var pieces = layout.Pieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            float size = piece.FontSize;
            var c = flat || !piece.HasColor ? tint : piece.Color.WithAlpha(piece.Color.A * tint.A);
            if ((piece.Kind == RichTextRunKind.Sprite) != sprites) continue;
            if (piece.Kind == RichTextRunKind.Sprite)
            {
                if (!HasIcon(piece.SpriteIndex)) continue;
                var r = SpriteRect(piece, 1f, size, Vector2.Zero);
                WorldQuad(_iconTexture, IconRegion(piece.SpriteIndex), r.X, r.Y, r.Width, r.Height, m, flat ? c : new Color(1, 1, 1, c.A));
                continue;
            }
            if (piece.Kind != RichTextRunKind.Text) continue;
            var face = Face(AtlasSizes.Length - 1, piece.Bold) ?? Face(0, piece.Bold);
            var metric = Face(MetricAtlas, piece.Bold);
            if (face is null || metric is null) continue;
            float ds = size / face.PixelSize, ms = size / metric.PixelSize;
            float penX = piece.X;
            float top = piece.Y + (piece.LineHeight - size) / 2;
            int end = piece.Start + piece.Length;
            for (int i = piece.Start; i < end; i++)
            {
                int cp = Codepoint(text, ref i);
                if (cp != ' ' && cp != '\t')
                {
                    var (src, dst) = GlyphQuad(face, cp, penX, top, ds);
                    WorldQuad(face.Font.Texture, src, dst.X, dst.Y, dst.Width, dst.Height, m, c);
                }
                penX += metric.Advance(metric.IndexOf(cp)) * ms;
            }
        }
    }

    private static void WorldQuad(Texture2D tex, Rectangle src, float x, float y, float w, float h, Matrix4x4 m, Color color)
    {
        var tl = Vector3.Transform(new Vector3(x, -y, 0), m);
        var bl = Vector3.Transform(new Vector3(x, -(y + h), 0), m);
        var br = Vector3.Transform(new Vector3(x + w, -(y + h), 0), m);
        var tr = Vector3.Transform(new Vector3(x + w, -y, 0), m);
        float u0 = src.X / tex.Width, v0 = src.Y / tex.Height, u1 = (src.X + src.Width) / tex.Width, v1 = (src.Y + src.Height) / tex.Height;
        var (r, g, b, a) = color.ToBytes();
        TexturedQuad(tex.Id, tl, bl, br, tr, u0, v0, u1, v1, r, g, b, a);
    }

    /// <summary>A textured quad in world space, corners in the order top-left, bottom-left, bottom-right, top-right.</summary>
    internal static void TexturedQuad(uint texture, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr,
        float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a)
    {
        DrawStats.UseTexture(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
    }

    // ------------------------------------------------------------------ atlases

    /// <summary>A glyph's padded quad: where it lies in the face's atlas, and where it lands from the pen.</summary>
    private static (Rectangle Src, Rectangle Dst) GlyphQuad(FontFace face, int cp, float penX, float top, float ds)
    {
        int g = face.IndexOf(cp);
        ref readonly var info = ref face.Glyph(g);
        ref readonly var rec = ref face.Rec(g);
        int pad = face.Padding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        return (src, new Rectangle(penX + (info.OffsetX - pad) * ds, top + (info.OffsetY - pad) * ds, src.Width * ds, src.Height * ds));
    }

    /// <summary>An inline sprite's square, centred on its line.</summary>
    private static Rectangle SpriteRect(in TextPiece piece, float scale, float px, Vector2 origin)
    {
        float s = px * TextLayout.SpriteWidthEm;
        float lh = piece.LineHeight * scale;
        return new Rectangle(origin.X + piece.X * scale, origin.Y + piece.Y * scale + (lh - s) / 2, s, s);
    }

    private FontFace? PickFace(float pixels, bool bold)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixels * 0.9f) return Face(i, bold);
        return Face(AtlasSizes.Length - 1, bold);
    }

    private FontFace? Face(int index, bool bold)
    {
        var set = bold ? _bold : _regular;
        var face = set[index];
        if (face is not null || _unloaded) return face;
        face = FontFace.Load(bold ? _boldTtf : _regularTtf, AtlasSizes[index], _codepoints);
        if (face is null && !(bold ? _boldShipped : _regularShipped))
        {
            // Whole by its checksums and still unreadable: the copy inside the backend is.
            string path = bold ? _boldPath : _regularPath;
            Log.Warning($"Font file {path} cannot be read; texts use the font shipped inside the game.");
            var shipped = ShippedFace(path);
            if (bold) (_boldTtf, _boldShipped) = (shipped, true);
            else (_regularTtf, _regularShipped) = (shipped, true);
            face = FontFace.Load(shipped, AtlasSizes[index], _codepoints);
        }
        if (face is null && bold) face = Face(index, false); // regular stands in for a missing bold face
        set[index] = face;
        return face;
    }

    /// <summary>
    /// The face's file, or the copy of it built into the backend (with one warning naming the file) when the
    /// file is missing or damaged; true when it is that copy.
    /// </summary>
    private static (byte[] Ttf, bool Shipped) ReadFace(string path)
    {
        string? problem;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) problem = "is missing";
            else if (info.Length > FontFileCheck.MaxBytes) problem = $"is damaged (it has {info.Length} bytes)";
            else
            {
                var data = File.ReadAllBytes(path);
                problem = FontFileCheck.Problem(data) is { } why ? $"is damaged ({why})" : null;
                if (problem is null) return (data, false);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({ex.Message})";
        }
        Log.Warning($"Font file {path} {problem}; texts use the font shipped inside the game.");
        return (ShippedFace(path), true);
    }

    /// <summary>The game's own copy of the face a file of that name holds (the regular one for any other name).</summary>
    private static byte[] ShippedFace(string path)
    {
        string name = Path.GetFileName(path) == BoldFile ? BoldFile : RegularFile;
        using var stream = typeof(TextRenderer).Assembly.GetManifestResourceStream(ShippedPrefix + name)
            ?? throw new InvalidOperationException($"The backend was built without its font {name}.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    private const string RegularFile = "Comfortaa-Regular.ttf", BoldFile = "Comfortaa-Bold.ttf";
    private const string ShippedPrefix = "Korvo.Engine.Raylib.Fonts.";

    private static int Codepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }

    internal static RColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Unload()
    {
        if (_unloaded) return;
        _unloaded = true;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            _regular[i]?.Unload();
            if (_bold[i] is { } b && !ReferenceEquals(b, _regular[i])) b.Unload();
            _regular[i] = _bold[i] = null;
        }
        if (_ownsIcons) RL.UnloadTexture(_iconTexture);
        _layouts.Clear();
        if (ReferenceEquals(TextMetrics.Measurer, this)) TextMetrics.Measurer = null!;
    }

    private readonly record struct LayoutKey(string Text, float Size, bool Bold, bool Wrap, float Width, float Height, TextAnchor Align, int MetricsVersion);
}
