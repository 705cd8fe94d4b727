using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// The invisible bounds that keep items on screen stand just inside the side walls, so an item flying at a side
/// wall meets a bound first: to every rule that asks whether it met the room, a bound is the wall.
/// </summary>
public sealed class SideWallTests : GameTest
{
    private PlaySceneFixture _play = null!;

    /// <summary>A swipe near the right wall, level, at head height beside Wobbo.</summary>
    private void SwipeAtTheRightWall(float length)
    {
        var from = new Vector2(4.6f - length, 5.5f);
        _play.Drag(from, from + new Vector2(length, 0f), frames: 4, holdFrames: 1, settleFrames: 0);
    }

    private bool Heard(AudioClip? clip) => AudioSystem.headless!.Heard.Any(h => ReferenceEquals(h.clip, clip));

    [Fact]
    public void ALandmineThrownAtASideWall_BouncesOffIt_AndDoesNotGoOff()
    {
        _play = PlaySceneFixture.WithKind("landmine", Loop);
        SwipeAtTheRightWall(3f);
        var mine = _play.Spawned(ExplosiveKinds.Landmine).Single().GetComponent<Landmine>()!;
        Assert.True(mine.rgbody!.velocity.X > 3f, $"thrown at {mine.rgbody.velocity}");
        var bounced = RunUntil(() => mine.rgbody.velocity.X < 0f || mine.explosion!.Exploded, 1f);
        Assert.False(mine.explosion!.Exploded, "the wall set the mine off");
    }

    [Fact]
    public void AGrenadeThrownAtASideWall_Clinks()
    {
        _play = PlaySceneFixture.WithKind("f1_grenade", Loop);
        AudioSystem.headless!.Clear();
        SwipeAtTheRightWall(2f);
        var grenade = _play.Spawned(ExplosiveKinds.F1Grenade).Single().GetComponent<F1Grenade>()!;
        Assert.True(grenade.rgbody!.velocity.X > 8f, $"thrown at {grenade.rgbody.velocity}");
        RunUntil(() => grenade.rgbody.velocity.X < 1f, 1f);
        Frames(1);
        Assert.True(Heard(grenade.audioCollide), "the grenade was silent at the wall");
    }

    [Fact]
    public void AToyBallThrownAtASideWall_Bounces()
    {
        _play = PlaySceneFixture.WithKind("colored_ball", Loop);
        AudioSystem.headless!.Clear();
        SwipeAtTheRightWall(4f);
        var ball = _play.Spawned(ThrownKinds.ColoredBall).Single().GetComponent<ColoredBall>()!;
        var rb = ball.GetComponent<Rigidbody2D>()!;
        RunUntil(() => rb.velocity.X < 0f, 1f);
        Frames(1);
        Assert.True(Heard(ball.audioCollide), "the ball was silent at the wall");
    }

    [Fact]
    public void ABatLetGoIntoASideWall_Thuds()
    {
        _play = PlaySceneFixture.WithKind("nailed_bat", Loop);
        var at = new Vector2(2.5f, 5.5f);
        _play.Tap(at);
        var bat = ((MeleeHandler)_play.Handler).Current!;
        AudioSystem.headless!.Clear();
        foreach (var rb in bat.bodies) rb.velocity = new Vector2(12f, 0f);
        RunUntil(() => bat.rgBody!.velocity.X < 1f, 1f);
        Frames(1);
        Assert.True(Heard(bat.audioHitWall), "the bat was silent at the wall");
    }
}
