using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>Arms and legs as things items can hit, in the real play scene: each hit hurts its hand or foot.</summary>
public sealed class LimbBoneTests : GameTest
{
    public static readonly TheoryData<BodyPartType> Limbs = new() { BodyPartType.LeftHand, BodyPartType.RightHand, BodyPartType.LeftFoot, BodyPartType.RightFoot };

    private WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    private BodyPart Part(BodyPartType type) => Wobbo.parts.Single(p => p.BodyPartType == type);

    private static LimbBone Bone(BodyPart part) => part.GetComponentInChildren<LimbBone>(true)!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The middle of the limb, between its socket and its wrist.</summary>
    private static Vector2 MidLimb(BodyPart part)
    {
        var bone = Bone(part);
        return (Flat(bone.socket!.position) + Flat(bone.wrist!.position)) / 2f;
    }

    private void Boot()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        // Let the rig settle on its rope.
        Frames(60);
    }

    private Dictionary<BodyPartType, int> Hp() => Wobbo.parts.ToDictionary(p => p.BodyPartType, p => p.CurHP);

    private static bool IsLeft(BodyPartType type) => type is BodyPartType.LeftHand or BodyPartType.LeftFoot;

    [Theory]
    [MemberData(nameof(Limbs))]
    public void ABulletAcrossTheLimb_HurtsItsHandOrFoot_AndNothingElse(BodyPartType type)
    {
        Boot();
        var part = Part(type);
        var mid = MidLimb(part);
        var before = Hp();
        // From outside the character, level with the middle of the limb: the limb is the first thing on the way.
        var from = mid + new Vector2(IsLeft(type) ? -3f : 3f, 0f);
        var bullet = PoolManager.Spawn<BerettaBullet>(GunKinds.PistolBullet, new Vector3(from, 0f), Quaternion.Identity)!;
        bullet.Fire(new Vector3(mid - from, 0f));
        RunUntil(() => !bullet.gameObject.activeSelf, 1f);

        var after = Hp();
        foreach (var (which, hp) in before)
            Assert.Equal(which == type ? hp - bullet.damage : hp, after[which]);
    }

    [Theory]
    [MemberData(nameof(Limbs))]
    public void AKnifeThrownAtTheLimb_SticksInItsHandOrFoot_AndHurtsIt(BodyPartType type)
    {
        Boot();
        var part = Part(type);
        var mid = MidLimb(part);
        var hp = part.CurHP;
        var from = mid + new Vector2(IsLeft(type) ? -3f : 3f, 0.3f);
        var knife = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(from, 0f), Quaternion.Identity)!;
        knife.Throw(from, mid, null);
        RunUntil(() => knife.hasHitPlayer, 2f);
        Frames(2);

        Assert.Same(part.transform, knife.transform.parent);
        Assert.Equal(hp - knife.damage, part.CurHP);
    }

    [Fact]
    public void ABlastBesideAnArm_HitsEachPartOnce_TheHandNoMoreThanOnce()
    {
        Boot();
        var hand = Part(BodyPartType.LeftHand);
        var at = MidLimb(hand);
        var before = Hp();
        var charge = PoolManager.Spawn<ExplodableBehavior>(TestKinds.Charge, new Vector3(at + new Vector2(-0.6f, 0f), 0f), Quaternion.Identity)!;
        var damage = charge.damage;
        charge.Explode();
        Frames(2);

        var after = Hp();
        Assert.Equal(before[BodyPartType.LeftHand] - damage, after[BodyPartType.LeftHand]);
        foreach (var (which, hp) in before)
            Assert.Contains(after[which], new[] { hp, hp - damage });
    }

    [Fact]
    public void TheBones_LeaveTheRigAsItWas_NoMass_NoContactsWithTheCharacterOrTheRoom_AndNoGrip()
    {
        Boot();
        var bone = LimbBone.Layer;
        foreach (var layer in new[] { bone, PhysicsLayers.Wobbo, LayerMask.NameToLayer(BodyPart.SEPARATE_LAYER), PhysicsLayers.Ground, PhysicsLayers.Wall })
            Assert.True(Physics2D.GetIgnoreLayerCollision(bone, layer), $"the bone layer meets layer {LayerMask.LayerToName(layer)}");
        Assert.False(Physics2D.GetIgnoreLayerCollision(bone, 0), "items on the default layer meet the bones");
        Assert.False(Physics2D.GetIgnoreLayerCollision(bone, PhysicsLayers.BulletLayer), "bullets meet the bones");

        foreach (var type in new[] { BodyPartType.LeftHand, BodyPartType.RightFoot })
        {
            var part = Part(type);
            var limb = Bone(part);
            Assert.Same(part.Rigid2D, limb.edge!.attachedRigidbody);
            Assert.Same(part, BodyPart.Of(limb.gameObject));
            Assert.True(limb.gameObject.CompareTag(GameTag.PLAYER));
            // The part's own collider is still the one it reports.
            Assert.NotSame(limb.edge, part.Col2D);
        }

        // A finger on the middle of an arm grabs nothing, as before; on the hand it drags the hand.
        var drag = SceneManager.activeScene.FindObjectOfType<DragWobbo>()!;
        var cam = Camera.main!;
        Vector2 Screen(Vector2 world)
        {
            var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(s.X, s.Y);
        }
        var arm = MidLimb(Part(BodyPartType.RightHand));
        InputSystem.SetFinger(0, Screen(arm + (arm - Flat(Part(BodyPartType.RightHand).transform.position)) * 0.3f));
        Frames(2);
        Assert.False(drag.Dragging);
        InputSystem.ReleaseFinger(0);
        Frames(2);
        InputSystem.SetFinger(0, Screen(Flat(Part(BodyPartType.RightHand).transform.position)));
        Frames(2);
        Assert.True(drag.Dragging);
        InputSystem.ReleaseFinger(0);
        Frames(2);
    }

    /// <summary>Where every part is after a drag of the character, with the bones in play or left out.</summary>
    private List<Vector2> PoseAfterADrag(bool bones)
    {
        SceneManager.ResetAll("Test");
        PlayerPrefs.Open(DataFolder);
        Random.InitState(7);
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        if (!bones)
            foreach (var part in Wobbo.parts)
                if (part.GetComponentInChildren<LimbBone>(true) is { } limb) limb.edge!.enabled = false;
        new TouchScriptPlayer(TouchScript.Load(Path.Combine(Assets.root, "..", "tests", "scripts", "drag.json"))).Play();
        Frames(240);
        return Wobbo.parts.Select(p => Flat(p.transform.position)).ToList();
    }

    [Fact]
    public void TheCharacter_HangsAndIsDraggedExactlyAsWithoutTheBones()
    {
        var with = PoseAfterADrag(bones: true);
        var without = PoseAfterADrag(bones: false);
        for (var i = 0; i < with.Count; i++)
            Assert.True(Vector2.Distance(with[i], without[i]) < 1e-3f, $"part {i} is at {with[i]} with the bones, {without[i]} without");
    }

    [Fact]
    public void ALimbTornOff_KeepsOnlyItsOwnHalfOfBone_AsAtRest()
    {
        Boot();
        var foot = Part(BodyPartType.LeftFoot);
        var limb = Bone(foot);
        float Length()
        {
            var p = limb.edge!.points;
            return Vector2.Distance(p[0], p[1]);
        }
        var whole = Length();
        foot.Separate();
        Frames(30);
        Assert.Equal(whole / 2f, Length(), 2);
        Assert.Same(foot, BodyPart.Of(limb.gameObject));
        foot.LinkBody();
        Frames(30);
        Assert.InRange(Length(), whole * 0.9f, whole * BoneRotation.MaxStretch);
    }
}
