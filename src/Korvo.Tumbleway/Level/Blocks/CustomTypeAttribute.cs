namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// Maps an enum value to a class and the arguments its constructor takes (game modes, level-end rules).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class CustomTypeAttribute : Attribute
{
    public CustomTypeAttribute(Type type, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
        Parameters = parameters ?? Array.Empty<object>();
    }

    public Type Type { get; }

    public IReadOnlyList<object> Parameters { get; }
}
