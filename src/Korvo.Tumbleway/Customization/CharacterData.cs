namespace Korvo.Tumbleway.Customization;

/// <summary>An owned character in the customization record.</summary>
public sealed class CharacterData
{
    public string ID { get; set; } = "";
}
