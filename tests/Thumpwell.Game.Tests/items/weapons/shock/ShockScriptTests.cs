using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The taser and the electric ball, used by fingers in the real play scene.</summary>
public sealed class ShockScriptTests : SpecialSceneTest
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void TaserHeldOnTheCharacter_TicksEachPartAtMostFiveTimesASecond_WhateverThePhysicsRate(float step)
    {
        Boot("taser");
        Time.fixedDeltaTime = step;
        var ticks = new Dictionary<BodyPart, List<float>>();
        Wobbo.OnGetDamage += (part, kind) =>
        {
            if (kind != DamageType.ByGun) return;
            if (!ticks.TryGetValue(part, out var list)) ticks[part] = list = new List<float>();
            list.Add(Time.time);
        };
        var skeletonSeen = false;
        var dimmest = 1f;
        var light = Wobbo.globalLight!;
        Play("taser.json");
        // The tip rests on the right hand from 0.9 s to 2.9 s, then slides to the chest and lifts at 4 s.
        while (Time.time < 3.9f)
        {
            Frames(1);
            skeletonSeen |= Wobbo.parts.All(p => p.skeleton!.activeSelf);
            dimmest = MathF.Min(dimmest, light.intensity);
        }
        Assert.True(skeletonSeen, "every part showed its skeleton while shocked");
        Assert.InRange(dimmest, 0.7f, 0.95f);
        Assert.Equal(6, ticks.Count);
        foreach (var (part, times) in ticks)
        {
            for (var i = 1; i < times.Count; i++)
                Assert.True(times[i] - times[i - 1] >= 0.2f - 1e-4f, $"{part.name} ticked {times[i] - times[i - 1]:0.000} s after the last tick");
            var inTwoSeconds = times.Count(t => t >= 0.9f && t < 2.9f);
            Assert.InRange(inTwoSeconds, 5, 10);
        }

        // Lifted at 4 s: the after-shock twitches and ends, and the light is whole again.
        RunUntil(() => !Wobbo.IsBeingElectrocuted && !Wobbo.ShockPending, 3f);
        Frames(2);
        Assert.Equal(1f, light.intensity);
        Assert.Empty(PoolManager.GetSpawned(ShockKinds.Taser));
        Assert.All(Wobbo.parts, p => Assert.False(p.skeleton!.activeSelf));
        // The hands and feet settled back where their joints hold them, not at their pose object's origin far off.
        foreach (var limb in Wobbo.parts.Where(p => p.bodyPartType is not (BodyPartType.Head or BodyPartType.Body)))
            Assert.True(Vector3.Distance(limb.transform.localPosition, limb.rootPosition) < 0.6f, $"{limb.name} at {limb.transform.localPosition}, rest {limb.rootPosition}");
    }

    [Fact]
    public void TaserSlidFromHandToBody_StartsNoLinger_AndLiftingTheFingerStartsOne()
    {
        Boot("taser");
        var lingers = 0;
        Debug.MessageLogged += (_, text) => { if (text == "Linger") lingers++; };
        var hand = Flat(Part(BodyPartType.RightHand).transform.position);
        var body = Flat(Wobbo.Body!.transform.position);
        InputSystem.SetFinger(0, Screen(hand + new Vector2(1.5f, 0f)));
        Frames(2);
        for (var i = 1; i <= 10; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector2.Lerp(hand + new Vector2(1.5f, 0f), hand, i / 10f)));
            Frames(1);
        }
        Frames(30);
        var taser = PoolManager.GetSpawned(ShockKinds.Taser).Single().GetComponent<Taser>()!;
        Assert.True(taser.Shocking);
        // Along the arm onto the chest, never leaving the body.
        for (var i = 1; i <= 20; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector2.Lerp(hand, body, i / 20f)));
            Frames(1);
            Assert.True(taser.Shocking);
        }
        Frames(30);
        Assert.Equal(0, lingers);
        InputSystem.ReleaseFinger(0, Screen(body));
        Frames(1);
        Assert.Empty(PoolManager.GetSpawned(ShockKinds.Taser));
        RunUntil(() => lingers == 2, 1f);
    }

    // A long soak logged "AudioSource.Play refused on Taser" at every death by a taser: the tick that killed put the
    // taser away (the death switches the item off) in the middle of its own touch, which went on to light the arc.
    [Theory]
    [InlineData(BodyPartType.Head)]
    [InlineData(BodyPartType.Body)]
    public void TaserHeldOnTheCharacterUntilItKillsHim_GoesQuietly_AndComesBackWithHim(BodyPartType on)
    {
        Boot("taser");
        var part = Flat(Part(on).transform.position);
        InputSystem.SetFinger(0, Screen(part + new Vector2(1.8f, 0f)));
        Frames(2);
        for (var i = 1; i <= 10; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector2.Lerp(part + new Vector2(1.8f, 0f), part, i / 10f)));
            Frames(1);
        }
        RunUntil(() => Wobbo.IsDead, 15f);
        Frames(2);
        Assert.Empty(PoolManager.GetSpawned(ShockKinds.Taser));
        Assert.False(Wobbo.IsBeingElectrocuted);
        RunUntil(() => DeathScreenShown, 4f);

        // Brought back with the finger still down: the next press gives a taser that shocks again.
        InputSystem.ReleaseFinger(0, Screen(part));
        Frames(2);
        Reincarnate();
        part = Flat(Part(on).transform.position);
        InputSystem.SetFinger(0, Screen(part + new Vector2(1.8f, 0f)));
        Frames(2);
        InputSystem.SetFinger(0, Screen(part));
        RunUntil(() => Wobbo.IsBeingElectrocuted, 2f);
        var taser = PoolManager.GetSpawned(ShockKinds.Taser).Single().GetComponent<Taser>()!;
        Assert.True(taser.Shocking);
        Assert.True(taser.buzz!.isPlaying);
    }

    [Fact]
    public void LiftingEveryFinger_RemovesEveryTaser()
    {
        Boot("taser");
        var body = Flat(Wobbo.Body!.transform.position);
        InputSystem.SetFinger(0, Screen(body + new Vector2(-3f, 2f)));
        InputSystem.SetFinger(1, Screen(body + new Vector2(3f, 2f)));
        Frames(3);
        Assert.Equal(2, PoolManager.GetSpawned(ShockKinds.Taser).Count);
        InputSystem.CancelAllFingers();
        Frames(2);
        Assert.Empty(PoolManager.GetSpawned(ShockKinds.Taser));
    }

    [Fact]
    public void ElectricBallTappedBesideTheCharacter_ShocksOnce_ThenVanishes()
    {
        Boot("electric_ball");
        var hits = 0;
        Wobbo.OnGetDamage += (_, kind) => { if (kind == DamageType.ByGun) hits++; };
        var head = Flat(Part(BodyPartType.Head).transform.position);
        // Just right of the head: the ball grows into it.
        Tap(head + new Vector2(WobboBuilder.HeadRadius + 0.15f, 0f));
        var ball = PoolManager.GetSpawned(ShockKinds.ElectricBall).Single().GetComponent<ElectricBall>()!;
        RunUntil(() => ball.HasStruck, 1.5f);
        Assert.True(Wobbo.IsBeingElectrocuted);
        Assert.Equal(6, hits);
        RunUntil(() => !PoolManager.IsSpawned(ball.gameObject), 1.2f);
        Assert.Equal(6, hits);
        RunUntil(() => !Wobbo.IsBeingElectrocuted && !Wobbo.ShockPending, 3f);
        Frames(2);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);
    }

    [Fact]
    public void ElectricBallThatTouchesNothing_ShrinksFiveSecondsAfterTheThrow_AndComesBackAtHalfSize()
    {
        Boot("electric_ball");
        var far = Flat(Wobbo.Body!.transform.position) + new Vector2(-3.8f, 5.5f);
        Tap(far);
        var ball = PoolManager.GetSpawned(ShockKinds.ElectricBall).Single().GetComponent<ElectricBall>()!;
        var thrownAt = Time.time;
        RunUntil(() => ball.hasTimeOut, 6f);
        Assert.InRange(Time.time - thrownAt, 4.95f, 5.1f);
        Assert.False(ball.HasStruck);
        RunUntil(() => !PoolManager.IsSpawned(ball.gameObject), 1f);
        Assert.Equal(Vector3.Zero, ball.transform.localScale);

        Tap(far);
        var again = PoolManager.GetSpawned(ShockKinds.ElectricBall).Single().GetComponent<ElectricBall>()!;
        Assert.Same(ball, again);
        Frames(40);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), again.startScale);
        Assert.Equal(0.5f, again.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShockCutShortByTheBinOrAReincarnation_LeavesNoTimerTweenOrDimmedLight(bool reincarnate)
    {
        Boot("electric_ball");
        Frames(30);
        var tweens = LiveTweens;
        var head = Flat(Part(BodyPartType.Head).transform.position);
        Tap(head + new Vector2(WobboBuilder.HeadRadius + 0.15f, 0f));
        var ball = PoolManager.GetSpawned(ShockKinds.ElectricBall).Single().GetComponent<ElectricBall>()!;
        RunUntil(() => ball.HasStruck, 1.5f);
        Frames(6);
        Assert.True(Wobbo.IsBeingElectrocuted);
        if (reincarnate) Reincarnate();
        else
        {
            RecycleWithTheBin();
            RunUntil(() => Wobbo.gameObject.activeSelf, 3f);
        }
        Frames(2);
        Assert.False(Wobbo.IsBeingElectrocuted);
        Assert.False(Wobbo.ShockPending);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);
        Assert.All(Wobbo.parts, p => Assert.False(p.isInElectrocutionAnim));
        Assert.False(PoolManager.IsSpawned(ball.gameObject));
        Assert.Equal(0, RoutineCounts.Of(ball));
        // Nothing the shock started is still running a second later: the count is back where it was.
        Frames(60);
        Assert.True(LiveTweens <= tweens, $"{LiveTweens} tweens alive against {tweens} before the shock");
        Assert.False(Wobbo.IsBeingElectrocuted);
    }

    [Fact]
    public void TaserRecycledWhileShocking_LeavesTheCharacterCalm()
    {
        Boot("taser");
        var hand = Flat(Part(BodyPartType.RightHand).transform.position);
        InputSystem.SetFinger(0, Screen(hand + new Vector2(1.5f, 0f)));
        Frames(2);
        InputSystem.SetFinger(0, Screen(hand));
        RunUntil(() => Wobbo.IsBeingElectrocuted, 2f);
        Frames(20);
        InputSystem.CancelAllFingers();
        Frames(1);
        RecycleWithTheBin();
        RunUntil(() => Wobbo.gameObject.activeSelf, 3f);
        Frames(90);
        Assert.False(Wobbo.IsBeingElectrocuted);
        Assert.False(Wobbo.ShockPending);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);
        Assert.Empty(PoolManager.GetSpawned(ShockKinds.Taser));
    }

    [Fact]
    public void CharacterRecycledWhileATaserStaysOnIt_ComesBackWhole()
    {
        Boot("taser");
        var hand = Flat(Part(BodyPartType.RightHand).transform.position);
        InputSystem.SetFinger(1, Screen(hand + new Vector2(1.5f, 0f)));
        Frames(2);
        InputSystem.SetFinger(1, Screen(hand));
        RunUntil(() => Wobbo.IsBeingElectrocuted, 2f);
        RecycleWithTheBin();
        RunUntil(() => Wobbo.gameObject.activeSelf, 3f);
        Frames(5);
        InputSystem.ReleaseFinger(1, Screen(hand));
        Frames(90);
        Assert.False(Wobbo.IsBeingElectrocuted);
        Assert.False(Wobbo.ShockPending);
        Assert.Equal(1f, Wobbo.globalLight!.intensity);
        Assert.All(Wobbo.parts, p => Assert.True(Vector2.Distance(Flat(p.transform.position), Flat(p.transform.parent!.TransformPoint(p.rootPosition))) < 1.5f, $"{p.name} is back on the body"));
    }
}
