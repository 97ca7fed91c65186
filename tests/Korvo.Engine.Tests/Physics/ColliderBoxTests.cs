/*
 * Feeds random poses, centres and sizes to both overloads of BoxCollider.GetWorldBox and requires
 * the same bits from each. Both get the same world matrix, so a difference can only come from the
 * box arithmetic.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Korvo.Engine.Physics;
using Xunit;

namespace Korvo.Engine.Tests.Physics;

public sealed class ColliderBoxTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_contact_pass_box_in_lanes_is_bit_for_bit_the_three_float_box()
    {
        // Bodies land on static boxes through the three-float form and meet volumes through the lane
        // form: a last-bit difference would let one see a gap the other does not.
        var random = new Random(3);
        float Next(float range) => ((float)random.NextDouble() * 2 - 1) * range;
        var parent = new GameObject("parent");
        var go = new GameObject("box");
        go.Transform.SetParent(parent.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        for (int i = 0; i < 500; i++)
        {
            parent.Transform.Position = new Vector3(Next(100), Next(100), Next(100));
            parent.Transform.Rotation = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            go.Transform.LocalPosition = new Vector3(Next(3), Next(3), Next(3));
            go.Transform.LocalRotation = i % 3 == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            // Scales may be negative, and every fifth z scale is -0: cases where the two forms
            // could order min and max, or sign a zero, differently.
            go.Transform.LocalScale = new Vector3(Next(2), Next(2), i % 5 == 0 ? -0f : Next(2));
            box.Center = new Vector3(Next(1), Next(1), Next(1));
            box.Size = new Vector3(Next(4), Next(4), Next(4));
            var m = go.Transform.LocalToWorldMatrix;
            box.GetWorldBox(in m, out Vector3 min, out Vector3 max);
            box.GetWorldBox(in m, out Vector128<float> lo, out Vector128<float> hi);
            // The fourth lane is checked as well: 0 in the low corner, 1 in the high one.
            Assert.Equal(Bits(Vector128.Create(min.X, min.Y, min.Z, 0f)), Bits(lo));
            Assert.Equal(Bits(Vector128.Create(max.X, max.Y, max.Z, 1f)), Bits(hi));
        }
    }

    /// <summary>
    /// Compares raw bits because 0f and -0f are equal as floats, yet differ as 0x00000000 and
    /// 0x80000000.
    /// </summary>
    private static (uint, uint, uint, uint) Bits(Vector128<float> v)
    {
        var u = v.AsUInt32();
        return (u.GetElement(0), u.GetElement(1), u.GetElement(2), u.GetElement(3));
    }
}
