using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Korvo.Engine.Physics;

/// <summary>
/// Trigger contacts and rigid bodies of one world. Registered by the first collider or body that
/// is enabled. Bodies integrate in the fixed step; contacts are found once per frame after the
/// frame step (and tweens), so whatever moved this frame is tested.
/// <para>
/// A pair reports contacts when at least one side is a trigger and at least one side has a rigid
/// body (kinematic or not), their layers may touch and they are on different objects. Each
/// collider sweeps its box from the previous pass to this one; two colliders touch when their
/// moving boxes meet at any moment in between, so a fast body cannot skip a thin volume.
/// </para>
/// </summary>
public sealed class PhysicsSystem : IWorldSystem
{
    private const float Skin = 1e-4f;

    // Every listed collider has a slot, its own for as long as it is listed: what a pass knows
    // about it lives there and does not move when the order changes.
    // Room for a level's colliders from the start, so the arrays do not grow while one is played.
    private const int Capacity = 1024;

    private Collider?[] _slotItems = new Collider?[Capacity];
    // What the pair test reads about each collider, so a pair is judged without visiting the colliders.
    private Item[] _data = new Item[Capacity];
    // Whether the collider stood still through the last pass (its swept box is its box) and
    // nothing about it changed since. Its transform unsettles it when it or an ancestor moves;
    // the unsettled ones are listed in _dirty, so a pass visits only them.
    private bool[] _settled = new bool[Capacity];
    private int[] _dirty = new int[Capacity];
    private int _dirtyCount;
    // Each slot's place in the sort order.
    private int[] _pos = new int[Capacity];
    // The swept box's length on the sort axis (0 for a free slot).
    private float[] _extent = new float[Capacity];
    private int[] _freeSlots = new int[64];
    private int _freeCount;
    private int _slotEnd;

    // In sort order: by the swept box's low end on _axis, kept between passes. The sweeps read
    // only these and go to a slot for what passes them.
    private float[] _keys = new float[Capacity];
    private float[] _ends = new float[Capacity];
    private byte[] _flags = new byte[Capacity];
    private int[] _order = new int[Capacity];
    // The swept box of the last pass; w is 0 in the low corner and 1 in the high one, so a
    // four-lane comparison of two boxes is their three-axis overlap.
    private Vector128<float>[] _lo = new Vector128<float>[Capacity];
    private Vector128<float>[] _hi = new Vector128<float>[Capacity];
    // The sorted positions of the colliders with a body, ascending.
    private int[] _bodyAt = new int[Capacity];
    private int _bodyCount;

    private struct Item
    {
        public GameObject Owner;
        public int Layer;
        public int Id;
        // The current box (w 0 low, 1 high, as the swept boxes) and how far its centre moved since the last pass.
        public Vector128<float> CurLo, CurHi, Motion;
    }
    // A sorted position's flags: trigger and body in the low bits, the layer's code above them (LayerShift).
    private const byte FlagTrigger = 1, FlagBody = 2;
    private const int LayerShift = 2;

    // A layer as the pair tests read it: 0–31 a layer, 32 one outside them, which touches every layer.
    private const int OutsideLayer = 32;

    private static byte FlagsOf(Collider c)
    {
        int layer = c.GameObject.Layer;
        int code = (uint)layer < PhysicsLayers.Count ? layer : OutsideLayer;
        return (byte)((c.IsTrigger ? FlagTrigger : 0) | (c.Body is not null ? FlagBody : 0) | (code << LayerShift));
    }

    /// <summary>The layer codes that a layer code touches, as bits (bit 32: outside the layers), by the layer matrix as it stands.</summary>
    private static ulong TouchedBy(int code) =>
        code >= OutsideLayer ? ulong.MaxValue : PhysicsLayers.CollisionMask(code) | (1ul << OutsideLayer);
    private int _count;
    private int _sortedCount;
    private int _appendedSinceSort;
    private bool _needsCompact;
    private int _axis = 2;
    private float _maxExtent;

    private readonly List<Rigidbody> _bodies = new(256);
    // Per body (by its index): its last step said the next would change nothing, and nothing
    // has stirred it since. Most of a crowd, so the step passes them without visiting them.
    private bool[] _idle = new bool[256];
    private float _idleDelta = float.NaN;
    private readonly PairTable _pairIndex = new(256);
    private Pair[] _pairs = new Pair[256];
    private int _pairCount;
    private readonly List<ContactEvent> _events = new(256);
    private int _stamp;

    public int Order => -100;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Ground friction coefficient for bodies resting on a static box.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Fraction of angular velocity lost per second while touching the ground.</summary>
    public float GroundAngularDamping { get; set; } = 8f;

    /// <summary>Number of colliders taking part (enabled, on active objects).</summary>
    public int ColliderCount { get { int n = 0; for (int i = 0; i < _count; i++) if (_slotItems[_order[i]]!.Registered) n++; return n; } }

    /// <summary>Number of pairs currently in contact.</summary>
    public int ContactCount => _pairCount;

    public static PhysicsSystem For(World world) => Slot.For(world);

    private static readonly SystemSlot<PhysicsSystem> Slot = new(static _ => new PhysicsSystem());

    private struct Pair
    {
        public ulong Key;
        public Collider A, B;
        public int Stamp;
    }

