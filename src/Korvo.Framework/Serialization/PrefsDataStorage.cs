using Korvo.Engine;

namespace Korvo.Serialization;

/// <summary>Records over the engine's key-value store (whatever store is current at each call).</summary>
public sealed class PrefsDataStorage : IDataStorage
{
    /// <summary>The stored text, or the empty string when the key is absent.</summary>
    public object Read(string key) => KeyValueStore.Current.Get(key) ?? "";

    public void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        KeyValueStore.Current.Set(key, value as string ?? value.ToString() ?? "");
    }

    public void Delete(string key) => KeyValueStore.Current.Delete(key);

    public bool HasKey(string key) => KeyValueStore.Current.Has(key);
}
