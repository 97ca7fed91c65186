namespace Korvo.Engine.Audio;

/// <summary>One playing clip of a source: its main play or one of its one-shots. Pooled by the system.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public double Time;
    public float VolumeScale = 1f;
    public bool OneShot;
    public bool Paused;
    public int Handle;
    /// <summary>The output that holds <see cref="Handle"/>.</summary>
    public IAudioOutput Output = null!;
    /// <summary>Position in the system's voice list; −1 when not playing.</summary>
    public int Index = -1;
}
