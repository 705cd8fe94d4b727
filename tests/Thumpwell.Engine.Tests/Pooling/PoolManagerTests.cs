using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Pooling;

public sealed class PoolManagerTests : EngineTest
{
    private sealed class Item : Behaviour
    {
        public int Awakes;
        public int Enables;
        public int Disables;
        public int State;
        public bool SpawnedWhenEnabled;
        protected override void Awake() => Awakes++;
        protected override void OnEnable()
        {
            Enables++;
            SpawnedWhenEnabled = PoolManager.IsSpawned(gameObject);
        }
        protected override void OnDisable() => Disables++;
    }

    private sealed class ItemTemplate : Template
    {
        protected override void Build(GameObject root)
        {
            root.AddComponent<Item>();
            var child = new GameObject("Blade");
            child.transform.SetParent(root.transform, false);
        }
    }

    private sealed class OtherTemplate : Template
    {
        protected override void Build(GameObject root)
        {
        }
    }

    private static readonly Sprite Body = Sprite.Create("body", 4, 4);
    private static readonly Sprite Spark = Sprite.Create("spark", 2, 2);

    // A body drawn twice, and a spark only a hidden emitter shows.
    private sealed class PicturedTemplate : Template
    {
        protected override void Build(GameObject root)
        {
            root.AddComponent<SpriteRenderer>().sprite = Body;
            var copy = new GameObject("Copy");
            copy.transform.SetParent(root.transform, false);
            copy.AddComponent<SpriteRenderer>().sprite = Body;
            var sparks = new GameObject("Sparks");
            sparks.transform.SetParent(root.transform, false);
            sparks.AddComponent<ParticleSystem>().sprite = Spark;
            sparks.SetActive(false);
        }
    }

    private readonly ItemTemplate _template = new();
    private readonly CapturedLog _log = new();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    private GameObject SpawnAt(float x, Transform? parent = null) =>
        PoolManager.Spawn(_template, new Vector3(x, 0f, 0f), Quaternion.Identity, parent)!;

