using System.Numerics;
using System.Text;

namespace Korvo.Engine;

/// <summary>
/// Input as a backend or a test script feeds it. Events arriving between frames are latched at the
/// start of the next frame, so a press and release inside one frame still count as a tap.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressedPending = new bool[KeyCount];
    private readonly bool[] _releasedPending = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private const int PadCount = (int)GamepadButton.RightShoulder + 1;
    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _padPressedPending = new bool[PadCount];
    private readonly bool[] _padReleasedPending = new bool[PadCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padUp = new bool[PadCount];
    private readonly StringBuilder _textPending = new();
    private string _text = "";
    private bool _pointerHeldRaw;
    private bool _pointerDownPending, _pointerUpPending, _actionPending;
    private Vector2 _pointerPending;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>Primary pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>
    /// A press of the action (Space, Enter or the pad's A) this frame: the play key on the menu, a throw in a level.
    /// The focus navigator takes it while it presses a focused button.
    /// </summary>
    public bool ActionDown { get; private set; }
    /// <summary>The action's key or pad button came up this frame.</summary>
    public bool ActionUp => _up[(int)Key.Space] || _up[(int)Key.Enter] || _padUp[(int)GamepadButton.A];
    /// <summary>Escape or the pad's B this frame, unless a back button already answered it.</summary>
    public bool BackDown => _down[(int)Key.Escape] || _padDown[(int)GamepadButton.B];
    /// <summary>The pad's Start this frame: a level pauses or resumes on it.</summary>
    public bool PauseRequested => _padDown[(int)GamepadButton.Start];
    public string TypedText => _text;
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// A move does not shift a press or release still waiting for the next frame: a scripted tap fed between
    /// frames keeps its place even when the backend reports the idle mouse afterwards.
    /// </summary>
    public void MovePointer(Vector2 screenPosition)
    {
        if (_pointerDownPending || _pointerUpPending) return;
        _pointerPending = screenPosition;
    }

    public void PressPointer(Vector2 screenPosition)
    {
        _pointerPending = screenPosition;
        if (_pointerHeldRaw) return;
        _pointerHeldRaw = true;
        _pointerDownPending = true;
    }

    public void ReleasePointer(Vector2 screenPosition)
    {
        _pointerPending = screenPosition;
        if (!_pointerHeldRaw) return;
        _pointerHeldRaw = false;
        _pointerUpPending = true;
    }

    public void PressKey(Key key)
    {
        int i = (int)key;
        if (_held[i]) return;
        _held[i] = true;
        _pressedPending[i] = true;
        if (key is Key.Space or Key.Enter) _actionPending = true;
    }

    public void ReleaseKey(Key key)
    {
        int i = (int)key;
        if (!_held[i]) return;
        _held[i] = false;
        _releasedPending[i] = true;
    }

    public void PressPad(GamepadButton button)
    {
        int i = (int)button;
        if (_padHeld[i]) return;
        _padHeld[i] = true;
        _padPressedPending[i] = true;
        if (button == GamepadButton.A) _actionPending = true;
    }

    public void ReleasePad(GamepadButton button)
    {
        int i = (int)button;
        if (!_padHeld[i]) return;
        _padHeld[i] = false;
        _padReleasedPending[i] = true;
    }

    public bool GetPad(GamepadButton button) => _padHeld[(int)button] || _padDown[(int)button];
    public bool GetPadDown(GamepadButton button) => _padDown[(int)button];
    public bool GetPadUp(GamepadButton button) => _padUp[(int)button];

    /// <summary>Takes this frame's action away from the readers after the caller (a pressed button) answered it.</summary>
    public void ConsumeAction() => ActionDown = false;

    /// <summary>Takes this frame's back press (Escape and B) away from the readers after a back button answered it.</summary>
    public void ConsumeBack() => _down[(int)Key.Escape] = _padDown[(int)GamepadButton.B] = false;

    public void TypeText(string text) => _textPending.Append(text);
    public void TypeChar(char c) => _textPending.Append(c);

    public bool GetKey(Key key) => _held[(int)key] || _down[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    internal void BeginFrame()
    {
        PointerPosition = _pointerPending;
        PointerDown = _pointerDownPending;
        PointerUp = _pointerUpPending;
        PointerHeld = _pointerHeldRaw || _pointerDownPending;
        _pointerDownPending = _pointerUpPending = false;
        ActionDown = _actionPending;
        _actionPending = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _pressedPending[i];
            _up[i] = _releasedPending[i];
            _pressedPending[i] = _releasedPending[i] = false;
        }
        for (int i = 0; i < PadCount; i++)
        {
            _padDown[i] = _padPressedPending[i];
            _padUp[i] = _padReleasedPending[i];
            _padPressedPending[i] = _padReleasedPending[i] = false;
        }
        if (_textPending.Length == 0) { if (_text.Length != 0) _text = ""; }
        else { _text = _textPending.ToString(); _textPending.Clear(); }
    }
}
