using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The rack's chains in the real play scene: a chain is links on hinges, and it bends to follow the finger.</summary>
public sealed class RackChainTests : GameTest
{
    [Theory]
    [InlineData(-3f, 5f, -1f, 3.5f)]
    [InlineData(-3f, 5f, -4f, 2f)]
    [InlineData(3f, 6f, 1f, 6.5f)]
    [InlineData(-3f, -2f, -1.5f, -3.5f)]
    [InlineData(3f, -2f, 4f, 0.5f)]
    public void AChainsEnd_FollowsTheFinger_AndItsLinksBend(float x, float y, float toX, float toY)
    {
        var play = PlaySceneFixture.WithKind("rack", Loop);
        var rack = (RackHandler)play.Handler;
        var from = new Vector2(x, y);
        var to = new Vector2(toX, toY);
        play.Press(from, 60);
        var fetter = rack.fetters[rack.Corner(new Vector3(from, 0f))]!;
        var end = fetter.tJoint!.GetComponent<Rigidbody2D>()!;
        Assert.True(Vector2.Distance(end.position, from) < 0.6f, $"the end is at {end.position}, {Vector2.Distance(end.position, from):0.00} from the finger at {from}");
        for (var i = 1; i <= 30; i++) play.Press(Vector2.Lerp(from, to, i / 30f));
        play.Press(to, 60);
        Assert.True(Vector2.Distance(end.position, to) < 0.6f, $"the end is at {end.position}, {Vector2.Distance(end.position, to):0.00} from the finger at {to}");
        var angles = fetter.rgBodies.Select(rb => rb.rotation).ToArray();
        Assert.True(angles.Max() - angles.Min() > 15f, $"the links lie within {angles.Max() - angles.Min():0.0} degrees of one another");
        play.Release(to);
    }
}
