namespace Korvo.Engine;

/// <summary>
/// Told when a transform's world pose goes stale (it or a parent moved), so a cache of the pose, such as a
/// collider's box, is redone. Watchers of one transform form a list through <see cref="NextOnPose"/>.
/// </summary>
internal interface IPoseWatcher
{
    IPoseWatcher? NextOnPose { get; set; }

    void PoseMoved();
}
