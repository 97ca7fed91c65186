using System.Text.Json.Serialization;

namespace Korvo.Tumbleway;

public sealed class PacketItemData : ItemData
{
    [JsonInclude, JsonPropertyName("ID")]
    private string _id = "";

    /// <summary>Where the parcel sits in the runner's hands.</summary>
    public TransformData CarryTransform = new();

    [JsonIgnore]
    public override string ID
    {
        get => _id;
        set => _id = value ?? "";
    }
}
