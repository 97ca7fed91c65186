/*
 * Paints a square RGBA icon by testing sample points against shapes laid out in a unit square,
 * with x to the right and y downwards, so the drawing does not depend on the pixel size. Paint
 * averages a grid of samples for each pixel, and Sample builds one sample's colour from back to
 * front: sky, shadow, blocks, runner. Block and Runner each take the colour found so far and hand
 * it back unchanged where they do not cover the point, so the call order is the stacking order.
 * There is no mutable shared state; the static fields are fixed colours and positions.
 */
using System.Numerics;

namespace Korvo.Tumbleway.Desktop;

/// <summary>
/// The game's icon, painted in code so that the window, the launcher entry and any size agree: a rounded tile of
/// the first palette's sky with a path of three blocks and a runner carrying a parcel.
/// </summary>
public static class AppIcon
{
    private static readonly Vector4 SkyTop = Rgb(0x8F, 0xD3, 0xF4), SkyBottom = Rgb(0xFD, 0xEB, 0xD0);
    private static readonly Vector4 Red = Rgb(0xE6, 0x39, 0x46), Green = Rgb(0x06, 0xD6, 0xA0), Blue = Rgb(0x11, 0x8A, 0xB2);
    private static readonly Vector4 Ink = Rgb(0x3D, 0x2C, 0x8D), Skin = Rgb(0xFF, 0xDD, 0xC1), Parcel = Rgb(0xFF, 0xD1, 0x66);
    private static readonly Vector4 Shadow = new(0.16f, 0.12f, 0.30f, 0.14f);

