using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// Base of the controls the pointer operates. Tracks the press (down and still inside) and shows it
/// by tint or scale; a control that is not interactable, or under a canvas group that is not, ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    private bool _targetSearched;
    private bool _down, _inside;
    private float _scaleFactor = 1f;
    private Vector3 _restScale = Vector3.One, _lastSetScale;
    private bool _scaling;
    // Whether the canvas groups above allow interaction, as of a count of UI changes (kept only on a UI
    // rectangle, whose hierarchy and groups all count as UI changes; an object keeps its transform for life).
    private int _groupsCheckedAt = -1;
    private bool _groupsAllow, _groupsKept;

    public bool Interactable { get; set; } = true;
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);
    /// <summary>Scale while pressed for the <see cref="SelectableTransition.Scale"/> transition.</summary>
    public float PressedScale { get; set; } = 0.93f;
    /// <summary>Seconds the tint or scale takes to change.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>The graphic that gets the tint; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_target is null && !_targetSearched) { _target = GameObject.GetComponent<Graphic>(); _targetSearched = true; }
            return _target;
        }
        set { _target = value; _targetSearched = true; }
    }

    public bool IsPressed => _down && _inside;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        // Groups, their flags and the hierarchy all count as UI changes, so the walk is redone only after one.
        int changes = UiLayout.Changes;
        if (_groupsCheckedAt != changes || !_groupsKept)
        {
            _groupsCheckedAt = changes;
            _groupsAllow = GroupsAllow();
            _groupsKept = Transform.IsRect;
        }
        return _groupsAllow;
    }

    private bool GroupsAllow()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _down = true;
        _inside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _down = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => _inside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _inside = false;

    protected internal override void OnDisable()
    {
        _down = _inside = false;
        if (TargetGraphic is { } g) g.TransitionTint = Color.White;
        if (_scaling) { Transform.LocalScale = _restScale; _scaling = false; _scaleFactor = 1f; }
    }

    protected internal override void LateUpdate() => ApplyTransition(Time.UnscaledDeltaTime);

    private float FadeStep(float dt) => FadeDuration <= 0 ? 1f : Math.Clamp(dt / FadeDuration, 0f, 1f);

    private void ApplyTransition(float dt)
    {
        bool interactable = IsInteractable();
        bool pressed = IsPressed && interactable;
        var transition = Transition;
        // Most controls rest: the fade step is worked out only when a tint or scale still has to move.
        if (transition != SelectableTransition.None && TargetGraphic is { } g)
        {
            var want = !interactable ? DisabledColor : pressed && transition == SelectableTransition.ColorTint ? PressedColor : NormalColor;
            var tint = g.TransitionTint;
            if (tint != want)
            {
                float kt = FadeStep(dt);
                g.TransitionTint = kt >= 1f ? want : Color.Lerp(tint, want, kt);
            }
        }
        float targetScale = transition == SelectableTransition.Scale && pressed ? PressedScale : 1f;
        if (!_scaling && targetScale == 1f) return;
        float k = FadeStep(dt);
        if (!_scaling) { _restScale = Transform.LocalScale; _scaling = true; }
        else if (Transform.LocalScale != _lastSetScale) _restScale = Transform.LocalScale / _scaleFactor; // someone else scaled it (a tween)
        _scaleFactor = k >= 1f ? targetScale : float.Lerp(_scaleFactor, targetScale, Math.Max(k, 0.35f));
        if (MathF.Abs(_scaleFactor - targetScale) < 0.002f) _scaleFactor = targetScale;
        _lastSetScale = _restScale * _scaleFactor;
        Transform.LocalScale = _lastSetScale;
        if (_scaleFactor == 1f && targetScale == 1f) _scaling = false;
    }
}
