using System.Text.Json.Serialization;
using Korvo.Engine;

namespace Korvo.Localization;

/// <summary>The localization table: the supported languages and every term's translations.</summary>
public sealed class LocalizationData
{
    [JsonConverter(typeof(LanguageListJsonConverter))]
    public List<SystemLanguage> Languages { get; set; } = new();

    public List<TermData> Terms { get; set; } = new();

    /// <summary>The language lookups use; run-time state, not part of the asset.</summary>
    [JsonIgnore]
    public SystemLanguage CurrentLanguage { get; set; } = SystemLanguage.English;

    /// <summary>The first term with exactly this key (case-sensitive), or none.</summary>
    public TermData? FindTerm(string key)
    {
        var terms = Terms;
        for (int i = 0; i < terms.Count; i++)
            if (terms[i] is { } term && string.Equals(term.Key, key, StringComparison.Ordinal)) return term;
        return null;
    }

    public bool ContainsKey(string key) => FindTerm(key) is not null;

    public void Remove(string key)
    {
        var term = FindTerm(key);
        if (term is not null) Terms.Remove(term);
    }
}
