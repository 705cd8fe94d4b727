using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The small motion pieces: the speed cap, the limb bones, the pose copier and the rope's skins.</summary>
public sealed class MotionTests : GameTest
{
    [Theory]
    [InlineData(10f, 0f, 7f, 0f)]
    [InlineData(-6f, -8f, -4.2f, -5.6f)]
    [InlineData(7f, 0f, 7f, 0f)]
    [InlineData(3f, 4f, 3f, 4f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void LimitFallVelocity_CapsTheSpeed_KeepingTheDirection(float vx, float vy, float ex, float ey)
    {
        var go = new GameObject("Falling");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.drag = 0f;
        go.AddComponent<LimitFallVelocity>();
        Frames(1);
        rb.velocity = new Vector2(vx, vy);

        Frames(1);

        Assert.Equal(ex, rb.velocity.X, 3);
        Assert.Equal(ey, rb.velocity.Y, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, -1f, -45f)]
    public void BoneRotation_LaysTheBonesAlongTheAnchors_TheSecondTurnedRound(float x, float y, float degrees)
    {
        var root = new GameObject("Limb");
        var a1 = new GameObject("A1").transform;
        var a2 = new GameObject("A2").transform;
        var b1 = new GameObject("B1").transform;
        var b2 = new GameObject("B2").transform;
        a1.position = new Vector3(2f + x, 1f + y, 0f);
        a2.position = new Vector3(2f, 1f, 0f);
        var bones = root.AddComponent<BoneRotation>();
        (bones.anchor1, bones.anchor2, bones.bone_01, bones.bone_02) = (a1, a2, b1, b2);

        Frames(1);

        Assert.Equal(0f, Mathf.DeltaAngle(degrees, QuaternionUtil.ZAngle(b1.rotation)), 2);
        Assert.Equal(0f, Mathf.DeltaAngle(degrees - 180f, QuaternionUtil.ZAngle(b2.rotation)), 2);
    }

    [Fact]
    public void StretchingBones_LengthenWithTheGap_NeverPastTheirLimit_NorBelowTheirOwnLength()
    {
        var a1 = new GameObject("A1").transform;
        var a2 = new GameObject("A2").transform;
        var b1 = new GameObject("B1").transform;
        var b2 = new GameObject("B2").transform;
        a1.position = new Vector3(1f, 0f, 0f);
        var bones = new GameObject("Limb").AddComponent<BoneRotation>();
        (bones.anchor1, bones.anchor2, bones.bone_01, bones.bone_02, bones.stretch) = (a1, a2, b1, b2, true);
        Frames(1);

        a1.position = new Vector3(0f, 1.2f, 0f);
        Frames(1);
        Assert.Equal(1.2f, b1.localScale.X, 3);
        Assert.Equal(1.2f, b2.localScale.X, 3);

        a1.position = new Vector3(0f, 2.5f, 0f);
        Frames(1);
        Assert.Equal(BoneRotation.MaxStretch, b1.localScale.X, 3);
        Assert.Equal(BoneRotation.MaxStretch, b2.localScale.X, 3);

        a1.position = new Vector3(0.3f, 0f, 0f);
        Frames(1);
        Assert.Equal(1f, b1.localScale.X, 3);
    }

    [Fact]
    public void MotionMapper_CopiesTheTargetWhileFollowing_AndStoppingGivesBackTheTurnButNotThePlace()
    {
        var target = new GameObject("Target").transform;
        target.position = new Vector3(3f, -2f, 0f);
        target.rotation = QuaternionUtil.AngleZ(40f);
        var go = new GameObject("Mapped");
        go.transform.localPosition = new Vector3(1f, 1f, 0f);
        go.transform.localRotation = QuaternionUtil.AngleZ(10f);
        var child = new GameObject("Child").transform;
        child.SetParent(go.transform, false);
        child.localPosition = new Vector3(0.5f, 0f, 0f);
        var mapper = go.AddComponent<MotionMapper>();
        mapper.target = target;
        mapper.childTransform = child;
        mapper.childOffsetPosition = new Vector3(0f, 2f, 0f);
        mapper.childOffsetRotation = new Vector3(0f, 0f, 30f);
        Frames(1);

        mapper.FollowAnim(true);
        Frames(2);
        Assert.Equal(new Vector3(3f, -2f, 0f), go.transform.position);
        Assert.Equal(40f, QuaternionUtil.ZAngle(go.transform.rotation), 2);
        Assert.Equal(new Vector3(0f, 2f, 0f), child.localPosition);

        mapper.FollowAnim(false);
        Frames(2);
        Assert.Equal(new Vector3(3f, -2f, 0f), go.transform.position);
        Assert.Equal(10f, QuaternionUtil.ZAngle(go.transform.localRotation), 2);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), child.localPosition);
        Assert.Equal(0f, QuaternionUtil.ZAngle(child.localRotation), 2);
    }

    [Theory]
    [InlineData("gold", "gold-2")]
    [InlineData("base", "base")]
    [InlineData("nobody", "base")]
    [InlineData("", "base")]
    public void ChangeRopeSkin_TakesTheLastMatchingEntry_OrTheFirstEntry(string id, string expected)
    {
        var sprites = new Dictionary<string, Sprite>();
        RopeSkin Skin(string skinId, string key)
        {
            sprites[key] = Sprite.Create(key, 4, 4);
            sprites[key + " anchor"] = Sprite.Create(key + " anchor", 4, 4);
            return new RopeSkin { IDSkin = skinId, SpriteCoupling = sprites[key], SpriteAnchor = sprites[key + " anchor"] };
        }
        var rope = new GameObject("Rope").AddComponent<WobboRope>();
        rope.ropeSkins = new[] { Skin("base", "base"), Skin("gold", "gold-1"), Skin("silver", "silver"), Skin("gold", "gold-2") };
        rope.couplings = new[] { new GameObject("L1").AddComponent<SpriteRenderer>(), new GameObject("L2").AddComponent<SpriteRenderer>() };
        rope.anchors = new[] { new GameObject("A").AddComponent<SpriteRenderer>() };

        rope.ChangeRopeSkin(id);

        Assert.All(rope.couplings, c => Assert.Same(sprites[expected], c.sprite));
        Assert.Same(sprites[expected + " anchor"], rope.anchors[0].sprite);
    }
}
