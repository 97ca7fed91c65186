/*
 * Plays generated clips through a headless host and checks both the state of the AudioSource and
 * what the recording output received. The output is installed through the static
 * AudioSystem.Output, so the constructor sets it before a test body runs and Dispose clears it
 * again. Source builds a component together with a list of the frame numbers in which Completed
 * fired. Host frames last 1/60 s, so a 0.5 s clip at normal pitch takes 30 frames and expected
 * completions are exact frame numbers.
 */
using Korvo.Engine.Audio;
using Xunit;

namespace Korvo.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingOutput _output = new();

    public AudioSourceTests() => AudioSystem.Output = _output;

    /// <summary>
    /// The host goes first, so its world is torn down while the recording output is still
    /// installed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        AudioSystem.Output = null!;
    }

    /// <summary>
    /// Rounds to whole sample frames before multiplying by the channel count, so the array always
    /// divides evenly into channels and a product just below a whole number does not lose a frame.
    /// Clip(0.5) gives 24,000 zeros.
    /// </summary>
    private static AudioClip Clip(double seconds, int channels = 1, int frequency = 48_000) =>
        AudioClip.Create("clip", new float[(int)Math.Round(seconds * frequency) * channels], channels, frequency);

    /// <summary>
    /// The object is active, so AddComponent enables the source before its clip is assigned, and
    /// tests start it with Play.
    /// </summary>
    private static (AudioSource source, List<int> completions) Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        var completions = new List<int>();
        source.Completed += _ => completions.Add(Time.FrameCount);
        return (source, completions);
    }

    /// <summary>
    /// Expected frames are 0.5 s / pitch * 60: pitch 1.5 gives 20, pitch 0.5 gives 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    [InlineData(1.5f, 20)]
    public void A_play_completes_once_in_the_frame_its_clip_ends_at_its_pitch(float pitch, int frames)
    {
        var (source, completions) = Source(Clip(0.5));
        source.Pitch = pitch;
        source.Play();
        Time.TimeScale = 0f; // sound runs on real time, as a device would

        _host.Frames(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Empty(completions);
        Assert.Equal((frames - 1) / 60.0 * pitch, source.Time, 4);

        _host.Frame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        _host.Frames(30);
        Assert.Equal(new[] { frames }, completions);
    }

    [Fact]
    public void A_loop_never_completes_and_wraps_its_position_until_loop_is_cleared()
    {
        var (source, completions) = Source(Clip(0.5));
        source.Loop = true;
        source.Play();
        Assert.True(_output.Live.Single().Loop);

        _host.Frames(100);
        Assert.True(source.IsPlaying);
        Assert.Empty(completions);
        // 100 frames are 1.6667 s; three whole cycles drop out and leave 0.1667 s.
        Assert.Equal(100 / 60.0 % 0.5, source.Time, 4);

        source.Loop = false; // finishes the current cycle: 20 frames left of 0.5 s
        Assert.False(_output.Live.Single().Loop);
        _host.Frames(19);
        Assert.True(source.IsPlaying);
        _host.Frame();
        Assert.Equal(new[] { 120 }, completions);
    }

    [Fact]
    public void Pause_holds_the_clock_without_completing_and_unpause_resumes_where_it_was()
    {
        var (source, completions) = Source(Clip(0.5));
        source.Play();
        _host.Frames(10);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(_output.Live.Single().Paused);

        _host.Frames(50);
        Assert.Empty(completions);
        Assert.Equal(10 / 60.0, source.Time, 4);

        source.UnPause();
        Assert.False(_output.Live.Single().Paused);
        _host.Frames(20);
        // 10 frames before the pause, 50 held and 20 after it make frame 80, so only 30 of them
        // moved the clock.
        Assert.Equal(new[] { 80 }, completions);
    }

    [Fact]
    public void Stop_and_disabling_end_the_sound_silently_and_play_restarts_from_the_start()
    {
        var (source, completions) = Source(Clip(0.5));
        source.Play();
        _host.Frames(10);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_output.Live);

        source.Play();
        _host.Frames(10);
        source.Play(); // restart while playing: one voice, from zero
        Assert.Single(_output.Live);
        Assert.Equal(0f, source.Time);

        source.GameObject.SetActive(false);
        Assert.Empty(_output.Live);
        _host.Frames(60);
        Assert.Empty(completions);
        Assert.Equal(0, AudioSystem.For(_host.World).VoiceCount);
    }

    [Fact]
    public void Mute_silences_the_output_while_the_clock_runs_on()
    {
        var (source, completions) = Source(Clip(0.5));
        source.Volume = 0.8f;
        source.Play();
        // The same voice object is kept to show that muting changes its gain at once, with no
        // frame in between, rather than replacing the voice.
        var voice = _output.Live.Single();
        Assert.Equal(0.8f, voice.Gain);

        _host.Frames(10);
        source.Mute = true;
        Assert.Equal(0f, voice.Gain);
        _host.Frames(10);
        Assert.Equal(20 / 60.0, source.Time, 4);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.8f, voice.Gain);
        _host.Frames(10);
        Assert.Equal(new[] { 30 }, completions);
    }

    [Fact]
    public void One_shots_overlap_the_main_play_and_each_other_and_only_the_main_play_completes()
    {
        var (source, completions) = Source(Clip(0.5));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip(1.0), 0.5f);
        source.PlayOneShot(Clip(0.25));
        Assert.Equal(3, _output.Live.Count());
        // A one-shot's gain is its own scale times the source volume: 0.5 * 0.5 = 0.25 for the
        // first, 0.5 * 1 for the second. The comparison also relies on voices being listed in the
        // order they started.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, _output.Voices.Values.Select(v => v.Gain));
        Assert.All(_output.Voices.Values, v => Assert.False(v.Loop));

        source.Pitch = 2f;
        Assert.All(_output.Voices.Values, v => Assert.Equal(2f, v.Pitch));
        _host.Frames(15); // main ends at 0.5 s of clip time
        Assert.Equal(new[] { 15 }, completions);
        // The 1.0 s one-shot needs 30 frames at pitch 2, so the source still counts as playing
        // after its main clip has completed.
        Assert.True(source.IsPlaying);
        _host.Frames(15);
        Assert.False(source.IsPlaying);
        Assert.Single(completions);
        Assert.Equal(0, AudioSystem.For(_host.World).VoiceCount);
    }

    [Fact]
    public void Completed_handlers_may_restart_the_source_in_the_same_frame()
    {
        var (source, completions) = Source(Clip(0.25));
        int restarts = 0;
        // Subscribed after the recorder in Source, so the frame is noted before the restart. The
        // first two completions restart and the third does not, giving three plays of 15 frames
        // that end at 15, 30 and 45 with no frame lost between them.
        source.Completed += s => { if (restarts++ < 2) s.Play(); };
        source.Play();
        _host.Frames(60);
        Assert.Equal(new[] { 15, 30, 45 }, completions);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Listener_volume_scales_every_voice_and_its_pause_holds_clocks_but_not_is_playing()
    {
        var (source, completions) = Source(Clip(0.5));
        source.Volume = 0.5f;
        source.Play();
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, _output.Live.Single().Gain);

        AudioListener.Pause = true;
        Assert.True(_output.Live.Single().Paused);
        _host.Frames(60);
        Assert.True(source.IsPlaying); // players that poll for their end must not think it ended
        Assert.Equal(0f, source.Time);
        Assert.Empty(completions);

        AudioListener.Pause = false;
        Assert.False(_output.Live.Single().Paused);
        _host.Frames(30);
        Assert.Equal(new[] { 90 }, completions);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_time_set_while_idle_picks_the_start()
    {
        var clip = Clip(0.5);
        var go = new GameObject("music");
        // Switched off before the component is added, so enabling waits until clip and start time
        // are set. PlayOnAwake is left at its default, which has to be on for this test to pass.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Time = 0.25f;
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, _output.Live.Single().Position);

        source.Time = 9f; // clamped to the clip: ends in the next frame
        Assert.Equal(0.5, _output.Live.Single().Position);
        _host.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Attaching_another_output_moves_playing_voices_at_their_position()
    {
        var (source, _) = Source(Clip(1.0));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(1.0));
        // Pausing holds the one-shot as well as the main voice: the 6 paused frames add nothing,
        // so both stand at 30 / 60 = 0.5 s when the output changes.
        source.Pause();
        _host.Frames(6);
        source.UnPause();
        _host.Frames(30);

        var next = new RecordingOutput();
        AudioSystem.Output = next;
        Assert.Empty(_output.Live);
        Assert.Equal(2, next.Live.Count());
        Assert.All(next.Live, v => Assert.Equal(0.5, v.Position, 4));
        Assert.Equal(new[] { true, false }, next.Live.Select(v => v.Loop));

        source.Stop();
        Assert.Empty(next.Live);
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        AudioSystem.Output = NullAudioOutput.Instance; // the recording fixture allocates by design
        var clip = Clip(0.1);
        var sources = Enumerable.Range(0, 20).Select(_ => Source(clip).source).ToList();
        foreach (var s in sources) { s.Loop = true; s.Play(); s.PlayOneShot(clip); }
        _host.Frames(30); // warm up, one-shots end and return to the pool
        foreach (var s in sources) s.PlayOneShot(clip);
        _host.Frames(30);

        // The system is stepped directly so that the rest of the host's frame work stays out of
        // the measurement.
        var system = (IWorldSystem)AudioSystem.For(_host.World);
        AllocationCheck.None(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // A 0.1 s clip lasts about 6 frames, so one round of 20 one-shots ends before the
                // next begins and the voices pooled during warm-up can serve again.
                if (i % 10 == 0) foreach (var s in sources) s.PlayOneShot(clip);
                system.EarlyFrame(1f / 60f);
                _ = sources[i % 20].IsPlaying;
            }
        }, "600 frames of playback with one-shots");
    }

    [Fact]
    public void Clips_are_copied_sanitised_and_validated()
    {
        // Two channels at 4 Hz: four values make 2 samples per channel, or 2 / 4 = 0.5 s. NaN and
        // infinity become 0 and 2 is clamped to 1, while the later write to samples[0] must not
        // reach the clip.
        var samples = new[] { 0.5f, float.NaN, 2f, float.NegativeInfinity };
        var clip = AudioClip.Create("beep", samples, 2, 4);
        samples[0] = 0f;
        Assert.Equal(new[] { 0.5f, 0f, 1f, 0f }, clip.Data.ToArray());
        Assert.Equal(2, clip.Samples);
        Assert.Equal(0.5, clip.Length);

        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[6], 3, 48_000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[6], 1, 0));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 2, 48_000));
    }
}
