using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The character in the real play scene, hurt with the developer keys' hits.</summary>
public sealed class PlaySceneWobboTests : GameTest
{
    private readonly WobboController _wobbo;
    private readonly DeveloperKeys _keys;

    public PlaySceneWobboTests()
    {
        Random.InitState(7);
        GameBoot.Start();
        _wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        _keys = SceneManager.activeScene.FindObjectOfType<DeveloperKeys>()!;
    }

    private void AssertInRoom()
    {
        foreach (var part in _wobbo.parts)
        {
            var p = part.Rigid2D!.position;
            Assert.True(p.IsFinite(), $"{part.name} is at {p}");
            Assert.InRange(p.X, -RoomMeasures.Width / 2f, RoomMeasures.Width / 2f);
            Assert.InRange(p.Y, RoomMeasures.FloorTop - 0.5f, RoomMeasures.Height / 2f);
        }
    }

    [Fact]
    public void AfterTenSeconds_ItHangsStillWhereItWasPut()
    {
        Frames(600);

        AssertInRoom();
        foreach (var part in _wobbo.parts)
        {
            Assert.True(part.Rigid2D!.velocity.Length() < 0.05f, $"{part.name} still moves at {part.Rigid2D.velocity}");
            Assert.True(Math.Abs(part.Rigid2D.angularVelocity) < 3f, $"{part.name} still turns at {part.Rigid2D.angularVelocity}");
        }
        var body = _wobbo.Body!.Rigid2D!.position;
        Assert.True(Vector2.Distance(body, WobboBuilder.BodyRest) < 0.3f, $"the body hangs at {body}");
        Assert.IsType<IdleState>(_wobbo.CurrentState);
    }

    [Fact]
    public void DeveloperHits_KillIt_AndReincarnationBringsItBackWhole()
    {
        var deaths = 0;
        _wobbo.OnWobboDie += () => deaths++;
        Frames(60);

        var hits = 0;
        while (_wobbo.CurrentState is not DieState && hits < 200)
        {
            _keys.Hit();
            hits++;
            Frames(10);
        }
        Assert.IsType<DieState>(_wobbo.CurrentState);
        Assert.True(_wobbo.CheckWobboDie());
        Assert.Equal(1, deaths);
        Frames(240);
        AssertInRoom();

        _keys.Kill();
        Assert.True(_wobbo.InstantDie);
        Assert.All(_wobbo.parts, p => Assert.False(p.Linked));
        Frames(180);
        AssertInRoom();

        _keys.Revive();
        Frames(300);
        Assert.IsType<IdleState>(_wobbo.CurrentState);
        Assert.False(_wobbo.InstantDie);
        AssertInRoom();
        Assert.All(_wobbo.parts, p =>
        {
            Assert.Equal(p.maxHP, p.CurHP);
            Assert.True(p.Linked);
        });
        var body = _wobbo.Body!.Rigid2D!.position;
        Assert.True(Vector2.Distance(body, WobboBuilder.BodyRest) < 0.5f, $"the body hangs at {body}");
    }

    [Fact]
    public void ABlastOnTheLastHit_SendsThePartsFlyingApart()
    {
        Frames(30);
        foreach (var part in _wobbo.parts) part.CurHP = part.bodyPartType == BodyPartType.Body ? 1 : part.CurHP;

        var before = _wobbo.parts.Select(p => p.Rigid2D!.position).ToArray();

        _keys.Hit(_wobbo.Body!, DamageType.ByExplosion);
        Frames(20);

        Assert.IsType<DieState>(_wobbo.CurrentState);
        Assert.All(_wobbo.parts, p => Assert.False(p.Linked));
        var moved = _wobbo.parts.Select((p, i) => Vector2.Distance(p.Rigid2D!.position, before[i])).ToArray();
        Assert.All(moved, d => Assert.True(d > 0.5f, $"a part moved only {d}"));
        Frames(300);
        AssertInRoom();
    }

    [Fact]
    public void Teleport_HangsItAgainUnderTheNewPlace()
    {
        Frames(60);

        _wobbo.Teleport(new Vector2(-2f, -1f));
        Frames(600);

        AssertInRoom();
        var body = _wobbo.Body!.Rigid2D!.position;
        Assert.True(Vector2.Distance(body, WobboBuilder.BodyRest + new Vector2(-2f, -1f)) < 0.3f, $"the body hangs at {body}");
        Assert.True(_wobbo.Ropes!.Shown);
    }

