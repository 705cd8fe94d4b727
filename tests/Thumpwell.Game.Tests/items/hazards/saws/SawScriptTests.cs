using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The three saws played through the real play scene with their touch scripts.</summary>
public sealed class SawScriptTests : HazardScriptTest
{
    [Fact]
    public void Buzzsaw_PressedIntoTheCharacter_CutsIt_AndGoesWithItsFinger()
    {
        Boot("buzzsaw");
        var before = TotalHp();
        var sliced = new List<BodyPart>();
        Wobbo.OnGetDamage += (part, kind) =>
        {
            Assert.Equal(DamageType.BySlice, kind);
            sliced.Add(part);
        };
        var player = PlayScript("buzzsaw.json");
        Frames(40);
        var saw = Assert.Single(Spawned<Buzzsaw>(SawKinds.Buzzsaw));
        Assert.True(saw.currentRotateSpeed > 0f, "the saw winds up by itself");
        RunUntil(() => !player.isPlaying, 5f);
        Frames(2);

        Assert.NotEmpty(sliced);
        Assert.True(TotalHp() < before);
        Assert.Empty(PoolManager.GetSpawned(SawKinds.Buzzsaw));
    }

    [Fact]
    public void Buzzsaw_DealsDamageAtMostOncePerInterval_HoweverManyPartsItTouches()
    {
        Boot("buzzsaw");
        var hits = new List<float>();
        Wobbo.OnGetDamage += (_, _) => hits.Add(Time.time);
        var player = PlayScript("buzzsaw.json");
        Frames(40);
        var interval = Assert.Single(Spawned<Buzzsaw>(SawKinds.Buzzsaw)).damageInterval;
        RunUntil(() => !player.isPlaying, 5f);
        Assert.True(hits.Count > 1);
        for (var i = 1; i < hits.Count; i++) Assert.True(hits[i] - hits[i - 1] >= interval - 1e-4f, $"hits {hits[i - 1]} and {hits[i]} are too close");
    }

    public static TheoryData<string, bool> TapsOnSomething() => new()
    {
        { "buzzsaw", true }, { "buzzsaw", false },
        { "auto_buzzsaw", true }, { "auto_buzzsaw", false },
        { "moving_saw", true }, { "moving_saw", false },
    };

    [Theory]
    [MemberData(nameof(TapsOnSomething))]
    public void ATapOnTheCharacterOrOnTheShopBar_SpawnsNoSaw(string kind, bool onCharacter)
    {
        Boot(kind);
        var at = onCharacter ? Play.BodyAt : new Vector2(0f, -RoomMeasures.Height / 2f + 1.5f);
        Play.Press(at, 3);
        Play.Release(at, 2);
        Assert.Empty(PoolManager.GetSpawned(SawKinds.Buzzsaw));
        Assert.Empty(PoolManager.GetSpawned(SawKinds.AutoBuzzsaw));
        Assert.Empty(PoolManager.GetSpawned(SawKinds.MovingSaw));
    }

    [Fact]
    public void TwoFingers_HoldTwoSaws_AndLiftingOneTakesOnlyItsSaw()
    {
        Boot("buzzsaw");
        InputSystem.SetFinger(0, Screen(new Vector2(-3.5f, 5f)));
        InputSystem.SetFinger(1, Screen(new Vector2(3.5f, 5f)));
        Frames(2);
        Assert.Equal(2, PoolManager.GetSpawned(SawKinds.Buzzsaw).Count);
        InputSystem.ReleaseFinger(1, Screen(new Vector2(3.5f, 5f)));
        Frames(2);
        var left = Assert.Single(Spawned<Buzzsaw>(SawKinds.Buzzsaw));
        Assert.True(left.transform.position.X < 0f);
        StuffManager.Instance!.ChangeStuff("katana");
        Frames(1);
        Assert.Empty(PoolManager.GetSpawned(SawKinds.Buzzsaw));
    }

    [Fact]
    public void SawMachine_CutsOnlyWhileSwitchedOn()
    {
        Boot("auto_buzzsaw");
        var before = TotalHp();
        var player = PlayScript("auto_buzzsaw.json");
        Frames(40);
        var machine = Assert.Single(Spawned<AutoBuzzsaw>(SawKinds.AutoBuzzsaw));
        Assert.False(machine.buzzsaw!.Activating);
        Assert.True(machine.onButton!.activeSelf && !machine.offButton!.activeSelf);

        // Dragged onto the still disc: no cut and no sparks.
        RunUntil(() => Time.time > 3.2f, 5f);
        Assert.Equal(before, TotalHp());
        Assert.Empty(PoolManager.GetSpawned(Resources.SparkEffect));
        RunUntil(() => machine.buzzsaw.Activating, 3f);
        Assert.True(machine.offButton.activeSelf && !machine.onButton.activeSelf);

        RunUntil(() => !player.isPlaying, 8f);
        Assert.True(TotalHp() < before);
        Assert.Single(PoolManager.GetSpawned(SawKinds.AutoBuzzsaw));
    }

