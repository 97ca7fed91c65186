using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib;

/// <summary>One TrueType face rasterised at one pixel size, with its glyph table copied out for fast look-ups.</summary>
internal sealed unsafe class FontFace
{
    private readonly int[] _fastIndex = new int[0x250];
    private readonly Dictionary<int, int> _slowIndex = new();
    private readonly float[] _advance;
    private readonly GlyphInfo[] _glyphs;
    private readonly Rectangle[] _recs;
    private readonly int _fallback;

    public Font Font { get; }
    public int PixelSize { get; }
    public int Padding { get; }
    public uint TextureId => Font.Texture.Id;

    private FontFace(Font font, int pixelSize)
    {
        Font = font;
        PixelSize = pixelSize;
        Padding = font.GlyphPadding;
        int n = font.GlyphCount;
        _glyphs = new GlyphInfo[n];
        _recs = new Rectangle[n];
        _advance = new float[n];
        Array.Fill(_fastIndex, -1);
        for (int i = 0; i < n; i++)
        {
            _glyphs[i] = font.Glyphs[i];
            _recs[i] = font.Recs[i];
            // A glyph with a zero advance takes its atlas rectangle's width, so the next character
            // does not land on top of it.
            _advance[i] = _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : _recs[i].Width;
            int cp = _glyphs[i].Value;
            // The unsigned cast lets one comparison turn away negative codepoints as well as those
            // from 0x250 (592) up. A repeated codepoint keeps its last index.
            if ((uint)cp < (uint)_fastIndex.Length) _fastIndex[cp] = i;
            else _slowIndex[cp] = i;
        }
        _fallback = (uint)'?' < (uint)_fastIndex.Length && _fastIndex['?'] >= 0 ? _fastIndex['?'] : 0;
    }

    /// <summary>The face rasterised from a TrueType file's bytes; null when the backend could not read them.</summary>
    public static FontFace? Load(byte[] ttf, int pixelSize, int[] codepoints)
    {
        var font = RL.LoadFontFromMemory(".ttf", ttf, pixelSize, codepoints, codepoints.Length);
        // The backend answers a font it cannot read with its own bitmap font, which lacks most of our glyphs.
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id) return null;
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // Text is drawn from the atlas texture; the backend's per-glyph copies of its pixels are never read again.
        // Cleared so that unloading the font does not free them twice.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return new FontFace(font, pixelSize);
    }

    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < (uint)_fastIndex.Length)
        {
            int i = _fastIndex[codepoint];
            return i >= 0 ? i : _fallback;
        }
        return _slowIndex.TryGetValue(codepoint, out int j) ? j : _fallback;
    }

    /// <summary>Advance in pixels of this atlas.</summary>
    public float Advance(int glyph) => _advance[glyph];
    public ref readonly GlyphInfo Glyph(int glyph) => ref _glyphs[glyph];
    public ref readonly Rectangle Rec(int glyph) => ref _recs[glyph];

    public void Unload() => RL.UnloadFont(Font);
}
