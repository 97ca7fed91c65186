namespace Korvo.Engine;

/// <summary>
/// A per-world service ticked by the frame loop (physics, particles, the UI event system…).
/// Lower <see cref="Order"/> runs first within each phase.
/// </summary>
public interface IWorldSystem
{
    int Order => 0;
    /// <summary>Once per fixed step, after the behaviours' fixed step.</summary>
    void FixedStep(float fixedDeltaTime) { }
    /// <summary>Once per frame before the behaviours' frame step (input handling).</summary>
    void EarlyFrame(float deltaTime) { }
    /// <summary>Once per frame after the behaviours' frame step, the task pass and tweens.</summary>
    void Frame(float deltaTime) { }
    /// <summary>Once per frame after the late frame step.</summary>
    void LateFrame(float deltaTime) { }
}
