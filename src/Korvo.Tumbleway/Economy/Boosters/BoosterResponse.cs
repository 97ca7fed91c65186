/*
 * Holds a booster's outcome, fixed at construction; BoosterManager's ExecuteBooster takes one from
 * stock only when IsExecuted is true.
 */
namespace Korvo.Tumbleway.Economy.Boosters;

public sealed class BoosterResponse : IBoosterResponse
{
    public BoosterResponse(bool isExecuted, object? data = null)
    {
        IsExecuted = isExecuted;
        Data = data;
    }

    public bool IsExecuted { get; }

    public object? Data { get; }
}
