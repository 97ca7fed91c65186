namespace Korvo.Media;

/// <summary>Oscillator shapes of <see cref="Synth"/>; the band-limited ones stop short of harsh aliasing on high notes.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Sawtooth built from its first harmonics (softer and alias-free).</summary>
    Saw,
    /// <summary>Square built from its first odd harmonics.</summary>
    Square,
}
