using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Localization;
using Korvo.Tweener;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The HUD's look in one place: its colours and the few shapes every screen and popup is built from
/// (rectangles, panels with soft shadows, pill buttons, round icon buttons, labels). Sizes are in
/// reference units of the 1080 × 1920 canvas.
/// </summary>
public static class HudKit
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color InkSoft = Color.FromHex("#6C6F8A");
    public static readonly Color Paper = Color.FromHex("#FFFFFF");
    public static readonly Color PaperTint = Color.FromHex("#F1F3FA");
    public static readonly Color Green = Color.FromHex("#2EC973");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Blue = Color.FromHex("#3A86FF");
    public static readonly Color Purple = Color.FromHex("#8E5CF7");
    public static readonly Color Red = Color.FromHex("#FF4D6D");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.2f, 0.35f);
    public static readonly Color TextOutline = new(0.1f, 0.12f, 0.28f, 0.55f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>An interface object anchored at one point of its parent.</summary>
    public static GameObject Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>An interface object stretched over its parent.</summary>
    public static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    public static Image AddImage(GameObject go, Sprite sprite, Color color, bool raycast = true)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A soft shadow a little below and around a shape of the given size, drawn before it.</summary>
    public static void AddShadow(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite shadow, float drop = 14f)
    {
        var go = Rect("Shadow", parent, anchor, position + new Vector2(0, -drop), size + new Vector2(70, 70));
        AddImage(go, shadow, Shadow, raycast: false);
    }

    public static Label AddLabel(GameObject go, string text, float size, Color color, bool bold = true, bool rich = true)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.RichText = rich;
        label.WrapText = false;
        return label;
    }

    /// <summary>A label child that fills its parent.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Color color, bool bold = true, bool rich = true)
    {
        var go = Stretched(name, parent);
        return AddLabel(go, text, size, color, bold, rich);
    }

    /// <summary>White text with a dark outline and drop, readable over the 3D scene and coloured buttons.</summary>
    public static Label Outlined(Label label, float outline = 5f)
    {
        label.OutlineWidth = outline;
        label.OutlineColor = TextOutline;
        label.ShadowOffset = new Vector2(0, -5);
        label.ShadowColor = new Color(0, 0, 0, 0.25f);
        return label;
    }

    /// <summary>
    /// A pill button with its shadow and a child "Text" label. Pressing darkens and shrinks it a little;
    /// a scale tweener lets screens pop it in and out.
    /// </summary>
    public static GameObject PillButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text, float fontSize)
    {
        AddShadow(parent, anchor, position, size, UiSprites.PillShadow);
        var go = Rect(name, parent, anchor, position, size);
        var image = AddImage(go, UiSprites.Pill, color);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        // A lighter band on the upper half gives the pill its glossy, raised look.
        var gloss = Rect("Gloss", go.Transform, Top, new Vector2(0, -size.Y * 0.27f), new Vector2(size.X - 36, size.Y * 0.42f));
        AddImage(gloss, UiSprites.Pill, new Color(1, 1, 1, 0.16f), raycast: false);
        Outlined(Text("Text", go.Transform, text, fontSize, Paper), 4f);
        AddScaleTweener(go, 0.25f, Ease.OutBack);
        return go;
    }

    /// <summary>A round button with an icon in the middle.</summary>
    public static GameObject IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color, Sprite icon)
    {
        var size = new Vector2(diameter, diameter);
        AddShadow(parent, anchor, position, size * 0.85f, UiSprites.PillShadow, 10f);
        var go = Rect(name, parent, anchor, position, size);
        var image = AddImage(go, UiSprites.Circle, color);
        go.AddComponent<Button>().TargetGraphic = image;
        var glyph = Rect("Icon", go.Transform, Center, Vector2.Zero, size * 0.62f);
        AddImage(glyph, icon, Paper, raycast: false);
        return go;
    }

    /// <summary>A rounded white card with a shadow; popups and menu panels sit on it.</summary>
    public static GameObject Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        AddShadow(parent, anchor, position, size, UiSprites.RoundedShadow, 18f);
        var go = Rect(name, parent, anchor, position, size);
        AddImage(go, UiSprites.Rounded, color);
        return go;
    }

    /// <summary>The localized term (the key itself when the table lacks it).</summary>
    public static string Term(string key) => LocalizationManager.Terms[key];

    public static ScaleTweener AddScaleTweener(GameObject go, float duration, Ease ease)
    {
        var tweener = go.AddComponent<ScaleTweener>();
        tweener.Duration = duration;
        tweener.Ease = ease;
        // Interface moves on real time: a popup opened over the paused level must still pop in.
        tweener.Unscaled = true;
        return tweener;
    }

    /// <summary>The balance pill: a dark pill with the coin and the counted number, over a soft shadow.</summary>
    public static CurrencyCollector CurrencyCounter(Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(300, 112);
        AddShadow(parent, anchor, position, size, UiSprites.PillShadow, 8f);
        var pill = Rect("Currency", parent, anchor, position, size);
        AddImage(pill, UiSprites.Pill, new Color(0.12f, 0.14f, 0.3f, 0.55f), raycast: false);
        var coin = Rect("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(104, 104));
        AddImage(coin, UiSprites.Coin, Color.White, raycast: false);
        var number = Rect("CurrencyCollector", pill.Transform, Center, new Vector2(40, 0), new Vector2(190, 100));
        var label = Outlined(AddLabel(number, "0", 62, Paper, bold: true, rich: false), 3f);
        label.Alignment = TextAnchor.MiddleCenter;
        return number.AddComponent<CurrencyCollector>();
    }
}
