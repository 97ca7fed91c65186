namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>The outcome of an attempt to fire a booster.</summary>
public sealed class BoosterExecutedEventArgs
{
    /// <summary>The booster class.</summary>
    public Type? Type;

    /// <summary>The stock after the attempt.</summary>
    public int Count;

    public bool IsExecuted;
}
