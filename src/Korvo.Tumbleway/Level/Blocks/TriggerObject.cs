using Korvo.Engine.Physics;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Forwards the beginning of every trigger contact of its own volume to whoever listens.</summary>
public class TriggerObject : BaseBehaviour, ITriggerHandler
{
    public event Action<TriggerObject, Collider>? TriggerEnter;

    public void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(this, other);

    /// <summary>Drops every listener: a pooled volume handed out again hears nothing of its last use.</summary>
    internal void ClearListeners() => TriggerEnter = null;
}
