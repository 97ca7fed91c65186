using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>A pooled world label's own colours, kept so that a fade can dim them and the next show starts at full strength.</summary>
internal struct TextFade
{
    private Color _color;
    private Color _outline;

    public void Capture(WorldText text)
    {
        _color = text.Color;
        _outline = text.OutlineColor;
    }

    public readonly void Restore(WorldText text) => Apply(text, 1f);

    /// <summary>Both colours at <paramref name="left"/> (0 to 1) of their own alpha.</summary>
    public readonly void Apply(WorldText text, float left)
    {
        text.Color = _color with { A = _color.A * left };
        text.OutlineColor = _outline with { A = _outline.A * left };
    }
}
