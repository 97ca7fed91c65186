/*
 * Build fills the scene in one pass. It writes the sky, fog and ambient light into the static
 * RenderSettings, makes the camera and sun, then the blocks, runners, labels and confetti, and
 * ends with BuildUi for the canvas. One array of materials made from the palette is shared by the
 * coloured path steps, row, towers, runner bodies and pads. The random parts use fixed seeds, so
 * repeated builds draw the same numbers. BuildUi places its elements through UiObject, which turns
 * an anchor, an offset and a size into a UI object.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.WindowBench.Scenes;

/// <summary>
/// A still scene that shows the look in one picture: sky gradient, lit and fogged bevelled blocks,
/// contact shadows, runners, a world label with the coin, particles, and a UI panel with a pill button.
/// </summary>
public static class LookTestScene
{
    public const string Name = "look-test";

    /// <summary>
    /// Materials are picked by index modulo the length, so entries can be added or removed, but an
    /// empty array would make the modulo throw. The title and the play button repeat two of these
    /// colours as literals and do not follow a change here.
    /// </summary>
    private static readonly string[] Palette = { "#FF4D6D", "#FFB703", "#2EC4B6", "#3A86FF", "#8338EC", "#06D6A0" };

    public static void Build(Scene scene)
    {
        var sky = new Material("Fog");
        sky.SetColor(RenderSettings.SkyBottomProperty, Color.FromHex("#FFD6C9"));
        sky.SetColor(RenderSettings.SkyTopProperty, Color.FromHex("#7EC8F8"));
        RenderSettings.Skybox = sky;
        RenderSettings.Fog = true;
        // The camera stands at z = -9 and the last path block at z = 50, so that block lies beyond
        // the end distance of 48 and the end of the path is lost in the fog.
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 48f;
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.68f);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        camGo.Transform.Position = new Vector3(0, 7.5f, -9f);
        camGo.Transform.EulerAngles = new Vector3(32, 0, 0);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.93f, 0.8f);
        sun.Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(48, 35, 0);

        var mats = new Material[Palette.Length];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Block" + i, Color.FromHex(Palette[i]));
        var path = new Material("Path", Color.FromHex("#ECE6F2"));
        var block = Primitives.RoundedCube(0.12f);

        // The path: five lanes of pale blocks running into the fog, with coloured steps on it.
        for (int z = 0; z < 26; z++)
        {
            var go = new GameObject("Path" + z);
            // Centred at -0.5 and 1 high, a unit block has its top at y = 0, the ground level for
            // everything placed on the path. A depth of 1.9 at a spacing of 2 leaves a seam of
            // 0.1.
            go.Transform.Position = new Vector3(0, -0.5f, z * 2f);
            go.Transform.LocalScale = new Vector3(5f, 1f, 1.9f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = block;
            // Every seventh block is coloured, starting at the fourth: z = 3, 10, 17 and 24 take
            // materials 0, 1, 2 and 3.
            r.Material = z % 7 == 3 ? mats[(z / 7) % mats.Length] : path;
        }

        // The sliding row of coloured blocks across the lanes.
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("Row" + i);
            // The centres run from x = -4 to 4, so the outer two hang over the edges of the 5 wide
            // path. At 0.9 high the blocks float 0.05 above it.
            go.Transform.Position = new Vector3(-4f + i * 2f, 0.5f, 6f);
            go.Transform.LocalScale = new Vector3(1.8f, 0.9f, 1.8f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = block;
            r.Material = mats[i % mats.Length];
            r.ContactShadow = true;
            r.ShadowOpacity = 0.45f;
        }

        // Background towers on both sides, fading into the fog with distance.
        var rnd = new Random(7);
        for (int i = 0; i < 24; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var go = new GameObject("Tower" + i);
            // Each tower takes two random numbers, height first and then sideways distance.
            // Swapping or adding a draw changes this tower and all later ones.
            float h = 1 + rnd.NextSingle() * 5;
            // Half the height minus 3 keeps the base at y = -3 whatever the height: h = 4 gives a
            // centre at -1 and a top at 1.
            go.Transform.Position = new Vector3(side * (7 + rnd.NextSingle() * 6), h / 2 - 3f, 4 + i * 2.2f);
            go.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = block;
            // Steps of 5 through six colours give 0, 5, 4, 3, 2, 1, so neighbouring indices differ
            // and all colours appear. A palette whose length is a multiple of 5 would lose that
            // spread.
            r.Material = mats[(i * 5) % mats.Length];
        }

        // A small crowd of runners with shadows.
        var skin = new Material("Skin", Color.FromHex("#FFD2B0"));
        for (int i = 0; i < 7; i++)
        {
            var body = new GameObject("Runner" + i);
            // Integer division splits the seven runners into rows: 0 to 3 stand at z = 1.2, and 4
            // to 6 at z = 2.1 behind the first three.
            body.Transform.Position = new Vector3(-1.5f + (i % 4) * 1f, 0.3f, 1.2f + (i / 4) * 0.9f);
            body.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.45f);
            var r = body.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Capsule;
            r.Material = mats[(i + 3) % mats.Length];
            r.ContactShadow = true;
            r.ShadowSize = new Vector2(1.25f, 1.1f);
            r.ShadowOpacity = 0.55f;
            var head = new GameObject("Head", body.Transform);
            // Head and parcel are children of the body, so its scale applies to them: 1.55 here
            // becomes 0.465 in the world.
            head.Transform.LocalPosition = new Vector3(0, 1.55f, 0);
            // The uneven scale undoes the squashed body: 0.9 × 0.45 = 0.405 wide and 1.3 × 0.3 =
            // 0.39 high, which is nearly round.
            head.Transform.LocalScale = new Vector3(0.9f, 1.3f, 0.9f);
            head.AddComponent<MeshRenderer>().Mesh = Primitives.Sphere;
            head.GetComponent<MeshRenderer>()!.Material = skin;
            var parcel = new GameObject("Parcel", body.Transform);
            parcel.Transform.LocalPosition = new Vector3(0, 0.3f, 1.05f);
            parcel.Transform.LocalScale = new Vector3(1.1f, 1.4f, 0.8f);
            var pr = parcel.AddComponent<MeshRenderer>();
            pr.Mesh = Primitives.RoundedCube(0.1f);
            pr.Material = new Material("Parcel", Color.FromHex("#C98B4F"));
        }

        // A multiplier label on the field and a perfect-fit label.
        var label = new GameObject("Label");
        // Same x and z as the middle block of the row, so the text hangs above it; move both
        // together.
        label.Transform.Position = new Vector3(0, 1.75f, 6f);
        var t = label.AddComponent<WorldText>();
        t.Text = "Perfect! +12<sprite index=0>";
        t.FontSize = 0.8f;
        t.Color = Color.White;
        t.OutlineWidth = 0.06f;
        t.OutlineColor = new Color(0.2f, 0.15f, 0.35f, 0.75f);
        t.Billboard = true;
        for (int i = 0; i < 3; i++)
        {
            var pad = new GameObject("Pad" + i);
            pad.Transform.Position = new Vector3(-2f + i * 2f, 0.05f, 17f);
            pad.Transform.LocalScale = new Vector3(1.9f, 0.1f, 1.9f);
            var pr = pad.AddComponent<MeshRenderer>();
            pr.Mesh = Primitives.RoundedCube(0.2f);
            pr.Material = mats[(i + 2) % mats.Length];
            var cell = new GameObject("Cell" + i);
            // The pad's top is at y = 0.1, so the text lies 0.02 above it and does not fight with
            // the surface for depth.
            cell.Transform.Position = new Vector3(-2f + i * 2f, 0.12f, 17f);
            // Turned a quarter about x, the text lies flat on the pad instead of standing up.
            cell.Transform.EulerAngles = new Vector3(90, 0, 0);
            var ct = cell.AddComponent<WorldText>();
            // The multiplication binds before the string join, giving ×2, ×4 and ×6.
            ct.Text = "×" + (i + 1) * 2;
            ct.FontSize = 1.1f;
            ct.Color = new Color(1, 1, 1, 0.95f);
        }

        // Confetti frozen mid-air.
        var fx = new GameObject("Confetti");
        fx.Transform.Position = new Vector3(-2.8f, 3.2f, 9f);
        var em = fx.AddComponent<ParticleEmitter>();
        em.SetSeed(3);
        em.Looping = false;
        // With no steady rate and no looping, the particles come from the burst alone.
        em.EmissionRate = 0;
        em.Bursts.Add(new ParticleBurst(0, 60));
        // Long lives together with the drag below keep the confetti in the air, slowed down, long
        // after the burst.
        em.StartLifetime = new FloatRange(20, 30);
        em.StartSpeed = new FloatRange(1.5f, 3.5f);
        em.StartSize = new FloatRange(0.12f, 0.22f);
        em.StartColor = ColorRange.OneOf(Array.ConvertAll(Palette, Color.FromHex));
        em.Shape = ParticleShape.Sphere;
        em.Drag = 2f;
        em.Look = ParticleLook.Square;
        em.StartRotation = new FloatRange(0, 360);

        BuildUi();
    }

    /// <summary>
    /// Creates the canvas first, since the other elements need its transform, or that of one of its
    /// descendants, as parent.
    /// </summary>
    private static void BuildUi()
    {
        var canvasGo = new GameObject("Canvas", null, true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        canvasGo.AddComponent<PointerHitTester>();

        // Currency pill at the top left.
        var wallet = UiObject("Wallet", canvasGo.Transform, new Vector2(0f, 1f), new Vector2(230, -110), new Vector2(360, 110));
        var wi = wallet.AddComponent<Image>();
        wi.Sprite = UiSprites.Pill;
        // Slicing keeps the rounded ends in shape while the middle stretches, so one pill sprite
        // serves both this and the wider play button.
        wi.Type = ImageType.Sliced;
        wi.Color = new Color(0.13f, 0.14f, 0.28f, 0.55f);
        var wl = UiObject("Amount", wallet.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 100)).AddComponent<Label>();
        wl.Text = "1,250 <sprite index=0>";
        wl.FontSize = 56;
        wl.Bold = true;
        wl.Color = Color.White;

        // Anchored at the top right corner, so both offsets are negative to bring the label
        // inwards.
        var level = UiObject("Level", canvasGo.Transform, new Vector2(1f, 1f), new Vector2(-200, -110), new Vector2(320, 110)).AddComponent<Label>();
        level.Text = "Level 12";
        level.FontSize = 60;
        level.Bold = true;
        level.Color = Color.White;
        level.OutlineWidth = 4;
        level.OutlineColor = new Color(0.25f, 0.2f, 0.45f, 0.7f);

        // The menu panel with its pill button near the bottom.
        var shadow = UiObject("PanelShadow", canvasGo.Transform, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(960, 500));
        var si = shadow.AddComponent<Image>();
        si.Sprite = UiSprites.RoundedShadow;
        si.Type = ImageType.Sliced;
        si.Color = new Color(0.1f, 0.1f, 0.25f, 0.35f);
        // The shadow has the same anchor but is 60 larger each way and sits 20 lower, so it shows
        // around the panel and more below it. Resize or move the two together.
        var panel = UiObject("Panel", canvasGo.Transform, new Vector2(0.5f, 0f), new Vector2(0, 350), new Vector2(900, 440));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = UiSprites.Rounded;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(1, 1, 1, 0.94f);

        var title = UiObject("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(820, 100));
        var tl = title.AddComponent<Label>();
        tl.Text = "Build the <color=#FF4D6D>path</color>!";
        tl.FontSize = 70;
        tl.Bold = true;
        tl.Color = Color.FromHex("#2B2D42");

        var hint = UiObject("Hint", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -175), new Vector2(820, 70));
        var hl = hint.AddComponent<Label>();
        hl.Text = "Perfect fits pay <b>+12</b> <sprite index=0>";
        hl.FontSize = 48;
        hl.Color = Color.FromHex("#5C5F7A");

        // A child of the panel, not of the button, so moving the button does not carry it along.
        // It is 40 wider, 30 taller and 12 lower than the button.
        var buttonShadow = UiObject("PlayShadow", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 98), new Vector2(560, 170));
        var bs = buttonShadow.AddComponent<Image>();
        bs.Sprite = UiSprites.PillShadow;
        bs.Type = ImageType.Sliced;
        bs.Color = new Color(0.02f, 0.4f, 0.3f, 0.45f);
        var button = UiObject("PlayButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(520, 140));
        var bi = button.AddComponent<Image>();
        bi.Sprite = UiSprites.Pill;
        bi.Type = ImageType.Sliced;
        bi.Color = Color.FromHex("#06D6A0");
        button.AddComponent<Button>();
        var bl = UiObject("Text", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 120)).AddComponent<Label>();
        bl.Text = "PLAY";
        bl.FontSize = 72;
        bl.Bold = true;
        bl.Color = Color.White;
        bl.ShadowOffset = new Vector2(0, -5);
        bl.ShadowColor = new Color(0, 0.35f, 0.25f, 0.5f);
    }

    /// <summary>
    /// Makes a UI object pinned to a single point of its parent. The anchor is a fraction of the
    /// parent, with (0, 1) the top left and (0.5, 0) the bottom middle; position is the offset from
    /// there, with y pointing up.
    /// </summary>
    private static GameObject UiObject(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent, true);
        // The cast relies on the true passed above, which asks for a UI object with a
        // RectTransform.
        var rt = (RectTransform)go.Transform;
        // Equal minimum and maximum anchors mean no stretching with the parent, so the size below
        // is the element's own size.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }
}
