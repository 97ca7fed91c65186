namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>What a block record and a block object share: size across (pieces) and along the path.</summary>
public interface IBlock
{
    float Width { get; set; }

    float Height { get; }
}
