/*
 * Wraps the AudioSource that Awake finds on the same object; before that, or without one, setters
 * do nothing and getters return defaults. Play, Stop and Pause record the wanted state in
 * IsPlaying, and Update compares it with the source's own state to raise Completed. AudioManager
 * listens to that event to switch a one-shot player off and reuse it.
 */
using Korvo.Engine;
using Korvo.Engine.Audio;

namespace Korvo.Media;

/// <summary>One sound player object: forwards to its sound source and says when a non-looping clip has ended.</summary>
public class AudioView : BaseBehaviour
{
    public const string TemplateName = "AudioView";

    private AudioSource? audioSource;

    public event Action? Completed;

    public bool IsPlaying { get; private set; }

    public float Length => audioSource?.Clip is { } clip ? (float)clip.Length : 0f;

    public float Pitch
    {
        get => audioSource?.Pitch ?? 1f;
        set { if (audioSource is not null) audioSource.Pitch = value; }
    }

    public float Volume
    {
        get => audioSource?.Volume ?? 0f;
        set { if (audioSource is not null) audioSource.Volume = value; }
    }

    public bool Mute
    {
        get => audioSource?.Mute ?? false;
        set { if (audioSource is not null) audioSource.Mute = value; }
    }

    public bool Loop
    {
        get => audioSource?.Loop ?? false;
        set { if (audioSource is not null) audioSource.Loop = value; }
    }

    /// <summary>The player template: a sound source that waits to be told to play, and the view. Safe to call again.</summary>
    public static void RegisterTemplate(string name = TemplateName, bool loop = false)
    {
        Resources.RegisterTemplate(name, () =>
        {
            var go = new GameObject(name);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = loop;
            go.AddComponent<AudioView>();
            return go;
        });
    }

    public void SetAudioClip(AudioClip? clip)
    {
        if (audioSource is not null) audioSource.Clip = clip;
    }

    public void Play()
    {
        IsPlaying = true;
        audioSource?.Play();
    }

    public void Stop()
    {
        IsPlaying = false;
        audioSource?.Stop();
    }

    public void Pause()
    {
        IsPlaying = false;
        audioSource?.Pause();
    }

    protected override void Awake()
    {
        base.Awake();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        base.Update();
        // Flag still set but source silent means the clip ran out. Stop and Pause clear the flag
        // themselves, so neither leads to Completed.
        if (audioSource is null || audioSource.Loop || !IsPlaying || audioSource.IsPlaying) return;
        // Cleared before the event, so Completed is raised once per Play and a handler that calls
        // Play again keeps its new flag.
        IsPlaying = false;
        Completed?.Invoke();
    }
}
