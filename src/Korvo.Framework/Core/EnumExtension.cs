using System.Reflection;

namespace Korvo;

/// <summary>Reads the attributes on the enum member a value names; kinds map to classes and names this way.</summary>
public static class EnumExtension
{
    /// <summary>The first attribute of type T on the member, or none; fails when the value names no member.</summary>
    public static T? GetCustomAttribute<T>(this Enum value) where T : Attribute
    {
        // The first, not reflection's single-match lookup, which throws when a member carries several.
        foreach (var attribute in Member(value).GetCustomAttributes<T>(inherit: true)) return attribute;
        return null;
    }

    public static T[] GetCustomAttributes<T>(this Enum value) where T : Attribute
        => Member(value).GetCustomAttributes<T>(inherit: true).ToArray();

    private static FieldInfo Member(Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var type = value.GetType();
        return type.GetField(value.ToString(), BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException(type.Name + " not found.");
    }
}
