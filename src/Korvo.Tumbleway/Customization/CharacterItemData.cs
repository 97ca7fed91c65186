using System.Text.Json.Serialization;

namespace Korvo.Tumbleway.Customization;

public sealed class CharacterItemData : ItemData
{
    [JsonInclude, JsonPropertyName("ID")]
    private string _id = "";

    /// <summary>Which character geometry of the runner this item shows.</summary>
    public int Index = -1;

    [JsonIgnore]
    public override string ID
    {
        get => _id;
        set => _id = value ?? "";
    }
}
