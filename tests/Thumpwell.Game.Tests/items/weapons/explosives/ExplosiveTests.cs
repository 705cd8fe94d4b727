using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

public sealed class ExplosiveTests : ItemsTest
{
    private static GameObject Slab(List<GameObject> roots, string name, Vector2 at, Vector2 size, string? tag = null, string? layer = null)
    {
        var go = GameObject.CreateInactive(name);
        go.transform.position = new Vector3(at, 0f);
        if (tag != null) go.tag = tag;
        if (layer != null) go.layer = LayerMask.NameToLayer(layer);
        go.AddComponent<BoxCollider2D>().size = size;
        roots.Add(go);
        return go;
    }

    private static T Drop<T>(Template template, Vector2 at, float speed = 6f) where T : Explosive
    {
        var item = PoolManager.Spawn<T>(template, new Vector3(at, 0f), Quaternion.Identity)!;
        item.rgbody!.gravityScale = 0f;
        item.rgbody.velocity = new Vector2(0f, -speed);
        return item;
    }

    [Theory]
    [InlineData(GameTag.CUBE, true)]
    [InlineData(StuffManager.JellyTag, false)]
    public void Bomb_GoesOffOnTheFloor_AndRestsOnJelly(string floorTag, bool explodes)
    {
        BuildScene(roots => Slab(roots, "Floor", new Vector2(0f, -2f), new Vector2(8f, 0.5f), floorTag), bodyAt: new Vector2(2.5f, 0f));
        var hp = Body.CurHP;
        var bomb = Drop<Bomb>(ExplosiveKinds.Bomb, new Vector2(0f, -1f));
        Frames(20);
        Assert.Equal(explodes, bomb.explosion!.Exploded);
        Assert.Equal(!explodes, bomb.gameObject.activeSelf);
        if (explodes) Assert.True(Body.CurHP < hp, "the character in the radius is hurt");
        else Assert.Equal(hp, Body.CurHP);
    }

