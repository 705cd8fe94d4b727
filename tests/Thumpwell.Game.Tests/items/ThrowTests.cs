using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class ThrowTests : ItemsTest
{
    private ThrowableObjHandler _handler = null!;

    private void Build(Vector2? bodyAt = null, RigidbodyType2D parts = RigidbodyType2D.Kinematic)
    {
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("KnifeHandler");
            _handler = go.AddComponent<ThrowableObjHandler>();
            _handler.id = "knife";
            _handler.throwablePrefab = ThrownKinds.Knife;
            roots.Add(go);
        }, bodyAt ?? new Vector2(0f, 4f), parts);
        Physics2D.gravity = Vector2.Zero;
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        Press(from);
        MoveTo(Vector2.Lerp(from, to, 0.5f));
        Release(to);
    }

    private static IReadOnlyList<GameObject> Knives => PoolManager.GetSpawned(ThrownKinds.Knife);

    [Theory]
    [InlineData(-4f, -6f, 2f, -6f)]
    [InlineData(3f, -7f, -1f, -3f)]
    [InlineData(-2f, -2f, -2f, 2f)]
    public void Swipe_SpawnsAtEightyPercent_AndFliesAlongTheSwipe(float x0, float y0, float x1, float y1)
    {
        Build();
        var from = new Vector2(x0, y0);
        var to = new Vector2(x1, y1);
        Press(from);
        MoveTo(Vector2.Lerp(from, to, 0.5f));
        InputSystem.ReleaseFinger(0, ScreenOf(to));
        Loop.Tick(Frame);

        var knife = Assert.Single(Knives);
        var expected = Vector2.Lerp(from, to, 0.8f);
        Assert.InRange(Vector2.Distance(Flat(knife.transform.position), expected), 0f, 0.05f);

        Frames(3);
        var swipe = Vector2.Normalize(to - from);
        var v = knife.GetComponent<Rigidbody2D>()!.velocity;
        Assert.True(v.Length() > 5f, $"speed {v.Length()}");
        Assert.InRange(Vector2.Dot(Vector2.Normalize(v), swipe), 0.99f, 1.01f);
        // The blade points along its flight.
        Assert.InRange(Vector2.Dot(Flat(knife.transform.up), swipe), 0.99f, 1.01f);
    }

    [Fact]
    public void Tap_ThrowsAtTheBody_WithinTheScatter()
    {
        Random.InitState(7);
        Build(bodyAt: new Vector2(3f, 5f));
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2(-3f + i, -6f);
            Tap(at);
            var knife = Knives[^1];
            var start = at;
            var dir = Flat(knife.GetComponent<ThrowableObj>()!.throwDir);
            // The aim line passes the body's centre at no more than the scatter radius.
            var toBody = new Vector2(3f, 5f) - start;
            var miss = MathF.Abs(toBody.X * dir.Y - toBody.Y * dir.X) / dir.Length();
            Assert.InRange(miss, 0f, ThrowableObj.TapScatter + 0.01f);
        }
    }

    [Fact]
    public void Knife_SticksIntoTheBodyOnce_AndASecondKnocksTheFirstLoose()
    {
        Build();
        Swipe(new Vector2(0f, -5f), new Vector2(0f, -3f));
        RunUntil(() => Knives[0].GetComponent<ThrowableObj>()!.hasHitPlayer, 2f);
        var first = Knives[0].GetComponent<ThrowableObj>()!;
        Frames(5);

        Assert.Same(Body.transform, first.transform.parent);
        Assert.Equal(RigidbodyType2D.Kinematic, first.rb!.bodyType);
        Assert.True(first.collisionCol!.isTrigger);
        Assert.Equal(Body.MaxHP - first.damage, Body.CurHP);

        Swipe(new Vector2(0.05f, -5f), new Vector2(0.05f, -3f));
        var second = Knives[1].GetComponent<ThrowableObj>()!;
        RunUntil(() => !first.hasHitPlayer, 2f);

        Assert.Null(first.transform.parent);
        Assert.Equal(RigidbodyType2D.Dynamic, first.rb!.bodyType);
        Assert.False(first.collisionCol!.isTrigger);
        Assert.Equal(1, second.numOfHitObject);
        Assert.Equal(second.lifeTimeAfterBounce, second.currentLifeTime);
    }

    [Fact]
    public void Knife_GoesBackToThePool_WhenItsLifeRunsOut_AndIsReusedClean()
    {
        Build(bodyAt: new Vector2(8f, 8f));
        Swipe(new Vector2(-3f, -5f), new Vector2(-3f, -3f));
        var knife = Knives[0];
        var life = RunUntil(() => !knife.activeSelf, 5f);
        Assert.InRange(life, 2.9f, 3.2f);
        Assert.Empty(Knives);

        Swipe(new Vector2(3f, -5f), new Vector2(3f, -3f));
        Assert.Same(knife, Knives[0]);
        var again = knife.GetComponent<ThrowableObj>()!;
        Assert.False(again.hasHitPlayer);
        Assert.Equal(0f, again.timer, 1);
    }

    [Fact]
    public void Release_OnACollider_OrAfterDeactivation_ThrowsNothing()
    {
        Build();
        Press(new Vector2(0f, -5f));
        Release(new Vector2(0f, 4f));
        Assert.Empty(Knives);

        Press(new Vector2(0f, -5f));
        _handler.Deactivate();
        _handler.Activate();
        Release(new Vector2(0f, -3f));
        Assert.Empty(Knives);

        Press(new Vector2(0f, 4f));
        Release(new Vector2(0f, -3f));
        Assert.Empty(Knives);
    }

    [Fact]
    [ExpectWarning("Spawn of Knife refused: its pool is at its hard limit of 2.")]
    public void PoolAtItsLimit_RefusesTheThrowQuietly()
    {
        Build(bodyAt: new Vector2(8f, 8f));
        PoolManager.GetPool(ThrownKinds.Knife).hardLimit = 2;
        var warnings = Debug.WarningCount;
        for (var i = 0; i < 4; i++) Swipe(new Vector2(-4f + 2f * i, -6f), new Vector2(-4f + 2f * i, -4f));
        Assert.Equal(2, Knives.Count);
        Assert.Equal(warnings + 1, Debug.WarningCount);

        // A second despawn of the same knife must not free a second slot.
        var gone = Knives[0];
        PoolManager.Despawn(gone);
        PoolManager.Despawn(gone);
        Assert.Single(Knives);
        Swipe(new Vector2(0f, -6f), new Vector2(0f, -4f));
        Swipe(new Vector2(1f, -6f), new Vector2(1f, -4f));
        Assert.Equal(2, Knives.Count);
    }

    [Fact]
    public void LooseKnife_LyingStill_StopsSweepingAndDropsItsPoint_UntilThrownAgain()
    {
        Build(bodyAt: new Vector2(8f, 8f));
        Physics2D.gravity = new Vector2(0f, -9.81f);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -8f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(20f, 1f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(4f, -5f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 6f);

        Swipe(new Vector2(-4.5f, -6.5f), new Vector2(-3.5f, -6.5f));
        var knife = Knives[0].GetComponent<ThrowableObj>()!;
        Frames(10);
        Assert.Equal(CollisionDetectionMode2D.Continuous, knife.rb!.collisionDetectionMode);
        RunUntil(() => !knife.col!.enabled, 2.5f);
        Assert.Equal(CollisionDetectionMode2D.Discrete, knife.rb.collisionDetectionMode);

        knife.Throw(new Vector2(-2f, -7f), new Vector2(-2f, -6f), null);
        Assert.True(knife.col!.enabled);
        Assert.Equal(CollisionDetectionMode2D.Continuous, knife.rb.collisionDetectionMode);
    }
}
