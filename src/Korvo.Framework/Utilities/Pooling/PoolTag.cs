using Korvo.Engine;

namespace Korvo.Utilities;

/// <summary>Marks an object that <see cref="ScenePool"/> hands out, with the kind it is kept under.</summary>
public sealed class PoolTag : Component
{
    internal string Key = "";
    internal PoolState State;
    // Been in play: handed out again, it needs its placement and state reset.
    internal bool Used;
    // Released objects of this kind go back to the pool; others were only built ahead and are destroyed as usual.
    internal bool Recyclable;

    /// <summary>Out of play: switched off in the pool, or going there at the end of the frame.</summary>
    public bool IsReleased => State != PoolState.InUse;

    /// <summary>Times the object has been handed out again after a release.</summary>
    public int Reuses { get; internal set; }
}
