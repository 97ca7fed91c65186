namespace Korvo.Engine;

/// <summary>Buttons of the first gamepad, named by their place on a standard pad (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
}
