using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// The physics overlay as lines in world space, for a host to draw over the scene: collider outlines (green
/// moving, grey static, yellow triggers), joints (blue, body to anchor to connected anchor) and contact points
/// (red crosses).
/// </summary>
public static class PhysicsDebugView
{
    public static readonly Color DynamicColor = Color.LimeGreen;
    public static readonly Color StaticColor = Color.Gray;
    public static readonly Color TriggerColor = Color.Yellow;
    public static readonly Color JointColor = Color.DeepSkyBlue;
    public static readonly Color ContactColor = Color.Red;

    /// <summary>Half the size of a contact cross, in world units.</summary>
    public static float contactSize { get; set; } = 0.05f;

    /// <summary>Appends the overlay of the active scene to <paramref name="lines"/>.</summary>
    public static void Collect(List<DebugLine> lines)
    {
        var world = SceneManager.activeScene.physics;
        var colliders = world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var rb = c.attachedRigidbody;
            var color = c.isTrigger ? TriggerColor : rb == null || rb.bodyType == RigidbodyType2D.Static ? StaticColor : DynamicColor;
            c.AppendOutline(lines, color);
        }
        var joints = world.Joints;
        for (var i = 0; i < joints.Count; i++)
        {
            var native = joints[i].Native;
            if (native == null) continue;
            var a = native.WorldAnchorA;
            var b = native.WorldAnchorB;
            lines.Add(new DebugLine(native.BodyA.Position, a, JointColor));
            lines.Add(new DebugLine(a, b, JointColor));
            if (native.BodyB != null) lines.Add(new DebugLine(b, native.BodyB.Position, JointColor));
        }
        world.Contacts.ReadAllPoints();
        var pairs = world.Contacts.Active;
        var s = contactSize;
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Touching <= 0) continue;
            for (var k = 0; k < pair.PointCount; k++)
            {
                var p = pair.Points[k].point;
                lines.Add(new DebugLine(p + new Vector2(-s, -s), p + new Vector2(s, s), ContactColor));
                lines.Add(new DebugLine(p + new Vector2(-s, s), p + new Vector2(s, -s), ContactColor));
            }
        }
    }
}
