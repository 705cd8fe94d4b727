using Stopwatch = System.Diagnostics.Stopwatch;
using Microsoft.Xna.Framework;
using Thumpwell;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// Measured runs of the real play scene for figures BenchmarkDotNet cannot give: the worst single frame of a
/// burst (recycling a full room), and steady frames of piles too slow to repeat thousands of times. Each probe
/// runs in a fresh scene, several times, and prints medians. Run:
/// <c>dotnet run -c Release --project bench/Thumpwell.Benchmarks -- --probe recycle|pile|alloc [above] [counts...]</c>
/// </summary>
internal static class Probes
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        var what = args.Length > 1 ? args[1] : "";
        _dropAbove = args.Skip(2).Contains("above");
        var counts = args.Skip(2).Where(a => a != "above").Select(int.Parse).ToArray();
        Debug.DebugEnabled = false;
        AudioSystem.backend = new SilentAudio();
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        switch (what)
        {
            case "recycle":
                foreach (var n in counts.Length > 0 ? counts : new[] { 100, 300, 500 }) Recycle(n);
                return 0;
            case "pile":
                foreach (var n in counts.Length > 0 ? counts : new[] { 100, 200, 300, 500, 1000 }) Pile(n);
                return 0;
            case "sleep":
            {
                var loop = Field(counts.Length > 0 ? counts[0] : 1, counts.Length > 1 ? counts[1] : 600);
                foreach (var part in SceneManager.activeScene.FindObjectOfType<WobboController>()!.parts)
                    Console.WriteLine($"{part.name} awake {part.GetComponent<Rigidbody2D>()!.IsAwake()} v {part.GetComponent<Rigidbody2D>()!.velocity}");
                foreach (var st in Stuff.ActiveStuffs)
                {
                    var rb = st.GetComponent<Rigidbody2D>()!;
                    Console.WriteLine($"{st.name} at {rb.position} v {rb.velocity} w {rb.angularVelocity} awake {rb.IsAwake()} type {rb.bodyType}");
                }
                return 0;
            }
            case "split":
            case "split-bench":
            {
                // "split-bench": PhysicsBenchmarks' settled room instead of the play scene.
                var bench = what == "split-bench" ? new PhysicsBenchmarks { N = counts.Length > 0 ? counts[0] : 300 } : null;
                bench?.SetupEngine();
                var loop = bench != null ? new SceneLoop() : Field(counts.Length > 0 ? counts[0] : 500, 600);
                var physics = SceneManager.activeScene.physics;
                var sw = new Stopwatch();
                double step = 0, dispatch = 0, frame = 0;
                for (var i = 0; i < 120; i++)
                {
                    sw.Restart();
                    physics.Step(Dt);
                    step += sw.Elapsed.TotalMilliseconds;
                    sw.Restart();
                    physics.DispatchContacts();
                    dispatch += sw.Elapsed.TotalMilliseconds;
                    sw.Restart();
                    loop.Tick(Dt);
                    frame += sw.Elapsed.TotalMilliseconds;
                }
                Console.WriteLine($"step {step / 120:F2} ms, dispatch {dispatch / 120:F2} ms, whole frame {frame / 120:F2} ms; contacts {physics.World.ContactCount}, pairs {physics.Contacts.Active.Count + physics.Contacts.Quiet.Count} ({physics.Contacts.Quiet.Count} quiet)");
                double bare = 0;
                for (var i = 0; i < 120; i++)
                {
                    sw.Restart();
                    physics.World.Step(Dt);
                    bare += sw.Elapsed.TotalMilliseconds;
                    physics.DispatchContacts();
                }
                Console.WriteLine($"bare Aether step {bare / 120:F2} ms");
                double before = 0, after = 0, write = 0, aether = 0;
                var bodies = physics.Bodies;
                for (var i = 0; i < 120; i++)
                {
                    sw.Restart();
                    for (var k = 0; k < bodies.Count; k++) bodies[k].BeforeStep(Dt);
                    before += sw.Elapsed.TotalMilliseconds;
                    sw.Restart();
                    physics.World.Step(Dt);
                    aether += sw.Elapsed.TotalMilliseconds;
                    sw.Restart();
                    for (var k = 0; k < bodies.Count; k++) bodies[k].AfterStep();
                    after += sw.Elapsed.TotalMilliseconds;
                    sw.Restart();
                    for (var k = 0; k < bodies.Count; k++) bodies[k].WriteTransform();
                    write += sw.Elapsed.TotalMilliseconds;
                    physics.DispatchContacts();
                }
                Console.WriteLine($"before {before / 120:F3} ms, Aether {aether / 120:F2} ms, after {after / 120:F3} ms, transforms {write / 120:F3} ms");
                double newc = 0, coll = 0, solve = 0, toi = 0;
                for (var i = 0; i < 120; i++)
                {
                    physics.Step(Dt);
                    physics.DispatchContacts();
                    newc += physics.World.NewContactsTime.Ticks * 1000.0 / Stopwatch.Frequency;
                    coll += physics.World.ContactsUpdateTime.Ticks * 1000.0 / Stopwatch.Frequency;
                    solve += physics.World.SolveUpdateTime.Ticks * 1000.0 / Stopwatch.Frequency;
                    toi += physics.World.ContinuousPhysicsTime.Ticks * 1000.0 / Stopwatch.Frequency;
                }
                Console.WriteLine($"Aether inside: new contacts {newc / 120:F2} ms, contacts update {coll / 120:F2} ms, solve {solve / 120:F2} ms, continuous {toi / 120:F2} ms");
                return 0;
            }
            case "throw":
            {
                // ItemsBenchmarks.FrameWithThrow's field, with the allocation sampler.
                var bench = new ItemsBenchmarks();
                bench.Setup();
                for (var i = 0; i < 300; i++) bench.FrameWithThrow();
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 300; i++) bench.FrameWithThrow();
                Console.WriteLine($"frame with throw: {(GC.GetAllocatedBytesForCurrentThread() - before) / 300.0:F0} B per frame");
                using var listener = new AllocationSampler();
                for (var i = 0; i < 2000; i++) bench.FrameWithThrow();
                foreach (var (type, count) in listener.Types.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"  {count,5} x {type}");
                return 0;
            }
            case "track":
            {
                var loop = Field(counts.Length > 0 ? counts[0] : 300, 600);
                var body = SceneManager.activeScene.FindObjectOfType<WobboController>()!.Body!.GetComponent<Rigidbody2D>()!;
                for (var i = 0; i < 20; i++)
                {
                    loop.Run(60);
                    Console.WriteLine($"{i}: body {body.position} v {body.velocity} w {body.angularVelocity:F3} awake {body.IsAwake()}");
                }
                return 0;
            }
            case "wake":
            {
                // A timeline of a settled field: how many bodies are awake, how many move faster than the sleep
                // tolerance, and the fastest of them, to find what keeps a pile (or wakes it) awake.
                var loop = Field(counts.Length > 0 ? counts[0] : 500, counts.Length > 1 ? counts[1] : 600);
                var bodies = SceneManager.activeScene.physics.Bodies;
                var lin = Physics2D.linearSleepTolerance;
                var ang = Physics2D.angularSleepTolerance;
                var wasAwake = -1;
                for (var f = 0; f < 1200; f++)
                {
                    loop.Tick(Dt);
                    int awake = 0, over = 0;
                    Rigidbody2D? fastest = null;
                    var top = 0f;
                    foreach (var rb in bodies)
                    {
                        var b = rb.Body;
                        if (!b.Enabled || b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) continue;
                        if (!b.Awake) continue;
                        awake++;
                        var s = MathF.Max(b.LinearVelocity.Length() / lin, MathF.Abs(b.AngularVelocity) / ang);
                        if (s > 1f) over++;
                        if (s > top) { top = s; fastest = rb; }
                    }
                    if (f % 30 == 0 || (awake > 0) != (wasAwake > 0))
                        Console.WriteLine($"{f,5}: held {SceneManager.activeScene.physics.Sleep.HeldCount,5} awake {awake,5} over {over,4} fastest {fastest?.name} x{top:F2} v {fastest?.Body.LinearVelocity} w {fastest?.Body.AngularVelocity:F3} at {fastest?.Body.Position}");
                    wasAwake = awake;
                }
                return 0;
            }
            case "drop":
            {
                // The frames while the pile is being dropped in: the worst, and the sum.
                foreach (var n in counts.Length > 0 ? counts : new[] { 500, 1000 })
                {
                    var worst = new List<double>();
                    var total = new List<double>();
                    for (var run = 0; run < 3; run++)
                    {
                        _frameTimes = new List<double>();
                        Field(n, 300);
                        worst.Add(_frameTimes.Max());
                        total.Add(_frameTimes.Sum() / 1000.0);
                        _frameTimes = null;
                    }
                    Console.WriteLine($"drop {n,5}: worst frame {Median(worst),8:F1} ms, dropping and 300 frames after {Median(total),6:F2} s (medians of 3 runs)");
                    Console.WriteLine($"  of the 3 runs' frames, Aether: new contacts {_aetherTimes[0] / 3000:F2} s, contact updates {_aetherTimes[1] / 3000:F2} s, " +
                        $"solve {_aetherTimes[2] / 3000:F2} s, continuous {_aetherTimes[3] / 3000:F2} s a run; allocated {_dropBytes[0] / 3e6:F1} MB a run, " +
                        $"{_dropBytes[1] / 3e6:F1} MB of it inside the physics steps");
                    Array.Clear(_aetherTimes);
                    Array.Clear(_dropBytes);
                }
                return 0;
            }
            case "alloc":
                Alloc();
                return 0;
            default:
                Console.Error.WriteLine("--probe recycle|pile|alloc|split|sleep|track|throw|wake|drop [above] [counts...]");
                return 2;
        }
    }

    // When set, Field times each frame of the drop and the settling into it, and adds up Aether's own parts of
    // the steps (new contacts, contact updates, solving, continuous collision) and the bytes allocated, all and
    // inside the physics steps.
    private static List<double>? _frameTimes;
    private static readonly double[] _aetherTimes = new double[4];
    private static readonly long[] _dropBytes = new long[2];

    private static void Run(SceneLoop loop, int frames)
    {
        if (_frameTimes == null)
        {
            loop.Run(frames);
            return;
        }
        var sw = new Stopwatch();
        var world = SceneManager.activeScene.physics.World;
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            loop.CountPhysicsBytes = true;
            var inPhysics = loop.PhysicsBytes;
            sw.Restart();
            loop.Tick(Dt);
            _frameTimes.Add(sw.Elapsed.TotalMilliseconds);
            // Aether keeps these as stopwatch ticks in a TimeSpan.
            _aetherTimes[0] += world.NewContactsTime.Ticks * 1000.0 / Stopwatch.Frequency;
            _aetherTimes[1] += world.ContactsUpdateTime.Ticks * 1000.0 / Stopwatch.Frequency;
            _aetherTimes[2] += world.SolveUpdateTime.Ticks * 1000.0 / Stopwatch.Frequency;
            _aetherTimes[3] += world.ContinuousPhysicsTime.Ticks * 1000.0 / Stopwatch.Frequency;
            _dropBytes[0] += GC.GetAllocatedBytesForCurrentThread() - bytes;
            _dropBytes[1] += loop.PhysicsBytes - inPhysics;
        }
    }

    /// <summary>A fresh play scene with <paramref name="knives"/> knives dropped into the room and settled.</summary>
    // With "above" among the arguments, each row is made above the heap (as the windowed pile demo does) instead
    // of 1.5 above the floor, where the rows of a heap taller than that are made inside it; the tables measured
    // before the demo was mended used the fixed height, which stays the default so they can be repeated.
    private static bool _dropAbove;

    private static SceneLoop Field(int knives, int settleFrames)
    {
        SceneManager.ResetAll("Probe");
        Thumpwell.Engine.Random.InitState(7);
        var loop = new SceneLoop();
        GameBoot.Start();
        loop.Run(2);
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        // The character must live through the pile landing on him, or a death would change the figures.
        foreach (var part in wobbo.parts) part.maxHP = int.MaxValue / 4;
        foreach (var part in wobbo.parts) part.Recover();
        PoolManager.GetPool(ThrownKinds.Knife).Preload(knives);
        // Dropped in rows from above the floor, a row a frame, so they land on one another rather than inside.
        const int perRow = 20;
        var y = RoomMeasures.FloorTop + 1.5f;
        for (var i = 0; i < knives; i++)
        {
            var col = i % perRow;
            var x = -RoomMeasures.Width / 2f + 0.4f + col * ((RoomMeasures.Width - 0.8f) / (perRow - 1));
            if (col == 0 && _dropAbove) y = Thumpwell.Desktop.Demo.PileDemo.DropHeight();
            var k = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(x, y, 0f), QuaternionUtil.AngleZ(90f));
            if (k != null)
            {
                k.lifeTime = float.MaxValue;
                k.lifeTimeAfterBounce = float.MaxValue;
                k.currentLifeTime = float.MaxValue;
            }
            if (col == perRow - 1) Run(loop, 6);
        }
        Run(loop, settleFrames);
        return loop;
    }

    private static void Recycle(int knives)
    {
        var worst = new List<double>();
        var tap = new List<double>();
        var idle = new List<double>();
        var bytes = new List<double>();
        for (var run = 0; run < 3; run++)
        {
            var loop = Field(knives, 300);
            var sw = new Stopwatch();
            var idleFrames = new List<double>();
            for (var i = 0; i < 60; i++)
            {
                sw.Restart();
                loop.Tick(Dt);
                idleFrames.Add(sw.Elapsed.TotalMilliseconds);
            }
            var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
            bin.OnBinPressed();
            loop.Run(40);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var w = 0.0;
            // The flight is 0.75 s; the character's return follows a second later. The tap counts in the first frame.
            for (var i = 0; i < 150; i++)
            {
                sw.Restart();
                if (i == 0) bin.OnBinPressed();
                loop.Tick(Dt);
                w = Math.Max(w, sw.Elapsed.TotalMilliseconds);
                if (i == 0) tap.Add(sw.Elapsed.TotalMilliseconds);
            }
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            worst.Add(w);
            idle.Add(Median(idleFrames));
            if (Stuff.ActiveCount != 0) Console.WriteLine($"  ! {Stuff.ActiveCount} items left after recycling");
        }
        Console.WriteLine($"recycle {knives,5}: tap frame {Median(tap),8:F2} ms   worst frame {Median(worst),8:F2} ms   idle frame {Median(idle),6:F2} ms   allocated {Median(bytes) / 1e6,7:F2} MB");
    }

    private static void Pile(int knives)
    {
        var frames = new List<double>();
        var awake = 0;
        for (var run = 0; run < 3; run++)
        {
            var loop = Field(knives, 600);
            var sw = new Stopwatch();
            var times = new List<double>();
            for (var i = 0; i < 120; i++)
            {
                sw.Restart();
                loop.Tick(Dt);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            frames.Add(Median(times));
            awake = 0;
            foreach (var s in Stuff.ActiveStuffs)
                if (s.GetComponent<Rigidbody2D>() is { } rb && rb.IsAwake()) awake++;
        }
        Console.WriteLine($"pile {knives,5}: frame {Median(frames),7:F2} ms (median of 3 runs of 120 frames)   awake {awake}, held {SceneManager.activeScene.physics.Sleep.HeldCount}");
    }

    private static void Alloc()
    {
        SceneManager.ResetAll("Probe");
        Thumpwell.Engine.Random.InitState(7);
        var loop = new SceneLoop();
        GameBoot.Start();
        loop.Run(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        loop.Run(600);
        Console.WriteLine($"idle: {(GC.GetAllocatedBytesForCurrentThread() - before) / 600.0:F0} B per frame");

        // Four rifles held around the character, as in WeaponsBenchmarks.FourGunsFiring.
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        foreach (var part in wobbo.parts) part.maxHP = int.MaxValue / 4;
        foreach (var part in wobbo.parts) part.Recover();
        StuffManager.Instance!.ChangeStuff("ak47");
        PoolManager.GetPool(GunKinds.RifleBullet).Preload(200);
        PoolManager.GetPool(Resources.BloodEffect).Preload(60);
        PoolManager.GetPool(Resources.SparkEffect).Preload(60);
        var cam = Camera.main!;
        var body = wobbo.Body!.transform.position;
        Vector2[] fingers = { new(-3.5f, 3f), new(3.5f, 3f), new(-3.5f, -3f), new(3.5f, -3f) };
        for (var i = 0; i < fingers.Length; i++)
        {
            var sp = cam.WorldToScreenPoint(new Vector3(fingers[i] + new Vector2(body.X, body.Y), 0f));
            InputSystem.SetFinger(i, new Vector2(sp.X, sp.Y));
        }
        loop.Run(600);
        before = GC.GetAllocatedBytesForCurrentThread();
        loop.Run(600);
        Console.WriteLine($"four guns firing: {(GC.GetAllocatedBytesForCurrentThread() - before) / 600.0:F0} B per frame");
        if (Environment.GetEnvironmentVariable("TW_ALLOC_TYPES") == null) return;
        using var listener = new AllocationSampler();
        loop.Run(20000);
        foreach (var (type, count) in listener.Types.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"  {count,5} x {type}");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB), counted by type.</summary>
    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, int> Types = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }
}
