using Korvo.Engine.Physics;

namespace Korvo.Tumbleway;

/// <summary>A parcel a runner carries; its look is its template. Kinematic until thrown or handed over.</summary>
public abstract class Packet : BaseBehaviour
{
    private Rigidbody _rigidbody = null!;

    public Rigidbody Rigidbody => _rigidbody;

    protected override void Awake()
    {
        base.Awake();
        _rigidbody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Parcel {GameObject.Name} has no rigid body.");
    }
}
