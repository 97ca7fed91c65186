namespace Korvo.Tumbleway.Hud.Play;

/// <summary>
/// The claim factor of the success popups: 2, 3, 4, 5, then 2 again, never 1. A rewarded claim starts it
/// over. Kept in memory only, so each application start begins again.
/// </summary>
public static class CurrencyCounter
{
    private const int Highest = 5;
    private static int _count = 1;

    public static int Get()
    {
        if (_count == Highest) Reset();
        _count += 1;
        return _count;
    }

    public static void Reset() => _count = 1;
}
