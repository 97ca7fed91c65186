namespace Korvo.Tumbleway.Economy.Collect;

/// <summary>Marks where currency icons start or end their flight on the interface.</summary>
public class CurrencyCollectorTarget : BaseBehaviour
{
}
