/*
 * Converts a whole language list, handing each array element to the enum converter that Factory
 * creates and writing each language back as a string.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvo.Engine;

namespace Korvo.Localization;

/// <summary>Reads and writes a list of languages by name (numbers are read too).</summary>
internal sealed class LanguageListJsonConverter : JsonConverter<List<SystemLanguage>>
{
    private static readonly JsonStringEnumConverter<SystemLanguage> Factory = new();

    public override List<SystemLanguage> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Languages must be a list.");
        var element = (JsonConverter<SystemLanguage>)Factory.CreateConverter(typeof(SystemLanguage), options)!;
        var list = new List<SystemLanguage>();
        // An element's read leaves the reader on that element's own token, so the next Read
        // reaches the following one or EndArray, where a converter must stop. An unknown name
        // throws JsonException and fails the whole list.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(element.Read(ref reader, typeof(SystemLanguage), options));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<SystemLanguage> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var language in value) writer.WriteStringValue(language.ToString());
        writer.WriteEndArray();
    }
}
