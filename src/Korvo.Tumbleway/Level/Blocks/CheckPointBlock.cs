using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// Ends a stage: laid in the stage's colour (<c>Colors[0]</c>), it takes on the next stage's colour
/// (<c>Colors[1]</c>) once it is in place, and carries the step down that every runner descends. Until
/// then its lower step shows the stage's colour too: in a sliding row the next colour lined the blocks'
/// lower steps up into a band that read as a second row, so it was unclear which one a tap throws.
/// </summary>
public class CheckPointBlock : EdgedBlock, IPooledBlock
{
    private GameObject? _blockStair;
    private int _activeColor;
    private bool _placed;

    public override int ActiveColor => _activeColor;

    protected override float ExitDrop => Offset.Y;

    protected override void OnRecycle()
    {
        base.OnRecycle();
        _blockStair = null;
        _activeColor = 0;
        _placed = false;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _activeColor = Colors[0];
        _blockStair = CreateVolume(BlockTags.Stairs, new Vector3(0, 0, -1f));
    }

    protected override void OnBackChanged()
    {
        base.OnBackChanged();
        if (Back is null) return;
        _activeColor = Colors[1];
        if (_placed) return;
        _placed = true;
        ApplyMaterials();
    }

    protected override int ShownColor(int slot) => slot == 1 && !_placed ? Colors[0] : base.ShownColor(slot);

    // One symbol on each tread: the upper one's centre and the lower one's.
    protected override void ApplySymbols(Piece piece)
    {
        ColourSymbols.Apply(piece, 0, ShownColor(0), new Vector3(0f, 0.5f, 0.5f));
        if (Colors.Count > 1) ColourSymbols.Apply(piece, 1, ShownColor(1), new Vector3(0f, BlockTemplates.CheckPointDrop + 0.5f, -Height / 2f + 0.5f));
    }
}
