namespace Korvo.Tumbleway.Messaging;

/// <summary>The currency balance; published on <see cref="CurrencyDataAggregator"/>.</summary>
public class CurrencyMessage
{
    public int Total { get; set; }
}
