/*
 * Assembles the object trees of the level screen and the success popup and hands their build
 * methods to the template registry. Each builder makes a root, adds the view component to it, then
 * creates the children and stores the ones the view needs in its properties, so a part that is
 * built but not stored there is out of the view's direct reach. Small private helpers make the
 * repeated pieces and return the object or component the caller has to wire up. Creation order
 * matters throughout: siblings made later are drawn over earlier ones, which is why shadows come
 * first. Texts and amounts set here are only starting values.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Economy.Collect;
using Korvo.Tumbleway.Hud.Success;
using Korvo.Tumbleway.Level.Effects;

namespace Korvo.Tumbleway.Hud.Play;

/// <summary>
/// The level screen's view, the success popup and the flying icons, built in code and registered as
/// templates named after their classes.
/// </summary>
public static class PlayTemplates
{
    public static readonly Vector2 SuccessSize = new(900, 1240);

    /// <summary>
    /// Makes this screen's templates known, and those of CollectTemplates and PauseTemplates with
    /// them, so a caller needs this one call. The key is the class name through nameof: a lookup
    /// has to use the same name, and renaming a view class changes its key.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(nameof(PlayHUD), BuildPlayHud);
        Resources.RegisterTemplate(nameof(SuccessPopupView), BuildSuccessPopup);
        CollectTemplates.Register();
        PauseTemplates.Register();
    }

    public static GameObject BuildPlayHud()
    {
        // Created with a rect so that its transform is a RectTransform; the cast on the next line
        // fails otherwise.
        var root = new GameObject(nameof(PlayHUD), null, rect: true);
        ((RectTransform)root.Transform).Stretch();
        var view = root.AddComponent<PlayHUD>();
        var t = root.Transform;

        view.LevelProgress = ProgressBar(t);

        // Parcels delivered on the left, the balance on the right, just under the bar.
        var parcels = CounterPill("Packets", t, HudKit.TopLeft, new Vector2(210, -250));
        var parcelIcon = HudKit.Rect("PacketImage", parcels.Transform, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(112, 112));
        view.PacketImage = HudKit.AddImage(parcelIcon, UiSprites.Parcel, Color.White, raycast: false);
        view.PacketImage.PreserveAspect = true;
        parcelIcon.AddComponent<PacketCollectorTarget>();
        // The collector is added to the object CounterNumber returns, which already carries the
        // label, while its target component sits on the icon beside it. The currency counter below
        // follows the same split.
        view.PacketCollector = CounterNumber(parcels.Transform).AddComponent<PacketCollector>();

        var coins = CounterPill("Currency", t, HudKit.TopRight, new Vector2(-210, -250));
        var coin = HudKit.Rect("Coin", coins.Transform, new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(104, 104));
        HudKit.AddImage(coin, UiSprites.Coin, Color.White, raycast: false);
        coin.AddComponent<CurrencyCollectorTarget>();
        view.CurrencyCollector = CounterNumber(coins.Transform).AddComponent<CurrencyCollector>();
        return root;
    }

    /// <summary>A rounded track with a green fill between two level badges: this level and the next.</summary>
    private static LevelProgress ProgressBar(Transform parent)
    {
        var bar = HudKit.Rect("LevelProgress", parent, HudKit.Top, new Vector2(0, -110), new Vector2(860, 120));
        var progress = bar.AddComponent<LevelProgress>();

        var trackSize = new Vector2(640, 52);
        HudKit.AddShadow(bar.Transform, HudKit.Center, Vector2.Zero, trackSize, UiSprites.PillShadow, 6f);
        var track = HudKit.Rect("Track", bar.Transform, HudKit.Center, Vector2.Zero, trackSize);
        HudKit.AddImage(track, UiSprites.Pill, new Color(0.12f, 0.14f, 0.3f, 0.45f), raycast: false);
        // The area is 12 smaller than the track both ways, 628 by 40, which leaves a 6 wide rim of
        // track around the fill.
        var area = HudKit.Rect("FillArea", track.Transform, HudKit.Center, Vector2.Zero, trackSize - new Vector2(12, 12));
        var fill = HudKit.Stretched("Fill", area.Transform);
        HudKit.AddImage(fill, UiSprites.Pill, HudKit.Green, raycast: false);
        // The size is meant for the stretched anchors set just below: with them spanning the
        // parent's width, -16 means 16 narrower than the fill, so the gloss grows and shrinks with
        // it. The height stays 12.
        var gloss = HudKit.Rect("Gloss", fill.Transform, HudKit.Top, new Vector2(0, -10), new Vector2(-16, 12));
        var glossRect = (RectTransform)gloss.Transform;
        glossRect.AnchorMin = new Vector2(0, 1);
        glossRect.AnchorMax = new Vector2(1, 1);
        HudKit.AddImage(gloss, UiSprites.Pill, new Color(1, 1, 1, 0.3f), raycast: false);

        // The slider is used as a display only. Interactable is off so a drag cannot change the
        // level's progress, and the transition is None so that the disabled state does not
        // recolour it. Values run from 0 to 1, so whatever feeds it has to pass a fraction, not a
        // percentage.
        var slider = area.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.Value = 0;
        progress.Slider = slider;

        // The track ends at 320 from the centre and a badge 120 wide at 350 reaches from 290 to
        // 410, so each badge covers the last 30 of the track and hides its end.
        progress.LevelText = Badge("Level", bar.Transform, new Vector2(-350, 0), HudKit.Green);
        progress.NextLevelText = Badge("NextLevel", bar.Transform, new Vector2(350, 0), HudKit.InkSoft);
        return progress;
    }

    /// <summary>
    /// Stacks shadow, pale disc, coloured disc and number in that order. The inner disc is 104
    /// across in a 120 disc, leaving a pale ring 8 wide. Only the label is returned, since the
    /// number is the one part that changes.
    /// </summary>
    private static Label Badge(string name, Transform parent, Vector2 position, Color color)
    {
        var size = new Vector2(120, 120);
        HudKit.AddShadow(parent, HudKit.Center, position, size * 0.85f, UiSprites.PillShadow, 8f);
        var disc = HudKit.Rect(name + "Badge", parent, HudKit.Center, position, size);
        HudKit.AddImage(disc, UiSprites.Circle, HudKit.Paper, raycast: false);
        var inner = HudKit.Rect("Inner", disc.Transform, HudKit.Center, Vector2.Zero, size - new Vector2(16, 16));
        HudKit.AddImage(inner, UiSprites.Circle, color, raycast: false);
        var text = HudKit.Rect(name + "Text", disc.Transform, HudKit.Center, Vector2.Zero, size);
        var label = HudKit.Outlined(HudKit.AddLabel(text, "1", 54, HudKit.Paper, bold: true, rich: false), 3f);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>
    /// The shadow is given the pill's parent, anchor, position and size and is made first, so it
    /// lies under the pill as a sibling, not a child. Only the pill is returned, for the caller to
    /// put an icon and a number in.
    /// </summary>
    private static GameObject CounterPill(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(320, 110);
        HudKit.AddShadow(parent, anchor, position, size, UiSprites.PillShadow, 8f);
        var pill = HudKit.Rect(name, parent, anchor, position, size);
        HudKit.AddImage(pill, UiSprites.Pill, new Color(0.12f, 0.14f, 0.3f, 0.55f), raycast: false);
        return pill;
    }

    /// <summary>
    /// Shifted 46 right of the pill's centre to clear the icon: 210 wide, it runs from -59 to 151
    /// in a pill that runs from -160 to 160.
    /// </summary>
    private static GameObject CounterNumber(Transform pill)
    {
        var number = HudKit.Rect("Count", pill, HudKit.Center, new Vector2(46, 0), new Vector2(210, 100));
        var label = HudKit.Outlined(HudKit.AddLabel(number, "0", 60, HudKit.Paper, bold: true, rich: false), 3f);
        label.Alignment = TextAnchor.MiddleCenter;
        return number;
    }

    // ------------------------------------------------------------------ success popup

    public static GameObject BuildSuccessPopup()
    {
        var size = SuccessSize;
        var root = HudKit.Rect(nameof(SuccessPopupView), null, HudKit.Center, new Vector2(0, -20), size);
        var view = root.AddComponent<SuccessPopupView>();
        HudKit.AddScaleTweener(root, 0.3f, Ease.OutBack);

        // Rays behind the card's upper half, turning slowly while a treasure is still to be won.
        var burst = HudKit.Rect("StarBurst", root.Transform, HudKit.Top, new Vector2(0, -330), new Vector2(1300, 1300));
        // Each ray is a full bar through the centre and so shows as two opposite spokes. Twelve
        // bars 15 degrees apart, from 0 to 165, give 24 even spokes; a thirteenth at 180 would lie
        // on the first.
        for (int i = 0; i < 12; i++)
        {
            var ray = HudKit.Rect("Ray" + i, burst.Transform, HudKit.Center, Vector2.Zero, new Vector2(130, 1300));
            ray.Transform.LocalEulerAngles = new Vector3(0, 0, i * 15f);
            HudKit.AddImage(ray, UiSprites.Pill, new Color(1f, 0.93f, 0.55f, 0.22f), raycast: false);
        }
        var glow = HudKit.Rect("Glow", burst.Transform, HudKit.Center, Vector2.Zero, new Vector2(900, 900));
        HudKit.AddImage(glow, UiSprites.Glow, new Color(1f, 0.95f, 0.7f, 0.55f), raycast: false);
        view.StarBurst = burst.AddComponent<StarBurst>();

        // Made after the burst and on the same parent, so the card covers the middle of the rays.
        // The burst is 1300 wide against the card's 900, so it shows past both sides.
        var card = HudKit.Card("Card", root.Transform, HudKit.Center, Vector2.Zero, size, HudKit.Paper);
        ((RectTransform)card.Transform).Stretch();
        var c = card.Transform;

        var ribbonSize = new Vector2(size.X * 0.84f, 150);
        HudKit.AddShadow(c, HudKit.Top, Vector2.Zero, ribbonSize, UiSprites.PillShadow, 10f);
        var ribbon = HudKit.Rect("Ribbon", c, HudKit.Top, Vector2.Zero, ribbonSize);
        HudKit.AddImage(ribbon, UiSprites.Pill, HudKit.Green, raycast: false);
        view.Title = HudKit.Outlined(HudKit.Text("Title", ribbon.Transform, HudKit.Term("Level Complete"), 74, HudKit.Paper), 4f);

        // The treasure: a big star that fills with gold as parcels land in it, its percentage beneath.
        var bar = HudKit.Rect("ImageProgress", c, HudKit.Top, new Vector2(0, -390), new Vector2(400, 400));
        var progress = bar.AddComponent<ImageProgress>();
        var halo = HudKit.Rect("Halo", bar.Transform, HudKit.Center, Vector2.Zero, new Vector2(460, 460));
        HudKit.AddImage(halo, UiSprites.Circle, HudKit.PaperTint, raycast: false);
        var back = HudKit.Rect("Background", bar.Transform, HudKit.Center, new Vector2(0, 10), new Vector2(340, 340));
        progress.Background = HudKit.AddImage(back, UiSprites.Star, new Color(0.78f, 0.8f, 0.9f, 1f), raycast: false);
        // Must keep the same position and size as the background star, or the gold would not line
        // up with the grey. With the fill amount at 0 only the grey star is visible at first.
        var filled = HudKit.Rect("Filled", bar.Transform, HudKit.Center, new Vector2(0, 10), new Vector2(340, 340));
        var fillImage = HudKit.AddImage(filled, UiSprites.Star, HudKit.Gold, raycast: false);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Vertical;
        fillImage.FillOrigin = 0;
        fillImage.FillAmount = 0;
        progress.Filled = fillImage;
        var percentPill = HudKit.Rect("PercentPill", bar.Transform, HudKit.Bottom, new Vector2(0, -30), new Vector2(220, 84));
        HudKit.AddImage(percentPill, UiSprites.Pill, HudKit.Orange, raycast: false);
        progress.Percent = HudKit.Outlined(HudKit.Text("Percent", percentPill.Transform, "0%", 50, HudKit.Paper), 3f);
        // Has no image: it only marks a point at the centre of the star, with the same offset of
        // 10, which the view exposes as End. Move it together with the star.
        var end = HudKit.Rect("End", bar.Transform, HudKit.Center, new Vector2(0, 10), new Vector2(10, 10));
        view.End = (RectTransform)end.Transform;
        view.ImageProgress = progress;

        // The staged treasure as the second camera films it, in the bar's place.
        var picture = HudKit.Rect("TreasureImage", c, HudKit.Top, new Vector2(0, -400), new Vector2(540, 540));
        var frame = HudKit.Stretched("Frame", picture.Transform);
        HudKit.AddImage(frame, UiSprites.Circle, new Color(1f, 0.93f, 0.6f, 0.55f), raycast: false);
        var raw = HudKit.Stretched("Picture", picture.Transform).AddComponent<RawImage>();
        raw.RaycastTarget = false;
        view.TreasureImage = raw;

        // The claim factor as a tilted badge on the card's corner.
        var factor = HudKit.Rect("ClaimFactor", c, HudKit.TopRight, new Vector2(-95, -220), new Vector2(170, 170));
        factor.Transform.LocalEulerAngles = new Vector3(0, 0, -12f);
        HudKit.AddImage(factor, UiSprites.Circle, HudKit.Red, raycast: false);
        view.ClaimFactorText = HudKit.Outlined(HudKit.Text("Text", factor.Transform, "x2", 70, HudKit.Paper), 4f);

        // Claim and treasure share one position and size, and so do next and lost-it below: four
        // buttons for two places. None is hidden here, so a change to one of a pair should be made
        // to its partner too.
        var claim = HudTemplates.BuildRewardedButton("ClaimButton", c, HudKit.Bottom, new Vector2(0, 300), new Vector2(700, 170), HudKit.Green, HudKit.Term("Claim"));
        view.ClaimButton = claim;
        var treasure = HudTemplates.BuildRewardedButton("TreasureButton", c, HudKit.Bottom, new Vector2(0, 300), new Vector2(700, 170), HudKit.Purple, HudKit.Term("Take It"));
        view.TreasureButton = treasure;

        view.NextButton = TextButton("NextButton", c, new Vector2(0, 110), HudKit.Term("Get"));
        view.LostItButton = TextButton("LostItButton", c, new Vector2(0, 110), HudKit.Term("Lost It"));
        return root;
    }

    /// <summary>The quieter second choice: a pale pill with dark text.</summary>
    private static UIButton TextButton(string name, Transform parent, Vector2 position, string text)
    {
        var size = new Vector2(460, 120);
        var go = HudKit.Rect(name, parent, HudKit.Bottom, position, size);
        // The raycast argument is left out here, unlike for the decorative images, because this
        // pill is the surface that has to take the tap. The same image becomes the button's target
        // graphic.
        var image = HudKit.AddImage(go, UiSprites.Pill, HudKit.PaperTint);
        go.AddComponent<Button>().TargetGraphic = image;
        var label = HudKit.AddLabel(HudKit.Stretched("Text", go.Transform), text, 56, HudKit.InkSoft);
        label.Alignment = TextAnchor.MiddleCenter;
        HudKit.AddScaleTweener(go, 0.25f, Ease.OutBack);
        // Added last, when the Button, the caption and the scale tweener are already on the
        // object.
        return go.AddComponent<UIButton>();
    }
}
