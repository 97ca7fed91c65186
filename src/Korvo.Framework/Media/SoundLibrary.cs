using Korvo.Engine;
using Korvo.Engine.Audio;

namespace Korvo.Media;

/// <summary>
/// The game's sounds, synthesized once and kept for the run: the effect clips in the game's sound index
/// order and a cheerful looping music track. Everything is in C major so effects sit well over the music.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Effect clips: throw, collect, treasure, parcel, 22 rising perfect fits, failure, applause, fall, tick, miss.</summary>
    public const int EffectCount = 31;
    public const int FirstPerfectFit = 4;
    public const int PerfectFitCount = 22;
    public const string MusicName = "Music";

    // Music tempo: 120 beats a minute, 16 bars of 4/4 = 32 s.
    private const float Beat = 0.5f;
    private const int Bars = 16;

    private static readonly object Gate = new();
    private static AudioClip[]? _effects;
    private static AudioClip? _music;

    private static readonly string[] Names = BuildNames();

    /// <summary>How long the one-time synthesis took (0 before it ran).</summary>
    public static double BuildMilliseconds { get; private set; }

    /// <summary>The effect clips (built on first use, shared afterwards).</summary>
    public static IReadOnlyList<AudioClip> Effects
    {
        get { EnsureBuilt(); return _effects!; }
    }

    public static AudioClip Music
    {
        get { EnsureBuilt(); return _music!; }
    }

    public static string EffectName(int index) => Names[index];

    /// <summary>A sound list with every effect, the music and the player template; music a little under the effects.</summary>
    public static AudioModel CreateModel()
    {
        AudioView.RegisterTemplate();
        var effects = Effects;
        var clips = new AudioClip[effects.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = effects[i];
        return new AudioModel
        {
            AudioClips = clips,
            MasterAudioClip = Music,
            AudioViewPrefab = AudioView.TemplateName,
            MasterVolume = 0.6f,
        };
    }

    /// <summary>Builds the clips now (on several threads), for a start-up that is ready before the first frame.</summary>
    public static void EnsureBuilt()
    {
        lock (Gate)
        {
            if (_effects is not null) return;
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            var effects = new AudioClip[EffectCount];
            AudioClip? music = null;
            var tasks = new List<Task> { Task.Run(() => music = BuildMusic()) };
            for (int i = 0; i < EffectCount; i++)
            {
                int index = i;
                tasks.Add(Task.Run(() => effects[index] = BuildEffect(index)));
            }
            Task.WaitAll(tasks.ToArray());
            _music = music;
            _effects = effects;
            BuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Log.Info($"Sounds synthesized in {BuildMilliseconds:0} ms.");
        }
    }

    private static string[] BuildNames()
    {
        var names = new string[EffectCount];
        names[0] = "Throw";
        names[1] = "Collect";
        names[2] = "Treasure";
        names[3] = "Packet";
        names[FirstPerfectFit] = "PerfectFit";
        for (int i = 1; i < PerfectFitCount; i++) names[FirstPerfectFit + i] = "PerfectFit" + i;
        names[26] = "Failure";
        names[27] = "Applause";
        names[28] = "Fall";
        names[29] = "Tick";
        names[30] = "Miss";
        return names;
    }

    private static AudioClip BuildEffect(int index)
    {
        var synth = index switch
        {
            0 => Throw(),
            1 => Collect(),
            2 => Treasure(),
            3 => Packet(),
            26 => Failure(),
            27 => Applause(),
            28 => Fall(),
            29 => Tick(),
            30 => Miss(),
            _ => PerfectFit(index - FirstPerfectFit),
        };
        synth.Finish(index == 27 ? 0.7f : 0.8f);
        return synth.ToClip(Names[index]);
    }

    /// <summary>MIDI note of step <paramref name="step"/> of the C major scale counted up from G4.</summary>
    public static int PerfectFitNote(int step)
    {
        ReadOnlySpan<int> scale = [0, 2, 4, 5, 7, 9, 11];
        int degree = 4 + step;
        return 60 + 12 * (degree / 7) + scale[degree % 7];
    }

    // A swish of air as the block leaves, over a soft low drop.
    private static Synth Throw()
    {
        var s = new Synth(0.32f);
        s.Noise(0f, 0.12f, 0.9f, new Envelope(0.05f, 0.12f, 0f, 0.08f), lowCut: 500f, highCut: 2_500f);
        s.Noise(0.02f, 0.08f, 0.5f, new Envelope(0.03f, 0.1f, 0f, 0.06f), lowCut: 2_000f, highCut: 7_000f);
        s.Glide(0f, 0.18f, 260f, 120f, Waveform.Triangle, 0.35f, new Envelope(0.01f, 0.15f, 0f, 0.05f));
        return s;
    }

    // Two bright rising notes: a coin-like "ding-ding".
    private static Synth Collect()
    {
        var s = new Synth(0.4f);
        s.Pluck(0f, Synth.Note(83), 0.18f, 0.6f, 0.7f);
        s.Pluck(0.06f, Synth.Note(88), 0.3f, 0.8f, 0.7f);
        return s;
    }

    // A sparkling arpeggio up two octaves over a warm chord.
    private static Synth Treasure()
    {
        var s = new Synth(1.6f);
        ReadOnlySpan<int> notes = [72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++) s.Pluck(i * 0.065f, Synth.Note(notes[i]), 0.7f, 0.55f, 0.6f);
        s.Chord(0.05f, 0.8f, [60, 64, 67, 72], Waveform.Triangle, 0.35f, new Envelope(0.12f, 0.4f, 0.6f, 0.5f));
        s.Pluck(0.5f, Synth.Note(100), 0.9f, 0.25f, 0.2f);
        s.Echo(0.12f, 0.3f, 2);
        return s;
    }

    // A round "bloop" as a parcel lands in the bar.
    private static Synth Packet()
    {
        var s = new Synth(0.18f);
        s.Glide(0f, 0.07f, 380f, 880f, Waveform.Sine, 0.9f, new Envelope(0.003f, 0.1f, 0f, 0.04f));
        s.Noise(0f, 0.01f, 0.15f, new Envelope(0.001f, 0.015f, 0f, 0.01f), lowCut: 2_000f, highCut: 8_000f);
        return s;
    }

    // One step of the rising series: a bell-like pluck with a soft octave sparkle. Higher steps get a
    // little less brightness so the top of the series stays sweet rather than shrill.
    private static Synth PerfectFit(int step)
    {
        var s = new Synth(0.75f);
        float f = Synth.Note(PerfectFitNote(step));
        float bright = 0.8f - 0.02f * step;
        s.Pluck(0f, f, 0.6f, 0.8f, bright);
        s.Pluck(0.005f, f * 2f, 0.3f, 0.18f, 0.1f);
        s.Tone(0f, 0.05f, f * 1.5f, Waveform.Sine, 0.08f, new Envelope(0.005f, 0.3f, 0f, 0.1f));
        return s;
    }

    // The falling "wah-wah-wah-waah" of a lost level: a muted horn stepping down, the last note wobbling.
    private static Synth Failure()
    {
        var s = new Synth(2.1f);
        ReadOnlySpan<int> notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.34f, 0.24f, Synth.Note(notes[i]), Waveform.Saw, 0.5f, new Envelope(0.03f, 0.2f, 0.7f, 0.08f));
        s.Tone(1.02f, 0.75f, Synth.Note(64), Waveform.Saw, 0.55f, new Envelope(0.04f, 0.5f, 0.7f, 0.3f), vibrato: 0.35f);
        s.Tone(1.02f, 0.75f, Synth.Note(52), Waveform.Triangle, 0.25f, new Envelope(0.05f, 0.5f, 0.6f, 0.3f));
        s.LowPass(1_600f);
        return s;
    }

    // A burst of claps over a cheering bed that dies away.
    private static Synth Applause()
    {
        var s = new Synth(2.8f);
        var random = new Random(27);
        s.Noise(0f, 1.6f, 0.25f, new Envelope(0.15f, 1.2f, 0.4f, 0.9f), lowCut: 400f, highCut: 3_000f);
        for (int i = 0; i < 220; i++)
        {
            // Denser at first, thinning out toward the end.
            float t = 2.3f * MathF.Pow((float)random.NextDouble(), 1.6f);
            float amp = 0.3f + 0.5f * (float)random.NextDouble();
            float low = 700f + 900f * (float)random.NextDouble();
            s.Noise(t, 0.004f, amp, new Envelope(0.001f, 0.035f, 0f, 0.02f), lowCut: low, highCut: low * 4f);
        }
        return s;
    }

    // A whistle sliding down, ending in a soft bump.
    private static Synth Fall()
    {
        var s = new Synth(0.85f);
        s.Glide(0f, 0.5f, 1_100f, 240f, Waveform.Sine, 0.6f, new Envelope(0.02f, 0f, 1f, 0.06f), vibrato: 0.25f);
        s.Kick(0.52f, 0.7f, 120f, 45f, 0.2f);
        s.Noise(0.52f, 0.02f, 0.2f, new Envelope(0.002f, 0.08f, 0f, 0.04f), lowCut: 100f, highCut: 900f);
        return s;
    }

    // A short, light wooden tick: heard many times in a row (a hopping highlight), so it stays small and dry.
    private static Synth Tick()
    {
        var s = new Synth(0.08f);
        s.Pluck(0f, Synth.Note(93), 0.035f, 0.7f, 0.9f);
        s.Noise(0f, 0.004f, 0.35f, new Envelope(0.0005f, 0.01f, 0f, 0.005f), lowCut: 2_500f, highCut: 9_000f);
        return s;
    }

    // A throw that lands nowhere: a dull low thud under a short buzzing "nope", two flat notes falling a
    // tritone apart. Nothing in the bright, rising family of the slice and the perfect fit sounds like it.
    private static Synth Miss()
    {
        var s = new Synth(0.42f);
        s.Kick(0f, 0.8f, 150f, 55f, 0.16f);
        s.Tone(0.01f, 0.1f, Synth.Note(50), Waveform.Square, 0.32f, new Envelope(0.004f, 0.05f, 0.6f, 0.03f));
        s.Tone(0.13f, 0.18f, Synth.Note(44), Waveform.Square, 0.34f, new Envelope(0.004f, 0.08f, 0.6f, 0.08f), vibrato: 0.4f);
        s.LowPass(1_400f);
        return s;
    }

    // C G Am F, twice, then a lift through Am F C G and a turnaround on G that leads back to C.
    private static readonly int[] Roots = [48, 43, 45, 41, 48, 43, 41, 43, 45, 41, 48, 43, 45, 41, 43, 43];
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
        [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67], [59, 62, 65],
    ];
    // Eighth notes per bar; 0 is a rest.
    private static readonly int[] Melody =
    [
        76, 79, 84, 79, 76, 0, 79, 0,   74, 79, 83, 79, 74, 0, 71, 0,   72, 76, 81, 76, 72, 0, 76, 79,   81, 0, 79, 0, 77, 0, 76, 0,
        76, 79, 84, 86, 88, 0, 86, 84,  83, 0, 79, 0, 86, 0, 83, 0,     81, 84, 81, 77, 79, 0, 81, 0,    79, 0, 0, 0, 74, 76, 77, 79,
        81, 0, 76, 0, 81, 83, 84, 0,    84, 0, 81, 0, 77, 0, 81, 0,     79, 0, 76, 0, 79, 81, 79, 76,    74, 0, 79, 0, 83, 0, 86, 0,
        88, 0, 84, 0, 81, 0, 84, 88,    89, 0, 88, 0, 84, 0, 81, 0,     83, 86, 83, 79, 81, 83, 84, 86,  86, 0, 83, 0, 79, 0, 74, 0,
    ];

    // Each part is rendered on its own thread into its own looping buffer, then they are mixed.
    private static AudioClip BuildMusic()
    {
        var parts = new Func<Synth>[] { Drums, Bass, Pad, Stabs, Lead };
        var buffers = new Synth[parts.Length];
        Parallel.For(0, parts.Length, i => buffers[i] = parts[i]());
        var mix = buffers[0];
        for (int i = 1; i < buffers.Length; i++) mix.Mix(buffers[i]);
        mix.Saturate(2.2f);
        mix.Finish(0.75f);
        return mix.ToClip(MusicName);
    }

    private static Synth Track(uint seed) => new(Bars * 4 * Beat, looping: true, seed: seed);

    // Kick on 1 and 3 (with a skip before 3 every other bar), snare on 2 and 4, eighth hats.
    private static Synth Drums()
    {
        var s = Track(16);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            s.Kick(t0, 0.7f);
            s.Kick(t0 + 2f * Beat, 0.65f);
            if (bar % 2 == 1) s.Kick(t0 + 2.5f * Beat, 0.4f);
            for (int k = 1; k < 4; k += 2)
            {
                s.Noise(t0 + k * Beat, 0.01f, 0.35f, new Envelope(0.001f, 0.14f, 0f, 0.04f), lowCut: 1_200f, highCut: 7_000f);
                s.Glide(t0 + k * Beat, 0.02f, 220f, 170f, Waveform.Triangle, 0.2f, new Envelope(0.001f, 0.08f, 0f, 0.02f));
            }
            for (int k = 0; k < 8; k++)
                s.Noise(t0 + k * 0.5f * Beat, 0.005f, k % 2 == 0 ? 0.08f : 0.13f, new Envelope(0.001f, 0.04f, 0f, 0.015f), lowCut: 7_000f, highCut: 14_000f);
        }
        return s;
    }

    // Root, a pushed root, the fifth and an octave pick-up.
    private static Synth Bass()
    {
        var s = Track(18);
        var bass = new Envelope(0.005f, 0.3f, 0.35f, 0.06f);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            int root = Roots[bar];
            Note(t0, root, 0.45f);
            Note(t0 + 1.5f * Beat, root, 0.3f);
            Note(t0 + 2f * Beat, root + 7, 0.4f);
            Note(t0 + 3.5f * Beat, root + 12, 0.3f);
        }
        return s;

        void Note(float t, int midi, float amp)
        {
            s.Tone(t, 0.35f, Synth.Note(midi), Waveform.Triangle, amp, bass);
            s.Tone(t, 0.35f, Synth.Note(midi - 12), Waveform.Sine, amp * 0.6f, bass);
        }
    }

    // A warm chord held under each bar.
    private static Synth Pad()
    {
        var s = Track(20);
        var pad = new Envelope(0.15f, 0.6f, 0.7f, 0.3f);
        for (int bar = 0; bar < Bars; bar++) s.Chord(bar * 4 * Beat, 4 * Beat - 0.1f, Chords[bar], Waveform.Triangle, 0.16f, pad);
        return s;
    }

    // Bouncy off-beat key stabs.
    private static Synth Stabs()
    {
        var s = Track(19);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            var chord = Chords[bar];
            for (int k = 0; k < 4; k++)
                for (int n = 0; n < chord.Length; n++)
                    s.Pluck(t0 + (k + 0.5f) * Beat, Synth.Note(chord[n]), 0.22f, 0.1f, 0.35f);
        }
        return s;
    }

    // The tune: a bright pluck doubled an octave below, with a dotted-eighth echo (on the lead only, so the
    // drums stay dry and tight).
    private static Synth Lead()
    {
        var s = Track(17);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            for (int k = 0; k < 8; k++)
            {
                int note = Melody[bar * 8 + k];
                if (note == 0) continue;
                float t = t0 + k * 0.5f * Beat;
                s.Pluck(t, Synth.Note(note), 0.45f, 0.32f, 0.65f);
                s.Tone(t, 0.18f, Synth.Note(note - 12), Waveform.Triangle, 0.08f, new Envelope(0.01f, 0.2f, 0.4f, 0.08f));
            }
        }
        s.Echo(0.75f * Beat, 0.28f, 3);
        return s;
    }
}
