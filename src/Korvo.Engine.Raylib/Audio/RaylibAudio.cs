using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvo.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Audio;

/// <summary>
/// Opens the sound device and feeds it from one <see cref="AudioMixer"/> through a callback stream, so
/// overlap, pitch and loops are ours and exact. Without a device it logs one line and leaves the engine
/// on the null output; every source still keeps time. Call <see cref="Start"/> once the window exists and
/// <see cref="Stop"/> before it closes, both on the main thread.
/// </summary>
public static class RaylibAudio
{
    public const string NoDeviceMessage = "No audio device; running silent.";
    public const int SampleRate = 48_000;
    /// <summary>Frames per stream buffer: about 21 ms at 48 kHz, short enough that a tap is heard at once.</summary>
    public const int BufferFrames = 1024;

    private static AudioMixer? _mixer; // also read by the device thread
    private static AudioStream _stream;
    private static bool _started;
    private static int _reportedFailure;

    /// <summary>The mixer feeding the device, or none when stopped or silent.</summary>
    public static AudioMixer? Mixer => Volatile.Read(ref _mixer);

    /// <summary>Whether a device is open and sounding.</summary>
    public static bool HasDevice => Mixer is not null;

    /// <summary>
    /// Opens the device and attaches its mixer as the engine's output, or attaches the null output and
    /// logs <see cref="NoDeviceMessage"/> when there is no device. Later calls return the same output.
    /// </summary>
    public static unsafe IAudioOutput Start()
    {
        if (_started) return (IAudioOutput?)Mixer ?? NullAudioOutput.Instance;
        _started = true;

        AlsaErrors.Quiet(true);
        try { RL.InitAudioDevice(); }
        finally { AlsaErrors.Quiet(false); }

        if (RL.IsAudioDeviceReady())
        {
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = RL.LoadAudioStream(SampleRate, 32, 2);
            if (RL.IsAudioStreamValid(_stream))
            {
                var mixer = new AudioMixer(SampleRate);
                Volatile.Write(ref _mixer, mixer);
                RL.SetAudioStreamCallback(_stream, &OnAudio);
                RL.PlayAudioStream(_stream);
                AudioSystem.Output = mixer;
                Log.Debug($"Audio device open: {SampleRate} Hz stereo, {BufferFrames}-frame buffers.");
                return mixer;
            }
            RL.CloseAudioDevice();
        }
        Log.Info(NoDeviceMessage);
        AudioSystem.Output = NullAudioOutput.Instance;
        return NullAudioOutput.Instance;
    }

    /// <summary>Detaches the mixer (sources fall back to the null output and keep time) and closes the device.</summary>
    public static void Stop()
    {
        if (!_started) return;
        _started = false;
        var mixer = Mixer;
        if (mixer is null) return;
        if (ReferenceEquals(AudioSystem.Output, mixer)) AudioSystem.Output = NullAudioOutput.Instance;
        Volatile.Write(ref _mixer, null);
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream); // waits out a callback in progress
        _stream = default;
        mixer.Silence(); // voices stopped on the way out may still be fading; no callback will finish them now
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnAudio(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref _mixer);
        if (mixer is null) { stereo.Clear(); return; }
        try { mixer.Mix(stereo); }
        catch (Exception ex)
        {
            // An exception must not cross into the device thread; say it once, then play silence.
            stereo.Clear();
            if (Interlocked.Exchange(ref _reportedFailure, 1) == 0) Log.Error($"Audio mixing failed: {ex}");
        }
    }
}
