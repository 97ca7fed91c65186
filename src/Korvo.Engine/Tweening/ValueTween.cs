namespace Korvo.Engine.Tweening;

/// <summary>Tweens a property from its value at start to an end value along the ease.</summary>
internal sealed class ValueTween<T, TOps> : Tween where TOps : struct, ITweenOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private T _start = default!;
    private T _end = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endValue = endValue;
    }

    protected override void Startup()
    {
        _start = _getter();
        _end = IsRelative ? TOps.Add(_start, _endValue) : _endValue;
    }

    protected override void Apply(int loop, float u)
    {
        float k = Easing.Evaluate(Ease, u);
        // Incremental runs continue along the same line: run n covers [n, n + 1] of the start→end change.
        if (LoopType == LoopType.Incremental) k += loop;
        var value = TOps.Lerp(_start, _end, k);
        _setter(IsSnapping ? TOps.Round(value) : value);
    }
}
