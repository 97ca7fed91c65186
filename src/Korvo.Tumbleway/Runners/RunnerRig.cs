using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.InteropServices;
using Korvo.Engine;
using Korvo.Engine.Animation;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Poses a runner's limbs from its animation state each frame: a handful of joint angles from the
/// state's phase, eased toward so that state changes blend. Cheap by design (a crowd is ~100 of
/// these): no allocation, no look-up beyond one dictionary hit when the state changes.
/// </summary>
public sealed class RunnerRig : BaseBehaviour
{
    // Joint channels in degrees (bob in units). Arm and leg "out" angles are mirrored per side.
    // Sixteen floats in a row, blended as four vectors: keep the channel count and order (Spin last).
    [StructLayout(LayoutKind.Sequential)]
    private struct Pose
    {
        public float Bob, HipX, HipY, HipZ, HeadX, HeadY, HeadZ;
        public float ArmLX, ArmLOut, ArmRX, ArmROut, LegLX, LegLOut, LegRX, LegROut, Spin;
    }

    /// <summary>Rest place of the parcel point, in the runner's space: in front of the chest.</summary>
    public static readonly Vector3 HandPoint = new(0, 0.56f, 0.3f);

    private Animator? _animator;
    private Player? _player;
    private Transform? _geometry, _hips, _head, _armL, _armR, _legL, _legR, _hand;
    private AnimatorState? _lastState;
    private RunnerPose _pose;
    private DanceType _dance;
    private Pose _current;
    private bool _snap = true;
    // The pose last written to the joints; invalid until the first write after binding.
    private Pose _applied;
    private bool _appliedValid;

    // Sine and cosine of half of each joint angle last written: a running crowd moves only a few of
    // its channels each frame, and these are most of a pose's cost.
    internal struct HalfTurn
    {
        public float Degrees, S, C;

        public static HalfTurn Zero => new() { C = 1f };

        /// <summary>As <see cref="Set"/>, taken from the other side's joint when it turns by the same or the opposite angle (most poses are symmetric).</summary>
        public void SetBeside(float degrees, in HalfTurn other)
        {
            if (degrees == Degrees) return;
            if (degrees == other.Degrees) { Degrees = degrees; S = other.S; C = other.C; }
            else if (degrees == -other.Degrees) { Degrees = degrees; S = -other.S; C = other.C; }
            else Set(degrees);
        }

        public void Set(float degrees)
        {
            if (degrees == Degrees) return;
            Degrees = degrees;
            (S, C) = MathF.SinCos(degrees * HalfRadians);
        }
    }

    private HalfTurn _hipX = HalfTurn.Zero, _hipY = HalfTurn.Zero, _hipZ = HalfTurn.Zero;
    private HalfTurn _headX = HalfTurn.Zero, _headY = HalfTurn.Zero, _headZ = HalfTurn.Zero;
    private HalfTurn _armLX = HalfTurn.Zero, _armLOut = HalfTurn.Zero, _armRX = HalfTurn.Zero, _armROut = HalfTurn.Zero;
    private HalfTurn _legLX = HalfTurn.Zero, _legLOut = HalfTurn.Zero, _legRX = HalfTurn.Zero, _legROut = HalfTurn.Zero;
    private HalfTurn _spin = HalfTurn.Zero;

    // Blending toward a still pose settles exactly instead of creeping for seconds, so still joints are not rewritten.
    private const float SettleDegrees = 1e-3f, SettleBob = 1e-5f;
    private static float _blendDelta = float.NaN, _blendK, _blendDelta2 = float.NaN, _blendK2;

    /// <summary>
    /// A runner drawn shorter than this many pixels poses its limbs every other frame, half of a crowd on even
    /// frames and half on odd: its limbs are a few pixels long, and the posing is most of a crowd's frame.
    /// </summary>
    public const float HalfRatePixels = 48f;
    // Feet to the top of the head, in the runner's space.
    private const float FigureHeight = 1.1f;
    private static int _nextParity;
    private readonly int _parity = _nextParity++ & 1;
    // Seconds since the joints were last posed.
    private float _unposed;
    private Sighting _seen = Sighting.Large;

