namespace Korvo.Tumbleway.Messaging;

/// <summary>The admin switch changed; published on <see cref="AdminModeAggregator"/>.</summary>
public class AdminModeMessage
{
    public bool Activated { get; set; }
}
