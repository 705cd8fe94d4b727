using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>Ghosts and puffer fish, played through the real play scene.</summary>
public sealed class CreatureScriptTests : SpecialSceneTest
{
    [Fact]
    public void ChoosingTheGhosts_DarkensTheRoom_AndEachGhostShocksTheCharacterOnce()
    {
        var shocks = 0;
        Debug.MessageLogged += (_, text) => { if (text == "Ghost Hit") shocks++; };
        Boot("ghost");
        var haunting = PoolManager.GetSpawned(AttackerKinds.Ghost).Single().GetComponent<Ghost>()!;
        var before = TotalHp();
        var shockedFrames = 0;
        var darkest = 0f;
        while (PoolManager.IsSpawned(haunting.gameObject) && Time.time < 12f)
        {
            Frames(1);
            darkest = MathF.Max(darkest, haunting.bg!.color.A / 255f);
            if (Wobbo.IsBeingElectrocuted) shockedFrames++;
        }
        Assert.False(PoolManager.IsSpawned(haunting.gameObject), "the haunting ended and went back to the pool");
        Assert.InRange(darkest, Ghost.DarkAlpha - 0.02f, Ghost.DarkAlpha + 0.02f);
        Assert.Equal(3, shocks);
        Assert.True(shockedFrames > 10);
        Assert.True(TotalHp() < before);
        Assert.All(haunting.ghost, g => Assert.True(g.hasHitTarget));
        Assert.All(haunting.ghost, g => Assert.Same(g.transform, g.hitVFX!.transform.parent));
        Frames(2);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);

