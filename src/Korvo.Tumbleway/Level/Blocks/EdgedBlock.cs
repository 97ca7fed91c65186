using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// A changeable block with the ordinary path volumes: runners stumble near the exit edge, fall beyond it or
/// beside the entry edge, and land when they enter; the exit-edge ones go once a block is linked in front.
/// </summary>
public abstract class EdgedBlock : ChangeableBlock
{
    private GameObject? _blockExit;
    private GameObject? _blockExitRight;
    private GameObject? _blockExitLeft;
    private GameObject? _blockStumble;
    private GameObject? _blockEnter;

    /// <summary>The volume runners reach as they step on; null before the block is initialised.</summary>
    protected GameObject? EnterVolume => _blockEnter;

    protected override void OnRecycle()
    {
        base.OnRecycle();
        _blockExit = _blockExitRight = _blockExitLeft = _blockStumble = _blockEnter = null;
    }

    /// <summary>Height of the exit edge's volumes above the entry's: a kind whose far end steps down lowers them with it.</summary>
    protected virtual float ExitDrop => 0f;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        float drop = ExitDrop;
        _blockStumble = CreateVolume(BlockTags.Stumble, new Vector3(0, drop, -(Height - 0.5f) / 2f));
        _blockExit = CreateVolume(BlockTags.Exit, new Vector3(0, drop, -(Height + 0.5f) / 2f));
        _blockExitRight = CreateVolume(BlockTags.Exit, new Vector3(Width, 0, (Height - 0.5f) / 2f));
        _blockExitLeft = CreateVolume(BlockTags.Exit, new Vector3(-Width, 0, (Height - 0.5f) / 2f));
        _blockEnter = CreateVolume(BlockTags.Enter, new Vector3(0, 0, (Height - 0.5f) / 2f));
    }

    protected override void OnFrontChanged()
    {
        base.OnFrontChanged();
        if (Front is null) return;
        DestroyVolume(ref _blockStumble);
        DestroyVolume(ref _blockExit);
    }
}
