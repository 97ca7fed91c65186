using System.Numerics;
using Korvo.Engine;

namespace Korvo.UI;

/// <summary>
/// A header list paired with one page per tab; only the selected tab's page is active. Until the view's
/// first frame, <see cref="SelectedIndex"/> only chooses the start tab (templates set it that way).
/// </summary>
public class TabView : UIBaseBehaviour
{
    private Transform? _contents;
    private ListView? _header;
    private readonly List<TabViewItem> _items = new();
    private int _selectedIndex = -1;
    private bool _started;
    private readonly Subscriptions _subscriptions = new();

    public event Action<int>? SelectedIndexChanged;

    /// <summary>Where the pages lie; set by the template.</summary>
    public Transform? Contents { get => _contents; set => _contents = value; }

    /// <summary>The list of tab headers; set by the template.</summary>
    public ListView? Header { get => _header; set => _header = value; }

    public IReadOnlyList<TabViewItem> Items => _items;

    public TabViewItem? SelectedItem { get; protected set; }

    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (value == _selectedIndex) return;
            if (!_started) { _selectedIndex = value; return; }
            OnSelectedIndexChanged(value);
        }
    }

    public bool Selectable
    {
        get => _header?.Selectable ?? false;
        set { if (_header is not null) _header.Selectable = value; }
    }

    public TabViewItem[] GetItems() => _items.ToArray();

    public void Add(TabViewItem tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        _header?.Add(tab.HeaderItem);
        if (_contents is not null) tab.Content.Transform.SetParent(_contents, false);
        tab.Content.Transform.LocalScale = Vector3.One;
        tab.Content.Active(false);
        _items.Add(tab);
    }

    public void Clear()
    {
        _header?.Clear();
        for (int i = 0; i < _items.Count; i++) EngineObject.DestroyImmediate(_items[i].Content.GameObject);
        _items.Clear();
        _selectedIndex = -1;
        SelectedItem = null;
    }

    protected override void Start()
    {
        base.Start();
        _started = true;
        if (_header is { } header)
            _subscriptions.Add(() => header.SelectedIndexChanged += HeaderChanged, () => header.SelectedIndexChanged -= HeaderChanged);
        for (int i = 0; i < _items.Count; i++) _items[i].Content.Active(false);
        if (_selectedIndex >= 0)
        {
            if (_header is not null) _header.SelectedIndex = _selectedIndex;
            ChangeSelectionItem(_selectedIndex);
        }
    }

    protected override void OnDestroy()
    {
        _subscriptions.Clear();
        base.OnDestroy();
    }

    protected virtual void OnSelectedIndexChanged(int index)
    {
        _selectedIndex = index;
        if (_header is not null) _header.SelectedIndex = index;
        ChangeSelectionItem(index);
        SelectedIndexChanged?.Invoke(index);
    }

    protected virtual void ChangeSelectionItem(int index)
    {
        if (SelectedItem is not null && IsAlive(SelectedItem.Content)) SelectedItem.Content.Active(false);
        if (index >= 0 && index < _items.Count)
        {
            SelectedItem = _items[index];
            SelectedItem.Content.Active(true);
        }
        else
        {
            SelectedItem = null;
        }
    }

    private void HeaderChanged(IListView header)
    {
        // The change this view makes itself comes back here with equal indices and stops.
        if (header.SelectedIndex != _selectedIndex) OnSelectedIndexChanged(header.SelectedIndex);
    }
}
