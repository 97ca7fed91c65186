namespace Korvo.Engine;

/// <summary>The player's persisted state: string values under validated string keys.</summary>
public interface IKeyValueStore
{
    /// <summary>The value stored under the key, or null when there is none.</summary>
    string? Get(string key);

    /// <summary>Stores the value under the key, replacing what was there.</summary>
    void Set(string key, string value);

    bool Has(string key);

    /// <summary>Removes the key; removing an absent key does nothing.</summary>
    void Delete(string key);
}
