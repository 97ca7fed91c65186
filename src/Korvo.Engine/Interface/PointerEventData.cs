using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>What a pointer handler learns about the press it is part of. Positions are screen pixels, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object the pointer went down on (the one that gets the click), if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged, if a drag started.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The topmost graphic's object under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public float PressTime { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>A handler may set this to stop the event going further up (only for bubbling calls).</summary>
    public bool Used { get; set; }
}
