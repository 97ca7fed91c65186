namespace Korvo.Engine.Audio;

/// <summary>
/// Keeps the clock of every playing voice of a world and forwards changes to the output. Positions
/// advance with the real frame time times the source's pitch, before the behaviours' frame step, so
/// "is playing" and completion read the same with a device, without one, and in headless runs.
/// Steady playback allocates nothing: voices are pooled and completions are gathered in a reused list.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    /// <summary>Slack for a clock that sums 1/60 s steps in binary floating point (well under one sample).</summary>
    private const double EndTolerance = 1e-6;

    private static IAudioOutput _output = NullAudioOutput.Instance;

    private readonly World _world;
    private readonly List<AudioVoice> _voices = new(64);
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioSource> _completed = new(16);
    private float _masterVolume = 1f;
    private bool _paused;

    private AudioSystem(World world) => _world = world;

    // Before input handling, so a sound started by a click this frame gets its first advance next frame.
    int IWorldSystem.Order => -10_000;

    /// <summary>
    /// The process's output; a null output when no backend is attached. Attaching another output moves
    /// the current world's playing voices onto it at their current positions.
    /// </summary>
    public static IAudioOutput Output
    {
        get => _output;
        set
        {
            value ??= NullAudioOutput.Instance;
            if (ReferenceEquals(value, _output)) return;
            var old = _output;
            _output = value;
            if (World.HasCurrent) World.Current.GetSystem<AudioSystem>()?.MoveVoices(old);
        }
    }

    public static AudioSystem For(World world) => Slot.For(world);

    private static readonly SystemSlot<AudioSystem> Slot = new(static w => new AudioSystem(w));

    /// <summary>Voices playing or paused: main plays and one-shots of every source.</summary>
    public int VoiceCount => _voices.Count;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = ClampUnit(value, nameof(MasterVolume));
            if (v == _masterVolume) return;
            _masterVolume = v;
            for (int i = 0; i < _voices.Count; i++) _voices[i].Output.SetGain(_voices[i].Handle, Gain(_voices[i]));
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (!v.Paused) v.Output.SetPaused(v.Handle, value);
            }
        }
    }

    void IWorldSystem.EarlyFrame(float deltaTime)
    {
        if (_paused || _voices.Count == 0) return;
        double dt = _world.Clock.UnscaledDeltaTime;
        // Backwards, because an ended voice is swapped out with the last one (already advanced).
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Paused) continue;
            var source = v.Source;
            double length = v.Clip.Length;
            v.Time += dt * source.Pitch;
            if (v.Time < length - EndTolerance) continue;
            if (!v.OneShot && source.Loop)
            {
                double t = length > 0 ? v.Time % length : 0;
                v.Time = length - t <= EndTolerance ? 0 : t;
                continue;
            }
            bool main = !v.OneShot;
            Remove(v, stopOutput: false); // the output ends it on its own
            if (main) _completed.Add(source);
        }
        if (_completed.Count == 0) return;
        // Handlers run after the pass, so they may play, stop or destroy freely.
        for (int i = 0; i < _completed.Count; i++) _completed[i].RaiseCompleted();
        _completed.Clear();
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, double time, float volumeScale, bool oneShot)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.Time = time;
        v.VolumeScale = volumeScale;
        v.OneShot = oneShot;
        v.Paused = false;
        v.Output = _output;
        v.Index = _voices.Count;
        _voices.Add(v);
        source.Voices.Add(v);
        v.Handle = v.Output.Play(clip, time, Gain(v), source.Pitch, !oneShot && source.Loop);
        if (_paused) v.Output.SetPaused(v.Handle, true);
        return v;
    }

    internal void Remove(AudioVoice v, bool stopOutput)
    {
        if (v.Index < 0) return;
        if (stopOutput) v.Output.Stop(v.Handle);
        int last = _voices.Count - 1;
        var moved = _voices[last];
        _voices[v.Index] = moved;
        moved.Index = v.Index;
        _voices.RemoveAt(last);
        v.Source.Voices.Remove(v);
        if (ReferenceEquals(v.Source.Main, v)) v.Source.Main = null;
        v.Index = -1;
        v.Source = null!;
        v.Clip = null!;
        v.Output = null!;
        v.Handle = 0;
        _pool.Push(v);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Paused == paused) return;
        v.Paused = paused;
        if (!_paused) v.Output.SetPaused(v.Handle, paused);
    }

    internal void Seek(AudioVoice v, double time)
    {
        v.Time = time;
        v.Output.Seek(v.Handle, time);
    }

    internal float Gain(AudioVoice v) => v.Source.Mute ? 0f : v.Source.Volume * v.VolumeScale * _masterVolume;

    private void MoveVoices(IAudioOutput old)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Output, old)) continue;
            old.Stop(v.Handle);
            v.Output = _output;
            v.Handle = _output.Play(v.Clip, v.Time, Gain(v), v.Source.Pitch, !v.OneShot && v.Source.Loop);
            if (v.Paused || _paused) _output.SetPaused(v.Handle, true);
        }
    }

    internal static float ClampUnit(float value, string name)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(name, value, "Not a number.");
        return Math.Clamp(value, 0f, 1f);
    }
}
