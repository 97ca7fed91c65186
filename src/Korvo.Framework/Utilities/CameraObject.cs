using Korvo.Engine;

namespace Korvo.Utilities;

/// <summary>One camera the screenshot aid can capture, and the key that captures it.</summary>
public sealed class CameraObject
{
    /// <summary>The camera's object; its name goes into the file name ("CameraName" when missing).</summary>
    public GameObject? cam;

    public Key hotkey = Key.F12;

    /// <summary>Authoring flag for tools that clean up old captures; the run-time aid never deletes files.</summary>
    public bool deleteQuestion;
}
