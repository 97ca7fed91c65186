/*
 * Paints six icons side by side into one CPU image, shrinks it, and uploads it as a mipmapped
 * texture with one region per icon. Create hands each painter the left edge and size of its cell;
 * painters place shapes as fractions of that size, so changing Cell rescales them. Later shapes
 * overwrite earlier ones, which makes the order of calls within a painter matter. The caller owns
 * the returned texture.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Korvo.Engine.Raylib;

/// <summary>
/// The inline icons of rich text, painted in code at start-up in the order of the UI model's
/// inline icon list: coin, star, parcel, lock, check, video. Painted at twice the size and
/// scaled down, which smooths the edges.
/// </summary>
internal static class IconSheet
{
    public const int Cell = 128;
    public const int Count = 6;

    public static (Texture2D Texture, Rectangle[] Regions) Create()
    {
        const int big = Cell * 2;
        // The strip is 1536 by 256 pixels here and 768 by 128 after the resize. It starts
        // transparent, so what the painters leave untouched stays see-through.
        var img = RL.GenImageColor(big * Count, big, new RColor(0, 0, 0, 0));
        PaintCoin(ref img, 0, big);
        PaintStar(ref img, big, big, new RColor(255, 205, 40, 255), new RColor(255, 236, 140, 255));
        PaintParcel(ref img, big * 2, big);
        PaintLock(ref img, big * 3, big);
        PaintCheck(ref img, big * 4, big);
        PaintVideo(ref img, big * 5, big);
        RL.ImageResize(ref img, Cell * Count, Cell);
        var tex = RL.LoadTextureFromImage(img);
        // The texture holds its own copy of the pixels on the GPU, so the CPU image can be freed
        // once uploaded.
        RL.UnloadImage(img);
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        var regions = new Rectangle[Count];
        // Regions are in final pixels, not painting pixels: the lock, index 3, starts at x = 384.
        for (int i = 0; i < Count; i++) regions[i] = new Rectangle(i * Cell, 0, Cell, Cell);
        return (tex, regions);
    }

    private static void PaintCoin(ref Image img, int x0, int s)
    {
        var c = new Vector2(x0 + s / 2f, s / 2f);
        float r = s * 0.46f;
        // The darker disc sits slightly lower and shows as a rim under the coin. Its bottom
        // reaches 0.985 of the cell, so it stays inside.
        RL.ImageDrawCircleV(ref img, c + new Vector2(0, s * 0.025f), (int)r, new RColor(176, 105, 10, 255));
        RL.ImageDrawCircleV(ref img, c, (int)r, new RColor(240, 160, 20, 255));
        RL.ImageDrawCircleV(ref img, c, (int)(r * 0.84f), new RColor(255, 206, 55, 255));
        RL.ImageDrawCircleV(ref img, c - new Vector2(r * 0.05f, r * 0.05f), (int)(r * 0.72f), new RColor(255, 222, 90, 255));
        PaintStarShape(ref img, c, r * 0.5f, r * 0.22f, new RColor(232, 150, 15, 255));
        // A soft highlight at the top left.
        RL.ImageDrawCircleV(ref img, c + new Vector2(-r * 0.42f, -r * 0.42f), (int)(r * 0.13f), new RColor(255, 248, 210, 255));
    }

    private static void PaintStar(ref Image img, int x0, int s, RColor fill, RColor light)
    {
        // A star reaches its full radius upward but only about 0.81 of it downward, so its centre
        // sits below the middle. With the shadow the shape spans about 0.07 to 0.93 of the height.
        var c = new Vector2(x0 + s / 2f, s * 0.53f);
        PaintStarShape(ref img, c + new Vector2(0, s * 0.02f), s * 0.47f, s * 0.21f, new RColor(200, 130, 10, 255));
        PaintStarShape(ref img, c, s * 0.46f, s * 0.2f, fill);
        PaintStarShape(ref img, c - new Vector2(0, s * 0.02f), s * 0.26f, s * 0.11f, light);
    }

    private static void PaintStarShape(ref Image img, Vector2 c, float outer, float inner, RColor color)
    {
        for (int i = 0; i < 5; i++)
        {
            // Image y grows downward, so -90 degrees points the first tip up. Tips follow every 72
            // degrees, with the inner corners 36 degrees to either side.
            float a0 = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            float a1 = a0 + MathF.PI / 5;
            float am = a0 - MathF.PI / 5;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            var right = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            Triangle(ref img, tip, left, right, color);
            // Together with the tip triangle this forms a kite from the centre to the tip; five
            // kites fill the star without gaps.
            Triangle(ref img, c, right, left, color);
        }
    }

    /// <summary>Fills a triangle whatever its winding.</summary>
    private static void Triangle(ref Image img, Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y downward a positive cross product means clockwise on screen: (0,0), (1,0), (0,1)
        // gives 1. Swapping two corners flips the sign, so raylib gets the same winding whichever
        // way the caller lists them.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.ImageDrawTriangle(ref img, a, c, b, color);
        else RL.ImageDrawTriangle(ref img, a, b, c, color);
    }

    private static void Rect(ref Image img, float x, float y, float w, float h, RColor color) =>
        RL.ImageDrawRectangle(ref img, (int)x, (int)y, (int)w, (int)h, color);

    private static void RoundRect(ref Image img, float x, float y, float w, float h, float r, RColor color)
    {
        // Two crossing rectangles leave an r by r square open at each corner, which the circles
        // round off. Width and height must be at least 2r.
        Rect(ref img, x + r, y, w - 2 * r, h, color);
        Rect(ref img, x, y + r, w, h - 2 * r, color);
        RL.ImageDrawCircleV(ref img, new Vector2(x + r, y + r), (int)r, color);
        RL.ImageDrawCircleV(ref img, new Vector2(x + w - r, y + r), (int)r, color);
        RL.ImageDrawCircleV(ref img, new Vector2(x + r, y + h - r), (int)r, color);
        RL.ImageDrawCircleV(ref img, new Vector2(x + w - r, y + h - r), (int)r, color);
    }

    private static void PaintParcel(ref Image img, int x0, int s)
    {
        float m = s * 0.1f;
        // The dark box ends at 0.92 of the height and the lighter one at 0.87, leaving a shaded
        // edge along the bottom.
        RoundRect(ref img, x0 + m, m * 1.6f, s - 2 * m, s - 2.4f * m, s * 0.08f, new RColor(168, 106, 52, 255));
        RoundRect(ref img, x0 + m, m * 1.3f, s - 2 * m, s - 2.6f * m, s * 0.08f, new RColor(214, 150, 86, 255));
        Rect(ref img, x0 + s * 0.44f, m * 1.3f, s * 0.12f, s - 2.6f * m, new RColor(226, 60, 70, 255));
        Rect(ref img, x0 + m, s * 0.46f, s - 2 * m, s * 0.1f, new RColor(226, 60, 70, 255));
    }

    private static void PaintLock(ref Image img, int x0, int s)
    {
        var c = new Vector2(x0 + s / 2f, s * 0.38f);
        RL.ImageDrawCircleV(ref img, c, (int)(s * 0.25f), new RColor(120, 128, 150, 255));
        // Image drawing replaces pixels instead of blending, so a transparent disc cuts a hole and
        // leaves a ring.
        RL.ImageDrawCircleV(ref img, c, (int)(s * 0.16f), new RColor(0, 0, 0, 0));
        // The body must come after the hole, which reaches down to 0.54 of the height and would
        // otherwise cut into it. It also covers the ring's lower part, leaving the shackle.
        RoundRect(ref img, x0 + s * 0.18f, s * 0.42f, s * 0.64f, s * 0.48f, s * 0.08f, new RColor(255, 190, 40, 255));
        RL.ImageDrawCircleV(ref img, new Vector2(x0 + s / 2f, s * 0.62f), (int)(s * 0.06f), new RColor(150, 90, 10, 255));
        Rect(ref img, x0 + s * 0.475f, s * 0.62f, s * 0.05f, s * 0.14f, new RColor(150, 90, 10, 255));
    }

    private static void PaintCheck(ref Image img, int x0, int s)
    {
        var c = new Vector2(x0 + s / 2f, s / 2f);
        RL.ImageDrawCircleV(ref img, c, (int)(s * 0.46f), new RColor(60, 200, 110, 255));
        var white = new RColor(255, 255, 255, 255);
        // Both strokes share the point (0.44, 0.68), where their round ends make a smooth elbow.
        Thick(ref img, new Vector2(x0 + s * 0.28f, s * 0.52f), new Vector2(x0 + s * 0.44f, s * 0.68f), s * 0.085f, white);
        Thick(ref img, new Vector2(x0 + s * 0.44f, s * 0.68f), new Vector2(x0 + s * 0.74f, s * 0.36f), s * 0.085f, white);
    }

    private static void Thick(ref Image img, Vector2 a, Vector2 b, float w, RColor color)
    {
        // The two ends must differ, since normalising a zero vector gives NaN.
        var d = Vector2.Normalize(b - a);
        // The normal is half the width long, so a stroke 20 wide extends 10 to each side of the
        // line.
        var n = new Vector2(-d.Y, d.X) * (w / 2);
        Triangle(ref img, a + n, b + n, b - n, color);
        Triangle(ref img, a + n, b - n, a - n, color);
        RL.ImageDrawCircleV(ref img, a, (int)(w / 2), color);
        RL.ImageDrawCircleV(ref img, b, (int)(w / 2), color);
    }

    private static void PaintVideo(ref Image img, int x0, int s)
    {
        RoundRect(ref img, x0 + s * 0.08f, s * 0.26f, s * 0.6f, s * 0.48f, s * 0.1f, new RColor(90, 150, 255, 255));
        // The lens triangle's apex at 0.64 lies inside the body, which ends at 0.68, so the two
        // join without a gap.
        Triangle(ref img, new Vector2(x0 + s * 0.64f, s * 0.5f), new Vector2(x0 + s * 0.94f, s * 0.28f), new Vector2(x0 + s * 0.94f, s * 0.72f), new RColor(90, 150, 255, 255));
        Triangle(ref img, new Vector2(x0 + s * 0.3f, s * 0.36f), new Vector2(x0 + s * 0.3f, s * 0.64f), new Vector2(x0 + s * 0.5f, s * 0.5f), new RColor(255, 255, 255, 255));
    }
}
