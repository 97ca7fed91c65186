using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>The long block the crowd waits on; runners stumble and fall at its exit until a block is linked in front.</summary>
public class StartBlock : ChangeableBlock
{
    private GameObject? _blockExit;
    private GameObject? _blockStumble;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _blockStumble = CreateVolume(BlockTags.Stumble, new Vector3(0, 0, -(Height - 0.5f) / 2f));
        _blockExit = CreateVolume(BlockTags.Exit, new Vector3(0, 0, -(Height + 0.5f) / 2f));
    }

    protected override void OnFrontChanged()
    {
        base.OnFrontChanged();
        if (Front is null) return;
        DestroyVolume(ref _blockStumble);
        DestroyVolume(ref _blockExit);
    }
}
