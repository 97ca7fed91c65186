using System.Reflection;
using System.Text.Json;
using Korvo.Engine;

namespace Korvo.Serialization;

/// <summary>Reads and writes whole records, one stored JSON text per record class.</summary>
public static class JsonPrefs
{
    /// <summary>Suffix of the key under which a stored text the reader rejected is kept.</summary>
    public const string RejectedSuffix = ".rejected";

    private static readonly ISerializer _serializer = new JsonSerializer();
    private static readonly PrefsDataStorage _dataStorage = new();

    /// <summary>The key pinned by the class's <see cref="RecordKeyAttribute"/>, else its namespace-qualified name with every '.' removed.</summary>
    public static string KeyOf(Type type) =>
        type.GetCustomAttribute<RecordKeyAttribute>(inherit: false)?.Key ?? (type.FullName ?? type.Name).Replace(".", "", StringComparison.Ordinal);

    public static string KeyOf<T>() => Keys<T>.Value;

    private static class Keys<T>
    {
        public static readonly string Value = KeyOf(typeof(T));
    }

    /// <summary>
    /// Always returns a usable record. Nothing stored or a text the JSON reader rejects give a fresh record,
    /// reset and saved; a rejected text is first kept under the key plus ".rejected" so a broken save never
    /// crashes the game and is not lost either. A text that reads but holds what the game cannot play is
    /// repaired by the record's check, kept aside the same way. A stored value that cannot be read at all gives
    /// a fresh record too, but it and every later save of it stay in memory: what is there is never written over.
    /// </summary>
    public static T Read<T>() where T : PrefsData, new()
    {
        var key = KeyOf<T>();
        string text;
        try
        {
            text = _dataStorage.Read(key);
        }
        catch (Exception e)
        {
            Log.Warning("JsonPrefs Error reading data. " + key + ": " + e.Message + "; it is left as it is, and this run keeps the record in memory only.");
            _dataStorage.Hold(key);
            text = "";
        }

        T? record = null;
        try
        {
            record = _serializer.Deserialize<T>(text);
            if (record != null)
            {
                bool changed = ApplyDefaultValues(record);
                var repaired = record.Check();
                if (repaired.Count > 0) KeepRepaired(key, text, repaired);
                if (repaired.Count > 0 || changed) Save(record);
            }
        }
        // A setter or a check may meet what the reader let through (a null list, an unknown name): the same as a rejected text.
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            KeepRejected(key, text, e);
            record = null;
        }
        if (record == null)
        {
            record = new T();
            record.Reset();
            Save(record);
        }

        ((IPrefsData)record).OnReaded();
        return record;
    }

    /// <summary>
    /// Stores the record's text as it stands now. The one way a record reaches the store: a disk store writes
    /// it behind, whole and atomically; a key whose stored value could not be read keeps it in memory.
    /// </summary>
    public static void Save<T>(T data) where T : PrefsData
    {
        ArgumentNullException.ThrowIfNull(data);
        _dataStorage.Write(KeyOf<T>(), (string)_serializer.Serialize(data));
    }

    public static bool HasData<T>() where T : PrefsData => _dataStorage.HasKey(KeyOf<T>());

    /// <summary>Waits until every saved record is on disk (saves to a disk store are written behind).</summary>
    public static void Flush() => WriteBehind.Flush();

    public static void Delete<T>() where T : PrefsData
    {
        if (HasData<T>()) _dataStorage.Delete(KeyOf<T>());
    }

    private static void KeepRejected(string key, string text, Exception error) =>
        Log.Warning($"JsonPrefs Rejected stored data. {key} ({Keep(key, text)}; reset to defaults): {error.Message}");

    private static void KeepRepaired(string key, string text, IReadOnlyList<string> fields) =>
        Log.Warning($"JsonPrefs Repaired stored data. {key} ({Keep(key, text)}): {string.Join(", ", fields)} could not be played.");

    /// <summary>Keeps the stored text under the key plus ".rejected"; says where it went.</summary>
    private static string Keep(string key, string text)
    {
        var rejectedKey = key + RejectedSuffix;
        try
        {
            _dataStorage.Write(rejectedKey, text);
            return "kept as " + rejectedKey;
        }
        catch (Exception e)
        {
            return "could not keep a copy: " + e.Message;
        }
    }

    private static bool ApplyDefaultValues<T>(T record)
    {
        bool changed = false;
        foreach (var property in typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetIndexParameters().Length > 0) continue;
            foreach (var attribute in Attribute.GetCustomAttributes(property, typeof(DefaultValueAttribute), inherit: true))
            {
                if (property.GetGetMethod() == null || property.GetSetMethod() == null) continue;
                var value = ((DefaultValueAttribute)attribute).GetDefaultValue(property.GetValue(record), out bool isChanged);
                property.SetValue(record, value);
                changed |= isChanged;
            }
        }
        return changed;
    }
}
