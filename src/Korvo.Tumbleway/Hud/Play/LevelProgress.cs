using System.Globalization;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud.Play;

/// <summary>The level's progress bar: the level number at its start, the next one at its end.</summary>
public class LevelProgress : UIBaseBehaviour
{
    private Label? _levelText;
    private Label? _nextLevelText;
    private Slider? _slider;
    private int _level;

    /// <summary>Set by the template.</summary>
    public Label? LevelText { get => _levelText; internal set => _levelText = value; }

    /// <summary>The number at the bar's end; set by the template, may be absent.</summary>
    public Label? NextLevelText { get => _nextLevelText; internal set => _nextLevelText = value; }

    public Slider? Slider { get => _slider; internal set => _slider = value; }

    public int Level
    {
        get => _levelText is not null && int.TryParse(_levelText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : _level;
        set
        {
            _level = value;
            if (_levelText is not null) _levelText.Text = value.ToString(CultureInfo.InvariantCulture);
            if (_nextLevelText is not null) _nextLevelText.Text = (value + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public float MaxValue
    {
        get => _slider?.MaxValue ?? 0f;
        set { if (_slider is not null) _slider.MaxValue = value; }
    }

    public float MinValue
    {
        get => _slider?.MinValue ?? 0f;
        set { if (_slider is not null) _slider.MinValue = value; }
    }

    public float Value
    {
        get => _slider?.Value ?? 0f;
        set { if (_slider is not null) _slider.Value = value; }
    }
}
