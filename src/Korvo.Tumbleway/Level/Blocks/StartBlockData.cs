/*
 * Makes the start block 11 long, putting its stumble volume at z −5.25 and exit at −5.75.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class StartBlockData : ChangeableBlockData
{
    public override BlockType Type => BlockType.Start;

    public override float Height => 11f;
}
