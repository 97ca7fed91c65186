/*
 * Checks a runner's jointed body in a headless world: each dance must move it visibly and unlike
 * the others, and a crowd of a hundred must cost no memory per frame. The dance test turns two
 * seconds of joint rotations into one list of numbers per dance and compares the lists in pairs.
 * The allocation test measures the bare world first and holds the crowd to that figure.
 */
using System.Numerics;
using Korvo.Engine;
using Xunit;

namespace Korvo.Tumbleway.Tests.Crowd;

public sealed class RunnerRigTests
{
    private static readonly string[] Joints = { "Hips", "Hips/Head", "Hips/ArmL", "Hips/ArmR", "LegL", "LegR" };

    private static Transform Joint(Player runner, string path)
    {
        // The body in use is the Geometry child at the runner's own index; the path is walked down
        // from there, one name at a time.
        var geometry = runner.Transform.Find("Geometry")!;
        var t = geometry.GetChild(runner.CharaterIndex);
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t;
    }

    /// <summary>Joint rotations and the hip height sampled over two seconds.</summary>
    private static List<float> Motion(CrowdFixture f, Player runner)
    {
        var samples = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            // 24 steps of 5 frames, each adding 6 × 3 + 2 = 20 numbers, give 480 per dance, in a
            // fixed order so that Zip later pairs like with like.
            f.Host.Frames(5);
            foreach (var j in Joints)
            {
                var q = Joint(runner, j).LocalRotation;
                samples.AddRange(new[] { q.X, q.Y, q.Z });
            }
            samples.Add(Joint(runner, "Hips").LocalPosition.Y);
            samples.Add(runner.Transform.Find("Geometry")!.LocalRotation.Y);
        }
        return samples;
    }

    [Fact]
    public void Every_dance_moves_the_body_its_own_way()
    {
        using var f = new CrowdFixture();
        var motions = new Dictionary<DanceType, List<float>>();
        foreach (var dance in Enum.GetValues<DanceType>().Where(d => d != DanceType.None))
        {
            var runner = f.Runner(new Vector3((int)dance * 2, 0, 0));
            f.Host.Frames(2);
            runner.SetDance(dance);
            f.Host.Frames(30);
            motions[dance] = Motion(f, runner);
        }

        foreach (var (a, ma) in motions)
        {
            Assert.True(ma.Max() - ma.Min() > 0.1f, $"{a} barely moves");
            foreach (var (b, mb) in motions)
            {
                // Takes each pair once and skips a dance against itself.
                if (a >= b) continue;
                float diff = ma.Zip(mb, (x, y) => MathF.Abs(x - y)).Average();
                Assert.True(diff > 0.03f, $"{a} and {b} look alike ({diff:0.000})");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crowd_of_a_hundred_allocates_nothing_per_frame(bool running)
    {
        using var f = new CrowdFixture();
        f.Host.Frames(60);
        long baseline = Allocated(f, 300); // whatever the bare world costs

        for (int i = 0; i < 100; i++)
        {
            var r = f.Runner(new Vector3(i % 5, 0.5f, -(i / 5) * 1.2f), 1.5f);
            if (!running) { r.IsEnabled = i % 2 == 0; continue; } // idling, half of them waiting ghosts
            r.Packet = PacketFactory.Create(null);
            r.Run();
        }
        f.Host.Frames(120);
        // Twice the baseline's frames against the same byte limit: a steady cost per frame, even
        // the bare world's own, would come to about double and fail.
        long allocated = Allocated(f, 600);

        Assert.True(allocated <= baseline, $"{allocated} bytes over 600 frames (bare world: {baseline} over 300)");
    }

    private static long Allocated(CrowdFixture f, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
