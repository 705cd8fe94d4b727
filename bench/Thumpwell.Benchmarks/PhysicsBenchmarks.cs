using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// One physics step of a room with a six-part jointed doll and N loose circles and boxes, through the engine
/// (step, contact dispatch, transform sync) and through bare Aether with the same bodies. Sleep is off on both
/// sides so the pile keeps working instead of going quiet. Every engine body carries a collision listener, so
/// each touching pair is dispatched with its points. Every iteration rebuilds the room and lets it settle for
/// two seconds unmeasured, then times the same two seconds of steps on both sides, so the two piles go through
/// the same states and runs compare.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class PhysicsBenchmarks
{
    private const float Step = 1f / 60f;
    private const int SettleSteps = 120;
    private const int MeasuredSteps = 120;
    private const float RoomHalfWidth = 12f;

    private World _bare = null!;
    private Scene _scene = null!;

    [Params(100, 300, 1000)]
    public int N { get; set; }

    [IterationSetup(Target = nameof(StepBare))]
    public void SetupBare()
    {
        _bare = new World(new Vector2(0f, -9.81f));
        BuildBareScene();
        for (var i = 0; i < SettleSteps; i++) _bare.Step(Step);
    }

    [IterationSetup(Target = nameof(StepEngine))]
    public void SetupEngine()
    {
        _scene = SceneManager.ResetAll("Bench");
        BuildEngineScene();
        for (var i = 0; i < SettleSteps; i++) StepEngineOnce();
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
        return b;
    }
}
