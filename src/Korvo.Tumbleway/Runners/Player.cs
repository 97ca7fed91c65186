using System.Collections;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Animation;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// A runner of the crowd: runs forward along its facing direction, reacts to the path's trigger
/// volumes (falls off an exit, stumbles, descends stairs), carries one parcel, stops at an assigned
/// place on the scoring block, dances and idles. Its look is one child of its "Geometry" object.
/// </summary>
public sealed class Player : BaseBehaviour, ITriggerHandler
{
    public const float SPEED_FACTOR = 0.35f;
    public const string IS_RUNNING = "IsRunning";
    public const string IS_FALLING = "IsFalling";
    public const string TRIGGER_RUNNING = "Running";
    public const string TRIGGER_FALLING = "Falling";
    public const string TRIGGER_STUMBLE = "Stumble";
    public const string TRIGGER_LOST = "Lost";
    public const string RUNNING_SPEED = "RunningSpeed";

    /// <summary>Index of the fall sound in the game's sound list.</summary>
    public const int FallSound = (int)AudioType.Fall;

    /// <summary>Seconds after a fall at which the parcel is thrown away.</summary>
    public const float ThrowDelay = 0.4f;

    private float _speed = 1f;
    private Animator _animator = null!;
    private Rigidbody _rigibody = null!;
    private Transform? _hand;
    // Made once: a method group makes a new handler at every subscription.
    private Action<object>? _onPacketDestructed;
    private int _characterIndex = 1;
    private Material _ghostMaterial = CrowdMaterials.Ghost;
    private string _currnetDance = "";
    private Packet? _packet;
    private bool _isRunning, _isFalling, _isDancing, _isDescendingStairs;
    private float _offsetY;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    // Per renderer, the character's own material slots (shared arrays: never written).
    private Material[][] _originalMaterial = Array.Empty<Material[]>();
    private Material[]? _shownOverride;
    private bool _isEnabled = true;
    private bool _isEndPositionSet;
    private Vector3 _isEndPosition;
    private static readonly WaitForSeconds ThrowWait = new(ThrowDelay);

    /// <summary>A runner ran off the path.</summary>
    public event Action<Player>? Falling;

    /// <summary>The runner reached its stopping place on the scoring block.</summary>
    public event Action<Player>? Finished;

    /// <summary>Which child of "Geometry" is shown; read when the runner is created.</summary>
    public int CharaterIndex { get => _characterIndex; set => _characterIndex = value; }

