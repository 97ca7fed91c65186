using System.Text.Json.Serialization;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Customization;

/// <summary>
/// One catalogue entry: its picture, the template that shows it in the scene, whether the player
/// owns it, and where it stands on the customization pedestal.
/// </summary>
public abstract class ItemData
{
    /// <summary>Name of the item's picture for lists and the HUD.</summary>
    public string Sprite = "";

    [JsonConverter(typeof(JsonStringEnumConverter<AssetType>))]
    public AssetType Type;

    /// <summary>Authored price label; not read by the game.</summary>
    public string Amount = "";

    /// <summary>Name of the registered template that shows the item.</summary>
    public string Template = "";

    /// <summary>Authored true means owned from the start.</summary>
    [JsonInclude, JsonPropertyName("Enabled")]
    private bool _enabled;

    public TransformData CustomizationTransform = new();

    [JsonIgnore]
    public abstract string ID { get; set; }

    /// <summary>Owned. Raised as items are acquired, never lowered during a run.</summary>
    [JsonIgnore]
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public override string ToString() => $"{GetType().Name}({ID})";
}