    private const float BlockHalf = 0.15f, BlockDepth = 0.13f;
    private static readonly Vector2 Front = new(0.33f, 0.64f);
    /// <summary>
    /// Runs along one edge of a block's top face, so neighbouring tops share an edge: the right
    /// corner of the block at Front, (0.48, 0.64), is the near corner of the block at Front + Step.
    /// </summary>
    private static readonly Vector2 Step = new(BlockHalf, -BlockHalf / 2f);

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        const int n = 4; // samples per pixel side
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // The half offset centres each sample in its cell: at size 64 the first
                        // one lies at (0 + 0.125) / 64, about 0.002.
                        var c = Sample(new Vector2((px + (sx + 0.5f) / n) / size, (py + (sy + 0.5f) / n) / size));
                        // Weighted by alpha, so that transparent samples, which are black, do not
                        // darken the tile's rim.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= n * n;
                int i = (py * size + px) * 4;
                // Dividing by alpha undoes the weighting. With 8 of 16 samples inside, alpha is
                // 0.5 and stored as 128, while the colour keeps its full strength. A pixel wholly
                // outside stays zero and avoids a division by zero.
                if (sum.W > 0)
                {
                    rgba[i] = ToByte(sum.X / sum.W);
                    rgba[i + 1] = ToByte(sum.Y / sum.W);
                    rgba[i + 2] = ToByte(sum.Z / sum.W);
                }
                rgba[i + 3] = ToByte(sum.W);
            }
        return rgba;
    }

    private static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f)) return Vector4.Zero;
        // The gradient spans the tile, not the whole image: 0 at y 0.04, 0.5 at the middle, 1 at y
        // 0.96.
        var c = Vector4.Lerp(SkyTop, SkyBottom, Math.Clamp((p.Y - 0.04f) / 0.92f, 0f, 1f));
        // A soft contact shadow under the path.
        if (InEllipse(p, Front + Step + new Vector2(0.02f, BlockDepth + 0.1f), new Vector2(0.36f, 0.07f))) c = Over(c, Shadow);
        // Farthest block first: each nearer top must cover the left face of the block behind it,
        // which hangs down over it.
        c = Block(p, Front + 2 * Step, Blue, c);
        c = Block(p, Front + Step, Green, c);
        c = Block(p, Front, Red, c);
        return Runner(p, Front + Step, c);
    }

    /// <summary>An isometric cube whose top face is centred on <paramref name="top"/>: lit top, base left, shaded right.</summary>
    private static Vector4 Block(Vector2 p, Vector2 top, Vector4 colour, Vector4 under)
    {
        float a = BlockHalf, h = BlockDepth;
        var left = top + new Vector2(-a, 0); var right = top + new Vector2(a, 0);
        // Half as deep as it is wide, 0.15 against 0.3, which gives the isometric slant.
        var near = top + new Vector2(0, a / 2); var far = top + new Vector2(0, -a / 2);
        var down = new Vector2(0, h);
        if (InQuad(p, left, far, right, near)) return Vector4.Lerp(colour, Vector4.One, 0.28f) with { W = 1 };
        if (InQuad(p, left, near, near + down, left + down)) return colour;
        if (InQuad(p, near, right, right + down, near + down)) return Vector4.Lerp(colour, Ink, 0.3f) with { W = 1 };
        return under;
    }

    /// <summary>A chunky runner in mid-stride on the block's top, a parcel held out in front.</summary>
    private static Vector4 Runner(Vector2 p, Vector2 feet, Vector4 under)
    {
        // Negative y is up, so the hip sits above the feet. The tests below run from front to back
        // and the first hit wins: the parcel hides the hand, and the torso hides the base of the
        // head.
        var hip = feet + new Vector2(0f, -0.085f);
        var shoulder = feet + new Vector2(0.03f, -0.2f);
        var box = feet + new Vector2(0.115f, -0.16f);
        // Parcel with a ribbon across.
        if (Math.Abs(p.X - box.X) < 0.055f && Math.Abs(p.Y - box.Y) < 0.045f)
            return Math.Abs(p.X - box.X) < 0.012f || Math.Abs(p.Y - box.Y) < 0.01f ? Red : Parcel;
        if (InCapsule(p, shoulder, box + new Vector2(-0.04f, 0.01f), 0.02f)) return Ink;
        if (InCapsule(p, hip, feet + new Vector2(-0.065f, -0.005f), 0.024f)) return Ink;
        if (InCapsule(p, hip, feet + new Vector2(0.06f, -0.02f), 0.024f)) return Ink;
        if (InCapsule(p, hip, shoulder, 0.05f)) return Ink;
        if (InCircle(p, shoulder + new Vector2(0.015f, -0.085f), 0.058f)) return Skin;
        return under;
    }

    /// <summary>
    /// Clamps the point into the inner square and measures the distance left over, which rounds
    /// only the corners. With inset 0.04 and radius 0.2, (0.05, 0.05) clamps to (0.24, 0.24), about
    /// 0.27 away, so it is outside. Inset plus radius must not exceed 0.5, or Math.Clamp throws.
    /// </summary>
    private static bool InRoundedSquare(Vector2 p, float inset, float radius)
    {
        float lo = inset + radius, hi = 1 - inset - radius;
        var q = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return p.X >= inset && p.X <= 1 - inset && p.Y >= inset && p.Y <= 1 - inset && Vector2.DistanceSquared(p, q) <= radius * radius;
    }

    private static bool InCircle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool InEllipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var d = (p - c) / r;
        return d.LengthSquared() <= 1;
    }

    /// <summary>
    /// Distance to the nearest point of the segment a to b, where t is held to 0..1 to round the
    /// ends. The ends must differ: equal ones make t NaN and nothing counts as inside.
    /// </summary>
    private static bool InCapsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.DistanceSquared(p, a + t * ab) <= r * r;
    }

    /// <summary>Inside a convex quad given in either winding.</summary>
    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Corners must follow one another around the outline. Each cross product tells the side of
        // one edge; a zero, on the edge itself, counts as inside, so touching faces leave no gap.
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(d - c, p - c), s4 = Cross(a - d, p - d);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0 && s4 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0 && s4 <= 0);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Treats what lies under as opaque: the top's alpha serves only as the blend weight, and the
    /// result has alpha 1.
    /// </summary>
    private static Vector4 Over(Vector4 under, Vector4 top) => Vector4.Lerp(under, top with { W = 1 }, top.W) with { W = 1 };

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
