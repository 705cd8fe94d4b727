using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class BuoyancyTests : EngineTest
{
    /// <summary>A pool 10 wide whose surface is at y = 0 and a light crate dropped into it.</summary>
    private static (BuoyancyEffector2D Water, Rigidbody2D Crate) Pool()
    {
        var water = new GameObject("water");
        water.transform.position = new Vector3(0f, -5f, 0f);
        var area = water.AddComponent<BoxCollider2D>();
        area.size = new Vector2(10f, 10f);
        area.isTrigger = true;
        area.usedByEffector = true;
        var effector = water.AddComponent<BuoyancyEffector2D>();
        effector.surfaceLevel = 5f;
        effector.density = 2f;
        effector.linearDrag = 10f;
        var crate = PhysicsScene.Box(new Vector2(0f, 1f), new Vector2(1f, 1f), "crate");
        crate.mass = 1f;
        return (effector, crate);
    }

    [Fact]
    public void Buoyancy_KeepsALightBodyAtTheSurface()
    {
        var (_, crate) = Pool();

        Frames(300);

        // Density 2 carries 1 kg with half a unit of area under water: the crate's centre sits at the surface.
        Assert.InRange(crate.position.Y, -0.1f, 0.1f);
        Assert.InRange(crate.velocity.Length(), 0f, 0.1f);
    }

    [Fact]
    public void SwitchingTheEffectorsObjectOff_StopsItsEffect()
    {
        var (water, crate) = Pool();
        Frames(120);

        water.gameObject.SetActive(false);
        Frames(60);

        Assert.True(crate.position.Y < -3f);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(30f, 0.2f)]
    [InlineData(45f, -0.9f)]
    [InlineData(100f, 1.3f)]
    [InlineData(0f, 5f)]
    [InlineData(0f, -5f)]
    public void SubmergedArea_OfABox_MatchesAethersOwn(float degrees, float surface)
    {
        var box = PhysicsScene.Box(new Vector2(0.3f, 0.1f), new Vector2(2f, 1f), "box");
        box.rotation = degrees;
        var fixture = box.GetComponent<BoxCollider2D>()!.Fixture!;
        fixture.Body.GetTransform(out var xf);
        var up = Vector2.UnitY;
        var expected = fixture.Shape.ComputeSubmergedArea(ref up, surface, ref xf, out var expectedCentroid);

        var area = ShapeMath.SubmergedArea(fixture, surface, out var centroid);

        Assert.Equal(expected, area, 3);
        if (expected > 0f) Assert.True(Vector2.Distance(expectedCentroid, centroid) < 1E-3f, $"{centroid} against {expectedCentroid}");
    }

    [Fact]
    public void TheEffectorsArea_MakesNoContacts_WithWhatFloatsInIt()
    {
        var (water, crate) = Pool();
        var log = crate.gameObject.AddComponent<ContactLog>();
        var waterLog = water.gameObject.AddComponent<ContactLog>();

        Frames(60);

        Assert.DoesNotContain(log.Calls, c => c.Contains("water"));
        Assert.Empty(waterLog.Calls);
        Assert.InRange(crate.position.Y, -0.6f, 0.6f);
    }

    [Fact]
    public void WithAColliderMask_OnlyBodiesOnItsLayersFloat()
    {
        var (water, crate) = Pool();
        var other = PhysicsScene.Box(new Vector2(2f, 1f), new Vector2(1f, 1f), "other");
        other.gameObject.layer = 5;
        water.useColliderMask = true;
        water.colliderMask = ~(1 << 5);

        Frames(300);

        Assert.InRange(crate.position.Y, -0.1f, 0.1f);
        Assert.True(other.position.Y < -3f, $"the masked-out crate sinks: {other.position}");
    }
}
