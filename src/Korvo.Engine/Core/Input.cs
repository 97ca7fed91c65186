using System.Numerics;

namespace Korvo.Engine;

/// <summary>Read side of the current world's input for game code.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool PointerDown => State.PointerDown;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerUp => State.PointerUp;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool ActionDown => State.ActionDown;
    public static bool ActionUp => State.ActionUp;
    public static bool BackDown => State.BackDown;
    /// <summary>The pad's Start this frame: a level pauses or resumes on it.</summary>
    public static bool PauseRequested => State.PauseRequested;
    /// <summary>Takes this frame's action from the readers after it pressed something.</summary>
    public static void ConsumeAction() => State.ConsumeAction();
    /// <summary>Takes this frame's Escape (and the pad's B) from the readers after it closed or pressed something.</summary>
    public static void ConsumeBack() => State.ConsumeBack();
    public static string TypedText => State.TypedText;
    public static bool MultiTouchEnabled { get => State.MultiTouchEnabled; set => State.MultiTouchEnabled = value; }
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetPad(GamepadButton button) => State.GetPad(button);
    public static bool GetPadDown(GamepadButton button) => State.GetPadDown(button);
    public static bool GetPadUp(GamepadButton button) => State.GetPadUp(button);
}
