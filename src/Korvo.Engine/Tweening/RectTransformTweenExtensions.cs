/*
 * Builds tweens over a rectangle by handing Tweens a getter and a setter that capture it, then
 * tying the result to that rectangle with SetTarget.
 */
using System.Numerics;

namespace Korvo.Engine.Tweening;

/// <summary>Tweens of a UI rectangle's anchored position and size (scale comes from the transform tweens).</summary>
public static class RectTransformTweenExtensions
{
    public static Tween DoAnchorPos(this RectTransform t, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// Y is read afresh at each write, so a DoAnchorPosY running alongside keeps its progress;
    /// DoAnchorPos writes both axes and would overwrite it.
    /// </summary>
    public static Tween DoAnchorPosX(this RectTransform t, float endValue, float duration) =>
        Tweens.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y), endValue, duration).SetTarget(t);

    public static Tween DoAnchorPosY(this RectTransform t, float endValue, float duration) =>
        Tweens.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, y), endValue, duration).SetTarget(t);

    public static Tween DoSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Shake takes three-component vectors, so position and strength gain a zero z, dropped again
    /// on writing: strength (10, 5) goes in as (10, 5, 0).
    /// </summary>
    public static Tween DoShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => new Vector3(t.AnchoredPosition, 0f), v => t.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, 0f), vibrato, randomness, snapping, fadeOut).SetTarget(t);
}
