using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The acid dropper and the acid pot, played through the real play scene.</summary>
public sealed class AcidScriptTests : SpecialSceneTest
{
    [Fact]
    public void DropperHeldOverTheHead_DropsAcidEverySecond_AndTheCharacterSwellsAndShrinks()
    {
        Boot("acid_liquid");
        var head = Part(BodyPartType.Head);
        var above = Flat(head.transform.position) + new Vector2(0.3f, AcidDropperTemplate.TipBelowFinger + 1.6f);
        var drops = 0;
        var present = new HashSet<GameObject>();
        var flinched = 0;
        Wobbo.OnGetDamage += (part, kind) => { if (part == head && kind == DamageType.ByMelee) flinched++; };
        InputSystem.SetFinger(0, Screen(above));
        Frames(1);
        var start = Time.time;
        var firstDrop = float.NaN;
        var scaled = false;
        while (Time.time - start < 2.6f)
        {
            Frames(1);
            // A drop is reused from the pool once the last has landed: count each appearance.
            var now = PoolManager.GetSpawned(AcidKinds.AcidDrop).ToHashSet();
            foreach (var d in now)
                if (!present.Contains(d))
                {
                    drops++;
                    if (float.IsNaN(firstDrop)) firstDrop = Time.time - start;
                }
            present = now;
            scaled |= Wobbo.parts.Count(p => MathF.Abs(p.transform.localScale.X - 1f) > 0.1f) >= 4;
        }
        Assert.InRange(firstDrop, 0.95f, 1.1f);
        Assert.Equal(2, drops);
        Assert.True(flinched >= 1, "a drop on the head made the character flinch");
        Assert.True(scaled, "the attached parts swelled or shrank");
        InputSystem.ReleaseFinger(0, Screen(above));
        Frames(60);
        Assert.Empty(PoolManager.GetSpawned(AcidKinds.AcidDropper));
        // The limbs snapped back onto their rest poses after the swelling.
        foreach (var limb in Wobbo.parts.Where(p => p.bodyPartType is not (BodyPartType.Head or BodyPartType.Body)))
            Assert.False(DOTween.IsTweening(limb.transform), $"{limb.name} is still moving");
    }

    [Fact]
    public void DropOnATornOffPart_MakesNoReaction_ButGoes_AndOneOnAnItemStays()
    {
        Boot("acid_liquid");
        var foot = Part(BodyPartType.LeftFoot);
        foot.Separate();
        Frames(120);
        var hp = Wobbo.parts.Sum(p => p.CurHP);
        var onFoot = PoolManager.Spawn<AcidProp>(AcidKinds.AcidDrop, foot.transform.position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity)!;
        RunUntil(() => !PoolManager.IsSpawned(onFoot.gameObject), 2f);
        Frames(5);
        Assert.Equal(hp, Wobbo.parts.Sum(p => p.CurHP));
        Assert.All(Wobbo.parts, p => Assert.Equal(1f, p.transform.localScale.X));

        // Something that is neither the character nor the room: a candy resting on the floor.
        var candy = PoolManager.Spawn<Candy>(CandyKinds.Candy, new Vector3(-3.5f, RoomMeasures.FloorTop + 0.3f, 0f), Quaternion.Identity)!;
        Frames(60);
        candy.StopPhysic();
        var onCandy = PoolManager.Spawn<AcidProp>(AcidKinds.AcidDrop, candy.transform.position + new Vector3(0f, 0.7f, 0f), Quaternion.Identity)!;
        Frames(60);
        Assert.True(PoolManager.IsSpawned(onCandy.gameObject));
    }

    [Fact]
    public void LiftingEveryFinger_RemovesEveryDropper()
    {
        Boot("acid_liquid");
        var body = Flat(Wobbo.Body!.transform.position);
        InputSystem.SetFinger(0, Screen(body + new Vector2(-3f, 3f)));
        InputSystem.SetFinger(1, Screen(body + new Vector2(3f, 3f)));
        Frames(3);
        Assert.Equal(2, PoolManager.GetSpawned(AcidKinds.AcidDropper).Count);
        InputSystem.CancelAllFingers();
        Frames(2);
        Assert.Empty(PoolManager.GetSpawned(AcidKinds.AcidDropper));
    }
}
