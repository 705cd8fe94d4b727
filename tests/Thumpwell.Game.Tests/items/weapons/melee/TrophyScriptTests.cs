using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The trophy swung through the character in the real play scene, calling deadly footballs in.</summary>
public sealed class TrophyScriptTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private WorldcupTrophy Trophy => _play.Spawned(ColdWeaponKinds.WorldcupTrophy).Single().GetComponent<WorldcupTrophy>()!;

    private IReadOnlyList<GameObject> Balls => _play.Spawned(CatcherKinds.DeadlyBall);

    /// <summary>Swings the trophy through the character, fast, one way or the other, holding it.</summary>
    private void Sweep(int i)
    {
        var body = _play.BodyAt;
        var y = -0.4f + 0.3f * (i % 3);
        var from = body + new Vector2(i % 2 == 0 ? -3.5f : 3.5f, y);
        var to = body + new Vector2(i % 2 == 0 ? 3.5f : -3.5f, y);
        for (var f = 1; f <= 8; f++) _play.Press(Vector2.Lerp(from, to, f / 8f));
        _play.Press(to, 10);
    }

    [Fact]
    public void HardBlows_SendABallAtMostOneAtATime()
    {
        _play = PlaySceneFixture.WithKind("world_cup_trophy", Loop);
        _play.Press(_play.BodyAt + new Vector2(-3.5f, -0.4f), 20);
        // Light blows, so the character lives through all of them and the trophy stays in hand.
        Trophy.damage = 1;
        var sent = 0;
        var hurt = _play.TotalHp;
        for (var i = 0; i < 16; i++)
        {
            var hadBall = Balls.Count > 0;
            Sweep(i);
            Assert.True(Balls.Count <= 1, "one ball of its own at a time");
            if (!hadBall && Balls.Count == 1) sent++;
            Assert.Equal(Balls.Count > 0 && Trophy._ball != null ? 1 : Trophy._ballCount, Trophy._ballCount);
        }
        Assert.True(sent >= 1, "hard blows sent a ball");
        Assert.True(_play.TotalHp < hurt);
    }

    [Fact]
    public void ABallThatHitsTheCharacter_GoesOffWhereItHit_AndFreesTheTrophyForTheNext()
    {
        _play = PlaySceneFixture.WithKind("world_cup_trophy", Loop);
        _play.Press(_play.BodyAt + new Vector2(-3.5f, -0.4f), 20);
        Trophy.damage = 1;
        // Five blows without a ball make the sixth send one for sure.
        Trophy._missBallCount = WorldcupTrophy.SureAfter;
        DeadlyBall? ball = null;
        var hitAt = (Vector3?)null;
        var body = _play.BodyAt;
        for (var i = 0; i < 8 && ball == null; i++)
        {
            var from = body + new Vector2(i % 2 == 0 ? -3.5f : 3.5f, -0.4f);
            var to = body + new Vector2(i % 2 == 0 ? 3.5f : -3.5f, -0.4f);
            for (var f = 1; f <= 18 && ball == null; f++)
            {
                _play.Press(Vector2.Lerp(from, to, Math.Min(f / 8f, 1f)));
                if (Balls.Count > 0) ball = Balls[0].GetComponent<DeadlyBall>();
            }
        }
        Assert.NotNull(ball);
        Assert.Same(ball, Trophy._ball);
        Assert.Equal(1, Trophy._ballCount);
        Assert.True(Trophy._missBallCount < WorldcupTrophy.SureAfter, "sending a ball starts the count again");
        Assert.True(MathF.Abs(ball!.transform.position.X) > 4f, "the ball comes from the side");
        ball.OnCollidePlayer += (_, p) => hitAt = p;

        // Put the trophy down and tap the ball: the boot kicks it at the character.
        _play.Release(body + new Vector2(-4f, -6f), 30);
        _play.Tap(new Vector2(ball.transform.position.X, ball.transform.position.Y), finger: 1);
        RunUntil(() => !ball.gameObject.activeSelf, 6f);
        Assert.NotNull(hitAt);
        Assert.Equal(0, Trophy._ballCount);
        Assert.Null(Trophy._ball);
    }

    [Theory]
    [InlineData("room_7", true)]
    [InlineData("room_1", false)]
    public void TheCommentator_SpeaksOnAHardBlow_OnlyInTheStadium(string room, bool speaks)
    {
        _play = PlaySceneFixture.WithKind("world_cup_trophy", Loop);
        var data = DataManager.Instance!;
        data.GetRoomSkinData(room).unlocked = true;
        var rooms = SceneManager.activeScene.FindObjectOfType<WobboRoom>(includeInactive: true)!;
        rooms.ChangeRoom(room);
        _play.Press(_play.BodyAt + new Vector2(-3.5f, -0.4f), 20);
        Trophy.damage = 1;
        AudioSystem.headless!.Clear();
        for (var i = 0; i < 4; i++) Sweep(i);

        var lines = Trophy.audioCommentators;
        Assert.NotEmpty(lines);
        Assert.Equal(speaks, AudioSystem.headless.Heard.Any(h => lines.Contains(h.clip)));
    }
}
