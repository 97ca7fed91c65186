using Korvo.Engine;

namespace Korvo.Serialization;

/// <summary>
/// Records over the engine's key-value store (whatever store is current at each call). Saves to a disk store
/// are written behind (<see cref="WriteBehind"/>); reads, checks and removals see them at once.
/// </summary>
public sealed class PrefsDataStorage : IDataStorage
{
    // Keys whose stored value could not be read, per store, with the text saved for them since (null: none yet).
    private static readonly Dictionary<(IKeyValueStore Store, string Key), string?> Held = new();

    /// <summary>
    /// From now on the key's saves, reads and removals stay in memory for the current store: its stored value
    /// exists but could not be read, and may be the player's progress.
    /// </summary>
    public void Hold(string key)
    {
        lock (Held) Held.TryAdd((KeyValueStore.Current, key), null);
    }

    private static bool TryHeld(IKeyValueStore store, string key, out string? text)
    {
        lock (Held) return Held.TryGetValue((store, key), out text);
    }

    /// <summary>The stored text, or the empty string when the key is absent.</summary>
    public string Read(string key)
    {
        var store = KeyValueStore.Current;
        if (TryHeld(store, key, out var held)) return held ?? "";
        if (WriteBehind.Applies(store) && WriteBehind.TryGetPending(store, key, out var text)) return text;
        return store.Get(key) ?? "";
    }

    public void Write(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var store = KeyValueStore.Current;
        if (TryHeld(store, key, out _))
        {
            lock (Held) Held[(store, key)] = text;
            return;
        }
        if (WriteBehind.Applies(store)) WriteBehind.Set(store, key, text);
        else store.Set(key, text);
    }

    public void Delete(string key)
    {
        var store = KeyValueStore.Current;
        if (TryHeld(store, key, out _))
        {
            lock (Held) Held[(store, key)] = null;
            return;
        }
        // A write still on its way would bring the record back after the removal.
        if (WriteBehind.Applies(store)) WriteBehind.Flush();
        store.Delete(key);
    }

    public bool HasKey(string key)
    {
        var store = KeyValueStore.Current;
        if (TryHeld(store, key, out var held)) return held is not null;
        return (WriteBehind.Applies(store) && WriteBehind.TryGetPending(store, key, out _)) || store.Has(key);
    }
}
