using System.Numerics;
using Korvo.Engine.Motion;

namespace Korvo.Tweener;

/// <summary>Scales its object toward a target; the popups and menus pop their views in with it.</summary>
public class ScaleTweener : BaseBehaviour, IScaleTweener
{
    private Tween? _tweener;
    private float _duration = 1f;
    private float _delay;
    private Ease _ease = Ease.Linear;
    private int _loop = 1;
    private LoopType _loopType = LoopType.Incremental;
    private bool _unscaled;
    private Action? _raiseCompleted;

    public event Action? Completed;

    public bool IsPlaying => _tweener is { IsPlaying: true };
    public float Delay { get => _delay; set => _delay = value; }
    public float Duration { get => _duration; set => _duration = value; }
    public Ease Ease { get => _ease; set => _ease = value; }
    public int Loop { get => _loop; set => _loop = value; }
    public LoopType LoopType { get => _loopType; set => _loopType = value; }
    /// <summary>Runs on real time, so interface that pops in while the game is paused still moves.</summary>
    public bool Unscaled { get => _unscaled; set => _unscaled = value; }

    public void Execute(Vector3 scale)
    {
        // A paused run is killed too: left behind it would stay in the tween list with a live completion callback.
        _tweener?.Kill();
        _tweener = Transform.DoScale(scale, _duration)
            .SetDelay(_delay)
            .SetLoops(_loop, _loopType)
            .SetEase(_ease)
            .SetUpdate(_unscaled)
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
        _tweener = null;
        base.OnDestroy();
    }

    private void RaiseCompleted() => Completed?.Invoke();
}
