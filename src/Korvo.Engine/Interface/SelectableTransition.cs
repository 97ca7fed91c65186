namespace Korvo.Engine.Interface;

/// <summary>How a selectable shows that it is pressed or not interactable.</summary>
public enum SelectableTransition
{
    None,
    /// <summary>Tints the target graphic.</summary>
    ColorTint,
    /// <summary>Shrinks the object a little while pressed (and tints when not interactable).</summary>
    Scale,
}
