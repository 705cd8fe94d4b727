using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>Weapons used through the real play scene, by fingers fed to the input system frame by frame.</summary>
public sealed class WeaponScriptTests : GameTest
{
    [Theory]
    [InlineData(8, true)]
    [InlineData(240, false)]
    public void KatanaSwungThroughTheCharacter_HurtsAtSpeed_AndASlowTouchDoesNot(int frames, bool hurts)
    {
        var play = PlaySceneFixture.WithKind("katana", Loop);
        var body = play.BodyAt;
        var before = play.TotalHp;
        play.Drag(body + new Vector2(-3.5f, -0.5f), body + new Vector2(3.5f, -0.5f), frames);
        Assert.Equal(hurts, play.TotalHp < before);
    }

    [Fact]
    public void HeldGun_FiresAtTheCharacter_AndATapFiresNothing()
    {
        var play = PlaySceneFixture.WithKind("beretta", Loop);
        var spot = play.BodyAt + new Vector2(-3.5f, 2f);
        var before = play.TotalHp;
        play.Tap(spot);
        Frames(60);
        Assert.Empty(play.Spawned(GunKinds.PistolBullet));
        Assert.Equal(before, play.TotalHp);

        play.Press(spot, frames: 90);
        play.Release(spot, frames: 30);
        Assert.True(play.TotalHp < before);
    }

    [Fact]
    public void BombPlacedOnTheCharacter_GoesOffAtOnce_AndHurtsIt()
    {
        var play = PlaySceneFixture.WithKind("bomb", Loop);
        var before = play.TotalHp;
        // Above the head, beside the rope: it drops onto the character.
        play.Tap(play.BodyAt + new Vector2(0.6f, 3.6f));
        Frames(59);
        Assert.True(play.TotalHp < before);
    }

    [Fact]
    public void NuclearBomb_ClearsTheRoomOfEveryOtherItem()
    {
        var play = PlaySceneFixture.WithKind("dynamite", Loop);
        var left = play.BodyAt + new Vector2(-3f, -4f);
        foreach (var x in new[] { -3f, 3f })
        {
            play.Tap(play.BodyAt + new Vector2(x, -4f));
            Frames(1);
        }
        Assert.Equal(2, play.Spawned(ExplosiveKinds.Dynamite).Count);

        StuffManager.Instance!.ChangeStuff("nuclear_bomb");
        Frames(1);
        play.Tap(left + new Vector2(0f, 3f));
        Frames(1);
        var nuke = play.Spawned(ExplosiveKinds.NuclearBomb)[0].GetComponent<NuclearBomb>()!;
        RunUntil(() => nuke.explosion!.Exploded, 4f);
        Assert.Empty(play.Spawned(ExplosiveKinds.Dynamite));
    }

    private PlaySceneFixture? _play;

    private void Boot(string id) => _play = PlaySceneFixture.WithKind(id, Loop);

    private WobboController Wobbo => _play!.Wobbo;

    private int TotalHp() => _play!.TotalHp;

    private Camera Cam => Camera.main!;

    private Vector2 Screen(Vector2 world) => _play!.Screen(world);

    [Fact]
    public void GunRaid_StandsOnTheFloorInView_AndAFingerHeldAboveTheCharacterHurtsIt()
    {
        Boot("gun_raid");
        var handler = (GunRaidHandler)StuffManager.Instance!.CurrentStuff!;
        var rig = (GunRaid)handler.newGun!;
        var barTop = Cam.ScreenToWorldPoint(new Vector3(0f, ShopBuilder.BarHeight, 0f)).Y;
        foreach (var barrel in rig.multiShootableBehavior!.shootableBehaviours)
        {
            var y = barrel.transform.position.Y;
            Assert.True(y > RoomMeasures.FloorTop && y > barTop, $"{barrel.name} stands at {y}, floor {RoomMeasures.FloorTop}, bar {barTop}");
            Assert.True(barrel.shootPoint!.position.Y > RoomMeasures.FloorTop, $"{barrel.name}'s muzzle is in the floor");
        }

        var before = TotalHp();
        var above = Wobbo.Head!.transform.position;
        InputSystem.SetFinger(0, Screen(new Vector2(above.X, above.Y + 2.5f)));
        Frames(120);
        InputSystem.ReleaseFinger(0, Screen(new Vector2(above.X, above.Y + 2.5f)));
        Frames(2);
        Assert.True(TotalHp() < before, "the rifles' fire hurt the character");
    }

    [Theory]
    [InlineData("bomb", 1f)]
    [InlineData("f1_grenade", 4f)]
    public void AnExplosiveOnTheFloorUnderTheCharacter_HurtsItsFeet(string id, float seconds)
    {
        Boot(id);
        Frames(60);
        var floor = new Vector2(0f, RoomMeasures.FloorTop + 0.6f);
        InputSystem.SetFinger(0, Screen(floor));
        Frames(2);
        InputSystem.ReleaseFinger(0, Screen(floor));
        Frames((int)(seconds * 60f));
        var feet = Wobbo.parts.Where(p => p.bodyPartType is BodyPartType.LeftFoot or BodyPartType.RightFoot).ToArray();
        Assert.Contains(feet, f => f.CurHP < f.maxHP);
    }

