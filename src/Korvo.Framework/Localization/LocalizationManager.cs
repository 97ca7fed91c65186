using Korvo.Engine;

namespace Korvo.Localization;

/// <summary>
/// Answers term lookups in the current language from the table "LocalizationData", loaded on first use.
/// A missing or broken table logs one error and leaves an empty English table, so the game still starts.
/// </summary>
public sealed class LocalizationManager
{
    public const string ResourceName = "LocalizationData";

    private static LocalizationManager? _instance;
    private static LocalizationData? _localizationData;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private LocalizationManager()
    {
        _localizationData = Load();
        LanguageSelection.Connect(language => CurrentLanguage = language);
    }

    public static LocalizationManager Terms => _instance ??= new LocalizationManager();

    /// <summary>
    /// The translation of <paramref name="key"/> in the current language, as authored. Outside the table's
    /// contract: a language the term lacks falls back to English, a key the table lacks answers the key itself.
    /// </summary>
    public string this[string key] => Translate(key, trim: false) ?? key;

    /// <summary>
    /// Chinese for either Chinese script, a listed language as it is, English for anything else.
    /// </summary>
    public SystemLanguage CurrentLanguage
    {
        get => Data.CurrentLanguage;
        set
        {
            var data = Data;
            if (value is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional) data.CurrentLanguage = SystemLanguage.Chinese;
            else if (data.Languages.Contains(value)) data.CurrentLanguage = value;
            else data.CurrentLanguage = SystemLanguage.English;
        }
    }

    public LocalizationData GetData() => Data;

    private static LocalizationData Data => _localizationData ??= new LocalizationData();

    /// <summary>The term's text (optionally trimmed), or none when the table has no such key.</summary>
    internal string? Translate(string key, bool trim)
    {
        var term = Data.FindTerm(key);
        if (term is null)
        {
            Report(key, $"Localization: no term \"{key}\".");
            return null;
        }
        var translation = term.FindTranslation(Data.CurrentLanguage);
        if (translation is null)
        {
            Report(key, $"Localization: term \"{key}\" has no {Data.CurrentLanguage} text.");
            translation = term.FindTranslation(SystemLanguage.English);
        }
        var content = translation?.Content ?? "";
        return trim ? content.Trim() : content;
    }

    // One line per key: lookups run from per-frame code, and a missing text should not flood the log.
    private void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }

    private static LocalizationData Load()
    {
        if (!Resources.TryLoadData<LocalizationData>(ResourceName, out var data, out var error) || data is null)
        {
            Log.Error($"Localization: {error ?? ResourceName + " is empty."} Texts show their keys.");
            return new LocalizationData { Languages = { SystemLanguage.English } };
        }
        data.Languages ??= new List<SystemLanguage>();
        data.Terms ??= new List<TermData>();
        data.Terms.RemoveAll(static t => t is null || t.Key is null);
        foreach (var term in data.Terms) term.Translations ??= new List<TranslationData>();
        return data;
    }

    /// <summary>Forgets the manager and its table (tests load their own table).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _localizationData = null;
        LanguageSelection.ResetForTests();
    }
}
