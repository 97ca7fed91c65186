/*
 * Drives AudioMixer directly, with no audio device: tests start voices from small synthetic clips,
 * pull buffers by hand and compare the samples. Ramp builds clips whose sample value reveals the
 * clip frame being read, Mix pulls one stereo buffer, and Left keeps its left channel. Each pull
 * advances the voices, so the assertions within a test depend on the order and size of the buffers
 * before them.
 */
using Korvo.Engine.Audio;
using Korvo.Engine.Raylib.Audio;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Frame i holds (i + 1) / 10 in the first channel and its negative in any other, so four
    /// frames read 0.1, 0.2, 0.3, 0.4. At the default 8 Hz they last half a second.
    /// </summary>
    private static AudioClip Ramp(int frames, int channels = 1, int frequency = 8)
    {
        var s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) s[i * channels + c] = (i + 1) / 10f * (c == 0 ? 1 : -1);
        return AudioClip.Create("ramp", s, channels, frequency);
    }

    private static float[] Mix(AudioMixer mixer, int frames)
    {
        // Output is interleaved stereo, two floats per frame, with left at the even indices.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Fact]
    public void Mono_and_stereo_clips_sum_with_gain_and_resample_to_the_output_rate()
    {
        var mixer = new AudioMixer(16); // twice the clips' rate: every other frame is interpolated
        mixer.Play(Ramp(4), 0, 1f, 1f, loop: false);
        mixer.Play(Ramp(4, channels: 2), 0, 0.5f, 1f, loop: false);
        var out1 = Mix(mixer, 10);

        // At half a clip frame per output frame, odd entries are midpoints. The eighth, 0.2, lies
        // halfway between the last sample 0.4 and the silence after it.
        float[] mono = { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.2f, 0f, 0f };
        for (int f = 0; f < 10; f++)
        {
            Assert.Equal(mono[f] * 1.5f, out1[2 * f], 5);   // left: mono + half of stereo left
            Assert.Equal(mono[f] * 0.5f, out1[2 * f + 1], 5); // right: mono − half of stereo right
        }
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Pitch_loops_and_seek_move_through_the_clip_exactly()
    {
        var mixer = new AudioMixer(8);
        int voice = mixer.Play(Ramp(4), 0, 1f, 2f, loop: true);
        // Pitch 2 at equal rates skips every other clip frame, so the loop alternates between
        // frames 0 and 2.
        Assert.Equal(new[] { 0.1f, 0.3f, 0.1f, 0.3f, 0.1f }, Left(Mix(mixer, 5)), new ToleranceComparer());
        Assert.True(mixer.TryGetPosition(voice, out double seconds));
        Assert.Equal(0.25, seconds, 6); // 10 clip frames into a 4-frame loop: 2 frames in

        mixer.SetPitch(voice, 1f);
        // 0.375 s at 8 Hz is clip frame 3, the last one, so the next output frame already wraps to
        // 0.1.
        mixer.Seek(voice, 0.375);
        Assert.Equal(new[] { 0.4f, 0.1f, 0.2f }, Left(Mix(mixer, 3)), new ToleranceComparer());

        mixer.SetLoop(voice, false); // plays out the rest of this cycle, then frees its slot
        Assert.Equal(new[] { 0.3f, 0.4f, 0f, 0f }, Left(Mix(mixer, 4)), new ToleranceComparer());
        Assert.False(mixer.TryGetPosition(voice, out _));
    }

    [Fact]
    public void Gain_changes_and_stops_ramp_over_one_buffer_and_stale_handles_are_ignored()
    {
        var mixer = new AudioMixer(8);
        var flat = AudioClip.Create("flat", Enumerable.Repeat(0.5f, 64).ToArray(), 1, 8);
        int voice = mixer.Play(flat, 0, 1f, 1f, loop: true);
        mixer.SetGain(voice, 0f);
        // The gain falls linearly from 1 to 0 across the four frames: 0.5 times 1, 0.75, 0.5 and
        // 0.25. Zero is reached only in the next buffer.
        Assert.Equal(new[] { 0.5f, 0.375f, 0.25f, 0.125f }, Left(Mix(mixer, 4)), new ToleranceComparer());
        Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));
        Assert.True(mixer.TryGetPosition(voice, out double muted));
        // Two buffers of four frames at 8 Hz make one second, the muted one included.
        Assert.Equal(1.0, muted, 6); // a muted voice keeps its place

        mixer.SetGain(voice, 1f);
        // This buffer absorbs the ramp back up, so the stop below starts its fade from full gain.
        Mix(mixer, 4);
        mixer.Stop(voice);
        Assert.Equal(new[] { 0.5f, 0.375f, 0.25f, 0.125f }, Left(Mix(mixer, 4)), new ToleranceComparer());
        Assert.Equal(0, mixer.ActiveVoices);

        int next = mixer.Play(flat, 0, 1f, 1f, loop: true); // reuses the slot with a new handle
        Assert.NotEqual(voice, next);
        mixer.SetGain(voice, 0f);
        mixer.Stop(voice);
        Assert.Equal(0.5f, Mix(mixer, 1)[0]);
    }

    [Fact]
    public void Loud_mixes_clamp_and_a_full_mixer_drops_new_sounds_with_one_warning()
    {
        var mixer = new AudioMixer(8);
        var loud = AudioClip.Create("loud", Enumerable.Repeat(1f, 8).ToArray(), 1, 8);
        using var log = Log.Capture(LogLevel.Warning);
        // Two plays more than there are slots; looping keeps the earlier voices from ending and
        // freeing one.
        var handles = Enumerable.Range(0, AudioMixer.MaxVoices + 2).Select(_ => mixer.Play(loud, 0, 1f, 1f, loop: true)).ToArray();

        Assert.All(handles.Take(AudioMixer.MaxVoices), h => Assert.NotEqual(0, h));
        // Handle 0 means the sound was dropped, so a real voice must have another value.
        Assert.Equal(new[] { 0, 0 }, handles.Skip(AudioMixer.MaxVoices));
        Assert.Single(log.Entries);
        // Full-scale voices would sum to MaxVoices, yet each output sample is held at 1.
        Assert.All(Mix(mixer, 4), s => Assert.Equal(1f, s));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;
        /// <summary>
        /// A constant hash, because values within the tolerance count as equal and equal values
        /// must share a hash.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
