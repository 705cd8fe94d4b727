using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The beehive and its bees through the real play scene.</summary>
public sealed class BeehiveScriptTests : HazardScriptTest
{
    private Beehive TheHive() => Assert.Single(Spawned<Beehive>(CreatureKinds.Beehive));

    [Fact]
    public void SwungHive_ThatHitsAWall_ReleasesBees_ThatBiteTheHeadAndBody()
    {
        Boot("beehive");
        var bites = new List<BodyPart>();
        Wobbo.OnGetDamage += (part, kind) =>
        {
            Assert.Equal(DamageType.Bite, kind);
            bites.Add(part);
        };
        var player = PlayScript("beehive.json");
        RunUntil(() => PoolManager.GetSpawned(CreatureKinds.Beehive).Count == 1, 1f);
        var hive = TheHive();
        Frames(2);
        Assert.True(hive.holder!.Holding, "the finger that placed it holds it");

        // Carried gently: nothing comes out.
        RunUntil(() => Time.time > 2.1f, 3f);
        Assert.Equal(0, hive.BeesOut);

        RunUntil(() => hive.BeesOut > 0, 2f);
        RunUntil(() => !player.isPlaying, 3f);
        RunUntil(() => bites.Count > 0, 6f);
        // They go for the head and the body; a limb in the way is bitten too.
        RunUntil(() => bites.Exists(p => p.BodyPartType is BodyPartType.Head or BodyPartType.Body), 6f);
        Assert.NotEmpty(PoolManager.GetSpawned(Resources.BloodEffect));
        Assert.True(hive._canPlaySound, "the hive buzzes while its bees are out");
    }

    [Fact]
    public void Batches_LaunchThreeBeesEach_InOrder_AndStartOverAtTheEndOfTheList()
    {
        Boot("beehive");
        Tap(new Vector2(-3f, 5f));
        var hive = TheHive();
        var launches = new List<int>();
        var wasOut = new bool[hive._beeList.Count];
        for (var batch = 0; batch < 5; batch++)
        {
            Assert.True(hive.IsAllowedToSpawn);
            hive.EnableSpawnBee();
            hive.EnableSpawnBee();
            Assert.False(hive.IsAllowedToSpawn);
            var started = launches.Count;
            RunUntil(() => hive.IsAllowedToSpawn, 3f);
            for (var i = 0; i < hive._beeList.Count; i++)
            {
                // A bee launched in this batch: out now, or called back and sent again (its wobble was reset).
                var bee = hive._beeList[i];
                if (bee.gameObject.activeSelf && !wasOut[i]) launches.Add(i);
                wasOut[i] = bee.gameObject.activeSelf;
            }
            if (batch == 4) Assert.Equal(started, launches.Count);
        }
        Assert.Equal(Enumerable.Range(0, 10).ToList(), launches);
        Assert.Equal(3, hive.CurrentSpawnCount);
    }

    [Fact]
    public void OneHiveAtATime_AndChoosingItClearsTheTeleportAway()
    {
        Boot("teleport");
        Tap(new Vector2(3f, 6f));
        Assert.Single(PoolManager.GetSpawned(MachineKinds.Teleport));
        StuffManager.Instance!.ChangeStuff("beehive");
        Frames(1);
        Assert.Empty(PoolManager.GetSpawned(MachineKinds.Teleport));
        Tap(new Vector2(-3f, 5f));
        Tap(new Vector2(3f, 5f));
        Assert.Single(PoolManager.GetSpawned(CreatureKinds.Beehive));
    }

    [Fact]
    public void HiveBackFromThePool_HasItsBeesIn_AndNoBuzzOrBatchLeftOver()
    {
        Boot("beehive");
        Tap(new Vector2(-3f, 5f));
        var hive = TheHive();
        hive.EnableSpawnBee();
        RunUntil(() => hive.BeesOut == 3, 2f);
        PoolManager.Despawn(hive.gameObject);
        Frames(1);
        // Low over the floor: a hive dropped from high up lands hard enough to let its bees out, as it should.
        Tap(new Vector2(-3f, RoomMeasures.FloorTop + 0.6f));
        Assert.Same(hive, TheHive());
        Assert.Equal(0, hive.BeesOut);
        Assert.Equal(0, hive.CurrentSpawnCount);
        Assert.True(hive.IsAllowedToSpawn && hive._isAllowedToSpawnBloodFx);
        Assert.False(hive._canPlaySound);
        Frames(120);
        Assert.Equal(0, hive.BeesOut);
    }
}
