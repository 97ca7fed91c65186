using Korvo.Engine;

namespace Korvo;

/// <summary>Stands in when the scene has no audio manager: every call becomes a log line.</summary>
public sealed class DummyAudioService : IAudioService, IDestructible
{
    public bool MuteSfx { get; set; }
    public bool MuteMaster { get; set; }
    public float MasterVolume { get; set; }

    public void PlaySfx(int index) => Log.Info($"DummyAudioService PlaySfx index = {index}.");
    public void Play(int index, int pitch = 1) => Log.Info($"DummyAudioService Play index = {index}.");
    public void PlayMaster() => Log.Info("DummyAudioService PlayMaster.");
    public void StopMaster() => Log.Info("DummyAudioService StopMaster.");
    public void Destruct() => Log.Info("DummyAudioService Destroy.");
}
