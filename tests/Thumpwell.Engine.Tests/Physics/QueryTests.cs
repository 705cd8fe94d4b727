/*
 * Checks the Physics2D queries for points, circles, rays and camera rays against one fixed row of
 * colliders made by Scene. No test steps the engine, so the queries must see colliders as soon as
 * they are created. Expected names and distances follow from the layout: the ground covers x from
 * -1 to 1, the wall from 3 to 5, and the trigger is centred on 8.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class QueryTests : EngineTest
{
    /// <summary>
    /// These are layer indices, so a query mask needs them shifted, as in 1 &lt;&lt; Wall.
    /// </summary>
    private const int Ground = 11;
    private const int Wall = 12;

    /// <summary>A ground box on "Ground" around x = 0 and a wall box on "Wall" around x = 4, both 2×2, and a trigger at x = 8.</summary>
    private static (Collider2D Ground, Collider2D Wall, Collider2D Trigger) Scene()
    {
        var ground = new GameObject("ground") { layer = Ground };
        var g = ground.AddComponent<BoxCollider2D>();
        g.size = new Vector2(2f, 2f);
        var wall = new GameObject("wall") { layer = Wall };
        wall.transform.position = new Vector3(4f, 0f, 0f);
        var w = wall.AddComponent<BoxCollider2D>();
        w.size = new Vector2(2f, 2f);
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(8f, 0f, 0f);
        var t = zone.AddComponent<CircleCollider2D>();
        t.isTrigger = true;
        return (g, w, t);
    }

    /// <summary>
    /// The point at x = 2 falls in the gap between the boxes, and 4.5 with the ground's mask is
    /// over the wall but filtered out. At x = 8 the point lies 0.5 above the trigger's centre, on
    /// the rim of its default circle, and still counts.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Physics2D.AllLayers, "ground")]
    [InlineData(4.5f, Physics2D.AllLayers, "wall")]
    [InlineData(4.5f, 1 << Ground, null)]
    [InlineData(2f, Physics2D.AllLayers, null)]
    [InlineData(8f, Physics2D.AllLayers, "zone")]
    public void OverlapPoint_FindsTheColliderUnderThePoint_OnTheMaskedLayers(float x, int mask, string? expected)
    {
        Scene();

        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, 0.5f), mask)?.gameObject.name);
    }

    [Fact]
    public void OverlapPoint_SkipsTriggersWhenQueriesDoNotHitThem()
    {
        Scene();
        Physics2D.queriesHitTriggers = false;

        Assert.Null(Physics2D.OverlapPoint(new Vector2(8f, 0f)));
    }

    [Theory]
    [InlineData(Physics2D.AllLayers, 2)]
    [InlineData(1 << Wall, 1)]
    [InlineData(0, 0)]
    public void OverlapCircleNonAlloc_CountsWhatTheCircleTouches(int mask, int expected)
    {
        Scene();
        var results = new Collider2D[4];

        // The circle spans x from 0.9 to 3.1, so it reaches just 0.1 into the ground and 0.1 into
        // the wall.
        var count = Physics2D.OverlapCircleNonAlloc(new Vector2(2f, 0f), 1.1f, results, mask);

        Assert.Equal(expected, count);
        Assert.Equal(expected, Physics2D.OverlapCircleAll(new Vector2(2f, 0f), 1.1f, mask).Length);
        if (mask == 1 << Wall) Assert.Equal("wall", results[0].gameObject.name);
    }

    [Theory]
    [InlineData(Physics2D.AllLayers, "ground", 1f)]
    [InlineData(1 << Wall, "wall", 5f)]
    [InlineData(1 << 20, null, 0f)]
    public void Raycast_ReturnsTheNearestHitOnTheMaskedLayers(int mask, string? expected, float distance)
    {
        Scene();

        // From x = -2 the ground's near face at -1 is 1 away and the wall's near face at 3 is 5
        // away. With the wall's mask the ray passes through the ground.
        var hit = Physics2D.Raycast(new Vector2(-2f, 0f), new Vector2(1f, 0f), 20f, mask);

        Assert.Equal(expected, hit.collider?.gameObject.name);
        Assert.Equal(expected != null, (bool)hit);
        // The missing case has no distance or normal to compare, so its expected 0 is not used.
        if (!hit) return;
        Assert.Equal(distance, hit.distance, 2);
        Assert.Equal(-1f, hit.normal.X, 3);
    }

    [Fact]
    public void RaycastNonAlloc_ListsHitsNearestFirst()
    {
        Scene();
        var results = new RaycastHit2D[8];

        // The ray runs leftwards, so the nearest-first order is the reverse of the order in which
        // Scene creates the colliders.
        var count = Physics2D.RaycastNonAlloc(new Vector2(12f, 0f), new Vector2(-1f, 0f), results);

        // The array has more slots than hits, so only the first count entries are read.
        Assert.Equal(new[] { "zone", "wall", "ground" }, results.Take(count).Select(h => h.collider!.gameObject.name));
    }

    [Fact]
    public void GetRayIntersectionNonAlloc_ReportsCollidersWhereTheCameraRayMeetsThePlane()
    {
        Scene();
        var results = new RaycastHit2D[4];
        // The ray starts 10 in front of the z = 0 plane and meets it at (4.2, 0.3), inside the
        // wall.
        var ray = new Ray(new Vector3(4.2f, 0.3f, -10f), new Vector3(0f, 0f, 1f));

        var count = Physics2D.GetRayIntersectionNonAlloc(ray, results);

        Assert.Equal(1, count);
        Assert.Equal("wall", results[0].collider!.gameObject.name);
        Assert.Equal(10f, results[0].distance, 3);
        // A reach of 5 ends halfway to the plane, so nothing is hit.
        Assert.Equal(0, Physics2D.GetRayIntersectionNonAlloc(ray, results, 5f));
        Assert.Equal(0, Physics2D.GetRayIntersectionNonAlloc(ray, results, layerMask: 1 << Ground));
    }

    [Fact]
    [ExpectWarning("Physics2D.OverlapPoint refused")]
    [ExpectWarning("Physics2D.Raycast refused")]
    [ExpectWarning("Physics2D.OverlapCircleAll refused")]
    public void BadQueryInput_IsRefusedWithAWarning()
    {
        Scene();
        var warnings = Debug.WarningCount;

        // Each bad query yields its empty result, null, no hit or an empty array, and adds one
        // warning.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(float.NaN, 0f)));
        Assert.False(Physics2D.Raycast(new Vector2(0f, float.PositiveInfinity), Vector2.UnitX));
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, float.NaN));

        Assert.Equal(warnings + 3, Debug.WarningCount);
    }
}
