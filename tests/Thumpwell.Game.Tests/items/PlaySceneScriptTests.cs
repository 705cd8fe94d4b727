using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>The committed touch scripts, played through the real play scene as the desktop host plays them.</summary>
public sealed class PlaySceneScriptTests : GameTest
{
    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    private WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    private int TotalHp() => Wobbo.parts.Sum(p => p.CurHP);

    private void Boot(string item)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        StuffManager.Instance!.ChangeStuff(item);
    }

    private void Play(string file) => new TouchScriptPlayer(TouchScript.Load(Script(file))).Play();

    [Fact]
    public void KnifeScript_SticksKnivesIntoTheCharacter_AndHurtsIt()
    {
        Boot("knife");
        var before = TotalHp();
        Play("knife.json");
        var thrown = new HashSet<ThrowableObj>();
        var stuck = false;
        for (var i = 0; i < 180; i++)
        {
            Frames(1);
            foreach (var k in PoolManager.GetSpawned(ThrownKinds.Knife))
            {
                var knife = k.GetComponent<ThrowableObj>()!;
                thrown.Add(knife);
                stuck |= knife.hasHitPlayer && knife.transform.parent?.gameObject.CompareTag(GameTag.PLAYER) == true;
            }
        }
        Assert.Equal(4, thrown.Count);
        Assert.True(stuck, "a knife stuck in a body part");
        Assert.True(TotalHp() < before);
    }

    [Fact]
    public void ChargeScript_PlacesTwoCharges_ThatGoOffAfterTheirFuse_AndHurtTheCharacter()
    {
        Boot("charge");
        var before = TotalHp();
        Play("charge.json");
        Frames(60);
        var charges = PoolManager.GetSpawned(TestKinds.Charge).Select(c => c.GetComponent<ExplodableBehavior>()!).ToArray();
        Assert.Equal(2, charges.Length);
        Assert.All(charges, c => Assert.False(c.Exploded));
        Assert.Equal(before, TotalHp());

        Frames(120);
        Assert.All(charges, c => Assert.True(c.Exploded));
        Assert.Empty(PoolManager.GetSpawned(TestKinds.Charge));
        Assert.True(TotalHp() < before);
    }

    [Fact]
    public void TwoTapsOnTheBin_RecycleEveryKnifeAndTheCharacter()
    {
        Boot("knife");
        Play("knife.json");
        Frames(170);
        Assert.NotEmpty(PoolManager.GetSpawned(ThrownKinds.Knife));

        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var cam = Camera.main!;
        var p = bin.transform.position;
        var onBin = cam.WorldToScreenPoint(new Vector3(p.X - 1f, p.Y + 1.2f, 0f));
        for (var tap = 0; tap < 2; tap++)
        {
            InputSystem.SetFinger(0, new Vector2(onBin.X, onBin.Y));
            Frames(1);
            InputSystem.ReleaseFinger(0);
            Frames(40);
        }
        Assert.Equal(RecycleBinState.Recycling, bin.state);
        Frames(10);
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
        Assert.False(Wobbo.gameObject.activeSelf);
        Frames(60);
        Assert.True(Wobbo.gameObject.activeSelf);
    }

    [Fact]
    public void RecycleScript_ThrowsKnives_ThenTheBinSwallowsThemAndTheCharacter()
    {
        Boot("knife");
        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var recycled = 0;
        bin.OnRecycle += () => recycled++;
        var seenKnives = 0;
        Play("recycle.json");
        var swallowedWobbo = false;
        for (var i = 0; i < 300; i++)
        {
            Frames(1);
            seenKnives = Math.Max(seenKnives, PoolManager.GetSpawned(ThrownKinds.Knife).Count);
            swallowedWobbo |= !Wobbo.gameObject.activeSelf;
        }
        Assert.True(seenKnives > 0, "the script threw knives");
        Assert.Equal(1, recycled);
        Assert.True(swallowedWobbo, "the bin swallowed the character");
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
    }

    [Fact]
    public void TheTiltedBin_RestsOnTheFloor_NoneOfItSinkingUnderTheShopBar()
    {
        var play = PlaySceneFixture.WithKind("beretta", Loop);
        var bin = play.Bin;
        var box = bin.GetComponent<BoxCollider2D>()!;
        var restBottom = box.bounds.min.Y;
        var p = bin.transform.position;
        play.Tap(new Vector2(p.X - 1f, p.Y + 1.2f));
        Frames((int)(RecycleBin.TiltSeconds * 60f) + 10);
        Assert.Equal(RecycleBinState.Ready, bin.state);
        Assert.Equal(RecycleBin.TiltDegrees, Mathf.DeltaAngle(0f, bin.transform.eulerAngles.Z), 0.5f);
        // Its drawn base stands on its corner on the floor: not through it, not above it.
        var corner = bin.transform.TransformPoint(new Vector3(ItemsSetup.BinBaseCorner, 0f)).Y;
        Assert.InRange(corner, RoomMeasures.FloorTop - 0.05f, RoomMeasures.FloorTop + 0.05f);
        Assert.True(box.bounds.min.Y > RoomMeasures.FloorTop - 0.4f, "the tilted bin sinks under the floor");

        // A tap elsewhere stands it up again, where it stood.
        play.Tap(new Vector2(-3f, 4f));
        Frames((int)(RecycleBin.TiltSeconds * 60f) + 10);
        Assert.Equal(restBottom, box.bounds.min.Y, 0.01f);
        Assert.Equal(p.Y, bin.transform.position.Y, 0.01f);
    }
}
