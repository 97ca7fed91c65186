namespace Korvo.Tumbleway.Customization;

/// <summary>An owned dance in the customization record.</summary>
public sealed class DanceData
{
    public string ID { get; set; } = "";
}
