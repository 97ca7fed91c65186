/*
 * Runs at most one tween on the rectangle and keeps its handle for pausing, state checks and
 * cleanup. Execute copies the current settings into a new tween, so changing a property affects
 * the next Execute, not the running one.
 */
using System.Numerics;
using Korvo.Engine.Motion;
using Korvo.UI;

namespace Korvo.Tweener;

/// <summary>Moves its interface rectangle's anchored position toward a target (banners and panels sliding in).</summary>
public class AnchoredPositionTweener : UIBaseBehaviour, IAnchoredPositionTweener
{
    private Tween? _tweener;
    private float _duration = 0.3f;
    private float _delay;
    private Ease _ease = Ease.InOutBack;
    private int _loop = 1;
    private LoopType _loopType = LoopType.Incremental;
    /// <summary>
    /// Created at the first Execute and reused; it reads Completed when it fires, so handlers added
    /// mid-run are still called.
    /// </summary>
    private Action? _raiseCompleted;

    public event Action? Completed;

    public bool IsPlaying => _tweener is { IsPlaying: true };
    public float Delay { get => _delay; set => _delay = value; }
    public float Duration { get => _duration; set => _duration = value; }
    public Ease Ease { get => _ease; set => _ease = value; }
    public int Loop { get => _loop; set => _loop = value; }
    public LoopType LoopType { get => _loopType; set => _loopType = value; }

    public void Execute(Vector2 position)
    {
        // Otherwise the old tween would compete with the new one for the same position.
        _tweener?.Kill();
        _tweener = RectTransform.DoAnchorPos(position, _duration, snapping: false)
            .SetDelay(_delay)
            .SetLoops(_loop, _loopType)
            .SetEase(_ease)
            .OnComplete(_raiseCompleted ??= RaiseCompleted);
    }

    public void Pause(bool paused)
    {
        if (_tweener is null) return;
        if (paused) _tweener.Pause();
        else _tweener.Play();
    }

    protected override void OnDestroy()
    {
        _tweener?.Kill();
        // With no handle left, IsPlaying reads false and Pause does nothing.
        _tweener = null;
        base.OnDestroy();
    }

    private void RaiseCompleted() => Completed?.Invoke();
}
