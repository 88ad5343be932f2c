using System.Numerics;
using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>Cost of a physics step in a busy level, and of switching a pooled ball's body on and off.</summary>
internal static class PhysicsBench
{
    public static void Run()
    {
        BusyFrames(); // first, from a cold start, as the game meets it
        BusyStep();
        PooledSwitch();
    }

    private static GameObject Ball(Engine e, string name, Vector3 at)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.15f;
        trigger.IsTrigger = true;
        go.AddComponent<SphereCollider>().Radius = 0.12f;
        return go;
    }

    private static Engine BusyScene()
    {
        var engine = new Engine();
        engine.RegisterScene("Bench", e =>
        {
            var random = e.Random;
            for (var i = 0; i < 100; i++) // gates and strips across the lanes
            {
                var gate = e.CreateObject("Trigger" + i);
                gate.Transform.Position = new Vector3(random.Range(-4f, 4f), 0.5f, random.Range(2f, 58f));
                var box = gate.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 1.5f, 0.2f);
                box.IsTrigger = true;
            }
            for (var i = 0; i < 50; i++) // walls and posts beside the lanes
            {
                var wall = e.CreateObject("Solid" + i);
                wall.Transform.Position = new Vector3(i % 2 == 0 ? -6f : 6f, 0.5f, i * 1.2f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 1f);
            }
            for (var i = 0; i < 150; i++)
            {
                var ball = Ball(e, "Ball" + i, new Vector3(random.Range(-4f, 4f), random.Range(0.2f, 0.8f), random.Range(0f, 60f)));
                var rb = ball.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                rb.Mass = 5f;
                rb.AngularDrag = 10f;
                rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
                rb.Velocity = new Vector3(0f, 0f, 20f);
                ball.AddComponent<FlyingBallLooper>().Body = rb;
                ball.AddComponent<TriggerEnterCounter>();
            }
            for (var i = 0; i < 425; i++) // the pools, switched off
            {
                var pooled = Ball(e, "Pooled" + i, Vector3.Zero);
                pooled.SetActive(false);
            }
        });
        engine.LoadScene("Bench");
        return engine;
    }

    private static void BusyStep()
    {
        var engine = BusyScene();
        for (var i = 0; i < 300; i++) engine.Tick(0.02f); // warm up
        var world = PhysicsWorld.Of(engine);
        var loopers = engine.FindObjectsOfType<FlyingBallLooper>();
        void Step()
        {
            foreach (var looper in loopers) looper.Wrap();
            world.Run(0.02f);
        }
        var samples = Measure.Samples(3000, Step);
        Measure.Report("physics step, 150 fast balls, 100 static triggers, 50 static solids, 425 pooled off", samples);
        var bytes = Measure.BytesPerCall(1000, Step);
        Console.WriteLine($"physics step allocation: {bytes:F1} bytes per step; trigger enters so far: {TriggerEnterCounter.AllSoFar}");
    }

    /// <summary>
    /// The busy scene run through whole frames, from the first one: frame times, and for each slow frame what happened
    /// in it (collections, methods compiled), to tell the garbage collector and the compiler from our own code.
    /// </summary>
    private static void BusyFrames()
    {
        var engine = BusyScene();
        const int frames = 5000;
        var samples = new double[frames];
        var slow = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            var gen0 = GC.CollectionCount(0);
            var gen2 = GC.CollectionCount(2);
            var pause = GC.GetTotalPauseDuration();
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var compileTime = System.Runtime.JitInfo.GetCompilationTime();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            engine.Tick(0.02f);
            samples[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (samples[i] > 3.0 && (slow.Count < 6 || i >= 500))
                slow.Add($"  frame {i}: {samples[i]:F1} ms, collections {GC.CollectionCount(0) - gen0} (gen2 {GC.CollectionCount(2) - gen2}), "
                         + $"GC pause {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms, methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount() - compiled} "
                         + $"({(System.Runtime.JitInfo.GetCompilationTime() - compileTime).TotalMilliseconds:F1} ms)");
        }
        Measure.Report("busy scene, whole frames from the first (engine.Tick(0.02f))", samples);
        Measure.Report("busy scene, whole frames after the first 500", samples[500..]);
        Console.WriteLine($"frames over 3 ms: {samples.Count(x => x > 3.0)} (first ones below)");
        foreach (var line in slow) Console.WriteLine(line);
    }

    private static void PooledSwitch()
    {
        var engine = new Engine();
        engine.RegisterScene("Bench", e =>
        {
            for (var i = 0; i < 100; i++)
            {
                var gate = e.CreateObject("Trigger" + i);
                gate.Transform.Position = new Vector3(0f, 0.5f, i * 3f);
                var box = gate.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 1.5f, 0.2f);
                box.IsTrigger = true;
            }
        });
        engine.LoadScene("Bench");
        engine.Tick(0.02f);

        // As the thrown ball does it: switched on, given a new body and launched; switched off, body removed.
        var ball = Ball(engine, "Ball", new Vector3(0f, 0.5f, 1f));
        ball.AddChild("Skin").AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        ball.SetActive(false);
        void NewBody()
        {
            ball.SetActive(true);
            var rb = ball.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            rb.Mass = 5f;
            rb.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
            ball.SetActive(false);
            engine.Destroy(rb);
        }

        // The same with one body component kept on the ball and switched with its object.
        var kept = Ball(engine, "KeptBall", new Vector3(0f, 0.5f, 1f));
        var keptBody = kept.AddComponent<Rigidbody>();
        keptBody.UseGravity = false;
        keptBody.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        kept.SetActive(false);
        void KeptBody()
        {
            kept.SetActive(true);
            keptBody.AddForce(new Vector3(0f, 0f, 20f), ForceMode.VelocityChange);
            kept.SetActive(false);
        }

        foreach (var (label, cycle) in new (string, Action)[] { ("new body component", NewBody), ("kept body component", KeptBody) })
        {
            // A frame runs between batches, as in the game, so the engine's per-frame queues stay short.
            const int batch = 20;
            for (var i = 0; i < 2000; i++) Batch(); // warm the pools
            var samples = new double[2000];
            long bytes = 0;
            for (var s = 0; s < samples.Length; s++)
            {
                // Only the batch itself is counted: no sample array or delegate made around it.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                Batch();
                samples[s] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                engine.Tick(0.02f);
            }
            Measure.Report($"pooled ball on and off, {label} (per cycle)", samples, "us", 1000.0 / batch);
            Console.WriteLine($"pooled ball on and off, {label}: {bytes / (double)(samples.Length * batch):F1} bytes per cycle");

            void Batch()
            {
                for (var i = 0; i < batch; i++) cycle();
            }
        }
    }
}