    private RecycleBin TapTheBin(int taps)
    {
        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var p = bin.transform.position;
        var onBin = Camera.main!.WorldToScreenPoint(new Vector3(p.X - 1f, p.Y + 1.2f, 0f));
        for (var tap = 0; tap < taps; tap++)
        {
            if (tap > 0) Frames(40);
            InputSystem.SetFinger(0, new Vector2(onBin.X, onBin.Y));
            Frames(1);
            InputSystem.ReleaseFinger(0);
            Frames(1);
        }
        return bin;
    }

    [Theory]
    [InlineData("No Ads Panel")]
    [InlineData("Settings Panel")]
    public void TapsOnAModalPanelOverTheBin_NeverReachTheBin(string panel)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        Frames(30);
        var ui = UIManager.Instance!;
        if (panel == "No Ads Panel") ui.ShowNoAdsPanel();
        else
        {
            ui.OnButtonSetting();
            ui.transform.Find(panel)!.gameObject.SetActive(true);
        }
        Frames(2);

        var bin = TapTheBin(2);
        ui.Resume();
        Frames(60);

        Assert.Equal(RecycleBinState.Idle, bin.state);
        Assert.Equal(0f, QuaternionUtil.ZAngle(bin.transform.rotation), 3);
        Assert.True(_wobbo.gameObject.activeSelf, "the character was not swallowed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeadCharacterRecycled_ComesBackAliveInEveryRespect(bool instant)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        Frames(30);
        TapTheBin(1);
        Frames(40);
        var handler = StuffManager.Instance!.CurrentStuff!;
        if (instant) _keys.Kill();
        else
        {
            foreach (var part in _wobbo.parts) part.CurHP = 1;
            _keys.Hit(_wobbo.Head!, DamageType.ByMelee);
        }
        Assert.True(_wobbo.IsDead);
        Assert.False(handler.enabled);

        // Into the tilted bin before the death screen comes up.
        Assert.Equal(RecycleBinState.Recycling, TapTheBin(1).state);
        Frames(240);

        Assert.IsType<IdleState>(_wobbo.CurrentState);
        Assert.True(_wobbo.buoyancyEffect!.gameObject.activeSelf, "buoyancy is back on");
        Assert.Equal(WobboController.AliveCenter, _wobbo.Body!.Center!.CurCenter);
        Assert.True(handler.enabled, "the current item is enabled again");
        Assert.False(UIManager.Instance!.wobboDieCanvas!.activeSelf, "no death screen over the living character");
        Assert.All(_wobbo.parts, p => Assert.True(p.Linked));
    }

    [Fact]
    public void AWoundFollowsThePart_WhateverTheSkin()
    {
        Frames(10);
        var head = _wobbo.Head!;
        _keys.Hit(head, DamageType.ByMelee);
        head.GetDamage(head.maxHP, DamageType.ByMelee);
        Assert.True(head.Wound!.activeSelf);
        var other = head.skins[1].id;

        _wobbo.ChangeBodySkin(other);
        Assert.Equal(other, head.CurrentSkinId);
        Assert.True(head.Wound!.activeSelf, "the wound shows on the new skin");

        _keys.Revive();
        Frames(2);
        _wobbo.ChangeBodySkin(head.skins[0].id);
        Assert.Equal(head.maxHP, head.CurHP);
        Assert.All(head.skins, skin => Assert.False(skin.renderer!.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void ASkinChangeWhileInstantlyDead_KeepsTheSkinHidden_UntilThePartRecovers()
    {
        Frames(10);
        _keys.Kill();
        _wobbo.ChangeBodySkin(_wobbo.Head!.skins[2].id);
        Assert.All(_wobbo.parts, p =>
        {
            Assert.True(p.dieSkeleton!.activeSelf);
            Assert.All(p.skins, skin => Assert.False(skin.renderer!.gameObject.activeSelf));
        });

        _keys.Revive();
        Assert.All(_wobbo.parts, p =>
        {
            Assert.False(p.dieSkeleton!.activeSelf);
            Assert.True(p.currentSkin!.gameObject.activeSelf);
        });
    }

    [Fact]
    public void ATeleport_NeverHangsUpATornOffHead()
    {
        Frames(30);
        _keys.Kill();
        Assert.False(_wobbo.Head!.Linked);
        Frames(30);

        _wobbo.Teleport(new Vector2(1f, 0f));
        Frames(30);

        Assert.False(_wobbo.Ropes!.Shown);
        Assert.All(_wobbo.Ropes.holdJoints, j => Assert.False(j.enabled));
        Assert.All(_wobbo.Ropes.couplings, c => Assert.False(c.gameObject.activeSelf));

        _keys.Revive();
        Frames(2);
        Assert.True(_wobbo.Ropes.Shown);
        Assert.All(_wobbo.Ropes.holdJoints, j => Assert.True(j.enabled));
    }

    private static IEnumerable<BoneRotation> LimbBones(BodyPart part) =>
        part.GetComponentsInChildren<BoneRotation>(true).Where(b => b.gameObject.activeInHierarchy);

    [Fact]
    public void ADraggedFoot_PullsTheBodyAlong_AndItsLegNeverDrawsMuchLongerThanAtRest()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        Frames(60);
        var foot = _wobbo.parts.Single(p => p.bodyPartType == BodyPartType.RightFoot);
        var bones = LimbBones(foot).Single();
        var rest = Vector3.Distance(bones.anchor1!.position, bones.anchor2!.position);
        var bodyBefore = _wobbo.Body!.Rigid2D!.position;
        var cam = Camera.main!;
        var from = foot.transform.position;
        // A fifth of the screen's height out to the side: the rope lets the body swing that way.
        var to = from + new Vector3(0.2f * 2f * cam.orthographicSize, 0f, 0f);
        Vector2 Screen(Vector3 w)
        {
            var p = cam.WorldToScreenPoint(w);
            return new Vector2(p.X, p.Y);
        }
        InputSystem.SetFinger(0, Screen(from));
        Frames(2);
        var longest = 0f;
        var widest = 0f;
        for (var i = 1; i <= 90; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector3.Lerp(from, to, Math.Min(1f, i / 30f))));
            Frames(1);
            longest = Math.Max(longest, Vector3.Distance(bones.anchor1.position, bones.anchor2.position) / rest);
            widest = Math.Max(widest, Math.Max(bones.bone_01!.localScale.X, bones.bone_02!.localScale.X));
        }
        var bodyMoved = Vector2.Distance(_wobbo.Body.Rigid2D.position, bodyBefore);
        InputSystem.ReleaseFinger(0, Screen(to));
        Frames(1);

        Assert.True(longest <= 1.3f, $"the leg stretched to {longest:0.00} times its rest length");
        Assert.True(widest <= 1.3f, $"the leg was drawn {widest:0.00} times its length");
        Assert.True(bodyMoved > 0.5f, $"the body followed the foot only {bodyMoved:0.00} units");
    }

