using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Economy;

namespace Korvo.Tumbleway.Data;

/// <summary>Access point of the tuning record and its booster look-ups.</summary>
public static class GameConfiguration
{
    public const string AssetName = "GameConfigurationData";

    private static GameConfigurationData? _instance;

    /// <summary>
    /// The tuning record, loaded on first use. A missing or broken asset is logged once and the
    /// built-in defaults are used, so a bad data file cannot stop the game from starting.
    /// </summary>
    public static GameConfigurationData Instance
    {
        get
        {
            if (_instance != null) return _instance;
            if (!Resources.TryLoadData<GameConfigurationData>(AssetName, out var data, out var error) || data is null)
            {
                Log.Warning("GameConfiguration " + (error ?? $"Data asset \"{AssetName}\" is empty.") + " Using built-in defaults.");
                data = new GameConfigurationData();
            }
            else data = Checked(data);
            // A tester's local override (their own admin password) wins over the shipped asset.
            _instance = GameConfigurationOverride.Apply(data);
            return _instance;
        }
    }

    /// <summary>The shipped record with any value the game cannot play replaced by the built-in one.</summary>
    private static GameConfigurationData Checked(GameConfigurationData shipped)
    {
        var members = System.Text.Json.JsonSerializer.SerializeToNode(shipped, Resources.DataJsonOptions)!.AsObject();
        return GameConfigurationCheck.Layer(new GameConfigurationData(), members, $"data asset \"{AssetName}\"", "built-in");
    }

    /// <summary>Drops the held record; the next <see cref="Instance"/> loads it again.</summary>
    public static void Unload() => _instance = null;

    /// <summary>The booster classes of <see cref="GameConfigurationData.DefaultBoosters"/>; kinds that name no class are skipped.</summary>
    public static List<Type> GetDefaultBoosters() => BoosterClasses(Instance.DefaultBoosters);

    /// <summary>The configured starting count of a kind, or 1 when it has no entry.</summary>
    public static int GetInitialBoosterCount(BoosterType type) => AmountOf(Instance.InitialBoosterAmounts, type);

    /// <summary>The count granted after a rewarded ad for a kind, or 1 when it has no entry.</summary>
    public static int GetExtraBoosterCount(BoosterType type) => AmountOf(Instance.BoosterAmountAfterRewardedAd, type);

    /// <summary>As <see cref="GetExtraBoosterCount(BoosterType)"/> for the kind that names <paramref name="boosterClass"/>.</summary>
    public static int GetExtraBoosterCount(Type boosterClass)
    {
        ArgumentNullException.ThrowIfNull(boosterClass);
        foreach (BoosterType kind in Enum.GetValues<BoosterType>())
        {
            if (ClassOf(kind) == boosterClass) return GetExtraBoosterCount(kind);
        }
        throw new ArgumentException(boosterClass.Name + " must be Booster Type.", nameof(boosterClass));
    }

    /// <summary>The booster classes of a list of kinds, in order; kinds that name no class are skipped.</summary>
    public static List<Type> BoosterClasses(IEnumerable<BoosterType> kinds)
    {
        var classes = new List<Type>();
        foreach (var kind in kinds)
        {
            var type = ClassOf(kind);
            if (type != null) classes.Add(type);
        }
        return classes;
    }

    /// <summary>The class named by the kind's <see cref="BoosterTypeAttribute"/>, or none.</summary>
    public static Type? ClassOf(BoosterType kind) => BoosterClassOverride?.Invoke(kind) ?? kind.GetCustomAttribute<BoosterTypeAttribute>()?.Type;

    /// <summary>
    /// Lets tests give a kind a booster class with a real effect (the game ships none), so the
    /// stocked path of the booster manager can be exercised; null means the kinds' own classes.
    /// </summary>
    internal static Func<BoosterType, Type?>? BoosterClassOverride { get; set; }

    private static int AmountOf(List<BoosterAmount> amounts, BoosterType type)
    {
        foreach (var entry in amounts)
        {
            if (entry != null && entry.BoosterType == type) return entry.Amount;
        }
        return 1;
    }
}
