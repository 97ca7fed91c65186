using Korvo.Engine;

namespace Korvo.Media;

/// <summary>
/// Plays the music track and the sound effects by index, each effect on its own player object; a finished
/// one-shot player is switched off and plays the next effect, so a tap's sound costs no new object.
/// Repeats of one index within the sound list's interval are dropped, so a burst of the same event in one
/// frame makes one sound, and effects get a slightly random pitch so repeats do not sound mechanical.
/// Deliberately not destructible: behaviours' service wrappers must never tear it down.
/// </summary>
public sealed class AudioManager : Behaviour, IAudioService
{
    private AudioModel? _model;
    private List<AudioView>? _loopAudioList;
    private bool _muteSfx;
    private bool _muteMaster;
    private readonly Dictionary<int, float> _playList = new();
    private AudioView? _master;
    private Random _random = Random.Shared;
    private readonly Stack<AudioView> _idle = new();

    /// <summary>The sound list; read once, in the creation step (set it through the construction initializer).</summary>
    public AudioModel? Model
    {
        get => _model;
        set => _model = value;
    }

    /// <summary>The music player, or none without a music clip.</summary>
    public AudioView? Master => _master;

    /// <summary>Looping effect players, kept so the effect mute reaches them.</summary>
    public IReadOnlyList<AudioView> LoopAudioList => (IReadOnlyList<AudioView>?)_loopAudioList ?? Array.Empty<AudioView>();

    /// <summary>Seeds the effect pitch for reproducible runs.</summary>
    public void SetRandomSeed(int seed) => _random = new Random(seed);

    /// <summary>Makes the manager's object with its sound list (none gives a silent manager).</summary>
    public static AudioManager Create(AudioModel? model, string name = "AudioManager")
    {
        AudioManager? manager = null;
        World.Current.Construct(() =>
        {
            var go = new GameObject(name);
            manager = go.AddComponent<AudioManager>();
            return go;
        }, _ => manager!.Model = model);
        return manager!;
    }

    public bool MuteSfx
    {
        get => _muteSfx;
        set
        {
            _muteSfx = value;
            if (_loopAudioList is null) return;
            for (int i = 0; i < _loopAudioList.Count; i++) _loopAudioList[i].Mute = value;
        }
    }

    public bool MuteMaster
    {
        get => _muteMaster;
        set
        {
            _muteMaster = value;
            if (_master is not null) _master.Mute = value;
        }
    }

    public float MasterVolume
    {
        get => _master is not null ? _master.Volume : _model?.MasterVolume ?? 0f;
        set
        {
            if (_master is not null) _master.Volume = value;
            else if (_model is not null) _model.MasterVolume = value;
        }
    }

    public void PlaySfx(int index)
    {
        var view = StartEffect(index);
        if (view is null) return;
        var model = _model!;
        view.Pitch = model.LowPitchRange + (float)_random.NextDouble() * (model.HighPitchRange - model.LowPitchRange);
        view.Volume = model.SfxVolume;
        view.Play();
    }

    public void Play(int index, int pitch = 1)
    {
        var view = StartEffect(index);
        if (view is null) return;
        view.Volume = _model!.SfxVolume;
        view.Pitch = pitch;
        view.Play();
    }

    public void PlayMaster()
    {
        if (_master is not null && !_master.IsPlaying) _master.Play();
    }

    public void StopMaster() => _master?.Stop();

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (_model is null) return;
        _loopAudioList = new List<AudioView>();
        if (_model.MasterAudioClip is null) return;
        _master = MakePlayer(_model.MasterAudioClip);
        _master.Loop = true;
        _master.Volume = _model.MasterVolume;
        _master.Play();
        MuteSfx = _muteSfx;
        MuteMaster = _muteMaster;
    }

    protected override void OnDestroy()
    {
        _model = null;
        _loopAudioList?.Clear();
        _playList.Clear();
        _idle.Clear();
    }

    private AudioView? StartEffect(int index)
    {
        if (_model is null) return null;
        float now = Time.GameTime;
        if (_playList.TryGetValue(index, out float last) && now - last < _model.Interval) return null;
        var clip = _model.AudioClips[index];
        var view = TakeIdle(clip) ?? MakeEffectPlayer(clip);
        view.Mute = _muteSfx;
        _playList[index] = now;
        if (view.Loop) _loopAudioList!.Add(view);
        return view;
    }

    private AudioView MakeEffectPlayer(Engine.Audio.AudioClip clip)
    {
        var view = MakePlayer(clip);
        if (!view.Loop) view.Completed += () => Idle(view);
        return view;
    }

    private AudioView? TakeIdle(Engine.Audio.AudioClip clip)
    {
        while (_idle.Count > 0)
        {
            var view = _idle.Pop();
            if (view.IsDestroyed || view.IsDestroyPending) continue;
            view.GameObject.Name = clip.Name;
            view.SetAudioClip(clip);
            view.GameObject.SetActive(true);
            return view;
        }
        return null;
    }

    private void Idle(AudioView view)
    {
        if (view.IsDestroyed || view.IsDestroyPending) return;
        view.GameObject.SetActive(false);
        _idle.Push(view);
    }

    private AudioView MakePlayer(Engine.Audio.AudioClip clip)
    {
        var view = Resources.Instantiate<AudioView>(_model!.AudioViewPrefab, Transform);
        view.GameObject.Name = clip.Name;
        view.SetAudioClip(clip);
        return view;
    }
}
