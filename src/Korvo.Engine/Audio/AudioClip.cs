namespace Korvo.Engine.Audio;

/// <summary>
/// Immutable PCM sound: interleaved float samples (mono or stereo) at a sample rate. The samples are
/// copied on creation because the output reads them from its own thread while the game runs on.
/// </summary>
public sealed class AudioClip
{
    public const int MaxFrequency = 384_000;

    private readonly float[] _data;

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples { get; }
    /// <summary>Seconds of sound at pitch 1.</summary>
    public double Length { get; }

    /// <summary>The interleaved samples, each in [−1, 1].</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>The backing array, for the output's mixing thread only; never written after creation.</summary>
    internal float[] RawData => _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
        Length = (double)Samples / frequency;
    }

    /// <summary>
    /// Makes a clip from interleaved samples. Values are clamped to [−1, 1] and non-finite values become
    /// silence, so one bad sample of synthesized sound cannot poison the whole mix.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (frequency <= 0 || frequency > MaxFrequency) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"The sample rate must be 1 to {MaxFrequency}.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames.", nameof(samples));

        var data = new float[samples.Length];
        for (int i = 0; i < data.Length; i++)
        {
            float s = samples[i];
            data[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name, data, channels, frequency);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
