using Korvo.Engine.Audio;

namespace Korvo.Media;

/// <summary>
/// A small offline synthesizer: a mono buffer that notes, sweeps and noise are mixed into, then filtered,
/// levelled and turned into a clip. A looping buffer wraps every tail past its end back to its start, so the
/// loop seam is as smooth as any other point of the track. Noise is seeded: the same code gives the same sound.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 44_100;

    private readonly float[] _buffer;
    private uint _noise;

    public int SampleRate { get; }
    public bool Looping { get; }
    public float Seconds => _buffer.Length / (float)SampleRate;
    public Span<float> Samples => _buffer;

    public Synth(float seconds, int sampleRate = DefaultSampleRate, bool looping = false, uint seed = 0x9E3779B9)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound lasts a while.");
        SampleRate = sampleRate;
        Looping = looping;
        _buffer = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>One oscillator note with an envelope; <paramref name="vibrato"/> is the depth in semitones at 5.5 Hz.</summary>
    public void Tone(float start, float length, float frequency, Waveform wave, float amplitude, Envelope envelope, float vibrato = 0f)
        => Glide(start, length, frequency, frequency, wave, amplitude, envelope, vibrato);

    /// <summary>A note whose pitch slides exponentially from one frequency to another over its length.</summary>
    public void Glide(float start, float length, float from, float to, Waveform wave, float amplitude, Envelope envelope, float vibrato = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(envelope.Total(length) * SampleRate);
        double phase = 0;
        float ratio = to / from;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)SampleRate;
            float f = ratio == 1f ? from : from * MathF.Pow(ratio, Math.Min(t / length, 1f));
            if (vibrato != 0f) f *= MathF.Pow(2f, vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t) / 12f);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + n, amplitude * envelope.At(t, length) * Oscillator(wave, (float)phase, f));
        }
    }

    /// <summary>
    /// A struck, bell-like note: a few harmonics, the higher ones dying sooner, as a plucked string or a
    /// mallet does. <paramref name="brightness"/> 0..1 sets how much of the upper harmonics sounds.
    /// </summary>
    public void Pluck(float start, float frequency, float decay, float amplitude, float brightness = 0.5f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((decay + 0.01f) * SampleRate);
        Span<float> level = stackalloc float[5] { 1f, 0.55f * brightness + 0.1f, 0.35f * brightness, 0.2f * brightness, 0.1f * brightness };
        // Each harmonic is a decaying phasor turned by a fixed rotation per sample: no sin or exp per sample.
        Span<double> re = stackalloc double[5], im = stackalloc double[5], cos = stackalloc double[5], sin = stackalloc double[5], fall = stackalloc double[5];
        int harmonics = 0;
        for (int h = 0; h < level.Length && frequency * (h + 1) < SampleRate * 0.45f; h++, harmonics++)
        {
            double w = 2 * Math.PI * frequency * (h + 1) / SampleRate;
            cos[h] = Math.Cos(w);
            sin[h] = Math.Sin(w);
            re[h] = 1;
            im[h] = 0;
            fall[h] = Math.Exp(-6.9 * (1 + h * 1.5) / (decay * SampleRate));
        }
        int attack = Math.Max(1, (int)(0.003f * SampleRate)), tail = Math.Max(1, SampleRate / 100);
        for (int n = 0; n < count; n++)
        {
            double v = 0;
            for (int h = 0; h < harmonics; h++)
            {
                double r = re[h] * cos[h] - im[h] * sin[h];
                double i = re[h] * sin[h] + im[h] * cos[h];
                re[h] = r * fall[h];
                im[h] = i * fall[h];
                v += level[h] * im[h];
            }
            float gain = Math.Min(n / (float)attack, 1f) * Math.Min((count - n) / (float)tail, 1f);
            Add(first + n, amplitude * gain * (float)v);
        }
    }

    /// <summary>Noise through a band (one-pole high-pass then low-pass), shaped by an envelope.</summary>
    public void Noise(float start, float length, float amplitude, Envelope envelope, float lowCut = 20f, float highCut = 12_000f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(envelope.Total(length) * SampleRate);
        float hp = Coefficient(lowCut), lp = Coefficient(highCut);
        float low = 0f, band = 0f;
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)SampleRate;
            float white = NextNoise();
            low += hp * (white - low);          // what the high-pass removes
            band += lp * ((white - low) - band);
            Add(first + n, amplitude * envelope.At(t, length) * band);
        }
    }

    /// <summary>Drum-like thump: a sine that drops in pitch quickly.</summary>
    public void Kick(float start, float amplitude, float from = 150f, float to = 48f, float decay = 0.22f)
        => Glide(start, 0.05f, from, to, Waveform.Sine, amplitude, new Envelope(0.002f, decay, 0f, 0.02f));

    /// <summary>Several notes at once (MIDI numbers), each a quieter share of the amplitude.</summary>
    public void Chord(float start, float length, ReadOnlySpan<int> midi, Waveform wave, float amplitude, Envelope envelope)
    {
        float each = amplitude / MathF.Sqrt(midi.Length);
        for (int i = 0; i < midi.Length; i++) Tone(start, length, Note(midi[i]), wave, each, envelope);
    }

    /// <summary>One-pole low-pass over the whole buffer (run twice round a loop so the seam has settled state).</summary>
    public void LowPass(float cutoff)
    {
        float a = Coefficient(cutoff), y = 0f;
        int passes = Looping ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < _buffer.Length; i++)
            {
                y += a * (_buffer[i] - y);
                if (p == passes - 1) _buffer[i] = y;
            }
    }

    /// <summary>Feedback echo; wraps round a loop.</summary>
    public void Echo(float delay, float feedback, int repeats = 3)
    {
        int d = Math.Max(1, (int)(delay * SampleRate));
        var dry = (float[])_buffer.Clone();
        float gain = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (int i = 0; i < dry.Length; i++)
            {
                int j = i + r * d;
                if (Looping) j %= dry.Length;
                else if (j >= dry.Length) break;
                _buffer[j] += gain * dry[i];
            }
        }
    }

    /// <summary>
    /// Removes the DC offset, scales to the peak, and (for one-shots) fades the first and last milliseconds
    /// so the sound neither starts nor stops with a click.
    /// </summary>
    public void Finish(float peak = 0.85f)
    {
        double mean = 0;
        for (int i = 0; i < _buffer.Length; i++) mean += _buffer[i];
        mean /= _buffer.Length;
        float max = 0f;
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] -= (float)mean;
            max = Math.Max(max, Math.Abs(_buffer[i]));
        }
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        }
        if (Looping) return;
        int fade = Math.Min(_buffer.Length / 4, SampleRate / 500);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            _buffer[i] *= g;
            _buffer[^(i + 1)] *= g;
        }
    }

    /// <summary>
    /// Gentle tape-like saturation: rounds the loudest peaks (drum hits) so the whole mix can sit louder
    /// without clipping. <paramref name="drive"/> 1 is mild, 3 is strong.
    /// </summary>
    public void Saturate(float drive)
    {
        float peak = Peak();
        if (peak <= 0f || drive <= 0f) return;
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] = MathF.Tanh(drive * _buffer[i] / peak) / norm;
    }

    /// <summary>Adds another buffer of the same rate (for example an echoed melody) at a gain.</summary>
    public void Mix(Synth other, float gain = 1f)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("Both buffers need the same sample rate.", nameof(other));
        var from = other._buffer;
        for (int i = 0; i < from.Length; i++) Add(i, gain * from[i]);
    }

    /// <summary>Largest absolute sample.</summary>
    public float Peak()
    {
        float max = 0f;
        for (int i = 0; i < _buffer.Length; i++) max = Math.Max(max, Math.Abs(_buffer[i]));
        return max;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, _buffer, 1, SampleRate);

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= _buffer.Length)
        {
            if (!Looping) return;
            index %= _buffer.Length;
        }
        _buffer[index] += value;
    }

    private float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, SampleRate * 0.45f) / SampleRate);

    // xorshift32: fast, seeded and good enough for audio noise.
    private float NextNoise()
    {
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }

    private float Oscillator(Waveform wave, float phase, float frequency)
    {
        float x = 2f * MathF.PI * phase;
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(x);
            case Waveform.Triangle: return 1f - 4f * Math.Abs(phase - 0.5f);
            case Waveform.Saw: return Harmonics(x, frequency, 1, 0.55f);
            default: return Harmonics(x, frequency, 2, 0.8f);
        }
    }

    // Additive band-limited shapes: harmonic k at 1/k, every harmonic (saw) or odd ones (square), below ~10 kHz.
    private float Harmonics(float x, float frequency, int step, float scale)
    {
        float v = 0f;
        int limit = Math.Min(12, (int)(10_000f / frequency));
        for (int k = 1; k <= Math.Max(1, limit); k += step) v += MathF.Sin(k * x) / k;
        return v * scale;
    }
}
