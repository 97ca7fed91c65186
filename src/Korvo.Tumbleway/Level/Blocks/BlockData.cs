namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// In-memory description of one block, built by the level creator and the game mode and turned
/// into a scene object by the block factory. Never stored.
/// </summary>
public abstract class BlockData : IBlock
{
    public virtual float Width { get; set; } = 5f;

    public abstract BlockType Type { get; }

    public abstract float Height { get; }
}
