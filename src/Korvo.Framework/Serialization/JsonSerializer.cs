using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Korvo.Serialization;

/// <summary>
/// Records as compact JSON. Members: public fields and properties, plus non-public ones that carry
/// an explicit [JsonPropertyName]; fields first, then properties, each in declaration order. Enums
/// are numbers (enum map keys are names). Reading matches names exactly, then ignoring case, skips
/// unknown members, runs setters, and fills lists and maps that the constructor created in place.
/// </summary>
public sealed class JsonSerializer : ISerializer
{
    /// <summary>The options every stored record and data file is read and written with.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public object Serialize(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return System.Text.Json.JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    public T? Deserialize<T>(object value)
    {
        var text = value as string ?? value?.ToString();
        if (string.IsNullOrEmpty(text)) return default;
        return System.Text.Json.JsonSerializer.Deserialize<T>(text, Options);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyStoredForm } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void ApplyStoredForm(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        var members = new List<JsonPropertyInfo>(info.Properties.Count);
        foreach (var p in info.Properties)
        {
            // Public delegate fields are event plumbing, never data.
            if (!typeof(Delegate).IsAssignableFrom(p.PropertyType)) members.Add(p);
        }
        AddNamedNonPublicMembers(info, members);

        // Populating needs an existing instance made by a parameterless constructor.
        bool canPopulate = info.Type.IsValueType || info.Type.GetConstructor(Type.EmptyTypes) != null;
        foreach (var p in members)
        {
            bool assignable = p.Set != null || p.AttributeProvider is FieldInfo;
            if (canPopulate && assignable && IsFillableCollection(p.PropertyType))
                p.ObjectCreationHandling = JsonObjectCreationHandling.Populate;
        }

        var ordered = members.OrderBy(OrderKey).ToList(); // stable
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    private static void AddNamedNonPublicMembers(JsonTypeInfo info, List<JsonPropertyInfo> members)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = info.Type; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(flags))
            {
                if (!IsNamedAndIncluded(field, members, out var name) || field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                var p = info.CreateJsonPropertyInfo(field.FieldType, name);
                p.AttributeProvider = field;
                p.Get = field.GetValue;
                p.Set = field.SetValue;
                members.Add(p);
            }
            foreach (var property in type.GetProperties(flags))
            {
                var getter = property.GetGetMethod(nonPublic: true);
                // A public getter means the default resolver already handles it (written; read only through a public setter).
                if (getter == null || getter.IsPublic || property.GetIndexParameters().Length > 0) continue;
                if (!IsNamedAndIncluded(property, members, out var name)) continue;
                var p = info.CreateJsonPropertyInfo(property.PropertyType, name);
                p.AttributeProvider = property;
                p.Get = property.GetValue;
                if (property.GetSetMethod(nonPublic: true) != null) p.Set = property.SetValue;
                members.Add(p);
            }
        }
    }

    private static bool IsNamedAndIncluded(MemberInfo member, List<JsonPropertyInfo> members, out string name)
    {
        name = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? "";
        if (name.Length == 0 || member.IsDefined(typeof(JsonIgnoreAttribute))) return false;
        foreach (var p in members)
        {
            if (Equals(p.AttributeProvider, member)) return false; // already there, e.g. through [JsonInclude]
        }
        return true;
    }

    private static bool IsFillableCollection(Type type)
    {
        if (type.IsArray || type.IsValueType || type == typeof(string)) return false;
        var ns = type.Namespace ?? "";
        if (ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)) return false;
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var d &&
            (d == typeof(IReadOnlyList<>) || d == typeof(IReadOnlyCollection<>) || d == typeof(IReadOnlyDictionary<,>) ||
             d == typeof(IEnumerable<>) || d == typeof(System.Collections.ObjectModel.ReadOnlyCollection<>) ||
             d == typeof(System.Collections.ObjectModel.ReadOnlyDictionary<,>)))
            return false;
        if (typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type)) return true;
        foreach (var i in type.IsInterface ? type.GetInterfaces().Append(type) : type.GetInterfaces())
        {
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(ICollection<>) || i.GetGenericTypeDefinition() == typeof(IDictionary<,>)))
                return true;
        }
        return false;
    }

    /// <summary>Fields before properties; base class members before derived ones; then declaration order.</summary>
    private static (int Kind, int Depth, int Token) OrderKey(JsonPropertyInfo p)
    {
        if (p.AttributeProvider is not MemberInfo member) return (2, 0, 0);
        int depth = 0;
        for (var t = member.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
        return (member is FieldInfo ? 0 : 1, depth, member.MetadataToken);
    }
}
