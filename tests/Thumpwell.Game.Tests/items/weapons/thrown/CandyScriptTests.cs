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
}
