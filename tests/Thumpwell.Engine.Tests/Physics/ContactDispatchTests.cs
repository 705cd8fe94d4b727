using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class ContactDispatchTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touch_IsReportedAsEnterThenStayThenExit_OnBothSides(bool trigger)
    {
        var ground = PhysicsScene.Ground();
        ground.isTrigger = trigger;
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.6f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        Frames(20);
        // Lift the ball clear and hold it there.
        ball.gravityScale = 0f;
        ball.velocity = Vector2.Zero;
        ball.transform.position = new Vector3(0f, 5f, 0f);
        Frames(3);

        var prefix = trigger ? "Trigger" : "";
        Assert.Equal(new[] { $"{prefix}Enter:ground", $"{prefix}Stay:ground", $"{prefix}Exit:ground" }, ballLog.Folded());
        Assert.Equal(new[] { $"{prefix}Enter:ball", $"{prefix}Stay:ball", $"{prefix}Exit:ball" }, groundLog.Folded());
    }

    [Fact]
    public void KnownImpact_GivesRelativeVelocityBeforeTheSolver_AndThePointAndNormalOfTheContact()
    {
        Physics2D.gravity = Vector2.Zero;
        var ground = PhysicsScene.Ground();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(1f, 0.7f), radius: 0.5f);
        var log = ball.gameObject.AddComponent<ContactLog>();
        var seen = new List<(Vector2 Rel, int Count, ContactPoint2D Point)>();
        log.OnEnter = c => seen.Add((c.relativeVelocity, c.contactCount, c.GetContact(0)));
        Vector2 groundRel = default;
        groundLog.OnEnter = c => groundRel = c.relativeVelocity;
        ball.velocity = new Vector2(0f, -6f);

        Frames(10);

        var (rel, count, point) = Assert.Single(seen);
        // The ground does not move: other minus own is the ball's velocity reversed, taken before the bounce.
        Assert.Equal(0f, rel.X, 2);
        Assert.Equal(6f, rel.Y, 1);
        Assert.Equal(-6f, groundRel.Y, 1);
        Assert.True(count >= 1);
        Assert.Equal(1f, point.point.X, 2);
        Assert.Equal(0f, point.point.Y, 1);
        Assert.Equal(0f, point.normal.X, 3);
        Assert.Equal(1f, point.normal.Y, 3);
        Assert.Same(ground, point.collider);
    }

    [Fact]
    public void HandlerDestroyingABodyMidDispatch_LeavesTheOtherContactsAndTheWorldRunning()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var doomed = PhysicsScene.Ball(new Vector2(-2f, 0.6f), name: "doomed");
        var other = PhysicsScene.Ball(new Vector2(2f, 0.6f), name: "other");
        var otherLog = other.gameObject.AddComponent<ContactLog>();
        groundLog.OnEnter = c =>
        {
            if (c.gameObject.name == "doomed") EngineObject.Destroy(c.gameObject);
        };
        var errors = Debug.ErrorCount;

        Frames(10);

        Assert.False(doomed.gameObject);
        Assert.Contains("Enter:ground", otherLog.Calls);
        Assert.Contains("Stay:ground", otherLog.Calls);
        Assert.Contains("Exit:doomed", groundLog.Calls);
        Assert.DoesNotContain("Stay:doomed", groundLog.Calls.SkipWhile(c => c != "Exit:doomed"));
        Assert.Equal(errors, Debug.ErrorCount);
        Assert.Equal(0f, other.velocity.Y, 1);
    }

    [Fact]
    public void HandlerMayReLayerReParentAndAddJointsDuringDispatch()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.6f));
        var holder = new GameObject("holder");
        groundLog.OnEnter = c =>
        {
            c.gameObject.layer = 9;
            c.transform.SetParent(holder.transform);
            c.gameObject.AddComponent<TargetJoint2D>().target = new Vector2(0f, 3f);
        };
        var errors = Debug.ErrorCount;

        Frames(120);

        Assert.Equal(errors, Debug.ErrorCount);
        Assert.Same(holder.transform, ball.transform.parent);
        Assert.Equal(3f, ball.position.Y, 0);
    }

    private sealed class TriggerProbe : Behaviour
    {
        public readonly List<string> Heard = new();
        public Action<Collider2D>? OnEnter;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Heard.Add((gameObject.activeInHierarchy ? "" : "inactive ") + "Enter:" + other.gameObject.name);
            OnEnter?.Invoke(other);
        }

        protected internal override void OnTriggerStay2D(Collider2D other) =>
            Heard.Add((gameObject.activeInHierarchy ? "" : "inactive ") + "Stay:" + other.gameObject.name);
    }

    // A taser touching two parts at once was put away by the first contact's handler (the room's edge, the bin);
    // the second contact still reached it, and it buzzed from its pool: "AudioSource.Play refused on Taser".
    [Theory]
    [InlineData("first")]
    [InlineData("second")]
    public void AnObjectPutAwayMidDispatch_HearsNoFurtherEnterOrStay(string putAwayBy)
    {
        var probe = PhysicsScene.Box(new Vector2(0f, 5f), new Vector2(4f, 1f), name: "probe");
        probe.bodyType = RigidbodyType2D.Kinematic;
        probe.gameObject.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var heard = probe.gameObject.AddComponent<TriggerProbe>();
        var first = PhysicsScene.Ball(new Vector2(-1f, 5f), name: "first");
        var second = PhysicsScene.Ball(new Vector2(1f, 5f), name: "second");
        first.gravityScale = 0f;
        second.gravityScale = 0f;
        heard.OnEnter = c =>
        {
            if (c.gameObject.name == putAwayBy) probe.gameObject.SetActive(false);
        };

        Frames(3);

        Assert.DoesNotContain(heard.Heard, h => h.StartsWith("inactive", StringComparison.Ordinal));
        Assert.Contains("Enter:" + putAwayBy, heard.Heard);
        Assert.False(probe.gameObject.activeSelf);
    }

    [Fact]
    public void DeactivatingAnObject_SendsTheExitToTheOtherSide()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.6f));
        Frames(10);

        ball.gameObject.SetActive(false);
        Frames(2);

        Assert.Equal(new[] { "Enter:ball", "Stay:ball", "Exit:ball" }, groundLog.Folded());
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0.5f)));
    }

    [Fact]
    public void ChildCollider_ReportsToItsObjectAndToTheBodyObject_OnceWhenTheyAreTheSame()
    {
        PhysicsScene.Ground();
        var body = new GameObject("body");
        body.transform.position = new Vector3(0f, 0.45f, 0f);
        body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<ContactLog>();
        var part = new GameObject("part");
        part.transform.SetParent(body.transform, false);
        part.AddComponent<CircleCollider2D>().radius = 0.5f;
        var partLog = part.AddComponent<ContactLog>();
        var single = PhysicsScene.Ball(new Vector2(3f, 0.45f), name: "single");
        var singleLog = single.gameObject.AddComponent<ContactLog>();

        Frames(2);

        Assert.Equal(new[] { "Enter:ground" }, bodyLog.Calls.Take(1));
        Assert.Equal(new[] { "Enter:ground" }, partLog.Calls.Take(1));
        Assert.Equal(1, singleLog.Calls.Count(c => c == "Enter:ground"));
        Assert.Same(body.GetComponent<Rigidbody2D>(), part.GetComponent<CircleCollider2D>()!.attachedRigidbody);
    }
}
