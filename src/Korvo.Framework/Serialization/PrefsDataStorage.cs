using Korvo.Engine;

namespace Korvo.Serialization;

/// <summary>
/// Records over the engine's key-value store (whatever store is current at each call). Saves to a disk store
/// are written behind (<see cref="WriteBehind"/>); reads, checks and removals see them at once.
/// </summary>
public sealed class PrefsDataStorage : IDataStorage
{
    /// <summary>The stored text, or the empty string when the key is absent.</summary>
    public object Read(string key)
    {
        var store = KeyValueStore.Current;
        if (WriteBehind.Applies(store) && WriteBehind.TryGetPending(store, key, out var text)) return text;
        return store.Get(key) ?? "";
    }

    public void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var store = KeyValueStore.Current;
        if (value is IRecordText later && WriteBehind.Applies(store))
        {
            WriteBehind.Set(store, key, later);
            return;
        }
        var text = value as string ?? (value as IRecordText)?.Build() ?? value.ToString() ?? "";
        if (WriteBehind.Applies(store)) WriteBehind.Set(store, key, text);
        else store.Set(key, text);
    }

    public void Delete(string key)
    {
        var store = KeyValueStore.Current;
        // A write still on its way would bring the record back after the removal.
        if (WriteBehind.Applies(store)) WriteBehind.Flush();
        store.Delete(key);
    }

    public bool HasKey(string key)
    {
        var store = KeyValueStore.Current;
        return (WriteBehind.Applies(store) && WriteBehind.TryGetPending(store, key, out _)) || store.Has(key);
    }
}
