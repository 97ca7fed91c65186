namespace Korvo.Tumbleway;

/// <summary>Every random draw of the game: a fresh seeded generator per draw, −1 for the seed counter.</summary>
public static class RandomGenerator
{
    public static Random GetRandom(int seed = -1) => new SubtractiveRandom(seed == -1 ? Seed.Get() : seed);

    /// <summary>An integer in [min, max).</summary>
    public static int Next(int min, int max, int seed = -1) => GetRandom(seed).Next(min, max);

    /// <summary>min + u × (max − min) for u in [0, 1); never max itself, also after float rounding.</summary>
    public static float Next(float min, float max, int seed = -1)
    {
        double u = GetRandom(seed).NextDouble();
        float value = (float)(min + u * (max - min));
        return value < max || max <= min ? value : MathF.BitDecrement(max);
    }
}
