namespace Korvo.Engine;

/// <summary>A store that lives only as long as the process; for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string? Get(string key)
    {
        KeyValueStore.ValidateKey(key);
        lock (_values) return _values.TryGetValue(key, out var value) ? value : null;
    }

    public void Set(string key, string value)
    {
        KeyValueStore.ValidateKey(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_values) _values[key] = value;
    }

    public bool Has(string key)
    {
        KeyValueStore.ValidateKey(key);
        lock (_values) return _values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        KeyValueStore.ValidateKey(key);
        lock (_values) _values.Remove(key);
    }

    /// <summary>The keys present, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys { get { lock (_values) return _values.Keys.ToArray(); } }
}
