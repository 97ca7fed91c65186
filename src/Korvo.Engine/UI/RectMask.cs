namespace Korvo.Engine.UI;

/// <summary>Clips the graphics below it to its rectangle (drawing and pointer hits), as scroll views need.</summary>
public sealed class RectMask : Behaviour
{
}
