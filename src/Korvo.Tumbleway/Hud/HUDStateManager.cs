namespace Korvo.Tumbleway.Hud;

/// <summary>The game's one state manager; the access point creates it and hands it out as the HUD.</summary>
public sealed class HUDStateManager : StateManager, IHUDManager
{
}
