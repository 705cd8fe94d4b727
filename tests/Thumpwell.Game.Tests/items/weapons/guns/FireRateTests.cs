using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

/// <summary>Guns held down in the real play scene keep their fire rates, however a period falls across frames.</summary>
public sealed class FireRateTests : GameTest
{
    [Theory]
    [InlineData("beretta", 3f)]
    [InlineData("ak47", 8f)]
    [InlineData("m16", 6f)]
    [InlineData("thompson", 11f)]
    [InlineData("machine_gun", 15f)]
    public void AHeldGun_FiresItsBurstsAtItsRate_OnAverage(string id, float rate)
    {
        var play = PlaySceneFixture.WithKind(id, Loop);
        // Up and away from Wobbo, so the shots hit nothing that could stop the gun.
        var spot = new Vector2(-4f, 6f);
        play.Press(spot, 2);
        var barrel = ((SingleGun)((ShootableObjHandler)play.Handler).dicGun[0]).shootableBehavior!;
        Assert.Equal(rate, barrel.fireRate);
        var bursts = new List<float>();
        barrel.OnFinishShooting += () =>
        {
            if (bursts.Count == 0 || bursts[^1] != Time.time) bursts.Add(Time.time);
        };
        play.Press(spot, 360);
        play.Release(spot);
        Assert.True(bursts.Count > 10, $"{bursts.Count} bursts in 6 s");
        var measured = (bursts.Count - 1) / (bursts[^1] - bursts[0]);
        Assert.InRange(measured, rate * 0.98f, rate * 1.02f);
    }
}
