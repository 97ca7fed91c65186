using System.Numerics;
using Korvo.Engine.Interface;
using Korvo.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Korvo.Engine.Raylib;

/// <summary>
/// World texts drawn once, outline and all, into atlas pages, so a label costs one textured quad a
/// frame instead of nine passes over its glyphs. A picture is keyed by what it shows (text, style,
/// colours) and shared by every label showing the same; a text or colour change keys a new picture.
/// Pages are premultiplied (drawn with the "over" operator for colour and alpha alike), so a quad
/// blended with <see cref="BlendMode.AlphaPremultiply"/> gives what drawing the passes directly gave,
/// and a label's alpha can fade it without a new picture. When every page is full they are all
/// emptied and the labels in view are drawn again.
/// </summary>
internal sealed unsafe class WorldLabelCache
{
    /// <summary>Pixels per font size: the size of the largest glyph atlas, so a picture is as sharp as the glyphs were.</summary>
    public const float PixelsPerEm = 96f;
    public const int PageSize = 1024;
    public const int MaxPages = 4;
    /// <summary>Pictures drawn per frame at most; labels beyond it draw directly until a later frame has room.</summary>
    public const int MaxRendersPerFrame = 48;
    // Between pictures, so the smaller mipmap levels of neighbours do not bleed into each other.
    private const int Gutter = 8;
    // Pages emptied again this soon would mean the labels in view do not fit: the rest then draw directly.
    private const int MinFramesBetweenResets = 120;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly TextRenderer _text;
    private readonly Dictionary<LabelKey, Entry> _entries = new();
    private readonly List<Page> _pages = new();
    private readonly bool[] _dirty = new bool[MaxPages];
    private int _framesSinceReset = MinFramesBetweenResets;
    private bool _unloaded;

    /// <summary>Pictures drawn so far (for tests and the profile).</summary>
    public int Renders { get; private set; }
    /// <summary>Times every page was emptied because none had room.</summary>
    public int Resets { get; private set; }
    public int Count => _entries.Count;

    public WorldLabelCache(TextRenderer text) { _text = text; }

    /// <summary>
    /// Makes the first page before any level needs it. A software GL builds its mipmap path the first time a page's
    /// levels are made, a wait the size of a few frames that would otherwise fall on a level's first labels.
    /// </summary>
    public void CreateFirstPage()
    {
        if (_unloaded || _pages.Count > 0) return;
        var page = NewPage();
        RL.GenTextureMipmaps(ref page.Target.Texture);
        RL.SetTextureFilter(page.Target.Texture, TextureFilter.Bilinear);
        _pages.Add(page);
    }

    private static Page NewPage()
    {
        var page = new Page { Target = ColourOnlyTarget() };
        RL.BeginTextureMode(page.Target);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        RL.EndTextureMode();
        return page;
    }

    /// <summary>One cached picture: its page, its pixel rectangle there and the layout rectangle it covers, in font sizes.</summary>
    public readonly struct Entry
    {
        public readonly int Page;
        public readonly Rectangle Pixels;
        public readonly Vector2 Min, Max;

        public Entry(int page, Rectangle pixels, Vector2 min, Vector2 max) { Page = page; Pixels = pixels; Min = min; Max = max; }

        /// <summary>Nothing to draw, or too big for a page: the label is drawn directly.</summary>
        public bool Uncached => Page < 0;
    }

    private sealed class Page
    {
        public RenderTexture2D Target;
        public int ShelfY, ShelfHeight, X;
    }

    /// <summary>
    /// Draws the pictures of shown texts that have none yet. Call outside the screen's drawing
    /// (before <c>BeginDrawing</c>): drawing into a page mid-frame would make the GL flush the screen's work.
    /// </summary>
    public void Prepare(RenderRegistry reg)
    {
        if (_unloaded) return;
        _framesSinceReset++;
        var texts = reg.Texts;
        int budget = MaxRendersPerFrame;
        bool begun = false;
        for (int i = 0; i < texts.Count && budget > 0; i++)
        {
            var t = texts[i];
            if (!t.Visible || string.IsNullOrEmpty(t.Text)) continue;
            var key = KeyOf(t);
            if (_entries.ContainsKey(key)) continue;
            if (!begun) { begun = true; BeginDrawing(); }
            if (!Render(key, out var entry))
            {
                // Every page is full: start over with the labels in view, from the next frame on.
                EndDrawing();
                if (_framesSinceReset >= MinFramesBetweenResets) Reset();
                return;
            }
            _entries[key] = entry;
            budget--;
        }
        if (begun) EndDrawing();
    }

    /// <summary>The picture of a text, when it has one.</summary>
    public bool TryGet(WorldText t, out Entry entry, out Texture2D page)
    {
        page = default;
        if (!_entries.TryGetValue(KeyOf(t), out entry) || entry.Uncached) return false;
        page = _pages[entry.Page].Target.Texture;
        return true;
    }

