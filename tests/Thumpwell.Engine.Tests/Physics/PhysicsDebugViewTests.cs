/*
 * Builds a small scene with one example of each thing the debug view draws, steps it so that
 * contacts exist, then tells the collected lines apart by colour and position.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class PhysicsDebugViewTests : EngineTest
{
    [Fact]
    public void Collect_OutlinesCollidersJointsAndContacts_InTheirColours()
    {
        var ground = PhysicsScene.Ground(width: 4f);
        // The crate starts 0.05 deep in the ground, which gives it contacts, and its top edge lies
        // near 0.95, above the 0.9 looked for below.
        PhysicsScene.Box(new Vector2(0f, 0.45f), new Vector2(1f, 1f), "crate");
        var zone = new GameObject("zone").AddComponent<BoxCollider2D>();
        zone.isTrigger = true;
        zone.transform.position = new Vector3(10f, 0f, 0f);
        var hanging = PhysicsScene.Ball(new Vector2(-5f, 3f), radius: 0.2f);
        hanging.gameObject.AddComponent<HingeJoint2D>().anchor = new Vector2(0f, 1f);
        Frames(2);
        var lines = new List<DebugLine>();

        PhysicsDebugView.Collect(lines);

        // A box outline has four edges, and the ground is the one static collider.
        Assert.Equal(4, lines.Count(l => l.color == PhysicsDebugView.StaticColor));
        Assert.Equal(4, lines.Count(l => l.color == PhysicsDebugView.TriggerColor));
        Assert.Contains(lines, l => l.color == PhysicsDebugView.DynamicColor && l.a.Y > 0.9f && l.b.Y > 0.9f);
        // The hinge is pinned one unit above the ball at (-5, 3), hence (-5, 4).
        Assert.Contains(lines, l => l.color == PhysicsDebugView.JointColor && Vector2.Distance(l.b, new Vector2(-5f, 4f)) < 0.1f);
        var crosses = lines.Where(l => l.color == PhysicsDebugView.ContactColor).ToList();
        Assert.True(crosses.Count >= 2);
        Assert.All(crosses, l => Assert.InRange((l.a + l.b).Y / 2f, -0.1f, 0.1f));
        Assert.Same(ground, Physics2D.OverlapPoint(new Vector2(1.9f, -0.5f)));
    }
}