    [Fact]
    public void SawMachines_TwoAtMost_AndOneMoreAfterTheBinTookThem()
    {
        Boot("auto_buzzsaw");
        Tap(new Vector2(-3.5f, 6f));
        Tap(new Vector2(3.5f, 6f));
        Tap(new Vector2(-3.5f, -2.5f));
        Assert.Equal(2, PoolManager.GetSpawned(SawKinds.AutoBuzzsaw).Count);

        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var p = bin.transform.position;
        var onBin = new Vector2(p.X - 1f, p.Y + 1.2f);
        Tap(onBin);
        Frames(40);
        Tap(onBin);
        Frames(60);
        Assert.Empty(PoolManager.GetSpawned(SawKinds.AutoBuzzsaw));
        Frames(120);
        Tap(new Vector2(-3.5f, -2.5f));
        Assert.Single(PoolManager.GetSpawned(SawKinds.AutoBuzzsaw));
    }

    [Fact]
    public void FlyingSaw_KeepsItsSpeedAfterEveryBounce()
    {
        Boot("moving_saw");
        PlayScript("moving_saw.json");
        Frames(100);
        var saws = Spawned<MovingSaw>(SawKinds.MovingSaw);
        Assert.Equal(3, saws.Count);
        var turns = 0;
        var last = saws[0]._rigidBody!.velocity;
        for (var i = 0; i < 360; i++)
        {
            Frames(1);
            foreach (var saw in saws)
            {
                var speed = saw._rigidBody!.velocity.Length();
                Assert.True(speed > saw._movingSpeed * 0.97f && speed < saw._movingSpeed * 1.03f, $"speed {speed} at {Time.time}, {saw.BladePosition}");
            }
            var v = saws[0]._rigidBody!.velocity;
            if (Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(last)) < 0.9f) turns++;
            last = v;
        }
        Assert.True(turns >= 3, $"the first saw bounced {turns} times");
    }

    [Fact]
    public void SixthFlyingSaw_IsSent_TheFirstFliesOn_AndTheWhirrStopsOnlyWhenTheListedSawsAreGone()
    {
        Boot("moving_saw");
        var handler = (MovingSawHandler)StuffManager.Instance!.CurrentStuff!;
        for (var i = 0; PoolManager.GetSpawned(SawKinds.MovingSaw).Count < 6 && i < 40; i++)
        {
            Tap(new Vector2(-4f + 0.8f * (i % 10), i % 2 == 0 ? 6.5f : -3.5f));
            Frames(2);
        }
        var saws = Spawned<MovingSaw>(SawKinds.MovingSaw);
        Assert.Equal(6, saws.Count);
        Assert.Equal(handler._maximumSawSpawn, handler.SawSpawnedList.Count);
        Assert.DoesNotContain(saws[0], handler.SawSpawnedList);
        Assert.False(handler._canPlaySound);

        // The oldest, unlisted, is crushed away: the rest still whirr.
        PoolManager.Despawn(saws[0].gameObject);
        Frames(2);
        Assert.Equal(5, handler.SawSpawnedList.Count);
        foreach (var saw in handler.SawSpawnedList.ToArray()) PoolManager.Despawn(saw.gameObject);
        Frames(2);
        Assert.Empty(handler.SawSpawnedList);
        Assert.True(handler._canPlaySound);
    }

    [Fact]
    public void FlyingSaw_ComesBackFromThePoolClean()
    {
        Boot("moving_saw");
        Tap(new Vector2(-3.5f, 5.5f));
        var saw = Assert.Single(Spawned<MovingSaw>(SawKinds.MovingSaw));
        saw._canPlayHitSound = false;
        saw._canPlayWallSound = false;
        saw.viseSet.Add(saw.gameObject);
        Frames(30);
        PoolManager.Despawn(saw.gameObject);
        Frames(1);
        Tap(new Vector2(3.5f, 5.5f));
        var again = Assert.Single(Spawned<MovingSaw>(SawKinds.MovingSaw));
        Assert.Same(saw, again);
        Assert.True(again._canPlayHitSound && again._canPlayWallSound);
        Assert.Empty(again.viseSet);
        Assert.InRange(again.BladePosition.X, 3.0f, 4.0f);
        Assert.InRange(again._rigidBody!.velocity.Length(), again._movingSpeed * 0.97f, again._movingSpeed * 1.03f);
    }
}
