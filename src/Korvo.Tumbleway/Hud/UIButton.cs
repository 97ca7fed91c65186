using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The button every screen and popup uses: a plain button on the same object whose clicks come out as
/// <see cref="Click"/>, and the first plain and rich-text labels among its children as its text.
/// <see cref="Enabled"/> is the button's interactable state, not the component's.
/// </summary>
public class UIButton : UIBaseBehaviour
{
    private Button? _button;
    private Label? _textPro;
    private Label? _textUI;
    private string _text = "";
    private bool _isEnabled = true;

    public event Action? Click;

    /// <summary>The plain button this view listens to.</summary>
    public Button? Button => _button;

    public new virtual bool Enabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (_button is not null) _button.Interactable = value;
        }
    }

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
        var labels = GetComponentsInChildren<Label>(includeInactive: true);
        for (int i = 0; i < labels.Length; i++)
        {
            if (!IsCaption(labels[i])) continue;
            if (labels[i].RichText) _textPro ??= labels[i];
            else _textUI ??= labels[i];
        }
        _text = (_textPro ?? _textUI)?.Text ?? "";
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Korvo.Engine.Log.Error($"{GetType().Name} on {GameObject.Name} has no Button; it cannot be clicked.");
            return;
        }
        _button.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveAllListeners();
        base.OnDestroy();
    }

    protected virtual void OnButtonClick() => Click?.Invoke();

    /// <summary>Whether a label among the children may take the button's text; a subclass keeps its own labels out.</summary>
    protected virtual bool IsCaption(Label label) => true;

    /// <summary>Clicks the button as a tap would (nothing while it is not interactable).</summary>
    public void Press() => _button?.Press();
}
