using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// The field the level ends on: one <see cref="ScoringPiece"/> column per lane, one multiplier per row.
/// Columns nearer the edges are worth more, rows deeper into the field more again. Every runner
/// reaching the entry edge is announced through <see cref="PlayerEntered"/>.
/// </summary>
public class ScoringBlock : Block
{
    private TriggerObject? _blockEnter;
    private readonly List<TriggerObject> _strips = new();

    public event Action<ScoringBlock, Player>? PlayerEntered;

    public override bool Equals(Block? other) => other is not null;

    /// <summary>Half a unit for an odd height, so rows and strips sit on whole cells.</summary>
    private float RowShift => Height % 2f == 0f ? 0f : 0.5f;

    /// <summary>Where the runner stopped in row <paramref name="index"/> of column <paramref name="order"/> stands; zero when there is no such place.</summary>
    public Vector3 GetAmountPosition(int order, int index)
    {
        var pieces = Pieces;
        if (order < 0 || order >= pieces.Count || index < 0) return Vector3.Zero;
        var column = (ScoringPiece)pieces[order];
        if (index > column.Amounts.Count) return Vector3.Zero;
        var block = Transform.Position;
        return new Vector3(column.Transform.Position.X, block.Y, block.Z + Height / 2f - index - RowShift);
    }

    /// <summary>The multiplier of the cell under <paramref name="position"/>; 0 off the field.</summary>
    public int GetAmount(Vector3 position)
    {
        var pieces = Pieces;
        float minX = MinX, maxZ = MaxZ;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (!(minX + i + 1 > position.X)) continue;
            var amounts = ((ScoringPiece)pieces[i]).Amounts;
            // Row j − 1 is the first whose far edge lies behind the position; j may reach the row count,
            // or the deepest row could never be found.
            for (int j = 0; j <= amounts.Count; j++)
            {
                if (!(maxZ - j < position.Z)) continue;
                // A position beyond the entry edge lies in no row of this column.
                if (j > 0) return amounts[j - 1];
                break;
            }
        }
        return 0;
    }

    public int GetMaxAmount()
    {
        int sum = 0;
        foreach (var piece in Pieces)
            foreach (var amount in ((ScoringPiece)piece).Amounts) sum += amount;
        return sum;
    }

    public Dictionary<int, List<int>> GetAmountList()
    {
        var map = new Dictionary<int, List<int>>();
        var pieces = Pieces;
        for (int i = 0; i < pieces.Count; i++) map[i] = new List<int>(((ScoringPiece)pieces[i]).Amounts);
        return map;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        foreach (var piece in Pieces)
        {
            if (piece is ScoringPiece column)
                column.ArrangeScore((int)MathF.Floor(MathF.Abs(column.Transform.LocalPosition.X)) + 1);
        }

        float a = RowShift;
        _strips.Clear();
        for (int c = 0; c < Height; c++)
        {
            var strip = CreateCollider(Transform, Width, BlockTags.Scoring, BlockTags.Enter, 1f);
            strip.Transform.LocalPosition = new Vector3(0, 0, a + Height / 2f - c - 1f);
            var trigger = strip.GetComponent<TriggerObject>()!;
            trigger.TriggerEnter += OnStripEnter;
            _strips.Add(trigger);
        }

        var enter = CreateCollider(Transform, Width, BlockTags.Enter, BlockTags.Enter, 0.5f);
        enter.Transform.LocalPosition = new Vector3(0, 0, a + (Height - 0.5f) / 2f);
        _blockEnter = enter.GetComponent<TriggerObject>()!;
        _blockEnter.TriggerEnter += OnEnter;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_blockEnter is not null) _blockEnter.TriggerEnter -= OnEnter;
        foreach (var strip in _strips) strip.TriggerEnter -= OnStripEnter;
        _strips.Clear();
    }

    private void OnStripEnter(TriggerObject strip, Collider other)
    {
        if (!other.CompareTag(BlockTags.Player)) return;
        strip.TriggerEnter -= OnStripEnter;
        _strips.Remove(strip);
        Destroy(strip.GameObject);
    }

    private void OnEnter(TriggerObject volume, Collider other)
    {
        if (!other.CompareTag(BlockTags.Player)) return;
        var player = other.GetComponentInParent<Player>();
        if (player is not null) PlayerEntered?.Invoke(this, player);
    }
}
