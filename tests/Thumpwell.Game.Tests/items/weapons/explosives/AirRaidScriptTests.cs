using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The air raid, called in by a finger through the real play scene.</summary>
public sealed class AirRaidScriptTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private BomberHandler Boot()
    {
        _play = PlaySceneFixture.WithKind("bomber", Loop);
        return (BomberHandler)_play.Handler;
    }

    private Vector2 Screen(Vector2 world) => _play.Screen(world);

    private static Aircraft? Plane()
    {
        var spawned = PoolManager.GetSpawned(ExplosiveKinds.Aircraft);
        return spawned.Count > 0 ? spawned[0].GetComponent<Aircraft>() : null;
    }

    [Fact]
    public void HoldingAFinger_BringsTheBomberInFromTheTopLeft_BombsWhileHeld_AndSendsItOffTopRightOnRelease()
    {
        var handler = Boot();
        var at = _play.BodyAt + new Vector2(0f, 3.5f);
        var before = _play.TotalHp;
        InputSystem.SetFinger(0, Screen(at));
        Frames(1);
        var plane = Plane()!;
        Assert.NotNull(plane);
        Assert.True(plane.transform.position.X < -5.4f && plane.transform.position.Y > 9f, $"it comes from beyond the top-left corner, not {plane.transform.position}");

        RunUntil(() => plane.DropBomb, 1.2f);
        Assert.True(Vector2.Distance(new Vector2(plane.transform.position.X, plane.transform.position.Y), at) < 0.05f);
        // A pooled bomb that went off comes back for a later drop, so drops are counted as they appear.
        var drops = 0;
        var last = new HashSet<GameObject>();
        var now = new HashSet<GameObject>();
        var bay = plane.dropPosition!.position.X;
        for (var i = 0; i < 90; i++)
        {
            InputSystem.SetFinger(0, Screen(at));
            Frames(1);
            now.Clear();
            foreach (var bomb in PoolManager.GetSpawned(ExplosiveKinds.AerialBomb))
            {
                now.Add(bomb);
                if (last.Contains(bomb)) continue;
                drops++;
                Assert.InRange(bomb.transform.position.X, bay - 0.31f, bay + 0.31f);
            }
            (last, now) = (now, last);
        }
        Assert.InRange(drops, 4, 6);
        Assert.True(_play.TotalHp < before, "the bombs hurt the character under them");

        InputSystem.ReleaseFinger(0, Screen(at));
        Frames(2);
        Assert.False(plane.DropBomb);
        RunUntil(() => !plane.gameObject.activeSelf, 1.5f);
        Assert.True(handler.despawnPos.X > 5.4f && handler.despawnPos.Y > 9f);
        Assert.False(handler.flying);
    }

    // The bin recycled each escort on its own as well as the bomber they belong to: "Despawn of Escort N: no
    // pool knows it", the escort destroyed, and the next raid flew with one fighter fewer.
    [Fact]
    public void ARaidSentToTheBin_GoesWhole_AndTheNextRaidHasBothEscorts()
    {
        Boot();
        var at = _play.BodyAt + new Vector2(0f, 3.5f);
        InputSystem.SetFinger(0, Screen(at));
        Frames(1);
        var plane = Plane()!;
        RunUntil(() => plane.DropBomb, 1.2f);

        InputSystem.ReleaseFinger(0, Screen(at));
        Frames(1);
        // Sent to the bin while it flies off.
        var bin = _play.Bin.transform.position;
        var onBin = Camera.main!.WorldToScreenPoint(new Vector3(bin.X - 1f, bin.Y + 1.2f, 0f));
        for (var tap = 0; tap < 2; tap++)
        {
            if (tap > 0) Frames(40);
            InputSystem.SetFinger(0, new Vector2(onBin.X, onBin.Y));
            Frames(1);
            InputSystem.ReleaseFinger(0);
            Frames(1);
        }
        Assert.Equal(RecycleBinState.Recycling, _play.Bin.state);
        RunUntil(() => Plane() == null, 3f);
        Frames(10);

        InputSystem.SetFinger(0, Screen(at));
        Frames(90);
        var again = Plane()!;
        Assert.Equal(new[] { "Escort 1", "Escort 2" }, again.gameObject.GetComponentsInChildren<AirFighter>(includeInactive: true).Select(f => f.name).OrderBy(n => n));
        Assert.All(again.gameObject.GetComponentsInChildren<AirFighter>(includeInactive: true), f => Assert.True(f.gameObject.activeSelf, $"{f.name} flies with the bomber"));
    }

    [Fact]
    public void ABomberTrailsAFastFinger_AtOneUnitASecond()
    {
        Boot();
        var at = _play.BodyAt + new Vector2(-3f, 5f);
        InputSystem.SetFinger(0, Screen(at));
        Frames(1);
        var plane = Plane()!;
        RunUntil(() => plane.DropBomb, 1.2f);
        var start = plane.transform.position;
        InputSystem.SetFinger(0, Screen(at + new Vector2(6f, 0f)));
        Frames(60);
        var moved = Vector3.Distance(start, plane.transform.position);
        Assert.InRange(moved, 0.95f, 1.05f);
    }

    [Fact]
    public void TheEscortsFireVolleysDown_WhileTheBomberIsOut()
    {
        Boot();
        var at = _play.BodyAt + new Vector2(2f, 4f);
        InputSystem.SetFinger(0, Screen(at));
        var shells = new List<Projectile>();
        var seen = new HashSet<Projectile>();
        for (var i = 0; i < 120; i++)
        {
            Frames(1);
            SceneManager.activeScene.FindObjectsOfType(shells);
            foreach (var shell in shells)
                if (shell.speed > 0f) seen.Add(shell);
        }
        // Two escorts with two guns, a volley every half second from their arrival on.
        Assert.True(seen.Count >= 8, $"{seen.Count} shells seen");
        Assert.All(seen, shell => Assert.True(shell == null || shell.Facing.Y < -0.99f, "shells fly straight down"));
        var fighter = Plane()!.GetComponentsInChildren<AirFighter>()[0];
        Assert.True(Time.time - fighter.lastFireTime <= fighter.fireInterval + Frame);
    }

    [Fact]
    public void ChoosingAnotherItem_TakesTheBomberAwayAtOnce()
    {
        Boot();
        InputSystem.SetFinger(0, Screen(_play.BodyAt + new Vector2(0f, 4f)));
        Frames(20);
        var plane = Plane()!;
        StuffManager.Instance!.ChangeStuff("katana");
        Frames(1);
        Assert.False(plane.gameObject.activeSelf);
        Assert.Empty(PoolManager.GetSpawned(ExplosiveKinds.Aircraft));
        InputSystem.ReleaseFinger(0, Screen(_play.BodyAt));
        Frames(90);
        Assert.Empty(PoolManager.GetSpawned(ExplosiveKinds.Aircraft));
    }
}
