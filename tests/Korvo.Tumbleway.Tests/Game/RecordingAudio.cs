using Korvo.Engine;

namespace Korvo.Tumbleway.Tests.Game;

/// <summary>The scene's audio manager for tests: found by the framework's audio handle, it records what is played.</summary>
internal sealed class RecordingAudio : Behaviour, IAudioService
{
    public List<int> Played { get; } = new();
    public List<int> Sfx { get; } = new();
    public bool MuteSfx { get; set; }
    public bool MuteMaster { get; set; }
    public float MasterVolume { get; set; }
    public void PlaySfx(int index) => Sfx.Add(index);
    public void Play(int index, int pitch = 1) => Played.Add(index);
    public void PlayMaster() { }
    public void StopMaster() { }
}
