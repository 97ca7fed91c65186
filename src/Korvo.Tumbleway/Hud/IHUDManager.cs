namespace Korvo.Tumbleway.Hud;

/// <summary>The HUD as the access point hands it out: the state manager whose state is the screen shown.</summary>
public interface IHUDManager : IStateManager
{
}
