/*
 * Stores each command on the voice it names, without playing or timing anything. Play hands out
 * the handle that the other calls look up; a handle that was not issued makes the lookup throw.
 */
using Korvo.Engine.Audio;

namespace Korvo.Engine.Tests.Audio;

/// <summary>An output that remembers the last state it was told for each voice.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        /// <summary>
        /// The start or last sought position; it does not advance with time.
        /// </summary>
        public double Position;
        public float Gain, Pitch;
        public bool Loop, Paused, Stopped;
    }

    public readonly Dictionary<int, Voice> Voices = new();
    private int _next;

    public Voice this[int handle] => Voices[handle];
    /// <summary>
    /// Stopped voices stay in the dictionary with their last state, so they are filtered out here.
    /// </summary>
    public IEnumerable<Voice> Live => Voices.Values.Where(v => !v.Stopped);

    public int Play(AudioClip clip, double position, float gain, float pitch, bool loop)
    {
        // Incrementing first makes 1 the first handle.
        Voices[++_next] = new Voice { Clip = clip, Position = position, Gain = gain, Pitch = pitch, Loop = loop };
        return _next;
    }

    public void Stop(int voice) => Voices[voice].Stopped = true;
    public void SetPaused(int voice, bool paused) => Voices[voice].Paused = paused;
    public void SetGain(int voice, float gain) => Voices[voice].Gain = gain;
    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;
    public void SetLoop(int voice, bool loop) => Voices[voice].Loop = loop;
    public void Seek(int voice, double position) => Voices[voice].Position = position;
}
