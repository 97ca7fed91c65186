namespace Korvo.Extensions;

public static class ListExtensions
{
    /// <summary>Shuffles in place with a generator seeded by <paramref name="seed"/> (an unseeded one for −1).</summary>
    public static void Shuffle<T>(this IList<T> list, int seed = -1) =>
        list.Shuffle(seed == -1 ? new Random() : new Random(seed));

    /// <summary>
    /// Shuffles in place drawing j from [0, i), so every element leaves its place: the result is always a
    /// single cycle (a two-element list always swaps).
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random generator)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(generator);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = generator.Next(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
