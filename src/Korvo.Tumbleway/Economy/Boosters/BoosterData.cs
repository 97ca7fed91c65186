using Korvo.Serialization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Messaging;

namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>
/// The booster stock: read once on first use, saved after every change and after the first read of each
/// kind (which takes the configured starting amount). Counts never go below zero.
/// </summary>
public static class BoosterData
{
    private static BoosterPrefsData? _data;

    /// <summary>A stock changed: the booster class and its new count.</summary>
    public static event Action<Type, int>? BoosterChanged;

    public static BoosterPrefsData Data => _data ??= JsonPrefs.Read<BoosterPrefsData>();

    public static int GetBoosterCount<T>() where T : Booster => GetBoosterCount(typeof(T));

    public static int GetBoosterCount(Type type)
    {
        var kind = GetBoosterType(type);
        var data = Data;
        if (data.Boosters.TryGetValue(kind, out int count)) return count;
        count = Math.Max(0, GameConfiguration.GetInitialBoosterCount(kind));
        data[kind] = count;
        JsonPrefs.Save(data);
        return count;
    }

    public static void AddBoosterCount<T>(int count) where T : Booster => AddBoosterCount(typeof(T), count);

    public static void AddBoosterCount(Type type, int count)
    {
        var kind = GetBoosterType(type);
        var data = Data;
        // A first entry takes the change as it is (no starting amount), but like every stock never below zero.
        int value = data.Boosters.ContainsKey(kind) ? GetBoosterCount(type) + count : count;
        value = Math.Max(0, value);
        data[kind] = value;
        BoosterChanged?.Invoke(type, value);
        JsonPrefs.Save(data);
        BoosterDataAggregator.Instance.Publish(new BoosterUpdatedMessage());
    }

    /// <summary>The first kind whose attribute names the class.</summary>
    public static BoosterType GetBoosterType(Type type)
    {
        Booster.EnsureBoosterClass(type);
        foreach (var kind in Enum.GetValues<BoosterType>())
            if (GameConfiguration.ClassOf(kind) == type) return kind;
        throw new InvalidOperationException("Not found enum. " + type.Name);
    }

    /// <summary>The classes of the kinds that have a stock entry, in the record's order.</summary>
    public static List<Type> GetUsedBoosterTypes()
    {
        var types = new List<Type>();
        foreach (var kind in Data.Boosters.Keys)
        {
            var type = Enum.IsDefined(kind) ? GameConfiguration.ClassOf(kind) : null;
            if (type is not null) types.Add(type);
        }
        return types;
    }

    /// <summary>The kind with the smallest stock; among equal counts the later entry wins.</summary>
    public static BoosterType GetLeastBoosterType()
    {
        bool any = false;
        KeyValuePair<BoosterType, int> least = default;
        foreach (var entry in Data.Boosters)
        {
            if (!any) { least = entry; any = true; continue; }
            if (!(least.Value < entry.Value)) least = entry;
        }
        if (!any) throw new InvalidOperationException("The booster stock is empty.");
        return least.Key;
    }

    /// <summary>Forgets the held record; the next use reads it again (a new run, tests).</summary>
    public static void Unload() => _data = null;
}
