using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

public sealed class MeleeTests : ItemsTest
{
    public static readonly TheoryData<string> Kinds = new() { "Katana", "NailedBat", "WitchBroom", "Mace", "Nunchaku" };

    private static Template TemplateOf(string kind) => kind switch
    {
        "Katana" => ColdWeaponKinds.Katana,
        "NailedBat" => ColdWeaponKinds.NailedBat,
        "WitchBroom" => ColdWeaponKinds.WitchBroom,
        "Mace" => ColdWeaponKinds.Mace,
        _ => ColdWeaponKinds.Nunchaku,
    };

    /// <summary>Spawns the weapon weightless beside the body, its last piece level with it, then sends it in at <paramref name="speed"/>.</summary>
    private MeleeWeapon Strike(Template template, float speed, float gap = 0.4f)
    {
        var weapon = PoolManager.Spawn<MeleeWeapon>(template, Vector3.Zero, Quaternion.Identity)!;
        Launch(weapon, speed, gap);
        return weapon;
    }

    private void Launch(MeleeWeapon weapon, float speed, float gap)
    {
        var striker = weapon.bodies[^1];
        weapon.SetPosition(Vector3.Zero);
        var local = striker.transform.localPosition;
        var reach = striker.GetComponent<CircleCollider2D>() is { } c ? c.radius * striker.transform.localScale.X : 0.3f;
        weapon.SetPosition(new Vector3(-0.8f - gap - reach - local.X, -local.Y, 0f));
        foreach (var rb in weapon.bodies)
        {
            rb.gravityScale = 0f;
            rb.velocity = new Vector2(speed, 0f);
        }
    }

    private int BloodCount() => PoolManager.GetSpawned(Resources.BloodEffect).Count;

