/*
 * Exercises hinge, target and relative joints by stepping the engine with Frames, then reading
 * body positions, the joints' own state and the warning count. Most tests start from HangingBall,
 * whose ball rests at height 5, so a lost joint shows as a fall below that height. A break or a
 * removal is checked through the joint itself, which compares equal to null or converts to false
 * once it is gone.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class JointTests : EngineTest
{
    /// <summary>A 1 kg ball hanging from a hinge pinned to the world: the load is its weight, 9.81 N.</summary>
    private static (Rigidbody2D Ball, HingeJoint2D Joint, ContactLog Log) HangingBall(float breakForce)
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 5f), radius: 0.2f);
        ball.mass = 1f;
        var joint = ball.gameObject.AddComponent<HingeJoint2D>();
        // The ball starts at (0, 5), so this anchor pins it at (0, 6) and it hangs straight down
        // without swinging.
        joint.anchor = new Vector2(0f, 1f);
        joint.breakForce = breakForce;
        return (ball, joint, ball.gameObject.AddComponent<ContactLog>());
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(20f, false)]
    public void Joint_BreaksUnderALoadAboveItsBreakForce_AndHoldsBelow(float breakForce, bool breaks)
    {
        var (ball, joint, log) = HangingBall(breakForce);

        Frames(30);

        Assert.Equal(breaks, log.Calls.Contains("JointBreak:HingeJoint2D"));
        Assert.Equal(breaks, joint == null);
        // Half a second of free fall drops the ball about 1.2 units, well past 4.5.
        Assert.Equal(breaks, ball.position.Y < 4.5f);
    }

    [Fact]
    public void TargetJoint_PullsItsBodyToTheTarget()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 0f), radius: 0.2f);
        var joint = ball.gameObject.AddComponent<TargetJoint2D>();
        joint.target = new Vector2(3f, 2f);

        Frames(120);

        Assert.Equal(3f, ball.position.X, 1);
        // Gravity pulls the ball along Y, so Y is compared in whole units and X to one decimal.
        Assert.Equal(2f, ball.position.Y, 0);
        Assert.Equal(3f, ball.transform.position.X, 1);
    }

    [Fact]
    public void DisablingAJoint_LetsTheBodyGo_AndEnablingHoldsItAgainWhereItWasMade()
    {
        var (ball, joint, _) = HangingBall(float.PositiveInfinity);
        Frames(10);
        var held = ball.position;

        joint.enabled = false;
        Frames(20);
        Assert.True(ball.position.Y < held.Y - 0.2f);

        // The body is put back at rest before the joint returns, so the joint does not have to
        // haul in a falling ball.
        ball.position = held;
        ball.velocity = Vector2.Zero;
        joint.enabled = true;
        Frames(30);
        Assert.Equal(held.Y, ball.position.Y, 1);
    }

    [Fact]
    [ExpectWarning("HingeJoint2D.connectedBody refused on ball: that body has been destroyed.")]
    public void JointToADestroyedBody_IsRefusedWithAWarning()
    {
        var (_, joint, _) = HangingBall(float.PositiveInfinity);
        var gone = PhysicsScene.Ball(new Vector2(3f, 3f), name: "gone");
        EngineObject.DestroyImmediate(gone.gameObject);
        var warnings = Debug.WarningCount;

        joint.connectedBody = gone;

        Assert.Null(joint.connectedBody);
        Assert.Equal(warnings + 1, Debug.WarningCount);
        Frames(5);
        // The joint still carries the ball's weight, so the refused assignment left the old
        // connection working.
        Assert.True(joint.reactionForce.Length() > 1f);
    }

    [Fact]
    public void DestroyingTheConnectedBody_RemovesTheJoint()
    {
        // The anchor body sits at (0, 6), exactly where the hinge is pinned, so connecting to it
        // leaves the ball at 5.
        var anchorBody = PhysicsScene.Ball(new Vector2(0f, 6f), radius: 0.2f, name: "anchor", type: RigidbodyType2D.Static);
        var (ball, joint, _) = HangingBall(float.PositiveInfinity);
        joint.connectedBody = anchorBody;
        Frames(5);
        Assert.Equal(5f, ball.position.Y, 1);

        EngineObject.Destroy(anchorBody.gameObject);
        Frames(20);

        Assert.True(joint == null);
        // Twenty steps of falling cover only about 0.55 units, so fewer frames would miss this
        // limit.
        Assert.True(ball.position.Y < 4.5f);
    }

    [Fact]
    public void RelativeJoint_WithABreakForce_HoldsTheOffsetUntilPulledHarder()
    {
        Physics2D.gravity = Vector2.Zero;
        var web = PhysicsScene.Ball(new Vector2(0f, 0f), radius: 0.2f, name: "web", type: RigidbodyType2D.Static);
        var stuck = PhysicsScene.Ball(new Vector2(1f, 0f), radius: 0.2f, name: "stuck");
        var joint = web.gameObject.AddComponent<RelativeJoint2D>();
        joint.connectedBody = stuck;
        // The offset of 1 is never assigned: it comes from where the bodies stand, so automatic
        // configuration is switched off only after connecting.
        joint.autoConfigureOffset = false;
        joint.breakForce = 300f;
        Frames(5);
        Assert.Equal(1f, joint.linearOffset.X, 2);

        stuck.AddForce(new Vector2(0f, 100f));
        Frames(1);
        Assert.True(joint);

        // The force of 100 stayed under the limit of 300; this one is far above it and is added
        // again before each step.
        for (var i = 0; i < 5; i++)
        {
            stuck.AddForce(new Vector2(0f, 20000f));
            Frames(1);
        }
        Assert.False(joint);
    }
}
