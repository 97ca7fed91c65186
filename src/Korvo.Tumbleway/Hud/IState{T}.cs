namespace Korvo.Tumbleway.Hud;

/// <summary>A state that drives one long-lived view.</summary>
public interface IState<out T> : IState
{
    T View { get; }
}
