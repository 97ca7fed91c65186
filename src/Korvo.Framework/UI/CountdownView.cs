using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>Shows a count-down's remaining time in a text label, by default as "hh:mm:ss" (fractions dropped).</summary>
public class CountdownView : UIBaseBehaviour
{
    private Label? _text;
    private string _format = @"hh\:mm\:ss";
    // The label is rewritten only when the shown second or the format changes, so a running view allocates nothing per frame.
    private long _shownSeconds = long.MinValue;
    private string? _shownFormat;

    public virtual ICountdown? Countdown { get; set; }

    public Label? Text
    {
        get => _text;
        set { _text = value; _shownFormat = null; }
    }

    public string Format
    {
        get => _format;
        set => _format = value ?? @"hh\:mm\:ss";
    }

    protected override void Update()
    {
        base.Update();
        if (_text is null) return;
        var countdown = Countdown;
        if (countdown is null)
        {
            _text.Text = "";
            _shownFormat = null;
            return;
        }
        var remaining = countdown.TimeSpan;
        long seconds = remaining.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == _shownSeconds && ReferenceEquals(_format, _shownFormat)) return;
        _shownSeconds = seconds;
        _shownFormat = _format;
        _text.Text = remaining.ToString(_format);
    }
}
