using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

public sealed class BulletTests : ItemsTest
{
    private sealed class TestBullet : Template
    {
        public float speed;
        public bool withImpact = true;

        // Pools are keyed by name: each speed gets its own.
        public override string name => $"TestBullet {speed} {withImpact}";

        protected override void Build(GameObject root)
        {
            var rb = root.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            rb.mass = 0.05f;
            rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            root.AddComponent<CircleCollider2D>().radius = 0.05f;
            var bullet = root.AddComponent<BerettaBullet>();
            bullet.bulletSpeed = speed;
            bullet.damage = 40;
            bullet.bloodFX = Blood;
            bullet.impact = withImpact ? Sparks : null;
        }
    }

    private sealed class Marker(string label) : Template
    {
        public override string name => label;

        protected override void Build(GameObject root) => root.AddComponent<AutoDespawn>().t = 5f;
    }

    private static readonly Marker Blood = new("Blood");
    private static readonly Marker Sparks = new("Sparks");

    private BerettaBullet FireAt(Vector2 from, TestBullet template)
    {
        var bullet = PoolManager.Spawn<BerettaBullet>(template, new Vector3(from, 0f), Quaternion.Identity)!;
        bullet.Fire(new Vector3(Body.transform.position.X - from.X, Body.transform.position.Y - from.Y, 0f));
        return bullet;
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(31f, true)]
    public void Bullet_WoundsOnlyAboveItsSpeed_OnceAndThenLeaves(float speed, bool wounds)
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        var before = Body.CurHP;
        var bullet = FireAt(new Vector2(-3f, 0f), new TestBullet { speed = speed, withImpact = false });
        Frames(30);
        Assert.Equal(wounds ? before - 40 : before, Body.CurHP);
        Assert.Equal(!wounds, bullet.gameObject.activeSelf);
        Assert.Equal(wounds ? 1 : 0, PoolManager.GetSpawned(Blood).Count);
    }

    [Fact]
    public void FastBulletWithImpact_LeavesBloodAndSparks_AndASlowOneStillStopsWithSparks()
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        var fast = new TestBullet { speed = 40f };
        FireAt(new Vector2(-3f, 0f), fast);
        Frames(30);
        Assert.Single(PoolManager.GetSpawned(Blood));
        Assert.Single(PoolManager.GetSpawned(Sparks));
        Assert.Empty(PoolManager.GetSpawned(fast));

        var slow = new TestBullet { speed = 20f };
        var hp = Body.CurHP;
        FireAt(new Vector2(-3f, 0f), slow);
        Frames(30);
        Assert.Equal(hp, Body.CurHP);
        Assert.Equal(2, PoolManager.GetSpawned(Sparks).Count);
        Assert.Empty(PoolManager.GetSpawned(slow));
    }

    [Fact]
    public void BulletThroughAPortal_IsLeftToThePortal()
    {
        GameObject portal = null!;
        BuildScene(roots =>
        {
            portal = GameObject.CreateInactive("Portal");
            portal.tag = BerettaBullet.PortalTag;
            portal.transform.position = new Vector3(-6f, 6f, 0f);
            portal.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 3f);
            roots.Add(portal);
        });
        var template = new TestBullet { speed = 40f };
        var bullet = PoolManager.Spawn<BerettaBullet>(template, new Vector3(-9f, 6f, 0f), Quaternion.Identity)!;
        bullet.Fire(Vector3.UnitX);
        Frames(10);
        Assert.True(bullet.gameObject.activeSelf);
        Assert.Empty(PoolManager.GetSpawned(Sparks));
    }
}
