using System.Globalization;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// A button that stays locked until a rewarded video can be shown (or admin mode is on). While locked, its
/// overlay counts down from the configured interval and starts over; the count only animates the overlay.
/// Once unlocked it stays so until it is clicked, which locks it again.
/// </summary>
public class RewardedButton : UIButton
{
    private Label? _timeText;
    private Image? _image;
    private float _interval;
    private float _value;
    private bool _isLocked;
    private int _shownSeconds = int.MinValue;

    /// <summary>The countdown text; set by the template.</summary>
    public Label? TimeText { get => _timeText; set => _timeText = value; }

    /// <summary>The lock overlay; set by the template.</summary>
    public Image? LockImage { get => _image; set => _image = value; }

    public bool IsLocked => _isLocked;

    /// <summary>Seconds left in the running countdown.</summary>
    public float Value => _value;

    public override bool Enabled
    {
        get => base.Enabled;
        set
        {
            if (_isLocked) return;
            base.Enabled = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _interval = GameConfiguration.Instance.RewardedButtonInterval;
        _value = _interval;
        Lock();
        if (_timeText is not null) _timeText.Text = _interval.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        base.Update();
        if (!Enabled) return;
        if (PlayerData.SettingsData.AdminMode || AdvertService.Current.IsRewardedVideoReady)
        {
            if (_isLocked) Unlock();
            return;
        }
        if (!_isLocked) return;
        _value -= Time.DeltaTime;
        if (_value < 0f) _value = _interval;
        ShowSeconds((int)_value);
    }

    // The countdown and anything else on the lock overlay are the button's own, never its caption.
    protected override bool IsCaption(Label label) =>
        !ReferenceEquals(label, _timeText) && (_image is null || !label.Transform.IsChildOf(_image.Transform));

    protected override void OnButtonClick()
    {
        base.OnButtonClick();
        Lock();
    }

    private void Lock()
    {
        _isLocked = true;
        if (Button is not null) Button.Interactable = false;
        if (_image is not null) _image.GameObject.SetActive(true);
        _value = _interval;
    }

    private void Unlock()
    {
        _isLocked = false;
        if (Button is not null) Button.Interactable = true;
        if (_image is not null) _image.GameObject.SetActive(false);
    }

    // Formats only when the whole second changes, so a waiting button allocates nothing per frame.
    private void ShowSeconds(int seconds)
    {
        if (seconds == _shownSeconds || _timeText is null) return;
        _shownSeconds = seconds;
        _timeText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
