using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The character in the real play scene, hurt with the developer keys' hits.</summary>
public sealed class PlaySceneWobboTests : GameTest
{
    private readonly WobboController _wobbo;
    private readonly DeveloperKeys _keys;

    public PlaySceneWobboTests()
    {
        Random.InitState(7);
        GameBoot.Start();
        _wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        _keys = SceneManager.activeScene.FindObjectOfType<DeveloperKeys>()!;
    }

    private void AssertInRoom()
    {
        foreach (var part in _wobbo.parts)
        {
            var p = part.Rigid2D!.position;
            Assert.True(p.IsFinite(), $"{part.name} is at {p}");
            Assert.InRange(p.X, -RoomBuilder.Width / 2f, RoomBuilder.Width / 2f);
            Assert.InRange(p.Y, RoomBuilder.FloorTop - 0.5f, RoomBuilder.Height / 2f);
        }
    }

    [Fact]
    public void AfterTenSeconds_ItHangsStillWhereItWasPut()
    {
        Frames(600);

        AssertInRoom();
        foreach (var part in _wobbo.parts)
        {
            Assert.True(part.Rigid2D!.velocity.Length() < 0.05f, $"{part.name} still moves at {part.Rigid2D.velocity}");
            Assert.True(Math.Abs(part.Rigid2D.angularVelocity) < 3f, $"{part.name} still turns at {part.Rigid2D.angularVelocity}");
        }
        var body = _wobbo.Body!.Rigid2D!.position;
        Assert.True(Vector2.Distance(body, WobboBuilder.BodyRest) < 0.3f, $"the body hangs at {body}");
        Assert.IsType<IdleState>(_wobbo.CurrentState);
    }

    [Fact]
    public void DeveloperHits_KillIt_AndReincarnationBringsItBackWhole()
    {
        var deaths = 0;
        _wobbo.OnWobboDie += () => deaths++;
        Frames(60);

        var hits = 0;
        while (_wobbo.CurrentState is not DieState && hits < 200)
        {
            _keys.Hit();
            hits++;
            Frames(10);
        }
        Assert.IsType<DieState>(_wobbo.CurrentState);
        Assert.True(_wobbo.CheckWobboDie());
        Assert.Equal(1, deaths);
        Frames(240);
        AssertInRoom();

        _keys.Kill();
        Assert.True(_wobbo.InstantDie);
        Assert.All(_wobbo.parts, p => Assert.False(p.Linked));
        Frames(180);
        AssertInRoom();

        _keys.Revive();
        Frames(300);
        Assert.IsType<IdleState>(_wobbo.CurrentState);
        Assert.False(_wobbo.InstantDie);
        AssertInRoom();
        Assert.All(_wobbo.parts, p =>
        {
            Assert.Equal(p.maxHP, p.CurHP);
            Assert.True(p.Linked);
        });
        var body = _wobbo.Body!.Rigid2D!.position;
        Assert.True(Vector2.Distance(body, WobboBuilder.BodyRest) < 0.5f, $"the body hangs at {body}");
    }

    [Fact]
    public void ABlastOnTheLastHit_SendsThePartsFlyingApart()
    {
        Frames(30);
        foreach (var part in _wobbo.parts) part.CurHP = part.bodyPartType == BodyPartType.Body ? 1 : part.CurHP;

        var before = _wobbo.parts.Select(p => p.Rigid2D!.position).ToArray();

        _keys.Hit(_wobbo.Body!, DamageType.ByExplosion);
        Frames(20);

        Assert.IsType<DieState>(_wobbo.CurrentState);
        Assert.All(_wobbo.parts, p => Assert.False(p.Linked));
        var moved = _wobbo.parts.Select((p, i) => Vector2.Distance(p.Rigid2D!.position, before[i])).ToArray();
        Assert.All(moved, d => Assert.True(d > 0.5f, $"a part moved only {d}"));
        Frames(300);
        AssertInRoom();
    }

    [Fact]
    public void Teleport_HangsItAgainUnderTheNewPlace()
    {
        Frames(60);

        _wobbo.Teleport(new Vector2(-2f, -1f));
        Frames(600);

        AssertInRoom();
        var body = _wobbo.Body!.Rigid2D!.position;
        Assert.True(Vector2.Distance(body, WobboBuilder.BodyRest + new Vector2(-2f, -1f)) < 0.3f, $"the body hangs at {body}");
        Assert.True(_wobbo.Ropes!.Shown);
    }
}
