using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Game;

/// <summary>The main camera's short shake (none while the player has asked for reduced motion), and the pose on its rig it comes back to.</summary>
public sealed class CameraShake
{
    public static readonly Vector3 RestPosition = new(0f, 20f, 0f);
    public static readonly Vector3 RestEuler = new(30f, 0f, 0f);
    private static readonly Quaternion RestRotation = Transform.FromEuler(RestEuler);

    public void Shake()
    {
        if (PlayerData.SettingsData.ReduceMotion) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var t = camera.Transform;
        // Restarting a shake from a shaken position would drift the camera; the last one wins.
        Tweens.Kill(t);
        // Killed by the next shake or done, the shake's tween serves the next one.
        t.DoShakePosition(0.2f, new Vector3(0.1f), 40, 90f, false, false).OnComplete(() => BackToRest(t)).SetRecyclable();
    }

    private static void BackToRest(Transform camera)
    {
        if (!EngineObject.IsAlive(camera)) return;
        camera.LocalPosition = RestPosition;
        camera.Rotation = RestRotation;
    }
}
