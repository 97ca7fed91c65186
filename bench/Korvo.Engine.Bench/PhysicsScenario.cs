using System.Diagnostics;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;

/// <summary>
/// A crowd of runners, each a trigger box on a body, running down a path of blocks: solid pieces
/// and trigger volumes, made ahead of the crowd and dropped behind it, as a level plays.
/// Times whole frames and the contact pass within them (its median is the steadiest figure on a
/// busy machine); what it allocates is the blocks it makes and drops.
/// </summary>
static class PhysicsScenario
{
    const int Runners = 60, BlocksAhead = 30, BlocksBehind = 10;
    const float BlockLength = 3.3f, Speed = 5f;

    public static void Run(int frames)
    {
        using var host = new HeadlessHost();
        int playerLayer = PhysicsLayers.Define("Player");
        var blocks = new Queue<GameObject>();
        int made = 0;
        void MakeBlock()
        {
            var block = new GameObject("block" + made);
            block.Transform.Position = new Vector3(0, 0, -BlockLength * made);
            for (int p = 0; p < 3; p++) Box(block, "piece", new Vector3(p - 1, -0.5f, 0), new Vector3(1.3f, 1, BlockLength), trigger: false);
            Box(block, "enter", new Vector3(0, 0.5f, BlockLength / 2), new Vector3(5, 1, 0.5f), trigger: true);
            Box(block, "exit", new Vector3(0, 0.5f, -BlockLength / 2), new Vector3(5, 1, 0.5f), trigger: true);
            if (made % 3 == 0) Box(block, "stumble", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 0.5f), trigger: true);
            if (made % 4 == 0)
                for (int w = 0; w < 3; w++) Box(block, "waiting", new Vector3(w - 1, 0.4f, 0.8f), new Vector3(0.4f, 1.1f, 0.3f), trigger: false);
            blocks.Enqueue(block);
            made++;
        }
        for (int b = 0; b < BlocksAhead + BlocksBehind; b++) MakeBlock();

        var crowd = new GameObject("crowd");
        crowd.Transform.Position = new Vector3(0, 0, -BlockLength * BlocksBehind);
        var runners = new List<Transform>();
        var random = new Random(7);
        for (int i = 0; i < Runners; i++)
        {
            var go = new GameObject("runner" + i) { Layer = playerLayer };
            go.Transform.SetParent(crowd.Transform, false);
            go.Transform.LocalPosition = new Vector3((float)random.NextDouble() * 6 - 3, 0, (float)random.NextDouble() * 10 - 5);
            go.AddComponent<Rigidbody>().UseGravity = false;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 0.35f, 0);
            box.Size = new Vector3(0.4f, 1.1f, 0.3f);
            runners.Add(go.Transform);
        }
        var physics = PhysicsSystem.For(host.World);
        // Marks on either side of the contact pass, which runs at order −100.
        var before = host.World.AddSystem(new Mark(-101));
        var after = host.World.AddSystem(new Mark(-99));

        int frame = 0;
        void Step()
        {
            crowd.Transform.Position += new Vector3(0, 0, -Speed / 60f);
            // Each runner sways a little about its place in the crowd.
            for (int i = 0; i < runners.Count; i++)
            {
                var t = runners[i];
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(p.X + 0.01f * MathF.Sin(frame * 0.1f + i), p.Y, p.Z + 0.01f * MathF.Cos(frame * 0.07f + i));
            }
            // Keep the path a fixed length around the crowd.
            if (-crowd.Transform.Position.Z > BlockLength * (made - BlocksAhead))
            {
                MakeBlock();
                GameObject.Destroy(blocks.Dequeue());
            }
            frame++;
        }

        for (int i = 0; i < 600; i++) { Step(); host.Frame(); }
        GC.Collect();
        long ticks = 0, worst = 0, passTicks = 0, passWorst = 0;
        var passes = new long[frames];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Step();
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            long dt = Stopwatch.GetTimestamp() - t;
            ticks += dt;
            worst = Math.Max(worst, dt);
            long pass = after.At - before.At;
            passes[i] = pass;
            passTicks += pass;
            passWorst = Math.Max(passWorst, pass);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double micros = ticks * 1e6 / Stopwatch.Frequency / frames;
        // The median pass, which a busy machine disturbs less than the mean.
        Array.Sort(passes);
        double median = passes[frames / 2] * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"colliders={physics.ColliderCount} contacts={physics.ContactCount} blocks made={made}");
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"scenario\":\"physics\", \"microsPerFrame\":{micros:F2}, \"worstFrameMicros\":{worst * 1e6 / Stopwatch.Frequency:F1}, \"contactPassMicros\":{passTicks * 1e6 / Stopwatch.Frequency / frames:F2}, \"medianContactPassMicros\":{median:F2}, \"worstContactPassMicros\":{passWorst * 1e6 / Stopwatch.Frequency:F1}, \"allocatedBytesPerFrame\":{(double)allocated / frames:F2}, \"frames\":{frames}}}"));
    }

    sealed class Mark(int order) : IWorldSystem
    {
        public long At;
        public int Order => order;
        public void Frame(float deltaTime) => At = Stopwatch.GetTimestamp();
    }

    static void Box(GameObject block, string name, Vector3 at, Vector3 size, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(block.Transform, false);
        go.Transform.LocalPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size;
    }
}
