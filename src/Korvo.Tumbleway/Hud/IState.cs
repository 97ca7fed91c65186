namespace Korvo.Tumbleway.Hud;

/// <summary>One screen of the HUD, alive from the transition that makes it until the next one.</summary>
public interface IState
{
    void Begin();

    void End();
}
