namespace Korvo.Tumbleway.Economy;

/// <summary>Names the class of the HUD counter that shows a kind of collected object.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class CollectorUIAttribute : Attribute
{
    public CollectorUIAttribute(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    public Type Type { get; }
}
