namespace Korvo.Engine.Tweening;

/// <summary>
/// Tweens a target's property from its value at start to an end value along the ease. The property is read and
/// written by static accessors, so the transform and rectangle tweens make one object each, not a closure and two delegates.
/// </summary>
internal sealed class ValueTween<TTarget, T, TOps> : Tween where TTarget : class where TOps : struct, ITweenOps<T>
{
    private readonly TTarget _target;
    private readonly Func<TTarget, T> _getter;
    private readonly Action<TTarget, T> _setter;
    private readonly T _endValue;
    private T _start = default!;
    private T _end = default!;

    public ValueTween(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration) : base(duration)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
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
