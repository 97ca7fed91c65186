namespace Korvo.Tumbleway.Messaging;

/// <summary>The three current selections; published on <see cref="CustomizationDataAggregator"/>.</summary>
public class CustomizationMessage
{
    public string CharacterID { get; set; } = "";
    public string PacketID { get; set; } = "";
    public string DanceID { get; set; } = "";
}
