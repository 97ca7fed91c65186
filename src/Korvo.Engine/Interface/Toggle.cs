namespace Korvo.Engine.Interface;

/// <summary>An on/off control; a tap flips it and raises <see cref="OnValueChanged"/>. The <see cref="Graphic"/> (the check) shows when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off (a check mark or a filled knob).</summary>
    public Graphic? Graphic { get; set; }
    /// <summary>Shown while off, hidden while on (optional, for two-picture toggles such as sound on / off).</summary>
    public Graphic? OffGraphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyToggleOn(this);
        }
    }

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphics(); return; }
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this);
        UpdateGraphics();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return; // a group without switch-off keeps one on
        IsOn = !_isOn;
    }

    private void UpdateGraphics()
    {
        if (Graphic is not null) Graphic.Enabled = _isOn;
        if (OffGraphic is not null) OffGraphic.Enabled = !_isOn;
    }

    protected internal override void Start() => UpdateGraphics();

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
