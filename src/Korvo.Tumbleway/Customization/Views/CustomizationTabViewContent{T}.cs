using System.Collections;
using Korvo.Engine;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// A page whose list shows one catalogue, one copy of the item template per catalogue item, in rows of up to
/// six (the rows are the list's own children, made by the template to fit the catalogue).
/// </summary>
public abstract class CustomizationTabViewContent<T> : CustomizationTabViewContent where T : BaseListViewItem
{
    public const int RowCapacity = 6;

    private string _itemTemplate = typeof(T).Name;

    /// <summary>The registered template of the list items.</summary>
    public string ItemTemplate { get => _itemTemplate; set => _itemTemplate = value ?? typeof(T).Name; }

    /// <summary>The kind's catalogue, in catalogue order.</summary>
    protected abstract IReadOnlyList<ItemData> GetCatalogue();

    protected override void OnInitialize()
    {
        var list = ListView;
        if (list is null) return;
        var catalogue = GetCatalogue();
        for (int i = 0; i < catalogue.Count; i++)
        {
            var item = catalogue[i];
            var row = FindRow(list.Transform);
            if (row is null)
            {
                Log.Warning($"{GetType().Name}: no row left for {item.ID}; the rows hold {RowCapacity} items each.");
                continue;
            }
            var entry = Resources.Instantiate<T>(_itemTemplate, row);
            entry.Sprite = ItemSprites.Get(item);
            entry.Initialize(item);
            entry.Enabled = item.Enabled;
            list.Add(entry);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        var list = ListView;
        if (list is null) return;
        var rows = list.Transform;
        for (int i = 0; i < rows.ChildCount; i++)
        {
            var grid = rows.GetChild(i).GameObject.GetComponent<FlexibleGridLayout>();
            if (grid is not null) StartTask(Relayout(grid));
        }
    }

    private static Transform? FindRow(Transform list)
    {
        for (int i = 0; i < list.ChildCount; i++)
        {
            var row = list.GetChild(i);
            if (row.ChildCount < RowCapacity) return row;
        }
        return null;
    }

    // Rows filled while the page was hidden are laid out again once it shows.
    private static IEnumerator Relayout(FlexibleGridLayout grid)
    {
        yield return WaitForFixedUpdate.Instance;
        if (!IsAlive(grid)) yield break;
        grid.Enabled = false;
        grid.Enabled = true;
    }
}
