/*
 * Paints the UI atlas on the CPU and uploads it as one texture. Create walks the sprite list, and
 * Paint fills each sprite's region by calling a colour function once per pixel. That function is
 * picked by sprite name: ShaderFor handles panels and shadows, passes other names to IconShader
 * for the multicoloured icons, and that passes the rest to IconShape for plain white ones. Shapes
 * are signed distances, negative inside, so Min joins two shapes, Max keeps their overlap and Max
 * with a negated distance cuts one out.
 */
using System.Numerics;
using Korvo.Engine.Interface;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Interface;

/// <summary>
/// Paints the built-in UI atlas (the layout of <see cref="UiSprites"/>) at start-up from signed
/// distance shapes, so every edge is anti-aliased at any scale: rounded panels and pills that 9-slice
/// cleanly, soft shadows, a glow and the icon set. Shapes are white where they are meant to be
/// tinted; the coin, star and parcel carry their own colours.
/// </summary>
internal static unsafe class UiAtlas
{
    private static readonly Vector4 Gold = Rgb(255, 201, 51), GoldDark = Rgb(214, 136, 26), GoldLight = Rgb(255, 232, 130);

    /// <summary>
    /// Needs an open window, because the upload goes to the graphics context. The caller owns the
    /// returned texture and has to unload it.
    /// </summary>
    public static Texture2D Create()
    {
        int n = UiSprites.AtlasSize;
        // Row-major, top row first. Pixels that no sprite region covers stay at zero, which is
        // transparent.
        var px = new Vector4[n * n];
        foreach (var sprite in UiSprites.All) Paint(px, n, sprite);
        var bytes = new byte[n * n * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            bytes[i * 4] = ToByte(c.X); bytes[i * 4 + 1] = ToByte(c.Y); bytes[i * 4 + 2] = ToByte(c.Z); bytes[i * 4 + 3] = ToByte(c.W);
        }
        Texture2D tex;
        // The image only borrows the managed array, so the upload has to finish while the array is
        // pinned. For the same reason the image must not be passed to raylib's unload call, which
        // would free memory it does not own.
        fixed (byte* data = bytes)
        {
            var img = new Raylib_cs.Image { Data = data, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Rounds before clamping, so 0.55 becomes 140 (140.25 rounded) and values outside 0..1 end at
    /// 0 or 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    /// <summary>
    /// Colour channels are given as 0..255, but alpha as 0..1.
    /// </summary>
    private static Vector4 Rgb(int r, int g, int b, float a = 1) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// Takes a point in pixels from the sprite's top left corner, y down, plus the sprite's width,
    /// and returns a colour with straight alpha.
    /// </summary>
    private delegate Vector4 Shader(Vector2 p, float s);

    private static void Paint(Vector4[] px, int n, Sprite sprite)
    {
        var r = sprite.Region;
        // The region must lie inside the atlas, since the index below is not checked against its
        // neighbours. In a 512 wide atlas, pixel (2, 1) of a region at (128, 64) lands at 65 * 512
        // + 130 = 33410.
        int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        Shader shade = ShaderFor(sprite.Name, w, h);
        // Transparent pixels keep the shape's colour, so bilinear filtering does not darken the edges.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples at the pixel's centre, which keeps shapes symmetric: around a centre of
                // 64, pixels 63 and 64 are sampled at 63.5 and 64.5.
                var c = shade(new Vector2(x + 0.5f, y + 0.5f), w);
                px[(y0 + y) * n + x0 + x] = c;
            }
    }

    private static Vector4 White(float a) => new(1, 1, 1, Math.Clamp(a, 0, 1));

    /// <summary>Paints <paramref name="top"/> over <paramref name="under"/> (straight alpha).</summary>
    private static Vector4 Over(Vector4 under, Vector4 top, float coverage)
    {
        // Example: an opaque top at coverage 0.5 over an alpha of 0.5 gives a = 0.5 and outA =
        // 0.75, so the result is two thirds top colour and one third under colour.
        float a = top.W * coverage;
        float outA = a + under.W * (1 - a);
        // Avoids dividing by zero, and still returns the layer's colour so that the invisible
        // pixel has a hue for filtering to blend with.
        if (outA <= 0) return new Vector4(top.X, top.Y, top.Z, 0);
        var rgb = (new Vector3(top.X, top.Y, top.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1 - a)) / outA;
        return new Vector4(rgb, outA);
    }

    /// <summary>
    /// The returned function captures the centre and half size, so the name is looked up once per
    /// sprite and not per pixel. Names are matched exactly, and a name unknown here falls through
    /// to the icons.
    /// </summary>
    private static Shader ShaderFor(string name, int w, int h)
    {
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        switch (name)
        {
            case "white": return (p, s) => White(1);
            case "rounded": return (p, s) => White(Sdf.Cover(Sdf.RoundBox(p, c, half, 48)));
            case "rounded-small": return (p, s) => White(Sdf.Cover(Sdf.RoundBox(p, c, half, 24)));
            case "pill": return (p, s) => White(Sdf.Cover(Sdf.Circle(p, c, w / 2f)));
            // One pixel smaller than the region allows, which leaves room for the soft edge.
            case "circle": return (p, s) => White(Sdf.Cover(Sdf.Circle(p, c, w / 2f - 1)));
            // Abs(d) - 4 turns the box's edge into a band 8 pixels thick. Shrinking the box by 4
            // puts the band's outer edge on the region's border, with an outer radius of 44 + 4 =
            // 48, the same as "rounded".
            case "rounded-outline": return (p, s) => White(Sdf.Cover(MathF.Abs(Sdf.RoundBox(p, c, half - new Vector2(4), 44)) - 4));
            // The box is inset by 32 and the blur reaches 28 outwards, so the shadow is fully
            // faded 4 pixels before the region ends. Changing one number without the other can
            // clip the shadow.
            case "rounded-shadow": return (p, s) => new Vector4(0, 0, 0, Soft(Sdf.RoundBox(p, c, half - new Vector2(32), 48), 28) * 0.55f);
            case "pill-shadow": return (p, s) => new Vector4(0, 0, 0, Soft(Sdf.Circle(p, c, w / 2f - 32), 28) * 0.55f);
            case "glow":
                return (p, s) =>
                {
                    // t runs from 0 at the centre to 1 at half the width. The power makes the
                    // light drop quickly: halfway out, alpha is 0.5^2.2, about 0.22.
                    float t = Math.Clamp(Vector2.Distance(p, c) / (w / 2f), 0, 1);
                    return White(MathF.Pow(1 - t, 2.2f));
                };
            default: return IconShader(name);
        }
    }

    // 0 at the shape's edge inward, fading out over the blur radius.
    private static float Soft(float d, float blur)
    {
        // Maps distances from -blur to +blur onto 0..1, so the result is 1 deep inside, 0.5 on the
        // shape's edge and 0 from blur pixels outside.
        float t = Math.Clamp((d + blur) / (2 * blur), 0, 1);
        // Smoothstep: the slope is zero at both ends, so the fade starts and stops without a
        // visible rim.
        float smooth = t * t * (3 - 2 * t);
        return 1 - smooth;
    }

    private static Shader IconShader(string name)
    {
        // Icons use fixed coordinates in a 128 by 128 square and are not scaled to the region, so
        // a region of another size would crop them or leave them off centre.
        var c = new Vector2(64, 64);
        switch (name)
        {
            case "coin":
                return (p, s) =>
                {
                    var col = new Vector4(GoldDark.X, GoldDark.Y, GoldDark.Z, 0);
                    // Layers are painted back to front. This disc sits 3 pixels lower than the
                    // next one, so only a dark crescent shows along the bottom.
                    col = Over(col, Rgb(176, 105, 10), Sdf.Cover(Sdf.Circle(p, c + new Vector2(0, 3), 58)));
                    col = Over(col, GoldDark, Sdf.Cover(Sdf.Circle(p, c, 58)));
                    col = Over(col, Gold, Sdf.Cover(Sdf.Circle(p, c, 48)));
                    col = Over(col, GoldDark, Sdf.Cover(Sdf.Ring(p, c, 40, 2.5f)));
                    col = Over(col, GoldDark, Sdf.Cover(Sdf.Star(p, c + new Vector2(0, 2), 26, 11)));
                    col = Over(col, new Vector4(1, 1, 0.9f, 0.55f), Sdf.Cover(Sdf.Segment(p, new Vector2(36, 40), new Vector2(44, 31), 4)));
                    return col;
                };
            case "star":
                return (p, s) =>
                {
                    var col = new Vector4(GoldDark.X, GoldDark.Y, GoldDark.Z, 0);
                    // Subtracting 2 from the distance grows the star by 2 pixels and rounds its
                    // points, giving a dark rim behind the gold one.
                    col = Over(col, GoldDark, Sdf.Cover(Sdf.Star(p, c + new Vector2(0, 6), 60, 27) - 2));
                    col = Over(col, Gold, Sdf.Cover(Sdf.Star(p, c + new Vector2(0, 4), 56, 25)));
                    col = Over(col, GoldLight, Sdf.Cover(Sdf.Star(p, c + new Vector2(0, 2), 30, 13)));
                    return col;
                };
            case "parcel":
                return (p, s) =>
                {
                    var box = Rgb(222, 164, 96); var ribbon = Rgb(232, 71, 95);
                    var col = new Vector4(box.X, box.Y, box.Z, 0);
                    float body = Sdf.RoundBox(p, new Vector2(64, 74), new Vector2(48, 40), 8);
                    col = Over(col, box, Sdf.Cover(body));
                    col = Over(col, Rgb(238, 186, 120), Sdf.Cover(Sdf.RoundBox(p, new Vector2(64, 38), new Vector2(54, 12), 6)));
                    float band = MathF.Min(Sdf.RoundBox(p, new Vector2(64, 68), new Vector2(8, 48), 2), 1e9f);
                    // The ribbon is painted after the box and the lid so that it runs across both.
                    col = Over(col, ribbon, Sdf.Cover(band));
                    col = Over(col, ribbon, Sdf.Cover(Sdf.Ring(p, new Vector2(50, 18), 10, 4)));
                    col = Over(col, ribbon, Sdf.Cover(Sdf.Ring(p, new Vector2(78, 18), 10, 4)));
                    return col;
                };
            default:
            {
                // Resolved outside the lambda, so the name switch runs once per icon.
                var shape = IconShape(name);
                return (p, s) => White(Sdf.Cover(shape(p)));
            }
        }
    }

    private static Func<Vector2, float> IconShape(string name)
    {
        var c = new Vector2(64, 64);
        Vector2 V(float x, float y) => new(x, y);
        float Slash(Vector2 p) => Sdf.Segment(p, V(22, 22), V(106, 106), 6);
        // The stroke cut away is wider than the slash itself, 13 against 6, which leaves a gap on
        // both sides. The "-off" icons cut first and add the slash afterwards; in the other order
        // the cut would remove the slash too.
        float Cut(float d, Vector2 p) => MathF.Max(d, -(Sdf.Segment(p, V(22, 22), V(106, 106), 13))); // room around the slash
        float Speaker(Vector2 p)
        {
            Span<Vector2> cone = stackalloc Vector2[] { V(20, 48), V(40, 48), V(66, 24), V(66, 104), V(40, 80), V(20, 80) };
            // Growing the polygon by 4 rounds its corners.
            return Sdf.Polygon(p, cone) - 4;
        }
        float Waves(Vector2 p)
        {
            // 72 - p.X is negative only to the right of x = 72, so Max keeps just the right-hand
            // part of each ring as a sound wave.
            float a = MathF.Max(Sdf.Ring(p, V(62, 64), 22, 5), 72 - p.X);
            float b = MathF.Max(Sdf.Ring(p, V(62, 64), 42, 5), 72 - p.X);
            return MathF.Min(a, b);
        }
        float Note(Vector2 p)
        {
            float heads = MathF.Min(Sdf.Circle(p, V(38, 92), 14), Sdf.Circle(p, V(88, 82), 14));
            float stems = MathF.Min(Sdf.RoundBox(p, V(48, 60), V(4, 32), 2), Sdf.RoundBox(p, V(98, 50), V(4, 32), 2));
            Span<Vector2> beam = stackalloc Vector2[] { V(44, 30), V(102, 18), V(102, 34), V(44, 46) };
            return MathF.Min(MathF.Min(heads, stems), Sdf.Polygon(p, beam));
        }
        float Phone(Vector2 p)
        {
            // Hollow body: a 10 pixel band along the edge of the rounded box.
            float body = MathF.Abs(Sdf.RoundBox(p, c, V(22, 40), 8)) - 5;
            float buzz = MathF.Min(
                MathF.Min(Sdf.Segment(p, V(22, 44), V(22, 84), 4), Sdf.Segment(p, V(106, 44), V(106, 84), 4)),
                MathF.Min(Sdf.Segment(p, V(10, 54), V(10, 74), 4), Sdf.Segment(p, V(118, 54), V(118, 74), 4)));
            return MathF.Min(body, buzz);
        }
        float Shapes(Vector2 p)
        {
            Span<Vector2> tri = stackalloc Vector2[] { V(88, 20), V(110, 60), V(66, 60) };
            float top = MathF.Min(Sdf.Circle(p, V(40, 40), 20), Sdf.Polygon(p, tri) - 2);
            return MathF.Min(top, Sdf.RoundBox(p, V(64, 92), V(19, 19), 4));
        }
        float Moving(Vector2 p)
        {
            float lines = MathF.Min(Sdf.Segment(p, V(18, 44), V(44, 44), 6),
                MathF.Min(Sdf.Segment(p, V(10, 64), V(44, 64), 6), Sdf.Segment(p, V(18, 84), V(44, 84), 6)));
            return MathF.Min(Sdf.Circle(p, V(82, 64), 26), lines);
        }
        switch (name)
        {
            case "symbols": return Shapes;
            case "symbols-off": return p => MathF.Min(Cut(Shapes(p), p), Slash(p));
            case "motion": return Moving;
            case "motion-off": return p => MathF.Min(Cut(Moving(p), p), Slash(p));
            case "lock":
                return p =>
                {
                    float body = Sdf.RoundBox(p, V(64, 84), V(40, 32), 12);
                    // Keeps the ring above y = 56 (y runs down). The two legs added next start at
                    // the ring's sides, 64 - 24 = 40 and 64 + 24 = 88, and reach y = 60, past the
                    // body's top at 52, so no gap shows.
                    float shackle = MathF.Max(Sdf.Ring(p, V(64, 50), 24, 7), p.Y - 56);
                    shackle = MathF.Min(shackle, MathF.Min(Sdf.Segment(p, V(40, 50), V(40, 60), 7), Sdf.Segment(p, V(88, 50), V(88, 60), 7)));
                    float hole = MathF.Min(Sdf.Circle(p, V(64, 80), 9), Sdf.Segment(p, V(64, 80), V(64, 98), 4));
                    // The keyhole is cut before the shackle is joined, so it can only affect the
                    // body.
                    return MathF.Min(MathF.Max(body, -hole), shackle);
                };
            case "check": return p => MathF.Min(Sdf.Segment(p, V(26, 66), V(52, 92), 10), Sdf.Segment(p, V(52, 92), V(102, 38), 10));
            case "close": return p => MathF.Min(Sdf.Segment(p, V(34, 34), V(94, 94), 10), Sdf.Segment(p, V(94, 34), V(34, 94), 10));
            case "gear":
                return p =>
                {
                    var d = p - c;
                    float angle = MathF.Atan2(d.Y, d.X);
                    float sector = MathF.PI / 4;
                    // Snaps the angle to the nearest of eight directions, 45 degrees apart. A
                    // point at 50 degrees snaps to 45 and is rotated back to 5, so one tooth on
                    // the x axis serves for all eight.
                    float a = MathF.Round(angle / sector) * sector;
                    // The nearest tooth, rotated into place.
                    var local = new Vector2(MathF.Cos(-a) * d.X - MathF.Sin(-a) * d.Y, MathF.Sin(-a) * d.X + MathF.Cos(-a) * d.Y);
                    // Spans x from 32 to 56, so its root lies under the disc of radius 40 and the
                    // two join without a seam.
                    float tooth = Sdf.RoundBox(local, V(44, 0), V(12, 10), 4);
                    float body = MathF.Min(Sdf.Circle(p, c, 40), tooth);
                    return MathF.Max(body, -Sdf.Circle(p, c, 16));
                };
            case "sound": return p => MathF.Min(Speaker(p), Waves(p));
            case "sound-off": return p => MathF.Min(Cut(MathF.Min(Speaker(p), Waves(p)), p), Slash(p));
            case "music": return Note;
            case "music-off": return p => MathF.Min(Cut(Note(p), p), Slash(p));
            case "vibration": return Phone;
            case "vibration-off": return p => MathF.Min(Cut(Phone(p), p), Slash(p));
            case "play":
                return p =>
                {
                    Span<Vector2> tri = stackalloc Vector2[] { V(42, 28), V(102, 64), V(42, 100) };
                    return Sdf.Polygon(p, tri) - 8;
                };
            case "arrow":
                return p => MathF.Min(Sdf.Segment(p, V(24, 64), V(100, 64), 9),
                    MathF.Min(Sdf.Segment(p, V(100, 64), V(70, 34), 9), Sdf.Segment(p, V(100, 64), V(70, 94), 9)));
            case "video":
                return p =>
                {
                    float body = Sdf.RoundBox(p, V(54, 64), V(38, 28), 10);
                    Span<Vector2> lens = stackalloc Vector2[] { V(92, 60), V(118, 42), V(118, 86), V(92, 68) };
                    Span<Vector2> tri = stackalloc Vector2[] { V(44, 50), V(66, 64), V(44, 78) };
                    // The lens starts at x = 92, the body's right edge, and growing it by 3 makes
                    // them overlap. The play triangle is then cut out of the joined shape.
                    return MathF.Max(MathF.Min(body, Sdf.Polygon(p, lens) - 3), -(Sdf.Polygon(p, tri) - 1));
                };
            case "hand":
                return p =>
                {
                    // Index finger up, the other three curled into the palm, the thumb resting on the left.
                    float finger = Sdf.Segment(p, V(58, 14), V(58, 64), 13);
                    float palm = Sdf.RoundBox(p, V(70, 88), V(32, 28), 16);
                    float knuckles = MathF.Min(Sdf.Circle(p, V(80, 62), 12), Sdf.Circle(p, V(99, 68), 11));
                    float thumb = Sdf.Segment(p, V(40, 88), V(24, 66), 11);
                    float hand = MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
                    // Thin creases between the fingers keep the shape readable as a hand at small sizes.
                    float creases = MathF.Min(Sdf.Segment(p, V(71, 58), V(71, 72), 1.5f), Sdf.Segment(p, V(90, 62), V(90, 76), 1.5f));
                    return MathF.Max(hand, -creases);
                };
            // An unknown name does not throw; it gets a rounded square 112 pixels wide, which
            // makes a missing icon easy to see.
            default: return p => Sdf.RoundBox(p, c, V(56, 56), 16);
        }
    }
}
