using Thumpwell.Engine;

namespace Thumpwell.Game.Tests;

/// <summary>The room's gravity is a setting, and everything in the room falls by it.</summary>
public sealed class WorldGravityTests : GameTest
{
    public override void Dispose()
    {
        GameSettings.Use(null);
        base.Dispose();
    }

    [Theory]
    [InlineData(null, WorldGravity.Default, null)]
    [InlineData("9.81", 9.81f, null)]
    [InlineData("0", WorldGravity.Default, "is not a pull from above 0 to 60")]
    [InlineData("-9.81", WorldGravity.Default, "is not a pull from above 0 to 60")]
    [InlineData("500", WorldGravity.Default, "is not a pull from above 0 to 60")]
    [InlineData("down", WorldGravity.Default, "is not a number")]
    public void TheSetting_SetsThePlaySceneGravity_AndABombFallsByIt(string? value, float expected, string? warning)
    {
        var overrides = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (value != null) overrides[GameSettings.PhysicsGravity] = value;
        GameSettings.Use(GameSettings.Load(DataFolder, overrides));
        if (warning != null) ExpectWarning(warning);

        var play = PlaySceneFixture.WithKind("bomb", Loop);

        Assert.Equal(new Vector2(0f, -expected), Physics2D.gravity);
        var bomb = PoolManager.Spawn(ExplosiveKinds.Bomb, new Vector3(-4f, RoomMeasures.CeilingBottom - 1f, 0f), Quaternion.Identity)!;
        var body = bomb.GetComponent<Rigidbody2D>()!;
        Frames(30);
        Assert.Equal(-expected * 0.5f, body.velocity.Y, 0.5f);
    }
}
