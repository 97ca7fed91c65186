using Korvo.Engine;

namespace Korvo.UI;

/// <summary>Settings of the popup manager.</summary>
public sealed class PopupModel
{
    /// <summary>The dimming behind the top popup.</summary>
    public Color GlassColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>Seconds the glass takes to fade in when the first popup opens; 0 switches it on at once.</summary>
    public float GlassFadeSeconds { get; set; } = 0.15f;
}
