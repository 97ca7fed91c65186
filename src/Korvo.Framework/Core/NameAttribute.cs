namespace Korvo;

/// <summary>A display or resource name carried by an enum member.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class NameAttribute : Attribute
{
    public NameAttribute(string name) => Name = name;

    public string Name { get; }
}
