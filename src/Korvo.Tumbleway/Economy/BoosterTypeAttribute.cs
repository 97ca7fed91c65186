using Korvo.Tumbleway.Economy.Boosters;

namespace Korvo.Tumbleway.Economy;

/// <summary>Names the booster class behind a <see cref="BoosterType"/> value; only <see cref="Booster"/> classes qualify.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class BoosterTypeAttribute : Attribute
{
    public BoosterTypeAttribute(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Booster.EnsureBoosterClass(type);
        Type = type;
    }

    public Type Type { get; }
}
