namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>Names the HUD button class of a booster kind; no shipped kind has one.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class BoosterButtonAttribute : Attribute
{
    public BoosterButtonAttribute(Type type) => Type = type ?? throw new ArgumentNullException(nameof(type));

    public Type Type { get; }
}
