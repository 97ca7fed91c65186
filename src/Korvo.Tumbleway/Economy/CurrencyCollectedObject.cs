using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Economy;

/// <summary>A currency credit raised by the game manager.</summary>
[CollectorUI(typeof(CurrencyCollector))]
public sealed class CurrencyCollectedObject : ICollectedObject
{
    public int Amount { get; set; } = 1;
}
