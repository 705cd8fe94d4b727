using Thumpwell.Engine;
using Thumpwell.Game.Tests.items;

namespace Thumpwell.Game.Tests.character;

/// <summary>Candy eaten in the real play scene until the belly bursts, and an electric blast beside the character.</summary>
public sealed class EatingAndBlastScriptTests : SpecialSceneTest
{
    private Candy DropCandyOnTheHead()
    {
        var head = Part(BodyPartType.Head).transform.position;
        return PoolManager.Spawn<Candy>(CandyKinds.Candy, head + new Vector3(0f, 1.5f, 0f), Quaternion.Identity)!;
    }

    [Fact]
    public void CandiesEatenOneByOne_GrowTheBellyByATenth_AndTheOneThatReachesTheThresholdBurstsIt()
    {
        Boot(ItemKinds.NoneId);
        var belly = Wobbo.parts[1];
        var scales = new List<float>();
        var died = 0;
        Wobbo.OnWobboDie += () => died++;
        while (died == 0 && scales.Count < 10)
        {
            var candy = DropCandyOnTheHead();
            RunUntil(() => candy.Eaten, 3f);
            // Into the mouth in 0.3 s, then the belly's 0.2 s growth (a burst takes the candy back out of the pool).
            Frames(40);
            scales.Add(belly.transform.localScale.X);
        }
        Assert.True(died > 0, "the belly burst");
        // 1.1 … 1.5, then the sixth would reach 1.6 and bursts instead of growing.
        Assert.Equal(6, scales.Count);
        for (var i = 0; i < 5; i++) Assert.Equal(1f + 0.1f * (i + 1), scales[i], 2);
        Assert.Equal(10, PoolManager.GetSpawned(CandyKinds.Candy).Count);
        Assert.All(Wobbo.parts, p => Assert.False(p.linked));
        Assert.False(belly.currentSkin!.gameObject.activeSelf);
        Assert.True(Wobbo.IsDead);
        Assert.True(Wobbo.InstantDie);

        Reincarnate();
        Assert.Equal(1f, belly.transform.localScale.X);
        Assert.Empty(PoolManager.GetSpawned(CandyKinds.Candy));
    }

    [Fact]
    public void CandyHeldOverTheFace_OpensTheMouth_AndTakesItsColliderBackWhenMovedAway()
    {
        Boot(ItemKinds.NoneId);
        var head = Part(BodyPartType.Head).transform.position;
        var candy = PoolManager.Spawn<Candy>(CandyKinds.Candy, head + new Vector3(0f, 1.3f, 0f), Quaternion.Identity)!;
        candy.StopPhysic();
        Frames(2);
        Assert.False(candy._circleCollider!.enabled);
        candy.transform.position = head + new Vector3(3.5f, 1.3f, 0f);
        Frames(2);
        Assert.True(candy._circleCollider.enabled);
        Assert.False(candy.Eaten);
    }

    [Fact]
    public void CandyOnATornOffHead_IsNotEaten()
    {
        Boot(ItemKinds.NoneId);
        var head = Part(BodyPartType.Head);
        head.Separate();
        Frames(30);
        var candy = PoolManager.Spawn<Candy>(CandyKinds.Candy, head.transform.position + new Vector3(0f, 1.2f, 0f), Quaternion.Identity)!;
        Frames(60);
        Assert.False(candy.Eaten);
        Assert.Equal(1f, Wobbo.parts[1].transform.localScale.X);
    }

    private sealed class ElectricCharge : Template
    {
        public override string name => "ElectricCharge";

        protected override void Build(GameObject root)
        {
            var rb = root.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            root.AddComponent<CircleCollider2D>().radius = 0.3f;
            var blast = root.AddComponent<ElectricExplodableBehavior>();
            blast.radius = 3f;
            blast.damage = 15;
            blast.damageType = DamageType.ByGun;
        }
    }

    [Fact]
    public void ElectricBlast_ShocksTheCharacterOnceForTwoSeconds_AndLingers()
    {
        Boot(ItemKinds.NoneId);
        var charge = new ElectricCharge();
        var hits = new List<BodyPart>();
        Wobbo.OnGetDamage += (part, kind) => { if (kind == DamageType.ByGun) hits.Add(part); };
        var at = Wobbo.Body!.transform.position + new Vector3(-2f, 0f, 0f);
        var blast = PoolManager.Spawn(charge, at, Quaternion.Identity)!.GetComponent<ElectricExplodableBehavior>()!;
        Frames(1);
        blast.Explode();
        Frames(1);
        Assert.True(Wobbo.IsBeingElectrocuted);
        // One shock: one tick on each part, however many of its colliders lay in the blast.
        Assert.Equal(6, hits.Count);
        Assert.Equal(6, hits.Distinct().Count());
        Frames(110);
        Assert.True(Wobbo.IsBeingElectrocuted);
        RunUntil(() => !Wobbo.IsBeingElectrocuted && !Wobbo.ShockPending, 2f);
        Frames(2);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);
    }
}
