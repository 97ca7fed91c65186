namespace Korvo.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main play (looping or not, with a position) plus any number of
/// overlapping one-shots. Volume, pitch and mute apply to all of them. Disabling or destroying the
/// source stops everything it plays. The main play's end raises <see cref="Completed"/>; one-shots,
/// stops and looping plays never do.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 8f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private double _startTime;
    private AudioSystem? _system;

    /// <summary>The main play, or none.</summary>
    internal AudioVoice? Main;
    internal readonly List<AudioVoice> Voices = new(2);

    /// <summary>Raised in the frame in which the main play of a non-looping clip reaches its end.</summary>
    public event Action<AudioSource>? Completed;

    /// <summary>Starts the clip whenever the source becomes enabled (also the first time).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Changing the clip stops the main play; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (Main is not null) _system!.Remove(Main, stopOutput: true);
            _clip = value;
            _startTime = 0;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            float v = AudioSystem.ClampUnit(value, nameof(Volume));
            if (v == _volume) return;
            _volume = v;
            PushGain();
        }
    }

    /// <summary>Playback speed and tone together: 2 is an octave up at twice the speed. Clamped to [0, <see cref="MaxPitch"/>]; 0 holds the sound.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(Pitch), value, "Not a number.");
            float p = Math.Clamp(value, 0f, MaxPitch);
            if (p == _pitch) return;
            _pitch = p;
            for (int i = 0; i < Voices.Count; i++) Voices[i].Output.SetPitch(Voices[i].Handle, p);
        }
    }

    /// <summary>Whether the main play starts over at its end; one-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (Main is not null) Main.Output.SetLoop(Main.Handle, value);
        }
    }

    /// <summary>Silences the source while its clocks run on, so unmuting resumes mid-sound.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            PushGain();
        }
    }

    /// <summary>True while the main play or a one-shot sounds; false when stopped, ended or paused (a paused listener does not count).</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < Voices.Count; i++) if (!Voices[i].Paused) return true;
            return false;
        }
    }

    /// <summary>
    /// Seconds into the main play's clip. Setting it while playing or paused seeks; setting it while idle
    /// picks where the next <see cref="Play"/> starts. Clamped to the clip.
    /// </summary>
    public float Time
    {
        get => (float)(Main?.Time ?? _startTime);
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(Time), value, "Not a number.");
            double t = Math.Clamp(value, 0.0, _clip?.Length ?? 0.0);
            if (Main is not null) _system!.Seek(Main, t);
            else _startTime = t;
        }
    }

    /// <summary>Starts the clip from the start (or from a <see cref="Time"/> set while idle), restarting it if it plays.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (!CanPlay()) return;
        double start = _startTime;
        _startTime = 0;
        var system = SystemOfWorld();
        if (Main is not null) system.Remove(Main, stopOutput: true);
        Main = system.Start(this, _clip, start, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever else this source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float scale = AudioSystem.ClampUnit(volumeScale, nameof(volumeScale));
        if (!CanPlay()) return;
        SystemOfWorld().Start(this, clip, 0, scale, oneShot: true);
    }

    /// <summary>Stops the main play and every one-shot without raising <see cref="Completed"/>.</summary>
    public void Stop()
    {
        _startTime = 0;
        if (_system is null) return;
        for (int i = Voices.Count - 1; i >= 0; i--) _system.Remove(Voices[i], stopOutput: true);
    }

    /// <summary>Holds everything this source plays where it is; <see cref="UnPause"/> resumes it.</summary>
    public void Pause()
    {
        for (int i = 0; i < Voices.Count; i++) _system!.SetPaused(Voices[i], true);
    }

    public void UnPause()
    {
        for (int i = 0; i < Voices.Count; i++) _system!.SetPaused(Voices[i], false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception ex) { Log.Error($"AudioSource.Completed failed on {GameObject.Name}: {ex}"); }
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Cannot play the disabled audio source on {GameObject.Name}.");
        return false;
    }

    private AudioSystem SystemOfWorld() => _system ??= AudioSystem.For(World.Current);

    private void PushGain()
    {
        for (int i = 0; i < Voices.Count; i++) Voices[i].Output.SetGain(Voices[i].Handle, _system!.Gain(Voices[i]));
    }
}
