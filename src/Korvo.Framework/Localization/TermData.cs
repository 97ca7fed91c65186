using Korvo.Engine;

namespace Korvo.Localization;

/// <summary>A term key with one translation per language.</summary>
public sealed class TermData
{
    public string Key { get; set; } = "";

    public List<TranslationData> Translations { get; set; } = new();

    /// <summary>The first translation in <paramref name="language"/>, or none.</summary>
    public TranslationData? FindTranslation(SystemLanguage language)
    {
        var list = Translations;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } t && t.Language == language) return t;
        return null;
    }
}
