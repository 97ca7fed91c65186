using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization;

/// <summary>
/// Draws owned dances without replacement: every owned dance comes once before any repeats. Dances
/// acquired meanwhile join at the next refill. Not persisted.
/// </summary>
public static class RandomDance
{
    private static readonly List<DanceType> _temp = new();

    public static DanceType Get()
    {
        if (_temp.Count == 0)
        {
            foreach (var item in DancesManager.Instance.GetItems())
                if (item.Enabled) _temp.Add(item.Dance);
            _temp.Remove(DanceType.None);
            if (_temp.Count == 0)
                throw new InvalidOperationException("RandomDance No owned dance in DancesData; at least one must be owned from the start.");
        }
        int index = RandomGenerator.Next(0, _temp.Count, -1);
        var dance = _temp[index];
        _temp.Remove(dance);
        return dance;
    }

    /// <summary>Empties the bag (a new run, tests).</summary>
    public static void Clear() => _temp.Clear();
}
