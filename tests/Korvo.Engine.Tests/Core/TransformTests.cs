/*
 * Checks the transform hierarchy: the Euler convention, parenting, LookAt, and above all that
 * cached world poses are refreshed after a change anywhere up the chain. The first tests compare
 * with poses worked out by hand. The later ones rebuild the expected pose from the local values on
 * each check, so a stale cache shows up as a difference. Both the order of reads and the order of
 * changes matter there, because a read is what fills a cache that the next change must invalidate.
 */
using System.Numerics;
using Xunit;

namespace Korvo.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, since float rotations seldom give exact values. Callers pass a wider
    /// eps where angles in degrees or long chains of products lose more precision.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Left_handed_euler_convention()
    {
        var t = new GameObject("cam").Transform;
        // A positive pitch tips forward (0, 0, 1) down to (0, -0.5, 0.866).
        t.EulerAngles = new Vector3(30, 0, 0);
        Near(new Vector3(0, -MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6)), t.Forward); // looks down
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward); // positive yaw turns right
        t.EulerAngles = new Vector3(10, 20, 30);
        Near(new Vector3(10, 20, 30), t.EulerAngles, 1e-3f);
        // A pitch beyond 90 degrees has other angle triples that describe the same rotation, so
        // the angles read back need not be the ones written. The check therefore compares what the
        // two rotations do to a vector.
        t.EulerAngles = new Vector3(-110, 0, 0);
        Near(Transform.FromEuler(-110, 0, 0).ToVector4AsVector3(), Transform.FromEuler(t.EulerAngles).ToVector4AsVector3(), 1e-3f);
    }

    [Fact]
    public void Parenting_with_and_without_keeping_the_world_pose()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);

        // Keeping the world pose under a parent scaled by 2 forces the local scale to 0.5, and the
        // local position and rotation are recalculated to match.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), child.Position);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        child.SetParent(null);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Here the local values stay and the world pose changes: (0, 0, 1) is scaled to (0, 0, 2),
        // turned by the yaw to (2, 0, 0) and shifted by the parent's 10 to (12, 0, 0).
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), child.LocalPosition);
        Near(new Vector3(12, 0, 0), child.Position); // forward of a yawed, scaled parent

        // The step is one world unit along the child's axes. The parent's scale does not stretch
        // it, or x would end at 14.
        child.Translate(new Vector3(0, 0, 1)); // own axes: forward is +x in the world
        Near(new Vector3(13, 0, 0), child.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 20, 0);
        // The direction is (0, -20, 20), equal parts down and forward, hence a pitch of 45 degrees
        // and no yaw.
        t.LookAt(new Vector3(0, 0, 20));
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        Near(new Vector3(45, 0, 0), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void World_pose_follows_every_change_up_the_chain_after_it_was_read()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // The steps build on each other. The leaf goes to (5, 0, 1) with the root's move, to (6,
        // 0, 0) with the middle's yaw and to (7, 0, 0) with the root's scale. Moving "other" must
        // leave it there, since the middle is not its child until the next step, which takes the
        // leaf to (1, 10, 0).
        var changes = new Action[]
        {
            () => root.Position = new Vector3(5, 0, 0),
            () => mid.LocalRotation = Transform.FromEuler(0, 90, 0),
            () => root.LocalScale = new Vector3(2, 2, 2),
            () => root.Rotation = Transform.FromEuler(30, 0, 0),
            () => mid.LocalPosition = mid.LocalPosition, // same value: nothing goes stale
            () => other.Position = new Vector3(0, 10, 0),
            () => mid.SetParent(other, worldPositionStays: false),
            () => leaf.LocalEulerAngles = new Vector3(0, 0, 45),
            () => mid.SetUnitLocalRotation(Transform.FromEuler(0, 0, 60)),
        };
        for (int i = 0; i < changes.Length; i++)
        {
            // Read one of the cached world rotation and world matrix, so the two can be stale apart, then change.
            if (i % 2 == 0) _ = leaf.Rotation;
            else _ = leaf.Position;
            changes[i]();
            var expected = Matrix4x4.Identity;
            var rotation = Quaternion.Identity;
            for (var t = leaf; t is not null; t = t.Parent)
            {
                // System.Numerics uses row vectors, so the factor on the left acts first: scale,
                // rotation, translation, then the parent's matrix on the right.
                expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
                // Quaternion products go the other way: the right operand acts first, so each
                // parent is multiplied on the left.
                rotation = t.LocalRotation * rotation;
            }
            Near(expected.Translation, leaf.Position);
            Near(Vector3.Transform(Vector3.UnitZ, rotation), leaf.Forward);
            // Taking a world point into the leaf's space and back through the expected matrix must
            // return the same point, which tests the inverse without computing it here.
            Near(new Vector3(1, 2, 3), Vector3.Transform(leaf.InverseTransformPoint(new Vector3(1, 2, 3)), expected));
        }
        // Re-parenting must update both child lists: the middle appears under its new parent and
        // is gone from the old one.
        Assert.Same(mid, other.GetChild(0));
        Assert.Equal(0, root.ChildCount);
        Assert.Empty(root.Children);
    }

    /// <summary>The world matrix composed from scratch up the chain, for comparison with the kept one.</summary>
    private static Matrix4x4 Composed(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // The parent's matrix goes on the right because the local one must act first on a row
        // vector.
        return t.Parent is null ? local : local * Composed(t.Parent);
    }

    [Fact]
    public void World_matrices_follow_every_kind_of_change_in_any_order()
    {
        // A container at the origin (the crowd's case, where moves take a shortcut), a runner, a limb, and a
        // second parent that turns: moves, turns, scalings and re-parentings between reads of world matrices
        // and world rotations (a move alone leaves the rotations as they are), at random.
        var container = new GameObject("container").Transform;
        var turner = new GameObject("turner").Transform;
        var runner = new GameObject("runner").Transform;
        var limb = new GameObject("limb").Transform;
        runner.SetParent(container, false);
        limb.SetParent(runner, false);
        var all = new[] { container, turner, runner, limb };
        // Compares one transform's kept matrix and rotation with fresh ones. Reading them also
        // refreshes the caches, so which transform is checked, and when, is part of what is
        // tested.
        void Check(Transform read, string when)
        {
            var expected = Composed(read);
            var actual = read.LocalToWorldMatrix;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"{when}, {read.Name}[{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
            // The rotation is checked apart from the matrix, by what it does to a vector, so q and
            // -q count as equal.
            var turn = Quaternion.Identity;
            for (var t = read; t is not null; t = t.Parent) turn = t.LocalRotation * turn;
            Near(Vector3.Transform(new Vector3(0.3f, 0.5f, 0.7f), turn), Vector3.Transform(new Vector3(0.3f, 0.5f, 0.7f), read.Rotation), 1e-3f);
        }

        // A runner composed under a turned container, then moved while the container turns back to the identity.
        container.LocalPosition = new Vector3(1, 2, 3);
        container.LocalRotation = Transform.FromEuler(0, 90, 0);
        runner.LocalPosition = new Vector3(0, 0, 5);
        // Fills the runner's cache at (6, 2, 3): its 5 forward turns to +x and is added to the
        // container's (1, 2, 3).
        Check(runner, "under the turned container");
        runner.LocalPosition = new Vector3(0, 0, 4);
        container.LocalPosition = Vector3.Zero;
        container.LocalRotation = Quaternion.Identity;
        // The container is read first, so its own cache is fresh again when the runner is checked.
        // The runner must still notice the change and land on (0, 0, 4).
        Check(container, "container back at the origin");
        Check(runner, "moved while its container turned back");
        Check(limb, "below it");

        // The fixed seed repeats the same sequence on each run, so a failure message's step number
        // can be reproduced.
        var random = new Random(7);
        float R() => (float)(random.NextDouble() * 4 - 2);
        for (int step = 0; step < 4000; step++)
        {
            var t = all[random.Next(all.Length)];
            // Two values in eight move locally, one each sets a world position, a rotation, a
            // scale or a parent, and the last two check. Several changes can therefore pile up
            // between reads.
            switch (random.Next(8))
            {
                case 0: case 1: t.LocalPosition = new Vector3(R(), R(), R()); break;
                case 2:
                    var place = new Vector3(R(), R(), R());
                    t.Position = place;
                    Near(place, t.Position, 1e-3f);
                    break;
                // A third of the turns go back to the exact identity, so chains with and without
                // rotation both come up. The others range over 180 degrees either way.
                case 3: t.LocalRotation = random.Next(3) == 0 ? Quaternion.Identity : Transform.FromEuler(R() * 90, R() * 90, R() * 90); break;
                // R() lies between -2 and 2, so each factor lies between 0.5 and 1.5. It never
                // reaches zero, which would leave a child's world position impossible to set.
                case 4: t.LocalScale = random.Next(3) == 0 ? Vector3.One : new Vector3(1 + R() / 4, 1 + R() / 4, 1 + R() / 4); break;
                case 5:
                    // Both possible parents are roots, so the swap cannot form a cycle. The local
                    // pose is kept and the limb goes along with the runner.
                    if (t == runner) runner.SetParent(random.Next(2) == 0 ? container : turner, false);
                    else if (t == container) { container.LocalPosition = Vector3.Zero; container.LocalRotation = Quaternion.Identity; container.LocalScale = Vector3.One; }
                    break;
                default: Check(all[random.Next(all.Length)], $"step {step}"); break;
            }
        }
    }

}

/// <summary>
/// Turns a fixed vector by the rotation, so q and -q give the same key. Its three components
/// differ, so a mixed-up axis shows: a yaw of 90 degrees gives (0.7, 0.5, -0.3).
/// </summary>
internal static class QuaternionTestExtensions
{
    /// <summary>Sign-independent comparison key for two rotations.</summary>
    public static Vector3 ToVector4AsVector3(this Quaternion q) => Vector3.Transform(new Vector3(0.3f, 0.5f, 0.7f), q);

}
