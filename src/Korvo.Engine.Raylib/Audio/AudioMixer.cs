using Korvo.Engine.Audio;

namespace Korvo.Engine.Raylib.Audio;

/// <summary>
/// Mixes every voice into one interleaved stereo float stream: linear-interpolated resampling for the
/// clip's rate and the pitch, exact loops, per-voice gain ramped across a buffer so volume changes and
/// stops do not click. The main thread changes voices and the device thread calls <see cref="Mix"/>;
/// both hold one short lock, and neither allocates.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    public const int MaxVoices = 64;

    private const int SlotBits = 8;
    private const int SlotMask = (1 << SlotBits) - 1;

    private struct Voice
    {
        public float[] Data;
        public int Channels;
        public int Frames;
        public double Position;   // in clip frames
        public double Rate;       // clip frames per output frame at pitch 1
        public float Pitch;
        public float Gain;
        public float CurrentGain;
        public bool Loop;
        public bool Paused;
        public bool Active;
        public bool Stopping;     // fading out over one buffer; its handle is already stale
        public int Generation;
    }

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _framesMixed;
    private bool _reportedFull;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames produced so far (the device's pull, for diagnostics).</summary>
    public long FramesMixed => Interlocked.Read(ref _framesMixed);

    /// <summary>Voices still sounding or fading out.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) n++;
                return n;
            }
        }
    }

    public int Play(AudioClip clip, double position, float gain, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (_gate)
        {
            for (int slot = 0; slot < _voices.Length; slot++)
            {
                ref var v = ref _voices[slot];
                if (v.Active) continue;
                v.Data = clip.RawData;
                v.Channels = clip.Channels;
                v.Frames = clip.Samples;
                v.Rate = (double)clip.Frequency / SampleRate;
                v.Position = Math.Max(0, position) * clip.Frequency;
                v.Pitch = pitch;
                v.Gain = gain;
                v.CurrentGain = gain; // a clip carries its own attack
                v.Loop = loop;
                v.Paused = false;
                v.Stopping = false;
                v.Active = true;
                v.Generation = (v.Generation + 1) & (int.MaxValue >> SlotBits);
                return (v.Generation << SlotBits) | (slot + 1);
            }
            if (!_reportedFull)
            {
                _reportedFull = true;
                Log.Warning($"All {MaxVoices} mixer voices are busy; sounds are dropped.");
            }
            return 0;
        }
    }

    /// <summary>Drops every voice at once: the device has gone, so there is nothing left to fade into.</summary>
    public void Silence()
    {
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active) continue;
                v.Generation = (v.Generation + 1) & (int.MaxValue >> SlotBits);
                v.Active = false;
                v.Data = null!;
            }
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            ref var v = ref Find(voice, out bool found);
            if (!found) return;
            v.Generation = (v.Generation + 1) & (int.MaxValue >> SlotBits);
            v.Gain = 0f;
            v.Stopping = true;
            if (v.Paused) { v.Active = false; v.Data = null!; } // nothing sounds, nothing to fade
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (_gate) { ref var v = ref Find(voice, out bool found); if (found) v.Paused = paused; }
    }

    public void SetGain(int voice, float gain)
    {
        lock (_gate) { ref var v = ref Find(voice, out bool found); if (found) v.Gain = gain; }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_gate) { ref var v = ref Find(voice, out bool found); if (found) v.Pitch = pitch; }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (_gate) { ref var v = ref Find(voice, out bool found); if (found) v.Loop = loop; }
    }

    public void Seek(int voice, double position)
    {
        lock (_gate)
        {
            ref var v = ref Find(voice, out bool found);
            if (found) v.Position = Math.Max(0, position) * (v.Rate * SampleRate);
        }
    }

    /// <summary>Seconds into the clip of a live voice; false for a stale handle or an ended voice.</summary>
    public bool TryGetPosition(int voice, out double seconds)
    {
        lock (_gate)
        {
            ref var v = ref Find(voice, out bool found);
            seconds = found ? v.Position / (v.Rate * SampleRate) : 0;
            return found;
        }
    }

    /// <summary>Fills interleaved stereo frames with the sum of the voices, clamped to [−1, 1].</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active || v.Paused) continue;
                MixVoice(ref v, stereo, frames);
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        Interlocked.Add(ref _framesMixed, frames);
    }

    private static void MixVoice(ref Voice v, Span<float> stereo, int frames)
    {
        float from = v.CurrentGain, to = v.Gain;
        v.CurrentGain = to;
        double step = v.Rate * v.Pitch;
        if (step > 0 && (from != 0f || to != 0f)) Render(ref v, stereo, frames, from, to, step);
        else if (!v.Stopping) Advance(ref v, step * frames); // a muted sound keeps its place
        if (v.Stopping) v.Active = false; // its fade to zero was this buffer
        if (!v.Active) v.Data = null!;
    }

    private static void Render(ref Voice v, Span<float> stereo, int frames, float from, float to, double step)
    {
        float[] data = v.Data;
        int n = v.Frames, ch = v.Channels;
        double pos = v.Position;
        float dg = (to - from) / frames;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop || n == 0) { v.Active = false; break; }
                pos %= n;
            }
            int a = (int)pos;
            int b = a + 1;
            if (b >= n) b = v.Loop ? 0 : -1;
            float t = (float)(pos - a);
            float g = from + dg * f;
            if (ch == 1)
            {
                float s0 = data[a], s1 = b >= 0 ? data[b] : 0f;
                float s = (s0 + (s1 - s0) * t) * g;
                stereo[2 * f] += s;
                stereo[2 * f + 1] += s;
            }
            else
            {
                float l0 = data[2 * a], r0 = data[2 * a + 1];
                float l1 = b >= 0 ? data[2 * b] : 0f, r1 = b >= 0 ? data[2 * b + 1] : 0f;
                stereo[2 * f] += (l0 + (l1 - l0) * t) * g;
                stereo[2 * f + 1] += (r0 + (r1 - r0) * t) * g;
            }
            pos += step;
        }
        v.Position = pos;
    }

    private static void Advance(ref Voice v, double by)
    {
        double pos = v.Position + by;
        if (pos >= v.Frames)
        {
            if (v.Loop && v.Frames > 0) pos %= v.Frames;
            else v.Active = false;
        }
        v.Position = pos;
    }

    private ref Voice Find(int handle, out bool found)
    {
        int slot = (handle & SlotMask) - 1;
        if (handle > 0 && slot < _voices.Length)
        {
            ref var v = ref _voices[slot];
            if (v.Active && !v.Stopping && v.Generation == handle >> SlotBits) { found = true; return ref v; }
        }
        found = false;
        return ref _voices[0];
    }
}
