using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// A row of lane pieces: <see cref="Width"/> pieces across x, <see cref="Height"/> units deep along z.
/// The entry edge is <see cref="MaxZ"/>; runners leave over <see cref="MinZ"/> into the <see cref="Front"/> block.
/// Blocks come from <see cref="BlockFactory.Create"/> and are initialised while standing at the origin.
/// </summary>
public abstract class Block : BaseBehaviour, IBlock
{
    private const float SliceForce = 330f;

    private string _piecePrefab = "";
    private readonly List<Piece> _pieces = new();
    private float _height;
    private float _width;
    private Vector3 _offset;
    private Block? _front;
    private Block? _back;

    /// <summary>Template name of the pieces; set by the block's template.</summary>
    public string PiecePrefab { get => _piecePrefab; set => _piecePrefab = value ?? ""; }

    /// <summary>The running game mode; set on every block of a step (a player block hands it its runners).</summary>
    public IBlockGameMode? GameMode { get; set; }

    public float Width
    {
        get => _width;
        set
        {
            if (_width == value) return;
            _width = value;
            OnWidthChanged(value);
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            OnHeightChanged(value);
        }
    }

    /// <summary>Added to the game mode's placement offset when the block is placed (a checkpoint's step down).</summary>
    public Vector3 Offset { get => _offset; set => _offset = value; }

    /// <summary>Current pieces, left (−x) to right (+x).</summary>
    public List<Piece> Pieces => _pieces;

    public Block? Front
    {
        get => _front;
        set
        {
            if (ReferenceEquals(_front, value)) return;
            _front = value;
            OnFrontChanged();
        }
    }

    public Block? Back
    {
        get => _back;
        set
        {
            if (ReferenceEquals(_back, value)) return;
            _back = value;
            OnBackChanged();
        }
    }

    public float MinZ => Transform.Position.Z - _height / 2f;

    public float MaxZ => Transform.Position.Z + _height / 2f;

    /// <summary>Left edge of the pieces, never right of the block's own x (also after cuts from the left).</summary>
    public float MinX
    {
        get
        {
            float min = Transform.Position.X;
            for (int i = 0; i < _pieces.Count; i++) min = MathF.Min(min, _pieces[i].Transform.Position.X - 0.5f);
            return min;
        }
    }

    public float MaxX
    {
        get
        {
            float max = Transform.Position.X;
            for (int i = 0; i < _pieces.Count; i++) max = MathF.Max(max, _pieces[i].Transform.Position.X + 0.5f);
            return max;
        }
    }

    /// <summary>The spot above the block where labels and effects appear.</summary>
    public Vector3 Position => new((MinX + MaxX) / 2f, Transform.Position.Y + 2f, (MinZ + MaxZ) / 2f);

    public void Initialize()
    {
        _initializing = true;
        try { OnInitialize(); }
        finally
        {
            _initializing = false;
            ReleaseKept();
        }
    }

    /// <summary>Whether a released block of this class goes back to the pool instead of being destroyed (<see cref="IPooledBlock"/>).</summary>
    public bool IsPoolable => this is IPooledBlock;

    /// <summary>Out of play: destroyed, or released to the pool (also while the release waits for the frame's end).</summary>
    public bool IsRemoved => IsDestroyed || IsDestroyPending || ScenePool.IsReleased(GameObject);

    /// <summary>A pooled block (its class poolable) leaves play as a destroyed one would, but is kept for a later row.</summary>
    public override void Destruct()
    {
        if (IsAlive(GameObject) && ScenePool.IsReleased(GameObject)) return;
        if (!IsPoolable || !IsAlive(GameObject) || !ScenePool.Release(GameObject))
        {
            base.Destruct();
            return;
        }
        RaiseDestructed();
    }

    /// <summary>Called on a block handed out again, before the record's values are copied onto it.</summary>
    internal void Recycle()
    {
        _front = null;
        _back = null;
        GameMode = null;
        OnRecycle();
    }

