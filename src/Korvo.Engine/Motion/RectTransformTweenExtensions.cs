/*
 * Starts tweens on a UI rectangle's anchored position and size by handing accessors to Tweens,
 * which puts each tween on the running list at once. The start value is read only when the tween
 * starts, after any delay, so changes made until then count. SetTarget(t) lets Tweens.Kill find
 * the tween by its rectangle.
 */
using System.Numerics;

namespace Korvo.Engine.Motion;

/// <summary>Tweens of a UI rectangle's anchored position and size (scale comes from the transform tweens).</summary>
public static class RectTransformTweenExtensions
{
    public static Tween DoAnchorPos(this RectTransform t, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.To<RectTransform, Vector2, Vector2Ops>(t, static x => x.AnchoredPosition, static (x, v) => x.AnchoredPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    /// <summary>
    /// Y is read afresh at each write, so DoAnchorPosY can run at the same time without either
    /// undoing the other.
    /// </summary>
    public static Tween DoAnchorPosX(this RectTransform t, float endValue, float duration) =>
        Tweens.To<RectTransform, float, FloatOps>(t, static x => x.AnchoredPosition.X, static (x, v) => x.AnchoredPosition = new Vector2(v, x.AnchoredPosition.Y), endValue, duration).SetTarget(t);

    public static Tween DoAnchorPosY(this RectTransform t, float endValue, float duration) =>
        Tweens.To<RectTransform, float, FloatOps>(t, static x => x.AnchoredPosition.Y, static (x, v) => x.AnchoredPosition = new Vector2(x.AnchoredPosition.X, v), endValue, duration).SetTarget(t);

    public static Tween DoSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To<RectTransform, Vector2, Vector2Ops>(t, static x => x.SizeDelta, static (x, v) => x.SizeDelta = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Shakes work on Vector3, so Z is fed as 0 with zero strength and dropped on writing.
    /// </summary>
    public static Tween DoShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => new Vector3(t.AnchoredPosition, 0f), v => t.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, 0f), vibrato, randomness, snapping, fadeOut).SetTarget(t);
}
