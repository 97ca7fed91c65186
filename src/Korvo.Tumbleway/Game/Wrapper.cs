/*
 * Gives the HUD states one access point to the game manager, the level-end rules and the player's
 * records, and starts the HUD. Awake only starts the loading task, so HUD stays null until that
 * task fills it some frames later.
 */
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Rules;

namespace Korvo.Tumbleway.Game;

/// <summary>Hands the HUD states what they need; the records are the live ones, not copies.</summary>
public class Wrapper : BaseBehaviour, IWrapper
{
    private GameManager? _gameManager;
    private LevelPopupRules? _levelPopupRules;

    public IHUDManager? HUD { get; set; }

    /// <summary>Set by the scene.</summary>
    public GameManager? GameManager { get => _gameManager; set => _gameManager = value; }

    /// <summary>Set by the scene.</summary>
    public LevelPopupRules? LevelPopupRules { get => _levelPopupRules; set => _levelPopupRules = value; }

    public IGameManager Game => _gameManager ?? throw new InvalidOperationException("Wrapper has no game manager.");

    /// <summary>
    /// Read from PlayerData on each access, like the records below, so a record replaced there is
    /// picked up by the next read.
    /// </summary>
    public ILevel Level => PlayerData.Level;

    public CustomizationPrefsData Customization => PlayerData.Customization;

    public ICollected Collected => PlayerData.Collected;

    public ISettings Settings => PlayerData.SettingsData;

    public ILevelPopupRules LevelRules => _levelPopupRules ?? throw new InvalidOperationException("Wrapper has no level-end popup rules.");

    protected override void Awake()
    {
        base.Awake();
        StartTask(HUDLoading.Load(this));
    }
}
