namespace Korvo.Engine.Rendering;

/// <summary>How the backend draws each particle's camera-facing quad.</summary>
public enum ParticleLook
{
    /// <summary>A soft round blob (sparkles, smoke, dust).</summary>
    SoftCircle,
    /// <summary>A hard-edged square (confetti, slices).</summary>
    Square,
}
