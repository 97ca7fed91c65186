namespace Korvo.Media;

/// <summary>
/// Attack, decay, sustain and release in seconds (sustain as a level). The release starts at the note's
/// length, so a note always fades out instead of being cut off.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short struck sound: quick attack, falls away with no sustain.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.03f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f) return 0f;
        float held = Held(Math.Min(t, length));
        if (t <= length) return held;
        float r = t - length;
        return r >= Release ? 0f : held * (1f - r / Release);
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Total(float length) => length + Release;

    private float Held(float t)
    {
        if (t < Attack) return Attack > 0f ? t / Attack : 1f;
        t -= Attack;
        if (Decay <= 0f) return Sustain > 0f ? Sustain : 1f;
        // Exponential fall toward the sustain level sounds natural; ~-60 dB at the decay time.
        return Sustain + (1f - Sustain) * MathF.Exp(-6.9f * t / Decay);
    }
}
