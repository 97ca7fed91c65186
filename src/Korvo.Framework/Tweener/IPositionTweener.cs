using System.Numerics;

namespace Korvo.Tweener;

public interface IPositionTweener : ITweener
{
    /// <summary>Starts a new animation of the world position toward <paramref name="position"/>.</summary>
    void Execute(Vector3 position);

    void Pause(bool paused);
}
