using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Economy.Collect;

/// <summary>
/// A small interface picture that pops up where a credit was earned and flies to its counter. It reports
/// <see cref="Created"/> while it is being made and <see cref="Collected"/> when it arrives, then removes itself.
/// </summary>
public abstract class CollectedBehaviour : BaseBehaviour, ICollectedObject
{
    public const float PopDuration = 0.7f;
    public const float SettleDuration = 0.8f;
    /// <summary>Scale at which an icon reaches its counter (it shrinks into it).</summary>
    public const float ArrivalScale = 0.1f;

    protected RectTransform? _rectTransform;
    private Vector2 _end;
    private Tween? _move;
    private Tween? _scale;
    private Action? _onSettled;
    private Action? _onArrived;

    public event Action<ICollectedObject>? Collected;

    public event Action<ICollectedObject>? Created;

    public abstract int Amount { get; set; }

    /// <summary>Its rectangle on the interface.</summary>
    public RectTransform? RectTransform => _rectTransform;

    protected override void Awake()
    {
        base.Awake();
        OnCreated();
        _rectTransform = Transform as RectTransform;
    }

    /// <summary>Stops the flight at once, so an icon being cleared cannot still arrive before it is gone.</summary>
    public override void Destruct()
    {
        _move?.Kill();
        _scale?.Kill();
        _move = _scale = null;
        base.Destruct();
    }

    protected override void OnDestroy()
    {
        _move?.Kill();
        _scale?.Kill();
        _move = _scale = null;
        base.OnDestroy();
    }

    /// <summary>Pops up, settles at <see cref="GetCreatedPosition"/>, then flies to <paramref name="end"/> (x, y: an anchored position).</summary>
    public virtual void Run(Vector3 end)
    {
        var rect = _rectTransform ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Name} has no RectTransform.");
        _end = new Vector2(end.X, end.Y);
        Transform.LocalScale = Vector3.Zero;
        // Reduced motion: no overshoot and a soft settle, on the same timing, so credits arrive as they would.
        bool calm = PlayerData.SettingsData.ReduceMotion;
        _scale = Transform.DoScale(1f, PopDuration).SetEase(calm ? Ease.OutQuad : Ease.OutBack).SetTarget(Transform);
        _move = rect.DoAnchorPos(GetCreatedPosition(), SettleDuration).SetEase(calm ? Ease.OutQuad : Ease.OutExpo)
            .OnComplete(_onSettled ??= FlyToEnd);
    }

    /// <summary>Where the icon settles after popping up, as an anchored position.</summary>
    public abstract Vector2 GetCreatedPosition();

    protected virtual void OnCreated() => Created?.Invoke(this);

    protected virtual void OnCollected()
    {
        Destroy(GameObject);
        Collected?.Invoke(this);
    }

    private void FlyToEnd()
    {
        if (!IsAlive(this) || _rectTransform is null) return;
        float duration = RandomGenerator.Next(0.1f, 0.3f) + 0.1f;
        _scale?.Kill();
        _scale = Transform.DoScale(ArrivalScale, duration).SetTarget(Transform);
        _move = _rectTransform.DoAnchorPos(_end, duration).OnComplete(_onArrived ??= Arrive);
    }

    private void Arrive()
    {
        _move = null;
        if (!IsAlive(this)) return;
        OnCollected();
    }
}
