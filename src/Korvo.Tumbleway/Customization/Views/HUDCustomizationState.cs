using Korvo.Messaging;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Messaging;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// The customization screen's state. Opening stages the pedestal and fills the tabs; closing takes the
/// pedestal away (rebuilding the crowd if its look changed) and empties them. While a random unlock
/// animates, the close button and the tabs are locked.
/// </summary>
public sealed class HUDCustomizationState : State<CustomizationHUD>,
    ISubscriber<CurrencyMessage>, ISubscriber<CustomizationRandomEnabledMessage>
{
    private bool _active;

    public HUDCustomizationState(IWrapper manager) : base(manager) { }

    public void OnReceiveMessage(CurrencyMessage message)
    {
        if (!_active) return;
        View.CurrencyCollector?.SetValue(message.Total, true);
    }

    public void OnReceiveMessage(CustomizationRandomEnabledMessage message)
    {
        if (!_active) return;
        var view = View;
        if (view.CloseButton is not null) view.CloseButton.Interactable = !message.Enabled;
        if (view.TabView is not null) view.TabView.Selectable = !message.Enabled;
    }

    protected override void OnActivated(bool activated)
    {
        _active = activated;
        var game = Manager.Game;
        game.Customization(activated);
        var view = View;
        if (!activated)
        {
            view.Clear();
            view.Container = null;
            return;
        }
        view.Container = (game as GameManager)?.CustomizationBlock?.GameObject;
        CurrencyDataAggregator.Instance.Subscribe(this);
        CustomizationDataAggregator.Instance.Subscribe(this);
        view.Initialize();
        view.CurrencyCollector?.SetValue(Manager.Collected.TotalCurrency, false);
    }

    protected override void RegisteredEvents()
    {
        var view = View;
        Subscriptions.Add(view.CloseButton?.OnClick, OnClose);
        Subscriptions.Add(() => view.Created += OnCreated, () => view.Created -= OnCreated);
    }

    protected override void UnregisteredEvents() { }

    private void OnClose() => HUDTransitions.ToMenu(Manager);

    private void OnCreated(ICustomizationCreator creator) => Manager.Game.CustomizationCreate(creator);
}
