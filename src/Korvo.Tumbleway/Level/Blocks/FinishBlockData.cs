/*
 * Closes a level: the generator places it alone in the last step, without colours.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class FinishBlockData : BlockData
{
    public override BlockType Type => BlockType.Finish;

    public override float Height => 3f;
}
