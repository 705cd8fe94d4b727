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
}
