namespace Korvo.Tumbleway.Messaging;

/// <summary>An animated random unlock started (true) or ended (false); published on <see cref="CustomizationDataAggregator"/>.</summary>
public class CustomizationRandomEnabledMessage
{
    public CustomizationRandomEnabledMessage(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }
}
