namespace Korvo.Engine.Rendering;

/// <summary>A colour drawn between two colours; with <see cref="Palette"/> set, one of its entries is picked instead.</summary>
public readonly record struct ColorRange(Color Min, Color Max, Color[]? Palette = null)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public static ColorRange OneOf(params Color[] palette) => new(Color.White, Color.White, palette);

    public Color Pick(Random random)
    {
        if (Palette is { Length: > 0 } p) return p[random.Next(p.Length)];
        return Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.NextSingle());
    }
}
