using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using static Korvo.UI.PanelKit;

namespace Korvo.UI;

/// <summary>
/// Builds the alert: its own top-sorted canvas, a safe-area frame that clips the banner while it waits
/// above the top edge, and the banner (soft shadow, rounded panel, coloured icon, message).
/// </summary>
public static class AlertBuilder
{
    public const string TemplateName = "Alert";
    /// <summary>Above the HUD and popups: an alert must be readable over anything.</summary>
    public const int SortOrder = 900;
    public static readonly Vector2 BannerSize = new(960f, 190f);
    /// <summary>Where the banner waits, just above the safe area's top edge (with room for its shadow).</summary>
    public static readonly Vector2 HiddenPosition = new(0f, 240f);

    public static void RegisterTemplate() => Resources.RegisterTemplate(TemplateName, () => Build());

    /// <summary>Makes the alert's objects (call inside construction, or use the template).</summary>
    public static GameObject Build(AlertModel? model = null)
    {
        var root = new GameObject(TemplateName, null, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PointerHitTester>();

        var frame = Child("SafeArea", root.Transform);
        ((RectTransform)frame.Transform).Stretch();
        frame.AddComponent<SafeArea>();
        frame.AddComponent<RectMask>();

        var banner = Child("AlertView", frame.Transform);
        var rect = (RectTransform)banner.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = BannerSize;
        rect.AnchoredPosition = HiddenPosition;

        ShadowedFace(banner.Transform, UiSprites.RoundedShadow, new Vector4(-34f, -34f, -46f, -22f), new Color(0.1f, 0.12f, 0.2f, 0.8f),
            "Panel", UiSprites.Rounded, new Color(1f, 1f, 1f, 0.98f));

        var icon = Child("Icon", banner.Transform).AddComponent<Image>();
        var iconRect = icon.RectTransform;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0.5f, 0.5f);
        iconRect.SizeDelta = new Vector2(116f, 116f);
        iconRect.AnchoredPosition = new Vector2(36f + 58f, 0f);
        icon.RaycastTarget = false;

        var mark = Child("Mark", icon.Transform).AddComponent<Image>();
        mark.RectTransform.SizeDelta = new Vector2(78f, 78f);
        mark.RaycastTarget = false;

        var glyph = Child("Glyph", icon.Transform).AddComponent<Label>();
        glyph.RectTransform.Stretch();
        glyph.FontSize = 78f;
        glyph.Bold = true;
        glyph.RichText = false;
        glyph.WrapText = false;
        glyph.Alignment = TextAnchor.MiddleCenter;

        var message = Child("Message", banner.Transform).AddComponent<Label>();
        Inset(message.RectTransform, 176f, 40f, 20f, 20f);
        message.FontSize = 46f;
        message.AutoSize = true;
        message.MinFontSize = 30f;
        message.MaxFontSize = 46f;
        message.Alignment = TextAnchor.MiddleLeft;
        message.Color = new Color(0.2f, 0.22f, 0.3f);

        var view = banner.AddComponent<AlertView>();
        view.Bind(message, icon, mark, glyph);
        view.Icon = null;

        var alert = root.AddComponent<Alert>();
        alert.View = view;
        alert.Model = model ?? AlertModel.CreateDefault();
        return root;
    }
}
