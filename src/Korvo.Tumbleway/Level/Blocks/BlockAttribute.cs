namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Names the block class behind a <see cref="BlockType"/> value; its template carries the class's name.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class BlockAttribute : Attribute
{
    public BlockAttribute(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    public Type Type { get; }
}