    [Theory]
    [InlineData("Katana", 10f, false, 0f)]
    [InlineData("Katana", 10.5f, true, 110.25f / 600f)]
    [InlineData("NailedBat", 10f, false, 0f)]
    [InlineData("NailedBat", 10.5f, true, 110.25f / 600f)]
    [InlineData("WitchBroom", 10.5f, true, 110.25f / 600f)]
    [InlineData("Mace", 10f, false, 0f)]
    [InlineData("Mace", 10.5f, true, 10.5f / 25f)]
    [InlineData("Nunchaku", 10f, false, 0f)]
    [InlineData("Nunchaku", 10.5f, true, 1f)]
    public void Strike_HurtsOnlyAboveTheThreshold_WithTheKindsVolume(string kind, float speed, bool hurts, float volume)
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        var hp = Body.CurHP;
        var heard = AudioSystem.headless!.Heard.Count;
        var weapon = Strike(TemplateOf(kind), speed);
        Frames(12);
        Assert.Equal(hurts ? hp - weapon.damage : hp, Body.CurHP);
        Assert.Equal(hurts ? 1 : 0, BloodCount());
        var hits = AudioSystem.headless.Heard.Skip(heard).Where(h => weapon.audioHitWobbo.Contains(h.clip)).ToArray();
        Assert.Equal(hurts ? 1 : 0, hits.Length);
        if (hurts) Assert.Equal(volume, hits[0].volume, 0.03f);
    }

    [Theory]
    [InlineData(10.5f, false, false)]
    [InlineData(11.5f, true, false)]
    [InlineData(11.5f, true, true)]
    public void KatanaCut_PassesThroughAfterAHardOne_ThenTakesTheLayerOfItsHold(float speed, bool passes, bool held)
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        var katana = (Katana)Strike(ColdWeaponKinds.Katana, speed);
        var blade = katana.rgBody!.gameObject;
        var ignoreWall = LayerMask.NameToLayer(MeleeWeapon.IgnoreWallLayerName);
        if (held) blade.layer = ignoreWall;
        var before = blade.layer;
        RunUntil(() => Body.CurHP < Body.MaxHP, 1f);
        Frames(1);
        Assert.Equal(passes ? LayerMask.NameToLayer(MeleeWeapon.NoCollisionLayerName) : before, blade.layer);
        if (!passes) return;
        // Holding is the grip's own state; a held katana is one whose grip a finger has.
        if (held)
        {
            InputSystem.SetFinger(0, ScreenOf(Flat(katana.rgBody.transform.position)));
            Frames(1);
            katana.holder!.BeginTouch(TouchManager.GetTouch(0));
        }
        Frames(16);
        Assert.Equal(held ? ignoreWall : 0, blade.layer);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void KatanaPassThrough_LastsAQuarterSecondOfGameTime_StretchedBySlowMotion_AndHeldByAFreeze(float timeScale)
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        Time.timeScale = timeScale;
        Time.fixedDeltaTime = TimeControl.NormalFixedStep * timeScale;
        var katana = (Katana)Strike(ColdWeaponKinds.Katana, 11.5f);
        var blade = katana.rgBody!.gameObject;
        var noCollision = LayerMask.NameToLayer(MeleeWeapon.NoCollisionLayerName);
        RunUntil(() => blade.layer == noCollision, 1f);
        var start = Time.time;

        // Frozen halfway, the blade stays in the body however long the freeze lasts.
        RunUntil(() => Time.time - start >= 0.12f, 1f);
        Time.timeScale = 0f;
        Frames(120);
        Assert.Equal(noCollision, blade.layer);
        Time.timeScale = timeScale;

        RunUntil(() => blade.layer != noCollision, 1f);
        Assert.InRange(Time.time - start, Katana.PassThroughSeconds - 0.02f, Katana.PassThroughSeconds + 0.03f);
    }

    [Fact]
    public void BroomHitsAFifthOfASecondApart_BothHurt_ButOnlyTheFirstBleedsAndThwacks()
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        var broom = (WitchBroom)Strike(ColdWeaponKinds.WitchBroom, 12f, gap: 0.05f);
        var hp = Body.CurHP;
        RunUntil(() => Body.CurHP < hp, 0.5f);
        var first = Time.time;
        Launch(broom, 12f, 0.6f);
        RunUntil(() => Body.CurHP < hp - broom.damage, 0.5f);
        Assert.InRange(Time.time - first, 0.02f, 0.2f);
        Assert.Equal(1, BloodCount());
        Assert.Equal(1, AudioSystem.headless!.Heard.Count(h => broom.audioBatEffect.Contains(h.clip)));
    }

    private MeleeHandler BuildWithHandler<T>(Template weapon) where T : MeleeHandler, new()
    {
        MeleeHandler handler = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Handler");
            handler = go.AddComponent<T>();
            handler.weaponPrefab = weapon;
            roots.Add(go);
        });
        return handler;
    }

    [Fact]
    public void Katana_OnePerRoom_NoneOnACollider_AndANewOneOnceTheOldIsGone()
    {
        var handler = BuildWithHandler<KatanaHandler>(ColdWeaponKinds.Katana);
        Press(Flat(Body.transform.position));
        Assert.Empty(PoolManager.GetSpawned(ColdWeaponKinds.Katana));
        Release(Flat(Body.transform.position));

        Tap(new Vector2(-4f, 5f));
        var first = ((KatanaHandler)handler).CurKatana;
        Assert.NotNull(first);
        Tap(new Vector2(4f, -5f));
        Assert.Single(PoolManager.GetSpawned(ColdWeaponKinds.Katana));

        PoolManager.Despawn(first!.gameObject);
        Tap(new Vector2(4f, -5f));
        Assert.Single(PoolManager.GetSpawned(ColdWeaponKinds.Katana));
        Assert.True(handler.Current!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Nunchaku_TwoAtOnce_AThirdOnlyAfterOneIsGone()
    {
        var handler = (NunchakuHandler)BuildWithHandler<NunchakuHandler>(ColdWeaponKinds.Nunchaku);
        Tap(new Vector2(-4f, 5f));
        Tap(new Vector2(4f, 5f));
        Tap(new Vector2(-4f, -5f));
        Assert.Equal(2, PoolManager.GetSpawned(ColdWeaponKinds.Nunchaku).Count);

        PoolManager.Despawn(handler.CurNunchaku[0].gameObject);
        Tap(new Vector2(-4f, -5f));
        Assert.Equal(2, PoolManager.GetSpawned(ColdWeaponKinds.Nunchaku).Count);
        Assert.Equal(2, handler.CurNunchaku.Count);
    }

    [Fact]
    public void HeldKatana_FollowsTheFinger_AndIsOnTheWallPassingLayerUntilLetGo()
    {
        var handler = BuildWithHandler<KatanaHandler>(ColdWeaponKinds.Katana);
        var start = new Vector2(-4f, 5f);
        Press(start);
        var katana = handler.Current!;
        Assert.Equal(LayerMask.NameToLayer(MeleeWeapon.IgnoreWallLayerName), katana.rgBody!.gameObject.layer);
        var to = new Vector2(-2f, 3f);
        for (var i = 1; i <= 10; i++) MoveTo(Vector2.Lerp(start, to, i / 10f));
        Frames(20);
        var joint = katana.rgBody.GetComponent<TargetJoint2D>()!;
        var grip = katana.rgBody.GetRelativePoint(joint.anchor);
        Assert.InRange(Vector2.Distance(grip, to), 0f, 0.25f);
        Release(to);
        Assert.Equal(katana.startLayer, katana.rgBody.gameObject.layer);
    }

    [Fact]
    public void RecycledMace_FliesEveryPieceIntoTheBin_AndGoesBackToThePoolOnce()
    {
        BuildScene(partBodies: RigidbodyType2D.Kinematic);
        var mace = PoolManager.Spawn<MeleeWeapon>(ColdWeaponKinds.Mace, new Vector3(-4f, 4f, 0f), Quaternion.Identity)!;
        mace.SetPosition(new Vector3(-4f, 4f, 0f));
        Frames(2);
        mace.Recycle(new Vector3(4f, -6f, 0f));
        Frames(30);
        Assert.True(mace.gameObject.activeSelf);
        Frames(30);
        Assert.False(mace.gameObject.activeSelf);
        Assert.Empty(PoolManager.GetSpawned(ColdWeaponKinds.Mace));
        Assert.Equal(1, PoolManager.GetPool(ColdWeaponKinds.Mace).despawnedCount);
    }
}
