using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

public sealed class FirearmTests : ItemsTest
{
    private static readonly Vector2 GunSpot = new(-4f, 5f);

    private ShootableObjHandler _handler = null!;

    private void BuildWithGun(Template gun, int maxGun = 4)
    {
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Handler");
            _handler = go.AddComponent<ShootableObjHandler>();
            _handler.gunPrefab = gun;
            _handler.maxGun = maxGun;
            roots.Add(go);
        });
    }

    private SingleGun GunOf(int finger) => (SingleGun)_handler.dicGun[finger];


    [Fact]
    public void HeldFinger_FiresOnePeriodAfterItSettles_ThenEveryPeriod_AndAQuickTapFiresNothing()
    {
        BuildWithGun(GunKinds.Beretta);
        const float period = 1f / 3f;

        Press(GunSpot);
        var fire = GunOf(0).shootableBehavior!.audioFire;
        Assert.NotNull(fire);
        var takes = SoundBank.TakesOf(fire!);
        int Shots() => AudioSystem.headless!.Heard.Count(h => takes.Contains(h.clip));
        Release(GunSpot);
        Frames(60);
        Assert.Equal(0, Shots());
        Assert.Empty(_handler.dicGun);

        Press(GunSpot);
        MoveTo(GunSpot);
        var first = RunUntil(() => Shots() == 1, 2f);
        Assert.InRange(first, period - 2 * Frame, period + 2 * Frame);
        var second = RunUntil(() => Shots() == 2, 2f);
        Assert.InRange(second, period - 2 * Frame, period + 2 * Frame);

        Release(GunSpot);
        Frames(60);
        Assert.Equal(2, Shots());
        Assert.Empty(PoolManager.GetSpawned(GunKinds.Beretta));
    }

    [Fact]
    public void GunWhoseCameraWasDestroyed_FollowsTheFingerThroughTheMainCamera()
    {
        BuildScene();
        var gun = PoolManager.Spawn<SingleGun>(GunKinds.Beretta, new Vector3(GunSpot, 0f), Quaternion.Identity)!;
        Assert.Same(Cam, gun.cam);
        // The camera the gun took is gone; the main camera now looks at the room from three units to the right.
        EngineObject.Destroy(Cam.gameObject);
        var fresh = new GameObject("New Camera").AddComponent<Camera>();
        fresh.orthographicSize = 9.6f;
        fresh.transform.position = new Vector3(3f, 0f, -10f);
        Frames(1);

        var screen = new Vector2(300f, 1400f);
        gun.UpdateShooting(new Touch { fingerId = 0, phase = TouchPhase.Moved, position = screen });
        Frames(30);
        var expected = fresh.ScreenToWorldPoint(new Vector3(screen, 0f));
        Assert.Equal(expected.X, gun.transform.position.X, 0.05f);
        Assert.Equal(expected.Y, gun.transform.position.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void FingerDrag_TurnsTheGun_AndMovesItOnlyPastTheOffset(float away, bool moves)
    {
        BuildWithGun(GunKinds.AK47);
        Press(GunSpot);
        var gun = GunOf(0);
        var target = GunSpot + new Vector2(0f, away);
        MoveTo(target);
        Frames(25);
        var at = Flat(gun.transform.position);
        Assert.Equal(moves ? target.Y : GunSpot.Y, at.Y, 0.02f);
        // Aimed straight up at the finger.
        var z = (gun.transform.eulerAngles.Z % 360f + 360f) % 360f;
        Assert.InRange(z, 88f, 92f);
    }

    [Fact]
    public void FingersEachGetAGun_UpToTheLimit()
    {
        BuildWithGun(GunKinds.Beretta, maxGun: 2);
        Press(GunSpot, 0);
        Press(GunSpot + new Vector2(6f, 0f), 1);
        Press(GunSpot + new Vector2(3f, -9f), 2);
        Assert.Equal(new[] { 0, 1 }, _handler.dicGun.Keys.OrderBy(k => k).ToArray());
    }

    [Fact]
    public void MusketVolley_OfFourBalls_SchedulesFourReloadSoundsHalfASecondLater()
    {
        BuildWithGun(GunKinds.Musket);
        Press(GunSpot);
        var musket = (Musket)GunOf(0);
        Assert.NotNull(musket.audioReload);
        var fired = 0f;
        musket.shootableBehavior!.OnFinishShooting += () => fired = Time.time;
        MoveTo(GunSpot);
        RunUntil(() => fired > 0f, 3f);
        Release(GunSpot);
        Frames(40);
        var reloads = AudioSystem.headless!.Heard.Where(h => ReferenceEquals(h.clip, musket.audioReload)).ToArray();
        Assert.Equal(4, reloads.Length);
        Assert.All(reloads, h => Assert.InRange(h.time - fired, Musket.ReloadDelay - Frame, Musket.ReloadDelay + 2 * Frame));
        Assert.All(reloads, h => Assert.Equal(Musket.ReloadVolume, h.volume, 0.01f));
    }

    [Fact]
    public void Bazooka_HidesItsShellAsItFires_AndShowsItHalfASecondLater()
    {
        BuildWithGun(GunKinds.Bazoka);
        Press(GunSpot);
        var bazooka = (Bazoka)GunOf(0);
        Assert.True(bazooka.Loaded);
        var shell = bazooka.bulletModel!.transform;
        var rest = shell.localPosition;
        bazooka.FinishShooting();
        Assert.False(bazooka.Loaded);
        Frames(27);
        Assert.False(bazooka.Loaded);
        Frames(6);
        Assert.True(bazooka.Loaded);

        // The new shell slides in with the recharge animation and comes to rest where it was.
        Assert.True(bazooka.animator!.GetCurrentAnimatorStateInfo().IsName(Bazoka.RechargeTrigger));
        Assert.NotEqual(rest, shell.localPosition);
        Frames(30);
        Assert.True(bazooka.animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(rest, shell.localPosition);
    }

    [Fact]
    public void BazookaShell_BlowsUpWhereItLands_HurtingTheCharacterBeyondThePartItStruck()
    {
        // Blasts reach only loose parts, as a hanging character's are.
        BuildScene();
        var hand = Hand.CurHP;
        var body = Body.CurHP;
        var shell = PoolManager.Spawn<BerettaBullet>(GunKinds.BazookaShell, new Vector3(-4f, 0f, 0f), Quaternion.Identity)!;
        shell.Fire(Vector3.UnitX);
        Frames(30);
        Assert.False(shell.gameObject.activeSelf);
        Assert.True(Body.CurHP < body);
        Assert.True(Hand.CurHP < hand, "the blast reaches the hand beside the body");
    }
}
