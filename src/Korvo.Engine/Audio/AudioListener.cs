namespace Korvo.Engine.Audio;

/// <summary>What the player hears as a whole: the master volume and a pause of every source.</summary>
public static class AudioListener
{
    /// <summary>Master volume in [0, 1], applied on top of every source's volume.</summary>
    public static float Volume
    {
        get => AudioSystem.For(World.Current).MasterVolume;
        set => AudioSystem.For(World.Current).MasterVolume = value;
    }

    /// <summary>Holds every source where it is (their clocks stop too) until cleared.</summary>
    public static bool Pause
    {
        get => AudioSystem.For(World.Current).Paused;
        set => AudioSystem.For(World.Current).Paused = value;
    }
}
