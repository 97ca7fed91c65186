using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvo.Engine.Physics;

/// <summary>
/// The contact pass's map from a pair's key to its place in the pair array: open addressing with
/// linear probing, and removal that shifts the run after a hole back, so no tombstones pile up.
/// Key 0 marks an empty cell (pair keys hold two collider ids, which start at 1).
/// </summary>
internal sealed class PairTable
{
    private ulong[] _keys;
    private int[] _values;
    private int _mask;
    private int _shift;
    private int _count;

    public PairTable(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size *= 2;
        Allocate(size);
    }

    public int Count => _count;

    [MemberNotNull(nameof(_keys), nameof(_values))]
    private void Allocate(int size)
    {
        _keys = new ulong[size];
        _values = new int[size];
        _mask = size - 1;
        _shift = 64 - BitOperations.Log2((uint)size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> _shift);

    /// <summary>The value stored for <paramref name="key"/>, adding the key with value 0 first if it is missing.</summary>
    public ref int GetOrAdd(ulong key, out bool exists)
    {
        var keys = _keys;
        int i = Home(key);
        while (true)
        {
            ulong k = keys[i];
            if (k == key) { exists = true; return ref _values[i]; }
            if (k == 0) break;
            i = (i + 1) & _mask;
        }
        exists = false;
        if ((_count + 1) * 2 > keys.Length)
        {
            Grow();
            return ref GetOrAdd(key, out exists);
        }
        keys[i] = key;
        _values[i] = 0;
        _count++;
        return ref _values[i];
    }

    /// <summary>Sets the value of a key that is in the table.</summary>
    public void Set(ulong key, int value)
    {
        int i = Find(key);
        if (i < 0) throw new KeyNotFoundException();
        _values[i] = value;
    }

    public bool TryGetValue(ulong key, out int value)
    {
        int i = Find(key);
        value = i >= 0 ? _values[i] : 0;
        return i >= 0;
    }

    public bool Remove(ulong key)
    {
        int hole = Find(key);
        if (hole < 0) return false;
        var keys = _keys;
        // Move back each following entry of the run that the hole cuts off from its home cell.
        int i = hole;
        while (true)
        {
            i = (i + 1) & _mask;
            ulong k = keys[i];
            if (k == 0) break;
            int home = Home(k);
            // Does the entry at i stay reachable with the hole empty? Only when its home lies
            // cyclically after the hole and at or before i.
            bool reachable = hole <= i ? home > hole && home <= i : home > hole || home <= i;
            if (reachable) continue;
            keys[hole] = k;
            _values[hole] = _values[i];
            hole = i;
        }
        keys[hole] = 0;
        _values[hole] = 0;
        _count--;
        return true;
    }

    private int Find(ulong key)
    {
        if (key == 0) return -1;
        var keys = _keys;
        int i = Home(key);
        while (true)
        {
            ulong k = keys[i];
            if (k == key) return i;
            if (k == 0) return -1;
            i = (i + 1) & _mask;
        }
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        Allocate(oldKeys.Length * 2);
        _count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] == 0) continue;
            GetOrAdd(oldKeys[i], out _) = oldValues[i];
        }
    }
}
