using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The sickle's hook, worked by a finger through the real play scene.</summary>
public sealed class SickleScriptTests : GameTest
{
    private BodyPart Part(BodyPartType type) => _play.Wobbo.parts.Single(p => p.BodyPartType == type);

    private PlaySceneFixture _play = null!;

    private void Boot() => _play = PlaySceneFixture.WithKind("sickle", Loop);

    private Vector2 Screen(Vector2 world) => _play.Screen(world);

    private static Vector2 At(Transform t) => new(t.position.X, t.position.Y);

    private Sickle Sickle => PoolManager.GetSpawned(ColdWeaponKinds.Sickle).Single().GetComponent<Sickle>()!;

    /// <summary>
    /// Steers the finger so the hook creeps onto the part from its left, holding the finger down; true once hooked.
    /// A held sickle swings and tilts, so the finger follows where the hook really is rather than a fixed offset.
    /// </summary>
    private bool HookOnto(BodyPart part)
    {
        var finger = At(part.transform) - new Vector2(2.2f, 1.2f);
        InputSystem.SetFinger(0, Screen(finger));
        Frames(15);
        for (var i = 0; i < 240 && !Sickle.IsSticked; i++)
        {
            var hook = Sickle._nailBodyPartCol!.bounds.center;
            var miss = At(part.transform) - new Vector2(hook.X, hook.Y);
            finger += miss * 0.06f;
            InputSystem.SetFinger(0, Screen(finger));
            Frames(1);
        }
        return Sickle.IsSticked;
    }

    private void Yank(Vector2 by, int frames = 6)
    {
        var from = At(Sickle.holder!.transform);
        for (var i = 1; i <= frames; i++)
        {
            InputSystem.SetFinger(0, Screen(from + by * (i / (float)frames)));
            Frames(1);
        }
        Frames(10);
    }

    [Fact]
    public void AHookedHand_HoldsThroughAYankWithinItsGrace_AndTearsOffOnAYankAfterIt()
    {
        Boot();
        var hand = Part(BodyPartType.LeftHand);
        Assert.True(HookOnto(hand), "the hook caught the hand");
        Assert.Same(hand, Sickle._bodyPart);
        var hp = hand.CurHP;

        Yank(new Vector2(-3f, -3f));
        Assert.True(hand.Linked, "a yank within the grace leaves the hand on");

        Frames(90);
        Yank(new Vector2(-4f, -4f));
        Assert.False(hand.Linked, "a yank after the grace tears the hand off");
        Assert.False(Sickle.IsSticked);
        Assert.Equal(hp, hand.CurHP);
        Assert.False(_play.Wobbo.CurrentState is DieState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGrace_IsASecondAndAHalfOfGameTime_FourTimesLongerInSlowMotion(bool slow)
    {
        Boot();
        if (slow)
        {
            InputSystem.SetKey(KeyCode.T, true);
            Frames(1);
            InputSystem.SetKey(KeyCode.T, false);
        }
        Assert.True(HookOnto(Part(BodyPartType.RightHand)), "the hook caught the hand");
        var hooked = Time.time;
        RunUntil(() => Sickle._allowToBreak, 10f);
        // The hook may have caught up to a quarter second before the steering saw it.
        Assert.InRange(Time.time - hooked, Sickle._minTimeAllowToBreak - 0.3f, Sickle._minTimeAllowToBreak + 0.05f);
        Assert.Equal(slow ? 0.25f : 1f, Time.timeScale);
    }

    [Fact]
    public void ATornOffHead_KillsTheCharacter()
    {
        Boot();
        var head = Part(BodyPartType.Head);
        Assert.True(HookOnto(head), "the hook caught the head");
        Frames(100);
        var deaths = _play.Wobbo.Deaths;
        Yank(new Vector2(-4f, -5f));
        Assert.False(head.Linked);
        Assert.Equal(deaths + 1, _play.Wobbo.Deaths);
    }

    [Fact]
    public void TheTorso_IsNeverHooked_OnlyCut()
    {
        Boot();
        var body = Part(BodyPartType.Body);
        var hp = body.CurHP;
        var from = At(body.transform) + new Vector2(-3.5f, -1.1f);
        InputSystem.SetFinger(0, Screen(from));
        Frames(15);
        for (var i = 1; i <= 8; i++)
        {
            InputSystem.SetFinger(0, Screen(from + new Vector2(7f * i / 8f, 0f)));
            Frames(1);
            Assert.False(Sickle.IsSticked && Sickle._bodyPart == body, "the torso was hooked");
        }
        // A heavy cut holds the game a few frames: the swing ends in game time after them.
        for (var i = 0; i < 8; i++)
        {
            Frames(1);
            Assert.False(Sickle.IsSticked && Sickle._bodyPart == body, "the torso was hooked");
        }
        Assert.True(body.CurHP < hp, "a fast cut through the torso hurts it");
    }

    [Fact]
    public void ASickleTakenAwayWhileHooked_GivesThePartBackToTheBody()
    {
        Boot();
        var foot = Part(BodyPartType.RightFoot);
        Assert.True(HookOnto(foot), "the hook caught the foot");
        var sickle = Sickle;
        StuffManager.Instance!.ChangeStuff("katana");
        Frames(2);
        Assert.False(sickle.gameObject.activeSelf);
        Assert.False(sickle.IsSticked);
        Assert.False(sickle._jointNail!.enabled);
        Assert.True(foot.Linked);
    }

    [Theory]
    [InlineData(BodyPartType.RightHand, 20)]
    [InlineData(BodyPartType.RightHand, 60)]
    [InlineData(BodyPartType.LeftHand, 40)]
    [InlineData(BodyPartType.LeftFoot, 60)]
    [InlineData(BodyPartType.RightFoot, 40)]
    [InlineData(BodyPartType.Head, 60)]
    public void ASickleLetGoWhileHooked_DanglesFromThePart_WithoutTearingItOff(BodyPartType type, int heldFrames)
    {
        Boot();
        Assert.True(HookOnto(Part(type)), $"the hook caught a part going for the {type}");
        // Steered at one part, the hook may take a neighbour first: the one it holds is the one watched.
        var part = Sickle._bodyPart!;
        Frames(heldFrames);
        InputSystem.ReleaseFinger(0, Screen(At(Sickle.holder!.transform)));
        var strongest = 0f;
        for (var i = 0; i < 360 && Sickle.IsSticked; i++)
        {
            Frames(1);
            if (Sickle._jointNail!.enabled && Sickle._allowToBreak) strongest = Math.Max(strongest, Sickle._jointNail.reactionForce.Length());
        }
        Assert.True(part.Linked && strongest < Sickle._breakForceThreshold, $"the dangling sickle pulls the {part.BodyPartType} (linked: {part.Linked}) with up to {strongest:0.0} against the tear at {Sickle._breakForceThreshold}");
        Assert.True(Sickle.IsSticked && Sickle._bodyPart == part, "the sickle still hangs from the part");
    }
}
