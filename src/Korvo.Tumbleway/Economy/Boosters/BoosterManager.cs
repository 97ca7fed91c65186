using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>
/// Runs at most one booster at a time for the game manager: only with stock, while unlocked, and while the
/// game mode takes taps. A booster that takes effect costs one from the stock and runs until it completes.
/// </summary>
public sealed class BoosterManager
{
    private Booster? _booster;
    private Action<object>? _onCompleted;

    /// <summary>The running level's game mode, handed over when a level starts.</summary>
    public GameMode? GameMode;

    /// <summary>Set while a level is completing: no booster may start then.</summary>
    public bool Locked;

    public event Action<BoosterExecutedEventArgs>? BoosterExecuted;

    /// <summary>The running booster finished its effect.</summary>
    public event Action<object>? BoosterCompleted;

    /// <summary>The running booster, or none.</summary>
    public Booster? Running => _booster;

    public void Initialize(GameMode gameMode) => GameMode = gameMode;

    public (int Count, bool IsExecuted) ExecuteBooster(Type boosterType, object[]? parameters)
    {
        int count = BoosterData.GetBoosterCount(boosterType);
        if (count > 0 && !Locked && _booster is null && GameMode is { Interactable: true })
        {
            var booster = BoosterFactory.Create(boosterType, GameMode, parameters);
            _booster = booster;
            booster.Completed += _onCompleted ??= OnBoosterCompleted;
            var response = booster.Execute();
            if (response.IsExecuted) BoosterData.AddBoosterCount(boosterType, -1);
            else Destroy();
            var report = new BoosterExecutedEventArgs
            {
                Type = boosterType,
                IsExecuted = response.IsExecuted,
                Count = BoosterData.GetBoosterCount(boosterType),
            };
            BoosterExecuted?.Invoke(report);
            return (report.Count, report.IsExecuted);
        }
        BoosterExecuted?.Invoke(new BoosterExecutedEventArgs { Type = boosterType, Count = count, IsExecuted = false });
        return (count, false);
    }

    /// <summary>Fires a booster without any check, without keeping it and without touching the stock.</summary>
    public (int Count, bool IsExecuted) FreeExecuteBooster(Type boosterType, object[]? parameters)
    {
        var booster = BoosterFactory.Create(boosterType, GameMode, parameters);
        return (0, booster.Execute().IsExecuted);
    }

    /// <summary>Drops the running booster, if any, without reporting it.</summary>
    public void Destroy()
    {
        var booster = _booster;
        if (booster is null) return;
        _booster = null;
        if (_onCompleted is not null) booster.Completed -= _onCompleted;
        booster.Destruct();
    }

    private void OnBoosterCompleted(object sender)
    {
        BoosterCompleted?.Invoke(sender);
        Destroy();
    }
}
