using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvo.Engine.Rendering;

/// <summary>
/// A particle system simulated by the engine (so it runs headless and tests can count particles).
/// Each cycle of <see cref="Duration"/> seconds emits <see cref="EmissionRate"/> per second plus its
/// bursts; non-looping systems stop emitting after one cycle and stay alive until their particles
/// die. Particles live in a fixed pool of <see cref="MaxParticles"/>: steady state allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRegistryItem
{
    private const float Gravity = -9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private RenderRegistry? _registry;
    private Random _random = new();
    private float _cycleTime;
    private float _emitAccumulator;
    private float _delayLeft;
    private int _nextBurst;
    private bool _playing;
    private bool _awake;
    private int _maxParticles = 1000;
    private List<ParticleBurst> _bursts = new();
    // Whether every live particle still shows its start colour (size): without a curve, ageing
    // then has nothing to write.
    private bool _colorsAtStart = true;
    private bool _sizesAtStart = true;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Multiplier on gravity (−9.81 along world y).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Added to every particle's velocity over its life (units per second, world axes).</summary>
    public Vector3 ConstantVelocity { get; set; }
    /// <summary>Fraction of speed lost per second (0 = none).</summary>
    public float Drag { get; set; }
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Share of every burst and of the rate that is emitted (1 = all), for a calmer look of the same effect.</summary>
    public float EmissionScale { get => _emissionScale; set => _emissionScale = Math.Clamp(value, 0f, 1f); }
    private float _emissionScale = 1f;
    public List<ParticleBurst> Bursts { get => _bursts; set => _bursts = value ?? new List<ParticleBurst>(); }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Colour multiplier keys spread evenly over a particle's life (null = constant).</summary>
    public Color[]? ColorOverLifetime { get; set; }
    /// <summary>Size multiplier keys spread evenly over a particle's life (null = constant).</summary>
    public float[]? SizeOverLifetime { get; set; }
    /// <summary>Simulate in the emitter's space: particles move with the object.</summary>
    public bool LocalSpace { get; set; }
    public ParticleLook Look { get; set; } = ParticleLook.SoftCircle;
    /// <summary>Additive glow instead of alpha blending.</summary>
    public bool Additive { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            ParticleCount = Math.Min(ParticleCount, _maxParticles);
        }
    }

    public int ParticleCount { get; private set; }
    public bool IsPlaying => _playing;
    /// <summary>Still emitting or any particle alive.</summary>
    public bool IsEmitting => _playing && (Looping || _cycleTime < Duration);
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    int IRegistryItem.RegistrySlot { get; set; } = -1;
    public int LayerMask => 1 << (GameObject.Layer & 31);

    /// <summary>Seeds the emitter's random draws (tests, reproducible effects).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Alive: playing and still to emit, or with live particles; optionally counting child emitters.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (ParticleCount > 0 || IsEmitting) return true;
        if (!withChildren) return false;
        var node = Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var go = node.GetChild(i).GameObject;
            var e = go.GetComponent<ParticleEmitter>();
            if (e is not null && go.ActiveInHierarchy && e.IsAlive(true)) return true;
            if (e is null && AnyChildAlive(node.GetChild(i))) return true;
        }
        return false;
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.Children.Count; i++)
        {
            var go = t.Children[i].GameObject;
            var e = go.GetComponent<ParticleEmitter>();
            if (e is not null ? go.ActiveInHierarchy && e.IsAlive(true) : AnyChildAlive(t.Children[i])) return true;
        }
        return false;
    }

    public void Play()
    {
        if (_playing && (Looping || _cycleTime < Duration)) return;
        _playing = true;
        _cycleTime = 0;
        _emitAccumulator = 0;
        _nextBurst = 0;
        _delayLeft = StartDelay;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits at once, regardless of playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        int room = Math.Min(_maxParticles, ParticleCount + count);
        // Grow once for the whole burst rather than doubling through it.
        if (_particles.Length < room) Grow(Math.Min(_maxParticles, Math.Max(room, Math.Max(16, _particles.Length * 2))));
        // The emitter's pose, read once for the burst.
        var world = LocalSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var turn = LocalSpace ? Quaternion.Identity : Transform.Rotation;
        for (int i = 0; i < count; i++) if (!Spawn(in world, turn)) break;
    }

    /// <summary>Live particles across every enabled emitter of the current world.</summary>
    public static int LiveParticleTotal
    {
        get
        {
            if (!World.HasCurrent) return 0;
            var list = RenderRegistry.Current.Emitters;
            int n = 0;
            for (int i = 0; i < list.Count; i++) n += list[i].ParticleCount;
            return n;
        }
    }

    protected internal override void Awake()
    {
        _awake = true;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        (_registry = RenderRegistry.Current).Emitters.Add(this);
        // Re-activated one-shot effects (pooled objects) replay like a fresh one.
        if (_awake && PlayOnAwake && !_playing) Play();
    }

    protected internal override void OnDisable()
    {
        _registry?.Emitters.Remove(this);
        _playing = false;
        ParticleCount = 0;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    // Effects come and go all level long: their particle buffers are shared through a pool. Every
    // field of a particle is written when it is spawned, so a reused buffer needs no clearing.
    private void Grow(int size)
    {
        var bigger = System.Buffers.ArrayPool<Particle>.Shared.Rent(size);
        Array.Copy(_particles, bigger, ParticleCount);
        if (_particles.Length > 0) System.Buffers.ArrayPool<Particle>.Shared.Return(_particles);
        _particles = bigger;
    }

    protected internal override void OnDestroy()
    {
        ParticleCount = 0;
        if (_particles.Length > 0) System.Buffers.ArrayPool<Particle>.Shared.Return(_particles);
        _particles = Array.Empty<Particle>();
    }

    /// <summary>Advances emission and every live particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (!_playing) return;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float from = _cycleTime, to = _cycleTime + dt;
        while (true)
        {
            float end = MathF.Min(to, Duration);
            EmitBetween(from, end);
            if (to < Duration) { _cycleTime = to; break; }
            if (!Looping) { _cycleTime = Duration; _playing = false; break; }
            to -= Duration;
            from = 0;
            _nextBurst = 0;
            if (Duration <= 0) { _cycleTime = 0; break; }
        }
    }

    private void EmitBetween(float from, float to)
    {
        for (; _nextBurst < _bursts.Count; _nextBurst++)
        {
            var b = _bursts[_nextBurst];
            // A burst due exactly at the frame's end waits for the next frame, except at the cycle's end.
            if (b.Time > to || (b.Time == to && to < Duration)) break;
            Emit(_emissionScale >= 1f ? b.Count : (int)MathF.Ceiling(b.Count * _emissionScale));
        }
        if (EmissionRate > 0 && to > from)
        {
            _emitAccumulator += (to - from) * EmissionRate * _emissionScale;
            int n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            Emit(n);
        }
    }

    private void Age(float dt)
    {
        int count = ParticleCount;
        if (count == 0) return;
        var gravity = new Vector3(0, Gravity * GravityModifier, 0);
        var accel = (gravity + ConstantVelocity) * dt;
        float drag = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        var colors = ColorOverLifetime is { Length: > 0 } c ? c : null;
        var sizes = SizeOverLifetime is { Length: > 0 } s ? s : null;
        var particles = _particles;
        // Colours or sizes left by a curve that is gone go back to the start values first; the
        // loop then only touches what a curve drives.
        if (colors is null && !_colorsAtStart) for (int k = 0; k < count; k++) particles[k].Color = particles[k].StartColor;
        if (sizes is null && !_sizesAtStart) for (int k = 0; k < count; k++) particles[k].Size = particles[k].StartSize;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[--count];
                continue;
            }
            p.Velocity = p.Velocity * drag + accel;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (colors is not null || sizes is not null)
            {
                float t = p.Age / p.Lifetime;
                if (colors is not null) p.Color = p.StartColor * Sample(colors, t);
                if (sizes is not null) p.Size = p.StartSize * Sample(sizes, t);
            }
            i++;
        }
        _colorsAtStart = colors is null;
        _sizesAtStart = sizes is null;
        ParticleCount = count;
    }

    private bool Spawn(in Matrix4x4 world, Quaternion turn)
    {
        if (ParticleCount >= _maxParticles) return false;
        if (_particles.Length < _maxParticles && ParticleCount == _particles.Length)
            Grow(Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        var (pos, dir) = ShapePoint();
        if (!LocalSpace)
        {
            pos = Vector3.Transform(pos, world);
            dir = Vector3.Transform(dir, turn);
        }
        ref var p = ref _particles[ParticleCount++];
        p.Position = pos;
        p.Velocity = dir * StartSpeed.Pick(_random);
        p.Age = 0;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(_random));
        p.StartSize = p.Size = StartSize.Pick(_random);
        p.Rotation = StartRotation.Pick(_random);
        p.AngularVelocity = AngularVelocity.Pick(_random);
        p.StartColor = StartColor.Pick(_random);
        if (ColorOverLifetime is { Length: > 0 } c) { p.Color = p.StartColor * c[0]; _colorsAtStart = false; }
        else p.Color = p.StartColor;
        if (SizeOverLifetime is { Length: > 0 } s) { p.Size = p.StartSize * s[0]; _sizesAtStart = false; }
        return true;
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var d = RandomUnit();
                if (Shape == ParticleShape.Hemisphere) d.Y = MathF.Abs(d.Y);
                return (d * ShapeRadius * _random.NextSingle(), d);
            }
            case ParticleShape.Box:
            {
                var h = BoxSize * 0.5f;
                var p = new Vector3((_random.NextSingle() * 2 - 1) * h.X, (_random.NextSingle() * 2 - 1) * h.Y, (_random.NextSingle() * 2 - 1) * h.Z);
                return (p, Vector3.UnitY);
            }
            default:
            {
                float angle = ConeAngle * MathF.PI / 180f * MathF.Sqrt(_random.NextSingle());
                float around = _random.NextSingle() * MathF.PI * 2;
                var d = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
                float r = ShapeRadius * MathF.Sqrt(_random.NextSingle());
                return (new Vector3(MathF.Cos(around) * r, 0, MathF.Sin(around) * r), d);
            }
        }
    }

    private Vector3 RandomUnit()
    {
        float z = _random.NextSingle() * 2 - 1;
        float a = _random.NextSingle() * MathF.PI * 2;
        float r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float f = t * (keys.Length - 1);
        int i = Math.Min((int)f, keys.Length - 2);
        return Color.LerpUnclamped(keys[i], keys[i + 1], f - i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sample(float[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        float f = t * (keys.Length - 1);
        int i = Math.Min((int)f, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (f - i);
    }
}