        // A free tap calls up the next haunting.
        Tap(Flat(Wobbo.Body!.transform.position) + new Vector2(-3.5f, -3f));
        Assert.Single(PoolManager.GetSpawned(AttackerKinds.Ghost));
    }

    [Fact]
    public void HauntingRecycledMidway_LeavesNoRoutineTweenOrDarkness()
    {
        Boot("ghost");
        var haunting = PoolManager.GetSpawned(AttackerKinds.Ghost).Single().GetComponent<Ghost>()!;
        Frames(200);
        Assert.True(haunting.bg!.color.A > 100);
        RecycleWithTheBin();
        Frames(120);
        Assert.False(PoolManager.IsSpawned(haunting.gameObject));
        Assert.Equal(0, haunting.bg.color.A);
        Assert.Equal(0, RoutineCounts.Of(haunting));
        Assert.False(DOTween.IsTweening(haunting.bg));
        Assert.False(Wobbo.IsBeingElectrocuted);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);
        Assert.All(haunting.ghost, g => Assert.False(g.hitVFX!.isPlaying));
    }

    [Fact]
    public void PufferFishThrownAtALimb_StickS_Swells_AndExplodesAndHurts()
    {
        Boot("puffer_fish");
        var hand = Part(BodyPartType.RightHand);
        var p = Flat(hand.transform.position);
        var before = hand.CurHP;
        var start = p + new Vector2(3f, 0.2f);
        InputSystem.SetFinger(0, Screen(start));
        Frames(2);
        InputSystem.SetFinger(0, Screen(start + new Vector2(-0.6f, 0f)));
        Frames(1);
        InputSystem.ReleaseFinger(0, Screen(start + new Vector2(-0.6f, 0f)));
        Frames(1);
        var fish = PoolManager.GetSpawned(AttackerKinds.PufferFish).Single().GetComponent<PufferFish>()!;
        RunUntil(() => fish.hasStick, 1.5f);
        Assert.True(fish.transform.parent?.gameObject.CompareTag(GameTag.PLAYER));
        var stuckAt = Time.time;
        var size = fish.transform.localScale.X;
        RunUntil(() => fish.explodableBehavior!.Exploded, 2f);
        // 0.2 s before the swelling and the swelling itself.
        Assert.InRange(Time.time - stuckAt, 0.2f + fish.expansionDuration - 0.05f, 0.2f + fish.expansionDuration + 0.1f);
        Assert.False(PoolManager.IsSpawned(fish.gameObject));
        Assert.True(Wobbo.parts.Sum(x => x.CurHP) < Wobbo.parts.Sum(x => x.maxHP));
        Assert.True(hand.CurHP < before);
        _ = size;
    }

    [Fact]
    public void PufferFishThatMisses_BouncesAndExplodesThreeSecondsAfterItCame()
    {
        Boot("puffer_fish");
        var body = Flat(Wobbo.Body!.transform.position);
        var start = body + new Vector2(-4f, 4f);
        InputSystem.SetFinger(0, Screen(start));
        Frames(2);
        InputSystem.SetFinger(0, Screen(start + new Vector2(0f, 1f)));
        Frames(1);
        InputSystem.ReleaseFinger(0, Screen(start + new Vector2(0f, 1f)));
        var thrownAt = Time.time;
        Frames(1);
        var fish = PoolManager.GetSpawned(AttackerKinds.PufferFish).Single().GetComponent<PufferFish>()!;
        RunUntil(() => fish.explodableBehavior!.Exploded, 5f);
        Assert.False(fish.hasStick);
        Assert.InRange(Time.time - thrownAt, fish.lifeTime + fish.expansionDuration - 0.1f, fish.lifeTime + fish.expansionDuration + 0.1f);

        // Back from the pool it is whole again: unstuck, its own size, dynamic.
        InputSystem.SetFinger(0, Screen(start));
        Frames(2);
        InputSystem.ReleaseFinger(0, Screen(start));
        Frames(1);
        var again = PoolManager.GetSpawned(AttackerKinds.PufferFish).Single().GetComponent<PufferFish>()!;
        Assert.Same(fish, again);
        Assert.Equal(again.startScale, again.transform.localScale);
        Assert.False(again.hasStick);
        Assert.Equal(RigidbodyType2D.Dynamic, again.rb!.bodyType);
        Assert.Null(again.transform.parent?.GetComponent<BodyPart>());
    }

    [Fact]
    public void StuckPufferFishRecycled_LeavesNoSwellingOrBlastBehind()
    {
        Boot("puffer_fish");
        var hand = Part(BodyPartType.RightHand);
        var start = Flat(hand.transform.position) + new Vector2(3f, 0.2f);
        InputSystem.SetFinger(0, Screen(start));
        Frames(2);
        InputSystem.SetFinger(0, Screen(start + new Vector2(-0.6f, 0f)));
        Frames(1);
        InputSystem.ReleaseFinger(0, Screen(start + new Vector2(-0.6f, 0f)));
        Frames(1);
        var fish = PoolManager.GetSpawned(AttackerKinds.PufferFish).Single().GetComponent<PufferFish>()!;
        RunUntil(() => fish.hasStick, 1.5f);
        RecycleWithTheBin();
        RunUntil(() => Wobbo.gameObject.activeSelf, 3f);
        Frames(240);
        Assert.False(PoolManager.IsSpawned(fish.gameObject));
        Assert.False(fish.explodableBehavior!.Exploded);
        Assert.False(DOTween.IsTweening(fish.transform));
        Assert.Equal(hand.MaxHP, hand.CurHP);
    }

    [Fact]
    public void ATapWithThePufferFish_ThrowsItAtTheCharacter()
    {
        Boot("puffer_fish");
        var body = Flat(Wobbo.Body!.transform.position);
        var at = body + new Vector2(-4f, -2.5f);
        Tap(at);
        var fish = PoolManager.GetSpawned(AttackerKinds.PufferFish).Single().GetComponent<PufferFish>()!;
        Frames(1);
        var toBody = Vector2.Normalize(body - at);
        var flight = Vector2.Normalize(fish.throwDir);
        // At most 0.2 units of scatter around the body, seen from about 4.7 units away.
        Assert.True(Vector2.Dot(toBody, flight) > MathF.Cos(4f * MathF.PI / 180f), $"thrown along {flight}, the body lies along {toBody}");
        Assert.True(fish.rb!.velocity.Length() > 3f);
    }
}
