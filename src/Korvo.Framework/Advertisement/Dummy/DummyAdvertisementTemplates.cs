/*
 * Hands Resources one builder method per dummy ad template name, the same names DummyAdvertisement
 * later instantiates, so registration must come before the first ad is requested. A full-screen
 * builder works from back to front: Root makes the canvas, FullBackdrop and Card lay the ground,
 * the artwork, caption, timer, progress bar and close button go on top, and the view component
 * comes last. That component is given references to the parts it has to drive, because nothing
 * here runs after the tree is built. Builders share no mutable state, just colours and the small
 * layout helpers at the end. Sizes and positions are canvas units, with y growing upwards.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.Advertisement;

/// <summary>
/// The dummy provider's templates, built in code: the provider itself, a bottom banner strip, and full-screen
/// "ads" for made-up products with a countdown and a close button. Each ad view is its own canvas above the
/// game's screens, so it covers (and takes the taps of) everything but the alert banner.
/// </summary>
public static class DummyAdvertisementTemplates
{
    /// <summary>Above the HUD, popups and rate prompt; below the alert banner.</summary>
    public const int SortOrder = 850;

    /// <summary>The banner strip: above the HUD, popups and rate prompt, below the full-screen ads.</summary>
    public const int BannerSortOrder = 840;

    private static readonly Color Ink = new(0.16f, 0.17f, 0.26f);
    private static readonly Color Muted = new(0.45f, 0.47f, 0.56f);
    /// <summary>
    /// The fourth component is alpha: at 0.94 about 6% of the game still shows through.
    /// </summary>
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.12f, 0.94f);
    private static readonly Color Shadow = new(0.02f, 0.02f, 0.06f, 0.6f);
    private static readonly Color AdTag = new(1f, 0.78f, 0.2f);

    /// <summary>Registers the four templates, replacing any earlier builders of those names.</summary>
    public static void Register()
    {
        // The builder method itself is passed, not a finished object, so registering builds
        // nothing here.
        Resources.RegisterTemplate(AdvertisementManager.DummyTemplate, BuildProvider);
        Resources.RegisterTemplate(DummyAdvertisement.BannerTemplate, BuildBanner);
        Resources.RegisterTemplate(DummyAdvertisement.InterstitialTemplate, BuildInterstitial);
        Resources.RegisterTemplate(DummyAdvertisement.RewardedVideoTemplate, BuildRewardedVideo);
    }

    /// <summary>Registers only the templates no one has registered yet, so a game can supply its own looks.</summary>
    public static void EnsureRegistered()
    {
        // Each name is tested on its own: a game that registered just its own banner still gets
        // the other three templates from here. A second call finds the names taken and changes
        // nothing.
        if (!Resources.HasTemplate(AdvertisementManager.DummyTemplate)) Resources.RegisterTemplate(AdvertisementManager.DummyTemplate, BuildProvider);
        if (!Resources.HasTemplate(DummyAdvertisement.BannerTemplate)) Resources.RegisterTemplate(DummyAdvertisement.BannerTemplate, BuildBanner);
        if (!Resources.HasTemplate(DummyAdvertisement.InterstitialTemplate)) Resources.RegisterTemplate(DummyAdvertisement.InterstitialTemplate, BuildInterstitial);
        if (!Resources.HasTemplate(DummyAdvertisement.RewardedVideoTemplate)) Resources.RegisterTemplate(DummyAdvertisement.RewardedVideoTemplate, BuildRewardedVideo);
    }

    /// <summary>
    /// A plain object without a rect or canvas, as the provider draws nothing itself; every ad it
    /// shows is a separate object with its own root.
    /// </summary>
    private static GameObject BuildProvider()
    {
        var go = new GameObject(AdvertisementManager.DummyTemplate);
        go.AddComponent<DummyAdvertisement>();
        return go;
    }

    // ------------------------------------------------------------------ banner

    private static GameObject BuildBanner()
    {
        var root = Root(DummyAdvertisement.BannerTemplate);
        // Unlike a full-screen ad, the strip belongs to the game's column (the screens make room for it there),
        // and a full-screen ad covers it.
        root.GetComponent<CanvasScaler>()!.Letterbox = true;
        // Root has already set the full-screen order of 850, so this has to come after it.
        root.GetComponent<Canvas>()!.SortOrder = BannerSortOrder;

        var strip = Child("Strip", root.Transform);
        var rect = (RectTransform)strip.Transform;
        // Both anchors lie on the bottom edge and the pivot is at the bottom, so the strip spans
        // the full width and grows upwards when its height changes.
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // The height of 170 is a starting value: DummyBanner.Fit replaces it, and the y position,
        // from the safe area. The zero width is kept by Fit and means "as wide as the parent".
        rect.SizeDelta = new Vector2(0f, 170f);
        var face = Img("Face", strip.Transform, UiSprites.White, new Color(0.99f, 0.97f, 0.92f));
        face.RectTransform.Stretch();
        // Img switches hit testing off, so it is switched back on here; the stretched face makes
        // the whole strip tappable.
        face.RaycastTarget = true;
        var line = Img("TopLine", strip.Transform, UiSprites.White, new Color(0.86f, 0.82f, 0.74f));
        Anchor(line.RectTransform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 4f), Vector2.Zero);
        line.RaycastTarget = false;

        // A tiny garden: a green tile with a tomato and a leaf.
        var icon = Img("Icon", strip.Transform, UiSprites.RoundedSmall, new Color(0.36f, 0.74f, 0.38f), ImageType.Sliced);
        // The icon runs from 34 to 150 units from the left edge; the texts start at 176, which
        // leaves a gap of 26. Move them together.
        Anchor(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(116f, 116f), new Vector2(34f, 0f));
        icon.RaycastTarget = false;
        var tomato = Img("Tomato", icon.Transform, UiSprites.Circle, new Color(0.95f, 0.3f, 0.26f));
        // Positions are now relative to the centre of the icon. The tomato reaches up to 27 and
        // the leaf below starts at 17, so the leaf overlaps it by 10 units and looks attached.
        Place(tomato.RectTransform, new Vector2(70f, 70f), new Vector2(0f, -8f));
        var leaf = Img("Leaf", icon.Transform, UiSprites.Circle, new Color(0.2f, 0.55f, 0.25f));
        Place(leaf.RectTransform, new Vector2(30f, 22f), new Vector2(4f, 28f));
        var shine = Img("Shine", tomato.Transform, UiSprites.Circle, new Color(1f, 1f, 1f, 0.55f));
        Place(shine.RectTransform, new Vector2(18f, 18f), new Vector2(-16f, 14f));

        var title = Text("Title", strip.Transform, "Pocket Garden", 50f, Ink, bold: true, TextAnchor.MiddleLeft);
        // The anchors span the strip, so -560 is taken off its width. In a strip 1080 wide the
        // title is 520 wide and runs from 176 to 696, while the "OPEN" pill starts at 816. A
        // longer text shrinks within this box.
        Anchor(title.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-560f, 64f), new Vector2(176f, 24f));
        var tagline = Text("Tagline", strip.Transform, "Grow tiny tomatoes on your phone!", 36f, Muted, bold: false, TextAnchor.MiddleLeft);
        Anchor(tagline.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-560f, 50f), new Vector2(176f, -30f));

        var tag = AdBadge(strip.Transform, new Vector2(0f, 1f), new Vector2(24f, -14f), small: true);
        tag.RaycastTarget = false;

        var open = Img("Open", strip.Transform, UiSprites.Pill, new Color(0.2f, 0.52f, 0.98f), ImageType.Sliced);
        Anchor(open.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(230f, 100f), new Vector2(-34f, 0f));
        open.RaycastTarget = false;
        var openText = Text("Text", open.Transform, "OPEN", 42f, Color.White, bold: true);
        openText.RectTransform.Stretch();

        // The button sits on the strip and not on the "OPEN" pill, which is just a picture, so a
        // tap anywhere on the strip counts as a click.
        var button = strip.AddComponent<Button>();
        strip.AddComponent<FocusSkip>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.ColorTint;

        var banner = root.AddComponent<DummyBanner>();
        // Button and View must both be set before the banner's Awake runs. Awake is the one place
        // that hooks up the click, and a Fit without a view still records the screen size, so
        // Update would not lay the strip out until the screen changes.
        banner.Button = button;
        banner.View = rect;
        return root;
    }

    // ------------------------------------------------------------------ interstitial

    private static GameObject BuildInterstitial()
    {
        var root = Root(DummyAdvertisement.InterstitialTemplate);
        FullBackdrop(root.Transform);
        var card = Card(root.Transform, new Color(1f, 0.6f, 0.3f), new Color(1f, 0.84f, 0.45f));
        // Card always creates a child named "Hero", which is why the result is taken as not null;
        // renaming it there breaks this lookup.
        SodaCan(card.Transform.Find("Hero")!);

        Caption(card.Transform, "FIZZY CLOUD", "The soda that tastes like a sunny day.\nNow with 40% more bubbles!");
        CallToAction(card.Transform, "GET IT FREE", new Color(0.24f, 0.7f, 0.38f));

        // With an empty prefix the pill holds just the time, centred, so 200 units are enough. The
        // label stays blank until the view writes to it.
        var (timerPill, timeText) = TimerPill(card.Transform, "", new Vector2(-34f, -34f), width: 200f);
        var progress = ProgressBar(card.Transform, new Color(1f, 0.6f, 0.3f));
        var close = CloseButton(card.Transform);

        var view = root.AddComponent<DummyInsterstitial>();
        view.TimeText = timeText;
        view.CloseButton = close;
        view.Progress = progress;
        // The view gets the whole pill, so switching this object off takes its text along.
        view.PendingHint = timerPill.GameObject;
        return root;
    }

    // ------------------------------------------------------------------ rewarded video

    private static GameObject BuildRewardedVideo()
    {
        var root = Root(DummyAdvertisement.RewardedVideoTemplate);
        FullBackdrop(root.Transform);
        var card = Card(root.Transform, new Color(0.56f, 0.4f, 0.96f), new Color(0.4f, 0.75f, 1f));
        Lollipop(card.Transform.Find("Hero")!);

        Caption(card.Transform, "STAR POPS", "Lollipops that twinkle in the dark.\nCollect all 12 flavours!");
        CallToAction(card.Transform, "TRY A FLAVOUR", new Color(0.95f, 0.36f, 0.55f));

        var (pill, timeText) = TimerPill(card.Transform, "REWARD IN", new Vector2(-34f, -34f), width: 380f);
        var done = Img("RewardReady", card.Transform, UiSprites.Pill, new Color(0.24f, 0.7f, 0.38f), ImageType.Sliced);
        // Same corner, size and offset as the timer pill above, so the two occupy exactly the same
        // spot. Change both together.
        Anchor(done.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(380f, 96f), new Vector2(-34f, -34f));
        done.RaycastTarget = false;
        var doneText = Text("Text", done.Transform, "REWARD READY", 38f, Color.White, bold: true);
        doneText.RectTransform.Stretch();

        var progress = ProgressBar(card.Transform, new Color(0.56f, 0.4f, 0.96f));
        // The wide pill takes up 380 units at the top right, so the close button goes to the left
        // corner here.
        var close = CloseButton(card.Transform, left: true);

        var view = root.AddComponent<DummyRewardedVideo>();
        view.TimeText = timeText;
        view.CloseButton = close;
        view.Progress = progress;
        view.PendingHint = pill.GameObject;
        view.CompletedHint = done.GameObject;
        return root;
    }

    // ------------------------------------------------------------------ parts

    private static GameObject Root(string name)
    {
        // Built without a parent, as each ad is its own canvas; rect: true gives it the
        // RectTransform that the cast below relies on.
        var root = new GameObject(name, null, rect: true);
        ((RectTransform)root.Transform).Stretch();
        var canvas = root.AddComponent<Canvas>();
        // The default suits the full-screen ads; BuildBanner lowers it afterwards.
        canvas.SortOrder = SortOrder;
        // Ads cover the whole window, bars included, as a phone's do.
        root.AddComponent<CanvasScaler>().Letterbox = false;
        root.AddComponent<PointerHitTester>();
        return root;
    }

    /// <summary>Dims everything and swallows taps meant for the game underneath.</summary>
    private static void FullBackdrop(Transform parent)
    {
        var glass = Img("Backdrop", parent, UiSprites.White, Backdrop);
        glass.RectTransform.Stretch();
        // Without this, taps beside the card would pass through, because Img leaves hit testing
        // off.
        glass.RaycastTarget = true;
    }

    /// <summary>The rounded white card with a coloured hero area on top; returns the card (its hero is the child "Hero").</summary>
    private static GameObject Card(Transform parent, Color hero, Color glow)
    {
        var card = Child("Card", parent);
        // Parts placed on the card count from its centre: x runs from -470 to 470 and y from -740
        // to 740. The positions in Caption and CallToAction depend on this size.
        Place((RectTransform)card.Transform, new Vector2(940f, 1480f), new Vector2(0f, -10f));

        var shadow = Img("Shadow", card.Transform, UiSprites.RoundedShadow, Shadow, ImageType.Sliced);
        // Negative insets make the shadow larger than the card: 46 units at each side, 30 above
        // and 64 below, so it seems to fall downwards.
        Inset(shadow.RectTransform, -46f, -46f, -64f, -30f);
        var face = Img("Face", card.Transform, UiSprites.Rounded, Color.White, ImageType.Sliced);
        face.RectTransform.Stretch();

        var heroGo = Child("Hero", card.Transform);
        var heroRect = (RectTransform)heroGo.Transform;
        // The hero is 940 - 36 = 904 wide, which leaves 18 units at each side, and starts 18 below
        // the top. It ends at y = 740 - 18 - 820 = -98, just above the title, whose box begins at
        // -120.
        Anchor(heroRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-36f, 820f), new Vector2(0f, -18f));
        var heroFace = Img("Face", heroGo.Transform, UiSprites.Rounded, hero, ImageType.Sliced);
        heroFace.RectTransform.Stretch();
        // Takes the glow's red, green and blue but sets its own alpha of 0.9, so an alpha passed
        // by the caller has no effect.
        var light = Img("Glow", heroGo.Transform, UiSprites.Glow, new Color(glow.R, glow.G, glow.B, 0.9f));
        Place(light.RectTransform, new Vector2(760f, 760f), new Vector2(0f, -10f));
        // Confetti dots for a cheerful, busy ad.
        var dots = new (float x, float y, float size, Color color)[]
        {
            (-360f, 300f, 34f, new Color(1f, 1f, 1f, 0.8f)), (330f, 320f, 26f, new Color(1f, 1f, 1f, 0.7f)),
            (-300f, -250f, 22f, new Color(1f, 1f, 1f, 0.6f)), (360f, -200f, 40f, new Color(1f, 1f, 1f, 0.5f)),
            (-390f, 40f, 18f, new Color(1f, 1f, 1f, 0.7f)), (395f, 90f, 20f, new Color(1f, 1f, 1f, 0.8f)),
        };
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = Img("Dot" + i, heroGo.Transform, UiSprites.Circle, dots[i].color);
            // The one-argument Vector2 sets both sides, so the dots are round. Coordinates count
            // from the hero's centre and must stay within 452 by 410 to keep the dots on it.
            Place(dot.RectTransform, new Vector2(dots[i].size), new Vector2(dots[i].x, dots[i].y));
        }
        // The badge hangs on the card, not on the hero, so its offset is measured from the card's
        // corner.
        AdBadge(card.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), small: false);
        return card;
    }

    /// <summary>
    /// The can is one group, so moving or resizing "Can" affects its parts, while the bubbles and
    /// the star belong to the hero and stay where they are.
    /// </summary>
    private static void SodaCan(Transform hero)
    {
        var can = Child("Can", hero);
        Place((RectTransform)can.Transform, new Vector2(300f, 520f), new Vector2(0f, -20f));
        var canShadow = Img("Shadow", can.Transform, UiSprites.RoundedShadow, new Color(0.3f, 0.1f, 0.05f, 0.35f), ImageType.Sliced);
        Inset(canShadow.RectTransform, -40f, -40f, -60f, -10f);
        var body = Img("Body", can.Transform, UiSprites.Rounded, new Color(0.27f, 0.62f, 0.98f), ImageType.Sliced);
        body.RectTransform.Stretch();
        var rim = Img("Rim", can.Transform, UiSprites.Pill, new Color(0.85f, 0.88f, 0.93f), ImageType.Sliced);
        // Anchored to the can's top edge by its own centre, the rim straddles that edge: 22 units
        // stick out above and 34 lie below.
        Anchor(rim.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(250f, 56f), new Vector2(0f, -6f));
        var band = Img("Band", can.Transform, UiSprites.RoundedSmall, Color.White, ImageType.Sliced);
        Place(band.RectTransform, new Vector2(300f, 190f), new Vector2(0f, -20f));
        // Two circles and a flat pill make up one cloud; they share one opaque colour so that the
        // joints do not show.
        var cloud1 = Img("Cloud1", band.Transform, UiSprites.Circle, new Color(0.62f, 0.8f, 1f));
        Place(cloud1.RectTransform, new Vector2(110f, 110f), new Vector2(-40f, 4f));
        var cloud2 = Img("Cloud2", band.Transform, UiSprites.Circle, new Color(0.62f, 0.8f, 1f));
        Place(cloud2.RectTransform, new Vector2(86f, 86f), new Vector2(38f, -6f));
        var cloud3 = Img("Cloud3", band.Transform, UiSprites.Pill, new Color(0.62f, 0.8f, 1f), ImageType.Sliced);
        Place(cloud3.RectTransform, new Vector2(200f, 64f), new Vector2(0f, -30f));
        var shine = Img("Shine", can.Transform, UiSprites.Pill, new Color(1f, 1f, 1f, 0.35f), ImageType.Sliced);
        Anchor(shine.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 380f), new Vector2(36f, 0f));
        for (int i = 0; i < 5; i++)
        {
            var bubble = Img("Bubble" + i, hero, UiSprites.Circle, new Color(1f, 1f, 1f, 0.75f - i * 0.1f));
            // Bubbles rise in a zigzag while they shrink and fade: the first is 46 wide at (200,
            // 110) with alpha 0.75, the fifth 22 wide at (200, 390) with alpha 0.35. The fifth
            // ends at y = 401, just under the hero's top edge at 410, so a sixth would leave the
            // hero.
            Place(bubble.RectTransform, new Vector2(46f - i * 6f), new Vector2(200f + (i % 2) * 40f, 110f + i * 70f));
        }
        var star = Img("Star", hero, UiSprites.Star, new Color(1f, 0.95f, 0.5f));
        Place(star.RectTransform, new Vector2(120f, 120f), new Vector2(-230f, 200f));
    }

    private static void Lollipop(Transform hero)
    {
        var stick = Img("Stick", hero, UiSprites.Pill, new Color(1f, 0.97f, 0.92f), ImageType.Sliced);
        // The stick reaches up to y = -45 and the candy down to -150, so its top 105 units lie
        // behind the candy. It is created first for that reason.
        Place(stick.RectTransform, new Vector2(44f, 330f), new Vector2(0f, -210f));
        var candyShadow = Img("Shadow", hero, UiSprites.Glow, new Color(0.15f, 0.05f, 0.35f, 0.45f));
        // Larger than the candy by 50 units at each side and centred 20 lower, so a soft dark edge
        // shows around it.
        Place(candyShadow.RectTransform, new Vector2(520f, 520f), new Vector2(0f, 40f));
        var candy = Img("Candy", hero, UiSprites.Circle, new Color(1f, 0.45f, 0.7f));
        Place(candy.RectTransform, new Vector2(420f, 420f), new Vector2(0f, 60f));
        var ring = Img("Ring", candy.Transform, UiSprites.Circle, new Color(1f, 0.72f, 0.86f));
        Place(ring.RectTransform, new Vector2(300f, 300f), Vector2.Zero);
        // The core repeats the candy's colour, which turns the lighter disc beneath it into a ring
        // (300 - 180) / 2 = 60 units wide. Recolour the candy and the core together.
        var core = Img("Core", candy.Transform, UiSprites.Circle, new Color(1f, 0.45f, 0.7f));
        Place(core.RectTransform, new Vector2(180f, 180f), Vector2.Zero);
        var face = Img("Star", candy.Transform, UiSprites.Star, new Color(1f, 0.95f, 0.45f));
        Place(face.RectTransform, new Vector2(150f, 150f), Vector2.Zero);
        var shine = Img("Shine", candy.Transform, UiSprites.Circle, new Color(1f, 1f, 1f, 0.5f));
        Place(shine.RectTransform, new Vector2(70f, 70f), new Vector2(-110f, 110f));
        var twinkles = new (float x, float y, float size)[] { (-300f, 250f, 90f), (290f, 230f, 70f), (300f, -120f, 100f), (-280f, -160f, 60f) };
        for (int i = 0; i < twinkles.Length; i++)
        {
            var t = Img("Twinkle" + i, hero, UiSprites.Star, new Color(1f, 1f, 0.8f, 0.9f));
            // These are children of the hero, not of the candy, so they keep their places if the
            // candy moves.
            Place(t.RectTransform, new Vector2(twinkles[i].size), new Vector2(twinkles[i].x, twinkles[i].y));
        }
    }

    private static void Caption(Transform card, string title, string tagline)
    {
        var t = Text("Title", card, title, 88f, Ink, bold: true);
        // The title's box ends at y = -230 and the tagline's starts at -240. The tagline box is
        // 130 high to hold the two lines the callers pass.
        Place(t.RectTransform, new Vector2(820f, 110f), new Vector2(0f, -175f));
        var line = Text("Tagline", card, tagline, 44f, Muted, bold: false);
        Place(line.RectTransform, new Vector2(820f, 130f), new Vector2(0f, -305f));
    }

    private static void CallToAction(Transform card, string text, Color color)
    {
        var shadow = Img("CtaShadow", card, UiSprites.PillShadow, new Color(0.05f, 0.06f, 0.12f, 0.4f), ImageType.Sliced);
        Place(shadow.RectTransform, new Vector2(640f, 180f), new Vector2(0f, -490f));
        // Purely a picture: no Button is added and hit testing stays off, so the pill itself
        // reacts to no tap.
        var cta = Img("Cta", card, UiSprites.Pill, color, ImageType.Sliced);
        Place(cta.RectTransform, new Vector2(600f, 140f), new Vector2(0f, -480f));
        cta.RaycastTarget = false;
        var label = Text("Text", cta.Transform, text, 56f, Color.White, bold: true);
        label.RectTransform.Stretch();
    }

    private static (Image pill, Label time) TimerPill(Transform card, string prefix, Vector2 offset, float width)
    {
        var pill = Img("Timer", card, UiSprites.Pill, new Color(0.1f, 0.11f, 0.2f, 0.82f), ImageType.Sliced);
        Anchor(pill.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(width, 96f), offset);
        pill.RaycastTarget = false;
        // The prefix must not be null; an empty one means no prefix label and a centred time.
        if (prefix.Length > 0)
        {
            var p = Text("Prefix", pill.Transform, prefix, 34f, new Color(1f, 1f, 1f, 0.8f), bold: true, TextAnchor.MiddleLeft);
            // The prefix takes the left 58% of the pill and the time the right 45%. At a width of
            // 380 their boxes run from 36 to about 220 and from 209 to 350; the slight overlap is
            // why the texts are aligned to opposite ends.
            Anchor(p.RectTransform, new Vector2(0f, 0f), new Vector2(0.58f, 1f), new Vector2(0f, 0.5f), new Vector2(-36f, 0f), new Vector2(36f, 0f));
        }
        var time = Text("Time", pill.Transform, "", 44f, Color.White, bold: true, prefix.Length > 0 ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter);
        if (prefix.Length > 0) Anchor(time.RectTransform, new Vector2(0.55f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(-30f, 0f));
        else time.RectTransform.Stretch();
        return (pill, time);
    }

    private static Image ProgressBar(Transform card, Color color)
    {
        var track = Img("ProgressTrack", card, UiSprites.Pill, new Color(0.9f, 0.91f, 0.95f), ImageType.Sliced);
        Anchor(track.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(760f, 30f), new Vector2(0f, 64f));
        track.RaycastTarget = false;
        // The fill covers the whole track and is revealed from FillAmount, 0 for empty and 1 for
        // full, so progress never changes its size.
        var fill = Img("Progress", track.Transform, UiSprites.Pill, color, ImageType.Filled);
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // Returns the fill rather than the track, because the fill is what the view has to change.
        return fill;
    }

    private static Button CloseButton(Transform card, bool left = false)
    {
        var go = Child("CloseButton", card);
        go.AddComponent<BackButton>();
        var rect = (RectTransform)go.Transform;
        // The corner serves as both anchors, but the pivot is the button's centre, so the button
        // sits on the card's corner, shifted 6 units outwards: 54 of its 120 units lie over the
        // card and 66 beyond it.
        var corner = left ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        // On the left the ad badge moves aside: the close button sits where a viewer looks for it.
        Anchor(rect, corner, corner, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), left ? new Vector2(-6f, 6f) : new Vector2(6f, 6f));
        var shadow = Img("Shadow", go.Transform, UiSprites.Glow, new Color(0f, 0f, 0f, 0.4f));
        Place(shadow.RectTransform, new Vector2(180f, 180f), new Vector2(0f, -8f));
        var face = Img("Face", go.Transform, UiSprites.Circle, Color.White);
        face.RectTransform.Stretch();
        // The white disc is what receives the tap for the button; the shadow and the cross leave
        // it alone.
        face.RaycastTarget = true;
        var cross = Img("Icon", go.Transform, UiSprites.Close, Ink);
        Place(cross.RectTransform, new Vector2(72f, 72f), Vector2.Zero);
        cross.RaycastTarget = false;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.Scale;
        return button;
    }

    private static Image AdBadge(Transform parent, Vector2 corner, Vector2 offset, bool small)
    {
        var badge = Img("AdBadge", parent, UiSprites.Pill, AdTag, ImageType.Sliced);
        // The corner is used for both anchors and the pivot, so the offset is the gap between
        // matching corners of badge and parent. For the top left, (24, -14) means 24 to the right
        // and 14 down.
        Anchor(badge.RectTransform, corner, corner, corner, small ? new Vector2(64f, 34f) : new Vector2(150f, 60f), offset);
        badge.RaycastTarget = false;
        var text = Text("Text", badge.Transform, small ? "Ad" : "AD", small ? 26f : 36f, Ink, bold: true);
        text.RectTransform.Stretch();
        return badge;
    }

    /// <summary>
    /// rect: true gives each child a RectTransform; the casts in the builders and helpers depend on
    /// it.
    /// </summary>
    private static GameObject Child(string name, Transform parent) => new(name, parent, rect: true);

    private static Image Img(string name, Transform parent, Sprite sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = Child(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        // Off by default so that decoration does not catch taps meant for the face behind it. A
        // part that should take taps must switch it on after this call.
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(string name, Transform parent, string text, float size, Color color, bool bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Child(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.AutoSize = true;
        // The given size is the upper limit and the text may shrink to 60% of it, so a title of 50
        // can go down to 30. Text that needs less than that no longer fits its box.
        label.MinFontSize = size * 0.6f;
        label.MaxFontSize = size;
        // Markup is off, so the text is shown exactly as passed.
        label.RichText = false;
        label.Bold = bold;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Fixes a rect of constant size at the parent's centre, so the position is the offset between
    /// the two centres and a resized parent does not stretch it.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Where min and max are equal on an axis, size is the plain size; where they differ, it is
    /// added to the stretched span, so a negative value leaves a margin. Position is measured to
    /// the pivot.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Stretches the rect over its parent with a margin per side; a negative margin reaches
    /// outside. With -46, -46, -64 and -30 the rect grows by 92 by 94 and its centre moves by (-64
    /// + 30) / 2 = -17, so the uneven top and bottom come out right. The shift assumes a centred
    /// pivot, which is not set here.
    /// </summary>
    private static void Inset(RectTransform rect, float left, float right, float bottom, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }
}
