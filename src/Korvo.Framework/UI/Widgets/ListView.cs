/*
 * Keeps a list of items together with which of them are selected, and routes each selection
 * through one path. A click is resolved to the item's position and assigned to SelectedIndex,
 * whose setter hands it to OnSelectedIndexChanged; that method updates the state, restyles the
 * affected items and raises the event. Items added before Awake are only stored, and Initialize
 * subscribes to them later. The list owns its items: removing or clearing them destroys their game
 * objects.
 */
using Korvo.Engine;

namespace Korvo.UI;

/// <summary>
/// A selectable list of items, single or multi-select. Clicks and <see cref="SelectedIndex"/> drive the
/// selection; <see cref="Selectable"/> false freezes it. Items given before the list is created (by its
/// template) are taken over when it is created.
/// </summary>
public class ListView : UIBaseBehaviour, IListView<ListViewItem>, IListView
{
    private Color _selectedColor = Color.White;
    private Color _defaultColor = Color.White;
    private bool _multiSelect;
    private readonly List<ListViewItem> _items = new();
    private int _selectedIndex = -1;
    /// <summary>
    /// Used only in multi-select, and sorted after each toggle so the first entry is the smallest.
    /// </summary>
    private List<int> _selectedIndices = new();
    private bool _initialized;

    public event Action<IListView>? SelectedIndexChanged;

    public Color SelectedColor { get => _selectedColor; set => _selectedColor = value; }
    public Color DefaultColor { get => _defaultColor; set => _defaultColor = value; }
    public bool MultiSelect { get => _multiSelect; set => _multiSelect = value; }
    public IReadOnlyList<ListViewItem> Items => _items;

    /// <summary>The selected item; in multi-select the one with the smallest index.</summary>
    public ListViewItem? SelectedItem { get; protected set; }

    public IReadOnlyList<int> SelectedIndices => _selectedIndices;

    public bool Selectable { get; set; } = true;

    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            // -1 means no selection. The cast on null picks the constructor taking a message and
            // an inner exception, so the text is not taken for a parameter name.
            if (value < -1)
                throw new ArgumentOutOfRangeException($"InvalidArgument=Value of '{value}' is not valid for 'SelectedIndex'", (Exception?)null);
            OnSelectedIndexChanged(value);
        }
    }

    public void Add(ListViewItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        OnAdd(item);
    }

    public void Remove(ListViewItem item) => OnRemove(item);

    public void Remove(int index) => OnRemove(index);

    /// <summary>Destroys every item at once and forgets the selection without raising the event.</summary>
    public void Clear()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            Unsubscribe(_items[i]);
            EngineObject.DestroyImmediate(_items[i].GameObject);
        }
        _items.Clear();
        _selectedIndex = -1;
        SelectedItem = null;
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _items.Count; i++) Unsubscribe(_items[i]);
        base.OnDestroy();
    }

    protected virtual void Initialize()
    {
        _selectedIndices = new List<int>();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // An item selected before creation is skipped, so it keeps its selected look.
            if (i != _selectedIndex) ChangeSelectionItem(item, false);
            item.Click += ItemClicked;
        }
        _initialized = true;
    }

    protected virtual void OnSelectedIndexChanged(int index)
    {
        // Too large an index is ignored rather than thrown on: with 3 items, 3 does nothing while
        // -1 goes on and deselects.
        if (!Selectable || index >= _items.Count) return;
        if (!_multiSelect)
        {
            if (index == _selectedIndex) return;
            // State is updated before the event is raised, so handlers read the new index and
            // item.
            _selectedIndex = index;
            var previous = SelectedItem;
            if (previous is not null) ChangeSelectionItem(previous, false);
            if (index >= 0)
            {
                SelectedItem = _items[index];
                ChangeSelectionItem(SelectedItem, true);
                SelectedIndexChanged?.Invoke(this);
            }
            else if (previous is not null)
            {
                // Deselecting by code is silent.
                SelectedItem = null;
            }
            else
            {
                SelectedIndexChanged?.Invoke(this);
            }
            return;
        }

        if (index == -1)
        {
            _selectedIndex = -1;
            SetLook(_selectedIndices, false);
            _selectedIndices.Clear();
            SelectedItem = null;
        }
        else
        {
            if (_selectedIndices.Contains(index))
            {
                // All looks are cleared while the index is still in the list; once removed, it
                // would be missed and stay highlighted. With 1 and 3 selected, toggling 3 clears
                // both, and the last step lights 1 again.
                SetLook(_selectedIndices, false);
                _selectedIndices.Remove(index);
            }
            else
            {
                _selectedIndices.Add(index);
            }
            if (_selectedIndices.Count == 0)
            {
                _selectedIndex = -1;
                SelectedItem = null;
            }
            else
            {
                // With 1 and 3 selected, adding 0 gives 0, 1, 3, so SelectedIndex becomes 0.
                _selectedIndices.Sort();
                _selectedIndex = _selectedIndices[0];
                SelectedItem = _items[_selectedIndex];
            }
            SetLook(_selectedIndices, true);
        }
        // Unlike single mode, deselecting with -1 also raises the event here.
        SelectedIndexChanged?.Invoke(this);
    }

    protected virtual void ChangeSelectionItem(ListViewItem item, bool selected)
    {
        // A frozen list leaves looks alone too, including the reset of newly added items.
        if (!Selectable) return;
        OnSelectionItemChanged(item, selected);
    }

    protected virtual void OnSelectionItemChanged(ListViewItem item, bool selected)
    {
        if (item.Image is not null) item.Image.Enabled = selected;
        item.Color = selected ? _selectedColor : _defaultColor;
    }

    protected virtual void OnAdd(ListViewItem item)
    {
        // Before Initialize the item is only stored; subscribing here as well would deliver each
        // click twice, and in multi-select the second would undo the first.
        if (_initialized)
        {
            item.Click += ItemClicked;
            ChangeSelectionItem(item, false);
        }
        _items.Add(item);
    }

    protected virtual void OnRemove(ListViewItem item)
    {
        if (item is null || !_items.Contains(item)) return;
        Unsubscribe(item);
        EngineObject.DestroyImmediate(item.GameObject);
        _items.Remove(item);
    }

    protected virtual void OnRemove(int index)
    {
        if (index < 0 || index >= _items.Count) return;
        var item = _items[index];
        Unsubscribe(item);
        EngineObject.DestroyImmediate(item.GameObject);
        _items.RemoveAt(index);
    }

    protected virtual void OnItemClick(ListViewItem? item)
    {
        if (item is null) return;
        // In multi-select a click on a selected item must pass, since it toggles the item off.
        if (!_multiSelect && ReferenceEquals(item, SelectedItem)) return;
        int index = _items.IndexOf(item);
        // Passing on the -1 of an item not in the list would deselect.
        if (index < 0) return;
        SelectedIndex = index;
    }

    private void ItemClicked(object sender) => OnItemClick(sender as ListViewItem);

    private void Unsubscribe(ListViewItem item)
    {
        item.Click -= ItemClicked;
    }

    private void SetLook(List<int> indices, bool selected)
    {
        for (int i = 0; i < indices.Count; i++)
        {
            int index = indices[i];
            // Positions outside the current list are skipped.
            if (index >= 0 && index < _items.Count) ChangeSelectionItem(_items[index], selected);
        }
    }
}