    /// <summary>Forget the last play's state; the pieces and volumes are laid anew by the initialisation.</summary>
    protected virtual void OnRecycle() { }

    /// <summary>
    /// The fit test: whether this (thrown) block matches <paramref name="other"/>, the block it lands in
    /// front of. Deliberately an overload rather than an override of <see cref="object.Equals(object)"/>:
    /// engine and game lists find and remove blocks by identity, which a colour match would break.
    /// </summary>
    public virtual bool Equals(Block? other) => ReferenceEquals(this, other);

    /// <summary>Takes <paramref name="count"/> pieces off the left end, or off the right end for direction (1, 0).</summary>
    public List<Piece> GetCutPieces(int count, Vector2 direction)
    {
        var cut = new List<Piece>();
        GetCutPieces(count, direction, cut);
        return cut;
    }

    /// <summary><see cref="GetCutPieces(int, Vector2)"/> into <paramref name="cut"/> (cleared first): outermost first.</summary>
    public void GetCutPieces(int count, Vector2 direction, List<Piece> cut)
    {
        ArgumentNullException.ThrowIfNull(cut);
        cut.Clear();
        if (count <= 0) return;
        if (count > _pieces.Count)
            throw new ArgumentOutOfRangeException(nameof(count), $"Cannot cut {count} pieces from a block of {_pieces.Count}.");
        bool fromRight = Vector2.DistanceSquared(direction, Vector2.UnitX) < 1e-10f;
        for (int i = 0; i < count; i++) cut.Add(fromRight ? _pieces[_pieces.Count - 1 - i] : _pieces[i]);
        if (fromRight) _pieces.RemoveRange(_pieces.Count - count, count);
        else _pieces.RemoveRange(0, count);
    }

    /// <summary>Throws cut pieces off the side given by <paramref name="direction"/>; they tumble and vanish.</summary>
    public void Slice(List<Piece> pieces, Vector2 direction)
    {
        if (pieces is null || pieces.Count == 0) return;
        var first = pieces[0].Transform.Position;
        var last = pieces[^1].Transform.Position;
        var holder = TakeHolder();
        holder.Transform.Position = (first + last) / 2f;
        var at = holder.Transform.Position;
        ParticleCreator.Create("Slice", new Vector3(at.X - direction.X * pieces.Count * 0.5f, at.Y - 8f, at.Z + 1.5f));

        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // Switched off rather than removed: a pooled piece gets it back for its next block.
            if (piece.GetComponent<BoxCollider>() is { } solid) solid.Enabled = false;
            piece.Transform.SetParent(holder.Transform, true);
            piece.IsFall = true;
        }

        var body = holder.GetComponent<Rigidbody>()!;
        float r1 = RandomGenerator.Next(20f, 30f);
        float r2 = RandomGenerator.Next(20f, 40f);
        float r3 = RandomGenerator.Next(20f, 40f);
        float r4 = RandomGenerator.Next(300f, 500f);
        var push = Vector3.Transform(new Vector3(0, 0, SliceForce), Engine.Transform.FromEuler(0, direction.X * r1, 0));
        body.AddForce(push);
        body.AddTorque(new Vector3(r2, -direction.X * r3, -direction.X * r4));

