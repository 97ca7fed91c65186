/*
 * Describes a background block as a single 1 by 1 cell, its width adjustable.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class DummyBlockData : ChangeableBlockData
{
    public DummyBlockData() => Width = 1f;

    public override BlockType Type => BlockType.Dummy;

    public override float Height => 1f;
}
