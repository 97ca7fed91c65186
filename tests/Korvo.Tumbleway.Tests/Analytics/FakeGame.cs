/*
 * Stands in for the game manager in the analytics tests, where Start and Complete raise the level
 * events at once on the caller's thread. Listeners lets a test see whether the managers have
 * unsubscribed, and AdminMode goes straight to the shared player settings. The simple queries
 * answer with fixed empty values, while the game's commands throw.
 */
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Boosters;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Tests.Analytics;

/// <summary>
/// A game manager whose level events a test raises with exactly the numbers it needs; everything
/// else is out of the analytics' reach and fails if called.
/// </summary>
internal sealed class FakeGame : IGameManager
{
    /// <summary>
    /// Of these events only LevelStarted and LevelCompleted are ever raised here; the others exist
    /// to satisfy the interface.
    /// </summary>
    public event Action<ICollectedObject>? Collected;
    public event Action<LevelCompletedEventArgs>? LevelCompleted;
    public event Action? LevelCreated;
    public event Action? LevelStarted;
    public event Action<bool>? LevelPaused;
    public event Action<int>? StepChanged;
    public event Action<BoosterExecutedEventArgs>? BoosterExecuted;
    public event Action<string>? UpdatedPacket;
    public event Action<string>? UpdatedCharacter;

    /// <summary>
    /// Counts handlers, not objects: a manager subscribed to both events counts twice. An event
    /// without handlers is null and counts as 0.
    /// </summary>
    public int Listeners => (LevelStarted?.GetInvocationList().Length ?? 0) + (LevelCompleted?.GetInvocationList().Length ?? 0);

    public void Start() => LevelStarted?.Invoke();

    /// <summary>
    /// The arguments go to each handler as given, without checks, so a test may pass zero maximums
    /// or a level that was never started.
    /// </summary>
    public void Complete(LevelCompletedEventArgs args) => LevelCompleted?.Invoke(args);

    /// <summary>
    /// Kept in the player data and not here, so code that reads the settings directly sees the same
    /// value.
    /// </summary>
    public bool AdminMode { get => PlayerData.SettingsData.AdminMode; set => PlayerData.SettingsData.AdminMode = value; }
    public bool IsPlaying => false;
    /// <summary>
    /// A new list on each read, so changes made to it are lost.
    /// </summary>
    public List<Type> Boosters => new();
    public GameMode? Mode => null;

    public void Prepare() => throw new NotSupportedException();
    public bool Play() => throw new NotSupportedException();
    public bool Restart() => throw new NotSupportedException();
    public bool Pause() => throw new NotSupportedException();
    public void Resume() => throw new NotSupportedException();
    public void NextLevelLoad() => throw new NotSupportedException();
    public void CustomizationCreate(ICustomizationCreator creator) => throw new NotSupportedException();
    public void SkipLevel() => throw new NotSupportedException();
    public (int Count, bool IsExecuted) ExecuteBooster(Type type, object[] parameters) => throw new NotSupportedException();
    public void LoadLevel(int level) => throw new NotSupportedException();
    public void CreateLevel(LevelData data) => throw new NotSupportedException();
    public List<Type>? GetShopItemTypes() => null;
    public void Customization(bool isOpen) => throw new NotSupportedException();
    public ItemData? CreateTreasure() => throw new NotSupportedException();
    public void ClaimTreasure() => throw new NotSupportedException();
    public void LostTreasure() => throw new NotSupportedException();
    public void ClearTreasure() => throw new NotSupportedException();
}
