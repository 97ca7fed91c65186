namespace Korvo.Engine;

/// <summary>The store game code uses, and the key rule every store shares.</summary>
public static class KeyValueStore
{
    /// <summary>Longest key accepted; keeps "&lt;key&gt;.json" plus a temporary suffix under the usual 255-byte file name limit.</summary>
    public const int MaxKeyLength = 200;

    private static IKeyValueStore _current = new MemoryKeyValueStore();

    /// <summary>Starts as an in-memory store; the executable installs the file store over the data folder.</summary>
    public static IKeyValueStore Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Keys become file names, so only ASCII letters, digits, '.', '_' and '-' are allowed and ".."
    /// never: no key can name a path outside the store's folder. The memory store applies the same
    /// rule so a key that works in tests also works on disk.
    /// </summary>
    public static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("Key is empty.", nameof(key));
        if (key.Length > MaxKeyLength) throw new ArgumentException($"Key is longer than {MaxKeyLength} characters.", nameof(key));
        if (key.Contains("..", StringComparison.Ordinal)) throw new ArgumentException($"Key contains \"..\": {key}", nameof(key));
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_' && c != '-')
                throw new ArgumentException($"Key contains a character other than letters, digits, '.', '_' and '-': {key}", nameof(key));
        }
    }
}
