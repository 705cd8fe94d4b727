using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// One physics step of a room with a six-part jointed doll and N loose circles and boxes, through the engine
/// (step, contact dispatch, transform sync) and through bare Aether with the same bodies, set up alike: the same
/// shapes, masses, damping and friction, and the same continuous collision (none: the engine's discrete bodies
/// and its static walls opt out of Aether's continuous pass, so the bare ones do too). Sleep is off on both sides
/// so the pile keeps working instead of going quiet. Every engine body carries a collision listener, so each
/// touching pair is dispatched with its points. Each side builds its room once and lets it settle for
/// <see cref="SettleSteps"/> steps unmeasured (it says how fast its fastest body still moves), then every
/// iteration times the next <see cref="MeasuredSteps"/> steps of the settled field.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class PhysicsBenchmarks
{
    private const float Step = 1f / 60f;
    private const int SettleSteps = 900;
    private const int MeasuredSteps = 120;
    private const float RoomHalfWidth = 12f;

    private World _bare = null!;
    private Scene _scene = null!;

    [Params(300, 2000)]
    public int N { get; set; }

    [GlobalSetup(Target = nameof(StepBare))]
    public void SetupBare()
    {
        _bare = new World(new Vector2(0f, -9.81f));
        BuildBareScene();
        for (var i = 0; i < SettleSteps; i++) _bare.Step(Step);
        ReportSettled("bare", _bare);
    }

    [GlobalSetup(Target = nameof(StepEngine))]
    public void SetupEngine()
    {
        _scene = SceneManager.ResetAll("Bench");
        BuildEngineScene();
        for (var i = 0; i < SettleSteps; i++) StepEngineOnce();
        ReportSettled("engine", _scene.physics.World);
    }

    /// <summary>The field's speeds after settling, so a run shows it measured a settled field.</summary>
    private void ReportSettled(string side, World world)
    {
        float fastest = 0f, sum = 0f;
        var n = 0;
        foreach (var b in world.BodyList)
        {
            if (b.BodyType != BodyType.Dynamic) continue;
            var v = b.LinearVelocity.Length();
            fastest = MathF.Max(fastest, v);
            sum += v;
            n++;
        }
        Console.WriteLine($"// {side}, {N} bodies, after {SettleSteps} steps: fastest {fastest:F3} u/s, mean {sum / Math.Max(1, n):F4} u/s, {world.ContactCount} contacts");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.ResetAll("Bench");
        _bare?.Clear();
    }

    [Benchmark(Baseline = true, Description = "bare Aether step", OperationsPerInvoke = MeasuredSteps)]
    public void StepBare()
    {
        for (var i = 0; i < MeasuredSteps; i++) _bare.Step(Step);
    }

    [Benchmark(Description = "engine step + dispatch + sync", OperationsPerInvoke = MeasuredSteps)]
    public void StepEngine()
    {
        for (var i = 0; i < MeasuredSteps; i++) StepEngineOnce();
    }

    private void StepEngineOnce()
    {
        var physics = _scene.physics;
        physics.Step(Step);
        physics.DispatchContacts();
    }

    private static Vector2 LoosePosition(int i)
    {
        const int perRow = 30;
        return new Vector2(-RoomHalfWidth + 1f + (i % perRow) * 0.75f, 2f + (i / perRow) * 0.75f);
    }

    private static readonly (string Name, Vector2 At, Vector2 Size, bool Round)[] DollParts =
    {
        ("body", new Vector2(0f, 8f), new Vector2(1f, 1.4f), false),
        ("head", new Vector2(0f, 9.3f), new Vector2(0.5f, 0.5f), true),
        ("leftHand", new Vector2(-0.9f, 8.3f), new Vector2(0.25f, 0.25f), true),
        ("rightHand", new Vector2(0.9f, 8.3f), new Vector2(0.25f, 0.25f), true),
        ("leftFoot", new Vector2(-0.35f, 6.9f), new Vector2(0.25f, 0.25f), true),
        ("rightFoot", new Vector2(0.35f, 6.9f), new Vector2(0.25f, 0.25f), true),
    };

    private void BuildEngineScene()
    {
        EngineWall(new Vector2(0f, -0.5f), new Vector2(RoomHalfWidth * 2f, 1f));
        EngineWall(new Vector2(-RoomHalfWidth - 0.5f, 20f), new Vector2(1f, 40f));
        EngineWall(new Vector2(RoomHalfWidth + 0.5f, 20f), new Vector2(1f, 40f));

        Rigidbody2D? body = null;
        foreach (var part in DollParts)
        {
            var rb = EngineBody(part.Name, part.At, part.Size, part.Round);
            if (body == null)
            {
                body = rb;
                continue;
            }
            var hinge = rb.gameObject.AddComponent<HingeJoint2D>();
            hinge.connectedBody = body;
        }
        for (var i = 0; i < N; i++) EngineBody("loose", LoosePosition(i), new Vector2(0.3f, 0.3f), i % 2 == 0);
    }

    private static void EngineWall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
    }

    private static Rigidbody2D EngineBody(string name, Vector2 at, Vector2 size, bool round)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        if (round) go.AddComponent<CircleCollider2D>().radius = size.X;
        else go.AddComponent<BoxCollider2D>().size = size;
        rb.Body.SleepingAllowed = false;
        go.AddComponent<ContactCounter>();
        return rb;
    }

    private void BuildBareScene()
    {
        BareWall(new Vector2(0f, -0.5f), new Vector2(RoomHalfWidth * 2f, 1f));
        BareWall(new Vector2(-RoomHalfWidth - 0.5f, 20f), new Vector2(1f, 40f));
        BareWall(new Vector2(RoomHalfWidth + 0.5f, 20f), new Vector2(1f, 40f));

        Body? body = null;
        foreach (var part in DollParts)
        {
            var b = BareBody(part.At, part.Size, part.Round);
            if (body == null)
            {
                body = b;
                continue;
            }
            _bare.Add(new RevoluteJoint(body, b, b.Position, true));
        }
        for (var i = 0; i < N; i++) BareBody(LoosePosition(i), new Vector2(0.3f, 0.3f), i % 2 == 0);
    }

    private void BareWall(Vector2 at, Vector2 size)
    {
        var wall = _bare.CreateBody(at, 0f, BodyType.Static);
        wall.CreateRectangle(size.X, size.Y, 1f, Vector2.Zero);
        // As the engine's static bodies: out of Aether's continuous pass.
        wall.IgnoreCCD = true;
    }

    private Body BareBody(Vector2 at, Vector2 size, bool round)
    {
        var b = _bare.CreateBody(at, 0f, BodyType.Dynamic);
        var f = round ? b.CreateCircle(size.X, 1f) : b.CreateRectangle(size.X, size.Y, 1f, Vector2.Zero);
        f.Friction = 0.4f;
        // The engine gives every body a mass of 1; match it.
        var inertia = b.Inertia / b.Mass;
        b.Mass = 1f;
        b.Inertia = inertia;
        b.AngularDamping = 0.05f;
        b.SleepingAllowed = false;
        // As the engine's discrete bodies.
        b.IsBullet = false;
        b.IgnoreCCD = true;
        return b;
    }
}
