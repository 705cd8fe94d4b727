using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The acid pot's stages, played through the real play scene; its start button is pressed by a finger.</summary>
public sealed class AcidPotScriptTests : SpecialSceneTest
{
    private AcidPot Pot => PoolManager.GetSpawned(AcidKinds.AcidPot).Single().GetComponent<AcidPot>()!;

    private void PressStart()
    {
        var box = Pot.startButton!.GetComponent<RectTransform>()!.screenRect;
        var centre = (box.min + new Vector2(box.xMax, box.yMax)) / 2f;
        InputSystem.SetFinger(0, centre);
        Frames(1);
        InputSystem.ReleaseFinger(0, centre);
        Frames(1);
    }

    [Fact]
    public void ThePot_ClearsTheRoom_TakesTheCharacterIn_AndItsButtonKillsAndSeparatesIt()
    {
        Boot("knife");
        Tap(Flat(Wobbo.Body!.transform.position) + new Vector2(3f, 4f));
        Frames(10);
        Assert.NotEmpty(PoolManager.GetSpawned(ThrownKinds.Knife));
        Unlock("acid_pot");
        StuffManager.Instance!.ChangeStuff("acid_pot");
        Frames(1);
        Assert.Empty(PoolManager.GetSpawned(ThrownKinds.Knife));
        var pot = Pot;

        // The button does nothing while the lid is still open over the character.
        Frames(60);
        PressStart();
        Assert.False(pot.pooringAcid);
        RunUntil(() => pot.startButton!.interactable, 5f);
        Assert.True(pot.wobboInPot);
        Assert.True(pot.blockingCanvas!.activeSelf);
        Assert.True(pot.col2D!.IsTouching(Wobbo.Body.Col2D));

        var died = 0;
        Wobbo.OnWobboDie += () => died++;
        PressStart();
        Assert.True(pot.pooringAcid);
        RunUntil(() => pot.WaitingForWobboDie, 4f);
        Assert.True(died > 0);
        Assert.True(Wobbo.IsDead);
        Assert.All(Wobbo.parts, p => Assert.Equal(0, p.CurHP));
        Assert.All(Wobbo.parts, p => Assert.False(p.linked));
        Assert.True(Wobbo.Body.dieSkeleton!.activeSelf, "the body, inside the pot, dies outright");
        RunUntil(() => DeathScreenShown, 4f);

        // The pot stays until the character comes back, then a fresh one takes its place.
        StuffManager.Instance.ChangeStuff("beretta");
        Frames(2);
        Assert.True(PoolManager.IsSpawned(pot.gameObject));
        StuffManager.Instance.ChangeStuff("acid_pot");
        Frames(2);
        Reincarnate();
        Frames(2);
        var fresh = PoolManager.GetSpawned(AcidKinds.AcidPot);
        Assert.Single(fresh);
        Assert.False(fresh[0].GetComponent<AcidPot>()!.WaitingForWobboDie);
        Assert.True(Wobbo.ropes!.Shown);
    }

    [Fact]
    public void SwitchingItemBeforeTheAcid_RemovesThePot_AndGivesTheCharacterItsRopeBack()
    {
        Boot("acid_pot");
        var pot = Pot;
        RunUntil(() => pot.moveWobboSeq != null, 2f);
        Frames(30);
        Assert.False(Wobbo.ropes!.Shown);
        StuffManager.Instance!.ChangeStuff("beretta");
        Frames(2);
        Assert.Empty(PoolManager.GetSpawned(AcidKinds.AcidPot));
        Assert.Null(pot.moveWobboSeq);
        Assert.False(DOTween.IsTweening(Wobbo.Body!.transform));
        Assert.True(Wobbo.ropes.Shown);
        Assert.False(pot.blockingCanvas!.activeSelf);
    }

    [Fact]
    public void RecycledDuringTheCarry_LeavesNoTweenOnTheCharacter()
    {
        Boot("acid_pot");
        var pot = Pot;
        RunUntil(() => pot.moveWobboSeq != null, 2f);
        Frames(20);
        RecycleWithTheBin();
        RunUntil(() => Wobbo.gameObject.activeSelf, 3f);
        Frames(30);
        Assert.False(PoolManager.IsSpawned(pot.gameObject));
        Assert.False(DOTween.IsTweening(Wobbo.Body!.transform));
        Assert.True(Wobbo.ropes!.Shown);
        // The next tap on the room brings a new pot.
        Tap(new Vector2(-3.5f, 6f));
        Assert.Single(PoolManager.GetSpawned(AcidKinds.AcidPot));
    }

    [Fact]
    public void WithTheBannerUp_TheStartButtonStaysOnThePotsFront()
    {
        var play = PlaySceneFixture.WithKind("acid_pot", Loop);
        var bar = SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(includeInactive: true)!.GetComponent<RectTransform>()!;
        var restBar = bar.sizeDelta.Y;
        RunUntil(() => bar.sizeDelta.Y > restBar + 1f, 8f);
        RunUntil(() => Pot.startButton!.interactable, 5f);
        Frames(30);
        Assert.True(play.Camera.orthographicSize > RoomMeasures.CameraSize, "the banner widened the view");

        var box = Pot.startButton!.GetComponent<RectTransform>()!.screenRect;
        var front = play.Screen(new Vector2(0f, AcidPotTemplate.Position.Y + AcidPotTemplate.ButtonHeight)).Y;
        Assert.InRange((box.yMin + box.yMax) / 2f, front - 6f, front + 6f);
        // A finger on the button's centre starts the acid.
        var centre = new Vector2((box.xMin + box.xMax) / 2f, (box.yMin + box.yMax) / 2f);
        InputSystem.SetFinger(0, centre);
        Frames(1);
        InputSystem.ReleaseFinger(0, centre);
        Frames(1);
        Assert.True(Pot.pooringAcid);
    }

    [Fact]
    public void InThePot_TheCharactersFeetStayInside_NotBelowItsBellyBetweenItsLegs()
    {
        var play = PlaySceneFixture.WithKind("acid_pot", Loop);
        RunUntil(() => Pot.startButton!.interactable, 5f);
        Frames(60);
        // The pot's belly ends this high above the floor; below it, between its legs, the room shows.
        var belly = AcidPotTemplate.Position.Y + AcidPotTemplate.Height * 16f / 240f;
        foreach (var part in play.Wobbo.parts)
            Assert.True(part.Col2D!.bounds.min.Y >= belly, $"{part.BodyPartType} reaches {part.Col2D.bounds.min.Y:0.00}, below the belly at {belly:0.00}");
    }

    [Fact]
    public void ShutInThePot_HeSaysNothing_NorOnAHit_AndTalksAgainOnceThePotLetsHimGo()
    {
        Boot("acid_pot");
        var pot = Pot;
        RunUntil(() => pot.wobboInPot, 10f);
        var shut = Time.time;
        Frames(15 * 60);
        Part(BodyPartType.Head).GetDamage(1, DamageType.ByMelee);
        Frames(3 * 60);
        Assert.Empty(VoiceLinesSince(shut));

        StuffManager.Instance!.ChangeStuff("knife");
        Frames(2);
        var freed = Time.time;
        RunUntil(() => VoiceLinesSince(freed).Length > 0, Wobbo.speakInterval + 2f);
    }
}
