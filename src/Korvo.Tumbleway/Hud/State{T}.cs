using Korvo.Engine;
using Korvo.Tumbleway.Game;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Base of the HUD states. Beginning attaches the state's handlers, shows its view and fills it; ending
/// ends the handlers recorded in <see cref="Subscriptions"/>, hides the view and lets the state clean up. The view is the first one of its
/// class in the loaded scenes (inactive ones too), looked up once.
/// </summary>
public abstract class State<T> : IState, IState<T> where T : UIBaseBehaviour
{
    private T? _view;

    protected State(IWrapper manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Manager = manager;
    }

    public IWrapper Manager { get; }

    /// <summary>Handlers the state attached while it is on; they end when it ends.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>
    /// A list for the handlers the state attaches to <paramref name="popup"/>: they end when the popup
    /// closes, or when the state ends while the popup is still open.
    /// </summary>
    protected Subscriptions While(PopupView popup) => Subscriptions.Until(popup.Subscriptions);

    public T View
    {
        get
        {
            if (_view is null || _view.IsDestroyed) _view = Find();
            return _view ?? throw new InvalidOperationException(GetType().FullName + ".View is not null. It must be in StateManager.");
        }
    }

    // A state is made at every change of screen; its view, found once per world, is kept for the next one.
    private static (World World, T View)? _found;

    private static T? Find()
    {
        var world = World.Current;
        if (_found is { } f && ReferenceEquals(f.World, world) && !f.View.IsDestroyed) return f.View;
        var found = world.FindObjectsOfType<T>(includeInactive: true);
        if (found.Count == 0) return null;
        _found = (world, found[0]);
        return found[0];
    }

    public void Begin() => Activation(true);

    public void End() => Activation(false);

    protected abstract void OnActivated(bool activated);

    protected abstract void RegisteredEvents();

    protected abstract void UnregisteredEvents();

    /// <summary>Switches the HUD to <paramref name="next"/>; this state ends inside the call.</summary>
    protected void SwitchTo(IState next)
    {
        var hud = Manager.HUD ?? throw new InvalidOperationException("The HUD is not loaded yet.");
        hud.State = next;
    }

    private void Activation(bool activated)
    {
        if (activated) RegisteredEvents();
        else
        {
            Subscriptions.Clear();
            UnregisteredEvents();
        }
        View.Visibility = activated;
        OnActivated(activated);
    }
}
