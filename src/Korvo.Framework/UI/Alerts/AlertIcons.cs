using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// The four alert icons: round coloured badges from the UI atlas, each with a white mark drawn over it by
/// the alert view (a tick, a cross, "!" or "i"). Each is its own sprite object, so the view and tests can tell
/// them apart although they share the badge picture.
/// </summary>
public static class AlertIcons
{
    public static readonly Sprite Warning = Badge("alert-warning");
    public static readonly Sprite Error = Badge("alert-error");
    public static readonly Sprite Info = Badge("alert-info");
    public static readonly Sprite Success = Badge("alert-success");

    /// <summary>How a badge is drawn: its colour and its mark (an atlas icon, or a glyph of the font).</summary>
    public readonly record struct Style(Color Color, Sprite? Mark, string? Glyph);

    public static bool TryGetStyle(Sprite? sprite, out Style style)
    {
        if (ReferenceEquals(sprite, Warning)) style = new Style(new Color(1f, 0.66f, 0.1f), null, "!");
        else if (ReferenceEquals(sprite, Error)) style = new Style(new Color(0.93f, 0.27f, 0.3f), UiSprites.Close, null);
        else if (ReferenceEquals(sprite, Info)) style = new Style(new Color(0.2f, 0.55f, 0.98f), null, "i");
        else if (ReferenceEquals(sprite, Success)) style = new Style(new Color(0.2f, 0.76f, 0.42f), UiSprites.Check, null);
        else { style = default; return false; }
        return true;
    }

    private static Sprite Badge(string name) => new(name, UiSprites.AtlasTexture, UiSprites.Circle.Region);
}
