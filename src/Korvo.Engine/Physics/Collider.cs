using System.Numerics;
using System.Runtime.Intrinsics;

namespace Korvo.Engine.Physics;

/// <summary>
/// A collision volume. Only enabled colliders on active objects take part; a trigger reports
/// contacts to <see cref="ITriggerHandler"/>s, a solid one stops falling rigid bodies.
/// A collider belongs to the <see cref="Rigidbody"/> on its own object, if any (not a parent's).
/// Its sweep starts from where it stands at the first contact pass after it is enabled, so an
/// object placed right after it was made is not swept from the origin.
/// </summary>
public abstract class Collider : Behaviour, IPoseWatcher
{
    private static int _nextId;
    private bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsSystem? System;
    internal Rigidbody? Body;
    internal bool Registered;
    /// <summary>Still in the system's array (removal is compacted at the next contact pass).</summary>
    internal bool Listed;
    /// <summary>The collider's slot in the system while listed, else −1.</summary>
    internal int Slot = -1;
    private IPoseWatcher? _nextOnPose;
    IPoseWatcher? IPoseWatcher.NextOnPose { get => _nextOnPose; set => _nextOnPose = value; }
    private bool _onPose;
    /// <summary>No pose recorded yet: the next pass does not sweep from the previous one.</summary>
    internal bool Fresh = true;
    /// <summary>The box of the last pass and of the one before, as four lanes (w 0 in the low corner, 1 in the high one).</summary>
    internal Vector128<float> CurLo, CurHi, PrevLo, PrevHi;
    internal Vector3 CurMin => CurLo.AsVector3();
    internal Vector3 CurMax => CurHi.AsVector3();
    /// <summary>Cached on enable: the contact pass reads every collider's transform each frame.</summary>
    internal Transform? Pose;
    /// <summary>The transform's world version <see cref="CurMin"/>/<see cref="CurMax"/> were computed at; most volumes stand still.</summary>
    internal int BoxVersion;
    /// <summary>False when the box itself changed shape, so the cached box cannot be reused.</summary>
    internal bool BoxValid;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            System?.Unsettle(this);
            Body?.WakeUp();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The world-space box the collider occupies now.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldBox(out var min, out var max);
            return new Bounds(min, max);
        }
    }

    /// <summary>
    /// Forgets the previous pose, so a teleport (placing the object somewhere else) is not swept
    /// through everything between the two places.
    /// </summary>
    public void ResetSweep()
    {
        Fresh = true;
        System?.Unsettle(this);
    }

    /// <summary>The box's own shape changed: the cached world box cannot be reused.</summary>
    internal void InvalidateBox()
    {
        BoxValid = false;
        System?.Unsettle(this);
    }

    internal void GetWorldBox(out Vector3 min, out Vector3 max)
    {
        GetWorldBox(in (Pose ?? Transform).WorldMatrix, out min, out max);
    }

    /// <summary>Takes the box as it stands now as the current one (not yet recorded by a pass).</summary>
    internal void StoreCurrentBox()
    {
        GetWorldBox(out var min, out var max);
        CurLo = Vector128.Create(min.X, min.Y, min.Z, 0f);
        CurHi = Vector128.Create(max.X, max.Y, max.Z, 1f);
    }

    /// <summary>As the three-float form, in lanes: w 0 in <paramref name="lo"/>, 1 in <paramref name="hi"/>.</summary>
    internal virtual void GetWorldBox(in Matrix4x4 m, out Vector128<float> lo, out Vector128<float> hi)
    {
        GetWorldBox(in m, out Vector3 min, out Vector3 max);
        lo = Vector128.Create(min.X, min.Y, min.Z, 0f);
        hi = Vector128.Create(max.X, max.Y, max.Z, 1f);
    }

    internal abstract void GetWorldBox(in Matrix4x4 m, out Vector3 min, out Vector3 max);

    internal bool IsLive => Registered && !IsDestroyed;

    protected internal override void OnEnable()
    {
        Pose = Transform;
        if (!_onPose)
        {
            _nextOnPose = Pose.PoseWatchers;
            Pose.PoseWatchers = this;
            _onPose = true;
        }
        PhysicsSystem.For(World.Current).Register(this);
    }

    protected internal override void OnDisable()
    {
        if (_onPose && Pose is not null)
        {
            if (Pose.PoseWatchers == this) Pose.PoseWatchers = _nextOnPose;
            else
            {
                var before = Pose.PoseWatchers;
                while (before is not null && before.NextOnPose != this) before = before.NextOnPose;
                if (before is not null) before.NextOnPose = _nextOnPose;
            }
            _nextOnPose = null;
            _onPose = false;
        }
        System?.Unregister(this);
    }

    /// <summary>The transform's world pose went stale: the box is recomputed in the next pass.</summary>
    void IPoseWatcher.PoseMoved() => System?.Unsettle(this);

    // The contact pass keeps each collider's layer.
    internal override void OnLayerChanged() => System?.Unsettle(this);
}
