namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Names the data record class behind a <see cref="BlockType"/> value.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class BlockDataAttribute : Attribute
{
    public BlockDataAttribute(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    public Type Type { get; }
}
