namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>An ordinary path block: the path volumes and nothing more, so it can be pooled.</summary>
public class DefaultBlock : EdgedBlock, IPooledBlock
{
}
