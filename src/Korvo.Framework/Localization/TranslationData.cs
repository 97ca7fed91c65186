using System.Text.Json.Serialization;
using Korvo.Engine;

namespace Korvo.Localization;

/// <summary>One term's text in one language.</summary>
public sealed class TranslationData
{
    // Names ("English") read better in the table than the enum's numbers; numbers are accepted too.
    [JsonConverter(typeof(JsonStringEnumConverter<SystemLanguage>))]
    public SystemLanguage Language { get; set; }

    public string Content { get; set; } = "";
}
