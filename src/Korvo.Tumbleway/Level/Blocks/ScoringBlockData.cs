/*
 * Sets the scoring field's depth to 15, so it gets 15 strips and a half-unit row shift.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public sealed class ScoringBlockData : BlockData
{
    public override BlockType Type => BlockType.Scoring;

    public override float Height => 15f;
}
