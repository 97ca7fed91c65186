/*
 * Checks how the service wrappers choose what they forward to. With no implementation in the scene
 * a call ends in a dummy that writes a log line, so the log is the evidence. With FakeAudioManager
 * in the scene, calls land in its Calls list instead. The order in which managers and probes are
 * added and first used matters, because a wrapper keeps the choice it made on first use.
 */
using Korvo.Engine;
using Xunit;

namespace Korvo.Framework.Tests.Core;

/// <summary>Stands in for the audio manager: a scene component implementing the service.</summary>
public sealed class FakeAudioManager : Behaviour, IAudioService
{
    /// <summary>
    /// Holds calls in order with their arguments, so a test can compare the list as a whole.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool MuteSfx { get; set; }
    public bool MuteMaster { get; set; }
    public float MasterVolume { get; set; }
    public void PlaySfx(int index) => Calls.Add($"PlaySfx {index}");
    public void Play(int index, int pitch = 1) => Calls.Add($"Play {index} {pitch}");
    public void PlayMaster() => Calls.Add("PlayMaster");
    public void StopMaster() => Calls.Add("StopMaster");
}

public class ServiceTests : FrameworkTest
{
    [Fact]
    public void Without_real_services_every_call_becomes_one_dummy_log_line()
    {
        var probe = Add<StepProbe>();
        // Pairs each call with its exact log line, and the sequences are compared in order. The
        // dummy's Play line leaves out the pitch, so Play(4, 2) shows only index 4, and an alert
        // shown without a type gets no type suffix.
        var calls = new (Action Call, string Line)[]
        {
            (() => probe.Audio.Play(4, 2), "DummyAudioService Play index = 4."),
            (() => probe.Audio.PlaySfx(7), "DummyAudioService PlaySfx index = 7."),
            (() => probe.Audio.PlayMaster(), "DummyAudioService PlayMaster."),
            (() => probe.Audio.StopMaster(), "DummyAudioService StopMaster."),
            (() => probe.Vibration.Vibrate(), "Dummy Vibration Vibrate"),
            (() => probe.Vibration.Selection(), "Dummy Vibration Selection"),
            (() => probe.Vibration.Success(), "Dummy Vibration Success"),
            (() => probe.Vibration.Warning(), "Dummy Vibration Warning"),
            (() => probe.Vibration.Failure(), "Dummy Vibration Failure"),
            (() => probe.Vibration.LightImpact(), "Dummy Vibration LightImpact"),
            (() => probe.Vibration.MediumImpact(), "Dummy Vibration MediumImpact"),
            (() => probe.Vibration.HeavyImpact(), "Dummy Vibration HeavyImpact"),
            (() => probe.Alert.Show("Saved"), "Dummy Alert Show. Message: Saved"),
            (() => probe.Alert.Show("No internet", AlertType.Error), "Dummy Alert Show. Message: No internet - Type: Error"),
        };

        foreach (var (call, _) in calls) call();

        var lines = Logs.Entries.Where(e => e.Message.StartsWith("Dummy")).ToArray();
        Assert.Equal(calls.Select(c => c.Line), lines.Select(e => e.Message));
        Assert.All(lines, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void Dummy_settings_are_plain_values_and_vibration_logs_even_when_disabled()
    {
        var audio = new DummyAudioService();
        Assert.Equal((false, false, 0f), (audio.MuteSfx, audio.MuteMaster, audio.MasterVolume));
        audio.MasterVolume = 0.4f;
        Assert.Equal(0.4f, audio.MasterVolume);

        var vibration = new DummyVibrationService();
        // Disabled is the dummy's starting state, and the call below is still logged.
        Assert.False(vibration.IsEnabled);
        vibration.Success();
        Assert.Equal(1, Logs.Count("Dummy Vibration Success"));
    }

    [Fact]
    public void A_real_implementation_in_the_scene_is_chosen_once_per_wrapper()
    {
        var early = Add<StepProbe>();
        early.Audio.PlaySfx(1); // no manager yet: this wrapper keeps its dummy

        var manager = Add<FakeAudioManager>("AudioManager");
        // Its wrapper is first used after the manager exists, so it picks the manager, while the
        // older probe stays with its dummy even for calls made from now on.
        var late = Add<StepProbe>();
        late.Audio.Play(3);
        late.Audio.MuteSfx = true;
        early.Audio.PlaySfx(2);

        // Only the late probe's call arrives, and its omitted pitch comes through as 1.
        Assert.Equal(new[] { "Play 3 1" }, manager.Calls);
        Assert.True(manager.MuteSfx);
        Assert.Equal(1, Logs.Count("DummyAudioService PlaySfx index = 2."));

        // The real manager is not destructible: destroying the behaviour leaves it alone.
        EngineObject.DestroyImmediate(late.GameObject);
        Assert.True(EngineObject.IsAlive(manager));
        Assert.Equal(0, Logs.Count("DummyAudioService Destroy."));
    }

    [Fact]
    public void A_destructed_wrapper_ignores_further_calls()
    {
        // Built directly rather than through a behaviour, so it can still be called after
        // Destruct. The single line expected below comes from Destruct itself; the three later
        // calls add none.
        var wrapper = new AudioService();
        wrapper.Destruct();
        wrapper.PlayMaster();
        wrapper.StopMaster();
        wrapper.PlaySfx(1);

        Assert.Equal(new[] { "DummyAudioService Destroy." }, Logs.Messages.Where(m => m.StartsWith("Dummy")));
    }
}