    private static LabelKey KeyOf(WorldText t)
    {
        float size = MathF.Max(t.FontSize, 1e-6f);
        var (r, g, b, _) = t.Color.ToBytes();
        // The picture is drawn at the fill's alpha, so its outline is kept relative to that: a label fading both
        // colours together keeps one picture (not one per step of the fade), and its outline fades once, as it
        // does drawn glyph by glyph.
        var outline = t.OutlineColor;
        if (t.Color.A > 0f) outline = outline with { A = MathF.Min(1f, outline.A / t.Color.A) };
        return new LabelKey(t.Text, t.Bold, t.Alignment, t.WrapWidth > 0 ? t.WrapWidth / size : 0f,
            r | g << 8 | b << 16, PackRgba(outline), t.OutlineWidth > 0 ? t.OutlineWidth : 0f);
    }

    private static int PackRgba(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | g << 8 | b << 16 | a << 24;
    }

    private void BeginDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Array.Clear(_dirty);
    }

    private void EndDrawing()
    {
        for (int p = 0; p < _pages.Count; p++)
        {
            if (!_dirty[p]) continue;
            // Smaller levels keep far labels from shimmering, as the glyph atlases' own mipmaps did; the
            // nearest level (bilinear within it) reads half the texels of blending two, over a field of labels.
            var page = _pages[p];
            RL.GenTextureMipmaps(ref page.Target.Texture);
            RL.SetTextureFilter(page.Target.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>
    /// A page's target without the depth buffer a render texture comes with: pictures are drawn with the depth
    /// test off, and on a software GL that buffer is as large as the page's colour.
    /// </summary>
    private static RenderTexture2D ColourOnlyTarget()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return RL.LoadRenderTexture(PageSize, PageSize);
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return RL.LoadRenderTexture(PageSize, PageSize);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private bool Render(LabelKey key, out Entry entry)
    {
        entry = new Entry(-1, default, default, default);
        var layout = _text.GetLayout(key.Text, PixelsPerEm, key.Bold, key.WrapEm > 0, key.WrapEm * PixelsPerEm, 0, key.Align);
        var ink = _text.InkBounds(layout, key.Text, 1f);
        if (ink.Width <= 0 || ink.Height <= 0) return true;
        float outline = key.OutlineEm * PixelsPerEm;
        float margin = outline + 2f;
        int w = (int)MathF.Ceiling(ink.Width + 2 * margin), h = (int)MathF.Ceiling(ink.Height + 2 * margin);
        if (w + Gutter > PageSize || h + Gutter > PageSize) return true;
        if (!Allocate(w, h, out int pageIndex, out int px, out int py)) return false;

        var page = _pages[pageIndex];
        RL.BeginTextureMode(page.Target);
        Rlgl.DisableDepthTest();
        // Colour over colour and alpha over alpha: the page holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var fill = new Color((key.Fill & 0xFF) / 255f, (key.Fill >> 8 & 0xFF) / 255f, (key.Fill >> 16 & 0xFF) / 255f);
        var effect = outline > 0 ? TextEffect.Outline(UnpackRgba(key.Outline), outline) : default;
        var origin = new Vector2(px + margin - ink.X, py + margin - ink.Y);
        _text.DrawLayout(layout, key.Text, origin, 1f, fill, effect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RL.EndTextureMode();
        DrawStats.BreakBatch();
        _dirty[pageIndex] = true;
        Renders++;

        var min = new Vector2(ink.X - margin, ink.Y - margin) / PixelsPerEm;
        entry = new Entry(pageIndex, new Rectangle(px, py, w, h), min, min + new Vector2(w, h) / PixelsPerEm);
        return true;
    }

    private static Color UnpackRgba(int v) => Color.FromBytes((byte)(v & 0xFF), (byte)(v >> 8 & 0xFF), (byte)(v >> 16 & 0xFF), (byte)(v >> 24 & 0xFF));

    // Shelves: pictures left to right in rows as tall as the tallest in them.
    private bool Allocate(int w, int h, out int pageIndex, out int x, out int y)
    {
        w += Gutter;
        h += Gutter;
        for (pageIndex = 0; pageIndex < _pages.Count; pageIndex++)
        {
            var p = _pages[pageIndex];
            if (p.X + w <= PageSize && p.ShelfY + Math.Max(p.ShelfHeight, h) <= PageSize)
            {
                x = p.X; y = p.ShelfY;
                p.X += w;
                p.ShelfHeight = Math.Max(p.ShelfHeight, h);
                return true;
            }
            if (p.ShelfY + p.ShelfHeight + h <= PageSize)
            {
                p.ShelfY += p.ShelfHeight;
                p.ShelfHeight = h;
                x = 0; y = p.ShelfY;
                p.X = w;
                return true;
            }
        }
        x = y = 0;
        if (_pages.Count == MaxPages) return false;
        var page = NewPage();
        page.ShelfHeight = h;
        page.X = w;
        _pages.Add(page);
        pageIndex = _pages.Count - 1;
        return true;
    }

    private void Reset()
    {
        Resets++;
        _framesSinceReset = 0;
        _entries.Clear();
        foreach (var p in _pages) RL.UnloadRenderTexture(p.Target);
        _pages.Clear();
    }

    public void Unload()
    {
        if (_unloaded) return;
        _unloaded = true;
        Reset();
    }

    private readonly record struct LabelKey(string Text, bool Bold, TextAnchor Align, float WrapEm, int Fill, int Outline, float OutlineEm);
}
