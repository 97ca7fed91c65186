/*
 * Checks which requests VibrationManager passes to Haptics and when it holds the device. Haptics
 * records requests in static state, so the tests call the manager, directly or through a
 * behaviour's Vibration service, and then read that record.
 */
using Korvo.Engine;
using Korvo.Framework.Tests.Core;
using Korvo.Vibration;
using Xunit;

namespace Korvo.Framework.Tests.Media;

public class VibrationManagerTests : FrameworkTest
{
    /// <summary>
    /// The base constructor runs first but does not reset Haptics, so requests from an earlier test
    /// would otherwise be counted here.
    /// </summary>
    public VibrationManagerTests() => Haptics.ResetForTests();

    [Fact]
    public void Each_operation_makes_its_library_request_without_falling_back_to_a_plain_buzz()
    {
        var manager = VibrationManager.Create();
        Assert.True(manager.IsEnabled);
        Assert.True(Haptics.DeviceInitialized);

        manager.Vibrate();
        manager.Selection();
        manager.Success();
        manager.Warning();
        manager.Failure();
        manager.LightImpact();
        manager.MediumImpact();
        manager.HeavyImpact();
        manager.TriggerDefault();

        // Nine requests for nine calls, in the same order: Vibrate has no type, Selection to
        // HeavyImpact give the types 0 to 6, and TriggerDefault goes to the device.
        var expected = new HapticRequest?[] { new(null, false) }
            .Concat(Enumerable.Range(0, 7).Select(i => (HapticRequest?)new HapticRequest((HapticType)i, false)))
            .Append(new HapticRequest(null, false, Device: true));
        Assert.Equal(expected, Haptics.Requests.Select(r => (HapticRequest?)r));
    }

    [Fact]
    public void Disabled_nothing_is_requested_and_the_service_reaches_the_switch()
    {
        var manager = VibrationManager.Create();
        var probe = Add<Core.StepProbe>();
        // Set through the service, read back on the manager: both share one switch.
        probe.Vibration.IsEnabled = false;
        Assert.False(manager.IsEnabled);

        probe.Vibration.HeavyImpact();
        manager.Vibrate();
        manager.TriggerDefault();
        // One call came through the service and two straight from the manager, so both routes must
        // respect the switch.
        Assert.Empty(Haptics.Requests);
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("Dummy Vibration"));

        EngineObject.DestroyImmediate(probe.GameObject); // the wrapper must not tear the manager down
        manager.IsEnabled = true;
        manager.Success();
        Assert.Single(Haptics.Requests);
    }

    [Fact]
    public void Device_haptics_are_released_while_disabled_and_at_destruction()
    {
        var manager = VibrationManager.Create();
        Assert.Contains(manager.GameObject, Host.World.PersistentScene.GetRootGameObjects());
        // Enabled is the component's own switch and governs the device, unlike IsEnabled, which
        // the test above uses to silence requests.
        manager.Enabled = false;
        Assert.False(Haptics.DeviceInitialized);
        manager.Enabled = true;
        Assert.True(Haptics.DeviceInitialized);
        EngineObject.DestroyImmediate(manager.GameObject);
        Assert.False(Haptics.DeviceInitialized);
    }
}