    private readonly record struct ContactEvent(Collider A, Collider B, bool Enter);

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        c.System = this;
        c.Registered = true;
        c.Fresh = true;
        if (!c.Listed)
        {
            if (_count == _keys.Length) GrowOrder();
            int slot = _freeCount > 0 ? _freeSlots[--_freeCount] : _slotEnd++;
            if (slot == _slotItems.Length) GrowSlots();
            c.Slot = slot;
            _slotItems[slot] = c;
            _data[slot] = new Item { Owner = c.GameObject, Id = c.Id };
            _extent[slot] = 0;
            _settled[slot] = false;
            _dirty[_dirtyCount++] = slot;
            _pos[slot] = _count;
            _order[_count++] = slot;
            c.Listed = true;
            _appendedSinceSort++;
        }
        else Unsettle(c);
        var body = c.GameObject.GetComponent<Rigidbody>();
        if (body is not null && body.System == this && body.BodyIndex >= 0) Link(c, body);
    }

    private void GrowOrder()
    {
        int size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _ends, size);
        Array.Resize(ref _flags, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _lo, size);
        Array.Resize(ref _hi, size);
        Array.Resize(ref _bodyAt, size);
    }

    private void GrowSlots()
    {
        int size = _slotItems.Length * 2;
        Array.Resize(ref _slotItems, size);
        Array.Resize(ref _data, size);
        Array.Resize(ref _settled, size);
        Array.Resize(ref _dirty, size);
        Array.Resize(ref _pos, size);
        Array.Resize(ref _extent, size);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.Body is not null) { c.Body.Colliders.Remove(c); c.Body = null; }
        _needsCompact = true;
    }

    /// <summary>The next pass recomputes the collider: its box, sweep or flags changed without its transform moving.</summary>
    internal void Unsettle(Collider c)
    {
        int slot = c.Slot;
        if ((uint)slot < (uint)_slotEnd && _slotItems[slot] == c && _settled[slot])
        {
            _settled[slot] = false;
            _dirty[_dirtyCount++] = slot;
        }
    }

    internal void Register(Rigidbody body)
    {
        body.System = this;
        if (body.BodyIndex >= 0) return;
        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
        if (_idle.Length < _bodies.Count) Array.Resize(ref _idle, _idle.Length * 2);
        _idle[body.BodyIndex] = false;
        var comps = body.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Registered && c.System == this) Link(c, body);
        body.WakeUp();
    }

    internal void Unregister(Rigidbody body)
    {
        int index = body.BodyIndex;
        if (index < 0) return;
        int last = _bodies.Count - 1;
        _bodies[index] = _bodies[last];
        _bodies[index].BodyIndex = index;
        _idle[index] = _idle[last];
        _idle[last] = false;
        _bodies.RemoveAt(last);
        body.BodyIndex = -1;
        foreach (var c in body.Colliders) { c.Body = null; Unsettle(c); }
        body.Colliders.Clear();
    }

    private void Link(Collider c, Rigidbody body)
    {
        if (c.Body == body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body.Colliders.Add(c);
        Unsettle(c);
    }

    // ---------------------------------------------------------------- fixed step: bodies

    /// <summary>The body's state changed through one of its members: it is stepped again.</summary>
    internal void Stir(int bodyIndex)
    {
        if ((uint)bodyIndex < (uint)_bodies.Count) _idle[bodyIndex] = false;
    }

    public void FixedStep(float fixedDeltaTime)
    {
        // An idle body was judged for one step length.
        if (BitConverter.SingleToInt32Bits(fixedDeltaTime) != BitConverter.SingleToInt32Bits(_idleDelta))
        {
            Array.Clear(_idle);
            _idleDelta = fixedDeltaTime;
        }
        var idle = _idle;
        for (int i = 0; i < _bodies.Count && i < idle.Length; i++)
        {
            if (idle[i]) continue;
            var b = _bodies[i];
            if (b.IsDestroyed) continue;
            idle[i] = b.Step(fixedDeltaTime, this);
        }
    }

    /// <summary>
    /// Pushes the body's solid boxes out of static solid boxes after a move by <paramref name="motion"/>,
    /// along the axis on which the box arrived, and cancels the velocity into the surface.
    /// True when the body ended up resting on top of something.
    /// </summary>
    internal bool ResolveStatic(Rigidbody body, Vector3 motion, ref Vector3 velocity)
    {
        bool grounded = false;
        var cols = body.Colliders;
        for (int ci = 0; ci < cols.Count; ci++)
        {
            var own = cols[ci];
            if (own.IsTrigger || !own.IsLive) continue;
            own.GetWorldBox(out var min, out var max);
            int layer = own.GameObject.Layer;
            var startMin = min - motion;
            var startMax = max - motion;
            var queryMin = Vector3.Min(startMin, min);
            var queryMax = Vector3.Max(startMax, max);

            int first = FirstCandidate(Get(queryMin, _axis));
            float windowEnd = Get(queryMax, _axis);
            // The sorted window from the last pass, then whatever was enabled since.
            for (int i = first, end = _sortedCount; i < _count; i++)
            {
                if (i < end && _keys[i] >= windowEnd) { i = end - 1; end = 0; continue; }
                var s = _slotItems[_order[i]]!;
                if (!IsStaticSolid(s) || !PhysicsLayers.CanTouch(layer, s.GameObject.Layer)) continue;
                if (s.GameObject == own.GameObject) continue;
                if (s.Fresh) s.StoreCurrentBox();
                var sMin = s.CurMin;
                var sMax = s.CurMax;
                if (!SweptHit(startMin, startMax, min, max, sMin, sMax, out int axis, out bool startedInside)) continue;

                float shift;
                if (startedInside)
                {
                    // Already overlapping before the move: leave by the shallowest face.
                    axis = ShallowestAxis(min, max, sMin, sMax, out shift);
                }
                else
                {
                    float m = Get(motion, axis);
                    shift = m < 0 || (m == 0 && Get(min + max, axis) > Get(sMin + sMax, axis))
                        ? Get(sMax, axis) - Get(min, axis)
                        : Get(sMin, axis) - Get(max, axis);
                }
                var delta = Axis(axis) * shift;
                body.Transform.Position += delta;
                min += delta;
                max += delta;
                float vAxis = Get(velocity, axis);
                if (vAxis * shift < 0) Set(ref velocity, axis, 0f);
                if (axis == 1 && shift > 0) grounded = true;
            }
        }
        return grounded;
    }

    /// <summary>Whether a resting body's solid boxes still stand on a static box (probed just below).</summary>
    internal bool IsSupported(Rigidbody body)
    {
        var cols = body.Colliders;
        bool anySolid = false;
        for (int ci = 0; ci < cols.Count; ci++)
        {
            var own = cols[ci];
            if (own.IsTrigger || !own.IsLive) continue;
            anySolid = true;
            own.GetWorldBox(out var min, out var max);
            min.Y -= 0.02f;
            int layer = own.GameObject.Layer;
            float windowEnd = Get(max, _axis);
            for (int i = FirstCandidate(Get(min, _axis)), end = _sortedCount; i < _count; i++)
            {
                if (i < end && _keys[i] >= windowEnd) { i = end - 1; end = 0; continue; }
                var s = _slotItems[_order[i]]!;
                if (!IsStaticSolid(s) || s.GameObject == own.GameObject || !PhysicsLayers.CanTouch(layer, s.GameObject.Layer)) continue;
                if (s.Fresh) s.StoreCurrentBox();
                if (Overlaps(min, max, s.CurMin, s.CurMax)) return true;
            }
        }
        return !anySolid;
    }

    private static bool IsStaticSolid(Collider s) => s.IsLive && s.Body is null && !s.IsTrigger;

    /// <summary>First index of the sorted window whose boxes can reach <paramref name="low"/> on the sort axis.</summary>
    private int FirstCandidate(float low)
    {
        float key = low - _maxExtent;
        int lo = 0, hi = _sortedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < key) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Moving box (start → end) against a fixed box: whether they meet, on which axis they met
    /// last (the contact normal), and whether they already overlapped at the start.
    /// </summary>
    private static bool SweptHit(Vector3 startMin, Vector3 startMax, Vector3 endMin, Vector3 endMax,
        Vector3 sMin, Vector3 sMax, out int normalAxis, out bool startedInside)
    {
        normalAxis = -1;
        startedInside = false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float a0 = Get(startMin, k), a1 = Get(startMax, k), b0 = Get(sMin, k), b1 = Get(sMax, k);
            float m = Get(endMin, k) - a0;
            bool overlapsAtStart = a0 < b1 - Skin && a1 > b0 + Skin;
            if (m == 0)
            {
                if (!overlapsAtStart) return false;
                continue;
            }
            // Times at which the moving interval begins and stops overlapping the fixed one.
            float tIn = m > 0 ? (b0 + Skin - a1) / m : (b1 - Skin - a0) / m;
            float tOut = m > 0 ? (b1 - Skin - a0) / m : (b0 + Skin - a1) / m;
            if (overlapsAtStart) tIn = float.NegativeInfinity;
            if (tIn > enter) { enter = tIn; normalAxis = k; }
            if (tOut < exit) exit = tOut;
        }
        if (enter >= exit || enter > 1f || exit <= 0f) return false;
        if (normalAxis < 0 || float.IsNegativeInfinity(enter)) startedInside = true;
        return true;
    }

    private static int ShallowestAxis(Vector3 min, Vector3 max, Vector3 sMin, Vector3 sMax, out float shift)
    {
        int best = 1;
        shift = 0;
        float bestDepth = float.PositiveInfinity;
        // y first, so a body sunk into the ground comes out on top when depths tie.
        ReadOnlySpan<int> order = [1, 0, 2];
        foreach (int k in order)
        {
            float up = Get(sMax, k) - Get(min, k);   // move +: out through the max face
            float down = Get(max, k) - Get(sMin, k); // move −: out through the min face
            float depth = MathF.Min(up, down);
            if (depth < bestDepth)
            {
                bestDepth = depth;
                best = k;
                shift = up <= down ? up : -down;
            }
        }
        return best;
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X < bMax.X - Skin && aMax.X > bMin.X + Skin &&
        aMin.Y < bMax.Y - Skin && aMax.Y > bMin.Y + Skin &&
        aMin.Z < bMax.Z - Skin && aMax.Z > bMin.Z + Skin;

    // ---------------------------------------------------------------- frame: trigger contacts

    public void Frame(float deltaTime)
    {
        _stamp++;
        if (_needsCompact) Compact();
        int n = _count;
        ComputeBoxes(n);
        SortItems(n);
        FindContacts(n);
        EndStalePairs();
        Dispatch();
    }

    private void Compact()
    {
        int w = 0, sortedSurvivors = 0;
        for (int r = 0; r < _count; r++)
        {
            int slot = _order[r];
            var c = _slotItems[slot]!;
            if (c.Registered && !c.IsDestroyed)
            {
                _keys[w] = _keys[r];
                _ends[w] = _ends[r];
                _flags[w] = _flags[r];
                _lo[w] = _lo[r];
                _hi[w] = _hi[r];
                _order[w] = slot;
                _pos[slot] = w;
                w++;
                if (r < _sortedCount) sortedSurvivors++;
            }
            else
            {
                c.Listed = false;
                c.Registered = false;
                c.Slot = -1;
                FreeSlot(slot);
            }
        }
        // Freed slots leave the list of colliders to recompute.
        int d = 0;
        for (int k = 0; k < _dirtyCount; k++)
        {
            int slot = _dirty[k];
            if (_slotItems[slot] is not null) _dirty[d++] = slot;
        }
        _dirtyCount = d;
        // Removal keeps the order, so the survivors of the sorted prefix stay sorted.
        _sortedCount = sortedSurvivors;
        _count = w;
        _needsCompact = false;
    }

    private void FreeSlot(int slot)
    {
        _slotItems[slot] = null;
        _data[slot] = default;
        _extent[slot] = 0;
        _settled[slot] = false;
        if (_freeCount == _freeSlots.Length) Array.Resize(ref _freeSlots, _freeCount * 2);
        _freeSlots[_freeCount++] = slot;
    }

    /// <summary>
    /// The previous box, the current box, and the swept box, sort key and flags of every collider
    /// that moved or changed; the ones that stood still and are still standing still keep what they had.
    /// </summary>
    private void ComputeBoxes(int n)
    {
        int axis = _axis;
        int kept = 0;
        var dirty = _dirty;
        for (int k = 0; k < _dirtyCount; k++)
        {
            int slot = dirty[k];
            Recompute(slot, axis);
            // Moved this pass: its next sweep starts here, so it is recomputed once more.
            if (!_settled[slot]) dirty[kept++] = slot;
        }
        _dirtyCount = kept;
        if (n == 0) return;
        ChooseAxis(n);
    }

    /// <summary>Sweeps along the axis on which the boxes spread most (the path's length); switches only on a clear win.</summary>
    private void ChooseAxis(int n)
    {
        // Lane by lane the same float sums as three-float vectors would give.
        var sum4 = Vector128<float>.Zero;
        var sumSq4 = Vector128<float>.Zero;
        var lo = new ReadOnlySpan<Vector128<float>>(_lo, 0, n);
        var hi = new ReadOnlySpan<Vector128<float>>(_hi, 0, n);
        for (int i = 0; i < lo.Length; i++)
        {
            var mid = (lo[i] + hi[i]) * 0.5f;
            sum4 += mid;
            sumSq4 += mid * mid;
        }
        var sum = sum4.AsVector3();
        var sumSq = sumSq4.AsVector3();
        var variance = sumSq / n - (sum / n) * (sum / n);
        int best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
        if (best != _axis && Get(variance, best) > 1.5f * Get(variance, _axis))
        {
            _axis = best;
            for (int i = 0; i < n; i++)
            {
                int slot = _order[i];
                _keys[i] = Get(_lo[i].AsVector3(), best);
                _ends[i] = Get(_hi[i].AsVector3(), best);
                SetExtent(slot, _ends[i] - _keys[i]);
            }
            _sortedCount = 0; // force a full sort
        }
    }

    private void SetExtent(int slot, float e) => _extent[slot] = e > 0 ? e : 0; // a NaN counts as none

    private void Recompute(int slot, int axis)
    {
        var c = _slotItems[slot]!;
        // Boxes stay in lanes here (w 0 low, 1 high): the lane-wise min, max, sums and
        // comparisons are those of the three-float forms, the w lanes agree by construction.
        var prevLo = c.CurLo;
        var prevHi = c.CurHi;
        var t = c.Pose ?? c.Transform;
        int version = t.WorldVersion;
        Vector128<float> lo, hi;
        if (c.BoxValid && !c.Fresh && version == c.BoxVersion)
        {
            // Neither it nor an ancestor moved: the box of the last pass holds.
            lo = prevLo;
            hi = prevHi;
        }
        else
        {
            if (c is BoxCollider box) box.GetWorldBox(in t.WorldMatrix, out lo, out hi);
            else c.GetWorldBox(in t.WorldMatrix, out lo, out hi);
            c.CurLo = lo;
            c.CurHi = hi;
            c.BoxVersion = version;
            c.BoxValid = true;
        }
        if (c.Fresh)
        {
            prevLo = lo;
            prevHi = hi;
            c.Fresh = false;
        }
        c.PrevLo = prevLo;
        c.PrevHi = prevHi;
        int p = _pos[slot];
        StoreSwept(slot, p, Vector128.Min(prevLo, lo), Vector128.Max(prevHi, hi), axis);
        _flags[p] = FlagsOf(c);
        _settled[slot] = Vector128.EqualsAll(prevLo, lo) && Vector128.EqualsAll(prevHi, hi);
        ref var d = ref _data[slot];
        d.Layer = d.Owner.Layer;
        d.CurLo = lo;
        d.CurHi = hi;
        d.Motion = (lo + hi - prevLo - prevHi) * 0.5f;
    }

    private static void SetBoxes(ref Item d, Collider c)
    {
        d.CurLo = c.CurLo;
        d.CurHi = c.CurHi;
        d.Motion = (c.CurLo + c.CurHi - c.PrevLo - c.PrevHi) * 0.5f;
    }

    /// <summary>The swept box at sorted position <paramref name="p"/> (w 0 in <paramref name="lo"/>, 1 in <paramref name="hi"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreSwept(int slot, int p, Vector128<float> lo, Vector128<float> hi, int axis)
    {
        _lo[p] = lo;
        _hi[p] = hi;
        float key = Lane(lo, axis), end = Lane(hi, axis);
        _keys[p] = key;
        _ends[p] = end;
        SetExtent(slot, end - key);
    }

    private static float Lane(Vector128<float> v, int axis) => axis == 0 ? v.GetElement(0) : axis == 1 ? v.GetElement(1) : v.GetElement(2);

    private void SortItems(int n)
    {
        _maxExtent = MaxExtent();
        if (_sortedCount == 0 && n > 32)
        {
            Array.Sort(_keys, _order, 0, n);
            // Rare (the first pass, an axis change): refill what the new order reads.
            _dirtyCount = 0;
            for (int i = 0; i < n; i++)
            {
                int slot = _order[i];
                var c = _slotItems[slot]!;
                _pos[slot] = i;
                StoreSwept(slot, i, Vector128.Min(c.PrevLo, c.CurLo), Vector128.Max(c.PrevHi, c.CurHi), _axis);
                _flags[i] = FlagsOf(c);
                bool still = Vector128.EqualsAll(c.PrevLo, c.CurLo) && Vector128.EqualsAll(c.PrevHi, c.CurHi) && c.BoxValid && !c.Fresh
                    && (c.Pose ?? c.Transform).WorldVersion == c.BoxVersion;
                _settled[slot] = still;
                if (!still) _dirty[_dirtyCount++] = slot;
                _data[slot] = new Item { Owner = c.GameObject, Layer = c.GameObject.Layer, Id = c.Id };
                SetBoxes(ref _data[slot], c);
            }
        }
        else if (_sortedCount < n - 32 || _appendedSinceSort > 32)
        {
            // A burst of new colliders (a row of blocks): the old order barely changed, so sort it in
            // place, sort the newcomers apart and merge the two.
            InsertionSort(_sortedCount);
            MergeTail(_sortedCount, n);
        }
        else if (n - _sortedCount > 2 && !AnyNaNKey(n))
        {
            // A few newcomers (a parcel thrown, a short row): inserted one by one, each would walk
            // past most of the order (the path grows towards lower keys). Sorting them apart and
            // merging them in from the back gives the same order as the plain insertion below.
            InsertionSort(_sortedCount);
            MergeSmallTail(_sortedCount, n);
        }
        else InsertionSort(n); // frame to frame the order barely changes: close to linear
        _sortedCount = n;
        _appendedSinceSort = 0;
        FindBodies(n);
    }

    /// <summary>The longest swept box on the sort axis: how far before a query's low end a box can start and still reach it.</summary>
    private float MaxExtent()
    {
        var span = new ReadOnlySpan<float>(_extent, 0, _slotEnd);
        var acc = Vector256<float>.Zero;
        int i = 0;
        for (; i + Vector256<float>.Count <= span.Length; i += Vector256<float>.Count)
            acc = Vector256.Max(acc, Vector256.Create(span.Slice(i, Vector256<float>.Count)));
        float extent = 0;
        for (int k = 0; k < Vector256<float>.Count; k++) extent = MathF.Max(extent, acc.GetElement(k));
        for (; i < span.Length; i++) if (span[i] > extent) extent = span[i];
        return extent;
    }

    /// <summary>Lists the sorted positions whose collider has a body.</summary>
    private void FindBodies(int n)
    {
        var flags = new ReadOnlySpan<byte>(_flags, 0, n);
        var bodyAt = _bodyAt;
        int count = 0, i = 0;
        var bodyFlag = Vector256.Create(FlagBody);
        for (; i + Vector256<byte>.Count <= n; i += Vector256<byte>.Count)
        {
            uint mask = (~Vector256.Equals(Vector256.Create(flags.Slice(i, Vector256<byte>.Count)) & bodyFlag, Vector256<byte>.Zero)).ExtractMostSignificantBits();
            while (mask != 0)
            {
                bodyAt[count++] = i + BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
            }
        }
        for (; i < n; i++) if ((flags[i] & FlagBody) != 0) bodyAt[count++] = i;
        _bodyCount = count;

        // The bodies' swept boxes side by side, so a volume meets eight bodies per step; the
        // lanes past the last body never overlap and end the run.
        int lanes = count + Vector256<float>.Count;
        if (_bodyKey.Length < lanes) GrowBodyLanes(lanes);
        // Spans of one length for the loop, so it reads no array field and checks no bound per store.
        var key = new Span<float>(_bodyKey, 0, lanes);
        var loX = new Span<float>(_bodyLoX, 0, lanes); var loY = new Span<float>(_bodyLoY, 0, lanes); var loZ = new Span<float>(_bodyLoZ, 0, lanes);
        var hiX = new Span<float>(_bodyHiX, 0, lanes); var hiY = new Span<float>(_bodyHiY, 0, lanes); var hiZ = new Span<float>(_bodyHiZ, 0, lanes);
        var trigger = new Span<int>(_bodyTrigger, 0, lanes);
        var keys = new ReadOnlySpan<float>(_keys, 0, n);
        var los = new ReadOnlySpan<Vector128<float>>(_lo, 0, n);
        var his = new ReadOnlySpan<Vector128<float>>(_hi, 0, n);
        ulong bodyLayers = 0, triggerBodyLayers = 0;
        for (int b = 0; b < count && b < key.Length && b < loX.Length && b < loY.Length && b < loZ.Length
            && b < hiX.Length && b < hiY.Length && b < hiZ.Length && b < trigger.Length; b++)
        {
            int j = bodyAt[b];
            var lo = los[j];
            var hi = his[j];
            key[b] = keys[j];
            loX[b] = lo.GetElement(0); loY[b] = lo.GetElement(1); loZ[b] = lo.GetElement(2);
            hiX[b] = hi.GetElement(0); hiY[b] = hi.GetElement(1); hiZ[b] = hi.GetElement(2);
            trigger[b] = (flags[j] & FlagTrigger) != 0 ? -1 : 0;
            ulong bit = 1ul << (flags[j] >> LayerShift);
            bodyLayers |= bit;
            if ((flags[j] & FlagTrigger) != 0) triggerBodyLayers |= bit;
        }
        _bodyLayers = bodyLayers;
        _triggerBodyLayers = triggerBodyLayers;
        key.Slice(count).Fill(float.PositiveInfinity);
        loX.Slice(count).Fill(float.PositiveInfinity); loY.Slice(count).Fill(float.PositiveInfinity); loZ.Slice(count).Fill(float.PositiveInfinity);
        hiX.Slice(count).Fill(float.NegativeInfinity); hiY.Slice(count).Fill(float.NegativeInfinity); hiZ.Slice(count).Fill(float.NegativeInfinity);
        trigger.Slice(count).Clear();
    }

    private float[] _bodyKey = new float[Capacity + 8];
    private float[] _bodyLoX = new float[Capacity + 8], _bodyLoY = new float[Capacity + 8], _bodyLoZ = new float[Capacity + 8];
    private float[] _bodyHiX = new float[Capacity + 8], _bodyHiY = new float[Capacity + 8], _bodyHiZ = new float[Capacity + 8];
    private int[] _bodyTrigger = new int[Capacity + 8];
    // The layer codes of this pass's bodies, and of those among them that are triggers, as bits.
    private ulong _bodyLayers, _triggerBodyLayers;

    private void GrowBodyLanes(int size)
    {
        size = Math.Max(size, _bodyKey.Length * 2);
        Array.Resize(ref _bodyKey, size);
        Array.Resize(ref _bodyLoX, size); Array.Resize(ref _bodyLoY, size); Array.Resize(ref _bodyLoZ, size);
        Array.Resize(ref _bodyHiX, size); Array.Resize(ref _bodyHiY, size); Array.Resize(ref _bodyHiZ, size);
        Array.Resize(ref _bodyTrigger, size);
    }

    private void InsertionSort(int n)
    {
        var keys = _keys;
        if ((uint)n > (uint)keys.Length) throw new ArgumentOutOfRangeException(nameof(n));
        ref float key0 = ref MemoryMarshal.GetArrayDataReference(keys);
        for (int i = 1; i < n; i++)
        {
            // Runs already in order (most of it) are passed over eight keys at a time: where none
            // of them is below the key before it, the loop below would move none of them.
            while (i + Vector256<float>.Count <= n)
            {
                var at = Vector256.LoadUnsafe(ref key0, (nuint)i);
                var before = Vector256.LoadUnsafe(ref key0, (nuint)(i - 1));
                uint unsorted = ~Vector256.LessThanOrEqual(before, at).ExtractMostSignificantBits() & 0xFFu;
                if (unsorted != 0) { i += BitOperations.TrailingZeroCount(unsorted); break; }
                i += Vector256<float>.Count;
            }
            if (i >= n) break;
            float k = keys[i];
            if (keys[i - 1] <= k) continue;
            float end = _ends[i];
            byte f = _flags[i];
            int slot = _order[i];
            var lo = _lo[i];
            var hi = _hi[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                keys[j + 1] = keys[j];
                _ends[j + 1] = _ends[j];
                _flags[j + 1] = _flags[j];
                _lo[j + 1] = _lo[j];
                _hi[j + 1] = _hi[j];
                int moved = _order[j + 1] = _order[j];
                _pos[moved] = j + 1;
                j--;
            }
            keys[j + 1] = k;
            _ends[j + 1] = end;
            _flags[j + 1] = f;
            _lo[j + 1] = lo;
            _hi[j + 1] = hi;
            _order[j + 1] = slot;
            _pos[slot] = j + 1;
        }
    }

    /// <summary>Whether a sort key is NaN: the insertion sort does not order those, so nothing may stand in for it then.</summary>
    private bool AnyNaNKey(int n)
    {
        var keys = new ReadOnlySpan<float>(_keys, 0, n);
        int i = 0;
        for (; i + Vector256<float>.Count <= keys.Length; i += Vector256<float>.Count)
        {
            var k = Vector256.Create(keys.Slice(i, Vector256<float>.Count));
            if (Vector256.Equals(k, k).ExtractMostSignificantBits() != 0xFFu) return true;
        }
        for (; i < keys.Length; i++) if (float.IsNaN(keys[i])) return true;
        return false;
    }

    private const int SmallTail = 32;
    private readonly float[] _sKeys = new float[SmallTail], _sEnds = new float[SmallTail];
    private readonly byte[] _sFlags = new byte[SmallTail];
    private readonly int[] _sOrder = new int[SmallTail];
    private readonly Vector128<float>[] _sLo = new Vector128<float>[SmallTail], _sHi = new Vector128<float>[SmallTail];

    /// <summary>
    /// Sorts the at most 32 newcomers [<paramref name="sorted"/>, n) apart, stably, then merges them
    /// into the sorted prefix from the back; ties keep the prefix first, as an insertion sort would.
    /// </summary>
    private void MergeSmallTail(int sorted, int n)
    {
        int k = n - sorted;
        for (int t = 0; t < k; t++)
        {
            int src = sorted + t;
            float key = _keys[src];
            int w = t - 1;
            while (w >= 0 && _sKeys[w] > key)
            {
                _sKeys[w + 1] = _sKeys[w]; _sEnds[w + 1] = _sEnds[w]; _sFlags[w + 1] = _sFlags[w];
                _sOrder[w + 1] = _sOrder[w]; _sLo[w + 1] = _sLo[w]; _sHi[w + 1] = _sHi[w];
                w--;
            }
            w++;
            _sKeys[w] = key; _sEnds[w] = _ends[src]; _sFlags[w] = _flags[src];
            _sOrder[w] = _order[src]; _sLo[w] = _lo[src]; _sHi[w] = _hi[src];
        }
        int a = sorted - 1, b = k - 1;
        for (int w = n - 1; b >= 0; w--)
        {
            if (a >= 0 && _keys[a] > _sKeys[b])
            {
                _keys[w] = _keys[a]; _ends[w] = _ends[a]; _flags[w] = _flags[a];
                _order[w] = _order[a]; _lo[w] = _lo[a]; _hi[w] = _hi[a];
                a--;
            }
            else
            {
                _keys[w] = _sKeys[b]; _ends[w] = _sEnds[b]; _flags[w] = _sFlags[b];
                _order[w] = _sOrder[b]; _lo[w] = _sLo[b]; _hi[w] = _sHi[b];
                b--;
            }
            _pos[_order[w]] = w;
        }
    }

    // Scratch for merging newcomers into the sorted order, with room for a level from the start (a
    // row of blocks is merged mid-level); grows, never shrinks.
    private float[] _tailKeys = new float[Capacity];
    private int[] _tailOrder = new int[Capacity];
    private float[] _mKeys = new float[Capacity], _mEnds = new float[Capacity];
    private byte[] _mFlags = new byte[Capacity];
    private int[] _mOrder = new int[Capacity];
    private Vector128<float>[] _mLo = new Vector128<float>[Capacity], _mHi = new Vector128<float>[Capacity];

    /// <summary>Merges the unsorted tail [<paramref name="sorted"/>, n) into the sorted prefix; ties keep the prefix first.</summary>
    private void MergeTail(int sorted, int n)
    {
        int k = n - sorted;
        if (_tailKeys.Length < k) { _tailKeys = new float[k * 2]; _tailOrder = new int[k * 2]; }
        if (_mKeys.Length < n)
        {
            int size = _keys.Length;
            _mKeys = new float[size]; _mEnds = new float[size]; _mFlags = new byte[size]; _mOrder = new int[size];
            _mLo = new Vector128<float>[size]; _mHi = new Vector128<float>[size];
        }
        for (int i = 0; i < k; i++) { _tailKeys[i] = _keys[sorted + i]; _tailOrder[i] = sorted + i; }
        Array.Sort(_tailKeys, _tailOrder, 0, k);
        int a = 0, b = 0;
        for (int w = 0; w < n; w++)
        {
            int src = b >= k || (a < sorted && _keys[a] <= _tailKeys[b]) ? a++ : _tailOrder[b++];
            _mKeys[w] = _keys[src];
            _mEnds[w] = _ends[src];
            _mFlags[w] = _flags[src];
            _mLo[w] = _lo[src];
            _mHi[w] = _hi[src];
            _mOrder[w] = _order[src];
        }
        for (int w = 0; w < n; w++) _pos[_mOrder[w]] = w;
        Array.Copy(_mKeys, _keys, n);
        Array.Copy(_mEnds, _ends, n);
        Array.Copy(_mFlags, _flags, n);
        Array.Copy(_mOrder, _order, n);
        Array.Copy(_mLo, _lo, n);
        Array.Copy(_mHi, _hi, n);
    }

    /// <summary>
    /// Pairs in sort order: each collider with those after it that start before it ends. Most colliders
    /// are the path's volumes, which never report against each other: one without a body only
    /// looks at the bodies after it, and the volumes between two bodies that the next body does
    /// not reach are passed over eight at a time.
    /// </summary>
    private void FindContacts(int n)
    {
        if ((uint)n > (uint)_keys.Length || (uint)n > (uint)_lo.Length || (uint)n > (uint)_order.Length
            || (uint)n > (uint)_flags.Length || (uint)n > (uint)_ends.Length || (uint)n > (uint)_hi.Length)
            throw new InvalidOperationException("The sorted arrays are shorter than the collider count.");
        if (_candidates.Length < n) _candidates = new int[_keys.Length];
        ref float ends = ref MemoryMarshal.GetArrayDataReference(_ends);
        var bodyAt = new ReadOnlySpan<int>(_bodyAt, 0, _bodyCount);
        int i = 0;
        for (int b = 0; b < bodyAt.Length; b++)
        {
            int p = bodyAt[b];
            float nextKey = _keys[p];
            // The volumes before this body: one needs a look when the body starts before it ends.
            var key8 = Vector256.Create(nextKey);
            for (; i + Vector256<float>.Count <= p; i += Vector256<float>.Count)
            {
                var end8 = Vector256.LoadUnsafe(ref ends, (nuint)i);
                uint look = ~Vector256.GreaterThanOrEqual(key8, end8).ExtractMostSignificantBits() & 0xFFu;
                while (look != 0)
                {
                    VolumeAgainstBodies(i + BitOperations.TrailingZeroCount(look), b);
                    look &= look - 1;
                }
            }
            for (; i < p; i++)
                if (!(nextKey >= Unsafe.Add(ref ends, i))) VolumeAgainstBodies(i, b);
            BodyAgainstRest(p, n);
            i = p + 1;
        }
        // The volumes after the last body have nothing after them that reports.
    }

    /// <summary>The volume at sorted position <paramref name="i"/> against the bodies from <paramref name="firstBody"/> on (an index into the bodies' lanes).</summary>
    private void VolumeAgainstBodies(int i, int firstBody)
    {
        int fa = _flags[i];
        // A solid volume reports only with trigger bodies, a trigger one with any: none of this pass's on a layer it touches, nothing to look at.
        if ((TouchedBy(fa >> LayerShift) & ((fa & FlagTrigger) != 0 ? _bodyLayers : _triggerBodyLayers)) == 0) return;
        var aLo = _lo[i];
        var aHi = _hi[i];
        var end8 = Vector256.Create(_ends[i]);
        var loX = Vector256.Create(aLo.GetElement(0)); var loY = Vector256.Create(aLo.GetElement(1)); var loZ = Vector256.Create(aLo.GetElement(2));
        var hiX = Vector256.Create(aHi.GetElement(0)); var hiY = Vector256.Create(aHi.GetElement(1)); var hiZ = Vector256.Create(aHi.GetElement(2));
        // A trigger volume reports with any body, a solid one only with trigger bodies.
        var anyBody = (fa & FlagTrigger) != 0 ? Vector256<int>.AllBitsSet : Vector256<int>.Zero;
        ref float key = ref MemoryMarshal.GetArrayDataReference(_bodyKey);
        ref float bLoX = ref MemoryMarshal.GetArrayDataReference(_bodyLoX);
        ref float bLoY = ref MemoryMarshal.GetArrayDataReference(_bodyLoY);
        ref float bLoZ = ref MemoryMarshal.GetArrayDataReference(_bodyLoZ);
        ref float bHiX = ref MemoryMarshal.GetArrayDataReference(_bodyHiX);
        ref float bHiY = ref MemoryMarshal.GetArrayDataReference(_bodyHiY);
        ref float bHiZ = ref MemoryMarshal.GetArrayDataReference(_bodyHiZ);
        ref int trigger = ref MemoryMarshal.GetArrayDataReference(_bodyTrigger);
        int count = 0;
        // The lanes hold every body and eight that never pass after them, so each load stays inside.
        for (int b = firstBody; b < _bodyCount; b += Vector256<float>.Count)
        {
            nuint at = (nuint)b;
            uint stop = Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref key, at), end8).ExtractMostSignificantBits();
            var hit = Vector256.LessThan(loX, Vector256.LoadUnsafe(ref bHiX, at)) & Vector256.GreaterThan(hiX, Vector256.LoadUnsafe(ref bLoX, at))
                & Vector256.LessThan(loY, Vector256.LoadUnsafe(ref bHiY, at)) & Vector256.GreaterThan(hiY, Vector256.LoadUnsafe(ref bLoY, at))
                & Vector256.LessThan(loZ, Vector256.LoadUnsafe(ref bHiZ, at)) & Vector256.GreaterThan(hiZ, Vector256.LoadUnsafe(ref bLoZ, at));
            hit &= (anyBody | Vector256.LoadUnsafe(ref trigger, at)).AsSingle();
            uint found = hit.ExtractMostSignificantBits();
            // Only the bodies before the first that starts at or past the volume's end count.
            if (stop != 0) found &= (1u << BitOperations.TrailingZeroCount(stop)) - 1;
            while (found != 0)
            {
                _candidates[count++] = _bodyAt[b + BitOperations.TrailingZeroCount(found)];
                found &= found - 1;
            }
            if (stop != 0) break;
        }
        for (int k = 0; k < count; k++) TryPair(i, _candidates[k]);
    }

    /// <summary>The body at sorted position <paramref name="i"/> against every collider after it that starts before it ends.</summary>
    private void BodyAgainstRest(int i, int n)
    {
        ref float keys = ref MemoryMarshal.GetArrayDataReference(_keys);
        ref byte flags = ref MemoryMarshal.GetArrayDataReference(_flags);
        ref Vector128<float> lo = ref MemoryMarshal.GetArrayDataReference(_lo);
        ref Vector128<float> hi = ref MemoryMarshal.GetArrayDataReference(_hi);
        ref int found = ref MemoryMarshal.GetArrayDataReference(_candidates);
        int fa = _flags[i];
        ulong touched = TouchedBy(fa >> LayerShift);
        float aEnd = _ends[i];
        var aLo = _lo[i];
        var aHi = _hi[i];
        int count = 0;
        // n is at most the arrays' length (checked by the caller).
        for (int j = i + 1; j < n; j++)
        {
            if (Unsafe.Add(ref keys, j) >= aEnd) break;
            Unsafe.Add(ref found, count) = j;
            int fb = Unsafe.Add(ref flags, j);
            // At least one trigger (the body is this side), layers that touch, and the boxes overlap.
            count += ((fa | fb) & FlagTrigger) & (int)(touched >> (fb >> LayerShift)) & Overlap(aLo, aHi, Unsafe.Add(ref lo, j), Unsafe.Add(ref hi, j));
        }
        for (int k = 0; k < count; k++) TryPair(i, Unsafe.Add(ref found, k));
    }

    private int[] _candidates = new int[Capacity];

    /// <summary>1 when the boxes overlap on all three axes (the w lanes always pass), else 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Overlap(Vector128<float> aLo, Vector128<float> aHi, Vector128<float> bLo, Vector128<float> bHi) =>
        (Vector128.LessThan(aLo, bHi) & Vector128.GreaterThan(aHi, bLo)).ExtractMostSignificantBits() == 0xF ? 1 : 0;

    /// <summary>The rest of the pair test for sorted positions <paramref name="i"/> &lt; <paramref name="j"/> whose swept boxes overlap.</summary>
    private void TryPair(int i, int j)
    {
        int sa = _order[i], sb = _order[j];
        ref var a = ref _data[sa];
        ref var b = ref _data[sb];
        if (a.Owner == b.Owner) return;
        if (!PhysicsLayers.CanTouch(a.Layer, b.Layer)) return;
        if (!MovingBoxesMeet(in a, in b)) return;
        Touch(_slotItems[sa]!, _slotItems[sb]!, a.Id, b.Id);
    }

    /// <summary>
    /// Both boxes move in a straight line from their previous place to the current one over the
    /// frame; true when they overlap at some moment of it (touching faces do not count).
    /// </summary>
    private static bool MovingBoxesMeet(in Item a, in Item b)
    {
        var rel = a.Motion - b.Motion;
        // Overlapping now (most pairs, frame after frame): they meet at the end of the frame. The
        // margins keep every quotient below away from zero, so the sweep would say the same.
        // (The w lanes pass: 1 − 0 overlap, no motion.)
        var margin = Vector128.Create(1e-30f);
        var fast = Vector128.Create(1e8f);
        var now = Vector128.GreaterThan(b.CurHi - a.CurLo, margin) & Vector128.GreaterThan(a.CurHi - b.CurLo, margin)
            & Vector128.LessThan(Vector128.Abs(rel), fast);
        if (now.ExtractMostSignificantBits() == 0xF) return true;
        // a at time (1 − s) sits at its current box shifted back by s · rel, s in [0, 1].
        float lo = 0f, hi = 1f;
        for (int k = 0; k < 3; k++)
        {
            float a0 = a.CurLo.GetElement(k), a1 = a.CurHi.GetElement(k), b0 = b.CurLo.GetElement(k), b1 = b.CurHi.GetElement(k);
            float r = rel.GetElement(k);
            if (r == 0f)
            {
                if (!(a0 < b1 && a1 > b0)) return false;
                continue;
            }
            float t1 = (a0 - b1) / r, t2 = (a1 - b0) / r;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > lo) lo = t1;
            if (t2 < hi) hi = t2;
            if (lo >= hi) return false;
        }
        return true;
    }

    private void Touch(Collider a, Collider b, int idA, int idB)
    {
        if (idA > idB) { (a, b) = (b, a); (idA, idB) = (idB, idA); }
        ulong key = ((ulong)(uint)idA << 32) | (uint)idB;
        ref int index = ref _pairIndex.GetOrAdd(key, out bool exists);
        if (exists)
        {
            _pairs[index].Stamp = _stamp;
            return;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairCount * 2);
        index = _pairCount++;
        _pairs[index] = new Pair { Key = key, A = a, B = b, Stamp = _stamp };
        _events.Add(new ContactEvent(a, b, true));
    }

    private void EndStalePairs()
    {
        for (int i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Stamp == _stamp) continue;
            // A side that was switched off or destroyed leaves silently.
            if (p.A.IsLive && p.B.IsLive) _events.Add(new ContactEvent(p.A, p.B, false));
            _pairIndex.Remove(p.Key);
            int last = --_pairCount;
            if (i != last)
            {
                p = _pairs[last];
                _pairIndex.Set(p.Key, i);
                i--; // look at the moved pair too
            }
            _pairs[last] = default;
        }
    }

    private void Dispatch()
    {
        // Handlers run after the pass, so they may create, move, switch off or destroy anything.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.A, e.B, e.Enter);
            Notify(e.B, e.A, e.Enter);
        }
        _events.Clear();
    }

    private static void Notify(Collider self, Collider other, bool enter)
    {
        if (!self.IsLive || !other.IsLive) return;
        var go = self.GameObject;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is not ITriggerHandler handler || comp.IsDestroyed) continue;
            if (comp.AsBehaviour is { IsActiveAndEnabled: false }) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{comp.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed on {go.Name}: {ex}");
            }
            if (!self.IsLive || !other.IsLive) return;
        }
    }

    // ---------------------------------------------------------------- vector helpers

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
