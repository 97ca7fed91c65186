/*
 * A parcel look's catalogue entry; its identifier is read from the asset through the private
 * field, since JSON ignores the overriding property.
 */
using System.Text.Json.Serialization;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization;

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
