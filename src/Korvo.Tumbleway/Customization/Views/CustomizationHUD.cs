using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// The customization screen: tabs of item grids over the 3D pedestal, which shows the selected item of the
/// selected tab and turns while the player drags across it.
/// </summary>
public class CustomizationHUD : UIBaseBehaviour
{
    private CustomizationTabView? _tabView;
    private RotatorUI? _rotator;
    private GameObject? _container;
    private Button? _closeButton;
    private CurrencyCollector? _currencyCollector;
    private CustomizationListView? _listView;
    // The tab view is followed from Initialize to Clear; a list only while its tab is the selected one.
    private readonly Subscriptions _onTabs = new();
    private readonly Subscriptions _onList = new();

    /// <summary>An item is to be shown on the pedestal; the list that holds it makes it.</summary>
    public event Action<ICustomizationCreator>? Created;

    public CustomizationTabView? TabView { get => _tabView; internal set => _tabView = value; }

    public RotatorUI? Rotator { get => _rotator; internal set => _rotator = value; }

    /// <summary>What a drag turns: the pedestal with the shown item.</summary>
    public GameObject? Container { get => _container; set => _container = value; }

    public Button? CloseButton { get => _closeButton; internal set => _closeButton = value; }

    public CurrencyCollector? CurrencyCollector { get => _currencyCollector; internal set => _currencyCollector = value; }

    /// <summary>The list of the selected tab, or none.</summary>
    public CustomizationListView? ListView => _listView;

    public void Initialize()
    {
        if (_tabView is null) return;
        _tabView.ContentInitialize();
        var tabs = _tabView;
        _onTabs.Add(() => tabs.SelectedIndexChanged += OnTabSelected, () => tabs.SelectedIndexChanged -= OnTabSelected);
        _tabView.SelectedIndex = 0;
        // Before the tab view's first frame the index only names the start tab and raises nothing.
        if (_listView is null && _tabView.SelectedIndex == 0) OnTabSelected(0);
    }

    public void Clear()
    {
        if (_listView is not null)
        {
            _listView.SelectedIndex = -1;
            _onList.Clear();
            _listView = null;
        }
        if (_tabView is null) return;
        _onTabs.Clear();
        _tabView.SelectedIndex = -1;
        _tabView.ContentClear();
    }

    protected override void Update()
    {
        base.Update();
        if (_rotator is { IsRotate: true } && _container is not null && IsAlive(_container))
            _container.Transform.Rotate(new System.Numerics.Vector3(0f, -_rotator.Offset.X, 0f));
    }

    protected override void OnDestroy()
    {
        _onTabs.Clear();
        _onList.Clear();
        base.OnDestroy();
    }

    private void OnTabSelected(int index)
    {
        if (index == -1 || _tabView is null) return;
        _onList.Clear();
        var items = _tabView.Items;
        var list = _listView = index < items.Count ? (items[index].Content as CustomizationTabViewContent)?.ListView : null;
        if (list is null) return;
        _onList.Add(() => list.SelectedIndexChanged += OnListSelected, () => list.SelectedIndexChanged -= OnListSelected);
        if (list.SelectedIndex == -1) list.Prepare();
        else CreateObject(list);
    }

    private void OnListSelected(IListView list)
    {
        if (list.SelectedIndex != -1 && list is CustomizationListView creator) CreateObject(creator);
    }

    private void CreateObject(ICustomizationCreator creator) => Created?.Invoke(creator);
}
