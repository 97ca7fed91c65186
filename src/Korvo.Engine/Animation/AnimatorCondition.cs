/*
 * Holds a transition's test as immutable data; when that transition fires, the animator clears the
 * parameter if it is a trigger.
 */
namespace Korvo.Engine.Animation;

/// <summary>One test of a transition on one parameter.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    /// <summary>
    /// Compared strictly, so an equal float fails; If and IfNot read the bool and ignore it.
    /// </summary>
    public float Threshold { get; }
}
