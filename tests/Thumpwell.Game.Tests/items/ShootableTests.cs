using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class ShootableTests : ItemsTest
{
    private sealed class BulletTemplate : Template
    {
        protected override void Build(GameObject root)
        {
            root.AddComponent<Rigidbody2D>().gravityScale = 0f;
            root.AddComponent<BerettaBullet>();
        }
    }

    private static readonly BulletTemplate Bullets = new();

    private ShootableBehavior Barrel(Vector2 at)
    {
        var go = new GameObject("Barrel");
        go.transform.position = new Vector3(at, 0f);
        var barrel = go.AddComponent<ShootableBehavior>();
        barrel.bulletPrefab = Bullets;
        barrel.fireRate = 10f;
        return barrel;
    }

    private static float Degrees(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(3f, 0f, 1f)]
    [InlineData(10f, 10f, 1f)]
    [InlineData(170f, 170f, -1f)]
    [InlineData(-90f, 270f, -1f)]
    public void Aim_TurnsOnlyPastTheOffset_AndMirrorsWhenFacingLeft(float aimDegrees, float expectedZ, float expectedScaleY)
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var barrel = Barrel(Vector2.Zero);
        var rad = aimDegrees * MathF.PI / 180f;
        barrel.Aim(new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f), 0f);
        var z = barrel.transform.eulerAngles.Z;
        z = (z % 360f + 360f) % 360f;
        Assert.InRange(MathF.Abs(z - expectedZ), 0f, 0.01f);
        Assert.Equal(expectedScaleY, barrel.transform.localScale.Y);
    }

    [Fact]
    public void Burst_FansOutToOneSide_FirstWithinSeven_ThenIndexTimesThreeAndAHalfToSeven()
    {
        Random.InitState(11);
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var barrel = Barrel(new Vector2(-4f, -6f));
        var fired = 0;
        barrel.OnFinishShooting += () => fired++;
        barrel.StartShoot(3);
        barrel.StartShoot(1);

        for (var burst = 0; burst < 4; burst++)
        {
            RunUntil(() => fired >= 3 * (burst + 1), 1f);
            var spawned = PoolManager.GetSpawned(Bullets);
            var last = spawned.Skip(spawned.Count - 3).Select(b => Degrees(b.GetComponent<BerettaBullet>()!.Direction)).ToArray();
            Assert.InRange(last[0], -7f, 7f);
            Assert.InRange(last[1], 3.5f, 7f);
            Assert.InRange(last[2], 7f, 14f);
        }
        Assert.Equal(12, fired);

        barrel.StopShoot();
        Frames(30);
        Assert.Equal(12, fired);
        Assert.False(barrel.IsShooting);
    }

    [Fact]
    public void FirstBurst_ComesOnePeriodAfterTheStart()
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var barrel = Barrel(Vector2.Zero);
        barrel.fireRate = 2f;
        var fired = 0;
        barrel.OnFinishShooting += () => fired++;
        barrel.StartShoot(1);
        var took = RunUntil(() => fired > 0, 2f);
        Assert.InRange(took, 0.49f, 0.52f);
    }

    [Fact]
    public void MultiBarrel_AimsEachAtTheCharacter_AndFiresOneEach()
    {
        BuildScene(bodyAt: new Vector2(8f, 8f));
        var a = Barrel(new Vector2(-3f, 0f));
        var b = Barrel(new Vector2(3f, 0f));
        var multi = new GameObject("Multi").AddComponent<MultiShootableBehavior>();
        multi.shootableBehaviours = new[] { a, b };

        multi.Aim(new Vector3(0f, 3f, 5f), 0f);
        Assert.InRange(Degrees(a.transform.right), 44.9f, 45.1f);
        Assert.InRange(Degrees(b.transform.right), 134.9f, 135.1f);

        var fired = 0;
        a.OnFinishShooting += () => fired++;
        b.OnFinishShooting += () => fired++;
        multi.StartShoot(5);
        RunUntil(() => fired >= 2, 1f);
        Frames(1);
        Assert.Equal(2, fired);
        multi.StopShoot();
        Assert.False(a.IsShooting || b.IsShooting);
    }
}
