namespace Korvo.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in any direction.</summary>
    Sphere,
    /// <summary>From the centre, upper half (along the transform's up axis).</summary>
    Hemisphere,
    /// <summary>Within <see cref="ParticleEmitter.ConeAngle"/> of the transform's up axis.</summary>
    Cone,
    /// <summary>From a random point of a box of <see cref="ParticleEmitter.BoxSize"/>, flying up.</summary>
    Box,
}