    [Fact]
    public void Spawn_AfterDespawn_ReusesTheInstance_KeepingItsState_AndEnablingItAgain()
    {
        var first = SpawnAt(1f);
        var item = first.GetComponent<Item>()!;
        item.State = 42;
        Assert.True(item.SpawnedWhenEnabled);

        PoolManager.Despawn(first);
        Assert.False(first.activeSelf);
        Assert.False(PoolManager.IsSpawned(first));
        var pool = PoolManager.GetPool(_template);
        Assert.Equal(1, pool.despawnedCount);
        Assert.Empty(pool.spawned);

        var parent = new GameObject("Hand").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var again = PoolManager.Spawn(_template, new Vector3(3f, 4f, 0f), QuaternionUtil.AngleZ(90f), parent);

        Assert.Same(first, again);
        Assert.True(again!.activeInHierarchy);
        Assert.Same(parent, again.transform.parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), again.transform.position);
        Assert.Equal(42, item.State);
        Assert.Equal((1, 2, 1), (item.Awakes, item.Enables, item.Disables));
        Assert.Equal(0, pool.despawnedCount);
        Assert.Same(again, Assert.Single(pool.spawned));
    }

    [Fact]
    public void Despawn_Twice_KeepsOneEntry_AndWarnsNothing()
    {
        var go = SpawnAt(0f);
        PoolManager.Despawn(go);
        PoolManager.Despawn(go);
        PoolManager.Despawn(go.GetComponent<Item>(), 0.1f);
        Frames(20);

        Assert.Equal(1, PoolManager.GetPool(_template).despawnedCount);
        Assert.Equal(1, go.GetComponent<Item>()!.Disables);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    [ExpectWarning("Despawn of Stranger: no pool knows it")]
    public void Despawn_ObjectNoPoolKnows_DestroysItWithAWarning()
    {
        var stranger = new GameObject("Stranger");
        PoolManager.Despawn(stranger);
        Frames(1);

        Assert.True(stranger == null);
        Assert.Contains(_log.Warnings, w => w.Contains("Stranger") && w.Contains("no pool"));
    }

    [Fact]
    [ExpectWarning("Spawn of ItemTemplate refused: its pool is at its hard limit of 2.")]
    public void HardLimit_RefusesWithOneWarning_UntilAnInstanceIsDespawned()
    {
        var pool = PoolManager.GetPool(_template);
        pool.hardLimit = 2;
        var a = SpawnAt(0f);
        SpawnAt(1f);

        Assert.Null(PoolManager.Spawn(_template, Vector3.Zero, Quaternion.Identity));
        Assert.Null(PoolManager.Spawn(_template, Vector3.Zero, Quaternion.Identity));
        Assert.Single(_log.Warnings, w => w.Contains("hard limit"));

        PoolManager.Despawn(a);
        Assert.Same(a, PoolManager.Spawn(_template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, pool.spawned.Count);
    }

    [Fact]
    public void HardLimit_WithRecycleOldest_TakesTheOldestBack_AndSaysSoWhileItGoes()
    {
        var pool = PoolManager.GetPool(_template);
        pool.hardLimit = 2;
        pool.recycleOldest = true;
        var a = SpawnAt(0f);
        var b = SpawnAt(1f);
        var takingBackSeen = false;
        var watcher = a.AddComponent<TakeBackWatcher>();
        watcher.Seen = () => takingBackSeen = pool.isTakingBack;

        var c = PoolManager.Spawn(_template, new Vector3(5f, 0f, 0f), Quaternion.Identity);

        Assert.Same(a, c);
        Assert.True(takingBackSeen, "the oldest saw it was taken back");
        Assert.False(pool.isTakingBack);
        Assert.Equal(new[] { b, a }, pool.spawned);
        Assert.Empty(_log.Warnings);
    }

    private sealed class TakeBackWatcher : Behaviour
    {
        public Action? Seen;
        protected override void OnDisable() => Seen?.Invoke();
    }

    [Fact]
    public void InstancesDestroyedByGameCode_AreDroppedFromTheirPool()
    {
        var a = SpawnAt(0f);
        var b = SpawnAt(1f);
        var c = SpawnAt(2f);
        var d = SpawnAt(3f);
        PoolManager.Despawn(d);

        EngineObject.Destroy(b);
        EngineObject.Destroy(d);
        Frames(1);

        var pool = PoolManager.GetPool(_template);
        Assert.Equal(new[] { a, c }, pool.spawned);
        Assert.Equal(0, pool.despawnedCount);
        Assert.NotSame(d, SpawnAt(5f));
    }

    [Fact]
    public void DestroyPool_DestroysSpawnedAndDespawnedInstances_AndTheNextPoolStartsEmpty()
    {
        var spawned = SpawnAt(0f);
        var putAway = SpawnAt(1f);
        PoolManager.Despawn(putAway);
        var old = PoolManager.GetPool(_template);

        PoolManager.DestroyPool(_template);
        Frames(1);

        Assert.True(spawned == null);
        Assert.True(putAway == null);
        var fresh = PoolManager.GetPool(_template);
        Assert.NotSame(old, fresh);
        Assert.Equal((0, 0), (fresh.spawned.Count, fresh.despawnedCount));
        Assert.Null(PoolManager.PoolOf(spawned));
    }

    [Fact]
    public void DelayedDespawn_HappensAfterTheDelay_AndIgnoresALaterLife()
    {
        var go = SpawnAt(0f);
        PoolManager.Despawn(go, 0.5f);
        Frames(20);
        Assert.True(PoolManager.IsSpawned(go));
        Frames(20);
        Assert.False(PoolManager.IsSpawned(go));

        PoolManager.Despawn(go, 0f);
        var reused = SpawnAt(1f);
        Assert.Same(go, reused);
        PoolManager.Despawn(reused, 0.2f);
        PoolManager.Despawn(reused);
        Assert.Same(go, SpawnAt(2f));
        Frames(30);
        Assert.True(PoolManager.IsSpawned(go));
    }

    [Fact]
    public void SceneLoad_EmptiesThePools()
    {
        var go = SpawnAt(0f);
        var old = PoolManager.GetPool(_template);

        SceneManager.LoadScene("Next");

        Assert.True(go == null);
        var fresh = PoolManager.GetPool(_template);
        Assert.NotSame(old, fresh);
        Assert.Empty(fresh.spawned);
        Assert.NotNull(SpawnAt(0f));
    }

    [Fact]
    [ExpectWarning("Spawn of OtherTemplate as Item refused: its root has no Item.")]
    public void SpawnOfComponent_ReturnsTheRootComponent_OrNullWhenTheRootLacksIt()
    {
        var item = PoolManager.Spawn<Item>(_template, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(item);
        Assert.True(PoolManager.IsSpawned(item!.gameObject));

        var other = new OtherTemplate();
        Assert.Null(PoolManager.Spawn<Item>(other, Vector3.Zero, Quaternion.Identity));
        Assert.Contains(_log.Warnings, w => w.Contains(nameof(Item)));
        Assert.Empty(PoolManager.GetPool(other).spawned);
    }

    public enum BadSpawn { NoTemplate, NaNPosition, InfiniteRotation, DestroyedParent }

    [Theory]
    [InlineData(BadSpawn.NoTemplate)]
    [InlineData(BadSpawn.NaNPosition)]
    [InlineData(BadSpawn.InfiniteRotation)]
    [InlineData(BadSpawn.DestroyedParent)]
    [ExpectWarning("refused")]
    public void Spawn_WithBadInput_IsRefusedWithAWarning(BadSpawn bad)
    {
        var parent = new GameObject("Parent");
        if (bad == BadSpawn.DestroyedParent) EngineObject.DestroyImmediate(parent);
        var result = PoolManager.Spawn(
            bad == BadSpawn.NoTemplate ? null : _template,
            bad == BadSpawn.NaNPosition ? new Vector3(float.NaN, 0f, 0f) : Vector3.Zero,
            bad == BadSpawn.InfiniteRotation ? new Quaternion(float.PositiveInfinity, 0f, 0f, 1f) : Quaternion.Identity,
            bad == BadSpawn.DestroyedParent ? parent.transform : null);

        Assert.Null(result);
        Assert.Single(_log.Warnings);
        Assert.Empty(PoolManager.GetPool(_template).spawned);
    }

    [Fact]
    public void Preload_BuildsSleepingInstances_ThatWakeOnTheirFirstSpawn()
    {
        var pool = PoolManager.GetPool(_template);
        pool.hardLimit = 3;
        pool.Preload(5);
        Assert.Equal(3, pool.despawnedCount);

        var go = SpawnAt(0f);
        var item = go.GetComponent<Item>()!;
        Assert.Equal((1, 1), (item.Awakes, item.Enables));
        Assert.Equal(2, pool.despawnedCount);
    }

    [Fact]
    public void Pictures_ListEveryPictureAnInstanceShows_Once_BuildingAPutAwayInstanceToLookAt()
    {
        var pool = PoolManager.GetPool(new PicturedTemplate());

        var pictures = pool.Pictures();

        Assert.Equal(new[] { Body, Spark }, pictures.OrderBy(s => s.name).ToArray());
        Assert.Equal((0, 1), (pool.spawned.Count, pool.despawnedCount));
    }

    [Fact]
    public void WarmSpawnDespawnCycles_AllocateNothing()
    {
        for (var i = 0; i < 8; i++) PoolManager.Despawn(SpawnAt(i));
        Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            var go = SpawnAt(i);
            PoolManager.Despawn(go);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
