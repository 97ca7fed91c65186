/*
 * Records an ordinary path block 3 units long; the level generator supplies width and colour.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class DefaultBlockData : ChangeableBlockData
{
    public override BlockType Type => BlockType.Default;

    public override float Height => 3f;
}
