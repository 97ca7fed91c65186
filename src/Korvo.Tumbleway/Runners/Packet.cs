using Korvo.Engine.Physics;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// A parcel a runner carries; its look is its template. Kinematic until thrown or handed over, and its solid box
/// switched off meanwhile: a carried parcel touches nothing that listens, and a crowd's parcels moving with the
/// runners' hands were half of the contact pass's work.
/// </summary>
public abstract class Packet : BaseBehaviour
{
    private Rigidbody _rigidbody = null!;
    private Collider? _box;

    public Rigidbody Rigidbody => _rigidbody;

    /// <summary>Lets the parcel go: its box back on, its body under gravity and forces.</summary>
    public void Drop()
    {
        if (_box is not null) _box.Enabled = true;
        _rigidbody.IsKinematic = false;
    }

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Parcel {GameObject.Name} has no rigid body.");
        _box = GetComponent<Collider>();
        if (_box is not null && _rigidbody.IsKinematic) _box.Enabled = false;
    }
}
