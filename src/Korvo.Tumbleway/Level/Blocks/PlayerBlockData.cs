namespace Korvo.Tumbleway.Level.Blocks;

public sealed class PlayerBlockData : ChangeableBlockData
{
    public PlayerBlockData(int playerCount) => PlayerCount = playerCount;

    /// <summary>Runners waiting on the block, who join the crowd when it reaches them.</summary>
    public int PlayerCount { get; }

    public override BlockType Type => BlockType.Player;

    public override float Height => 3f;
}
