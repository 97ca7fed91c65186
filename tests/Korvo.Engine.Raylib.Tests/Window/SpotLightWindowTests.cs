/*
 * Compares two pictures of the same grey wall, taken before and after a spot light is added, so
 * that other lighting cancels out. The camera and the light share the z axis, which puts the pool
 * of light at the middle pixel. A second pixel far from the axis must stay as it was.
 */
using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Window;

public sealed class SpotLightWindowTests
{
    // Scenes with a spot draw with their own program; one without must not lose the pool of light.
    [WindowFact]
    public void A_spot_light_brightens_the_wall_it_points_at_and_nothing_outside_its_cone()
    {
        using var host = new RaylibHost(new HostOptions { Width = 540, Height = 960, Antialias = false });
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.Transform.LocalScale = new Vector3(30, 30, 0.2f);
        var r = wall.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = new Material("Grey", new Color(0.4f, 0.4f, 0.4f));

        host.Frame();
        var unlit = Picture.Take(host);

        var spotGo = new GameObject("Spot");
        spotGo.Transform.Position = new Vector3(0, 0, 4);
        var spot = spotGo.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 20f;
        spot.Range = 20f;
        spot.Intensity = 2f;
        spot.Color = Color.White;
        host.Frame();
        var lit = Picture.Take(host);

        int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
        Assert.True(Sum(lit[270, 480]) > Sum(unlit[270, 480]) + 60, $"centre {Sum(unlit[270, 480])} -> {Sum(lit[270, 480])}");
        // This pixel meets the wall about 5.3 units off the axis, and the light is 5.9 units from
        // the wall: some 42° off, well outside a 20° cone. The margin of 6 is two steps per
        // channel.
        Assert.InRange(Sum(lit[40, 100]) - Sum(unlit[40, 100]), -6, 6);
    }
}
