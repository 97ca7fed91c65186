namespace Korvo.Serialization;

/// <summary>
/// Pins the key a record class is stored under, so that moving the class to another namespace does not
/// orphan the players' saves: without it the key follows the class's namespace-qualified name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class RecordKeyAttribute(string key) : Attribute
{
    public string Key { get; } = string.IsNullOrWhiteSpace(key) ? throw new ArgumentException("A record key cannot be empty.", nameof(key)) : key;
}