    public Packet? Packet
    {
        get => _packet;
        set
        {
            if (ReferenceEquals(_packet, value)) return;
            if (_packet != null)
            {
                _packet.Destructed -= _onPacketDestructed ??= OnPacketDestructed;
                if (IsAlive(_packet)) _packet.Destruct();
            }
            _packet = value;
            if (value == null) return;
            value.Destructed += _onPacketDestructed ??= OnPacketDestructed;
            value.Transform.SetParent(_hand ?? Transform, false);
        }
    }

    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            _animator?.SetFloat(RUNNING_SPEED, value * SPEED_FACTOR);
        }
    }

    public bool UseGravity
    {
        get => _rigibody.UseGravity;
        set => _rigibody.UseGravity = value;
    }

    /// <summary>Disabled runners (waiting on a player block) show the ghost look, stand still and ignore volumes.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            if (value) ResetMaterial();
            else SetMaterial(_ghostMaterial);
        }
    }

    public bool IsRunning
    {
        get => _isRunning;
        private set
        {
            _isRunning = value;
            _animator.SetBool(IS_RUNNING, value);
            if (value) _animator.SetTrigger(TRIGGER_RUNNING);
        }
    }

    public bool IsDancing => _isDancing;

    public bool IsFalling
    {
        get => _isFalling;
        set
        {
            _isFalling = value;
            _animator.SetBool(IS_FALLING, value);
            if (value) _animator.SetTrigger(TRIGGER_FALLING);
        }
    }

    public bool IsDescendingStairs
    {
        get => _isDescendingStairs;
        private set
        {
            _isDescendingStairs = value;
            if (value) _offsetY = Transform.Position.Y - 1f;
        }
    }

    public Animator Animator => _animator;

    /// <summary>The renderers of the shown character.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Template wiring; called by the template's builder before the runner wakes.</summary>
    internal void Configure(Animator animator, Rigidbody body, Transform hand, Material ghost, float speed)
    {
        _animator = animator;
        _rigibody = body;
        _hand = hand;
        _ghostMaterial = ghost;
        _speed = speed;
        // Made with the runner (ahead, while a level is prepared) rather than when its parcel comes at the start.
        _onPacketDestructed = OnPacketDestructed;
        hand.ReserveChildren(1);
    }

    protected override void Awake()
    {
        base.Awake();
        _animator ??= GetComponent<Animator>() ?? throw new InvalidOperationException($"Runner {GameObject.Name} has no animator.");
        _rigibody ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Runner {GameObject.Name} has no rigid body.");
        ShowCharacter();
        // Disabled before it woke (made while a scene was still being built): show the ghost now.
        if (!_isEnabled) SetMaterial(_ghostMaterial);
        _animator.SetFloat(RUNNING_SPEED, _speed * SPEED_FACTOR);
    }

    protected override void Update()
    {
        base.Update();
        if (!_isRunning || !_isEnabled) return;
        float dt = Time.DeltaTime;
        float step = 0f;
        if (_isDescendingStairs)
        {
            // Clamped onto the stairs' foot in the frame that reaches it, so the runner never dips below.
            float y = Transform.Position.Y;
            step = MathF.Max(-_speed * dt, _offsetY - y);
            if (y + step <= _offsetY)
            {
                step = 0f;
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X, _offsetY, p.Z);
                IsDescendingStairs = false;
            }
        }
        Transform.Translate(new Vector3(0f, step, _speed * dt), Space.Self);

        if (_isEndPositionSet && Transform.Position.Z <= _isEndPosition.Z)
        {
            _isEndPositionSet = false;
            IsRunning = false;
            Transform.Position = _isEndPosition;
            Finished?.Invoke(this);
        }
    }

    protected override void OnDestroy()
    {
        if (_packet != null)
        {
            _packet.Destructed -= _onPacketDestructed ??= OnPacketDestructed;
            if (IsAlive(_packet)) _packet.Destruct();
            _packet = null;
        }
        base.OnDestroy();
    }

    public void Run() => IsRunning = true;

    /// <summary>Hands the parcel over: it stays where it is and the caller re-parents it.</summary>
    public Packet? GivePacket()
    {
        var packet = _packet;
        if (packet == null) return null;
        packet.Destructed -= _onPacketDestructed ??= OnPacketDestructed;
        _packet = null;
        return packet;
    }

    /// <summary>Flings the parcel away; it vanishes 4 seconds later. The runner keeps it until then.</summary>
    public void ThrowPacket()
    {
        var packet = _packet;
        if (packet == null || !IsAlive(packet)) return;
        packet.Transform.SetParent(null, true);
        packet.GameObject.AddComponent<SuicideObject>();
        packet.Destructed -= _onPacketDestructed ??= OnPacketDestructed;
        packet.Destructed += _onPacketDestructed ??= OnPacketDestructed;
        packet.Drop();
        var body = packet.Rigidbody;
        body.AddForce(packet.Transform.Up * RandomGenerator.Next(400, 700));
        body.AddTorque(new Vector3(RandomGenerator.Next(-150f, 150f), RandomGenerator.Next(-150f, 150f), RandomGenerator.Next(-150f, 150f)));
    }

    /// <summary>Where the runner stops on the scoring block.</summary>
    public void SetEndPosition(Vector3 position)
    {
        _isEndPosition = position;
        _isEndPositionSet = true;
    }

    /// <summary>Starts a dance, or stops the current one with <see cref="DanceType.None"/>.</summary>
    public void SetDance(DanceType type)
    {
        if (type != DanceType.None)
        {
            var name = type.GetCustomAttribute<NameAttribute>()?.Name;
            if (name == null) return;
            // Only one dance flag may be up, or the state machine would have two dances to go to.
            if (_currnetDance.Length > 0 && _currnetDance != name) _animator.SetBool(_currnetDance, false);
            _currnetDance = name;
            _animator.ApplyRootMotion = true;
            _animator.SetBool(name, true);
            _isDancing = true;
        }
        else
        {
            _animator.ApplyRootMotion = false;
            if (_currnetDance.Length > 0) _animator.SetBool(_currnetDance, false);
            _isDancing = false;
        }
    }

    public void TriggerLost() => _animator.SetTrigger(TRIGGER_LOST);

    /// <summary>Shows the character in one material (the ghost look); <see cref="ResetMaterial"/> undoes it.</summary>
    public void SetMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (_shownOverride == null || _shownOverride[0] != material) _shownOverride = new[] { material };
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].Materials = _shownOverride;
    }

    public void ResetMaterial()
    {
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].Materials = _originalMaterial[i];
    }

    public void AddForce(Vector3 force) => _rigibody.AddForce(force);

    public void AddTorque(Vector3 torque) => _rigibody.AddTorque(torque);

    public void OnTriggerEnter(Collider other)
    {
        if (!_isEnabled) return;
        switch (other.Tag)
        {
            case BlockTags.Exit:
                if (!_isFalling) Fall();
                break;
            case BlockTags.Stumble:
                _animator.SetTrigger(TRIGGER_STUMBLE);
                break;
            case BlockTags.Enter:
                IsFalling = false;
                break;
            case BlockTags.Stairs:
                IsDescendingStairs = true;
                break;
        }
    }

    private void Fall()
    {
        StartTask(ThrowPacketLater());
        IsRunning = false;
        IsFalling = true;
        GameObject.AddComponent<SuicideObject>();
        UseGravity = true;
        AddForce(Transform.Forward * RandomGenerator.Next(100, 200));
        AddTorque(new Vector3(RandomGenerator.Next(-15f, -5f), RandomGenerator.Next(-50f, 50f), RandomGenerator.Next(-40f, 40f)));
        AudioService.Play(FallSound, 1);
        Falling?.Invoke(this);
    }

    private IEnumerator ThrowPacketLater()
    {
        yield return ThrowWait;
        ThrowPacket();
    }

    private void OnPacketDestructed(object sender)
    {
        if (ReferenceEquals(sender, _packet)) _packet = null;
    }

    private void ShowCharacter()
    {
        var geometry = Transform.Find("Geometry");
        if (geometry == null) return;
        Transform? shown = null;
        for (int i = 0; i < geometry.ChildCount; i++)
        {
            var child = geometry.GetChild(i);
            bool show = i == _characterIndex;
            child.GameObject.SetActive(show);
            if (show) shown = child;
        }
        if (shown == null)
        {
            Log.Warning($"Player {GameObject.Name} has no character geometry {_characterIndex}.");
            return;
        }
        if (shown.ChildCount == 0) RunnerBuilder.BuildCharacter(shown, _characterIndex);
        if (!ReferenceEquals(_lookOf, shown)) CollectLook(shown);
        GetComponent<RunnerRig>()?.Bind(geometry, shown, _hand);
    }

    // The character whose renderers and materials are collected (ahead, for a runner built before its level).
    private Transform? _lookOf;

    private void CollectLook(Transform shown)
    {
        _lookOf = shown;
        _renderers = shown.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _originalMaterial = new Material[_renderers.Length][];
        for (int i = 0; i < _renderers.Length; i++) _originalMaterial[i] = _renderers[i].Materials;
    }

    /// <summary>
    /// Builds the look of character <see cref="CharaterIndex"/> on a runner not yet woken (built ahead), so that
    /// waking it builds and gathers nothing; the same look as its creation step would build.
    /// </summary>
    internal void PrepareLook()
    {
        var geometry = Transform.Find("Geometry");
        if (geometry == null || _characterIndex < 0 || _characterIndex >= geometry.ChildCount) return;
        var shown = geometry.GetChild(_characterIndex);
        if (shown.ChildCount == 0) RunnerBuilder.BuildCharacter(shown, _characterIndex);
        CollectLook(shown);
    }
}
