using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI.Accessory;

/// <summary>
/// A number that counts up or down to its target over <see cref="PointAnimDurationSec"/>. The text is
/// formatted only when the shown number changes, so an idle counter allocates nothing per frame.
/// </summary>
public class CounterText : UIBaseBehaviour
{
    private string _prefix = "";
    private float _pointAnimDurationSec = 0.8f;
    private Label? _textPro;
    private Label? _textUI;
    private string _text = "";
    private float _pointAnimTimer;
    private int _currentValue;
    private int _savedDisplayedValue;
    private int _displayedValue;
    private bool isCompleted;

    /// <summary>Raised once per count, when the shown number reaches the target.</summary>
    public event Action? Completed;

    /// <summary>Written before the number (a coin sprite tag, for example); set by the template.</summary>
    public string Prefix { get => _prefix; set => _prefix = value ?? ""; }

    public float PointAnimDurationSec { get => _pointAnimDurationSec; set => _pointAnimDurationSec = value; }

    /// <summary>The target.</summary>
    public int Value => _currentValue;

    /// <summary>The number shown now.</summary>
    public int DisplayedValue => _displayedValue;

    public bool Freeze { get; set; }

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_textUI is not null) _textUI.Text = _text;
            if (_textPro is not null) _textPro.Text = _text;
        }
    }

    public void SetValue(int value, bool animated = true)
    {
        if (animated)
        {
            isCompleted = false;
            _pointAnimTimer = 0f;
            _savedDisplayedValue = _displayedValue;
        }
        else
        {
            Text = _prefix + value;
            _displayedValue = _savedDisplayedValue = value;
        }
        _currentValue = value;
    }

    public void Reset()
    {
        Text = _prefix + "0";
        _currentValue = _savedDisplayedValue = _displayedValue = 0;
    }

    protected override void Awake()
    {
        base.Awake();
        var labels = GameObject.GetComponents<Label>();
        foreach (var label in labels)
        {
            if (label.RichText) _textPro ??= label;
            else _textUI ??= label;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Freeze || _displayedValue == _currentValue) return;
        _pointAnimTimer += Time.DeltaTime;
        float t = _pointAnimDurationSec > 0f ? Math.Clamp(_pointAnimTimer / _pointAnimDurationSec, 0f, 1f) : 1f;
        double shown = _savedDisplayedValue + ((double)_currentValue - _savedDisplayedValue) * t;
        int rounded = (int)Math.Round(shown, MidpointRounding.ToEven);
        if (rounded != _displayedValue)
        {
            _displayedValue = rounded;
            Text = _prefix + rounded;
        }
        if (_displayedValue == _currentValue && !isCompleted)
        {
            isCompleted = true;
            Completed?.Invoke();
        }
    }
}
