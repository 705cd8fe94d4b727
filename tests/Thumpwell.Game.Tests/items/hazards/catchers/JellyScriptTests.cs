using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The jelly in the real play scene: held it passes the walls, let go it meets them again.</summary>
public sealed class JellyScriptTests : GameTest
{
    [Theory]
    [InlineData(-3f, 4f)]
    [InlineData(3f, 1f)]
    public void AJellyLetGo_FallsOntoTheFloor_AndStaysThere(float x, float y)
    {
        var play = PlaySceneFixture.WithKind("jelly", Loop);
        var at = new Vector2(x, y);
        play.Press(at, 30);
        var jelly = play.Spawned(CatcherKinds.Jelly).Single().GetComponent<Jelly>()!;
        play.Release(at, 5 * 60);

        var lowest = jelly.jellyCollisions.Min(c => c.transform.position.Y);
        Assert.True(lowest > RoomMeasures.FloorTop - 0.5f, $"the jelly's lowest bone is at {lowest:0.0}, under the floor at {RoomMeasures.FloorTop}");
        Assert.NotEqual(LayerMask.NameToLayer("IgnoreWall"), jelly.gameObject.layer);
    }
}
