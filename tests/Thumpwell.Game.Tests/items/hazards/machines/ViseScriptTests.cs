using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The vise and its crank through the real play scene.</summary>
public sealed class ViseScriptTests : HazardScriptTest
{
    private Vise TheVise() => Assert.Single(Spawned<Vise>(MachineKinds.Vise));

    [Fact]
    public void ChoosingTheVise_PutsItRoundTheCharacterAtOnce_AndTakesTheTeleportAway()
    {
        Boot("teleport");
        Tap(new Vector2(-3f, 6f));
        Assert.Single(PoolManager.GetSpawned(MachineKinds.Teleport));
        StuffManager.Instance!.ChangeStuff("vise");
        Frames(2);
        var vise = TheVise();
        Assert.Empty(PoolManager.GetSpawned(MachineKinds.Teleport));
        var head = Wobbo.Head!.transform.position.Y;
        var feet = Wobbo.parts[4].transform.position.Y;
        Assert.True(vise.topPresser!.position.Y > head && vise.botPresser!.position.Y < feet, "the jaws are above the head and below the feet");
        StuffManager.Instance.ChangeStuff("buzzsaw");
        Frames(1);
        Assert.Empty(PoolManager.GetSpawned(MachineKinds.Vise));
    }

    [Fact]
    public void CrankTurnedShutAndHeldASecond_KillsTheCharacterOutright_AndSpringsOpen()
    {
        Boot("vise");
        var vise = TheVise();
        var top = ViseTemplate.TopFace;
        var player = PlayScript("vise_crank.json");
        RunUntil(() => vise.IsCrushing, 5f);
        Assert.True(vise.topPresser!.position.Y < top - 1.4f, "shut, the top jaw has come down");
        Assert.False(Wobbo.IsDead);
        RunUntil(() => Wobbo.IsDead, 1.2f);
        Assert.True(Wobbo.InstantDie);
        Assert.All(Wobbo.parts, p => Assert.Equal(0, p.CurHP));
        RunUntil(() => !player.isPlaying, 3f);
        Frames(2);
        Assert.Equal(0, vise.rotator!.rounds);
        Assert.False(vise.rotator.hold);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.2f, true)]
    public void CrankHeldShut_KillsOnlyAfterAFullSecond(float held, bool kills)
    {
        Boot("vise");
        var vise = TheVise();
        vise.Crush(vise.rotator!.Range.min);
        Assert.True(vise.IsCrushing);
        RunFor(held);
        vise.Crush(0f);
        Frames(30);
        Assert.Equal(kills, Wobbo.IsDead);
    }

    [Fact]
    public void CrankTotal_StaysWithinItsLimits()
    {
        Boot("vise");
        var vise = TheVise();
        var seen = new List<float>();
        vise.rotator!.OnRotated += seen.Add;
        var player = PlayScript("vise_crank.json");
        RunUntil(() => !player.isPlaying, 8f);
        Assert.NotEmpty(seen);
        Assert.All(seen, a => Assert.InRange(a, -720f, 720f));
        Assert.Contains(seen, a => a <= -720f);
    }

    [Fact]
    public void FlyingSaws_CaughtBetweenTheClosingJaws_AreCrushed()
    {
        Boot("moving_saw");
        Tap(new Vector2(-3f, 0.5f));
        Tap(new Vector2(3f, 2.8f));
        StuffManager.Instance!.ChangeStuff("vise");
        Frames(1);
        var vise = TheVise();
        Assert.Equal(2, PoolManager.GetSpawned(SawKinds.MovingSaw).Count);

        Tap(new Vector2(ViseTemplate.DownAt.X, ViseTemplate.DownAt.Y));
        Assert.True(vise.IsMoving);
        RunUntil(() => PoolManager.GetSpawned(SawKinds.MovingSaw).Count == 0, 8f);
        Assert.NotEmpty(PoolManager.GetSpawned(Resources.SmokePuff));
        RunUntil(() => Wobbo.IsDead, 3f);
    }

    [Fact]
    public void ViseChosenAgain_StandsOpenAtRest_WithItsCrankUnturned()
    {
        Boot("vise");
        var vise = TheVise();
        Frames(1);
        InputSystem.SetFinger(0, Screen(ViseTemplate.CrankAt + new Vector2(0.35f, 0.6f)));
        Frames(1);
        for (var i = 1; i <= 40; i++)
        {
            var a = (60f - 12f * i) * MathF.PI / 180f;
            InputSystem.SetFinger(0, Screen(ViseTemplate.CrankAt + 0.7f * new Vector2(MathF.Cos(a), MathF.Sin(a))));
            Frames(1);
        }
        Assert.True(vise.topPresser!.position.Y < ViseTemplate.TopFace - 0.3f, "turned, the jaws have closed some way");
        InputSystem.ReleaseFinger(0);
        Frames(1);
        Tap(new Vector2(ViseTemplate.DownAt.X, ViseTemplate.DownAt.Y));

        StuffManager.Instance!.ChangeStuff("buzzsaw");
        Frames(1);
        StuffManager.Instance.ChangeStuff("vise");
        Frames(2);
        Assert.Same(vise, TheVise());
        Assert.Equal(ViseTemplate.TopFace, vise.topPresser.position.Y, 3);
        Assert.Equal(ViseTemplate.BottomFace, vise.botPresser!.position.Y, 3);
        Assert.False(vise.IsMoving || vise.IsCrushing);
        Assert.Equal(0, vise.rotator!.rounds);
        Assert.Equal(Rotator.RestAngle, vise.rotator.transform.localEulerAngles.Z, 2);
        Frames(240);
        Assert.False(Wobbo.IsDead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheClosingTopJaw_PushesTheHeadDown_NeverPassingOverIt(bool byTheCrank)
    {
        Boot("vise");
        var vise = TheVise();
        var head = Wobbo.Head!;
        if (byTheCrank) PlayScript("vise_crank.json");
        else Tap(new Vector2(ViseTemplate.DownAt.X, ViseTemplate.DownAt.Y));
        var deepest = 0f;
        var lowestJaw = vise.topPresser!.position.Y;
        for (var i = 0; i < 8 * 60 && !Wobbo.IsDead; i++)
        {
            Frames(1);
            var jaw = vise.topPresser.position.Y;
            lowestJaw = Math.Min(lowestJaw, jaw);
            // Squeezed flatter than the head is round, the head meets the jaw face; it never pokes out over it.
            deepest = Math.Max(deepest, head.transform.position.Y - jaw);
        }
        Assert.True(lowestJaw < ViseTemplate.TopFace - 1.5f, $"the top jaw came down only to {lowestJaw:0.00}");
        Assert.True(deepest < 0.1f, $"the head's middle rose {deepest:0.00} above the top jaw's face");
    }

    private void RunFor(float seconds)
    {
        var end = Time.time + seconds;
        while (Time.time < end) Frames(1);
    }
}
