namespace Korvo.Tumbleway;

/// <summary>
/// Runs at most one booster at a time for the game manager. The game ships no booster with an
/// effect and no booster stock yet, so every attempt is refused: it reports "not executed" with an
/// empty stock, exactly as a refused attempt does.
/// </summary>
public sealed class BoosterManager
{
    /// <summary>The running level's game mode, handed over when a level starts.</summary>
    public GameMode? GameMode;

    /// <summary>Set while a level is completing: no booster may start then.</summary>
    public bool Locked;

    public event Action<BoosterExecutedEventArgs>? BoosterExecuted;

    /// <summary>A running booster finished its effect.</summary>
    public event Action<object>? BoosterCompleted;

    public void Initialize(GameMode gameMode) => GameMode = gameMode;

    public (int Count, bool IsExecuted) ExecuteBooster(Type boosterType, object[]? parameters)
    {
        ArgumentNullException.ThrowIfNull(boosterType);
        const int count = 0;
        BoosterExecuted?.Invoke(new BoosterExecutedEventArgs { Type = boosterType, Count = count, IsExecuted = false });
        return (count, false);
    }

    /// <summary>Drops the running booster, if any, without reporting it.</summary>
    public void Destroy()
    {
    }

    // Kept for the booster classes to come: their completion is reported through this.
    private void OnBoosterCompleted(object sender) => BoosterCompleted?.Invoke(sender);
}
