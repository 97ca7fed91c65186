namespace Korvo.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger contacts of the colliders on their own object.
/// Behaviours receive them only while active and enabled.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Once when a trigger contact with <paramref name="other"/> begins.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Once when the two volumes stop overlapping; not raised when either side is disabled or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
