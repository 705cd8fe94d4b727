using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

/// <summary>
/// A still heap sleeps in the parts nothing moves against, while something touching it still moves; whatever
/// should move a sleeping part still does.
/// </summary>
public sealed class HeapSleepTests : EngineTest
{
    /// <summary>Moves a held ball's target up and down, so the ball keeps rubbing the heap it leans on.</summary>
    private sealed class Rubber : Behaviour
    {
        public TargetJoint2D? joint;
        public Vector2 at;
        private float _t;

        protected override void FixedUpdate()
        {
            _t += Time.fixedDeltaTime;
            if (joint != null) joint.target = at + new Vector2(0f, 0.1f * MathF.Sin(_t * 3f));
        }
    }

    private sealed record Heap(Rigidbody2D[] Row, Rigidbody2D Top, Rigidbody2D Rubber);

    /// <summary>
    /// Six boxes side by side on the ground, one more on the fourth, and a ball at the row's left end kept
    /// moving by its joint: without sleep in parts, the ball keeps the whole touching group awake.
    /// </summary>
    private Heap BuildHeap(bool inParts = true)
    {
        Physics2D.linearSleepTolerance = 0.1f;
        Physics2D.angularSleepTolerance = 0.15f;
        Physics2D.sleepInParts = inParts;
        PhysicsScene.Ground();
        var row = new Rigidbody2D[6];
        for (var i = 0; i < row.Length; i++) row[i] = PhysicsScene.Box(new Vector2(i * 0.5f, 0.25f), new Vector2(0.5f, 0.5f), $"box {i}");
        var top = PhysicsScene.Box(new Vector2(1.5f, 0.7f), new Vector2(0.4f, 0.4f), "top");
        var ball = PhysicsScene.Ball(new Vector2(-0.5f, 0.3f), radius: 0.25f, name: "rubber");
        var joint = ball.gameObject.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.frequency = 3f;
        joint.dampingRatio = 1f;
        joint.maxForce = 50f;
        var rubber = ball.gameObject.AddComponent<Rubber>();
        rubber.joint = joint;
        rubber.at = new Vector2(-0.5f, 0.3f);
        Frames(240);
        return new Heap(row, top, ball);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeapTouchingSomethingThatMoves_SleepsWhereNothingMovesAgainstIt_OnlyInParts(bool inParts)
    {
        var heap = BuildHeap(inParts);
        var far = heap.Row[^1].position;

        Frames(60);

        Assert.True(heap.Rubber.IsAwake(), "the ball is kept moving");
        Assert.Equal(inParts, heap.Row[^1].IsSleeping());
        Assert.Equal(inParts, heap.Top.IsSleeping());
        // Sleeping or not, the heap stays where it lay.
        Assert.True(Vector2.Distance(far, heap.Row[^1].position) < 0.02f, $"{far} -> {heap.Row[^1].position}");
        Assert.InRange(heap.Top.position.Y, 0.65f, 0.75f);
    }

    public static TheoryData<string> Disturbances => new() { "impulse", "force", "velocity", "move", "joint" };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void ASleepingPartOfAHeap_IsMovedByWhatMovesABody(string how)
    {
        var heap = BuildHeap();
        var end = heap.Row[^1];
        Assert.True(end.IsSleeping());
        var from = end.position;

        switch (how)
        {
            case "impulse": end.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse); break;
            case "force": end.AddForce(new Vector2(150f, 0f)); break;
            case "velocity": end.velocity = new Vector2(3f, 0f); break;
            case "move": end.MovePosition(from + new Vector2(0.3f, 0f)); break;
            case "joint":
                var pull = end.gameObject.AddComponent<TargetJoint2D>();
                pull.autoConfigureTarget = false;
                pull.target = from + new Vector2(1f, 0f);
                break;
        }
        Frames(30);

        Assert.True(end.position.X > from.X + 0.2f, $"{how}: {from} -> {end.position}");
        Assert.InRange(end.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void ABodyFallingOntoASleepingPart_WakesIt_AndRestsOnIt()
    {
        var heap = BuildHeap();
        var end = heap.Row[^1];
        Assert.True(end.IsSleeping());
        var ball = PhysicsScene.Ball(new Vector2(end.position.X, 2f), radius: 0.2f, name: "dropped");

        var woke = false;
        for (var i = 0; i < 60 && !woke; i++)
        {
            Frames(1);
            woke = end.IsAwake();
        }
        Frames(60);

        Assert.True(woke, "the box it lands on is simulated when it lands");
        Assert.InRange(ball.position.Y, 0.65f, 0.75f);
    }

    [Fact]
    public void AFastBulletIntoASleepingPart_PushesIt_AndDoesNotPassThrough()
    {
        var heap = BuildHeap();
        var top = heap.Top;
        Assert.True(top.IsSleeping());
        var from = top.position;
        var bullet = PhysicsScene.Ball(new Vector2(6f, from.Y), radius: 0.05f, name: "bullet");
        bullet.gravityScale = 0f;
        bullet.mass = 0.05f;
        bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        bullet.velocity = new Vector2(-200f, 0f);

        Frames(20);

        // Still on its own side of the box, which the hit knocked along.
        Assert.True(bullet.position.X > top.position.X, $"bullet {bullet.position}, box {top.position}");
        Assert.True(top.position.X < from.X - 0.05f, $"the box took the hit: {from} -> {top.position}");
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    [InlineData("moved away")]
    public void ABodyUnderASleepingPart_Leaving_LetsItFall(string how)
    {
        var heap = BuildHeap();
        var under = heap.Row[3];
        Assert.True(heap.Top.IsSleeping());
        Assert.True(under.IsSleeping());

        switch (how)
        {
            case "destroyed": EngineObject.Destroy(under.gameObject); break;
            case "switched off": under.gameObject.SetActive(false); break;
            default: under.transform.position = new Vector3(8f, 0.25f, 0f); break;
        }
        Frames(60);

        // It drops into the gap the box left, onto the ground.
        Assert.InRange(heap.Top.position.Y, 0.15f, 0.25f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodiesLeavingFromUnderAHeap_OneByOneOrInABatch_LetWhatLayOnThemFall(bool batch)
    {
        var heap = BuildHeap();
        Assert.True(heap.Top.IsSleeping());

        using (batch ? Physics2D.Batch() : default)
        {
            for (var i = 2; i <= 4; i++) heap.Row[i].gameObject.SetActive(false);
            // In a batch the held bodies about them are let go together, when it closes.
            Assert.Equal(batch, heap.Top.IsSleeping());
        }
        Assert.True(heap.Top.IsAwake());
        Frames(60);

        // It drops into the gap onto the ground; the far end of the row stays where it lay.
        Assert.InRange(heap.Top.position.Y, 0.15f, 0.25f);
        Assert.InRange(heap.Row[^1].position.X, 2.45f, 2.55f);
        Assert.InRange(heap.Row[^1].position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void ABatch_Nested_LetsGoWhenTheOutermostCloses()
    {
        var heap = BuildHeap();
        using (Physics2D.Batch())
        {
            using (Physics2D.Batch()) heap.Row[3].gameObject.SetActive(false);
            Assert.True(heap.Top.IsSleeping(), "the inner batch's end lets nothing go");
        }
        Assert.True(heap.Top.IsAwake());
    }

    /// <summary>Counts the contact calls its object hears.</summary>
    private sealed class Ear : Behaviour
    {
        public int CollisionEnters, CollisionExits, TriggerEnters, TriggerExits, TriggerStays;

        protected internal override void OnCollisionEnter2D(Collision2D collision) => CollisionEnters++;

        protected internal override void OnCollisionExit2D(Collision2D collision) => CollisionExits++;

        protected internal override void OnTriggerEnter2D(Collider2D other) => TriggerEnters++;

        protected internal override void OnTriggerExit2D(Collider2D other) => TriggerExits++;

        protected internal override void OnTriggerStay2D(Collider2D other) => TriggerStays++;
    }

    // A static trigger around the row's far end.
    private static BoxCollider2D TriggerAroundRowEnd()
    {
        var area = new GameObject("area");
        area.transform.position = new Vector3(2.5f, 0.25f, 0f);
        var trigger = area.AddComponent<BoxCollider2D>();
        trigger.size = new Vector2(0.8f, 0.8f);
        trigger.isTrigger = true;
        return trigger;
    }

    [Fact]
    public void ABodyHeldAndLetGo_HearsNoExitOrEnter_ButLeavingForRealIsHeard()
    {
        // A static trigger around the row's far end: held, the box has no contact with it in Aether at all.
        var trigger = TriggerAroundRowEnd();
        var heap = BuildHeap();
        var end = heap.Row[^1];
        var ear = end.gameObject.AddComponent<Ear>();
        Frames(1);
        var enters = (ear.CollisionEnters, ear.TriggerEnters);

        // Shaken loose and settled again, more than once, without moving.
        for (var i = 0; i < 3; i++)
        {
            end.WakeUp();
            Frames(60);
        }

        Assert.True(end.IsSleeping());
        Assert.Equal(0, ear.CollisionExits);
        Assert.Equal(0, ear.TriggerExits);
        Assert.Equal(enters, (ear.CollisionEnters, ear.TriggerEnters));
        Assert.True(end.GetComponent<BoxCollider2D>()!.IsTouching(trigger), "held, it still touches the trigger");
        // And it is still in it, step by step, as a sleeping body in a trigger is.
        var stays = ear.TriggerStays;
        Frames(5);
        Assert.Equal(stays + 5, ear.TriggerStays);

        end.AddForce(new Vector2(3f, 0f), ForceMode2D.Impulse);
        Frames(60);

        Assert.True(end.position.X > 3.2f, $"{end.position}");
        Assert.Equal(1, ear.TriggerExits);
        Assert.True(ear.CollisionExits >= 1, "it left the box beside it");
    }

    /// <summary>Hears exits only, so its held pairs have no stays to be given.</summary>
    private sealed class ExitEar : Behaviour
    {
        public int Exits;

        protected internal override void OnCollisionExit2D(Collision2D collision) => Exits++;
    }

    [Fact]
    public void AHeldPairNobodyTakesStaysOf_IsPassedBy_YetEndsWhenOneSideGoes()
    {
        var heap = BuildHeap();
        var end = heap.Row[^1];
        var next = heap.Row[^2];
        var ear = end.gameObject.AddComponent<ExitEar>();
        Frames(2);
        var contacts = SceneManager.activeScene.physics.Contacts;
        Assert.True(end.IsSleeping() && next.IsSleeping());
        Assert.True(end.GetComponent<BoxCollider2D>()!.IsTouching(next.GetComponent<BoxCollider2D>()!));
        Assert.NotEmpty(contacts.Quiet);

        next.GetComponent<BoxCollider2D>()!.enabled = false;
        Frames(2);

        Assert.Equal(1, ear.Exits);
        Assert.False(end.GetComponent<BoxCollider2D>()!.IsTouching(next.GetComponent<BoxCollider2D>()!));
    }

    [Fact]
    public void ATriggerSwitchedOffAroundAHeldBody_IsLeft()
    {
        var trigger = TriggerAroundRowEnd();
        var heap = BuildHeap();
        var end = heap.Row[^1];
        var ear = end.gameObject.AddComponent<Ear>();
        Frames(1);
        Assert.True(end.IsSleeping());

        trigger.gameObject.SetActive(false);
        Frames(2);

        Assert.Equal(1, ear.TriggerExits);
        Assert.False(end.GetComponent<BoxCollider2D>()!.IsTouching(trigger));
    }

    [Fact]
    public void ASleepingPart_PutAwayAndSpawnedAgain_ComesBackSimulated()
    {
        var heap = BuildHeap();
        var end = heap.Row[^1];
        Assert.True(end.IsSleeping());

        end.gameObject.SetActive(false);
        end.transform.position = new Vector3(5f, 3f, 0f);
        end.gameObject.SetActive(true);
        Frames(60);

        Assert.Equal(RigidbodyType2D.Dynamic, end.bodyType);
        Assert.InRange(end.position.Y, 0.2f, 0.3f);
        Assert.InRange(end.position.X, 4.9f, 5.1f);
    }
}
