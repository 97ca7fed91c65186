using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>Marks an object that <see cref="ScenePool"/> hands out, with the kind it is kept under.</summary>
public sealed class PoolTag : Component
{
    internal string Key = "";
    internal PoolState State;

    /// <summary>Out of play: switched off in the pool, or going there at the end of the frame.</summary>
    public bool IsReleased => State != PoolState.InUse;

    /// <summary>Times the object has been handed out again after a release.</summary>
    public int Reuses { get; internal set; }
}
