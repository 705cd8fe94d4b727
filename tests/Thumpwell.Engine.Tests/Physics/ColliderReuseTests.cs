using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

/// <summary>A collider switched off and on again (a pooled item's despawn and spawn) keeps its fixture when it can.</summary>
public sealed class ColliderReuseTests : EngineTest
{
    private static CircleCollider2D Ball(Vector2 at)
    {
        var rb = PhysicsScene.Ball(at, radius: 0.25f);
        return rb.GetComponent<CircleCollider2D>()!;
    }

    [Fact]
    public void ObjectOffAndOnAgain_PutsTheSameFixtureBack_AndItStillLandsOnTheGround()
    {
        PhysicsScene.Ground(top: 0f);
        var ball = Ball(new Vector2(0f, 3f));
        var fixture = ball.Fixture;

        ball.gameObject.SetActive(false);
        ball.transform.position = new Vector3(1f, 2f, 0f);
        ball.gameObject.SetActive(true);
        Frames(120);

        Assert.Same(fixture, ball.Fixture);
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal(1f, ball.transform.position.X, 2);
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("trigger")]
    [InlineData("scale")]
    [InlineData("offset")]
    public void AChangeWhileOff_BuildsAFittingFixture(string change)
    {
        PhysicsScene.Ground(top: 0f);
        var ball = Ball(new Vector2(0f, 3f));
        var fixture = ball.Fixture;

        ball.gameObject.SetActive(false);
        switch (change)
        {
            case "radius": ball.radius = 0.5f; break;
            case "trigger": ball.isTrigger = true; break;
            case "scale": ball.transform.localScale = new Vector3(2f, 2f, 1f); break;
            case "offset": ball.offset = new Vector2(0f, 0.25f); break;
        }
        ball.gameObject.SetActive(true);
        Frames(120);

        Assert.NotSame(fixture, ball.Fixture);
        var y = ball.transform.position.Y;
        switch (change)
        {
            case "radius" or "scale": Assert.InRange(y, 0.45f, 0.55f); break;
            case "trigger": Assert.True(y < -1f, "a trigger falls through the ground"); break;
            default: Assert.InRange(y, -0.05f, 0.05f); break;
        }
    }

    [Fact]
    public void AColliderOnAChildMovedWhileOff_IsBuiltWhereItNowSits()
    {
        PhysicsScene.Ground(top: 0f);
        var rb = PhysicsScene.Box(new Vector2(0f, 3f), new Vector2(0.5f, 0.5f), "holder");
        var child = new GameObject("foot");
        child.transform.SetParent(rb.transform, false);
        var foot = child.AddComponent<CircleCollider2D>();
        foot.radius = 0.2f;
        var fixture = foot.Fixture;

        rb.gameObject.SetActive(false);
        child.transform.localPosition = new Vector3(0f, -1f, 0f);
        rb.gameObject.SetActive(true);
        Frames(120);

        Assert.NotSame(fixture, foot.Fixture);
        // It rests on the foot now hanging a unit below the box.
        Assert.InRange(rb.transform.position.Y, 1.1f, 1.3f);
    }
}
