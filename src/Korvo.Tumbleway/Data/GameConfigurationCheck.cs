using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvo.Engine;
using Korvo.Tumbleway.Economy;

namespace Korvo.Tumbleway.Data;

/// <summary>
/// Lays the members of a configuration file over a sound record, one member at a time: a member that names no
/// field, does not read as the field's type or lies outside what the game can play keeps the sound record's
/// value, with one warning naming it. Each member is looked up once, so the work grows with the file's size.
/// </summary>
internal static class GameConfigurationCheck
{
    /// <summary>Enough for any tuning a person writes; past it a list is a mistake, not a choice.</summary>
    private const int MaxListCount = 10_000;
    private const int MaxBoosterEntries = 64;
    private const float MaxSeconds = 24 * 3600;

    /// <summary>At this many iterations one check of the password takes about a second on a slow machine.</summary>
    internal const int MaxPasswordIterations = 1_000_000;
    internal const int MinPasswordHashBytes = 16, MaxPasswordHashBytes = 64, MaxSaltBytes = 256;

    private static readonly Dictionary<string, PropertyInfo> Fields = FindFields();
    private static readonly HashSet<string> PasswordFields = new(StringComparer.Ordinal)
    {
        nameof(GameConfigurationData.AdminPasswordAlgorithm), nameof(GameConfigurationData.AdminPasswordIterations),
        nameof(GameConfigurationData.AdminPasswordSalt), nameof(GameConfigurationData.AdminPasswordHash),
    };
    private static readonly Dictionary<string, Func<object?, string?>> Ranges = new(StringComparer.Ordinal)
    {
        [nameof(GameConfigurationData.PolicyLink)] = v => Text(v, 2048),
        [nameof(GameConfigurationData.RewardedButtonInterval)] = v => Range((float)v!, 0, 600),
        [nameof(GameConfigurationData.SuccessProgressUnitCount)] = v => Range((int)v!, 0, 1000),
        [nameof(GameConfigurationData.LevelRewardStartingUnit)] = v => Range((int)v!, 0, 1000),
        [nameof(GameConfigurationData.LevelContinueCount)] = v => Range((int)v!, 0, 1000),
        [nameof(GameConfigurationData.AdminPasswordAlgorithm)] = v => Text(v, 64),
        [nameof(GameConfigurationData.AdminPasswordIterations)] = v => Range((int)v!, 1, MaxPasswordIterations),
        [nameof(GameConfigurationData.AdminPasswordSalt)] = v => Base64(v, 0, MaxSaltBytes),
        [nameof(GameConfigurationData.AdminPasswordHash)] = v => (v as string) == "" ? null : Base64(v, MinPasswordHashBytes, MaxPasswordHashBytes),
        [nameof(GameConfigurationData.InterstitialAdIntensity)] = v => Range((float)v!, 0, 100),
        [nameof(GameConfigurationData.InterstitialCooldown)] = v => Range((float)v!, 0, MaxSeconds),
        [nameof(GameConfigurationData.AnimatedAdCooldown)] = v => Range((float)v!, 0, MaxSeconds),
        [nameof(GameConfigurationData.AnimatedAdShowedLimit)] = v => Range((int)v!, 0, 1000),
        [nameof(GameConfigurationData.HasRewardedAd)] = _ => null,
        [nameof(GameConfigurationData.HasBannerAd)] = _ => null,
        // Widths are added to the path's blocks; a negative one could leave a block with no width at all.
        [nameof(GameConfigurationData.RandomBlockWidths)] = v => List<float>(v, 64, w => Range(w, 0, 10)),
        // Fewer than two blocks leave no block of the path's colour in a step (its share is ⌊0.6 × count⌋).
        [nameof(GameConfigurationData.RandomBlockCount)] = v => Range((int)v!, 2, 10),
        [nameof(GameConfigurationData.DefaultBoosters)] = v => List<BoosterType>(v, MaxBoosterEntries, Defined),
        [nameof(GameConfigurationData.InitialBoosterAmounts)] = BoosterAmounts,
        [nameof(GameConfigurationData.BoosterAmountAfterRewardedAd)] = BoosterAmounts,
        [nameof(GameConfigurationData.EndOfLevelPopups)] = v => List<EndOfLevelPopup>(v, MaxBoosterEntries, PopupEntry),
        [nameof(GameConfigurationData.CustomizationRewardCurrency)] = v => Range((int)v!, 0, 1_000_000),
        [nameof(GameConfigurationData.CustomizationRandomCost)] = v => Range((int)v!, 0, 1_000_000),
        [nameof(GameConfigurationData.SuccessTreasureProgress)] = v => Range((int)v!, 1, 100_000),
        [nameof(GameConfigurationData.BannerDelay)] = v => Range((float)v!, 0, MaxSeconds),
    };

