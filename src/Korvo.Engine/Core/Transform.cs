using System.Numerics;

namespace Korvo.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale in a parent hierarchy. Left-handed, y up, +z forward; Euler angles
/// are degrees applied z, then x, then y, so a positive x angle tilts the forward axis downward.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // Most transforms are leaves: the list is made with the first child.
    private List<Transform>? _children;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // World matrix and world rotation are recomputed on read, each only when stale.
    private bool _dirty = true;
    private bool _rotationDirty = true;
    // Only the local position changed since the world matrix was last composed (a runner moving along the
    // path), the parent's world version it was composed under, and whether the world is the identity.
    private bool _onlyMoved;
    private int _composedUnder;
    private bool _worldIsIdentity;
    private int _worldVersion;
    // The local rotation and scale as matrix rows, kept while they hold, and the parent's rotation-and-scale
    // version it was composed under: a sliding row's pieces and volumes are composed again every frame under a
    // block that only moves, with their own pose unchanged, and then only their position row changes.
    private Matrix4x4 _localBasis;
    private bool _localBasisStale = true;
    private bool _basisChangedSinceComposed = true;
    private int _basisVersion;
    private int _composedBasis;
    private InverseCache? _inverse;
    /// <summary>A UI rectangle: its changes concern the UI layout pass.</summary>
    internal bool IsRect;
    /// <summary>What keeps a copy of this transform's world pose (enabled colliders' boxes), told when the pose goes stale.</summary>
    internal IPoseWatcher? PoseWatchers;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();
    public int ChildCount => _children is null ? 0 : _children.Count;
    /// <summary>
    /// Makes the child list ahead for a transform that gets children later (a runner's hand its parcel), so the
    /// frame that adds the first one allocates nothing.
    /// </summary>
    public void ReserveChildren(int capacity)
    {
        if (_children is null) _children = new List<Transform>(Math.Max(1, capacity));
        else if (_children.Capacity < capacity) _children.Capacity = capacity;
    }

    public Transform GetChild(int index) => _children is null ? throw new ArgumentOutOfRangeException(nameof(index)) : _children[index];
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    /// <summary>
    /// Changes whenever the world pose goes stale after it was read: a reader that stored the
    /// version with what it derived from <see cref="LocalToWorldMatrix"/> may keep it while the version holds.
    /// </summary>
    internal int WorldVersion => _worldVersion;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            bool wasClean = !_dirty;
            MarkDirty(turned: false);
            if (wasClean) _onlyMoved = true;
            if (IsRect) ((RectTransform)this).OnPoseChanged(position: true);
        }
    }

    /// <summary>
    /// <see cref="LocalRotation"/> for a turn its caller built of unit length (within float rounding), without
    /// normalising it again: a crowd's rigs write several joints a runner every frame.
    /// </summary>
    public void SetUnitLocalRotation(Quaternion unit)
    {
        if (unit == _localRotation) return;
        _localRotation = unit;
        _localBasisStale = true;
        MarkDirty();
        _onlyMoved = false;
        if (IsRect) ((RectTransform)this).OnPoseChanged(position: false);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetUnitLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            _localBasisStale = true;
            MarkDirty(turned: false); // world rotations leave scale out
            _onlyMoved = false;
            if (IsRect) ((RectTransform)this).OnPoseChanged(position: false);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }

    /// <summary>The world matrix without a copy, for per-frame readers; valid until the hierarchy changes.</summary>
    internal ref readonly Matrix4x4 WorldMatrix { get { Refresh(); return ref _world; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            TryGetWorldToLocal(out var inverse);
            return inverse;
        }
    }

    /// <summary>The world-to-local matrix, and false when the world matrix cannot be inverted (a zero scale).</summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        Refresh();
        // Children placed in world space ask their parent for this one after another (a crowd of
        // runners under one root), and the pointer tests every button each frame, so it is kept
        // until the pose changes.
        var cache = _inverse ??= new InverseCache();
        if (!cache.Valid || cache.Version != _worldVersion)
        {
            cache.Invertible = Matrix4x4.Invert(_world, out cache.Matrix);
            cache.Version = _worldVersion;
            cache.Valid = true;
        }
        inverse = cache.Matrix;
        return cache.Invertible;
    }

    private sealed class InverseCache
    {
        public Matrix4x4 Matrix;
        public int Version;
        public bool Valid;
        public bool Invertible;
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent is null) LocalPosition = value;
            // Under an identity world (a crowd's container) the local position is the world one.
            else if (_parent.HasIdentityWorld) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocalMatrix);
        }
    }

    private bool HasIdentityWorld { get { Refresh(); return _worldIsIdentity; } }

    public Quaternion Rotation
    {
        get { RefreshRotation(); return _worldRotation; }
        set
        {
            if (_parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles { get => ToEuler(Rotation); set => Rotation = FromEuler(value); }

    /// <summary>World scale ignoring shear, as the product of the scales up the chain.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");
        if (!worldPositionStays)
        {
            // The local values stay: nothing of the old world pose is needed (pooled objects come back this way).
            World.Current.Reparent(this, parent);
            MarkDirty();
            return;
        }
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        World.Current.Reparent(this, parent);
        Position = pos;
        Rotation = rot;
        var ps = parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Whether this transform or one below it is a UI rectangle.</summary>
    internal bool HasRectInTree()
    {
        if (IsRect) return true;
        var children = _children;
        if (children is null) return false;
        for (int i = 0; i < children.Count; i++) if (children[i].HasRectInTree()) return true;
        return false;
    }

    internal void SetParentRaw(Transform? parent)
    {
        if (_parent is not null) RemoveFrom(_parent._children!, this);
        _parent = parent;
        if (parent is not null) (parent._children ??= new List<Transform>(4)).Add(this);
        _basisChangedSinceComposed = true;
        MarkDirty();
        _onlyMoved = false;
    }

    /// <summary>
    /// Removes <paramref name="item"/> from <paramref name="list"/> as <see cref="List{T}.Remove"/> does, comparing
    /// references: the shared generic search calls an equality comparer per element, and a pool's
    /// lists run to hundreds.
    /// </summary>
    internal static bool RemoveFrom(List<Transform> list, Transform item)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (!ReferenceEquals(span[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? GameObject.Scene.RootList;
        RemoveFrom(list, this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneStructure.Changed(); // draw order
    }

    public int GetSiblingIndex() => (_parent?._children ?? GameObject.Scene.RootList).IndexOf(this);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += Vector3.Transform(delta, Rotation);
        else Position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis toward <paramref name="target"/>, keeping the up hint.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var f = target - Position;
        if (f.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(f), worldUp);
    }

    /// <summary>Rotation whose forward is <paramref name="forward"/> (left-handed: right = up × forward).</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Transform? Find(string childName)
    {
        var children = _children;
        if (children is null) return null;
        for (int i = 0; i < children.Count; i++) if (children[i].GameObject.Name == childName) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Degrees (x, y, z) → rotation; z applied first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Rotation → degrees in [0, 360), inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinX) >= 0.99999f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: fold all of the remaining turn into y.
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(x * d), Wrap(y * d), Wrap(z * d));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0;
        return deg;
    }

    /// <summary>
    /// Marks the world pose stale here and below; a move alone (<paramref name="turned"/> false) leaves the
    /// world rotations as they are. UI rectangles keep to the whole mark: the layout listens for it.
    /// </summary>
    private void MarkDirty(bool turned = true)
    {
        if (IsRect) turned = true;
        // A stale pose always has stale descendants (and a stale rotation, stale rotations below), so the walk stops early.
        if (_dirty && (_rotationDirty || !turned)) return;
        if (!_dirty)
        {
            _worldVersion++;
            for (var w = PoseWatchers; w is not null; w = w.NextOnPose) w.PoseMoved();
        }
        _dirty = true;
        if (turned) _rotationDirty = true;
        var children = _children;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent(turned);
    }

    private void MarkDirtyFromParent(bool turned)
    {
        if (IsRect) turned = true;
        if (_dirty && (_rotationDirty || !turned)) return;
        if (IsRect) ((RectTransform)this).OnAncestorMoved();
        MarkDirty(turned);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Moved only, at the top or under the same identity world as last time: the rotation and scale rows
        // hold, and the position is the last row as it stands (a product with the identity is exact).
        if (_onlyMoved && (_parent is null || (!_parent._dirty && _parent._worldIsIdentity && _parent._worldVersion == _composedUnder)))
        {
            _world.M41 = _localPosition.X; _world.M42 = _localPosition.Y; _world.M43 = _localPosition.Z;
            _onlyMoved = false;
            _worldIsIdentity = false;
            _dirty = false;
            return;
        }
        _onlyMoved = false;
        if (_localBasisStale)
        {
            // Scale, then rotation: the rows of the rotation scaled per axis.
            var basis = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            basis.M11 *= s.X; basis.M12 *= s.X; basis.M13 *= s.X;
            basis.M21 *= s.Y; basis.M22 *= s.Y; basis.M23 *= s.Y;
            basis.M31 *= s.Z; basis.M32 *= s.Z; basis.M33 *= s.Z;
            _localBasis = basis;
            _localBasisStale = false;
            _basisChangedSinceComposed = true;
        }
        var parent = _parent;
        if (parent is null)
        {
            if (_basisChangedSinceComposed) _basisVersion++;
            _world = _localBasis;
            _world.M41 = _localPosition.X; _world.M42 = _localPosition.Y; _world.M43 = _localPosition.Z;
        }
        else
        {
            parent.Refresh();
            if (!_basisChangedSinceComposed && _composedBasis == parent._basisVersion)
            {
                // Both rotation-and-scale rows hold: the product's rows but the last are as they were, and the
                // last is the position carried through the parent's world, as the full product computes it.
                var row = Vector4.Transform(new Vector4(_localPosition, 1f), parent._world);
                _world.M41 = row.X; _world.M42 = row.Y; _world.M43 = row.Z; _world.M44 = row.W;
            }
            else
            {
                var local = _localBasis;
                local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
                _world = local * parent._world;
                _basisVersion++;
                _composedBasis = parent._basisVersion;
            }
            _composedUnder = parent._worldVersion;
        }
        _basisChangedSinceComposed = false;
        _worldIsIdentity = _world.IsIdentity;
        _dirty = false;
    }

    private void RefreshRotation()
    {
        if (!_rotationDirty) return;
        if (_parent is null) _worldRotation = _localRotation;
        else
        {
            _parent.RefreshRotation();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _rotationDirty = false;
    }
}
