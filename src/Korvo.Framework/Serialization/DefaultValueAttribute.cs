namespace Korvo.Serialization;

/// <summary>
/// Hook on a record's property, applied after each read: given the property's current value,
/// returns the value to keep and reports whether it differs (the record is then saved).
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true, AllowMultiple = true)]
public abstract class DefaultValueAttribute : Attribute
{
    public abstract object? GetDefaultValue(object? value, out bool isChanged);
}
