using Korvo.Engine.Motion;

namespace Korvo.Tweener;

/// <summary>A component that animates one property of its own object with the settings its template gives it.</summary>
public interface ITweener
{
    /// <summary>Raised when an animation completes (after its last loop); never for a killed one.</summary>
    event Action? Completed;

    bool IsPlaying { get; }
    float Delay { get; set; }
    float Duration { get; set; }
    Ease Ease { get; set; }
    /// <summary>Number of runs; 1 plays once.</summary>
    int Loop { get; set; }
    LoopType LoopType { get; set; }
}
