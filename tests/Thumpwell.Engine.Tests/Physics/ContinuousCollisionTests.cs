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
}
