namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Switches states: the old state ends (handlers off, view hidden) and the new one begins (handlers on,
/// view shown) inside one call, so the old view is hidden and the new one shown in the same frame.
/// </summary>
public abstract class StateManager : IStateManager
{
    private IState? _state;

    public IState? State
    {
        get => _state;
        set
        {
            _state?.End();
            _state = value;
            _state?.Begin();
        }
    }
}
