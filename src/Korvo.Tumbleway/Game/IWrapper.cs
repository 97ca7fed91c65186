namespace Korvo.Tumbleway;

/// <summary>The game scene's access point: the HUD, the game manager and the live persisted records.</summary>
public interface IWrapper
{
    /// <summary>The HUD state manager; none until the HUD is loaded.</summary>
    IHUDManager? HUD { get; }
    IGameManager Game { get; }
    ILevel Level { get; }
    CustomizationPrefsData Customization { get; }
    ICollected Collected { get; }
    ISettings Settings { get; }
}
