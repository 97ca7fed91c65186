namespace Korvo.Tumbleway.Level.Effects;

/// <summary>Index into the confetti manager's templates.</summary>
public enum ConfettiType
{
    Star = 0,
    Ember = 1,
    Moon = 2,
    StarUI = 3,
}
