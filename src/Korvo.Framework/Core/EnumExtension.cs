using System.Collections.Concurrent;
using System.Reflection;

namespace Korvo;

/// <summary>Reads the attributes on the enum member a value names; kinds map to classes and names this way.</summary>
public static class EnumExtension
{
    // Reflection reads and builds the attributes anew, as new objects, on every call; callers only read them,
    // so one instance per member and type serves.
    private static readonly ConcurrentDictionary<(Type Attribute, Enum Value), Attribute?> First = new();

    /// <summary>The first attribute of type T on the member, or none; fails when the value names no member.</summary>
    public static T? GetCustomAttribute<T>(this Enum value) where T : Attribute
    {
        ArgumentNullException.ThrowIfNull(value);
        if (First.TryGetValue((typeof(T), value), out var cached)) return (T?)cached;
        T? found = null;
        // The first, not reflection's single-match lookup, which throws when a member carries several.
        foreach (var attribute in Member(value).GetCustomAttributes<T>(inherit: true)) { found = attribute; break; }
        First.TryAdd((typeof(T), value), found);
        return found;
    }

    public static T[] GetCustomAttributes<T>(this Enum value) where T : Attribute
        => Member(value).GetCustomAttributes<T>(inherit: true).ToArray();

    private static FieldInfo Member(Enum value)
    {
        var type = value.GetType();
        return type.GetField(value.ToString(), BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException(type.Name + " not found.");
    }
}
