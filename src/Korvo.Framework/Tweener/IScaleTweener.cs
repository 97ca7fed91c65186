using System.Numerics;

namespace Korvo.Tweener;

public interface IScaleTweener : ITweener
{
    /// <summary>Starts a new animation of the local scale toward <paramref name="scale"/>.</summary>
    void Execute(Vector3 scale);

    void Pause(bool paused);
}
