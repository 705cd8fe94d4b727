/*
 * Checks that the layer collision matrix decides which bodies meet, both when it is set up front
 * and when an object changes layer while in contact. The first two tests drop or rest a ball on
 * the ground and step the engine; the last reads the matrix alone.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class LayerTests : EngineTest
{
    private const int Wall = 12;
    private const int IgnoreWall = 8;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CollisionMatrix_DecidesWhetherLayersMeet(bool ignore, bool lands)
    {
        Physics2D.IgnoreLayerCollision(IgnoreWall, Wall, ignore);
        PhysicsScene.Ground().gameObject.layer = Wall;
        var ball = PhysicsScene.Ball(new Vector2(0f, 1f));
        ball.gameObject.layer = IgnoreWall;

        Frames(90);

        Assert.Equal(lands, ball.position.Y > 0f);
        // The layers are passed in the opposite order to the call above, which shows the setting
        // holds both ways.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(Wall, IgnoreWall));
    }

    [Fact]
    public void LayerChange_TakesEffectInTheNextStep()
    {
        Physics2D.IgnoreLayerCollision(IgnoreWall, Wall);
        PhysicsScene.Ground().gameObject.layer = Wall;
        // With a radius of 0.5 the ball starts 0.05 deep in the ground, so contact begins at once.
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.45f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        Frames(5);
        Assert.Contains("Stay:ground", log.Calls);

        ball.gameObject.layer = IgnoreWall;
        log.Calls.Clear();
        Frames(1);

        Assert.Equal(new[] { "Exit:ground" }, log.Calls);
        Frames(30);
        Assert.True(ball.position.Y < -0.5f);
    }

    [Fact]
    public void SetLayerCollisionMask_IsSymmetric()
    {
        // The mask leaves layer 3 meeting layer 5 alone.
        Physics2D.SetLayerCollisionMask(3, 1 << 5);

        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 5));
        Assert.False(Physics2D.GetIgnoreLayerCollision(5, 3));
        Assert.True(Physics2D.GetIgnoreLayerCollision(3, 0));
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, 3));
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(0) & (1 << 3));
    }
}
