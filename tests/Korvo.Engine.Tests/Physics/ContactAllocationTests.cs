/*
 * Checks that the physics contact pass allocates nothing once its storage has grown, even while
 * contacts keep starting and ending. BuildPath lays out trigger volumes with counters and a crowd
 * of movers; the test shifts the crowd by hand and calls the physics frame directly. The counters
 * then prove that contacts really changed during the measured frames.
 */
using System.Numerics;
using Korvo.Engine.Physics;
using Xunit;
using static Korvo.Engine.Tests.Physics.PhysicsScene;

namespace Korvo.Engine.Tests.Physics;

public sealed class ContactAllocationTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body resets the layers, and needed by BuildPath, which looks
    /// up the physics system of the current world.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public ContactAllocationTests() => PhysicsLayers.Reset();

    public void Dispose() => _host.Dispose();

    /// <summary>A crowd running down a path of blocks, each with its five volumes.</summary>
    internal static (PhysicsSystem physics, List<Collider> runners, List<ContactCounter> volumes) BuildPath(int blocks, int runners)
    {
        var volumes = new List<ContactCounter>();
        for (int b = 0; b < blocks; b++)
        {
            // Blocks follow each other every 3 units towards negative Z, so 100 blocks give 500
            // volumes.
            float z = -3f * b;
            foreach (var (tag, pos) in new[]
            {
                ("BlockStumble", new Vector3(0, 0, z - 1.25f)), ("BlockExit", new Vector3(0, 0, z - 1.75f)),
                ("BlockExit", new Vector3(5, 0, z + 1.25f)), ("BlockExit", new Vector3(-5, 0, z + 1.25f)),
                ("BlockEnter", new Vector3(0, 0, z + 1.25f)),
            })
            {
                volumes.Add(Volume(tag, pos, new Vector3(5, 1, 0.5f), tag).GameObject.AddComponent<ContactCounter>());
            }
        }
        var crowd = new List<Collider>();
        for (int i = 0; i < runners; i++)
            crowd.Add(Mover("Player", new Vector3(i % 5 - 2, 0, -(i / 5)), size: 0.6f));
        return (PhysicsSystem.For(World.Current), crowd, volumes);
    }

    [Fact]
    public void Contact_pass_allocates_nothing_in_steady_state_while_contacts_begin_and_end()
    {
        var (physics, runners, volumes) = BuildPath(blocks: 100, runners: 300);
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // 5 units a second: 60 measured frames cover 5 units, more than the distance
                // between two blocks.
                for (int i = 0; i < runners.Count; i++) runners[i].Transform.Position += new Vector3(0, 0, -5f / 60f);
                physics.Frame(1f / 60f);
            }
        }
        Run(120); // pairs, events and handler lists reach their working size
        // Summed outside the measured part, since the query itself may allocate. The counters are
        // never reset, so the difference is what counts.
        int enteredBefore = volumes.Sum(v => v.Enters);
        AllocationCheck.None(() => Run(60), "60 frames of the contact pass");

        Assert.True(volumes.Sum(v => v.Enters) - enteredBefore > 300, "the crowd should cross volumes during the measured frames");
        // Unlike the entries, this total includes the warm-up frames.
        Assert.True(volumes.Sum(v => v.Exits) > 300);
    }

    /// <summary>Counts contacts without allocating (a plain component also receives them).</summary>
    internal sealed class ContactCounter : Component, ITriggerHandler
    {
        public int Enters, Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }
}
