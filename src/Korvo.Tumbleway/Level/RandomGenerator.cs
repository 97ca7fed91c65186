namespace Korvo.Tumbleway.Level;

/// <summary>Every random draw of the game: a fresh seeded generator per draw, −1 for the seed counter.</summary>
public static class RandomGenerator
{
    public static Random GetRandom(int seed = -1) => new SubtractiveRandom(seed == -1 ? Seed.Get() : seed);

    // The single draws below reseed one generator instead of making one per draw (the same values,
    // without two 56-entry tables of garbage per draw); per thread, as generators are not thread-safe.
    [ThreadStatic] private static SubtractiveRandom? _draw;

    private static SubtractiveRandom Draw(int seed)
    {
        int value = seed == -1 ? Seed.Get() : seed;
        var random = _draw ??= new SubtractiveRandom(value);
        random.Reseed(value);
        return random;
    }

    /// <summary>An integer in [min, max).</summary>
    public static int Next(int min, int max, int seed = -1) => Draw(seed).Next(min, max);

    /// <summary>min + u × (max − min) for u in [0, 1); never max itself, also after float rounding.</summary>
    public static float Next(float min, float max, int seed = -1)
    {
        double u = Draw(seed).NextDouble();
        float value = (float)(min + u * (max - min));
        return value < max || max <= min ? value : MathF.BitDecrement(max);
    }
}
