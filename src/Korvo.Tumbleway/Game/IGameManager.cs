using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Boosters;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Game;

/// <summary>The game manager as the HUD, the customization screen and the admin panel see it.</summary>
public interface IGameManager
{
    event Action<ICollectedObject>? Collected;
    event Action<LevelCompletedEventArgs>? LevelCompleted;
    event Action? LevelCreated;
    event Action? LevelStarted;
    event Action<bool>? LevelPaused;
    event Action<int>? StepChanged;
    event Action<BoosterExecutedEventArgs>? BoosterExecuted;
    event Action<string>? UpdatedPacket;
    event Action<string>? UpdatedCharacter;

    bool AdminMode { get; set; }

    /// <summary>A game mode exists.</summary>
    bool IsPlaying { get; }

    /// <summary>The booster classes of the current level.</summary>
    List<Type> Boosters { get; }

    GameMode? Mode { get; }

    /// <summary>Builds a fresh level ready to start.</summary>
    void Prepare();

    /// <summary>Starts the prepared level.</summary>
    bool Play();

    /// <summary>Resets the level and starts it again.</summary>
    bool Restart();

    bool Pause();

    void Resume();

    /// <summary>Advances to the next level if the current one has ended; the caller then prepares.</summary>
    void NextLevelLoad();

    void CustomizationCreate(ICustomizationCreator creator);

    void SkipLevel();

    (int Count, bool IsExecuted) ExecuteBooster(Type type, object[] parameters);

    void LoadLevel(int level);

    void CreateLevel(LevelData data);

    /// <summary>No shop in this game: always none.</summary>
    List<Type>? GetShopItemTypes();

    /// <summary>Opens or closes the customization view in the game scene.</summary>
    void Customization(bool isOpen);

    ItemData? CreateTreasure();

    void ClaimTreasure();

    void LostTreasure();

    void ClearTreasure();
}
