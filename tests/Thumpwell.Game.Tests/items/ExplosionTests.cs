using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class ExplosionTests : ItemsTest
{
    private sealed class Bomb(bool spreading, bool electric = false) : Template
    {
        public override string name => $"Bomb{(spreading ? "S" : "")}{(electric ? "E" : "")}";

        protected override void Build(GameObject root)
        {
            var rb = root.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            root.AddComponent<CircleCollider2D>().radius = 0.3f;
            root.AddComponent<Stuff>();
            var blast = electric ? root.AddComponent<ElectricExplodableBehavior>() : root.AddComponent<ExplodableBehavior>();
            blast.radius = 3f;
            blast.explosionForce = 300f;
            blast.damage = 100;
            blast.spreading = spreading;
        }
    }

    private sealed class Saw : Template
    {
        protected override void Build(GameObject root)
        {
            root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            root.AddComponent<CircleCollider2D>().radius = 0.5f;
            root.AddComponent<Buzzsaw>();
        }
    }

    private static readonly Bomb Loud = new(spreading: true);
    private static readonly Bomb Dud = new(spreading: false);

    private static ExplodableBehavior Place(Template bomb, Vector2 at) =>
        PoolManager.Spawn(bomb, new Vector3(at, 0f), Quaternion.Identity)!.GetComponent<ExplodableBehavior>()!;

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Static, false)]
    public void Blast_PushesAndHurtsOnlyDynamicBodies(RigidbodyType2D parts, bool affected)
    {
        BuildScene(partBodies: parts);
        var bomb = Place(Dud, new Vector2(-1.5f, 0f));
        Frames(1);
        bomb.Explode();
        Frames(2);

        Assert.Equal(affected ? Body.MaxHP - 100 : Body.MaxHP, Body.CurHP);
        Assert.Equal(affected ? Hand.MaxHP - 100 : Hand.MaxHP, Hand.CurHP);
        var v = Body.Rigid2D!.velocity;
        if (affected) Assert.True(v.X > 0.5f, $"pushed away from the blast, velocity {v}");
        else Assert.Equal(Vector2.Zero, v);
        Assert.False(bomb.gameObject.activeSelf);
    }

    [Fact]
    public void Blast_HurtsAPartOncePerColliderOfItInTheRadius_AndOnlyOncePerCharge()
    {
        BuildScene();
        var second = Body.gameObject.AddComponent<CircleCollider2D>();
        second.radius = 0.3f;
        second.offset = new Vector2(0f, 0.6f);
        var bomb = Place(Dud, new Vector2(0f, -2f));
        Frames(1);
        bomb.Explode();
        bomb.Explode();
        Frames(1);
        Assert.Equal(Body.MaxHP - 200, Body.CurHP);
    }

    [Fact]
    public void SpreadingNeighbour_GoesOffAQuarterSecondLater_ANonSpreadingOneIsOnlyPushed()
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var first = Place(Loud, new Vector2(-3f, -3f));
        var chained = Place(Loud, new Vector2(-1f, -3f));
        var dud = Place(Dud, new Vector2(-3f, -1f));
        Frames(1);

        first.Explode();
        var startedAt = Time.time;
        Frames(1);
        Assert.False(chained.Exploded);
        Assert.True(chained.gameObject.activeSelf);
        Assert.True(dud.GetComponent<Rigidbody2D>()!.velocity.Y > 0.5f);

        RunUntil(() => chained.Exploded, 1f);
        Assert.InRange(Time.time - startedAt, 0.24f, 0.3f);
        Assert.False(dud.Exploded);
        Assert.True(dud.gameObject.activeSelf);
    }

    [Fact]
    public void ReSpawnedCharge_IsArmedAgain()
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var bomb = Place(Dud, Vector2.Zero);
        Frames(1);
        bomb.Explode();
        Assert.True(bomb.Exploded);
        var again = Place(Dud, Vector2.Zero);
        Assert.Same(bomb, again);
        Assert.False(again.Exploded);
    }

    [Fact]
    public void TouchingSaw_SetsTheChargeOffOnlyOnceItRuns()
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var saw = PoolManager.Spawn(new Saw(), new Vector3(0f, -4f, 0f), Quaternion.Identity)!.GetComponent<Buzzsaw>()!;
        var bomb = Place(Dud, new Vector2(0f, -3.3f));
        Frames(5);
        Assert.False(bomb.Exploded);

        saw.hasActivate = true;
        Frames(2);
        Assert.True(bomb.Exploded);
    }

    [Fact]
    public void ElectricBlast_Pushes_AndShocksTheWholeCharacterOnceInsteadOfHurtingThePartsItReaches()
    {
        BuildScene();
        // The hand lies outside the blast; a plain blast would leave it whole.
        var bomb = Place(new Bomb(spreading: false, electric: true), new Vector2(-1.5f, 0f));
        var second = Body.gameObject.AddComponent<CircleCollider2D>();
        second.radius = 0.3f;
        second.offset = new Vector2(0f, 0.6f);
        Frames(1);
        bomb.Explode();
        Frames(1);
        Assert.True(Wobbo.IsBeingElectrocuted);
        // One tick each, the blast's damage, however many of the body's colliders lay in the blast.
        Assert.Equal(Body.MaxHP - 100, Body.CurHP);
        Assert.Equal(Hand.MaxHP - 100, Hand.CurHP);
        Assert.True(Body.Rigid2D!.velocity.X > 0.5f);
    }
}
