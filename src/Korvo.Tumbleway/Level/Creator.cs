using System.Numerics;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Level;

/// <summary>
/// Holds one play-through's content (fixed when the creator is made, on every preparation) and
/// hands the game mode the blocks of a step.
/// </summary>
public class Creator : BaseBehaviour
{
    /// <summary>Gap between neighbouring blocks of a step.</summary>
    public const float SPACING_UNIT = 1.0f;

    public List<List<BlockData>> NextDatas { get; set; } = new();

    public StartBlockData StartData { get; set; } = new();

    private List<Block> _blocks = new();
    // The step before the last one's list: a tap builds the next row while the game mode still reads the
    // last one, so two lists take turns instead of a new list a step.
    private List<Block> _spare = new();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Block? _startedBlock;

    /// <summary>Creates the start block, hidden 20 units below the path until the game mode raises it.</summary>
    public void Initialize()
    {
        _startedBlock = BlockFactory.Create(StartData);
        _startedBlock.Transform.SetParent(Transform, true);
        _startedBlock.Transform.Position = new Vector3(0, -20, 0);
    }

    /// <summary>
    /// Creates a step's blocks under the creator, lined up toward −x from <paramref name="start"/>; returns the live list,
    /// which the step after next fills anew: a caller keeps it for one step at most.
    /// </summary>
    public List<Block> Create(int step, Vector3 start)
    {
        // The previous step's objects belong to the game mode by now; its list is kept for the step after.
        (_blocks, _spare) = (_spare, _blocks);
        _blocks.Clear();
        var datas = NextDatas[step];
        // Blocks are made at the world origin; where the creator stands there, they are made under it at once.
        var t = Transform;
        bool atOrigin = t.Position == Vector3.Zero && t.Rotation == Quaternion.Identity && t.LossyScale == Vector3.One;
        for (int d = 0; d < datas.Count; d++)
        {
            var data = datas[d];
            var block = BlockFactory.Create(data, atOrigin ? Transform : null);
            block.Transform.SetParent(Transform, true);
            _blocks.Add(block);
        }
        if (_positions.Length < _blocks.Count) _positions = new Vector3[_blocks.Count];
        LineUp(_blocks, start, _positions);
        for (int i = 0; i < _blocks.Count; i++) _blocks[i].Transform.LocalPosition = _positions[i];
        return _blocks;
    }

    public Block? GetStartedBlock() => _startedBlock;

    public List<Block> GetBlocks() => new(_blocks);

    public void RemoveBlock(Block block) => _blocks.Remove(block);

    /// <summary>True while <paramref name="step"/> is one of the level's steps.</summary>
    public bool IsAvailable(int step) => step < NextDatas.Count;

    public bool IsLastStep(int step) => step + 1 == NextDatas.Count;

    /// <summary>
    /// Local positions of a step's blocks: the first at <paramref name="start"/>, each next one
    /// toward −x, one <see cref="SPACING_UNIT"/> clear of its neighbour.
    /// </summary>
    public static Vector3[] LineUp(IReadOnlyList<IBlock> blocks, Vector3 start)
    {
        var positions = new Vector3[blocks.Count];
        LineUp(blocks, start, positions);
        return positions;
    }

    private static void LineUp(IReadOnlyList<IBlock> blocks, Vector3 start, Span<Vector3> positions)
    {
        for (int n = 0; n < blocks.Count; n++)
        {
            if (n == 0)
            {
                positions[n] = start;
                continue;
            }
            var previous = positions[n - 1];
            float x = previous.X - blocks[n - 1].Width / 2f - blocks[n].Width / 2f - SPACING_UNIT;
            positions[n] = new Vector3(x, previous.Y, previous.Z);
        }
    }
}
