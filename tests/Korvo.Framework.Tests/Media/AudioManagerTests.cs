/*
 * Checks how AudioManager starts, reuses, mutes and stops the players under its own object. Model
 * supplies silent clips of known length, the tests call the manager and advance the headless host,
 * and Players lists the effect players that are active at that moment. Timing matters throughout:
 * repeats are held back by an interval, and finished players are switched off as time passes.
 */
using Korvo.Engine;
using Korvo.Engine.Audio;
using Korvo.Framework.Tests.Core;
using Korvo.Media;
using Xunit;

namespace Korvo.Framework.Tests.Media;

public class AudioManagerTests : FrameworkTest
{
    /// <summary>
    /// Effects are 4410 samples at 44,100 Hz, or 0.1 s, and the music is 1 s long. Clip names carry
    /// their index, which lets a test tell from a player's name what it plays. The template is
    /// registered here, so it exists before a manager needs it.
    /// </summary>
    private static AudioModel Model(bool music = true, string template = AudioView.TemplateName)
    {
        AudioView.RegisterTemplate();
        return new AudioModel
        {
            AudioClips = Enumerable.Range(0, 29).Select(i => AudioClip.Create("clip" + i, new float[4410], 1, 44_100)).ToArray(),
            MasterAudioClip = music ? AudioClip.Create("Tune", new float[44_100], 1, 44_100) : null,
            AudioViewPrefab = template,
        };
    }

    /// <summary>
    /// Leaves out the music player and players about to be destroyed. Finished ones are missing
    /// too, because they are switched off and the child search skips inactive objects.
    /// </summary>
    private static List<AudioView> Players(AudioManager manager) =>
        manager.GetComponentsInChildren<AudioView>().Where(v => v != manager.Master && !v.IsDestroyPending).ToList();

    [Fact]
    public void Repeats_of_one_index_within_the_interval_start_one_player()
    {
        var manager = AudioManager.Create(Model());
        manager.PlaySfx(1);
        // Dropped, as no time has passed since the first call with this index.
        manager.PlaySfx(1);
        manager.PlaySfx(2); // another index is not held back
        Assert.Equal(new[] { "clip1", "clip2" }, Players(manager).Select(p => p.Name));

        Host.Frames(2); // 0.033 s: still inside 0.05 s
        manager.PlaySfx(1);
        Assert.Equal(2, Players(manager).Count);

        Host.Frames(2); // 0.067 s after the first
        manager.PlaySfx(1);
        // Two players carry clip1 now: the first is 0.067 s into its 0.1 s clip and still active.
        Assert.Equal(2, Players(manager).Count(p => p.Name == "clip1"));
    }

    [Fact]
    public void Effects_get_a_random_pitch_in_range_and_explicit_plays_their_whole_number()
    {
        var manager = AudioManager.Create(Model());
        // A fixed seed gives the same pitches on each run, so the spread check below cannot fail
        // by chance.
        manager.SetRandomSeed(3);
        var pitches = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Comparing before and after singles out the player just started. A reused player
            // counts as new too, since it was inactive when this list was taken.
            var before = Players(manager);
            manager.PlaySfx(0);
            pitches.Add(Players(manager).Except(before).Single().Pitch);
            // Four frames are about 0.067 s, past the 0.05 s interval. With fewer, the next
            // PlaySfx(0) could be dropped and Single would fail.
            Host.Frames(4);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        Assert.True(pitches.Distinct().Count() > 30, "the pitch does not vary");

        manager.Play(27, 1);
        var applause = Players(manager).Single(p => p.Name == "clip27");
        Assert.Equal((1f, 1f, true), (applause.Pitch, applause.Volume, applause.IsPlaying));
    }

