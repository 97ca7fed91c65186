/*
 * Packs items into slots 0 to Count - 1; Remove fills the gap with the last item, so an item's
 * index can change.
 */
namespace Korvo.Engine.Rendering;

/// <summary>An unordered list with O(1) removal; each item remembers its slot.</summary>
public sealed class RegistryList<T> where T : class, IRegistryItem
{
    private T[] _items = new T[64];

    public int Count { get; private set; }
    public T this[int index] => _items[index];
    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    internal void Add(T item)
    {
        // A slot of 0 or more counts as already listed, so new items must start at -1.
        if (item.RegistrySlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RegistrySlot = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        var last = _items[--Count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[Count] = null!;
        // Must come last: when the item is itself the last one, the move above has just rewritten
        // its slot.
        item.RegistrySlot = -1;
    }
}
