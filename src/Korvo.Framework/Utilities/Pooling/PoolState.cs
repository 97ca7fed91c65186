namespace Korvo.Utilities;

/// <summary>Where a pooled object is: in play, released but still in play until the frame ends, or switched off in the pool.</summary>
public enum PoolState
{
    InUse,
    Pending,
    Free,
}
