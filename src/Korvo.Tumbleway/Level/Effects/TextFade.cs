using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>A world label's own colours, kept so that a fade can dim both from where they started.</summary>
internal struct TextFade
{
    private Color _color;
    private Color _outline;

    public void Capture(WorldText text)
    {
        _color = text.Color;
        _outline = text.OutlineColor;
    }

    /// <summary>Both colours at <paramref name="left"/> (0 to 1) of their own alpha.</summary>
    public readonly void Apply(WorldText text, float left)
    {
        text.Color = _color with { A = _color.A * left };
        text.OutlineColor = _outline with { A = _outline.A * left };
    }
}
