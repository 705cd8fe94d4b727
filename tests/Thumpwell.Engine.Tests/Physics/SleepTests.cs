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
}
