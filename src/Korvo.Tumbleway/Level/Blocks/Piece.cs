using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>One lane-wide slab of a block; cut pieces are told that they fall.</summary>
public abstract class Piece : BaseBehaviour
{
    private bool _isFall;

    public event Action<Piece>? Falling;

    public bool IsFall
    {
        get => _isFall;
        set
        {
            if (_isFall == value) return;
            _isFall = value;
            OnIsFallChanged(value);
        }
    }

    protected virtual void OnIsFallChanged(bool isFall) => Falling?.Invoke(this);

    // The materials its template gave it; a pooled piece is recoloured from these, as a fresh one is.
    private Material[]? _templateMaterials;

    /// <summary>The renderer's materials as the template built them (captured the first time they are asked for).</summary>
    internal Material[] TemplateMaterials(MeshRenderer renderer) => _templateMaterials ??= renderer.Materials;

    /// <summary>Back to the template's state for a piece handed out again by the pool.</summary>
    internal void Recycle()
    {
        _isFall = false;
        Falling = null;
        if (GetComponent<BoxCollider>() is { Enabled: false } box) box.Enabled = true;
        if (_templateMaterials is not null && GetComponent<MeshRenderer>() is { } renderer) renderer.Materials = _templateMaterials;
        OnRecycle();
    }

    protected virtual void OnRecycle() { }
}
