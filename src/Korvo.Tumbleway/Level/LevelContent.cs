using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Level;

/// <summary>One play-through of a level: the start block and, per step, the records offered in it.</summary>
public sealed class LevelContent
{
    public LevelContent(StartBlockData startData, List<List<BlockData>> nextDatas)
    {
        StartData = startData;
        NextDatas = nextDatas;
    }

    public StartBlockData StartData { get; }

    /// <summary>Step s (from 0) lists the records that slide across the path in that step.</summary>
    public List<List<BlockData>> NextDatas { get; }
}
