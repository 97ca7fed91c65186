namespace Korvo.Tumbleway.Customization.Treasure;

/// <summary>Names the creator class that stages and awards a kind of treasure.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class TreasureCreatorAttribute : Attribute
{
    public TreasureCreatorAttribute(Type value, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!typeof(TreasureCreator).IsAssignableFrom(value))
            throw new ArgumentException($"{value.Name} is not a {nameof(TreasureCreator)}.", nameof(value));
        Type = value;
        Parameters = parameters ?? Array.Empty<object>();
    }

    public Type Type { get; }

    /// <summary>Constructor arguments for the creator; empty on every use.</summary>
    public object[] Parameters { get; }
}
