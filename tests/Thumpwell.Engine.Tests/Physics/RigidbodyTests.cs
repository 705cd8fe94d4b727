using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class RigidbodyTests : EngineTest
{
    [Fact]
    public void Step_WritesTheBodyPoseToTheTransform_AndMovingTheTransformTeleportsTheBody()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 10f));
        Frames(30);
        Assert.True(ball.transform.position.Y < 9f);
        Assert.Equal(ball.position.Y, ball.transform.position.Y, 4);

        ball.transform.position = new Vector3(5f, 20f, 0f);

        Assert.Equal(new Vector2(5f, 20f), ball.position);
        Frames(1);
        Assert.Equal(5f, ball.transform.position.X, 4);
        Assert.True(ball.transform.position.Y is < 20f and > 19f);
    }

    [Fact]
    public void SettingPositionAndRotation_MovesTheTransformAtOnce()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 0f));

        ball.position = new Vector2(2f, 3f);
        ball.rotation = 90f;

        Assert.Equal(new Vector3(2f, 3f, 0f), ball.transform.position);
        Assert.Equal(90f, QuaternionUtil.ZAngle(ball.transform.rotation), 3);
    }

    [Fact]
    public void ChildBodyUnderAMovingParentBody_KeepsItsOwnSimulatedPose()
    {
        Physics2D.gravity = Vector2.Zero;
        var parent = PhysicsScene.Ball(new Vector2(0f, 0f), name: "parent");
        var child = PhysicsScene.Ball(new Vector2(3f, 0f), name: "child");
        child.transform.SetParent(parent.transform);
        parent.velocity = new Vector2(0f, 6f);
        child.velocity = new Vector2(6f, 0f);

        Frames(30);

        Assert.Equal(3f, parent.transform.position.Y, 1);
        Assert.Equal(new Vector2(6f, 0f), new Vector2(MathF.Round(child.transform.position.X), MathF.Round(child.transform.position.Y)));
        Assert.Equal(child.position.X, child.transform.position.X, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 0.57f)]
    [InlineData(2f, 0.5f, 0.29f)]
    [InlineData(4f, 0f, 0f)]
    public void Mass_DecidesTheSpeedAnImpulseGives_AndGravityScaleTheFall(float mass, float gravityScale, float expectedFall)
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 10f));
        ball.mass = mass;
        ball.gravityScale = gravityScale;

        ball.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        Frames(19);
        Frames(1);

        Assert.Equal(2f / mass, ball.velocity.X, 3);
        // About ½·g·t² over a third of a second.
        Assert.Equal(expectedFall, 10f - ball.position.Y, 1);
    }

    [Theory]
    [InlineData(0.6f, 0f)]
    [InlineData(1f, 40f)]
    [InlineData(0.6f, 40f)]
    public void ABodyHeavyAwayFromItsOrigin_IsPulledAndPushedAtItsCentreOfMass_WithoutTurning(float gravityScale, float push)
    {
        // An arrow: its one collider, and so its weight, half a unit ahead of its origin.
        var go = new GameObject("arrow");
        var rb = go.AddComponent<Rigidbody2D>();
        var head = go.AddComponent<BoxCollider2D>();
        head.offset = new Vector2(0.5f, 0f);
        head.size = new Vector2(0.36f, 0.12f);
        rb.mass = 2.5f;
        rb.gravityScale = gravityScale;

        for (var i = 0; i < 30; i++)
        {
            if (push > 0f) rb.AddForce(new Vector2(0f, push));
            Frames(1);
        }

        Assert.Equal(0f, rb.angularVelocity, 2);
        Assert.Equal(0f, rb.rotation, 2);
    }

    [Fact]
    [ExpectWarning("Rigidbody2D.velocity refused on ball")]
    [ExpectWarning("Rigidbody2D.AddForce refused on ball")]
    [ExpectWarning("Rigidbody2D.AddTorque refused on ball")]
    [ExpectWarning("Rigidbody2D.position refused on ball")]
    [ExpectWarning("Rigidbody2D.MovePosition refused on ball")]
    [ExpectWarning("Rigidbody2D.mass refused on ball")]
    [ExpectWarning("Transform.position refused on ball")]
    public void BadNumbers_AreRefusedWithAWarning_AndTheWorldKeepsStepping()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 10f));
        var warnings = Debug.WarningCount;

        ball.velocity = new Vector2(float.NaN, 0f);
        ball.AddForce(new Vector2(float.PositiveInfinity, 0f), ForceMode2D.Impulse);
        ball.AddTorque(float.NaN);
        ball.position = new Vector2(0f, float.NaN);
        ball.MovePosition(new Vector2(float.NaN, 1f));
        ball.mass = 0f;
        ball.transform.position = new Vector3(float.NaN, 0f, 0f);
        Frames(10);

        Assert.Equal(warnings + 7, Debug.WarningCount);
        Assert.True(ball.position.IsFinite());
        Assert.True(ball.velocity.IsFinite());
        Assert.True(ball.position.Y < 10f);
        Assert.Equal(1f, ball.mass);
    }

    [Fact]
    [ExpectWarning("BoxCollider2D.size refused on box")]
    [ExpectWarning("CircleCollider2D.radius refused on circle")]
    [ExpectWarning("EdgeCollider2D.points refused on edge")]
    public void ZeroSize_IsRefused_AndThePreviousSizeKept()
    {
        var box = new GameObject("box").AddComponent<BoxCollider2D>();
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        var edge = new GameObject("edge").AddComponent<EdgeCollider2D>();
        var warnings = Debug.WarningCount;

        box.size = new Vector2(0f, 1f);
        circle.radius = -1f;
        edge.points = new[] { Vector2.Zero };

        Assert.Equal(warnings + 3, Debug.WarningCount);
        Assert.Equal(Vector2.One, box.size);
        Assert.Equal(0.5f, circle.radius);
        Assert.Equal(2, edge.pointCount);
        Assert.True(box.OverlapPoint(new Vector2(0.4f, 0.4f)));
    }

    [Fact]
    public void ColliderWithoutABody_IsStatic_AndFollowsItsTransform()
    {
        var wall = new GameObject("wall");
        var box = wall.AddComponent<BoxCollider2D>();
        Assert.Null(box.attachedRigidbody);

        wall.transform.position = new Vector3(5f, 0f, 0f);
        wall.transform.localScale = new Vector3(2f, 1f, 1f);

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5.9f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0f)));
    }

    [Fact]
    public void AddingABodyLater_TakesOverTheColliders_AndRemovingItMakesThemStaticAgain()
    {
        var go = new GameObject("thing");
        go.transform.position = new Vector3(0f, 5f, 0f);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        var c = child.AddComponent<CircleCollider2D>();

        var rb = go.AddComponent<Rigidbody2D>();
        Assert.Same(rb, c.attachedRigidbody);
        Assert.Equal(1, rb.attachedColliderCount);
        Frames(30);
        Assert.True(c.bounds.center.Y < 4.5f);
        Assert.Equal(1f, c.bounds.center.X, 2);

        EngineObject.Destroy(rb);
        Frames(1);
        var y = c.bounds.center.Y;
        Frames(10);
        Assert.Null(c.attachedRigidbody);
        Assert.Equal(y, c.bounds.center.Y, 3);
    }

    [Fact]
    public void EdgePoints_ChangedEveryFrame_ReshapeTheCollider()
    {
        var edge = new GameObject("edge").AddComponent<EdgeCollider2D>();
        var points = new List<Vector2> { new(-1f, 0f), new(1f, 0f) };

        for (var i = 1; i <= 3; i++)
        {
            points[1] = new Vector2(1f, i);
            edge.SetPoints(points);
            Frames(1);
        }

        Assert.Same(edge, Physics2D.Raycast(new Vector2(0.9f, 5f), new Vector2(0f, -1f)).collider);
        Assert.Equal(2.85f, Physics2D.Raycast(new Vector2(0.9f, 5f), new Vector2(0f, -1f)).point.Y, 1);
    }

    [Fact]
    public void EdgeOnAMovingBody_ReshapedEveryFrame_KeepsItsFixtureAndWhatRestsOnIt()
    {
        var floor = new GameObject("floor");
        var body = floor.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var edge = floor.AddComponent<EdgeCollider2D>();
        var points = new List<Vector2> { new(-2f, 0f), new(0f, 0f), new(2f, 0f) };
        edge.SetPoints(points);
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.6f), radius: 0.25f);
        Frames(30);
        var fixture = edge.Fixture;
        var shape = fixture!.Shape;

        // The middle point rises under the ball: the ball is lifted with it, on the same fixture.
        for (var i = 1; i <= 60; i++)
        {
            points[1] = new Vector2(0f, i / 60f);
            edge.SetPoints(points);
            Frames(1);
        }

        Assert.Same(fixture, edge.Fixture);
        Assert.Same(shape, edge.Fixture!.Shape);
        Assert.True(ball.position.Y > 1.1f, $"the ball rides the raised point, at {ball.position.Y}");
        Assert.Equal(0.5f, Physics2D.Raycast(new Vector2(1f, 5f), new Vector2(0f, -1f)).point.Y, 1);
    }

    [Fact]
    public void EdgePoints_ThatMeetTheirNeighbour_AreRebuiltWithoutTheRepeat()
    {
        var go = new GameObject("edge");
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var edge = go.AddComponent<EdgeCollider2D>();
        var points = new List<Vector2> { new(-1f, 0f), new(0f, 0f), new(1f, 0f) };
        edge.SetPoints(points);
        var before = edge.Fixture;

        points[1] = points[0];
        edge.SetPoints(points);

        Assert.NotSame(before, edge.Fixture);
        Assert.Same(edge, Physics2D.Raycast(new Vector2(0.5f, 5f), new Vector2(0f, -1f)).collider);
    }

    [Fact]
    public void KinematicMovePosition_ArrivesInOneStep_AndPushesDynamicBodies()
    {
        Physics2D.gravity = Vector2.Zero;
        var pusher = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(1f, 1f), "pusher");
        pusher.bodyType = RigidbodyType2D.Kinematic;
        var ball = PhysicsScene.Ball(new Vector2(1.2f, 0f), radius: 0.25f);

        for (var i = 1; i <= 10; i++)
        {
            pusher.MovePosition(new Vector2(i * 0.1f, 0f));
            Frames(1);
            Assert.Equal(i * 0.1f, pusher.position.X, 3);
        }

        Assert.Equal(Vector2.Zero, pusher.velocity);
        Assert.True(ball.position.X > 1.3f);
    }
}
