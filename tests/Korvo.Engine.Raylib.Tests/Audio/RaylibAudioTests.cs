/*
 * Checks how RaylibAudio picks an output and what sources do when it changes. AlsaConfig decides
 * beforehand whether a device exists; Start then returns either the silent NullAudioOutput or an
 * AudioMixer, and publishes it as AudioSystem.Output. Host frames advance the sources, while the
 * device pulls the mixer at its own pace. The output is process-wide, so Dispose stops it and
 * clears it after each test.
 */
using Korvo.Engine.Audio;
using Korvo.Engine.Raylib.Audio;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Audio;

public sealed class RaylibAudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        RaylibAudio.Stop();
        _host.Dispose();
        AudioSystem.Output = null!;
    }

    private static AudioSource LoopingSource(double seconds)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // One mono sample per 1/48,000 s, so 0.5 seconds gives 24,000 samples of a sine at half
        // amplitude.
        source.Clip = AudioClip.Create("tone", new float[(int)(seconds * 48_000)].Select((_, i) => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 1, 48_000);
        source.Loop = true;
        return source;
    }

    [Fact]
    public void Without_a_device_start_logs_one_line_and_sources_keep_time_silently()
    {
        using var alsa = new AlsaConfig(AlsaConfig.NoDevice);
        using var log = Log.Capture(LogLevel.Info); // the backend's own chatter arrives below this

        var output = RaylibAudio.Start();
        Assert.Same(NullAudioOutput.Instance, output);
        Assert.Same(NullAudioOutput.Instance, AudioSystem.Output);
        Assert.False(RaylibAudio.HasDevice);
        // A second Start hands back the same output; the single log entry checked at the end shows
        // that it does not report again.
        Assert.Same(output, RaylibAudio.Start());

        var source = LoopingSource(0.5);
        source.Loop = false;
        int completed = 0;
        source.Completed += _ => completed++;
        source.Play();
        // The half-second clip lasts 30 host frames of 1/60 s: it still plays after 29, and the
        // next one completes it.
        _host.Frames(29);
        Assert.True(source.IsPlaying);
        _host.Frame();
        Assert.Equal(1, completed);

        RaylibAudio.Stop();
        var line = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Info, RaylibAudio.NoDeviceMessage), (line.Level, line.Message));
    }

    [Fact]
    public void With_a_device_the_mixer_feeds_it_and_stop_falls_back_to_silence_mid_sound()
    {
        using var alsa = new AlsaConfig(AlsaConfig.NullSink);
        using var log = Log.Capture(LogLevel.Info);

        var output = RaylibAudio.Start();
        var mixer = Assert.IsType<AudioMixer>(output);
        Assert.Same(mixer, AudioSystem.Output);
        Assert.Empty(log.Entries);

        var source = LoopingSource(0.25);
        source.Play();
        long before = mixer.FramesMixed;
        // No host frame runs during this wait, so the count can rise only through the device's own
        // pulls.
        Assert.True(SpinWait.SpinUntil(() => mixer.FramesMixed > before + 48_000, TimeSpan.FromSeconds(5)), "the device pulled no sound");
        Assert.Equal(1, mixer.ActiveVoices); // looping: still there however far the sink has pulled

        _host.Frames(6);
        RaylibAudio.Stop();
        Assert.Same(NullAudioOutput.Instance, AudioSystem.Output);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.True(source.IsPlaying);
        // Six host frames make 0.1 s. The sink has pulled far more than that, so the source's time
        // follows the host and not the mixer.
        Assert.Equal(0.1f, source.Time, 4);
    }
}
