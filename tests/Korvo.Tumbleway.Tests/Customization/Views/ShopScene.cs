/*
 * Gives the shop tests a booted game, shortcuts to its controls and a record of what it emits. The
 * constructor boots through HudScene, whose callback installs the store and the alert recorder and
 * then runs the caller's setup; only afterwards does the object subscribe to customization
 * messages. Open, Close, SelectTab and Tap press a control and advance frames, so their effects
 * can be read on return from View, List, Shown and the recorded lists. Dispose hands the teardown
 * to the HudScene.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Messaging;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Messaging;
using Korvo.Tumbleway.Tests.Hud;
using Korvo.UI;

namespace Korvo.Tumbleway.Tests.Customization.Views;

/// <summary>
/// The game booted headless to the menu (in-memory store), with records of what the customization screen
/// publishes and alerts; taps go through the items' and buttons' own click paths.
/// </summary>
internal sealed class ShopScene : IDisposable, ISubscriber<CustomizationMessage>, ISubscriber<CustomizationRandomEnabledMessage>
{
    public ShopScene(Action? beforeBoot = null, IKeyValueStore? store = null)
    {
        Scene = new HudScene(() =>
        {
            // Set before the caller's delegate runs, so that whatever the delegate writes to
            // PlayerData goes to this store.
            if (store is not null) KeyValueStore.Current = store;
            var alerts = new GameObject("AlertRecorder");
            Alerts = alerts.AddComponent<ShopAlerts>();
            GameObject.DontDestroyOnLoad(alerts);
            beforeBoot?.Invoke();
        });
        // Subscribed after the boot, so messages delivered while booting are not in the records.
        CustomizationDataAggregator.Instance.Subscribe(this);
        Game = Host.World.FindObjectOfType<GameManager>()!;
    }

    public HudScene Scene { get; }
    public HeadlessHost Host => Scene.Host;
    public GameManager Game { get; }
    public ShopAlerts Alerts { get; private set; } = null!;
    public List<CustomizationMessage> Selections { get; } = new();
    public List<bool> RandomEnabled { get; } = new();

    /// <summary>
    /// Looked up on each access, inactive objects included, so it also works while the shop is
    /// closed.
    /// </summary>
    public CustomizationHUD View => Host.World.FindObjectOfType<CustomizationHUD>(includeInactive: true)!;
    public CustomizationListView List => View.ListView!;
    public Transform Pedestal => Game.CustomizationBlock!.Transform;

    /// <summary>The object shown on the pedestal (its only child that is not one of its pieces).</summary>
    public GameObject? Shown
    {
        get
        {
            var block = Game.CustomizationBlock;
            if (block is null) return null;
            for (int i = 0; i < block.Transform.ChildCount; i++)
            {
                var child = block.Transform.GetChild(i).GameObject;
                // A replaced object can still be among the children after it was destroyed, so it
                // is passed over and the search goes on.
                if (child.GetComponent<Piece>() is null && !child.IsDestroyed) return child;
            }
            return null;
        }
    }

    public void Open()
    {
        Scene.Menu.ShopButton!.Press();
        Host.Frames(2);
    }

    public void Close()
    {
        View.CloseButton!.Press();
        Host.Frames(2);
    }

    public void SelectTab(int index)
    {
        View.TabView!.Header!.Items[index].Button!.Press();
        Host.Frames(2);
    }

    public void Tap(ListViewItem item)
    {
        item.Button!.Press();
        Host.Frame();
    }

    /// <summary>
    /// Finds the page by the type of its content, so it does not depend on tab order or on which
    /// tab is selected.
    /// </summary>
    public T Page<T>() where T : TabViewContent
    {
        foreach (var tab in View.TabView!.Items)
            if (tab.Content is T page) return page;
        throw new InvalidOperationException("No page " + typeof(T).Name);
    }

    /// <summary>
    /// Searches the list now shown by the view and returns -1 when the ID is not in it.
    /// </summary>
    public int IndexOf(string id)
    {
        var items = List.Items;
        for (int i = 0; i < items.Count; i++)
            if (((BaseListViewItem)items[i]).ID == id) return i;
        return -1;
    }

    public void OnReceiveMessage(CustomizationMessage message) => Selections.Add(message);

    public void OnReceiveMessage(CustomizationRandomEnabledMessage message) => RandomEnabled.Add(message.Enabled);

    public void Dispose() => Scene.Dispose();
}

internal sealed class ShopAlerts : Behaviour, IAlertService
{
    public List<(string Message, AlertType Type)> Shown { get; } = new();

    /// <summary>
    /// Calls without a type are recorded as Info and the sprite is dropped, so tests compare both
    /// overloads in one form.
    /// </summary>
    public void Show(string message, Sprite? sprite = null) => Shown.Add((message, AlertType.Info));

    public void Show(string message, AlertType type) => Shown.Add((message, type));
}
