using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Rules;

namespace Korvo.Tumbleway.Game;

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
    /// <summary>The level-end popup rules, the HUD's way to ads at the end of a level.</summary>
    ILevelPopupRules LevelRules { get; }
}
