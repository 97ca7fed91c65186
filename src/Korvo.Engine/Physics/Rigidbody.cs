using System.Numerics;

namespace Korvo.Engine.Physics;

/// <summary>
/// A body moved by the fixed 50 Hz physics step: gravity, forces, torques, and landing on static
/// solid boxes. A kinematic body is moved only by its transform (it still reports trigger contacts).
/// Angular velocity is in radians per second about the world axes. Bodies do not collide with each
/// other, only with solid colliders that have no body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private int _restSteps;
    private int _sleepSteps;
    private Vector3 _sleepPosition;

    internal PhysicsSystem? System;
    internal int BodyIndex = -1;
    internal readonly List<Collider> Colliders = new(1);

    public Vector3 Velocity { get => _velocity; set { _velocity = value; WakeUp(); } }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set { _angularVelocity = value; WakeUp(); } }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive and finite.");
            _mass = value;
            System?.Stir(BodyIndex);
        }
    }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; WakeUp(); } }

    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; WakeUp(); } }

    public bool IsSleeping { get; private set; }

    /// <summary>Whether the body rested on a static box in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// <see cref="ForceMode.Force"/> adds f · Δt / mass to the velocity on the next physics step
    /// (Δt the fixed step, 0.02 s); <see cref="ForceMode.Impulse"/> adds f / mass at once.
    /// Ignored by kinematic bodies.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (mode == ForceMode.Impulse) _velocity += force / _mass;
        else _force += force;
        WakeUp();
    }

    /// <summary>As <see cref="AddForce"/>, for the angular velocity (radians per second).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (mode == ForceMode.Impulse) _angularVelocity += torque / _mass;
        else _torque += torque;
        WakeUp();
    }

    public void Sleep()
    {
        System?.Stir(BodyIndex);
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
        _sleepSteps = 0;
        _sleepPosition = GameObject.Transform.Position;
    }

    public void WakeUp()
    {
        System?.Stir(BodyIndex);
        IsSleeping = false;
        _restSteps = 0;
    }

    protected internal override void OnEnable() => PhysicsSystem.For(World.Current).Register(this);

    protected internal override void OnDisable() => System?.Unregister(this);

    // Below this speed a body resting on the ground counts as still.
    private const float RestSpeed = 0.05f;
    private const int StepsToSleep = 10;
    private const int StepsBetweenSupportChecks = 10;

    /// <summary>
    /// One physics step. True when the next one, with the same <paramref name="dt"/> and nothing
    /// changed through the body's own members, would leave every field as it is: a kinematic
    /// body, or a weightless one at rest (a runner, which only its transform moves).
    /// </summary>
    internal bool Step(float dt, PhysicsSystem physics)
    {
        if (_isKinematic)
        {
            _force = Vector3.Zero;
            _torque = Vector3.Zero;
            return true;
        }
        var t = Transform;
        if (IsSleeping)
        {
            // Moved by someone else, or the ground went away: simulate again.
            if (t.Position != _sleepPosition) WakeUp();
            else if (++_sleepSteps >= StepsBetweenSupportChecks)
            {
                _sleepSteps = 0;
                if (!physics.IsSupported(this)) WakeUp();
            }
            if (IsSleeping) return false;
        }

        var v = _velocity;
        if (_useGravity) v += physics.Gravity * dt;
        v += _force * (dt / _mass);
        var w = _angularVelocity + _torque * (dt / _mass);
        _force = Vector3.Zero;
        _torque = Vector3.Zero;

        if (v == Vector3.Zero && w == Vector3.Zero)
        {
            // Nothing to integrate; leave the transform to whoever moves it.
            _velocity = v;
            _angularVelocity = w;
            IsGrounded = false;
            // Only +0 stays as it is when the zero force is added again (−0 + 0 is +0).
            return !_useGravity && IsPositiveZero(v) && IsPositiveZero(w);
        }

        var motion = v * dt;
        if (motion != Vector3.Zero) t.Position += motion;
        float angle = w.Length() * dt;
        if (angle > 0)
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);

        bool grounded = physics.ResolveStatic(this, motion, ref v);
        IsGrounded = grounded;
        if (grounded)
        {
            // Coulomb-like friction on the ground plane, and tumbling dies down on contact.
            var horizontal = new Vector3(v.X, 0, v.Z);
            float speed = horizontal.Length();
            float slow = physics.Friction * physics.Gravity.Length() * dt;
            if (speed <= slow) { v.X = 0; v.Z = 0; }
            else v -= horizontal * (slow / speed);
            w *= MathF.Max(0f, 1f - physics.GroundAngularDamping * dt);

            if (v.LengthSquared() < RestSpeed * RestSpeed && w.LengthSquared() < RestSpeed * RestSpeed)
            {
                if (++_restSteps >= StepsToSleep) { Sleep(); return false; }
            }
            else _restSteps = 0;
        }
        else _restSteps = 0;

        _velocity = v;
        _angularVelocity = w;
        return false;
    }

    private static bool IsPositiveZero(Vector3 v) =>
        (BitConverter.SingleToUInt32Bits(v.X) | BitConverter.SingleToUInt32Bits(v.Y) | BitConverter.SingleToUInt32Bits(v.Z)) == 0;
}
