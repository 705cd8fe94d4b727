using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>Lethal blasts in the real play scene: what they tear off stays in the room.</summary>
public sealed class BlastScriptTests : GameTest
{
    [Theory]
    [InlineData("nuclear_bomb", 1, 0f, -5f)]
    [InlineData("nuclear_bomb", 2, -2f, -1f)]
    [InlineData("nuclear_bomb", 3, 2f, 0f)]
    [InlineData("nuclear_bomb", 4, -1f, 4f)]
    [InlineData("rocket", 1, -3f, -2f)]
    [InlineData("rocket", 2, 3f, 4f)]
    [InlineData("rocket", 3, 0f, -5f)]
    public void ALethalBlast_TearsWobboApart_AndEveryPartLandsInsideTheRoom(string id, int seed, float x, float y)
    {
        var play = PlaySceneFixture.WithKind(id, Loop);
        Random.InitState(seed);
        // Worn down first, so the rocket's blast is the one that kills too.
        foreach (var part in play.Wobbo.parts) part.CurHP = Math.Min(part.CurHP, 30);
        play.Tap(play.BodyAt + new Vector2(x, y));
        Frames(180);
        Assert.IsType<DieState>(play.Wobbo.CurrentState);
        var outside = new List<string>();
        foreach (var part in play.Wobbo.parts)
        {
            var at = part.transform.position;
            var inside = MathF.Abs(at.X) < RoomMeasures.Width / 2f && at.Y > RoomMeasures.FloorTop - 0.3f && at.Y < RoomMeasures.CeilingBottom;
            if (!inside) outside.Add($"{part.name} at ({at.X:0.0}, {at.Y:0.0})");
        }
        Assert.True(outside.Count == 0, "out of the room: " + string.Join(", ", outside));
    }
}
