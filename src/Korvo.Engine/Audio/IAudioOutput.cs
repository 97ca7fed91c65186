namespace Korvo.Engine.Audio;

/// <summary>
/// Where voices become sound (a device backend, or nothing). The engine keeps its own clock for every
/// voice and only tells the output what changed; a voice that reaches its end on the output frees itself,
/// so the engine never calls back for a voice it has seen end. Handles are never 0; calls with a stale or
/// zero handle are ignored. Called on the main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice at a position in seconds; returns its handle, or 0 when it cannot sound.</summary>
    int Play(AudioClip clip, double position, float gain, float pitch, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    /// <summary>Final linear gain: source volume, one-shot scale, mute and master volume already applied.</summary>
    void SetGain(int voice, float gain);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    void Seek(int voice, double position);
}
