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
    /// <summary>A keyboard "press" of the play action (Space or Enter) this frame.</summary>
    public bool ActionDown { get; private set; }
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
        if (_textPending.Length == 0) { if (_text.Length != 0) _text = ""; }
        else { _text = _textPending.ToString(); _textPending.Clear(); }
    }
}