    /// <summary>Seconds of one loop of a dance.</summary>
    public static float DanceCycle(DanceType dance) => dance switch
    {
        DanceType.HipHop => 0.9f,
        DanceType.HipHop2 => 1.0f,
        DanceType.HipHop3 => 0.7f,
        DanceType.HipHop4 => 0.6f,
        DanceType.HipHop5 => 1.6f,
        DanceType.Rumba => 1.2f,
        DanceType.Twerk => 0.5f,
        DanceType.Twist => 0.8f,
        DanceType.Jazz => 1.0f,
        DanceType.Silly => 0.5f,
        DanceType.Swing => 1.2f,
        DanceType.Swing2 => 1.5f,
        DanceType.Strange => 1.4f,
        _ => 1f,
    };

    /// <summary>The pose the rig shows now (for tests and tools).</summary>
    public RunnerPose CurrentPose => _pose;

    public DanceType CurrentDance => _dance;

    /// <summary>Hooks the rig to the shown character's joints and the parcel point.</summary>
    public void Bind(Transform geometry, Transform character, Transform? hand)
    {
        _geometry = geometry;
        _hips = character.Find("Hips");
        _head = _hips?.Find("Head");
        _armL = _hips?.Find("ArmL");
        _armR = _hips?.Find("ArmR");
        _legL = character.Find("LegL");
        _legR = character.Find("LegR");
        _hand = hand;
        _snap = true;
        _appliedValid = false;
        _seen = Sighting.Large;
    }

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
        _player = GetComponent<Player>();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_hips is null || _animator is null) return;
        var info = _animator.CurrentState;
        if (!ReferenceEquals(info.State, _lastState))
        {
            _lastState = info.State;
            (_pose, _dance) = RunnerAnimation.PoseOf(info.State);
        }
        // Not posed while out of the picture and posed at half rate while small in it; the state is still read
        // every frame, so a change of pose shows at the next posing. How it shows is judged every other frame
        // (the picture's margin covers the frame between).
        _unposed += Time.DeltaTime;
        if (!_snap)
        {
            bool judging = ((Time.FrameCount ^ _parity) & 1) != 0;
            if (judging) _seen = Seen();
            if (_seen == Sighting.Out || (judging && _seen == Sighting.Small)) return;
        }
        var target = default(Pose);
        Compute(ref target, _pose, _dance, info.NormalizedTime, out float cycleCos);
        bool carrying = _player is not null && EngineObject.IsAlive(_player.Packet);
        if (carrying && _pose is RunnerPose.Idle or RunnerPose.Run or RunnerPose.Stumble) Carry(ref target, cycleCos);
        if (_player is not null && _player.IsDescendingStairs) { target.HipX -= 12f; target.ArmLOut += 15f; target.ArmROut += 15f; }

        float k = _snap ? 1f : BlendFactor(_unposed);
        _unposed = 0f;
        _snap = false;
        Blend(ref _current, in target, k, _pose == RunnerPose.Dance && _dance == DanceType.Swing2);
        Apply(in _current);
    }

    private static void Compute(ref Pose p, RunnerPose pose, DanceType dance, float t, out float cycleCos)
    {
        var (s, c) = MathF.SinCos(t * MathF.Tau);
        cycleCos = c;
        float s2 = 2f * s * c;
        float once = Math.Clamp(t, 0f, 1f);
        // The once-through envelope only where a pose uses it: a running crowd never does.
        float env = pose is RunnerPose.Stumble or RunnerPose.ArmIdle or RunnerPose.SadIdle or RunnerPose.WavingIdle or RunnerPose.TextIdle
            ? MathF.Sin(once * MathF.PI) : 0f;
        p.ArmLOut = p.ArmROut = 8f;
        switch (pose)
        {
            case RunnerPose.Idle:
                p.Bob = 0.008f * s; p.HeadX = 2f * s; p.ArmLOut = p.ArmROut = 8f + 2f * s;
                break;
            case RunnerPose.Run:
                p.LegLX = -40f * s; p.LegRX = 40f * s; p.ArmLX = 35f * s; p.ArmRX = -35f * s;
                p.Bob = 0.04f * (1f - MathF.Abs(s)) - 0.02f; p.HipX = 10f; p.HipY = 6f * s; p.HeadY = -4f * s;
                break;
            case RunnerPose.Stumble:
                p.HipX = 35f * env; p.ArmLX = p.ArmRX = -110f * env; p.ArmLOut = p.ArmROut = 40f * env;
                p.HeadX = -15f * env; p.LegLX = -30f * env; p.LegRX = 20f * env; p.Bob = -0.05f * env;
                break;
            case RunnerPose.Fall:
                p.ArmLX = -150f + 40f * s; p.ArmRX = -150f - 40f * s; p.ArmLOut = 60f + 30f * c; p.ArmROut = 60f - 30f * c;
                p.LegLX = 40f * s; p.LegRX = -40f * s; p.HeadX = -20f;
                break;
            case RunnerPose.ArmIdle:
                p.ArmLX = p.ArmRX = -170f * env; p.ArmLOut = p.ArmROut = 8f + 12f * env; p.HipX = -8f * env; p.Bob = 0.02f * env; p.HeadX = -12f * env;
                break;
            case RunnerPose.SadIdle:
                p.HeadX = 32f * env; p.HipX = 14f * env; p.ArmLX = p.ArmRX = -10f * env; p.ArmLOut = p.ArmROut = 3f; p.Bob = -0.02f * env;
                break;
            case RunnerPose.WavingIdle:
                p.ArmROut = 8f + (145f + 22f * MathF.Sin(once * 8f * MathF.Tau)) * env; p.ArmRX = -20f * env; p.HeadZ = 8f * env; p.HipZ = -4f * env;
                break;
            case RunnerPose.TextIdle:
                p.ArmLX = p.ArmRX = -75f * env; p.ArmLOut = p.ArmROut = 8f - 24f * env; p.HeadX = 28f * env; p.HeadZ = 4f * MathF.Sin(once * 3f * MathF.Tau) * env;
                break;
            case RunnerPose.Lost:
                p.HipX = 30f * once; p.HeadX = 35f * once; p.ArmLX = p.ArmRX = -15f * once; p.ArmLOut = p.ArmROut = 3f;
                p.Bob = -0.08f * once; p.LegLX = p.LegRX = -12f * once; p.HipZ = 5f * once;
                break;
            case RunnerPose.Dance:
                Dance(ref p, dance, t, s, c, s2);
                break;
        }
    }

    private static void Dance(ref Pose p, DanceType dance, float t, float s, float c, float s2)
    {
        float abs = MathF.Abs(s);
        switch (dance)
        {
            case DanceType.HipHop: // knee bounce, arms pumping in turn
                p.Bob = -0.04f * (1f - MathF.Cos(t * 2f * MathF.Tau)) * 0.5f; p.ArmLX = -60f - 40f * s; p.ArmRX = -60f + 40f * s;
                p.ArmLOut = p.ArmROut = 15f; p.HeadX = 10f * s2; p.LegLX = p.LegRX = -8f * MathF.Abs(s2);
                break;
            case DanceType.HipHop2: // side steps with swaying arms
                p.HipZ = 12f * s; p.Bob = -0.03f * abs; p.LegLOut = 15f * MathF.Max(0, s); p.LegROut = 15f * MathF.Max(0, -s);
                p.ArmLOut = 60f + 30f * s; p.ArmROut = 60f - 30f * s; p.ArmLX = p.ArmRX = -20f; p.HeadZ = -8f * s;
                break;
            case DanceType.HipHop3: // running man
                p.LegLX = 35f * s; p.LegRX = -35f * s; p.ArmLX = -40f + 35f * c; p.ArmRX = -40f - 35f * c; p.Bob = -0.04f * MathF.Abs(c); p.HipX = 10f;
                break;
            case DanceType.HipHop4: // raise the roof
                p.ArmLX = p.ArmRX = -160f + 25f * s2; p.ArmLOut = p.ArmROut = 20f; p.Bob = -0.05f * abs; p.HeadX = 15f * s2; p.HipY = 10f * s;
                break;
            case DanceType.HipHop5: // robot: held angular poses, four per loop
            {
                int q = (int)MathF.Floor(t * 4f) & 3;
                p.ArmLX = q is 0 or 3 ? -90f : 0f; p.ArmRX = q is 1 or 2 ? -90f : 0f;
                p.ArmLOut = q == 2 ? 90f : 5f; p.ArmROut = q == 3 ? 90f : 5f;
                p.HipY = q < 2 ? 20f : -20f; p.HeadY = q % 2 == 0 ? 30f : -30f; p.Bob = q % 2 == 0 ? -0.02f : 0f;
                break;
            }
            case DanceType.Rumba: // hip sway, arms out
                p.HipZ = 10f * s; p.HipY = 15f * c; p.ArmLOut = 70f + 10f * s; p.ArmROut = 70f - 10f * s; p.ArmLX = p.ArmRX = -30f;
                p.LegLX = 15f * s; p.LegRX = -15f * s; p.Bob = -0.02f * MathF.Abs(s2);
                break;
            case DanceType.Twerk: // bent over, bouncing
                p.HipX = 35f; p.Bob = -0.06f - 0.04f * MathF.Abs(s2); p.HipZ = 8f * s; p.ArmLX = p.ArmRX = -40f;
                p.ArmLOut = p.ArmROut = 10f; p.LegLOut = p.LegROut = 18f; p.HeadX = -20f;
                break;
            case DanceType.Twist: // torso twists, head counter-turns
                p.HipY = 40f * s; p.ArmLX = p.ArmRX = -70f; p.ArmLOut = 25f + 15f * s; p.ArmROut = 25f - 15f * s;
                p.LegLOut = p.LegROut = 8f; p.Bob = -0.06f + 0.03f * abs; p.HeadY = -25f * s;
                break;
            case DanceType.Jazz: // jazz hands up, kicks
                p.ArmLOut = p.ArmROut = 120f + 10f * s2; p.ArmLX = p.ArmRX = -30f; p.LegRX = -55f * MathF.Max(0, s); p.LegLX = -55f * MathF.Max(0, -s) * 0.4f;
                p.HipX = -5f; p.HeadZ = 10f * s; p.Bob = 0.02f * abs;
                break;
            case DanceType.Silly: // chicken flaps and pecks
                p.ArmLX = p.ArmRX = 20f; p.ArmLOut = p.ArmROut = 20f + 40f * MathF.Abs(s2); p.HeadX = 20f * s2; p.HipX = 15f;
                p.LegLX = 20f * s; p.LegRX = -20f * s; p.Bob = -0.03f * abs;
                break;
            case DanceType.Swing: // both arms swing together, rocking
                p.ArmLX = p.ArmRX = -70f * s; p.HipX = 12f * s; p.Bob = -0.04f * abs; p.LegRX = -30f * MathF.Max(0, s); p.LegLX = -30f * MathF.Max(0, -s);
                break;
            case DanceType.Swing2: // spins with arms out
                p.Spin = 360f * (t - MathF.Floor(t)); p.ArmLOut = p.ArmROut = 85f; p.HeadX = -10f; p.LegLX = 10f * s2; p.LegRX = -10f * s2; p.Bob = 0.02f * s2;
                break;
            case DanceType.Strange: // lopsided tilts, arms in turn, a little hop
                p.HipZ = 25f * s; p.ArmLX = -150f * (0.5f + 0.5f * s); p.ArmRX = -150f * (0.5f - 0.5f * s); p.HeadY = 40f * c; p.HeadZ = 15f * s;
                p.LegLOut = 25f * MathF.Max(0, -s); p.Bob = 0.05f * MathF.Max(0, s2); p.HipY = 20f * c;
                break;
        }
    }

    // Hands under the parcel; the arms only breathe with the stride.
    private static void Carry(ref Pose p, float c)
    {
        p.ArmLX = p.ArmRX = -72f + 5f * c;
        p.ArmLOut = p.ArmROut = -6f;
    }

    // Every rig of a frame eases with the same step, or twice it when posed at half rate.
    private static float BlendFactor(float deltaTime)
    {
        if (deltaTime == _blendDelta) return _blendK;
        if (deltaTime == _blendDelta2) return _blendK2;
        _blendDelta2 = _blendDelta; _blendK2 = _blendK;
        _blendDelta = deltaTime;
        _blendK = 1f - MathF.Exp(-deltaTime * 16f);
        return _blendK;
    }

    private enum Sighting { Out, Small, Large }

    /// <summary>
    /// Whether the runner is out of every enabled camera's picture (with room for its limbs and parcel): the
    /// main camera's, and those filming a stage or a picture into a texture. Otherwise small or large by its
    /// height in the main camera's picture against <see cref="HalfRatePixels"/>; large without a main camera.
    /// </summary>
    private Sighting Seen()
    {
        ref readonly var sight = ref Sight.Now();
        if (!sight.Valid) return Sighting.Large;
        var position = Transform.Position;
        if (!sight.Shows(position)) return Sighting.Out;
        float depth = Vector3.Dot(position - sight.Main.Eye, sight.Main.Forward);
        return depth > 0f && FigureHeight * sight.PixelsAtUnitDepth < HalfRatePixels * depth ? Sighting.Small : Sighting.Large;
    }

    // Around the feet, more than the figure with its arms up and a parcel in its hands.
    private const float Reach = 2f;

    // One camera's picture: its eye and axes, its half-width and half-height per unit of depth, and the
    // secants of its half-angles.
    private struct View
    {
        public Vector3 Eye, Forward, Right, Up;
        public float TanX, TanY, SecX, SecY;

        public static View Of(Camera camera)
        {
            var t = camera.Transform;
            float tanY = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
            float tanX = tanY * camera.Aspect;
            return new View
            {
                Eye = t.Position, Forward = t.Forward, Right = t.Right, Up = t.Up,
                TanX = tanX, TanY = tanY, SecX = MathF.Sqrt(1f + tanX * tanX), SecY = MathF.Sqrt(1f + tanY * tanY),
            };
        }

        // The figure's sphere against the picture's four sides and the plane behind the eye.
        public readonly bool Holds(Vector3 position)
        {
            var d = position - Eye;
            float depth = Vector3.Dot(d, Forward);
            return depth >= -Reach
                && MathF.Abs(Vector3.Dot(d, Right)) - TanX * depth <= Reach * SecX
                && MathF.Abs(Vector3.Dot(d, Up)) - TanY * depth <= Reach * SecY;
        }
    }

    // The enabled cameras' pictures, once a frame for the whole crowd.
    private struct Sight
    {
        public View Main;
        public float PixelsAtUnitDepth;
        public bool Valid;
        // More cameras than the views kept: everything counts as shown.
        private bool _all;
        private int _others;

        // The other enabled cameras' views (a stage's, a picture's), refilled with the sight.
        private static readonly View[] Others = new View[3];
        private static Sight _now;
        private static int _frame = -1;
        private static World? _world;

        public readonly bool Shows(Vector3 position)
        {
            if (_all || Main.Holds(position)) return true;
            for (int i = 0; i < _others; i++)
                if (Others[i].Holds(position)) return true;
            return false;
        }

        public static ref readonly Sight Now()
        {
            var world = World.HasCurrent ? World.Current : null;
            if (_frame == Time.FrameCount && ReferenceEquals(_world, world)) return ref _now;
            _frame = Time.FrameCount;
            _world = world;
            var camera = Camera.Main;
            _now = default;
            if (camera is not null && camera.PixelHeight > 0)
            {
                _now.Main = View.Of(camera);
                _now.PixelsAtUnitDepth = camera.PixelHeight / (2f * _now.Main.TanY);
                _now.Valid = true;
                var cameras = RenderRegistry.Current.Cameras;
                for (int i = 0; i < cameras.Count; i++)
                {
                    var other = cameras[i];
                    if (ReferenceEquals(other, camera) || !other.Enabled) continue;
                    if (_now._others == Others.Length) { _now._all = true; break; }
                    Others[_now._others++] = View.Of(other);
                }
            }
            return ref _now;
        }
    }

    // The channels ease four at a time: each lane is the scalar d = b − a; |d| < settle ? b : a + d·k.
    private static readonly Vector128<float> SettleFirst = Vector128.Create(SettleBob, SettleDegrees, SettleDegrees, SettleDegrees);
    private static readonly Vector128<float> SettleRest = Vector128.Create(SettleDegrees);

    private static void Blend(ref Pose a, in Pose b, float k, bool spinning)
    {
        float spin = a.Spin;
        ref var av = ref Unsafe.As<Pose, Vector128<float>>(ref a);
        ref var bv = ref Unsafe.As<Pose, Vector128<float>>(ref Unsafe.AsRef(in b));
        var kv = Vector128.Create(k);
        for (int i = 0; i < 4; i++)
        {
            var x = Unsafe.Add(ref av, i);
            var y = Unsafe.Add(ref bv, i);
            var d = y - x;
            var settled = Vector128.LessThan(Vector128.Abs(d), i == 0 ? SettleFirst : SettleRest);
            Unsafe.Add(ref av, i) = Vector128.ConditionalSelect(settled, y, x + d * kv);
        }
        // The spin (the last lane) is eased on its own.
        if (spinning) a.Spin = b.Spin;
        else
        {
            // Unwind a spin the short way round.
            float d = b.Spin - spin;
            d -= 360f * MathF.Round(d / 360f);
            a.Spin = MathF.Abs(d) < SettleDegrees ? spin + d : spin + d * k;
        }
    }

    // Writes only the joints whose angles moved since the last frame: a write dirties the joint's subtree,
    // and idle or held poses leave most joints still. The turns are products of unit half-turns, unit already.
    private void Apply(in Pose p)
    {
        ref var a = ref _applied;
        bool all = !_appliedValid;
        _appliedValid = true;
        if (all || p.Bob != a.Bob)
        {
            _hips!.LocalPosition = new Vector3(0, RunnerMeshes.HipHeight + p.Bob, 0);
            if (_hand is not null) _hand.LocalPosition = HandPoint + new Vector3(0, p.Bob, 0);
        }
        if (all || p.HipX != a.HipX || p.HipY != a.HipY || p.HipZ != a.HipZ)
        {
            _hipX.Set(p.HipX); _hipY.Set(p.HipY); _hipZ.Set(p.HipZ);
            _hips!.SetUnitLocalRotation(Compose(_hipX, _hipY, _hipZ));
        }
        if (_head is not null && (all || p.HeadX != a.HeadX || p.HeadY != a.HeadY || p.HeadZ != a.HeadZ))
        {
            _headX.Set(p.HeadX); _headY.Set(p.HeadY); _headZ.Set(p.HeadZ);
            _head.SetUnitLocalRotation(Compose(_headX, _headY, _headZ));
        }
        if (_armL is not null && (all || p.ArmLX != a.ArmLX || p.ArmLOut != a.ArmLOut))
        {
            _armLX.Set(p.ArmLX); _armLOut.Set(-p.ArmLOut);
            _armL.SetUnitLocalRotation(ComposeXZ(_armLX, _armLOut));
        }
        if (_armR is not null && (all || p.ArmRX != a.ArmRX || p.ArmROut != a.ArmROut))
        {
            _armRX.SetBeside(p.ArmRX, _armLX); _armROut.SetBeside(p.ArmROut, _armLOut);
            _armR.SetUnitLocalRotation(ComposeXZ(_armRX, _armROut));
        }
        if (_legL is not null && (all || p.LegLX != a.LegLX || p.LegLOut != a.LegLOut))
        {
            _legLX.Set(p.LegLX); _legLOut.Set(-p.LegLOut);
            _legL.SetUnitLocalRotation(ComposeXZ(_legLX, _legLOut));
        }
        if (_legR is not null && (all || p.LegRX != a.LegRX || p.LegROut != a.LegROut))
        {
            _legRX.SetBeside(p.LegRX, _legLX); _legROut.SetBeside(p.LegROut, _legLOut);
            _legR.SetUnitLocalRotation(ComposeXZ(_legRX, _legROut));
        }
        if (_geometry is not null && (all || p.Spin != a.Spin))
        {
            _spin.Set(p.Spin);
            _geometry.SetUnitLocalRotation(p.Spin == 0 ? Quaternion.Identity : new Quaternion(0f, _spin.S, 0f, _spin.C));
        }
        a = p;
    }

    private const float HalfRadians = MathF.PI / 360f;

    /// <summary>Degrees applied z, then x, then y, as the engine's Euler rotation, with one sine and cosine per axis.</summary>
    internal static Quaternion Rotation(float x, float y, float z)
    {
        HalfTurn hx = HalfTurn.Zero, hy = HalfTurn.Zero, hz = HalfTurn.Zero;
        hx.Set(x); hy.Set(y); hz.Set(z);
        return Compose(hx, hy, hz);
    }

    /// <summary><see cref="Rotation"/> without a turn about y: the limbs swing and spread only.</summary>
    internal static Quaternion RotationXZ(float x, float z)
    {
        HalfTurn hx = HalfTurn.Zero, hz = HalfTurn.Zero;
        hx.Set(x); hz.Set(z);
        return ComposeXZ(hx, hz);
    }

    private static Quaternion Compose(in HalfTurn x, in HalfTurn y, in HalfTurn z)
    {
        float sx = x.S, cx = x.C, sy = y.S, cy = y.C, sz = z.S, cz = z.C;
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    private static Quaternion ComposeXZ(in HalfTurn x, in HalfTurn z) =>
        new(x.S * z.C, -x.S * z.S, x.C * z.S, x.C * z.C);
}
