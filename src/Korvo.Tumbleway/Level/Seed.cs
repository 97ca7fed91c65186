namespace Korvo.Tumbleway.Level;

/// <summary>
/// The run's seed counter: seed −1 means "the next value of this", so unpinned draws differ on every
/// call yet stay reproducible once the start value is fixed.
/// </summary>
public static class Seed
{
    private static int _count;
    private static bool _started;

    /// <summary>The next counter value; consecutive calls give consecutive numbers.</summary>
    public static int Get()
    {
        if (!_started || _count == int.MaxValue) Restart(Random.Shared.Next());
        return ++_count;
    }

    /// <summary>Fixes the counter so that the next <see cref="Get"/> returns <paramref name="count"/> + 1 (reproducible runs, tests).</summary>
    public static void Restart(int count)
    {
        _count = count;
        _started = true;
    }
}
