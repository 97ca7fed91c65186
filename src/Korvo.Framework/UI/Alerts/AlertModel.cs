using System.Numerics;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>The alert's look: one icon per alert kind, how long it stays, and where it shows.</summary>
public sealed class AlertModel
{
    public Sprite? WarningSprite;
    public Sprite? ErrorSprite;
    public Sprite? InfoSprite;
    public Sprite? SuccessSprite;
    /// <summary>Seconds the alert stays up; 0 keeps it until tapped.</summary>
    public float StandbyTime = 5f;
    /// <summary>The view's anchored position while shown.</summary>
    public Vector2 Position = new(0f, -180f);

    /// <summary>The model with the built-in icons of <see cref="AlertIcons"/>.</summary>
    public static AlertModel CreateDefault() => new()
    {
        WarningSprite = AlertIcons.Warning,
        ErrorSprite = AlertIcons.Error,
        InfoSprite = AlertIcons.Info,
        SuccessSprite = AlertIcons.Success,
    };

    public Sprite? SpriteFor(Korvo.AlertType type) => type switch
    {
        Korvo.AlertType.Warning => WarningSprite,
        Korvo.AlertType.Error => ErrorSprite,
        Korvo.AlertType.Info => InfoSprite,
        Korvo.AlertType.Success => SuccessSprite,
        _ => null,
    };
}
