using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Completes the path; it fits onto any block and keeps the look of its template.</summary>
public class FinishBlock : Block
{
    private GameObject? _blockEnter;

    public override bool Equals(Block? other) => other is not null;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _blockEnter = CreateVolume(BlockTags.Enter, new Vector3(0, 0, (Height - 0.5f) / 2f));
    }
}
