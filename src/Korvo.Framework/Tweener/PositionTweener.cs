using System.Numerics;
using Korvo.Engine.Motion;

namespace Korvo.Tweener;

/// <summary>Moves its object's world position toward a target; each <see cref="Execute"/> starts afresh from where it is.</summary>
public class PositionTweener : BaseBehaviour, IPositionTweener
{
    private Tween? _tweener;
    private float _duration = 0.3f;
    private float _delay;
    private Ease _ease = Ease.InOutBack;
    private int _loop = 1;
    private LoopType _loopType = LoopType.Incremental;
    private Action? _raiseCompleted;

    public event Action? Completed;

    public bool IsPlaying => _tweener is { IsPlaying: true };
    public float Delay { get => _delay; set => _delay = value; }
    public float Duration { get => _duration; set => _duration = value; }
    public Ease Ease { get => _ease; set => _ease = value; }
    public int Loop { get => _loop; set => _loop = value; }
    public LoopType LoopType { get => _loopType; set => _loopType = value; }

    public void Execute(Vector3 position)
    {
        // A paused run is killed too: left behind it would stay in the tween list with a live completion callback.
        _tweener?.Kill();
        _tweener = Transform.DoMove(position, _duration, snapping: false)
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
        // The dead handle is kept: IsPlaying reads false from it.
        _tweener?.Kill();
        base.OnDestroy();
    }

    private void RaiseCompleted() => Completed?.Invoke();
}
