using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The hammer swung through the character in the real play scene, calling its lightning.</summary>
public sealed class MjolnirScriptTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private Mjolnir Hammer => _play.Spawned(ColdWeaponKinds.Mjolnir).Single().GetComponent<Mjolnir>()!;

    private IReadOnlyList<GameObject> Bolts => _play.Spawned(ColdWeaponKinds.Lightning);

    /// <summary>Swings the hammer through the body over <paramref name="frames"/> frames, one way or back.</summary>
    private void Swing(int frames, bool back = false)
    {
        var body = _play.BodyAt;
        var from = body + new Vector2(back ? 3.5f : -3.5f, -0.6f);
        var to = body + new Vector2(back ? -3.5f : 3.5f, -0.6f);
        for (var f = 1; f <= frames; f++) _play.Press(Vector2.Lerp(from, to, f / (float)frames));
        _play.Press(to, 5);
    }

    private void Boot()
    {
        _play = PlaySceneFixture.WithKind("mjolnir", Loop);
        _play.Press(_play.BodyAt + new Vector2(-3.5f, -0.6f), 20);
        // Light blows, so the character lives through the swings and only the lightning is watched.
        Hammer.damage = 1;
    }

    [Fact]
    public void AHardBlow_CallsLightningForThreeSeconds_ThenTheCharacterTwitchesAndIsFree()
    {
        Boot();
        var wobbo = _play.Wobbo;
        for (var i = 0; i < 6 && Bolts.Count == 0; i++) Swing(6, back: i % 2 == 1);
        Assert.Single(Bolts);
        Assert.False(wobbo.IsDead);
        Assert.True(wobbo.IsBeingElectrocuted);
        var bolt = Bolts[0];
        var struck = Time.time;

        RunUntil(() => !bolt.activeSelf, Mjolnir.ThunderSeconds + 0.5f);
        Assert.InRange(Time.time - struck, Mjolnir.ThunderSeconds - 0.2f, Mjolnir.ThunderSeconds + 0.2f);
        // The twitch that follows, then nothing.
        Assert.True(wobbo.IsBeingElectrocuted, "a lingering twitch follows the lightning");
        RunUntil(() => !wobbo.IsBeingElectrocuted, 2f);
    }

    [Fact]
    public void TheStorm_IsThreeSecondsOfGameTime_HeldByAFreeze()
    {
        Boot();
        for (var i = 0; i < 6 && Bolts.Count == 0; i++) Swing(6, back: i % 2 == 1);
        var bolt = Bolts.Single();
        var struck = Time.time;
        var time = TimeControl.Instance!;
        Assert.True(time.ToggleFreeze());
        Loop.RunFor(Mjolnir.ThunderSeconds + 1f);
        Assert.True(bolt.activeSelf, "the lightning waits through the freeze");
        Assert.True(time.ToggleFreeze());

        RunUntil(() => !bolt.activeSelf, Mjolnir.ThunderSeconds + 0.5f);
        Assert.InRange(Time.time - struck, Mjolnir.ThunderSeconds - 0.2f, Mjolnir.ThunderSeconds + 0.2f);
    }

    [Fact]
    public void ASecondHardBlowDuringTheShock_CallsNoMoreLightning_AndASlowTouchNone()
    {
        Boot();
        var body = _play.BodyAt;
        // Slowly through the body: no blow worth anything.
        for (var f = 1; f <= 240; f++) _play.Press(Vector2.Lerp(body + new Vector2(-3.5f, -0.6f), body + new Vector2(3.5f, -0.6f), f / 240f));
        Assert.Empty(Bolts);
        Assert.False(_play.Wobbo.IsBeingElectrocuted);

        for (var i = 0; i < 6 && Bolts.Count == 0; i++) Swing(6, back: i % 2 == 0);
        var first = Assert.Single(Bolts);
        for (var i = 0; i < 3; i++) Swing(6, back: i % 2 == 1);
        Assert.Same(first, Assert.Single(Bolts));
    }

    [Fact]
    public void TheHammerPutAwayMidStorm_TakesItsLightning_AndLetsTheCharacterGo()
    {
        Boot();
        for (var i = 0; i < 6 && Bolts.Count == 0; i++) Swing(6, back: i % 2 == 1);
        Assert.Single(Bolts);
        var tweens = DOTween.TotalActiveTweens();
        _play.Items.ChangeStuff("katana");
        Frames(2);
        Assert.Empty(Bolts);
        Assert.Empty(_play.Spawned(ColdWeaponKinds.Mjolnir));
        Assert.False(_play.Wobbo.IsBeingElectrocuted);
        Assert.True(DOTween.TotalActiveTweens() < tweens, "the lightning's timer went with it");
        Frames(240);
        Assert.False(_play.Wobbo.IsBeingElectrocuted);
    }
}