    /// <summary>
    /// <paramref name="sound"/> with the sound members of <paramref name="layer"/> in place of its own; the
    /// warnings name <paramref name="source"/> and say whose value stands instead (<paramref name="fallback"/>).
    /// </summary>
    public static GameConfigurationData Layer(GameConfigurationData sound, JsonObject layer, string source, string fallback)
    {
        var merged = JsonSerializer.SerializeToNode(sound, Resources.DataJsonOptions)!.AsObject();
        var unknown = new List<string>();
        int unknownCount = 0;
        var password = new List<(string Name, JsonNode? Value)>();
        bool passwordSound = true;
        foreach (var (name, value) in layer)
        {
            // The reader matches names ignoring case, and so does this look-up.
            if (!Fields.TryGetValue(name, out var field))
            {
                if (unknownCount++ < 5) unknown.Add(name);
                continue;
            }
            var problem = Check(field, value);
            if (problem is not null)
            {
                Log.Warning($"GameConfiguration {source}: {field.Name} {problem}; the {fallback} value is used.");
                if (PasswordFields.Contains(field.Name)) passwordSound = false;
            }
            else if (PasswordFields.Contains(field.Name)) password.Add((field.Name, value));
            else merged[field.Name] = value!.DeepClone();
        }
        // A salt from one password and a hash from another would open nothing: they stand or fall together.
        if (passwordSound)
        {
            foreach (var (name, value) in password) merged[name] = value!.DeepClone();
        }
        else if (password.Count > 0)
        {
            Log.Warning($"GameConfiguration {source}: the admin password is kept as a whole; the {fallback} password is used.");
        }
        if (unknownCount > 0)
        {
            string more = unknownCount > unknown.Count ? $" and {unknownCount - unknown.Count} more" : "";
            Log.Warning($"GameConfiguration {source}: unknown keys ignored: {string.Join(", ", unknown)}{more}.");
        }
        return merged.Deserialize<GameConfigurationData>(Resources.DataJsonOptions)
            ?? throw new JsonException("the merged configuration is empty");
    }

    /// <summary>Why the value cannot stand for the field, or null when it can.</summary>
    internal static string? Check(PropertyInfo field, JsonNode? value)
    {
        if (value is null) return "is null";
        object? typed;
        try { typed = value.Deserialize(field.PropertyType, Resources.DataJsonOptions); }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            return $"is not {Describe(field.PropertyType)}";
        }
        if (typed is null) return "is null";
        return Ranges.TryGetValue(field.Name, out var range) ? range(typed) : null;
    }

    private static Dictionary<string, PropertyInfo> FindFields()
    {
        var fields = new Dictionary<string, PropertyInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in typeof(GameConfigurationData).GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.GetIndexParameters().Length == 0) fields[p.Name] = p;
        return fields;
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(float) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : "a list of the expected entries";

    private static string? Range(int value, int min, int max) =>
        value >= min && value <= max ? null : $"{value} is outside {min} to {max}";

    private static string? Range(float value, float min, float max) =>
        float.IsFinite(value) && value >= min && value <= max ? null : $"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {min} to {max}";

    private static string? Text(object? value, int maxLength) =>
        ((string)value!).Length <= maxLength ? null : $"is longer than {maxLength} characters";

    private static string? Base64(object? value, int minBytes, int maxBytes)
    {
        var text = (string)value!;
        if (text.Length > (maxBytes + 2) / 3 * 4) return $"is longer than {maxBytes} bytes";
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return "is not Base64"; }
        return bytes.Length >= minBytes && bytes.Length <= maxBytes ? null : $"holds {bytes.Length} bytes, not {minBytes} to {maxBytes}";
    }

    private static string? Defined<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? null : $"names no {typeof(T).Name} ({Convert.ToInt64(value)})";

    private static string? List<T>(object? value, int maxCount, Func<T, string?> entry)
    {
        var list = (List<T>)value!;
        if (list.Count > maxCount) return $"has {list.Count} entries, more than {maxCount}";
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null) return $"entry {i} is null";
            if (entry(list[i]) is { } problem) return $"entry {i}: {problem}";
        }
        return null;
    }

    private static string? BoosterAmounts(object? value)
    {
        var seen = new HashSet<BoosterType>();
        return List<BoosterAmount>(value, MaxBoosterEntries, a =>
            Defined(a.BoosterType) ?? Range(a.Amount, 0, 1000)
            ?? (seen.Add(a.BoosterType) ? null : $"{a.BoosterType} has a second entry"));
    }

    private static string? PopupEntry(EndOfLevelPopup popup)
    {
        if (Defined(popup.Type) is { } type) return type;
        if (popup.IDs is null) return "IDs is null";
        if (popup.IDs.Count > MaxListCount) return $"IDs has {popup.IDs.Count} entries, more than {MaxListCount}";
        foreach (var id in popup.IDs)
            if (id < 1) return $"IDs holds {id}, not a level number";
        return null;
    }
}
