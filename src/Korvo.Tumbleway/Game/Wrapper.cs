namespace Korvo.Tumbleway;

/// <summary>Hands the HUD states what they need; the records are the live ones, not copies.</summary>
public class Wrapper : BaseBehaviour, IWrapper
{
    private GameManager? _gameManager;

    public IHUDManager? HUD { get; set; }

    /// <summary>Set by the scene.</summary>
    public GameManager? GameManager { get => _gameManager; set => _gameManager = value; }

    public IGameManager Game => _gameManager ?? throw new InvalidOperationException("Wrapper has no game manager.");

    public ILevel Level => PlayerData.Level;

    public CustomizationPrefsData Customization => PlayerData.Customization;

    public ICollected Collected => PlayerData.Collected;

    public ISettings Settings => PlayerData.SettingsData;
}
