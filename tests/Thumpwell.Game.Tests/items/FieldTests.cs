using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class FieldTests : ItemsTest
{
    private sealed class Puff : Template
    {
        protected override void Build(GameObject root) => root.AddComponent<AutoDespawn>().t = 1f;
    }

    private sealed class Ball : Template
    {
        protected override void Build(GameObject root)
        {
            root.AddComponent<Rigidbody2D>();
            root.AddComponent<CircleCollider2D>().radius = 0.2f;
            root.AddComponent<Stuff>();
        }
    }

    private sealed class Shot(string targetTag = "") : Template
    {
        public override string name => "Shot" + targetTag;

        protected override void Build(GameObject root)
        {
            var rb = root.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            root.AddComponent<CircleCollider2D>().radius = 0.1f;
            root.AddComponent<Projectile>().damage = 25;
        }
    }

    [Fact]
    public void AutoDespawn_CountsFromEachEnabling_SoAnEarlyReturnDoesNotCutTheNextLifeShort()
    {
        BuildScene();
        var puff = new Puff();
        var despawns = 0;
        var go = PoolManager.Spawn(puff, Vector3.Zero, Quaternion.Identity)!;
        go.GetComponent<AutoDespawn>()!.OnDespawn += () => despawns++;
        Frames(30);
        PoolManager.Despawn(go);
        Assert.Same(go, PoolManager.Spawn(puff, Vector3.Zero, Quaternion.Identity));
        Frames(45);
        Assert.True(go.activeSelf, "the old timer must not fire into the new life");
        var took = RunUntil(() => !go.activeSelf, 2f);
        Assert.InRange(took, 0.2f, 0.3f);
        Assert.Equal(1, despawns);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void SelfDestruct_ZeroNeverDestroys(float after, bool destroyed)
    {
        BuildScene();
        var go = new GameObject("Temp");
        go.AddComponent<SelfDestruct>().selfdestruct_in = after;
        Frames(60);
        Assert.Equal(destroyed, !go);
    }

    [Theory]
    [InlineData(Bound.Anchor.Top, 0f, 9.6f)]
    [InlineData(Bound.Anchor.Bottom, 0f, -9.6f)]
    [InlineData(Bound.Anchor.Left, -5.4f, 0f)]
    [InlineData(Bound.Anchor.Right, 5.4f, 0f)]
    [InlineData((Bound.Anchor)9, 0f, 0f)]
    public void Bound_SitsAtTheMiddleOfItsEdge(Bound.Anchor anchor, float x, float y)
    {
        Bound bound = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Bound");
            go.transform.position = new Vector3(1f, 1f, 0f);
            go.AddComponent<BoxCollider2D>();
            bound = go.AddComponent<Bound>();
            bound.anchor = anchor;
            roots.Add(go);
        }, bodyAt: new Vector2(0f, 4f));
        Assert.InRange(Vector2.Distance(Flat(bound.transform.position), new Vector2(x, y)), 0f, 1e-3f);
    }

    [Fact]
    public void DestroyerBoundary_ReturnsPooledItems_ButNeverTheCharacter()
    {
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Pit");
            go.transform.position = new Vector3(0f, -5f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(12f, 2f);
            go.AddComponent<DestroyerBoundary>();
            roots.Add(go);
        }, bodyAt: new Vector2(0f, -2f));
        var ball = PoolManager.Spawn(new Ball(), new Vector3(3f, -3f, 0f), Quaternion.Identity)!;
        Body.Rigid2D!.gravityScale = 1f;
        Frames(90);
        Assert.False(ball.activeSelf);
        Assert.True(Body);
        Assert.True(Body.gameObject.activeSelf);
    }

    [Fact]
    public void Breakable_WithDurabilityOne_BreaksAtOnce_ThenIgnoresHits_UntilEnabledAgain()
    {
        BuildScene();
        var go = new GameObject("Vase");
        var vase = go.AddComponent<BreakableBehavior>();
        vase.durability = 1;
        go.SetActive(false);
        go.SetActive(true);
        var breaks = 0;
        vase.OnBreak += () => breaks++;
        vase.CauseDamage();
        vase.CauseDamage();
        Assert.Equal(1, breaks);
        go.SetActive(false);
        go.SetActive(true);
        vase.CauseDamage();
        Assert.Equal(2, breaks);
    }

    [Fact]
    public void ChildRelays_PassTheirContactsToListeners()
    {
        BuildScene(bodyAt: new Vector2(0f, -3f));
        var sensor = new GameObject("Sensor");
        sensor.transform.position = new Vector3(0f, -3f, 0f);
        var trigger = sensor.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 2f;
        var relay = sensor.AddComponent<ChildTrigger2D>();
        var entered = new List<Collider2D>();
        relay.OnTriggerEnter += entered.Add;

        var bumper = new GameObject("Bumper");
        bumper.transform.position = new Vector3(0f, -1.5f, 0f);
        bumper.AddComponent<Rigidbody2D>().gravityScale = 3f;
        bumper.AddComponent<CircleCollider2D>().radius = 0.3f;
        var bumps = bumper.AddComponent<ChildCollision2D>();
        var hits = new List<GameObject>();
        bumps.OnCollisionEnter += c => hits.Add(c.gameObject);

        Frames(30);
        Assert.Contains(entered, c => ReferenceEquals(c.gameObject, Body.gameObject));
        Assert.Contains(Body.gameObject, hits);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(Projectile.PortalTag, false)]
    public void Projectile_HurtsThePartItStrikes_AndPassesThroughPortals(string wallTag, bool stopsAtWall)
    {
        BuildScene(bodyAt: new Vector2(0f, 4f), partBodies: RigidbodyType2D.Kinematic);
        var wall = new GameObject("Wall");
        wall.tag = wallTag;
        wall.transform.position = new Vector3(-3f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 3f);

        var toWall = Instantiate(new Shot(wallTag), new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        var toBody = Instantiate(new Shot(), new Vector3(0f, 0f, 0f), QuaternionUtil.AngleZ(90f));
        Frames(40);

        Assert.False(toBody, "a shot is gone on impact");
        Assert.Equal(Body.MaxHP - 25, Body.CurHP);
        Assert.Equal(stopsAtWall, !toWall);
    }

    private static GameObject Instantiate(Template t, Vector3 at, Quaternion r) => EngineObject.Instantiate(t, at, r);
}
