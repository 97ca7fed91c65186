namespace Korvo.Engine.Audio;

/// <summary>The output of a silent run: nothing sounds, while sources keep their clocks as usual.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    private NullAudioOutput() { }

    public int Play(AudioClip clip, double position, float gain, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetGain(int voice, float gain) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetLoop(int voice, bool loop) { }
    public void Seek(int voice, double position) { }
}
