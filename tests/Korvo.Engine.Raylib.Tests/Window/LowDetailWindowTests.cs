using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>A mesh's low-detail stand-in is drawn where the mesh is small on screen, and only there.</summary>
public sealed class LowDetailWindowTests
{
    [WindowFact]
    public void A_far_object_draws_its_stand_in_and_a_near_one_its_own_mesh()
    {
        using var host = new RaylibHost(new HostOptions { Width = 540, Height = 960, Antialias = false });
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);

        var sphere = Primitives.BuildSphere(24, 16);
        sphere.LowDetail = Primitives.BuildCube();
        int full = sphere.IndexCount / 3, low = sphere.LowDetail.IndexCount / 3;
        var go = new GameObject("Ball");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = sphere;
        r.Material = new Material("M", Color.Red);

        // A unit sphere 3 units ahead is hundreds of pixels across; a fifth of it 10 units ahead a couple of dozen.
        go.Transform.Position = new Vector3(0, 0, 3);
        host.Frame();
        Assert.Equal(full, DrawStats.LastFrameTriangles);
        Assert.True(Picture.Take(host).Count(0, 0, 540, 960, Picture.IsRed) > 10000);

        go.Transform.Position = new Vector3(0, 0, 10);
        go.Transform.LocalScale = new Vector3(0.2f);
        host.Frame();
        Assert.Equal(low, DrawStats.LastFrameTriangles);
        var pic = Picture.Take(host);
        Assert.True(pic.Count(230, 440, 310, 520, c => c.R > 90 && c.R > c.G * 2 && c.R > c.B * 2) > 20, "the far stand-in still shows");

        // The size at which the stand-in takes over is the mesh's own.
        sphere.LowDetailBelowPixels = 5f;
        host.Frame();
        Assert.Equal(full, DrawStats.LastFrameTriangles);
    }
}
