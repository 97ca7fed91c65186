using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The rows of blocks offered step by step: made by the creator below the path, shifted left of the
/// centre line, raised into view and slid across the lanes until a tap stops them.
/// </summary>
public sealed class BlockStream
{
    private readonly GameMode _mode;
    private IReadOnlyList<Block> _row = Array.Empty<Block>();
    private IReadOnlyList<Block>? _openingRow;

    public BlockStream(GameMode mode) => _mode = mode;

    /// <summary>The blocks offered in the current step (destroyed ones included until the next row).</summary>
    public IReadOnlyList<Block> Row => _row;

    /// <summary>Asks the creator for <paramref name="step"/>'s row, waiting <see cref="GameMode.BLOCK_HEIGHT"/> below the path's end.</summary>
    public IReadOnlyList<Block> CreateBlocks(int step, float pathY, float z)
    {
        var row = _mode.Creator.Create(step, new Vector3(0f, pathY - GameMode.BLOCK_HEIGHT, z));
        for (int i = 0; i < row.Count; i++) row[i].GameMode = _mode;
        _row = row;
        return row;
    }

    /// <summary>
    /// Lays the first row while the level is prepared (in the menu), so that the start only raises it. A player
    /// block places its runners by a random draw, so a row holding one is laid at the start instead, keeping the
    /// game's draws in order.
    /// </summary>
    public void PrepareOpening(int step, float pathY, float z)
    {
        var creator = _mode.Creator;
        if (creator.IsAvailable(step) && !DrawsWhenMade(creator.NextDatas[step])) _openingRow = CreateBlocks(step, pathY, z);
    }

    /// <summary>The row laid ahead by <see cref="PrepareOpening"/>, or a new one.</summary>
    public IReadOnlyList<Block> TakeOpening(int step, float pathY, float z)
    {
        var row = _openingRow ?? CreateBlocks(step, pathY, z);
        _openingRow = null;
        return row;
    }

    private static bool DrawsWhenMade(List<BlockData> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] is PlayerBlockData) return true;
        return false;
    }

    /// <summary>Shifts the row toward −x by half its first block, so its first block's right edge is on the centre line.</summary>
    public static void PreparePositionBlocks(IReadOnlyList<Block> row)
    {
        if (row.Count == 0) return;
        float shift = row[0].Width / 2f;
        for (int i = 0; i < row.Count; i++)
        {
            var t = row[i].Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X - shift, p.Y, p.Z);
        }
    }

    /// <summary>Raises every block of the row to the path's height; no task per block, as none waits for its own.</summary>
    public static void RaiseRow(IReadOnlyList<Block> row, float pathY)
    {
        for (int i = 0; i < row.Count; i++) GameUtil.Show(row[i].Transform, pathY).SetRecyclable();
    }

    /// <summary>Slides the row right until its leftmost edge reaches the centre line, and back, forever.</summary>
    public static void MoveBlocks(IReadOnlyList<Block> row, float speed)
    {
        if (row.Count == 0 || speed <= 0f) return;
        var last = row[row.Count - 1];
        float a = MathF.Abs(last.Transform.Position.X - last.Width / 2f);
        if (a <= 0f) return;
        float duration = a / speed;
        for (int i = 0; i < row.Count; i++)
        {
            var t = row[i].Transform;
            t.DoMoveX(t.Position.X + a, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
        }
    }

    /// <summary>Stops the row's slide, leaving each block where it is.</summary>
    public static void StopBlocks(IReadOnlyList<Block> row)
    {
        for (int i = 0; i < row.Count; i++)
            if (EngineObject.IsAlive(row[i])) Tweens.Kill(row[i].Transform);
    }

    /// <summary>Destroys every block of the row but <paramref name="kept"/>.</summary>
    public static void DestroyAllBut(IReadOnlyList<Block> row, Block kept)
    {
        for (int i = 0; i < row.Count; i++)
            if (!ReferenceEquals(row[i], kept) && EngineObject.IsAlive(row[i])) row[i].Destruct();
    }

    /// <summary>The live block of the row overlapping the lanes most; on a tie the later one; none without overlap.</summary>
    public Block? FindSuitableBlock(Size lanes)
    {
        Block? best = null;
        float bestD = 0f;
        var row = _row;
        for (int i = 0; i < row.Count; i++)
        {
            var block = row[i];
            if (!EngineObject.IsAlive(block) || block.IsRemoved) continue;
            float minX = block.MinX, maxX = block.MaxX;
            if (maxX < lanes.min || minX > lanes.max) continue;
            float d = MathF.Max(lanes.min, minX) - MathF.Min(lanes.max, maxX);
            if (d <= bestD)
            {
                bestD = d;
                best = block;
            }
        }
        return best;
    }
}
