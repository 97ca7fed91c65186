namespace Korvo.Engine;

/// <summary>
/// A per-world service ticked by the frame loop (tweens, physics, particles, the UI event system…): the loop
/// knows its phases, the services register into them. Lower <see cref="Order"/> runs first within each phase.
/// </summary>
public interface IWorldSystem
{
    int Order => 0;
    /// <summary>Once per fixed step, after the behaviours' fixed step.</summary>
    void FixedStep(float fixedDeltaTime) { }
    /// <summary>Once per frame before the behaviours' frame step (input handling).</summary>
    void EarlyFrame(float deltaTime) { }
    /// <summary>Once per frame after the behaviours' frame step, the task pass and the work queue.</summary>
    void Frame(float deltaTime) { }
    /// <summary>Once per frame after the late frame step.</summary>
    void LateFrame(float deltaTime) { }
    /// <summary>When the world shuts down, after its objects are destroyed and its tasks stopped.</summary>
    void Shutdown() { }
}
