namespace Korvo.Engine.Physics;

public enum ForceMode
{
    /// <summary>Spread over the next physics step: adds f · Δt / mass to the velocity.</summary>
    Force,
    /// <summary>At once: adds f / mass to the velocity.</summary>
    Impulse,
}
