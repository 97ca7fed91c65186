namespace Korvo;

/// <summary>Sound effects and the music ("master") track.</summary>
public interface IAudioService
{
    bool MuteSfx { get; set; }
    bool MuteMaster { get; set; }
    float MasterVolume { get; set; }
    void PlaySfx(int index);
    void Play(int index, int pitch = 1);
    void PlayMaster();
    void StopMaster();
}
