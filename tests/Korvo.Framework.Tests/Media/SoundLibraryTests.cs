using Korvo.Engine.Audio;
using Korvo.Media;
using Xunit;
using Xunit.Abstractions;

namespace Korvo.Framework.Tests.Media;

public class SoundLibraryTests(ITestOutputHelper output)
{
    [Fact]
    public void Effects_follow_the_sound_index_order_with_a_rising_perfect_fit_series()
    {
        var effects = SoundLibrary.Effects;
        Assert.Equal(31, effects.Count);
        Assert.Equal(new[] { "Throw", "Collect", "Treasure", "Packet", "PerfectFit" }, effects.Take(5).Select(c => c.Name));
        Assert.Equal(new[] { "Failure", "Applause", "Fall", "Tick", "Miss" }, effects.Skip(26).Select(c => c.Name));
        Assert.Equal("PerfectFit21", effects[25].Name);

        // Measured, not just declared: each step of the series sounds higher than the one before.
        var pitches = Enumerable.Range(4, 22).Select(i => Fundamental(effects[i])).ToArray();
        for (int i = 1; i < pitches.Length; i++) Assert.True(pitches[i] > pitches[i - 1] * 1.03, $"step {i}: {pitches[i - 1]:0} Hz then {pitches[i]:0} Hz");
        Assert.InRange(pitches[0], Synth.Note(67) * 0.98, Synth.Note(67) * 1.02);
        // A miss is heard as the opposite of a fit: low and dull, under the whole series.
        Assert.True(Fundamental(effects[30]) < pitches[0] / 2, $"the miss sounds at {Fundamental(effects[30]):0} Hz");
    }

    [Fact]
    public void Every_clip_is_level_centred_and_starts_and_ends_quietly()
    {
        foreach (var clip in SoundLibrary.Effects.Append(SoundLibrary.Music))
        {
            var d = clip.Data;
            float peak = 0f;
            double sum = 0, squares = 0;
            for (int i = 0; i < d.Length; i++) { peak = Math.Max(peak, Math.Abs(d[i])); sum += d[i]; squares += d[i] * d[i]; }
            double rms = Math.Sqrt(squares / d.Length);
            Assert.InRange(peak, 0.5f, 0.9f);
            Assert.InRange(sum / d.Length, -0.002, 0.002);
            Assert.True(rms > 0.03, $"{clip.Name} is nearly silent (rms {rms:0.000})");
            if (clip == SoundLibrary.Music) continue;
            Assert.True(Math.Abs(d[0]) < 0.01f && Math.Abs(d[^1]) < 0.01f, $"{clip.Name} starts or ends with a jump");
        }
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        var music = SoundLibrary.Music;
        Assert.InRange(music.Length, 16, 32);
        var d = music.Data;
        // The jump from the last sample to the first must look like any other step of the track.
        double typical = 0;
        for (int i = 1; i < d.Length; i++) typical = Math.Max(typical, Math.Abs(d[i] - d[i - 1]));
        double seam = Math.Abs(d[0] - d[^1]);
        Assert.True(seam < typical * 0.5, $"seam step {seam:0.0000}, largest step {typical:0.0000}");
        // Energy right at the seam is like the rest: nothing fades out before the loop point.
        Assert.True(Rms(d[^4410..]) > 0.3 * Rms(d), "the track fades before its end");
    }

    [Fact]
    public void Clips_render_to_wav_files_for_outside_checks()
    {
        // KORVO_WAV_DIR=/tmp/wav dotnet test … keeps the files for listening and sox checks.
        var keep = Environment.GetEnvironmentVariable("KORVO_WAV_DIR");
        var dir = string.IsNullOrEmpty(keep) ? Directory.CreateTempSubdirectory("korvo-wav").FullName : keep;
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var clip in SoundLibrary.Effects.Append(SoundLibrary.Music))
            {
                var path = Path.Combine(dir, clip.Name + ".wav");
                WavFile.Write(path, clip);
                var bytes = File.ReadAllBytes(path);
                Assert.Equal(44 + 2 * clip.Data.Length, bytes.Length);
                Assert.Equal(clip.Frequency, BitConverter.ToInt32(bytes, 24));
            }
            output.WriteLine($"synthesized in {SoundLibrary.BuildMilliseconds:0} ms; files in {dir}");
        }
        finally
        {
            if (string.IsNullOrEmpty(keep)) Directory.Delete(dir, recursive: true);
        }
    }

    private static double Rms(ReadOnlySpan<float> d)
    {
        double s = 0;
        for (int i = 0; i < d.Length; i++) s += d[i] * d[i];
        return Math.Sqrt(s / d.Length);
    }

    // YIN-style: the first lag whose normalised difference dips below a threshold, refined between samples,
    // so a subharmonic (an octave below) cannot win.
    private static double Fundamental(AudioClip clip)
    {
        var d = clip.Data;
        int start = clip.Frequency / 100, n = clip.Frequency * 4 / 100, maxLag = clip.Frequency / 200;
        var cmnd = new double[maxLag + 2];
        double running = 0;
        cmnd[0] = 1;
        for (int lag = 1; lag <= maxLag + 1; lag++)
        {
            double diff = 0;
            for (int i = start; i < start + n; i++) { double e = d[i] - d[i + lag]; diff += e * e; }
            running += diff;
            cmnd[lag] = diff * lag / running;
        }
        for (int lag = 2; lag <= maxLag; lag++)
        {
            if (cmnd[lag] >= 0.2 || cmnd[lag] > cmnd[lag + 1]) continue;
            double a = cmnd[lag - 1], b = cmnd[lag], c = cmnd[lag + 1];
            double shift = (a - c) / (2 * (a - 2 * b + c));
            return clip.Frequency / (lag + (double.IsFinite(shift) ? shift : 0));
        }
        return 0;
    }
}
