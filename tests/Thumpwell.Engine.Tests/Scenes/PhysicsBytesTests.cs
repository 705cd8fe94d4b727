using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Scenes;

/// <summary>The loop can tell what the physics steps allocate from what the game's own calls allocate.</summary>
public sealed class PhysicsBytesTests : EngineTest
{
    private sealed class Allocator : Behaviour
    {
        public object? Kept;
        protected override void Update() => Kept = new byte[4000];
        protected override void FixedUpdate() => Kept = new byte[4000];
    }

    [Fact]
    public void CountedBytes_ComeOnlyFromThePhysicsStep_AndNothingIsCountedWhenOff()
    {
        var ball = new GameObject("ball");
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        ball.AddComponent<Allocator>();
        Frames(2);

        Frames(30);
        Assert.Equal(0, Loop.PhysicsBytes);

        Loop.CountPhysicsBytes = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        // The game-side allocator made 8000 bytes a frame; none of it belongs to the physics.
        Assert.True(total >= 30 * 8000);
        Assert.InRange(Loop.PhysicsBytes, 0, total - 30 * 8000);
    }
}
