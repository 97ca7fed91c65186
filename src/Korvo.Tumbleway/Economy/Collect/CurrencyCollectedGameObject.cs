using System.Numerics;
using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Economy.Collect;

/// <summary>A coin that pops up in place and flies to the currency counter.</summary>
[CollectorUI(typeof(CurrencyCollector))]
public class CurrencyCollectedGameObject : CollectedBehaviour
{
    private int _amount = 1;

    public override int Amount { get => _amount; set => _amount = value; }

    public override Vector2 GetCreatedPosition() => _rectTransform?.AnchoredPosition ?? Vector2.Zero;
}
