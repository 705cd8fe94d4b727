using System.Globalization;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The thrown blades and the toy ball, flung by touch scripts through the real play scene.</summary>
public sealed class ThrownScriptTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private void Boot(string item) => _play = PlaySceneFixture.WithKind(item, Loop);

    private Vector2 Screen(Vector2 world) => _play.Screen(world);

    /// <summary>A swipe script from one world point to another, in the script's screen fractions (top-left origin).</summary>
    private string Swipe(float at, Vector2 from, Vector2 to)
    {
        string Step(float t, string phase, Vector2 world)
        {
            var s = Screen(world);
            var x = s.X / InputSystem.ScreenSize.X;
            var y = 1f - s.Y / InputSystem.ScreenSize.Y;
            return string.Create(CultureInfo.InvariantCulture, $"{{\"at\":{t:0.###},\"finger\":0,\"phase\":\"{phase}\",\"x\":{x:0.####},\"y\":{y:0.####}}}");
        }
        return string.Join(",", Step(at, "began", from), Step(at + 0.05f, "moved", Vector2.Lerp(from, to, 0.5f)), Step(at + 0.1f, "ended", to));
    }

    private void Play(params string[] swipes) =>
        new TouchScriptPlayer(TouchScript.Parse("{\"steps\":[" + string.Join(",", swipes) + "]}")).Play();

    public static TheoryData<string, Template> Blades() => new()
    {
        { "kunai", ThrownKinds.Kunai },
        { "shuriken", ThrownKinds.Shuriken },
        { "pencil", ThrownKinds.Pencil },
    };

    [Theory]
    [MemberData(nameof(Blades))]
    public void ABladeSwipedAtTheCharacter_SticksInThePartItHits_AndHurtsIt(string id, Template template)
    {
        Boot(id);
        var body = _play.BodyAt;
        var before = _play.TotalHp;
        Play(Swipe(0.2f, body + new Vector2(-4.5f, 0.3f), body + new Vector2(-3.2f, 0.1f)));

        ThrowableObj? stuck = null;
        for (var i = 0; i < 90 && stuck == null; i++)
        {
            Frames(1);
            foreach (var go in PoolManager.GetSpawned(template))
            {
                var blade = go.GetComponent<ThrowableObj>()!;
                if (blade.hasHitPlayer) stuck = blade;
            }
        }

        Assert.NotNull(stuck);
        Assert.NotNull(stuck!.transform.parent!.gameObject.GetComponent<BodyPart>());
        Assert.True(_play.TotalHp < before);
        // Its life runs out and the pool takes it back clean.
        Frames(200);
        Assert.Empty(PoolManager.GetSpawned(template));
        Assert.Null(stuck.transform.parent?.gameObject.GetComponent<BodyPart>());
        Assert.False(stuck.hasHitPlayer && stuck.gameObject.activeSelf);
    }

    [Fact]
    public void AKunaiThrownStraightUp_TurnsItsPointDownAsItFalls_NoFasterThanItsTurnRate()
    {
        Boot("kunai");
        // High in the room, clear of the character and the walls, and thrown gently so it rises and falls in the open.
        var from = new Vector3(-4.2f, 6f, 0f);
        var kunai = PoolManager.Spawn<Kunai>(ThrownKinds.Kunai, from, Quaternion.Identity)!;
        kunai.force = 40f;
        kunai.Throw(new Vector2(from.X, from.Y), new Vector2(from.X, from.Y + 1f), null);

        var last = kunai.rb!.rotation;
        var turned = 0f;
        var rising = 0;
        for (var i = 0; i < 90 && !kunai.hasHit; i++)
        {
            Frames(1);
            // In flight only: once its body lands on the floor it tumbles as any stick does.
            if (kunai.collisionCol!.IsTouchingLayers()) break;
            var now = kunai.rb.rotation;
            var step = MathF.Abs(Mathf.DeltaAngle(last, now));
            Assert.True(step <= kunai.turnTime * Frame + 0.01f, $"turned {step} degrees in one frame");
            if (kunai.rb.velocity.Y > 0f) rising++;
            turned += step;
            last = now;
        }
        Assert.True(rising > 5, "it rose first");
        Assert.True(turned > 20f, $"it turned its point toward its fall ({turned} degrees)");
    }

    [Fact]
    public void AShurikenSpinsInFlight_AndStopsOnceStuck()
    {
        Boot("shuriken");
        var body = _play.BodyAt;
        Play(Swipe(0.1f, body + new Vector2(-4.5f, 0.3f), body + new Vector2(-3.2f, 0.1f)));
        RunUntil(() => PoolManager.GetSpawned(ThrownKinds.Shuriken).Count == 1, 1f);
        var star = PoolManager.GetSpawned(ThrownKinds.Shuriken)[0].GetComponent<Shuriken>()!;
        var art = star.spinner!;
        var before = art.localRotation;
        Frames(3);
        Assert.NotEqual(before, art.localRotation);

        RunUntil(() => star.hasHitPlayer, 2f);
        Frames(1);
        var stuck = art.localRotation;
        Frames(10);
        Assert.Equal(stuck, art.localRotation);
    }

    [Fact]
    public void AToyBall_BumpsTheCharacterForALittleDamage_AndAFingerCanDragItAfterItLands()
    {
        Boot("colored_ball");
        var body = _play.BodyAt;
        var before = _play.TotalHp;
        Play(Swipe(0.1f, body + new Vector2(-5f, 0.5f), body + new Vector2(-0.8f, 0.3f)));
        RunUntil(() => PoolManager.GetSpawned(ThrownKinds.ColoredBall).Count == 1, 1f);
        var ball = PoolManager.GetSpawned(ThrownKinds.ColoredBall)[0].GetComponent<ColoredBall>()!;
        Assert.NotNull(ball.currentBall);
        Assert.True(ball.currentBall!.activeSelf);
        Frames(90);
        var lost = before - _play.TotalHp;
        Assert.InRange(lost, 2, 6);

        // Let it settle on the floor, then take it by a finger and carry it up.
        Frames(240);
        var rest = new Vector2(ball.transform.position.X, ball.transform.position.Y);
        InputSystem.SetFinger(0, Screen(rest));
        Frames(2);
        var up = rest + new Vector2(0.5f, 4f);
        for (var i = 1; i <= 30; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector2.Lerp(rest, up, i / 30f)));
            Frames(1);
        }
        Frames(30);
        Assert.True(ball.transform.position.Y > rest.Y + 2.5f, $"the ball followed the finger up (from {rest.Y} to {ball.transform.position.Y})");
        InputSystem.ReleaseFinger(0, Screen(up));
        Frames(1);
        Assert.False(ball.joint!.enabled);
    }

    [Fact]
    public void ToyBallsPastTheirLimit_TakeTheOldestBack_InAPuffOfSmoke()
    {
        Boot("colored_ball");
        var swipes = new List<string>();
        for (var i = 0; i <= ThrownKinds.BallLimit; i++)
        {
            // Each from a spot of its own, high up, so no swipe starts on a ball already thrown.
            var from = _play.BodyAt + new Vector2(-4.2f + 0.9f * (i % 9), 5.5f);
            swipes.Add(Swipe(0.1f + i * 0.3f, from, from + new Vector2(0.2f, 0.3f)));
        }
        Play(swipes.ToArray());

        var first = (GameObject?)null;
        for (var i = 0; i < 60 * 4; i++)
        {
            Frames(1);
            var spawned = PoolManager.GetSpawned(ThrownKinds.ColoredBall);
            first ??= spawned.Count > 0 ? spawned[0] : null;
            if (PoolManager.GetSpawned(Resources.SmokePuff).Count > 0) break;
        }

        Assert.Equal(ThrownKinds.BallLimit, PoolManager.GetSpawned(ThrownKinds.ColoredBall).Count);
        Assert.NotEmpty(PoolManager.GetSpawned(Resources.SmokePuff));
        Assert.Same(first, PoolManager.GetSpawned(ThrownKinds.ColoredBall)[^1]);
    }
}
