/*
 * Renders small scenes in a real window and checks them by counting or sampling pixels. Each test
 * opens its own host first, builds a scene, mostly with AddCamera and AddCube, runs frames and
 * reads the screen through Picture. The window is 540 by 960, so (270, 480) is the centre that
 * expected positions refer to. With a 60° vertical field of view, one unit at distance d spans
 * about 831 / d pixels, which is where the expected sizes and places come from.
 */
using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>The window, the 3D pass and its conventions, checked on real pixels (skipped without a display).</summary>
public sealed class SceneWindowTests
{
    private static RaylibHost Open() => new(new HostOptions { Width = 540, Height = 960, Antialias = false });

    /// <summary>
    /// The background comes out near (26, 26, 31), too dark to pass IsRed or IsWhite, so what those
    /// tests count comes from the objects in the scene.
    /// </summary>
    private static Camera AddCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        return cam;
    }

    /// <summary>
    /// Each call makes its own material, so a test can set Unlit on one cube without changing
    /// another.
    /// </summary>
    private static MeshRenderer AddCube(Vector3 position, Color color, MeshData? mesh = null)
    {
        var go = new GameObject("Cube");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Primitives.Cube;
        r.Material = new Material("M", color);
        return r;
    }

    [WindowFact]
    public void The_window_opens_at_the_portrait_size_and_routes_raylib_lines_into_the_log_quietly()
    {
        // Started before the host opens, because the lines to be checked are logged while the
        // window is being created.
        using var log = Log.Capture(LogLevel.Debug);
        using var host = Open();
        host.Frame();
        Assert.True(RL.IsWindowReady());
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        Assert.Equal((540, 960), (RL.GetScreenWidth(), RL.GetScreenHeight()));
        var raylib = log.Entries.Where(e => e.Message.StartsWith("raylib: ", StringComparison.Ordinal)).ToList();
        Assert.Contains(raylib, e => e.Message.Contains("Window", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("DISPLAY"));
        // Assert.All passes on an empty list; the Contains check above is what proves that
        // raylib's lines arrive at all.
        Assert.All(raylib.Where(e => e.Message.Contains("INFO") || e.Message.Contains("initialized")), e => Assert.Equal(LogLevel.Debug, e.Level));
    }

    [WindowFact]
    public void A_red_cube_at_x_plus_2_shows_right_of_centre_and_a_white_label_shows_where_it_stands()
    {
        using var host = Open();
        var cam = AddCamera(Vector3.Zero, Vector3.Zero);
        // Six units ahead, one unit is about 139 pixels, so the cube's centre falls near x = 547,
        // just past the right edge. The count sees only its left part.
        AddCube(new Vector3(2, 0, 6), Color.Red);
        var labelGo = new GameObject("Label");
        labelGo.Transform.Position = new Vector3(-1.2f, 2f, 6);
        var label = labelGo.AddComponent<WorldText>();
        label.Text = "HELLO";
        label.FontSize = 0.3f;
        label.Color = Color.White;
        host.Frame();
        var pic = Picture.Take(host);

        Assert.True(pic.Count(270, 0, 540, 960, Picture.IsRed) > 2000, "red cube in the right half");
        Assert.Equal(0, pic.Count(0, 0, 270, 960, Picture.IsRed));

        // Works out to about (104, 203): 270 − 1.2 · 139 across and 480 − 2 · 139 down.
        var at = cam.WorldToScreenPoint(labelGo.Transform.Position);
        int lx = (int)at.X, ly = (int)at.Y;
        Assert.True(lx < 270 && ly < 480, $"label projects to the upper left ({lx}, {ly})");
        int white = pic.Count(lx - 90, ly - 30, lx + 90, ly + 30, Picture.IsWhite);
        Assert.True(white > 150, $"label pixels around ({lx}, {ly}): {white}");
        // The full-screen count includes the label's rectangle, so this allows at most 49 white
        // pixels outside it.
        Assert.True(pic.Count(0, 0, 540, 960, Picture.IsWhite) < white + 50, "no white beyond the label");
    }

    /// <summary>
    /// World y points up while screen y grows downwards, so the cube at y = 2 is expected on side
    /// −1: it lands near 480 − 2 · 104 = 272.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, int, int> Placements => new()
    {
        // cube, camera position, camera Euler angles, expected side in x and in y (−1 left/top, 0 centre, 1 right/bottom)
        { new Vector3(0, 2, 8), Vector3.Zero, Vector3.Zero, 0, -1 },
        { new Vector3(-2, 0, 8), Vector3.Zero, Vector3.Zero, -1, 0 },
        // Looking down 30° from height h onto a cube h / tan 30° ahead puts it in the middle.
        { new Vector3(0, 0, 8), new Vector3(0, 8 * 0.57735f, 0), new Vector3(30, 0, 0), 0, 0 },
        // Turned 90° to the right (+y), a cube on +x is straight ahead.
        { new Vector3(8, 0, 0), Vector3.Zero, new Vector3(0, 90, 0), 0, 0 },
    };

    [WindowTheory]
    [MemberData(nameof(Placements))]
    public void Left_handed_placements_land_on_the_expected_side(Vector3 cube, Vector3 camPos, Vector3 camEuler, int sideX, int sideY)
    {
        using var host = Open();
        AddCamera(camPos, camEuler);
        AddCube(cube, Color.Red);
        host.Frame();
        var pic = Picture.Take(host);
        // The sums give the average position of the red pixels, which stands for the cube's place
        // on screen.
        long sx = 0, sy = 0; int n = 0;
        for (int x = 0; x < pic.Width; x++)
            for (int y = 0; y < pic.Height; y++)
                if (Picture.IsRed(pic[x, y])) { sx += x; sy += y; n++; }
        // Checked before the division, since with no red pixels the averages would be NaN.
        Assert.True(n > 500, $"cube visible ({n} pixels)");
        float cx = sx / (float)n, cy = sy / (float)n;
        Assert.Equal(sideX, Side(cx, 270));
        Assert.Equal(sideY, Side(cy, 480));
    }

    /// <summary>
    /// An average less than 20 pixels from the centre counts as centred, because perspective shifts
    /// it slightly. Against 270, 275 gives 0 and 62 gives −1.
    /// </summary>
    private static int Side(float v, float centre) => MathF.Abs(v - centre) < 20 ? 0 : Math.Sign(v - centre);

    [WindowFact]
    public void A_camera_with_a_target_texture_draws_into_it_and_not_on_screen()
    {
        using var host = Open();
        AddCamera(Vector3.Zero, Vector3.Zero);
        var rt = new RenderTexture(128, 128, "Pedestal");
        var second = new GameObject("Pedestal Camera");
        // The main camera sees only about one unit to either side at the cube's depth, so an
        // object at x = 100 is far outside its view. Red on the screen could then only come from
        // the second camera drawing there.
        second.Transform.Position = new Vector3(100, 0, 0);
        var cam2 = second.AddComponent<Camera>();
        cam2.TargetTexture = rt;
        cam2.ClearFlags = CameraClearFlags.SolidColor;
        cam2.BackgroundColor = Color.Black;
        AddCube(new Vector3(100, 0, 3), Color.Red);
        host.Frame();
        var screen = Picture.Take(host);
        Assert.Equal(0, screen.Count(0, 0, 540, 960, Picture.IsRed));

        Assert.True(RenderTargets.TryGetTexture(rt, out var tex));
        // Reads the texture back into an image that belongs to the test, hence the unload in the
        // finally block.
        var img = RL.LoadImageFromTexture(tex);
        try
        {
            Assert.Equal((128, 128), (img.Width, img.Height));
            // The cube's front face is 2.5 units from the camera and covers roughly pixels 42 to
            // 86 of 128, so the middle is red and the corner keeps the clear colour.
            Assert.True(Picture.IsRed(RL.GetImageColor(img, 64, 64)), "cube in the middle of the texture");
            Assert.False(Picture.IsRed(RL.GetImageColor(img, 2, 2)), "background in the corner");
        }
        finally { RL.UnloadImage(img); }
    }

    [WindowFact]
    public void A_transparent_material_blends_over_what_is_behind()
    {
        using var host = Open();
        AddCamera(Vector3.Zero, Vector3.Zero);
        var back = AddCube(new Vector3(0, 0, 8), Color.Red);
        // Both cubes are unlit so that lighting does not shift the colours being mixed.
        back.Material!.Unlit = true;
        var front = AddCube(new Vector3(0, 0, 5), new Color(0, 0, 1, 0.5f));
        front.Material!.Unlit = true;
        host.Frame();
        var c = Picture.Take(host)[270, 480];
        // Half-opaque blue over full red gives about 128 in both channels. Without the red cube
        // behind it, red would be only about 13, half of the background's 26.
        Assert.InRange(c.R, 100, 155);
        Assert.InRange(c.B, 100, 155);
    }

    [WindowFact]
    public void Distant_blocks_fade_into_the_sky_colour_behind_them()
    {
        using var host = Open();
        var cam = AddCamera(Vector3.Zero, Vector3.Zero);
        cam.ClearFlags = CameraClearFlags.Skybox;
        var sky = new Material("Fog");
        sky.SetColor(RenderSettings.SkyBottomProperty, Color.Green);
        sky.SetColor(RenderSettings.SkyTopProperty, Color.Green);
        try
        {
            // RenderSettings is static, so without the reset in the finally block the sky and fog
            // would carry over into later tests.
            RenderSettings.Skybox = sky;
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = 10;
            RenderSettings.FogEndDistance = 40;
            AddCube(new Vector3(-1.5f, 0, 6), Color.Red).Material!.Unlit = true;
            // Scaled to 10 units, its front face is at z = 55, past the fog's end at 40, so only
            // the sky colour is left. The near cube's face at z = 5.5 lies before the fog's start
            // at 10.
            var far = AddCube(new Vector3(12, 0, 60), Color.Red);
            far.Material!.Unlit = true;
            far.Transform.LocalScale = new Vector3(10);
            host.Frame();
            var pic = Picture.Take(host);
            var near = pic[(int)cam.WorldToScreenPoint(new Vector3(-1.5f, 0, 5.5f)).X, 480];
            var farPx = cam.WorldToScreenPoint(new Vector3(12, 0, 55));
            var faded = pic[(int)farPx.X, (int)farPx.Y];
            Assert.True(near.R > 240 && near.G < 20, $"near block unfogged: {near.R},{near.G},{near.B}");
            Assert.True(faded.G > 240 && faded.R < 20, $"far block fogged to the sky: {faded.R},{faded.G},{faded.B}");
        }
        finally { RenderSettings.Reset(); }
    }

    [WindowFact]
    public void A_contact_shadow_darkens_the_ground_around_an_object_and_not_elsewhere()
    {
        using var host = Open();
        var cam = AddCamera(new Vector3(0, 6, -6), new Vector3(45, 0, 0));
        // One unit thick and centred at y = −0.5, so its top is at y = 0, exactly where the box
        // stands.
        var ground = AddCube(new Vector3(0, -0.5f, 0), Color.White);
        ground.Transform.LocalScale = new Vector3(20, 1, 20);
        var box = AddCube(new Vector3(0, 0.5f, 0), Color.Blue);
        box.ContactShadow = true;
        // The shadow reaches 1.5 units each way from the box's centre. The first sample, (0.75,
        // −0.7), is inside it but clear of the box's half-unit footprint; the second, (2, 2), lies
        // outside both.
        box.ShadowSize = new Vector2(3, 3);
        box.ShadowOpacity = 0.8f;
        host.Frame();
        var pic = Picture.Take(host);
        // Just beside the box on the ground, and far off on the ground.
        var beside = cam.WorldToScreenPoint(new Vector3(0.75f, 0, -0.7f));
        var away = cam.WorldToScreenPoint(new Vector3(2, 0, 2));
        var a = pic[(int)beside.X, (int)beside.Y];
        var b = pic[(int)away.X, (int)away.Y];
        Assert.True(a.R + 40 < b.R, $"shadowed {a.R} vs open ground {b.R}");
        box.ContactShadow = false;
        // Take draws again with the shadow off. The same spot must now match the open ground of
        // the first picture, which ties the darkening to the shadow and not to the light or the
        // angle.
        var pic2 = Picture.Take(host);
        var c = pic2[(int)beside.X, (int)beside.Y];
        Assert.InRange(c.R, b.R - 12, b.R + 12);
    }

    [WindowFact]
    public void Particles_draw_as_camera_facing_quads_in_their_colour()
    {
        using var host = Open();
        AddCamera(Vector3.Zero, new Vector3(0, 30, 0));
        var go = new GameObject("Fx");
        // Kept inactive while it is set up, so the emitter does not start running with its default
        // settings.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEmitter>();
        // No emission of its own, no speed, a long life and a box of zero size: the single
        // particle from Emit stays at the object's position for the whole test.
        fx.EmissionRate = 0;
        fx.Looping = false;
        fx.StartSpeed = 0f;
        fx.StartLifetime = 100f;
        fx.StartSize = 1.5f;
        fx.StartColor = Color.Red;
        fx.Look = ParticleLook.Square;
        fx.Shape = ParticleShape.Box;
        fx.BoxSize = Vector3.Zero;
        go.SetActive(true);
        // Straight ahead of a camera turned 30° to the right.
        go.Transform.Position = Vector3.Transform(new Vector3(0, 0, 6), Transform.FromEuler(0, 30, 0));
        fx.Emit(1);
        host.Frame();
        var pic = Picture.Take(host);
        Assert.True(Picture.IsRed(pic[270, 480]), "particle in the middle");
        // The expected square holds about 208 · 208 = 43,000 pixels; the bounds of 22,500 and
        // 67,600 catch a wrong size or a quad seen at a steep angle.
        int red = pic.Count(0, 0, 540, 960, Picture.IsRed);
        // A 1.5-unit square 6 units away under a 60° field of view is about 208 pixels a side.
        Assert.InRange(red, 150 * 150, 260 * 260);
        // A static total, so particles left alive by another emitter would show up here too.
        Assert.Equal(1, ParticleEmitter.LiveParticleTotal);
    }

    [WindowFact]
    public void A_thousand_cubes_in_eight_colours_take_a_few_draw_calls_and_frames_allocate_nothing()
    {
        using var host = Open();
        AddCamera(new Vector3(0, 12, -20), new Vector3(30, 0, 0));
        var mats = new Material[8];
        for (int i = 0; i < 8; i++) mats[i] = new Material("C" + i, Color.FromVector4(new Vector4(i / 8f, 1 - i / 8f, 0.5f, 1)));
        for (int i = 0; i < 1000; i++)
        {
            // Lays the cubes out 25 across (x from −12 to 12) and 40 deep (z from 0 to 39).
            var r = AddCube(new Vector3(i % 25 - 12, 0, i / 25), Color.White, Primitives.RoundedCube(0.1f));
            // Replaces the material AddCube made, so the thousand renderers share eight materials.
            r.Material = mats[i % 8];
            r.ContactShadow = i % 10 == 0;
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("L" + i).AddComponent<WorldText>();
            // The division is on integers, so the labels stand in rows of ten: label 37 is at x =
            // 2, z = 12.
            t.Transform.Position = new Vector3(i % 10 - 5, 2, i / 10 * 4);
            t.Text = "×" + i + "<sprite index=0>";
            t.Billboard = true;
        }
        var fx = new GameObject("Fx").AddComponent<ParticleEmitter>();
        fx.EmissionRate = 200;
        fx.StartLifetime = 1f;
        // Warm-up frames, so that work done only the first time something is drawn stays out of
        // the measurement.
        for (int i = 0; i < 30; i++) host.Frame();
        long perFrame = AllocationCheck.BytesOf(() => { for (int i = 0; i < 30; i++) host.Frame(); }) / 30;
        Assert.Equal(0, perFrame);
        // Sky, opaque cubes (one mesh), shadows, particles, and the texts' two atlases.
        Assert.InRange(DrawStats.LastFrameDrawCalls, 3, 12);
        // Shows that the low draw count comes from drawing many instances per call and not from
        // cubes being left out.
        Assert.True(host.Scene.LastInstanceCount >= 1000);
    }
}
