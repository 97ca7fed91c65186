namespace Korvo.Engine.Interface;

/// <summary>How a canvas scaler fits the reference resolution into the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width and fitting the height (logarithmically) by the match weight.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible; the canvas grows on the other axis.</summary>
    Expand,
    /// <summary>The reference area fills the screen; the canvas shrinks on the other axis.</summary>
    Shrink,
}
