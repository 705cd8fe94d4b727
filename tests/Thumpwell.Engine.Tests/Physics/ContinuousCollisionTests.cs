using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class ContinuousCollisionTests : EngineTest
{
    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    public void SmallBulletAt40UnitsPerSecond_HitsAThinBodyPart_OnlyWithContinuousCollision(CollisionDetectionMode2D mode, bool hits)
    {
        Physics2D.gravity = Vector2.Zero;
        // A thin limb, 0.1 wide: a 40 u/s bullet moves 0.67 per step and would jump clean over it.
        var limb = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(0.1f, 1f), "limb");
        limb.mass = 5f;
        var log = limb.gameObject.AddComponent<ContactLog>();
        var bullet = PhysicsScene.Ball(new Vector2(-3.1f, 0f), radius: 0.05f, name: "bullet");
        bullet.mass = 0.05f;
        bullet.collisionDetectionMode = mode;
        bullet.velocity = new Vector2(40f, 0f);

        Frames(20);

        Assert.Equal(hits, log.Calls.Contains("Enter:bullet"));
        Assert.Equal(hits, limb.velocity.X > 0.1f);
        Assert.Equal(hits, bullet.position.X < limb.position.X);
    }

    public enum WallKind { StaticCollider, StaticBody, KinematicBody }

    [Theory]
    [InlineData(WallKind.StaticCollider, CollisionDetectionMode2D.Continuous, true)]
    [InlineData(WallKind.StaticBody, CollisionDetectionMode2D.Continuous, true)]
    [InlineData(WallKind.KinematicBody, CollisionDetectionMode2D.Continuous, true)]
    [InlineData(WallKind.StaticCollider, CollisionDetectionMode2D.Discrete, false)]
    public void FastBullet_NeverPassesThroughAThinWall_WhileDiscreteBodiesAreNotSweptAgainstIt(WallKind kind, CollisionDetectionMode2D mode, bool stopped)
    {
        Physics2D.gravity = Vector2.Zero;
        // 0.2 thick against 200 u/s: 3.3 units a step, far past the wall without a sweep.
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 0f, 0f);
        if (kind != WallKind.StaticCollider)
            wall.AddComponent<Rigidbody2D>().bodyType = kind == WallKind.StaticBody ? RigidbodyType2D.Static : RigidbodyType2D.Kinematic;
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 4f);
        var bullet = PhysicsScene.Ball(new Vector2(-5f, 0f), radius: 0.05f, name: "bullet");
        bullet.mass = 0.05f;
        bullet.collisionDetectionMode = mode;
        bullet.velocity = new Vector2(200f, 0f);

        Frames(10);

        Assert.Equal(stopped, bullet.position.X < 0f);
    }

    [Theory]
    // Swept: 0.67 a step, three times its own width.
    [InlineData(40f)]
    // Under half its width a step: not swept, and nothing to pass through in a step.
    [InlineData(5f)]
    [InlineData(0.5f)]
    public void ABladeBroadsideInContinuousMode_NeverPassesAnEdge_FastOrSlow(float speed)
    {
        Physics2D.gravity = Vector2.Zero;
        // A line with no thickness at all, as the limbs' bones are.
        new GameObject("edge").AddComponent<EdgeCollider2D>().points = new[] { new Vector2(0f, -2f), new Vector2(0f, 2f) };
        var blade = PhysicsScene.Box(new Vector2(-0.5f - speed / 60f * 3f, 0f), new Vector2(0.22f, 1f), "blade");
        blade.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        blade.velocity = new Vector2(speed, 0f);

        Frames(20);

        Assert.True(blade.position.X < 0f, $"at {speed} u/s the blade ended at {blade.position}");
    }

    [Fact]
    public void FastBullet_StillHitsADiscreteBodyResting_OnTheFloor()
    {
        Physics2D.gravity = new Vector2(0f, -9.81f);
        PhysicsScene.Ground(top: 0f);
        var part = PhysicsScene.Box(new Vector2(0f, 0.5f), new Vector2(0.1f, 1f), "part");
        var log = part.gameObject.AddComponent<ContactLog>();
        Frames(30);
        var bullet = PhysicsScene.Ball(new Vector2(-6f, 0.5f), radius: 0.05f, name: "bullet");
        bullet.gravityScale = 0f;
        bullet.mass = 0.05f;
        bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        bullet.velocity = new Vector2(200f, 0f);

        Frames(10);

        Assert.Contains("Enter:bullet", log.Calls);
        Assert.True(bullet.position.X < part.position.X + 0.1f);
    }

    [Theory]
    [InlineData("ball", 0.05f)]
    [InlineData("ball", 0.2f)]
    [InlineData("box", 0.1f)]
    public void SweptBody_MeetsAThinLimb_AtItsFullFlightSpeed(string shape, float size)
    {
        Physics2D.gravity = Vector2.Zero;
        var limb = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(0.1f, 1f), "limb");
        limb.mass = 5f;
        var log = limb.gameObject.AddComponent<ContactLog>();
        var speeds = new List<float>();
        log.OnEnter = c => speeds.Add(c.relativeVelocity.Length());
        var bullet = shape == "ball"
            ? PhysicsScene.Ball(new Vector2(-3.1f, 0f), radius: size, name: "bullet")
            : PhysicsScene.Box(new Vector2(-3.1f, 0f), new Vector2(size, size), "bullet");
        bullet.mass = 0.05f;
        bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        bullet.velocity = new Vector2(40f, 0f);

        Frames(20);

        // A wound is dealt by the speed of the hit, so the sweep must not slow the bullet before it lands.
        var speed = Assert.Single(speeds);
        Assert.True(speed > 38f, $"met at {speed} u/s");
        Assert.True(bullet.position.X < limb.position.X);
    }

    [Fact]
    public void SweptBall_StoppedShortByTheBodyBehindALimb_MeetsTheLimbAtItsFlightSpeed()
    {
        Physics2D.gravity = Vector2.Zero;
        // An arm lies across the body: the ball's own sweep sees the body's face just past the arm and ends
        // the step there, and the arm's contact begins in that shortened step.
        var limb = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(0.1f, 1f), "limb");
        var body = PhysicsScene.Box(new Vector2(0.35f, 0f), new Vector2(0.5f, 1f), "body");
        limb.mass = body.mass = 5f;
        var limbSpeeds = new List<float>();
        var bodySpeeds = new List<float>();
        limb.gameObject.AddComponent<ContactLog>().OnEnter = c => limbSpeeds.Add(c.relativeVelocity.Length());
        body.gameObject.AddComponent<ContactLog>().OnEnter = c => bodySpeeds.Add(c.relativeVelocity.Length());
        var bullet = PhysicsScene.Ball(new Vector2(0f, 0f), radius: 0.05f, name: "bullet");
        bullet.mass = 0.05f;
        bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        bullet.velocity = new Vector2(40f, 0f);

        Frames(3);

        var limbSpeed = Assert.Single(limbSpeeds);
        Assert.True(limbSpeed > 38f, $"the limb was met at {limbSpeed} u/s");
        var bodySpeed = Assert.Single(bodySpeeds);
        Assert.True(bodySpeed > 30f, $"the body was met at {bodySpeed} u/s");
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void SweptBall_PassingBesideABody_FliesOnAsIfNothingWereThere(float gap)
    {
        Physics2D.gravity = Vector2.Zero;
        var limb = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(0.1f, 1f), "limb");
        var log = limb.gameObject.AddComponent<ContactLog>();
        var bullet = PhysicsScene.Ball(new Vector2(-3.1f, 0.5f + 0.05f + gap), radius: 0.05f, name: "bullet");
        bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        bullet.velocity = new Vector2(40f, 0f);

        Frames(12);

        Assert.DoesNotContain("Enter:bullet", log.Calls);
        Assert.Equal(new Vector2(40f, 0f), bullet.velocity);
        Assert.Equal(-3.1f + 40f * 12f / 60f, bullet.position.X, 3);
    }

    [Fact]
    public void SweptBall_StoppedAtAWall_IsNotStoppedByAFixtureItDoesNotCollideWith()
    {
        Physics2D.gravity = Vector2.Zero;
        // A wall on a layer the bullet's layer ignores must not shorten its step either.
        Physics2D.IgnoreLayerCollision(0, 1, true);
        try
        {
            var wall = new GameObject("ghost wall") { layer = 1 };
            wall.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 4f);
            var bullet = PhysicsScene.Ball(new Vector2(-5f, 0f), radius: 0.05f, name: "bullet");
            bullet.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            bullet.velocity = new Vector2(100f, 0f);

            Frames(6);

            Assert.True(bullet.position.X > 0.5f, $"stopped at {bullet.position.X}");
            Assert.Equal(new Vector2(100f, 0f), bullet.velocity);
        }
        finally
        {
            Physics2D.IgnoreLayerCollision(0, 1, false);
        }
    }
}
