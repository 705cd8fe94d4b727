using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

public sealed class BodyPartTests : GameTest
{
    [Theory]
    [InlineData(DamageType.ByMelee, 251, true, false, false)]
    [InlineData(DamageType.ByMelee, 250, false, false, false)]
    [InlineData(DamageType.ByGun, 251, true, false, false)]
    [InlineData(DamageType.ByExplosion, 251, true, false, false)]
    [InlineData(DamageType.BySlice, 251, true, false, false)]
    [InlineData(DamageType.ByToy, 500, false, false, false)]
    [InlineData(DamageType.Bite, 335, false, true, false)]
    [InlineData(DamageType.Bite, 334, false, false, false)]
    [InlineData(DamageType.InstantDie, 0, false, false, true)]
    public void GetDamage_ChangesTheLookByKind(DamageType kind, int damage, bool wound, bool stings, bool dieSkeleton)
    {
        var rig = new WobboRig();
        var hand = rig[BodyPartType.LeftHand];

        hand.GetDamage(damage, kind);

        Assert.Equal(Math.Max(0, 500 - damage), hand.CurHP);
        Assert.Equal(wound, WobboRig.Shown(hand.Wound));
        Assert.Equal(stings, WobboRig.Shown(hand.stings));
        Assert.Equal(dieSkeleton, WobboRig.Shown(hand.dieSkeleton));
        Assert.Equal(!dieSkeleton, WobboRig.Shown(hand.currentSkin!.gameObject));
    }

    [Fact]
    public void Bite_OnAPartWithoutStings_OnlyTakesHitPoints()
    {
        var rig = new WobboRig();
        var foot = rig[BodyPartType.LeftFoot];

        foot.GetDamage(400, DamageType.Bite);

        Assert.Equal(100, foot.CurHP);
        Assert.Null(foot.stings);
        Assert.False(WobboRig.Shown(foot.Wound));
    }

    [Fact]
    public void HitPoints_StopAtZero_AndEveryHitIsStillReported()
    {
        var rig = new WobboRig();
        var hand = rig[BodyPartType.RightHand];
        var reports = new List<(BodyPart, DamageType)>();
        rig.Wobbo.OnGetDamage += (p, k) => reports.Add((p, k));

        hand.GetDamage(450, DamageType.ByToy);
        hand.GetDamage(450, DamageType.ByGun);
        hand.GetDamage(10, DamageType.Bite);

        Assert.Equal(0, hand.CurHP);
        Assert.Equal(new[] { (hand, DamageType.ByToy), (hand, DamageType.ByGun), (hand, DamageType.Bite) }, reports);
    }

    [Fact]
    [ExpectWarning("BodyPart.GetDamage refused on RightHand: damage -300 is negative.")]
    public void NegativeDamage_IsRefusedAndNotReported()
    {
        var rig = new WobboRig();
        var hand = rig[BodyPartType.RightHand];
        hand.GetDamage(100, DamageType.ByToy);
        var reports = 0;
        rig.Wobbo.OnGetDamage += (_, _) => reports++;

        hand.GetDamage(-300, DamageType.ByToy);

        Assert.Equal(400, hand.CurHP);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void ElectricTicks_CloserThanTheInterval_HurtOnce()
    {
        var rig = new WobboRig();
        var hand = rig[BodyPartType.LeftHand];

        hand.TakeElectrocuteDamage(10, DamageType.ByGun, 0.5f);
        Frames(6);
        hand.TakeElectrocuteDamage(10, DamageType.ByGun, 0.5f);
        Frames(30);
        hand.TakeElectrocuteDamage(10, DamageType.ByGun, 0.5f);

        Assert.Equal(480, hand.CurHP);
    }

    [Fact]
    public void ChangeSkin_UnknownId_ShowsTheFirstSkinAndKeepsTheId()
    {
        var rig = new WobboRig();
        var head = rig[BodyPartType.Head];
        var second = new GameObject("Skin gold").AddComponent<SpriteRenderer>();
        second.transform.SetParent(head.transform, false);
        head.skins = new[] { head.skins[0], new WobboSkin { id = "gold", renderer = second } };

        head.ChangeSkin("gold");
        Assert.Same(second, head.currentSkin);
        Assert.False(head.skins[0].renderer!.gameObject.activeSelf);

        head.ChangeSkin("no such skin");
        Assert.Same(head.skins[0].renderer, head.currentSkin);
        Assert.True(head.currentSkin!.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        Assert.Equal("no such skin", head.CurrentSkinId);
    }

    [Fact]
    public void Recover_RestoresHitPointsAndEveryLook()
    {
        var rig = new WobboRig();
        var head = rig[BodyPartType.Head];
        head.GetDamage(400, DamageType.Bite);
        head.GetDamage(50, DamageType.ByGun);
        head.ShowSkeleton();

        head.Recover();

        Assert.Equal(500, head.CurHP);
        Assert.False(WobboRig.Shown(head.Wound));
        Assert.False(WobboRig.Shown(head.stings));
        Assert.False(WobboRig.Shown(head.dieSkeleton));
        Assert.True(WobboRig.Shown(head.currentSkin!.gameObject));
    }
}