    [Fact]
    public void A_finished_effect_player_is_switched_off_and_plays_the_next_effect_and_music_loops_on()
    {
        var model = Model();
        model.MasterVolume = 0.6f;
        var manager = AudioManager.Create(model);
        Assert.Equal("Tune", manager.Master!.Name);
        Assert.True(manager.Master.Loop && manager.Master.IsPlaying);
        Assert.Equal(0.6f, manager.Master.Volume);
        manager.MasterVolume = 0.4f; // with music, the player holds the volume
        // The model keeps the 0.6 it was created with: it gives the starting volume, and later
        // changes go to the player.
        Assert.Equal((0.4f, 0.6f), (manager.Master.Volume, model.MasterVolume));
        manager.PlaySfx(5);
        var player = Players(manager).Single();
        // Long enough at any allowed pitch: at 0.95 the 0.1 s clip takes about 0.105 s.
        Host.RunSeconds(0.2f);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Empty(Players(manager));
        manager.PlaySfx(5);
        // The same object must come back, switched on, playing and named after its clip again.
        Assert.Same(player, Players(manager).Single());
        Assert.True(player.IsPlaying);
        Assert.Equal(model.AudioClips[5].Name, player.Name);
        Host.RunSeconds(0.2f);
        Assert.False(player.GameObject.ActiveSelf);

        Host.RunSeconds(2.5f); // two and a half times the track
        Assert.True(manager.Master.IsPlaying && !manager.Master.IsDestroyed);
    }

    [Fact]
    public void Muting_effects_spares_a_playing_one_shot_but_reaches_loops_and_new_effects()
    {
        // Registered under its own name, so the ordinary template stays as it is for the second
        // manager.
        AudioView.RegisterTemplate("LoopingAudioView", loop: true);
        var looping = AudioManager.Create(Model(music: false, template: "LoopingAudioView"), "Loops");
        var manager = AudioManager.Create(Model());
        manager.PlaySfx(0);
        looping.PlaySfx(0);
        var oneShot = Players(manager).Single();
        var loop = Assert.Single(looping.LoopAudioList);

        manager.MuteSfx = true;
        looping.MuteSfx = true;
        Assert.False(oneShot.Mute);
        Assert.True(loop.Mute);
        Assert.True(manager.MuteSfx);

        // Started after muting, so it begins muted, unlike the one-shot that was already playing.
        manager.Play(3);
        Assert.True(Players(manager).Single(p => p.Name == "clip3").Mute);

        manager.MuteMaster = true;
        Assert.True(manager.Master!.Mute);
        Assert.True(manager.Master.IsPlaying); // muted, not stopped
    }

    [Fact]
    public void Music_stops_and_restarts_from_its_start_and_a_second_play_changes_nothing()
    {
        var manager = AudioManager.Create(Model());
        var source = manager.Master!.GetComponent<AudioSource>()!;
        // Moves the music off its start, so that the restart at 0 below can be told from a mere
        // resume.
        Host.RunSeconds(0.5f);
        manager.StopMaster();
        Assert.False(manager.Master.IsPlaying);

        manager.PlayMaster();
        Assert.Equal(0f, source.Time);
        Host.RunSeconds(0.25f);
        float position = source.Time;
        // Music is already playing, so this must not rewind it: the position has to stay near 0.25
        // s.
        manager.PlayMaster();
        Assert.Equal(position, source.Time);
        Assert.InRange(position, 0.2f, 0.3f);
    }

    [Fact]
    public void Without_music_the_volume_lives_in_the_model_and_without_a_model_nothing_plays()
    {
        var model = Model(music: false);
        var manager = AudioManager.Create(model);
        Assert.Equal(1f, manager.MasterVolume);
        // There is no music player to hold the volume, so it is written to the model, the opposite
        // of the case with music.
        manager.MasterVolume = 0.3f;
        Assert.Equal(0.3f, model.MasterVolume);
        // With no music these do nothing, and do it quietly: the log must still be empty at the
        // end.
        manager.PlayMaster();
        manager.StopMaster();

        var silent = AudioManager.Create(null, "Silent");
        silent.PlaySfx(1);
        silent.Play(2);
        silent.PlayMaster();
        silent.MuteSfx = true;
        Assert.Empty(silent.GetComponentsInChildren<AudioView>());
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Behaviours_reach_the_manager_through_their_audio_service_and_it_survives_them()
    {
        var manager = AudioManager.Create(Model());
        var probe = Add<Core.StepProbe>();
        probe.Audio.MuteMaster = true;
        probe.Audio.Play(4);
        // Destroying the behaviour that used the service must not take the shared manager, its
        // mute state or its players along.
        EngineObject.DestroyImmediate(probe.GameObject);

        Assert.True(manager.MuteMaster);
        Assert.Single(Players(manager), p => p.Name == "clip4");
        Assert.True(EngineObject.IsAlive(manager));
        Assert.Contains(manager.GameObject, Host.World.PersistentScene.GetRootGameObjects());
    }
}