    [Fact]
    public void Blast_ShakesTheCameraByItsCharge_AndNeverWeakensAStrongerShake()
    {
        CameraShaker shaker = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Shaker");
            shaker = go.AddComponent<CameraShaker>();
            roots.Add(go);
        }, bodyAt: new Vector2(8f, 8f));
        var bomb = PoolManager.Spawn<Bomb>(ExplosiveKinds.Bomb, Vector3.Zero, Quaternion.Identity)!;
        var shake = ((ShakingExplodableBehavior)bomb.explosion!).shake;
        bomb.Explode();
        Assert.Equal(shake, shaker.currentShakeAmount, 0.001f);

        shaker.DoCameraShake(0.9f);
        PoolManager.Spawn<Bomb>(ExplosiveKinds.Bomb, Vector3.Zero, Quaternion.Identity)!.Explode();
        Assert.Equal(0.9f, shaker.currentShakeAmount, 0.001f);
    }

    [Theory]
    [InlineData(GameTag.CUBE, false)]
    [InlineData(StuffManager.JellyTag, false)]
    [InlineData("Untagged", true)]
    public void Landmine_BouncesOffTheRoomAndJelly_ButGoesOffOnAnythingElse(string tag, bool explodes)
    {
        BuildScene(roots => Slab(roots, "Slab", new Vector2(0f, 5f), new Vector2(8f, 0.5f), tag), bodyAt: new Vector2(8f, -8f));
        var mine = Drop<Landmine>(ExplosiveKinds.Landmine, new Vector2(0f, 6f));
        Frames(20);
        Assert.Equal(explodes, mine.explosion!.Exploded);
    }

    [Fact]
    public void Landmine_TheCharacterFallingOnItSetsItOff()
    {
        BuildScene(bodyAt: new Vector2(0f, 0f));
        var mine = Drop<Landmine>(ExplosiveKinds.Landmine, new Vector2(0f, 1.2f));
        Frames(20);
        Assert.True(mine.explosion!.Exploded);
    }

    [Theory]
    [InlineData(2.7f, false)]
    [InlineData(3.0f, true)]
    public void Grenade_ClinksOffAWallOnlyAboveTheThreshold_AndGoesOffThreeSecondsAfterTheThrow(float speed, bool clinks)
    {
        BuildScene(roots => Slab(roots, "Wall", new Vector2(0f, -1f), new Vector2(8f, 0.5f), GameTag.CUBE), bodyAt: new Vector2(8f, 8f));
        var grenade = PoolManager.Spawn<F1Grenade>(ExplosiveKinds.F1Grenade, new Vector3(0f, 0f, 0f), Quaternion.Identity)!;
        grenade.rgbody!.gravityScale = 0f;
        grenade.Throw(Vector2.Zero, Vector2.Zero, null);
        grenade.rgbody.velocity = new Vector2(0f, -speed);
        Frames(30);
        Assert.Equal(clinks ? 1 : 0, AudioSystem.headless!.Heard.Count(h => ReferenceEquals(h.clip, grenade.audioCollide)));
        Assert.False(grenade.explosion!.Exploded);
        var waited = RunUntil(() => grenade.explosion.Exploded, 4f) + 30 * Frame;
        Assert.InRange(waited, grenade.duration - Frame, grenade.duration + 2 * Frame);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(3f, 1f)]
    public void Rocket_ATapFliesAtTheCharacter_ASwipeAlongTheSwipe(float swipe, float expectedX)
    {
        BuildScene(bodyAt: new Vector2(0f, 6f));
        var rocket = PoolManager.Spawn<Rocket>(ExplosiveKinds.Rocket, new Vector3(0f, -4f, 0f), Quaternion.Identity)!;
        var start = new Vector2(0f, -4f);
        rocket.Throw(start, start + new Vector2(swipe, 0f), Body.transform);
        var dir = Vector2.Normalize(rocket.throwDir);
        Assert.Equal(expectedX, dir.X, 0.05f);
        Assert.Equal(rocket.force, rocket.throwDir.Length(), 0.01f);
        // The nose, drawn up, leads.
        var up = Flat(rocket.transform.up);
        Assert.InRange(Vector2.Dot(up, dir), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(BerettaBullet.PortalTag, false)]
    [InlineData("Untagged", true)]
    public void Rocket_GoesOffInWhatItEnters_ButNotInAPortal(string tag, bool explodes)
    {
        BuildScene(roots => Slab(roots, "Gate", new Vector2(0f, 3f), new Vector2(3f, 0.3f), tag), bodyAt: new Vector2(8f, 8f));
        var rocket = PoolManager.Spawn<Rocket>(ExplosiveKinds.Rocket, Vector3.Zero, Quaternion.Identity)!;
        rocket.Throw(Vector2.Zero, new Vector2(0f, 3f), null);
        Frames(30);
        Assert.Equal(explodes, rocket.explosion!.Exploded);
    }

    [Fact]
    public void Dynamite_CountsDownFromFiveOnItsLabel_AndBlowsOneSecondAfterZero()
    {
        BuildScene(roots => Slab(roots, "Floor", new Vector2(0f, -1f), new Vector2(8f, 0.5f), GameTag.CUBE), bodyAt: new Vector2(2f, 0f));
        var dynamite = PoolManager.Spawn<Dynamite>(ExplosiveKinds.Dynamite, Vector3.Zero, Quaternion.Identity)!;
        var seen = new List<string> { dynamite.txtCountdown!.text };
        var zeroAt = 0f;
        while (!dynamite.explosion!.Exploded)
        {
            Frames(1);
            // Put away by its blast, it shows its full count again for its next life.
            if (dynamite.explosion.Exploded) break;
            var text = dynamite.txtCountdown.text;
            if (text != seen[^1])
            {
                seen.Add(text);
                if (text == "00:00") zeroAt = Time.time;
            }
            Assert.True(Time.time < 8f, "the dynamite went off");
        }
        Assert.Equal(new[] { "00:05", "00:04", "00:03", "00:02", "00:01", "00:00" }, seen);
        Assert.InRange(Time.time - zeroAt, 1f - Frame, 1f + 2 * Frame);
        Assert.Equal(6, AudioSystem.headless!.Heard.Count(h => ReferenceEquals(h.clip, dynamite.audioCountdown)));

        // Back from the pool, it starts over.
        var again = PoolManager.Spawn<Dynamite>(ExplosiveKinds.Dynamite, Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal("00:05", again.txtCountdown!.text);
        Assert.Equal(again.countdownTime, again.remainTime);
    }

    public static readonly TheoryData<string, bool> StickyCases = new()
    {
        { "ground", false },
        { "wall", false },
        { "sticky mine", false },
        { "idle saw", false },
        { "running saw", true },
        { "saw that runs when placed", true },
        { "crate", true },
    };

    [Theory]
    [MemberData(nameof(StickyCases))]
    public void StickyMine_IgnoresTheRoomOtherMinesAndIdleSaws(string what, bool explodes)
    {
        Buzzsaw? placed = null;
        BuildScene(roots =>
        {
            var slab = Slab(roots, what, new Vector2(0f, -1f), new Vector2(4f, 0.4f),
                layer: what == "ground" ? "Ground" : what == "wall" ? "Wall" : null);
            if (what == "sticky mine") slab.AddComponent<StickyMine>();
            if (what.Contains("saw"))
            {
                placed = slab.AddComponent<Buzzsaw>();
                placed.activateOnSpawn = what == "saw that runs when placed";
            }
        }, bodyAt: new Vector2(8f, 8f));
        // A saw comes on switched off; its machine switches it on.
        if (placed != null && what == "running saw") placed.hasActivate = true;
        var mine = Drop<StickyMine>(ExplosiveKinds.StickyMine, new Vector2(0f, 0f));
        Frames(20);
        Assert.Equal(explodes, mine.explosion!.Exploded);
    }

    [Fact]
    public void NuclearBomb_ClearsEveryOtherMovableItem_AndSparesStationaryOnes()
    {
        BuildScene(roots =>
        {
            Slab(roots, "Floor", new Vector2(0f, -1f), new Vector2(8f, 0.5f), GameTag.CUBE);
            var manager = GameObject.CreateInactive("StuffManager");
            manager.AddComponent<StuffManager>();
            roots.Add(manager);
        }, bodyAt: new Vector2(8f, 8f));
        var loose = PoolManager.Spawn<Bomb>(ExplosiveKinds.Bomb, new Vector3(-30f, 30f, 0f), Quaternion.Identity)!;
        loose.rgbody!.bodyType = RigidbodyType2D.Static;
        var fixedOne = PoolManager.Spawn<Dynamite>(ExplosiveKinds.Dynamite, new Vector3(30f, 30f, 0f), Quaternion.Identity)!;
        fixedOne.rgbody!.bodyType = RigidbodyType2D.Static;
        fixedOne.stationary = true;
        var nuke = Drop<NuclearBomb>(ExplosiveKinds.NuclearBomb, new Vector2(0f, 1f));
        Frames(20);
        Assert.True(nuke.explosion!.Exploded);
        Assert.False(loose.gameObject.activeSelf);
        Assert.True(fixedOne.gameObject.activeSelf);
    }

    private WiredBombHandler BuildWired()
    {
        WiredBombHandler handler = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Handler");
            handler = go.AddComponent<WiredBombHandler>();
            handler.bombPrefab = ExplosiveKinds.WiredBomb;
            roots.Add(go);
        }, bodyAt: new Vector2(8f, 8f));
        return handler;
    }

    [Fact]
    public void WiredBombs_AreLaidEveryIntervalWhileHeld_AndAQuickRepressWaitsForTheInterval()
    {
        var handler = BuildWired();
        var drops = new List<float>();
        var at = new Vector2(-3f, 3f);
        InputSystem.SetFinger(0, ScreenOf(at));
        void Step()
        {
            Frames(1);
            if (handler.lastDropTime > (drops.Count > 0 ? drops[^1] : -1f)) drops.Add(handler.lastDropTime);
        }
        for (var i = 0; i < 40; i++) Step();
        Assert.Equal(3, drops.Count);
        Assert.Equal(0.3f, drops[1] - drops[0], 0.02f);
        Assert.Equal(0.3f, drops[2] - drops[1], 0.02f);

        // Let go 0.1 s after a drop and press again at once: the next bomb still waits for the interval.
        RunUntil(() => Time.time - handler.lastDropTime >= 0.1f, 1f);
        InputSystem.ReleaseFinger(0, ScreenOf(at));
        Step();
        var before = drops.Count;
        // Beside the bombs just laid: a press on one of them would lay nothing.
        InputSystem.SetFinger(0, ScreenOf(at + new Vector2(3f, 0f)));
        for (var i = 0; i < 20; i++) Step();
        Assert.True(drops.Count > before);
        Assert.Equal(0.3f, drops[before] - drops[before - 1], 0.02f);
    }

    [Fact]
    public void QuickRepresses_WaitOutTheInterval_WithoutGrowingTheSharedWaitCache()
    {
        var handler = BuildWired();
        var at = new Vector2(-4.5f, 3f);
        var drops = 0;
        var last = float.NegativeInfinity;
        // Each press lands a different fraction of the interval after the last bomb; the bombs laid go off
        // meanwhile, so the fixed waits of the fuse and the blasts are in the cache after the first round.
        int Round()
        {
            for (var press = 0; press < 6; press++)
            {
                at = new Vector2(-4.5f + 1.6f * press, at.Y);
                InputSystem.SetFinger(0, ScreenOf(at));
                Frames(20);
                if (handler.lastDropTime > last) drops++;
                last = handler.lastDropTime;
                InputSystem.ReleaseFinger(0, ScreenOf(at));
                Frames(1 + press % 3);
            }
            return MUtils.waitForSecondsCached.Count;
        }
        var afterFirst = Round();
        at.Y = -1f;
        var afterSecond = Round();
        Assert.Equal(12, drops);
        Assert.Equal(afterFirst, afterSecond);
    }

    [Fact]
    public void WiredBomb_GoesOffAtTheEndOfItsCountdown_AndAgainAfterRespawn()
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var bomb = PoolManager.Spawn<WiredBomb>(ExplosiveKinds.WiredBomb, Vector3.Zero, Quaternion.Identity)!;
        var t = RunUntil(() => bomb.explosion!.Exploded, 3f);
        Assert.InRange(t, ExplosiveParts.WiredBombFuse - 2 * Frame, ExplosiveParts.WiredBombFuse + 3 * Frame);
        var again = PoolManager.Spawn<WiredBomb>(ExplosiveKinds.WiredBomb, Vector3.Zero, Quaternion.Identity)!;
        Frames(5);
        Assert.False(again.explosion!.Exploded);
        RunUntil(() => again.explosion.Exploded, 3f);
    }
}
