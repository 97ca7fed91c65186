using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.InteropServices;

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

    // Every listed collider, kept sorted between passes by the swept box's low end on _axis.
    // Room for a level's colliders from the start, so the arrays do not grow while one is played.
    private const int Capacity = 1024;

    private Collider[] _items = new Collider[Capacity];
    private float[] _keys = new float[Capacity];
    // Parallel to the sorted items for the pair sweep, so it reads arrays rather than chasing objects.
    private byte[] _flags = new byte[Capacity];
    private Vector3[] _sweptMin = new Vector3[Capacity];
    private Vector3[] _sweptMax = new Vector3[Capacity];
    // For each sorted index, the first index at or after it whose collider has a body (the count when none).
    private int[] _nextBody = new int[Capacity + 1];
    // Parallel too: whether the collider stood still through the last pass (its swept box is its box)
    // and nothing about it changed since. Its transform unsettles it when it or an ancestor moves, so a
    // settled collider is skipped without touching it.
    private bool[] _settled = new bool[Capacity];
    // And what the pair test reads about each collider, so a pair is judged without visiting the colliders.
    private Item[] _data = new Item[Capacity];

    private struct Item
    {
        public GameObject Owner;
        public int Layer;
        public int Id;
        public Vector3 CurMin, CurMax, PrevMin, PrevMax;
    }
    private const byte FlagTrigger = 1, FlagBody = 2;
    private int _count;
    private int _sortedCount;
    private int _appendedSinceSort;
    private bool _needsCompact;
    private int _axis = 2;
    private float _maxExtent;

    private readonly List<Rigidbody> _bodies = new(256);
    private readonly Dictionary<ulong, int> _pairIndex = new(256);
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
    public int ColliderCount { get { int n = 0; for (int i = 0; i < _count; i++) if (_items[i].Registered) n++; return n; } }

    /// <summary>Number of pairs currently in contact.</summary>
    public int ContactCount => _pairCount;

    public static PhysicsSystem For(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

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
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _count * 2);
                Array.Resize(ref _keys, _count * 2);
                Array.Resize(ref _flags, _count * 2);
                Array.Resize(ref _sweptMin, _count * 2);
                Array.Resize(ref _sweptMax, _count * 2);
                Array.Resize(ref _settled, _count * 2);
                Array.Resize(ref _data, _count * 2);
            }
            c.SortIndex = _count;
            _settled[_count] = false;
            _data[_count] = new Item { Owner = c.GameObject, Id = c.Id };
            _items[_count++] = c;
            c.Listed = true;
            _appendedSinceSort++;
        }
        else Unsettle(c);
        var body = c.GameObject.GetComponent<Rigidbody>();
        if (body is not null && body.System == this && body.BodyIndex >= 0) Link(c, body);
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
        int i = c.SortIndex;
        if ((uint)i < (uint)_count && _items[i] == c) _settled[i] = false;
    }

    internal void Register(Rigidbody body)
    {
        body.System = this;
        if (body.BodyIndex >= 0) return;
        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FixedStep(float fixedDeltaTime)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsDestroyed) continue;
            b.Step(fixedDeltaTime, this);
        }
    }

    /// <summary>
    /// Pushes the body's solid boxes out of static solid boxes after a move by <paramref name="motion"/>,
    /// along the axis on which the box arrived, and cancels the velocity into the surface.
    /// True when the body ended up resting on top of something.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                var s = _items[i];
                if (!IsStaticSolid(s) || !PhysicsLayers.CanTouch(layer, s.GameObject.Layer)) continue;
                if (s.GameObject == own.GameObject) continue;
                if (s.Fresh) s.GetWorldBox(out s.CurMin, out s.CurMax);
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                var s = _items[i];
                if (!IsStaticSolid(s) || s.GameObject == own.GameObject || !PhysicsLayers.CanTouch(layer, s.GameObject.Layer)) continue;
                if (s.Fresh) s.GetWorldBox(out s.CurMin, out s.CurMax);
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

    // The per-frame loops are compiled fully optimised from the first call: under tiered
    // compilation they would run unoptimised code for most of the first level.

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
            var c = _items[r];
            if (c.Registered && !c.IsDestroyed)
            {
                _items[w] = c;
                _keys[w] = _keys[r];
                _flags[w] = _flags[r];
                _sweptMin[w] = _sweptMin[r];
                _sweptMax[w] = _sweptMax[r];
                _settled[w] = _settled[r];
                _data[w] = _data[r];
                c.SortIndex = w;
                w++;
                if (r < _sortedCount) sortedSurvivors++;
            }
            else { c.Listed = false; c.Registered = false; c.SortIndex = -1; }
        }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_data, w, _count - w);
        // Removal keeps the order, so the survivors of the sorted prefix stay sorted.
        _sortedCount = sortedSurvivors;
        _count = w;
        _needsCompact = false;
    }

    /// <summary>
    /// One pass over the colliders in last frame's order: the previous box, the current box, and the
    /// swept box, sort key and flags into the parallel arrays. Colliders that stood still and are
    /// still standing still keep what they had.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComputeBoxes(int n)
    {
        Vector3 sum = Vector3.Zero, sumSq = Vector3.Zero;
        int axis = _axis;
        var settled = _settled;
        for (int i = 0; i < n; i++)
        {
            if (!settled[i]) Recompute(i, axis);
            var mid = (_sweptMin[i] + _sweptMax[i]) * 0.5f;
            sum += mid;
            sumSq += mid * mid;
        }
        if (n == 0) return;
        // Sweep along the axis on which the boxes spread most (the path's length); switch only on a clear win.
        var variance = sumSq / n - (sum / n) * (sum / n);
        int best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
        if (best != _axis && Get(variance, best) > 1.5f * Get(variance, _axis))
        {
            _axis = best;
            for (int i = 0; i < n; i++) _keys[i] = Get(_sweptMin[i], best);
            _sortedCount = 0; // force a full sort
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Recompute(int i, int axis)
    {
        var c = _items[i];
        c.PrevMin = c.CurMin;
        c.PrevMax = c.CurMax;
        var t = c.Pose ?? c.Transform;
        Vector3 min, max;
        if (c.BoxValid && !c.Fresh && t.WorldVersion == c.BoxVersion)
        {
            // Neither it nor an ancestor moved: the box of the last pass holds.
            min = c.CurMin;
            max = c.CurMax;
        }
        else
        {
            c.GetWorldBox(in t.WorldMatrix, out min, out max);
            c.CurMin = min;
            c.CurMax = max;
            c.BoxVersion = t.WorldVersion;
            c.BoxValid = true;
        }
        if (c.Fresh)
        {
            c.PrevMin = min;
            c.PrevMax = max;
            c.Fresh = false;
        }
        var lo = Vector3.Min(c.PrevMin, min);
        var hi = Vector3.Max(c.PrevMax, max);
        _sweptMin[i] = lo;
        _sweptMax[i] = hi;
        _keys[i] = Get(lo, axis);
        _flags[i] = (byte)((c.IsTrigger ? FlagTrigger : 0) | (c.Body is not null ? FlagBody : 0));
        _settled[i] = c.PrevMin == min && c.PrevMax == max;
        ref var d = ref _data[i];
        d.Layer = c.GameObject.Layer;
        d.CurMin = min;
        d.CurMax = max;
        d.PrevMin = c.PrevMin;
        d.PrevMax = c.PrevMax;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortItems(int n)
    {
        float extent = 0;
        for (int i = 0; i < n; i++)
        {
            float e = Get(_sweptMax[i], _axis) - _keys[i];
            if (e > extent) extent = e;
        }
        _maxExtent = extent;
        if (_sortedCount == 0 && n > 32)
        {
            Array.Sort(_keys, _items, 0, n);
            // Rare (the first pass, an axis change): refill the parallel arrays in the new order.
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                c.SortIndex = i;
                _sweptMin[i] = Vector3.Min(c.PrevMin, c.CurMin);
                _sweptMax[i] = Vector3.Max(c.PrevMax, c.CurMax);
                _flags[i] = (byte)((c.IsTrigger ? FlagTrigger : 0) | (c.Body is not null ? FlagBody : 0));
                _settled[i] = c.PrevMin == c.CurMin && c.PrevMax == c.CurMax && c.BoxValid && !c.Fresh
                    && (c.Pose ?? c.Transform).WorldVersion == c.BoxVersion;
                _data[i] = new Item
                {
                    Owner = c.GameObject, Layer = c.GameObject.Layer, Id = c.Id,
                    CurMin = c.CurMin, CurMax = c.CurMax, PrevMin = c.PrevMin, PrevMax = c.PrevMax,
                };
            }
        }
        else if (_sortedCount < n - 32 || _appendedSinceSort > 32)
        {
            // A burst of new colliders (a row of blocks): the old order barely changed, so sort it in
            // place, sort the newcomers apart and merge the two.
            InsertionSort(_sortedCount);
            MergeTail(_sortedCount, n);
        }
        else InsertionSort(n); // frame to frame the order barely changes: close to linear
        _sortedCount = n;
        _appendedSinceSort = 0;
        if (_nextBody.Length < n + 1) _nextBody = new int[_items.Length + 1];
        int next = n;
        _nextBody[n] = n;
        for (int i = n - 1; i >= 0; i--)
        {
            if ((_flags[i] & FlagBody) != 0) next = i;
            _nextBody[i] = next;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void InsertionSort(int n)
    {
        for (int i = 1; i < n; i++)
        {
            float k = _keys[i];
            if (_keys[i - 1] <= k) continue;
            var item = _items[i];
            var lo = _sweptMin[i];
            var hi = _sweptMax[i];
            byte f = _flags[i];
            bool still = _settled[i];
            var data = _data[i];
            int j = i - 1;
            while (j >= 0 && _keys[j] > k)
            {
                _keys[j + 1] = _keys[j];
                var moved = _items[j + 1] = _items[j];
                moved.SortIndex = j + 1;
                _sweptMin[j + 1] = _sweptMin[j];
                _sweptMax[j + 1] = _sweptMax[j];
                _flags[j + 1] = _flags[j];
                _settled[j + 1] = _settled[j];
                _data[j + 1] = _data[j];
                j--;
            }
            _keys[j + 1] = k;
            _items[j + 1] = item;
            item.SortIndex = j + 1;
            _sweptMin[j + 1] = lo;
            _sweptMax[j + 1] = hi;
            _flags[j + 1] = f;
            _settled[j + 1] = still;
            _data[j + 1] = data;
        }
    }

    // Scratch for merging newcomers into the sorted order; grows, never shrinks.
    private float[] _tailKeys = new float[64];
    private int[] _tailOrder = new int[64];
    private Collider[] _mItems = new Collider[Capacity];
    private float[] _mKeys = new float[Capacity];
    private byte[] _mFlags = new byte[Capacity];
    private Vector3[] _mMin = new Vector3[Capacity], _mMax = new Vector3[Capacity];
    private bool[] _mSettled = new bool[Capacity];
    private Item[] _mData = new Item[Capacity];

    /// <summary>Merges the unsorted tail [<paramref name="sorted"/>, n) into the sorted prefix; ties keep the prefix first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MergeTail(int sorted, int n)
    {
        int k = n - sorted;
        if (_tailKeys.Length < k) { _tailKeys = new float[k * 2]; _tailOrder = new int[k * 2]; }
        if (_mItems.Length < n)
        {
            int size = _items.Length;
            _mItems = new Collider[size]; _mKeys = new float[size]; _mFlags = new byte[size];
            _mMin = new Vector3[size]; _mMax = new Vector3[size]; _mSettled = new bool[size]; _mData = new Item[size];
        }
        for (int i = 0; i < k; i++) { _tailKeys[i] = _keys[sorted + i]; _tailOrder[i] = sorted + i; }
        Array.Sort(_tailKeys, _tailOrder, 0, k);
        int a = 0, b = 0;
        for (int w = 0; w < n; w++)
        {
            int src = b >= k || (a < sorted && _keys[a] <= _tailKeys[b]) ? a++ : _tailOrder[b++];
            _mItems[w] = _items[src];
            _mKeys[w] = _keys[src];
            _mFlags[w] = _flags[src];
            _mMin[w] = _sweptMin[src];
            _mMax[w] = _sweptMax[src];
            _mSettled[w] = _settled[src];
            _mData[w] = _data[src];
        }
        for (int w = 0; w < n; w++) _mItems[w].SortIndex = w;
        Array.Copy(_mItems, _items, n);
        Array.Copy(_mKeys, _keys, n);
        Array.Copy(_mFlags, _flags, n);
        Array.Copy(_mMin, _sweptMin, n);
        Array.Copy(_mMax, _sweptMax, n);
        Array.Copy(_mSettled, _settled, n);
        Array.Copy(_mData, _data, n);
        Array.Clear(_mItems, 0, n);
        Array.Clear(_mData, 0, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindContacts(int n)
    {
        int axis = _axis;
        var keys = _keys;
        var flags = _flags;
        var sMin = _sweptMin;
        var sMax = _sweptMax;
        var nextBody = _nextBody;
        var data = _data;
        for (int i = 0; i < n; i++)
        {
            var aMin = sMin[i];
            var aMax = sMax[i];
            float aEnd = Get(aMax, axis);
            int fa = flags[i];
            // Most colliders are the path's volumes, which never report against each other: a
            // collider without a body only looks at the bodies after it.
            bool hasBody = (fa & FlagBody) != 0;
            for (int j = hasBody ? i + 1 : nextBody[i + 1]; j < n; j = hasBody ? j + 1 : nextBody[j + 1])
            {
                if (keys[j] >= aEnd) break;
                int f = fa | flags[j];
                // At least one trigger and at least one body.
                if ((f & FlagTrigger) == 0 || (f & FlagBody) == 0) continue;
                ref var bMin = ref sMin[j];
                ref var bMax = ref sMax[j];
                if (!(aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y && aMin.Z < bMax.Z && aMax.Z > bMin.Z)) continue;
                ref var a = ref data[i];
                ref var b = ref data[j];
                if (a.Owner == b.Owner) continue;
                if (!PhysicsLayers.CanTouch(a.Layer, b.Layer)) continue;
                if (!MovingBoxesMeet(in a, in b)) continue;
                Touch(_items[i], _items[j], a.Id, b.Id);
            }
        }
    }

    /// <summary>
    /// Both boxes move in a straight line from their previous place to the current one over the
    /// frame; true when they overlap at some moment of it (touching faces do not count).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool MovingBoxesMeet(in Item a, in Item b)
    {
        var da = (a.CurMin + a.CurMax - a.PrevMin - a.PrevMax) * 0.5f;
        var db = (b.CurMin + b.CurMax - b.PrevMin - b.PrevMax) * 0.5f;
        var rel = da - db;
        // a at time (1 − s) sits at its current box shifted back by s · rel, s in [0, 1].
        float lo = 0f, hi = 1f;
        for (int k = 0; k < 3; k++)
        {
            float a0 = Get(a.CurMin, k), a1 = Get(a.CurMax, k), b0 = Get(b.CurMin, k), b1 = Get(b.CurMax, k);
            float r = Get(rel, k);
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
        ref int index = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairIndex, key, out bool exists);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                _pairIndex[p.Key] = i;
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
            if (comp is Behaviour behaviour && !behaviour.IsActiveAndEnabled) continue;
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
