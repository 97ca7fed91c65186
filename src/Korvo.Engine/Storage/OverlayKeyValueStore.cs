namespace Korvo.Engine;

/// <summary>
/// Reads another store and keeps its own changes in memory: a run over the player's records that must leave
/// them as they are sees them as they stand, and its saves and deletions go nowhere else.
/// </summary>
public sealed class OverlayKeyValueStore : IKeyValueStore
{
    private readonly IKeyValueStore _under;
    // A null value marks a key deleted here.
    private readonly Dictionary<string, string?> _changes = new(StringComparer.Ordinal);

    public OverlayKeyValueStore(IKeyValueStore under) => _under = under ?? throw new ArgumentNullException(nameof(under));

    public string? Get(string key)
    {
        KeyValueStore.ValidateKey(key);
        lock (_changes)
            if (_changes.TryGetValue(key, out var value)) return value;
        return _under.Get(key);
    }

    public void Set(string key, string value)
    {
        KeyValueStore.ValidateKey(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_changes) _changes[key] = value;
    }

    public bool Has(string key)
    {
        KeyValueStore.ValidateKey(key);
        lock (_changes)
            if (_changes.TryGetValue(key, out var value)) return value is not null;
        return _under.Has(key);
    }

    public void Delete(string key)
    {
        KeyValueStore.ValidateKey(key);
        lock (_changes) _changes[key] = null;
    }
}
