using Korvo.Engine.Audio;

namespace Korvo.Media;

/// <summary>The sound list: effect clips by sound index, the music clip, the player template and the levels.</summary>
public sealed class AudioModel
{
    public float LowPitchRange = 0.95f;
    public float HighPitchRange = 1.05f;
    /// <summary>Seconds of game time before the same effect index may start again.</summary>
    public float Interval = 0.05f;
    public float MasterVolume = 1f;
    public float SfxVolume = 1f;
    /// <summary>Name of the registered template every player object is made from.</summary>
    public string AudioViewPrefab = AudioView.TemplateName;
    public AudioClip[] AudioClips = [];
    /// <summary>The music track; none means no music.</summary>
    public AudioClip? MasterAudioClip;
}
