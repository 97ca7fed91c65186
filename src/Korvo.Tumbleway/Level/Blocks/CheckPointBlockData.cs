/*
 * Describes a checkpoint; Colors needs two entries, since CheckPointBlock reads Colors[1] once
 * Back is set.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class CheckPointBlockData : ChangeableBlockData
{
    public override BlockType Type => BlockType.CheckPoint;

    public override float Height => 3f;
}
