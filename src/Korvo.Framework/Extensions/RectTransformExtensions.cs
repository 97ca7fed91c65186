using System.Numerics;
using Korvo.Engine;
using Korvo.Tweener;

namespace Korvo.Extensions;

public static class RectTransformExtensions
{
    /// <summary>Animates the anchored position through the object's tweener if it has one, otherwise sets it at once.</summary>
    public static void SetAnchoredPosition(this RectTransform rect, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var tweener = rect.GameObject.GetComponent<IAnchoredPositionTweener>();
        if (tweener is not null) tweener.Execute(position);
        else rect.AnchoredPosition = position;
    }
}
