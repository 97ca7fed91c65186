using Korvo.UI.Accessory;

namespace Korvo.Tumbleway.Hud;

/// <summary>The HUD counter of the currency balance; currency credits count up on it.</summary>
public class CurrencyCollector : CounterText
{
}
