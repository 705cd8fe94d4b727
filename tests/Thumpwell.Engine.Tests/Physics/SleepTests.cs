using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

/// <summary>Bodies at rest fall asleep, and what should wake them does.</summary>
public sealed class SleepTests : EngineTest
{
    /// <summary>A ball held up by a soft target joint, with its target set again every physics step.</summary>
    private sealed class Holder : Behaviour
    {
        public TargetJoint2D? joint;
        public Vector2 at;

        protected override void FixedUpdate()
        {
            if (joint != null) joint.target = at;
        }
    }

    private static (Rigidbody2D Ball, Holder Holder) HeldBall()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 2f), radius: 0.3f);
        var joint = ball.gameObject.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.frequency = 2f;
        joint.dampingRatio = 1f;
        joint.maxForce = 100f;
        var holder = ball.gameObject.AddComponent<Holder>();
        holder.joint = joint;
        holder.at = new Vector2(0f, 2f);
        return (ball, holder);
    }

    [Fact]
    public void ABodyHeldAtAnUnchangedTarget_FallsAsleep_AndAMovedTargetWakesIt()
    {
        var (ball, holder) = HeldBall();
        Frames(240);
        Assert.True(ball.IsSleeping(), "held still, it sleeps");

        holder.at = new Vector2(1f, 2f);
        Frames(60);

        Assert.True(ball.position.X > 0.5f, $"it followed the target: {ball.position}");
    }

    [Theory]
    [InlineData(ForceMode2D.Impulse)]
    [InlineData(ForceMode2D.Force)]
    public void AForceOnASleepingBody_WakesAndMovesIt(ForceMode2D mode)
    {
        var (ball, _) = HeldBall();
        Frames(240);
        Assert.True(ball.IsSleeping());

        ball.AddForce(new Vector2(mode == ForceMode2D.Impulse ? 2f : 120f, 0f), mode);
        Frames(2);

        Assert.True(ball.velocity.X > 0.1f, $"{ball.velocity}");
    }

    [Fact]
    public void ABodyFloatingAtRest_FallsAsleep_AndIsPushedAgainOnceWoken()
    {
        Physics2D.gravity = new Vector2(0f, -9.81f);
        var water = new GameObject("water");
        water.transform.position = new Vector3(0f, -5f, 0f);
        var area = water.AddComponent<BoxCollider2D>();
        area.size = new Vector2(10f, 10f);
        area.isTrigger = true;
        area.usedByEffector = true;
        var effector = water.AddComponent<BuoyancyEffector2D>();
        effector.surfaceLevel = 5f;
        effector.linearDrag = 10f;
        effector.angularDrag = 10f;
        var crate = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(1f, 1f), "crate");
        Frames(600);
        Assert.True(crate.IsSleeping(), "floating still, it sleeps");
        var y = crate.position.Y;

        crate.AddForce(new Vector2(0f, -3f), ForceMode2D.Impulse);
        Frames(300);

        // Pushed under, it floats back up to where it rested rather than sinking.
        Assert.InRange(crate.position.Y, y - 0.1f, y + 0.1f);
    }

    /// <summary>A line laid again every physics step from the points it is given, as a limb's bone is.</summary>
    private sealed class LineLayer : Behaviour
    {
        public EdgeCollider2D? edge;
        public readonly Vector2[] points = { new(0f, 0f), new(0.5f, 0f) };

        protected override void FixedUpdate()
        {
            if (edge != null) edge.SetPoints(points);
        }
    }

    [Fact]
    public void ALineLaidAgainWhereItLies_LetsItsBodySleep_AndALineMovedWakesIt()
    {
        var (ball, _) = HeldBall();
        var bone = new GameObject("bone");
        bone.transform.SetParent(ball.transform, false);
        var layer = bone.AddComponent<LineLayer>();
        layer.edge = bone.AddComponent<EdgeCollider2D>();
        Frames(240);
        Assert.True(ball.IsSleeping(), "laid where it lies, the line leaves the body asleep");

        layer.points[1] = new Vector2(0.5f, 0.5f);
        Frames(1);

        Assert.False(ball.IsSleeping(), "a moved line wakes its body, so its box follows");
    }

    /// <summary>Two boxes held together by a hinge, drifting at <paramref name="speed"/> with nothing to slow them.</summary>
    private static (Rigidbody2D A, Rigidbody2D B) DriftingPair(float speed)
    {
        Physics2D.gravity = Vector2.Zero;
        var a = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), "a");
        var b = PhysicsScene.Box(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), "b");
        var hinge = a.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = b;
        hinge.anchor = new Vector2(0.25f, 0f);
        a.velocity = new Vector2(speed, 0f);
        b.velocity = new Vector2(speed, 0f);
        return (a, b);
    }

    [Theory]
    [InlineData(Physics2D.DefaultLinearSleepTolerance, 0.03f, false)]
    [InlineData(0.05f, 0.03f, true)]
    [InlineData(0.05f, 0.08f, false)]
    public void AGroupDriftingUnderTheSleepTolerance_SleepsTogether_AndOneOverItSleepsNot(float tolerance, float speed, bool sleeps)
    {
        Physics2D.linearSleepTolerance = tolerance;
        var (a, b) = DriftingPair(speed);

        Frames(90);

        Assert.Equal(sleeps, a.IsSleeping());
        Assert.Equal(sleeps, b.IsSleeping());
    }

    [Fact]
    public void AGroupUnderTheTolerance_StaysAwake_WhileOneOfItsBodiesMoves()
    {
        Physics2D.linearSleepTolerance = 0.05f;
        var (a, b) = DriftingPair(0.03f);
        // Joined to the slow pair, a spinning wheel keeps the whole group awake, as one of Aether's islands.
        var wheel = PhysicsScene.Ball(new Vector2(-0.5f, 0f), radius: 0.2f, name: "wheel");
        var axle = wheel.gameObject.AddComponent<HingeJoint2D>();
        axle.connectedBody = a;
        wheel.velocity = a.velocity;
        wheel.angularVelocity = 20f;

        Frames(90);

        Assert.False(a.IsSleeping());
        Assert.False(b.IsSleeping());

        // A ball far away, still on its own, sleeps by the loose tolerance all the same.
        var lone = PhysicsScene.Ball(new Vector2(10f, 0f), radius: 0.2f, name: "lone");
        lone.velocity = new Vector2(0.03f, 0f);
        Frames(90);
        Assert.True(lone.IsSleeping());
    }
}
