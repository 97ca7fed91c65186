namespace Korvo;

/// <summary>
/// A behaviour's handle on audio: the first component in the scene that implements <see cref="IAudioService"/>
/// (the audio manager), chosen once at construction, or a <see cref="DummyAudioService"/> when there is none.
/// </summary>
public sealed class AudioService : IAudioService, IDestructible
{
    private IAudioService? _audioService;

    public AudioService() => _audioService = ServiceLocator.Find<IAudioService>() ?? new DummyAudioService();

    // After Destruct the inner service is gone; calls then do nothing rather than fail.
    public bool MuteSfx
    {
        get => _audioService?.MuteSfx ?? false;
        set { if (_audioService is not null) _audioService.MuteSfx = value; }
    }

    public bool MuteMaster
    {
        get => _audioService?.MuteMaster ?? false;
        set { if (_audioService is not null) _audioService.MuteMaster = value; }
    }

    public float MasterVolume
    {
        get => _audioService?.MasterVolume ?? 0f;
        set { if (_audioService is not null) _audioService.MasterVolume = value; }
    }

    public void PlaySfx(int index) => _audioService?.PlaySfx(index);
    public void Play(int index, int pitch = 1) => _audioService?.Play(index, pitch);
    public void PlayMaster() => _audioService?.PlayMaster();
    public void StopMaster() => _audioService?.StopMaster();

    public void Destruct()
    {
        if (_audioService is IDestructible destructible) destructible.Destruct();
        _audioService = null;
    }
}