    [Fact]
    public void AStickyMineOnTheFloor_LiesThereLive_AndGoesOffAtATouch()
    {
        Boot("sticky_mine");
        var floor = new Vector2(-2f, RoomMeasures.FloorTop + 0.6f);
        InputSystem.SetFinger(0, Screen(floor));
        Frames(2);
        InputSystem.ReleaseFinger(0, Screen(floor));
        Frames(90);
        var mine = PoolManager.GetSpawned(ExplosiveKinds.StickyMine).Single().GetComponent<StickyMine>()!;
        Assert.False(mine.explosion!.Exploded, "the floor does not set it off");
        Assert.Equal(RigidbodyType2D.Dynamic, mine.rgbody!.bodyType);

        // A knife dropped on it is "anything else".
        StuffManager.Instance!.ChangeStuff("knife");
        var knife = PoolManager.Spawn(ThrownKinds.Knife, new Vector3(mine.transform.position.X, mine.transform.position.Y + 1.5f, 0f), Quaternion.Identity)!;
        Frames(90);
        Assert.True(mine.explosion.Exploded);
    }

    [Fact]
    public void AHeldWeapon_PassesTheFloor_AndLetGoThereComesBackOntoIt()
    {
        Boot("mace");
        var from = new Vector2(-2.5f, 0f);
        var low = new Vector2(-2.5f, RoomMeasures.FloorTop - 0.4f);
        InputSystem.SetFinger(0, Screen(from));
        Frames(10);
        for (var i = 1; i <= 40; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector2.Lerp(from, low, i / 40f)));
            Frames(1);
        }
        Frames(30);
        var weapon = PoolManager.GetSpawned(ColdWeaponKinds.Mace).Single().GetComponent<MeleeWeapon>()!;
        var lowest = weapon.bodies.Min(rb => rb.GetComponent<Collider2D>()!.bounds.min.Y);
        Assert.True(lowest < RoomMeasures.FloorTop - 0.1f, $"the weapon reaches down to {lowest} only, the floor's top is {RoomMeasures.FloorTop}");

        InputSystem.ReleaseFinger(0, Screen(low));
        Frames(90);
        foreach (var rb in weapon.bodies)
        {
            var bottom = rb.GetComponent<Collider2D>()!.bounds.min.Y;
            Assert.True(bottom > RoomMeasures.FloorTop - 0.15f, $"{rb.name} lies at {bottom}, in the floor");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-150f)]
    [InlineData(100f)]
    public void TheDynamitesReadOut_ReadsTheRightWayUp_HoweverTheStickLies(float degrees)
    {
        Boot("dynamite");
        var at = new Vector2(-2.5f, 0f);
        InputSystem.SetFinger(0, Screen(at));
        Frames(2);
        InputSystem.ReleaseFinger(0, Screen(at));
        Frames(2);
        var dynamite = PoolManager.GetSpawned(ExplosiveKinds.Dynamite).Single().GetComponent<Dynamite>()!;
        dynamite.rgbody!.bodyType = RigidbodyType2D.Kinematic;
        dynamite.rgbody.rotation = degrees;
        dynamite.transform.rotation = QuaternionUtil.AngleZ(degrees);
        Frames(2);
        var upright = QuaternionUtil.ZAngle(dynamite.txtCountdown!.transform.rotation);
        Assert.InRange(Math.Abs(upright), 0f, 90f);
    }

    private static Vector2 World(Rigidbody2D body, Vector2 anchor)
    {
        var a = body.rotation * MathF.PI / 180f;
        return body.position + new Vector2(anchor.X * MathF.Cos(a) - anchor.Y * MathF.Sin(a), anchor.X * MathF.Sin(a) + anchor.Y * MathF.Cos(a));
    }

    private static float WidestHingeGap(MeleeWeapon weapon)
    {
        var widest = 0f;
        foreach (var rb in weapon.bodies)
        foreach (var hinge in rb.gameObject.GetComponents<HingeJoint2D>())
        {
            // Joint anchors are in a body's own unscaled frame.
            widest = Math.Max(widest, Vector2.Distance(World(rb, hinge.anchor), World(hinge.connectedBody!, hinge.connectedAnchor)));
        }
        return widest;
    }

    [Theory]
    [InlineData(6.5f, false)]
    [InlineData(0.6f, true)]
    public void TheMaceSwungHard_HoldsItsChainTogether_AndRattles(float height, bool throughTheCharacter)
    {
        Boot("mace");
        var before = TotalHp();
        var left = new Vector2(-4f, height);
        var right = new Vector2(4f, height);
        InputSystem.SetFinger(0, Screen(left));
        Frames(20);
        var mace = PoolManager.GetSpawned(ColdWeaponKinds.Mace).Single().GetComponent<Mace>()!;
        AudioSystem.headless!.Clear();
        var widest = 0f;
        var fastest = 0f;
        for (var sweep = 0; sweep < 6; sweep++)
        {
            var (from, to) = sweep % 2 == 0 ? (left, right) : (right, left);
            for (var i = 1; i <= 8; i++)
            {
                InputSystem.SetFinger(0, Screen(Vector2.Lerp(from, to, i / 8f)));
                Frames(1);
                widest = Math.Max(widest, WidestHingeGap(mace));
                fastest = Math.Max(fastest, mace.maceRgbody!.velocity.Length());
            }
            for (var i = 0; i < 4; i++)
            {
                Frames(1);
                widest = Math.Max(widest, WidestHingeGap(mace));
            }
        }
        InputSystem.ReleaseFinger(0, Screen(left));
        Frames(1);
        Assert.True(widest < 0.2f, $"a hinge of the chain opened {widest:0.00} units (head at up to {fastest:0.0} units/s)");
        Assert.Contains(AudioSystem.headless.Heard, h => SoundBank.TakesOf(mace.audioMaceMove!).Contains(h.clip));
        Assert.Equal(throughTheCharacter, TotalHp() < before);
    }

    [Theory]
    [InlineData(6.5f, 8)]
    [InlineData(6.5f, 5)]
    [InlineData(0.6f, 6)]
    public void TheNunchakuSwungHard_HoldsItsChainTogether(float height, int framesPerSweep)
    {
        Boot("nunchaku");
        var before = TotalHp();
        var left = new Vector2(-4f, height);
        var right = new Vector2(4f, height);
        InputSystem.SetFinger(0, Screen(left));
        Frames(20);
        var nunchaku = PoolManager.GetSpawned(ColdWeaponKinds.Nunchaku).Single().GetComponent<Nunchaku>()!;
        var widest = 0f;
        var split = 0;
        var frames = 0;
        for (var sweep = 0; sweep < 8; sweep++)
        {
            var (from, to) = sweep % 2 == 0 ? (left, right) : (right, left);
            for (var i = 1; i <= framesPerSweep + 4; i++)
            {
                InputSystem.SetFinger(0, Screen(Vector2.Lerp(from, to, Math.Min(i / (float)framesPerSweep, 1f))));
                Frames(1);
                var gap = WidestHingeGap(nunchaku);
                widest = Math.Max(widest, gap);
                frames++;
                if (gap > 0.2f) split++;
            }
        }
        InputSystem.ReleaseFinger(0, Screen(left));
        Frames(1);
        Assert.True(widest < 0.2f, $"a hinge of the chain opened {widest:0.00} units; {split} of {frames} frames over 0.2");
        Assert.Equal(height < 2f, TotalHp() < before);
    }

    [Theory]
    [InlineData("mace", 0f, 7)]
    [InlineData("mace", 0.5f, 4)]
    [InlineData("nunchaku", 0f, 7)]
    public void AChainedWeaponSweptThroughWobbo_StrikesEachPartAtMostOnceAFrame(string id, float height, int framesPerSweep)
    {
        Boot(id);
        var blows = new List<(BodyPart part, int frame)>();
        Wobbo.OnGetDamage += (part, type) => blows.Add((part, Time.frameCount));
        var body = _play!.BodyAt + new Vector2(0f, height);
        InputSystem.SetFinger(0, Screen(body + new Vector2(-4f, 0f)));
        Frames(20);
        var weapon = PoolManager.GetSpawned(id == "mace" ? ColdWeaponKinds.Mace : ColdWeaponKinds.Nunchaku).Single().GetComponent<MeleeWeapon>()!;
        // Light blows, so Wobbo lives through all of them.
        weapon.damage = 1;
        for (var sweep = 0; sweep < 12; sweep++)
        {
            var side = sweep % 2 == 0 ? 4f : -4f;
            var (from, to) = (body - new Vector2(side, 0f), body + new Vector2(side, 0f));
            for (var i = 1; i <= 10; i++)
            {
                InputSystem.SetFinger(0, Screen(Vector2.Lerp(from, to, Math.Min(i / (float)framesPerSweep, 1f))));
                Frames(1);
            }
        }
        InputSystem.ReleaseFinger(0, Screen(body));
        Frames(1);
        Assert.NotEmpty(blows);
        var doubled = blows.GroupBy(b => b).Where(g => g.Count() > 1).Select(g => $"{g.Key.part.name} {g.Count()} times in frame {g.Key.frame}").ToList();
        Assert.True(doubled.Count == 0, string.Join("; ", doubled));
    }
}
