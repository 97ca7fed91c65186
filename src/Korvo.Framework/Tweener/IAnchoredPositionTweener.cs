using System.Numerics;

namespace Korvo.Tweener;

public interface IAnchoredPositionTweener : ITweener
{
    /// <summary>Starts a new animation of the interface rectangle's anchored position toward <paramref name="position"/>.</summary>
    void Execute(Vector2 position);

    void Pause(bool paused);
}
