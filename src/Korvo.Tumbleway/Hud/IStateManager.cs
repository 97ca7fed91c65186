namespace Korvo.Tumbleway.Hud;

/// <summary>Holds the one current state; setting a new one ends the old one first.</summary>
public interface IStateManager
{
    IState? State { get; set; }
}
