namespace Korvo.Engine.Interface;

/// <summary>Fades, locks or makes click-through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Behaviour
{
    public CanvasGroup() => UiKind = UiKind.CanvasGroup;

    private float _alpha = 1f;
    private bool _blocksRaycasts = true;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => UiLayout.Set(ref _alpha, Math.Clamp(value, 0f, 1f)); }
    /// <summary>When false, every selectable below is not interactable.</summary>
    public bool Interactable { get => _interactable; set => UiLayout.Set(ref _interactable, value); }
    /// <summary>When false, graphics below are not hit by the pointer (taps pass through).</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => UiLayout.Set(ref _blocksRaycasts, value); }
    /// <summary>Ignore groups further up the hierarchy.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => UiLayout.Set(ref _ignoreParentGroups, value); }

    // Selectables cache what the groups above them allow; a group switched on or off anywhere tells them.
    protected internal override void OnEnable() => UiLayout.MarkChanged();
    protected internal override void OnDisable() => UiLayout.MarkChanged();
}
