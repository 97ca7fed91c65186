using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The hidden switch of the settings popup: ten taps within three seconds of the first one flip
/// <see cref="IsAdminModeActivated"/> and raise <see cref="ModeActivated"/>; slower taps are forgotten.
/// </summary>
public class AdminButton : UIBaseBehaviour
{
    public const int TapsNeeded = 10;
    public const float Interval = 3f;

    private Button? _button;
    private int _count;
    private float _interval = Interval;

    /// <summary>Raised when a tap sequence completes, with the new <see cref="IsAdminModeActivated"/>.</summary>
    public event Action<bool>? ModeActivated;

    public bool IsAdminModeActivated { get; set; }

    /// <summary>The plain button on the same object; found there when not set.</summary>
    public Button? Button { get => _button; set => _button = value; }

    /// <summary>Taps counted in the running sequence.</summary>
    public int Count => _count;

    protected override void Awake()
    {
        base.Awake();
        _button ??= GetComponent<Button>();
        ResetCount();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        base.Update();
        if (_count == 0)
        {
            ResetCount();
            return;
        }
        _interval -= Time.DeltaTime;
        if (_interval > 0f && _count >= TapsNeeded)
        {
            IsAdminModeActivated = !IsAdminModeActivated;
            ModeActivated?.Invoke(IsAdminModeActivated);
            ResetCount();
        }
        else if (_interval < 0f)
        {
            ResetCount();
        }
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClick);
        base.OnDestroy();
    }

    private void OnClick() => _count++;

    private void ResetCount()
    {
        _count = 0;
        _interval = Interval;
    }
}
