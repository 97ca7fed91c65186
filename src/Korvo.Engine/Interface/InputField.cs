namespace Korvo.Engine.Interface;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes typed text, Backspace, Delete,
/// the arrow keys, Home and End; Enter submits and Escape leaves (both end the edit). A password
/// field shows one bullet per character and keeps the typed text in <see cref="Text"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public const char DefaultMaskChar = '\u2022';

    private string _text = "";
    private Label? _textComponent;
    private int _caret;
    private bool _focused;
    private string? _shownFor;
    private InputContentType _shownType;
    private float _caretTimer;

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Raised with the text when the field loses focus (Enter, Escape, a tap elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    /// <summary>Raised with the text when Enter is pressed, before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The label that shows the (masked) text and the caret; rich text is switched off on it.</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; if (value is not null) value.RichText = false; _shownFor = null; }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public char MaskChar { get; set; } = DefaultMaskChar;
    public bool ReadOnly { get; set; }
    /// <summary>Seconds for one caret blink (on and off).</summary>
    public float CaretBlinkRate { get; set; } = 1.0f;

    public bool IsFocused => _focused;
    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    public string Text { get => _text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>What the text label shows: the text, or bullets for a password.</summary>
    public string DisplayText => ContentType == InputContentType.Password ? new string(MaskChar, _text.Length) : _text;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        RefreshShown();
        if (notify) OnValueChanged.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var es = EventSystem.Current;
        if (es is not null) es.SetSelected(GameObject);
        else ActivateInputField();
    }

    public void OnSelect() => ActivateInputField();
    public void OnDeselect() => DeactivateInputField();

    /// <summary>Focuses the field with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsInteractable()) return;
        _focused = true;
        _caret = _text.Length;
        _caretTimer = 0;
        var es = EventSystem.Current;
        if (es is not null && es.SelectedObject != GameObject) es.SetSelected(GameObject);
        RefreshShown();
    }

    /// <summary>Leaves the field, raising <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        var es = EventSystem.Current;
        if (es is not null && es.SelectedObject == GameObject) es.SetSelected(null);
        RefreshShown();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = World.Current.Input;
        var typed = input.TypedText;
        bool changed = false;
        if (!ReadOnly)
        {
            for (int i = 0; i < typed.Length; i++) changed |= Insert(typed[i]);
            if (input.GetKeyDown(Key.Backspace) && _caret > 0)
            {
                _text = _text.Remove(_caret - 1, 1);
                _caret--;
                changed = true;
            }
            if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
            {
                _text = _text.Remove(_caret, 1);
                changed = true;
            }
        }
        if (input.GetKeyDown(Key.Left)) MoveCaret(_caret - 1);
        if (input.GetKeyDown(Key.Right)) MoveCaret(_caret + 1);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
        if (changed)
        {
            _caretTimer = 0;
            RefreshShown();
            OnValueChanged.Invoke(_text);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    private void MoveCaret(int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        _caretTimer = 0;
    }

    private bool Insert(char c)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return false;
        if (!Accepts(c)) return false;
        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        return true;
    }

    private bool Accepts(char c)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-')) || (c == '.' && !_text.Contains('.'));
            default:
                return true;
        }
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (_shownFor is null || !ReferenceEquals(_shownFor, _text) || _shownType != ContentType) RefreshShown();
        if (_textComponent is null) return;
        _caretTimer += Time.UnscaledDeltaTime;
        float rate = CaretBlinkRate > 0 ? CaretBlinkRate : 1f;
        _textComponent.CaretIndex = _focused ? _caret : -1;
        _textComponent.CaretVisible = _focused && (_caretTimer % rate) < rate * 0.5f;
    }

    private void RefreshShown()
    {
        _shownFor = _text;
        _shownType = ContentType;
        if (_textComponent is not null)
        {
            _textComponent.RichText = false;
            _textComponent.Text = DisplayText;
            _textComponent.CaretIndex = _focused ? _caret : -1;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused) DeactivateInputField();
    }
}
