using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Runners;

public sealed class RunnerRigTests
{
    private static readonly string[] Joints = { "Hips", "Hips/Head", "Hips/ArmL", "Hips/ArmR", "LegL", "LegR" };

    private static Transform Joint(Player runner, string path)
    {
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
        long allocated = Allocated(f, 600);

        Assert.True(allocated <= baseline, $"{allocated} bytes over 600 frames (bare world: {baseline} over 300)");
    }

    /// <summary>For each of <paramref name="frames"/> frames, whether the runner's left arm was posed anew.</summary>
    private static List<bool> Posings(CrowdFixture f, Player runner, int frames)
    {
        var posed = new List<bool>();
        var last = Joint(runner, "Hips/ArmL").LocalRotation;
        for (int i = 0; i < frames; i++)
        {
            f.Host.Frame();
            var now = Joint(runner, "Hips/ArmL").LocalRotation;
            posed.Add(now != last);
            last = now;
        }
        return posed;
    }

    [Theory]
    [InlineData(true, 0f, 3f, 2)]    // near the camera: every frame
    [InlineData(true, 0f, 60f, 1)]   // a few pixels tall: every other frame
    [InlineData(false, 0f, 60f, 2)]  // no camera to judge by: every frame
    [InlineData(true, 40f, 10f, 0)]  // beside the picture: not at all
    [InlineData(true, 0f, -10f, 0)]  // behind the camera: not at all
    [InlineData(true, 3.5f, 10f, 2)] // just beyond the picture's edge, an arm still in it: every frame
    public void Runners_pose_their_limbs_by_how_they_show_on_screen(bool camera, float x, float z, int posingsPerTwoFrames)
    {
        using var f = new CrowdFixture();
        if (camera) new GameObject("Camera").AddComponent<Korvo.Engine.Rendering.Camera>();
        var runners = new[] { f.Runner(new Vector3(x, 0, z)), f.Runner(new Vector3(x + 0.2f, 0, z)) };
        foreach (var r in runners) r.Run();
        f.Host.Frames(30);

        var posings = runners.Select(r => Posings(f, r, 40)).ToList();
        foreach (var p in posings)
        {
            if (posingsPerTwoFrames == 2) Assert.All(p, Assert.True);
            else if (posingsPerTwoFrames == 0) Assert.All(p, Assert.False);
            else for (int i = 1; i < p.Count; i++) Assert.NotEqual(p[i - 1], p[i]);
        }
        // Half a crowd poses on even frames and half on odd, so each frame carries about half the work.
        if (posingsPerTwoFrames == 1) Assert.All(posings[0].Zip(posings[1]), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_runner_out_of_the_main_picture_but_filmed_into_a_texture_is_posed_every_frame()
    {
        using var f = new CrowdFixture();
        new GameObject("Camera").AddComponent<Korvo.Engine.Rendering.Camera>();
        // As a stage films its model for a popup: far below the level, with a camera of its own.
        var runner = f.Runner(new Vector3(0, -2000, 0));
        var film = new GameObject("Film").AddComponent<Korvo.Engine.Rendering.Camera>();
        film.TargetTexture = new Korvo.Engine.Rendering.RenderTexture(64, 64, "film");
        film.Transform.Position = new Vector3(0, -1999, -5);
        runner.Run();
        f.Host.Frames(30);
        Assert.All(Posings(f, runner, 20), Assert.True);

        film.Enabled = false; // filmed no more: out of every picture
        f.Host.Frames(2);
        Assert.All(Posings(f, runner, 20), Assert.False);
    }

    private static long Allocated(CrowdFixture f, int frames) => AllocationCheck.BytesOf(() => f.Host.Frames(frames));
}
