namespace Korvo.Engine.Interface;

/// <summary>
/// One graphic in draw order with what its ancestors imposed: the canvas-group alpha, a clip
/// rectangle (screen pixels, y down) from rect masks, and whether the pointer can hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Layer, float Alpha, bool HasClip, Rect Clip, bool Hittable);
