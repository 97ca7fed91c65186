namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>What firing a booster did: whether it took effect, and anything it wants to hand back.</summary>
public interface IBoosterResponse
{
    bool IsExecuted { get; }

    object? Data { get; }
}
