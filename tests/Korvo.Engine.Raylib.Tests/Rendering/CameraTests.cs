/*
 * Checks the projection from world to screen, its inverse ray, and the choice of the main camera.
 * A 540 by 960 headless host is made for each test and disposed after it, so the screen centre is
 * (270, 480) and cameras of one test do not reach the next. The expected pixels follow from that
 * size, so changing it means working them out again.
 */
using System.Numerics;
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        var go = new GameObject("Cam") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    // A point right of the axis shows right of centre; above shows above (smaller y, as y points down).
    [InlineData(2f, 0f, 10f, 1, 0)]
    [InlineData(-2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, -1)]
    [InlineData(0f, -2f, 10f, 0, 1)]
    public void Points_keep_their_side_on_screen_with_the_camera_looking_along_plus_z(float x, float y, float z, int sideX, int sideY)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Rounding to three decimals turns a tiny float error on the axis into 0, so the sign is
        // -1, 0 or 1 as the data expects.
        Assert.Equal(sideX, Math.Sign(MathF.Round(s.X - 270f, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(s.Y - 480f, 3)));
        // The third component is the depth along the view axis, in world units, not a normalised
        // value.
        Assert.Equal(z, s.Z, 3);
    }

    [Fact]
    public void A_positive_x_angle_looks_down()
    {
        // Thirty degrees down from a height of 10·tan 30° meets the ground 10 units ahead.
        var cam = MakeCamera(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6), 0), new Vector3(30, 0, 0));
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        // At 90° the half height at depth 10 is 10·tan 45° = 10, and the half width is 10·540/960
        // = 5.625, so the two points below land on the top and right edges.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 90f;
        // At 45° up the point sits on the top edge; the width follows the aspect (540/960).
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
        Assert.Equal(540f, cam.WorldToScreenPoint(new Vector3(10f * 540 / 960, 0, 10)).X, 2);
    }

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(270f, 480f)]
    [InlineData(530f, 900f)]
    public void A_screen_ray_passes_back_through_the_world_point_that_shows_there(float px, float py)
    {
        // A camera moved and turned on two axes makes an error in the order of the rotations show
        // up, which one at the origin would hide.
        var cam = MakeCamera(new Vector3(1, 5, -3), new Vector3(25, 40, 0));
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        var onRay = ray.GetPoint(17f);
        var back = cam.WorldToScreenPoint(onRay);
        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Main_is_the_tagged_camera_else_the_lowest_depth_and_forgets_disabled_ones()
    {
        // Holds only while no camera is left over from elsewhere.
        Assert.Null(Camera.Main);
        var a = MakeCamera(Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(Vector3.Zero, Vector3.Zero);
        a.Depth = 5; b.Depth = -1;
        Assert.Same(b, Camera.Main);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        // Depth 10 is the highest of the three, so the tag alone must win here.
        tagged.Depth = 10;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(b, Camera.Main);
        // Immediate destruction lets the next line see the change without running a frame.
        EngineObject.DestroyImmediate(b.GameObject);
        Assert.Same(a, Camera.Main);
    }
}
