namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// Marks a block class whose released blocks go back to the pool for later rows instead of being destroyed;
/// such a class resets in <see cref="Block"/>'s recycle step whatever its template did not give it.
/// </summary>
public interface IPooledBlock
{
}
