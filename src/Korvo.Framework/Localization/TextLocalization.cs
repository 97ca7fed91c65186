using Korvo.Engine.Interface;

namespace Korvo.Localization;

/// <summary>
/// Fills the label on its own object from <see cref="SelectedKey"/> once, when created (a later language
/// change does not refill it). The engine has one label class: a label with rich text on is the rich-text
/// one, a label with it off the plain one.
/// </summary>
public class TextLocalization : BaseBehaviour
{
    private Label? _textPro;
    private string _text = "";
    private Label? _textUI;

    /// <summary>The term key, set by the template.</summary>
    public string SelectedKey { get; set; } = "";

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

    protected override void Awake()
    {
        base.Awake();
        var labels = GameObject.GetComponents<Label>();
        foreach (var label in labels)
        {
            if (label.RichText) _textPro ??= label;
            else _textUI ??= label;
        }
        Fill();
    }

    private void Fill()
    {
        if (string.IsNullOrEmpty(SelectedKey)) return;
        Text = LocalizationManager.Terms.Translate(SelectedKey, trim: true) ?? "";
    }
}
