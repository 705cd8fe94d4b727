using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>The candy from the shop: thrown by a swipe, caught by a finger and carried to the mouth.</summary>
public sealed class CandyScriptTests : GameTest
{
    [Fact]
    public void ACandyThrownThenCarriedOverTheFace_IsEaten_AndGrowsTheBellyByATenth()
    {
        var play = PlaySceneFixture.WithKind("candy", Loop);
        var body = play.BodyAt;
        var before = play.TotalHp;
        var from = body + new Vector2(-4.2f, -4.5f);
        play.Press(from);
        play.Press(from + new Vector2(0.4f, 0.3f));
        play.Release(from + new Vector2(0.8f, 0.6f), 120);
        var candy = Assert.Single(play.Spawned(CandyKinds.Candy)).GetComponent<Candy>()!;
        Assert.Equal(before, play.TotalHp);

        // Caught where it has rolled to a stop and carried up over the head, then let go.
        Frames(240);
        var at = new Vector2(candy.transform.position.X, candy.transform.position.Y);
        var head = play.Wobbo.parts.Single(p => p.BodyPartType == BodyPartType.Head).transform.position;
        var over = new Vector2(head.X, head.Y + 1.3f);
        play.Press(at, 2);
        Assert.True(candy.joint!.enabled, "the finger caught the candy");
        for (var i = 1; i <= 40; i++) play.Press(Vector2.Lerp(at, over, i / 40f));
        play.Press(over, 20);

        play.Release(over);
        RunUntil(() => candy.Eaten, 3f);
        Frames(40);

        Assert.Equal(1.1f, play.Wobbo.parts[1].transform.localScale.X, 2);
        Assert.Equal(before, play.TotalHp);
    }

    private static Vector2 At(Transform t) => new(t.position.X, t.position.Y);

    [Fact]
    public void FiveCandies_SwellTheBelly_ButNotTheHandsAndFeet()
    {
        var play = PlaySceneFixture.WithKind("candy", Loop);
        var belly = play.Wobbo.parts[1];
        for (var n = 0; n < 5; n++)
        {
            // Dropped over the face: a tap lets it fall where the finger was.
            play.Tap(At(play.Wobbo.Head!.transform) + new Vector2(0f, 2.5f));
            Frames(90);
        }
        Assert.Equal(1.5f, belly.transform.localScale.X, 2);
        foreach (var part in play.Wobbo.parts.Where(p => p.BodyPartType is not BodyPartType.Body and not BodyPartType.Head))
            Assert.True(MathF.Abs(part.transform.lossyScale.X - 1f) < 0.02f && MathF.Abs(part.transform.lossyScale.Y - 1f) < 0.02f,
                $"{part.name} is drawn at {part.transform.lossyScale}");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void CandiesThrownFromTheSideAtHeadHeight_AreEatenOneAfterAnother_UntilTheSixthBursts(float side)
    {
        var play = PlaySceneFixture.WithKind("candy", Loop);
        var head = At(play.Wobbo.Head!.transform);
        var belly = play.Wobbo.parts[1];
        for (var n = 1; n <= 6; n++)
        {
            var before = belly.transform.localScale.X;
            play.Drag(head + new Vector2(5f * side, 0f), head + new Vector2(2.5f * side, 0f), frames: 3, holdFrames: 1, settleFrames: 0);
            Frames(90);
            if (n < 6) Assert.True(belly.transform.localScale.X > before + 0.05f, $"candy {n} was not eaten (belly at {belly.transform.localScale.X:0.00})");
        }
        Assert.True(play.Wobbo.LiesDead, "the sixth candy burst the belly");
    }
}