    [Fact]
    public void AfterABlast_TornOffLimbsCarryTheirOwnBone_AndAreNotDrawnJoinedToTheBody()
    {
        Frames(30);
        foreach (var part in _wobbo.parts) part.CurHP = part.bodyPartType == BodyPartType.Body ? 1 : part.CurHP;
        _keys.Hit(_wobbo.Body!, DamageType.ByExplosion);
        Frames(120);
        foreach (var limb in _wobbo.parts.Where(p => p.bodyPartType is not (BodyPartType.Head or BodyPartType.Body)))
        {
            Assert.False(limb.Linked);
            var bones = limb.GetComponentsInChildren<BoneRotation>(true).Single(b => b.gameObject.activeInHierarchy);
            Assert.False(bones.bone_02!.gameObject.activeInHierarchy, $"{limb.name}'s bone still hangs from the body");
            Assert.True(bones.bone_01!.gameObject.activeInHierarchy, $"{limb.name} lost its own bone");
            Assert.InRange(bones.bone_01.localScale.X, 0.99f, 1.01f);
        }

        _keys.Revive();
        Frames(2);
        foreach (var limb in _wobbo.parts.Where(p => p.bodyPartType is not (BodyPartType.Head or BodyPartType.Body)))
            Assert.True(LimbBones(limb).Single().bone_02!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(BodyPartType.LeftHand)]
    [InlineData(BodyPartType.RightFoot)]
    public void AnElectricShakesEnd_PutsAHandOrFootBackInItsRestPose(BodyPartType type)
    {
        Frames(60);
        var part = _wobbo.parts.Single(p => p.bodyPartType == type);
        var body = _wobbo.Body!.transform;
        var hanging = body.InverseTransformPoint(part.transform.position);
        // The rest pose is the place the rig was built with, on the body; the part's parent object stands there.
        Assert.Same(body, part.transform.parent!.parent);
        var rest = part.transform.parent.localPosition;

        part.ElectrocuteBodyPart(0.5f, 0.3f, 20);
        Frames(31);
        Assert.False(part.isInElectrocutionAnim);
        var now = body.InverseTransformPoint(part.transform.position);
        Assert.True(Vector3.Distance(rest, now) < 0.05f, $"the {type} ended the shake at {now} in the body's frame, its rest pose is {rest}");
        Assert.True(Vector3.Distance(hanging, now) < 0.5f, $"the {type} ended the shake {Vector3.Distance(hanging, now):0.00} from where it hangs");

        Frames(120);
        Assert.True(Vector3.Distance(hanging, body.InverseTransformPoint(part.transform.position)) < 0.15f, "it hangs as before");
    }
}
