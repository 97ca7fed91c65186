namespace Korvo.Tumbleway.Economy;

/// <summary>A credit on its way from the game to a counter on the screen.</summary>
public interface ICollectedObject
{
    int Amount { get; set; }
}
