using System.Text.Json.Serialization;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization;

/// <summary>A dance; its identifier is the dance kind's name, so owned entries read like "Rumba".</summary>
public sealed class DanceItemData : ItemData
{
    [JsonInclude, JsonPropertyName("Dance"), JsonConverter(typeof(JsonStringEnumConverter<DanceType>))]
    private DanceType _dance;

    public DanceItemData() { }

    public DanceItemData(DanceType dance) => _dance = dance;

    [JsonIgnore]
    public DanceType Dance => _dance;

    /// <summary>The dance kind's name. Writes are accepted and dropped: the identifier follows the dance.</summary>
    [JsonIgnore]
    public override string ID
    {
        get => _dance.ToString();
        set { }
    }
}
