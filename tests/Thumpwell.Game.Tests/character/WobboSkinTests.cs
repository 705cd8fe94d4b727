/*
 * Runs against the character of the fully booted game, since skins touch the parts, the face, the
 * rope and the saved data together. The constructor seeds the random generator, starts the game
 * and finds the controller in the active scene. Tests then call ChangeBodySkin and read back what
 * is visible, or hit parts to see the worn hat move.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>Skins on the real character: every part, the face, the rope and the skin pieces follow the choice.</summary>
public sealed class WobboSkinTests : GameTest
{
    private readonly WobboController _wobbo;

    public WobboSkinTests()
    {
        // Seeded before the boot so that start-up draws and the hat's random turns repeat from run
        // to run.
        Random.InitState(3);
        GameBoot.Start();
        _wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        Frames(2);
    }

    private BodyPart Part(BodyPartType type) => _wobbo.parts.First(p => p.bodyPartType == type);

    /// <summary>
    /// Inactive children are searched as well, because pieces of a skin that is not worn are
    /// switched off.
    /// </summary>
    private static GameObject Find(BodyPart part, string name) =>
        part.GetComponentsInChildren<Transform>(true).First(t => t.name == name).gameObject;

    [Theory]
    [InlineData(WobboBuilder.BASE_SKIN)]
    [InlineData(WobboBuilder.KNIGHT_SKIN)]
    [InlineData(WobboBuilder.PIRATE_SKIN)]
    [InlineData(WobboBuilder.HUGGY_SKIN)]
    [InlineData(WobboBuilder.ZOMBIE_SKIN)]
    public void ChangeBodySkin_DressesEveryPart_TheFaceAndTheRope(string id)
    {
        _wobbo.ChangeBodySkin(id);
        Frames(1);

        foreach (var part in _wobbo.parts)
        {
            Assert.Equal(id, part.CurrentSkinId);
            var shown = part.skins.Where(s => s.renderer!.gameObject.activeSelf).Select(s => s.id).ToList();
            // Exactly one renderer may be on, and it must carry the chosen id; a leftover from the
            // previous skin would make the list longer.
            Assert.Equal(new[] { id }, shown);
        }
        var head = Part(BodyPartType.Head);
        // A face sits under the head's skin, so changing skin must also move the controller's
        // Emotion to the face under the new one; otherwise moods would play on a hidden face.
        Assert.Same(head.currentSkin!.GetComponentInChildren<WobboEmotionController>(true), _wobbo.Emotion);
        Assert.True(_wobbo.Emotion!.currentEmo!.gameObject.activeInHierarchy);
        var rope = _wobbo.ropes!;
        // Last means that if two rope entries shared an id, the later one would be expected to
        // win.
        var expected = rope.ropeSkins.Last(s => s.IDSkin == id);
        Assert.All(rope.couplings, c => Assert.Same(expected.SpriteCoupling, c.sprite));
        Assert.All(rope.anchors, a => Assert.Same(expected.SpriteAnchor, a.sprite));
        // The choice is also written to the saved data, not just shown.
        Assert.Equal(id, DataManager.Existing!.GetCurrentBodySkin());
    }

    /// <summary>
    /// Worn pieces are checked with activeInHierarchy, so they must really be visible. Removed ones
    /// are checked with activeSelf, so the piece itself must be off and not merely hidden by a
    /// parent.
    /// </summary>
    [Fact]
    public void SkinPieces_AreWornWithTheirSkin_AndTakenOffWithIt()
    {
        var head = Part(BodyPartType.Head);
        var crest = Find(head, "Knight Crest");
        var pirateHat = Find(head, "Pirate Hat");
        var parrot = Find(Part(BodyPartType.Body), "Parrot");

        _wobbo.ChangeBodySkin(WobboBuilder.KNIGHT_SKIN);
        Assert.True(crest.activeInHierarchy);
        Assert.False(pirateHat.activeSelf);

        _wobbo.ChangeBodySkin(WobboBuilder.PIRATE_SKIN);
        Assert.False(crest.activeSelf);
        Assert.True(pirateHat.activeInHierarchy);
        Assert.True(parrot.activeInHierarchy);

        _wobbo.ChangeBodySkin(WobboBuilder.ZOMBIE_SKIN);
        Assert.False(pirateHat.activeSelf);
        Assert.False(parrot.activeSelf);
    }

    [Fact]
    public void TheHuggySkin_MarksEachOfItsRenderers()
    {
        foreach (var part in _wobbo.parts)
        foreach (var skin in part.skins)
            Assert.Equal(skin.id == WobboBuilder.HUGGY_SKIN, skin.renderer!.GetComponent<SkinHuggy>() != null);
    }

    [Fact]
    public void AnUnknownSkin_FallsBackToTheFirstEntry_OnEveryPartAndTheRope()
    {
        // Starting from the pirate skin makes the fallback do visible work; the first entry must
        // replace it.
        _wobbo.ChangeBodySkin(WobboBuilder.PIRATE_SKIN);
        _wobbo.ChangeBodySkin("no-such-skin");

        foreach (var part in _wobbo.parts)
        {
            // The part keeps the id that was asked for even though it shows entry 0, so
            // CurrentSkinId alone does not prove which renderer is on.
            Assert.Equal("no-such-skin", part.CurrentSkinId);
            Assert.Same(part.skins[0].renderer, part.currentSkin);
            Assert.True(part.currentSkin!.gameObject.activeSelf);
        }
        Assert.All(_wobbo.ropes!.couplings, c => Assert.Same(_wobbo.ropes.ropeSkins[0].SpriteCoupling, c.sprite));
    }

    [Fact]
    public void TheArmourHat_TurnsOnlyOnHeadHits_ToStraightOrOneOfItsTwoOffsets()
    {
        _wobbo.ChangeBodySkin(WobboBuilder.KNIGHT_SKIN);
        var head = Part(BodyPartType.Head);
        var hat = Find(head, "Knight Crest").transform;
        float Angle() => QuaternionUtil.ZAngle(hat.localRotation);

        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            // One point a hit keeps the head alive through all 30 hits, and the 20 frames let the
            // hat finish turning before its angle is read.
            head.GetDamage(1, DamageType.ByToy);
            Frames(20);
            seen.Add((int)MathF.Round(Angle()));
        }
        // Rounded to whole degrees, the hat may rest only at -14, 0 or 14, and all three must turn
        // up within the 30 hits.
        Assert.Equal(new[] { -14, 0, 14 }, seen.OrderBy(a => a));

        foreach (var type in new[] { BodyPartType.Body, BodyPartType.LeftHand, BodyPartType.RightHand, BodyPartType.LeftFoot, BodyPartType.RightFoot })
        {
            var before = Angle();
            for (var i = 0; i < 5; i++)
            {
                Part(type).GetDamage(1, DamageType.ByToy);
                Frames(20);
            }
            // Five hits on this part must leave the hat where the last head hit put it.
            Assert.Equal(before, Angle(), 3);
        }
    }
}
