using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>What the framework's code-built views share: interface children and a sliced face over a soft shadow.</summary>
internal static class PanelKit
{
    public static GameObject Child(string name, Transform parent) => new(name, parent, rect: true);

    /// <summary>Stretches to the parent less the insets (negative insets reach outside it).</summary>
    public static void Inset(RectTransform rect, float left, float right, float bottom, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>
    /// A "Shadow" child reaching past <paramref name="parent"/> by the insets (left, right, bottom, top; negative reach
    /// outside), then the face filling it; returns the face.
    /// </summary>
    public static Image ShadowedFace(Transform parent, Sprite shadowSprite, Vector4 shadowInsets, Color shadowColor,
        string faceName, Sprite faceSprite, Color faceColor)
    {
        var shadow = Child("Shadow", parent).AddComponent<Image>();
        Inset(shadow.RectTransform, shadowInsets.X, shadowInsets.Y, shadowInsets.Z, shadowInsets.W);
        shadow.Sprite = shadowSprite;
        shadow.Type = ImageType.Sliced;
        shadow.Color = shadowColor;
        shadow.RaycastTarget = false;

        var face = Child(faceName, parent).AddComponent<Image>();
        face.RectTransform.Stretch();
        face.Sprite = faceSprite;
        face.Type = ImageType.Sliced;
        face.Color = faceColor;
        return face;
    }
}
