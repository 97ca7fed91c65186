using System.Numerics;
using System.Text;

namespace Korvo.Engine;

/// <summary>
/// Input as a backend or a test script feeds it. Events arriving between frames are latched at the
/// start of the next frame, so a press and release inside one frame still count as a tap.
/// </summary>
public sealed class InputState
{
    private readonly ButtonLatch _keys = new((int)Key.F12 + 1);
    private readonly ButtonLatch _pad = new((int)GamepadButton.RightShoulder + 1);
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
    public bool ActionUp => _keys.Up[(int)Key.Space] || _keys.Up[(int)Key.Enter] || _pad.Up[(int)GamepadButton.A];
    /// <summary>Escape or the pad's B this frame, unless a back button already answered it.</summary>
    public bool BackDown => _keys.Down[(int)Key.Escape] || _pad.Down[(int)GamepadButton.B];
    /// <summary>The pad's Start this frame: a level pauses or resumes on it.</summary>
    public bool PauseRequested => _pad.Down[(int)GamepadButton.Start];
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
        if (_keys.Press((int)key) && key is Key.Space or Key.Enter) _actionPending = true;
    }

    public void ReleaseKey(Key key) => _keys.Release((int)key);

    public void PressPad(GamepadButton button)
    {
        if (_pad.Press((int)button) && button == GamepadButton.A) _actionPending = true;
    }

    public void ReleasePad(GamepadButton button) => _pad.Release((int)button);

    public bool GetPad(GamepadButton button) => _pad.Get((int)button);
    public bool GetPadDown(GamepadButton button) => _pad.Down[(int)button];
    public bool GetPadUp(GamepadButton button) => _pad.Up[(int)button];

    /// <summary>Takes this frame's action away from the readers after the caller (a pressed button) answered it.</summary>
    public void ConsumeAction() => ActionDown = false;

    /// <summary>Takes this frame's back press (Escape and B) away from the readers after a back button answered it.</summary>
    public void ConsumeBack() => _keys.Down[(int)Key.Escape] = _pad.Down[(int)GamepadButton.B] = false;

    public void TypeText(string text) => _textPending.Append(text);
    public void TypeChar(char c) => _textPending.Append(c);

    public bool GetKey(Key key) => _keys.Get((int)key);
    public bool GetKeyDown(Key key) => _keys.Down[(int)key];
    public bool GetKeyUp(Key key) => _keys.Up[(int)key];

    internal void BeginFrame()
    {
        PointerPosition = _pointerPending;
        PointerDown = _pointerDownPending;
        PointerUp = _pointerUpPending;
        PointerHeld = _pointerHeldRaw || _pointerDownPending;
        _pointerDownPending = _pointerUpPending = false;
        ActionDown = _actionPending;
        _actionPending = false;
        _keys.Latch();
        _pad.Latch();
        if (_textPending.Length == 0) { if (_text.Length != 0) _text = ""; }
        else { _text = _textPending.ToString(); _textPending.Clear(); }
    }

    /// <summary>Held buttons of one device (the keyboard, the pad), and their presses and releases latched per frame.</summary>
    private sealed class ButtonLatch(int count)
    {
        private readonly bool[] _held = new bool[count];
        private readonly bool[] _pressedPending = new bool[count];
        private readonly bool[] _releasedPending = new bool[count];
        public readonly bool[] Down = new bool[count];
        public readonly bool[] Up = new bool[count];

        /// <summary>False when the button was already held (a repeat, not a press).</summary>
        public bool Press(int i)
        {
            if (_held[i]) return false;
            _held[i] = true;
            _pressedPending[i] = true;
            return true;
        }

        public void Release(int i)
        {
            if (!_held[i]) return;
            _held[i] = false;
            _releasedPending[i] = true;
        }

        public bool Get(int i) => _held[i] || Down[i];

        public void Latch()
        {
            for (int i = 0; i < _held.Length; i++)
            {
                Down[i] = _pressedPending[i];
                Up[i] = _releasedPending[i];
                _pressedPending[i] = _releasedPending[i] = false;
            }
        }
    }
}
