using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Keeps a companion object (a button's drop shadow, which must lie under the button and so cannot be its
/// child) at the scale of its target, so it pops in and hides with the button; a target switched off leaves
/// no shadow behind.
/// </summary>
public sealed class ScaleFollower : Behaviour
{
    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        var scale = Target.GameObject.ActiveInHierarchy ? Target.LocalScale : Vector3.Zero;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