        Width -= pieces.Count;
    }

    private const string HolderKey = "Pieces";
    // The cut pieces of one side of a wide block.
    private const int HolderChildren = 8;

    private static readonly Func<string, Transform?, GameObject> BuildHolder = (name, parent) =>
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<SuicideObject>();
        go.AddComponent<Rigidbody>();
        return WithRoom(go, HolderChildren);
    };

    /// <summary>
    /// Grows the object's child list (and a block's list of pieces) to hold <paramref name="children"/>, and has it keep
    /// its world-to-local matrix, which placing a child in world space asks for. Pooled blocks and holders take their
    /// children anew at every use; built ahead with room for them, their first use in a level makes nothing.
    /// </summary>
    internal static GameObject WithRoom(GameObject go, int children)
    {
        var t = go.Transform;
        t.InverseTransformPoint(Vector3.Zero);
        if (go.GetComponent<Block>() is { } block && block._pieces.Capacity < children) block._pieces.Capacity = children;
        if (t.ChildCount > 0 || children <= 0) return go;
        var fillers = new GameObject[children];
        for (int i = 0; i < children; i++) fillers[i] = new GameObject("Filler", t);
        for (int i = children - 1; i >= 0; i--) DestroyImmediate(fillers[i]);
        return go;
    }

    /// <summary>Builds holders for sliced pieces ahead.</summary>
    internal static void PrebuildHolders(int count) => ScenePool.Prebuild(HolderKey, count, BuildHolder, recyclable: true);

    /// <summary>
    /// The falling holder of a slice's cut pieces, from the pool: one handed out again still holds the pieces of
    /// its last slice, which go back to their own pool now, and its body starts at rest.
    /// </summary>
    private static GameObject TakeHolder()
    {
        var holder = ScenePool.Take(HolderKey, null, BuildHolder);
        var t = holder.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (!ScenePool.ReleaseNow(child)) DestroyImmediate(child);
        }
        var body = holder.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return holder;
    }

    /// <summary>
    /// One invisible trigger volume under <paramref name="parent"/>: a unit box scaled to
    /// (<paramref name="width"/>, 1, <paramref name="localScaleZ"/>), tagged, on the named layer.
    /// </summary>
    public static GameObject CreateCollider(Transform parent, float width, string tag, string layer, float localScaleZ)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(tag) { Tag = tag, Layer = PhysicsLayers.Define(layer) };
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<TriggerObject>();
        go.Transform.SetParent(parent, true);
        go.Transform.LocalScale = new Vector3(width, 1f, localScaleZ);
        return go;
    }

    private const string VolumeKey = "TriggerVolume";

    private static readonly Func<string, Transform?, GameObject> BuildVolume = (_, parent) =>
    {
        var go = new GameObject(VolumeKey);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<TriggerObject>();
        go.Transform.SetParent(parent, false);
        return go;
    };

    /// <summary>Builds <paramref name="count"/> trigger volumes ahead for the pooled blocks.</summary>
    internal static void PrebuildVolumes(int count) => ScenePool.Prebuild(VolumeKey, count, BuildVolume, recyclable: true);

    /// <summary>
    /// <see cref="CreateCollider"/> from the pool (or <paramref name="kept"/>, one the block kept from its last use): a
    /// volume handed out again is renamed, retagged and loses its listeners.
    /// </summary>
    private static GameObject TakeCollider(GameObject? kept, Transform parent, float width, string tag, string layer, float localScaleZ)
    {
        var go = kept ?? ScenePool.Take(VolumeKey, parent, BuildVolume);
        go.Name = tag;
        go.Tag = tag;
        go.Layer = PhysicsLayers.Define(layer);
        go.GetComponent<TriggerObject>()!.ClearListeners();
        // A fresh volume keeps its world placement (the origin, unturned) when it is parented.
        go.Transform.Position = Vector3.Zero;
        go.Transform.Rotation = Quaternion.Identity;
        go.Transform.LocalScale = new Vector3(width, 1f, localScaleZ);
        return go;
    }

    /// <summary>
    /// A volume of the block's width whose tag and layer are the same name, at a position relative
    /// to the middle of the block's row of pieces. An even-width row sits half a lane toward −x of
    /// the block's own centre; measured from that centre, the side fall volumes would reach half a
    /// lane over the outer piece and drop runners off a correctly placed block.
    /// </summary>
    protected GameObject CreateVolume(string tagAndLayer, Vector3 localPosition, float depth = 0.5f)
    {
        GameObject? kept = null;
        if (ReferenceEquals(_keptFor, this) && _nextKeptVolume < KeptVolumes.Count)
        {
            kept = KeptVolumes[_nextKeptVolume];
            KeptVolumes[_nextKeptVolume++] = null!;
            ResetPlacement(kept.Transform);
        }
        var go = TakeCollider(kept, Transform, _width, tagAndLayer, tagAndLayer, depth);
        go.Transform.LocalPosition = localPosition + new Vector3(PiecesCentreX, 0f, 0f);
        return go;
    }

    /// <summary>x of the middle of the row of pieces relative to the block (−0.5 for an even width, 0 for an odd one).</summary>
    protected float PiecesCentreX => (MathF.Ceiling(_width) - 1f) / 2f - _width / 2f + (_width % 2f == 0f ? 0f : 0.5f);

    protected static void DestroyVolume(ref GameObject? volume)
    {
        if (volume is not null && !ScenePool.Release(volume)) Destroy(volume);
        volume = null;
    }

    protected virtual void OnWidthChanged(float width) { }

    protected virtual void OnHeightChanged(float height) { }

    protected virtual void OnFrontChanged() { }

    protected virtual void OnBackChanged() { }

    protected virtual void OnInitialize() => CreatePieces();

    // A pooled block comes back with the pieces and volumes of its last use; while it is initialised anew they
    // serve again where they stand instead of going back to the pool and others coming out of it.
    // One block is initialised at a time, so the lists are shared; the owner guards against one made inside another's.
    private bool _initializing;
    private static readonly List<Piece> KeptPieces = new();
    private static readonly List<GameObject> KeptVolumes = new();
    private static int _nextKeptVolume;
    private static Block? _keptFor;
    private static readonly List<GameObject> Dropped = new();

    /// <summary>Clears the block's children and lays a fresh row of pieces centred on the block.</summary>
    protected void CreatePieces()
    {
        ReleaseKept();
        _keptFor = this;
        int needed = 0;
        for (int i = 0; i < _width; i++) needed++;
        var t = Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c).GameObject;
            if (_initializing && KeptPieces.Count < needed && ScenePool.IsInPlayAs(child, _piecePrefab) && child.GetComponent<Piece>() is { } kept)
                KeptPieces.Add(kept);
            else if (_initializing && ScenePool.IsInPlayAs(child, VolumeKey))
                KeptVolumes.Add(child);
            else Dropped.Add(child);
        }
        // The children stay in the order a fresh block has them, pieces then volumes: pieces still to come go
        // after the kept ones, so the volumes go too and come anew after them.
        if (KeptPieces.Count < needed)
        {
            Dropped.AddRange(KeptVolumes);
            KeptVolumes.Clear();
        }
        for (int i = Dropped.Count - 1; i >= 0; i--)
        {
            var child = Dropped[i];
            if (!ScenePool.ReleaseNow(child)) DestroyImmediate(child);
        }
        Dropped.Clear();
        _pieces.Clear();
        float shift = _width % 2f == 0f ? 0f : 0.5f;
        for (int i = 0; i < _width; i++)
        {
            Piece piece;
            GameObject go;
            if (i < KeptPieces.Count)
            {
                piece = KeptPieces[i];
                go = piece.GameObject;
                ResetPlacement(go.Transform);
            }
            else
            {
                go = ScenePool.Take(_piecePrefab, Transform);
                piece = go.GetComponent<Piece>()
                    ?? throw new MissingResourceException($"Template \"{_piecePrefab}\" of {GetType().Name} has no piece.", _piecePrefab);
            }
            piece.Recycle();
            go.Transform.LocalPosition = new Vector3(i - _width / 2f + shift, 0f, 0f);
            _pieces.Add(piece);
        }
        KeptPieces.Clear();
    }

    // As the pool places an object it hands out again.
    private static void ResetPlacement(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>Kept volumes that the initialisation did not use go back to the pool.</summary>
    private static void ReleaseKept()
    {
        _keptFor = null;
        for (int i = KeptVolumes.Count - 1; i >= _nextKeptVolume; i--)
        {
            var volume = KeptVolumes[i];
            if (!ScenePool.ReleaseNow(volume)) DestroyImmediate(volume);
        }
        KeptVolumes.Clear();
        _nextKeptVolume = 0;
    }
}
