namespace Korvo.Engine.Motion;

/// <summary>
/// Tweens a target's property from its value at start to an end value along the ease. The property is read and
/// written by static accessors, so the transform and rectangle tweens make one object each, not a closure and two delegates.
/// </summary>
internal sealed class ValueTween<TTarget, T, TOps> : Tween where TTarget : class where TOps : struct, ITweenOps<T>
{
    // Recycled tweens of this kind; the game thread alone makes and recycles tweens.
    private static readonly Stack<ValueTween<TTarget, T, TOps>> Pool = new();

    private TTarget _target;
    private Func<TTarget, T> _getter;
    private Action<TTarget, T> _setter;
    private T _endValue;
    private T _start = default!;
    private T _end = default!;

    private ValueTween(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration) : base(duration)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    /// <summary>A recycled tween set up anew, or a new one.</summary>
    public static ValueTween<TTarget, T, TOps> Create(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Pool.TryPop(out var tween)) return new ValueTween<TTarget, T, TOps>(target, getter, setter, endValue, duration);
        tween.Rearm(duration);
        tween._target = target;
        tween._getter = getter;
        tween._setter = setter;
        tween._endValue = endValue;
        return tween;
    }

    internal override void Recycle()
    {
        // Nothing of the last use may be kept alive by the pool.
        _target = null!;
        _start = _end = _endValue = default!;
        Pool.Push(this);
    }

    protected override void Startup()
    {
        _start = _getter(_target);
        _end = IsRelative ? TOps.Add(_start, _endValue) : _endValue;
    }

    protected override void Apply(int loop, float u)
    {
        float k = Easing.Evaluate(Ease, u);
        // Incremental runs continue along the same line: run n covers [n, n + 1] of the start→end change.
        if (LoopType == LoopType.Incremental) k += loop;
        var value = TOps.Lerp(_start, _end, k);
        _setter(_target, IsSnapping ? TOps.Round(value) : value);
    }
}
