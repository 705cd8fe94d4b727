using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class RecycleBinTests : ItemsTest
{
    private sealed class Crate(bool stationary) : Template
    {
        public override string name => stationary ? "FixedCrate" : "Crate";

        protected override void Build(GameObject root)
        {
            root.AddComponent<Rigidbody2D>().gravityScale = 0f;
            root.AddComponent<CircleCollider2D>().radius = 0.2f;
            root.AddComponent<Stuff>().stationary = stationary;
        }
    }

    private RecycleBin _bin = null!;
    private int _recycles;

    private static readonly Vector2 OnBin = new(4.4f, -4.75f);
    private static readonly Vector2 Elsewhere = new(-4f, -7f);

    private void Build()
    {
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Bin");
            go.transform.position = new Vector3(0f, -6f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(2f, 2.5f);
            box.offset = new Vector2(-1f, 1.25f);
            _bin = go.AddComponent<RecycleBin>();
            roots.Add(go);
        }, bodyAt: new Vector2(-1f, 3f));
        _bin.OnRecycle += () => _recycles++;
    }

    private float TiltZ()
    {
        var z = _bin.transform.eulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Bin_StandsAtTheRightEdge_KeepingItsHeight()
    {
        Build();
        Assert.Equal(new Vector3(Cam.ViewportToWorldPoint(new Vector3(1f, 0f, 0f)).X, -6f, 0f), _bin.transform.position);
        Assert.Same(Wobbo, _bin.wobbo);
    }

    [Fact]
    public void OneTapTilts_ATapElsewhereUntilts_ASecondTapRecycles()
    {
        Build();
        Tap(OnBin);
        Assert.Equal(RecycleBinState.Idle, _bin.state);
        Frames(35);
        Assert.Equal(RecycleBinState.Ready, _bin.state);
        Assert.InRange(TiltZ(), 29.9f, 30.1f);

        Tap(Elsewhere);
        Assert.Equal(RecycleBinState.Idle, _bin.state);
        Frames(35);
        Assert.InRange(TiltZ(), -0.1f, 0.1f);
        Assert.Equal(0, _recycles);

        Tap(OnBin);
        Frames(35);
        Tap(OnBin);
        Assert.Equal(RecycleBinState.Recycling, _bin.state);
        Assert.Equal(1, _recycles);
    }

    [Fact]
    public void Recycling_SwallowsEveryItemStationaryToo_AndTheCharacter_ThenReadyAgainAfterTwoAndAHalfSeconds()
    {
        Build();
        var loose = PoolManager.Spawn(new Crate(false), new Vector3(-3f, 0f, 0f), Quaternion.Identity)!;
        var fixedOne = PoolManager.Spawn(new Crate(true), new Vector3(-3f, 2f, 0f), Quaternion.Identity)!;
        Tap(OnBin);
        Frames(35);
        Tap(OnBin);
        var startedAt = Time.time;

        Frames(30);
        Assert.False(Wobbo.gameObject.activeSelf, "the character flew into the bin");
        Frames(20);
        Assert.False(loose.activeSelf);
        Assert.False(fixedOne.activeSelf);
        Assert.Equal(0, Stuff.ActiveCount);

        Tap(OnBin);
        Assert.Equal(RecycleBinState.Recycling, _bin.state);
        Assert.Equal(1, _recycles);

        RunUntil(() => _bin.state == RecycleBinState.Ready, 3f);
        Assert.InRange(Time.time - startedAt, 2.45f, 2.6f);
        Assert.True(Wobbo.gameObject.activeSelf, "the character came back");
        Assert.InRange(TiltZ(), 29.9f, 30.1f);

        Tap(OnBin);
        Assert.Equal(2, _recycles);
    }

    [Fact]
    public void RemoveAllStuffs_RaisesOnRecycle_ButSparesStationaryItems()
    {
        Build();
        var loose = PoolManager.Spawn(new Crate(false), Vector3.Zero, Quaternion.Identity)!;
        var fixedOne = PoolManager.Spawn(new Crate(true), Vector3.UnitX, Quaternion.Identity)!;
        _bin.RemoveAllStuffs();
        Assert.Equal(1, _recycles);
        Assert.False(loose.activeSelf);
        Assert.True(fixedOne.activeSelf);
        Assert.Equal(RecycleBinState.Idle, _bin.state);
    }
}
