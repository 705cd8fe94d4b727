using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The bow, drawn and let go by fingers through the real play scene.</summary>
public sealed class BowScriptTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private void Boot() => _play = PlaySceneFixture.WithKind("bow_and_arrow", Loop);

    private Vector2 Screen(Vector2 world) => _play.Screen(world);

    /// <summary>Finger 0 down at <paramref name="at"/>, pulled back to <paramref name="to"/>, held, and let go.</summary>
    private void Draw(Vector2 at, Vector2 to)
    {
        InputSystem.SetFinger(0, Screen(at));
        Frames(2);
        for (var i = 1; i <= 10; i++)
        {
            InputSystem.SetFinger(0, Screen(Vector2.Lerp(at, to, i / 10f)));
            Frames(1);
        }
        Frames(3);
        InputSystem.ReleaseFinger(0, Screen(to));
        Frames(1);
    }

    private static Arrow? FlyingArrow()
    {
        foreach (var go in PoolManager.GetSpawned(GunKinds.Arrow))
        {
            var arrow = go.GetComponent<Arrow>()!;
            if (arrow.hasFire) return arrow;
        }
        return null;
    }

    [Theory]
    [InlineData(0.85f, 0.28f, false)]
    [InlineData(1.2f, 0.4f, true)]
    [InlineData(6f, 1f, true)]
    public void Drawing_SetsTheDrawFromTheFingersDistance_CreakingOncePastAThird(float pull, float draw, bool creaks)
    {
        Boot();
        var at = _play.BodyAt + new Vector2(-3f, 6f);
        InputSystem.SetFinger(0, Screen(at));
        Frames(2);
        var bow = PoolManager.GetSpawned(GunKinds.Bow).Single().GetComponent<Bow>()!;
        InputSystem.SetFinger(0, Screen(at + new Vector2(0f, pull)));
        Frames(2);

        Assert.Equal(draw, bow.length, 2);
        Assert.Equal(creaks, bow.hasPlayedDrawSFX);
        Assert.True(bow.arrowPrepared);
    }

    [Fact]
    public void ALongerDraw_ShootsFarther()
    {
        Boot();
        // Shooting up and right from low in the room, clear of the character, into open air.
        var at = _play.BodyAt + new Vector2(-4f, -5f);
        float Reach(float pull)
        {
            Draw(at, at - new Vector2(0.5f, 1f) * pull);
            var arrow = FlyingArrow()!;
            var start = arrow.transform.position;
            var best = 0f;
            for (var i = 0; i < 40 && !arrow.hasHit; i++)
            {
                Frames(1);
                best = MathF.Max(best, Vector3.Distance(start, arrow.transform.position));
            }
            PoolManager.Despawn(arrow.gameObject);
            return best;
        }

        var near = Reach(0.6f);
        var far = Reach(2.4f);
        Assert.True(far > near * 1.5f, $"a full draw flew {far}, a short one {near}");
    }

    [Fact]
    public void AnArrowShotIntoTheCharacter_SticksInThePart_HurtsItOnce_AndGoesThreeSecondsAfterTheShot()
    {
        Boot();
        var body = _play.BodyAt;
        var at = body + new Vector2(-4f, 0f);
        var before = _play.TotalHp;
        Draw(at, at + new Vector2(-1.5f, 0f));
        var arrow = FlyingArrow()!;
        Assert.NotNull(arrow);
        var shotAt = Time.time;

        RunUntil(() => arrow.hasHit, 2f);
        Frames(2);
        var part = arrow.transform.parent!.gameObject.GetComponent<BodyPart>();
        Assert.NotNull(part);
        var hurt = before - _play.TotalHp;
        Assert.Equal(arrow.damage, hurt);

        RunUntil(() => !arrow.gameObject.activeSelf, 4f);
        Assert.InRange(Time.time - shotAt, 2.9f, 3.1f);
        Assert.Equal(hurt, before - _play.TotalHp);
    }

    [Fact]
    public void ADrawOfATenthOrLess_ShootsNothing_AndASecondFingerGetsNoBow()
    {
        Boot();
        var at = _play.BodyAt + new Vector2(-3f, -4f);
        InputSystem.SetFinger(0, Screen(at));
        Frames(2);
        InputSystem.SetFinger(1, Screen(at + new Vector2(5f, 0f)));
        Frames(2);
        Assert.Single(PoolManager.GetSpawned(GunKinds.Bow));
        InputSystem.ReleaseFinger(1, Screen(at + new Vector2(5f, 0f)));
        InputSystem.SetFinger(0, Screen(at + new Vector2(0.2f, 0f)));
        Frames(2);
        InputSystem.ReleaseFinger(0, Screen(at + new Vector2(0.2f, 0f)));
        Frames(2);

        Assert.Null(FlyingArrow());
        Assert.Empty(PoolManager.GetSpawned(GunKinds.Bow));
        Assert.Empty(PoolManager.GetSpawned(GunKinds.Arrow));
    }

    [Theory]
    [InlineData(-3f, 5f, -3f, 0f)]
    [InlineData(-3f, 0f, -2f, -2f)]
    [InlineData(-3f, -2f, -1f, -3f)]
    [InlineData(3f, 6f, 2.5f, 0.5f)]
    [InlineData(-4f, 6f, -3f, 0f)]
    public void AnArrow_FliesPointFirst_AndSticksTheWayItFlew(float x, float y, float pullX, float pullY)
    {
        Boot();
        var at = new Vector2(x, y);
        Draw(at, at + new Vector2(pullX, pullY));
        var arrow = FlyingArrow()!;
        var heading = 0f;
        var worst = 0f;
        for (var i = 0; i < 120 && !arrow.hasHit; i++)
        {
            var v = arrow.rb!.velocity;
            heading = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
            worst = Math.Max(worst, MathF.Abs(Mathf.DeltaAngle(arrow.rb.rotation, heading)));
            Frames(1);
        }
        Assert.True(worst < 10f, $"the arrow turned {worst:0} degrees off its flight");
        Assert.True(arrow.hasHit, "the arrow hit something");
        var stuck = QuaternionUtil.ZAngle(arrow.transform.rotation);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(stuck, heading)) < 20f, $"it stuck at {stuck:0} degrees, flying at {heading:0}");
    }
}
