using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>An open line through <see cref="points"/> (local space); may be reshaped every frame.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    private float _edgeRadius;

    /// <summary>The points of the line; setting copies them. At least two distinct finite points are needed.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set => SetPoints(value);
    }

    public int pointCount => _points.Length;

    public float edgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Refuse(nameof(edgeRadius), "must be a finite number, zero or more"); return; }
            _edgeRadius = value;
            Rebuild();
        }
    }

    /// <summary>Replaces the points from a list without allocating a new array when the count stays the same.</summary>
    public bool SetPoints(IReadOnlyList<Vector2>? value)
    {
        if (value == null || value.Count < 2) { Refuse(nameof(points), "needs at least two points"); return false; }
        for (var i = 0; i < value.Count; i++)
            if (!value[i].IsFinite()) { Refuse(nameof(points), "holds a point that is not finite"); return false; }
        var sameCount = _points.Length == value.Count;
        if (!sameCount) _points = new Vector2[value.Count];
        for (var i = 0; i < value.Count; i++) _points[i] = value[i];
        if (!sameCount || !MoveInPlace()) Rebuild();
        return true;
    }

    /// <summary>
    /// Moves the built line's vertices where the points now are, keeping the fixture, its contacts and its body:
    /// a shape redrawn every frame (a wobbling outline) then costs no garbage. False when the line must be
    /// rebuilt instead: not built yet, on a static body, or a point now falls on its neighbour, which changes the vertex count.
    /// </summary>
    /// <summary>How far a vertex must move for the line to count as moved.</summary>
    private const float StillGap = 1e-4f;

    private bool MoveInPlace()
    {
        // A static body's broad-phase box is never refreshed by a step, so a static line is rebuilt.
        if (Fixture?.Shape is not ChainShape chain || Host == null || Fixture.Body.BodyType == BodyType.Static) return false;
        var vertices = chain.Vertices;
        if (vertices.Count != _points.Length) return false;
        var frame = ShapeFrame.Between(transform, Host.HostTransform);
        var minGap = Settings.LinearSlop * 2f;
        for (var i = 1; i < _points.Length; i++)
            if (Vector2.DistanceSquared(frame.Map(offset + _points[i - 1]), frame.Map(offset + _points[i])) < minGap * minGap) return false;
        var moved = false;
        for (var i = 0; i < _points.Length; i++)
        {
            var v = frame.Map(offset + _points[i]);
            if (Vector2.DistanceSquared(vertices[i], v) > StillGap * StillGap) moved = true;
            vertices[i] = v;
        }
        // The broad phase box follows at the next step only for a body that is awake; a line laid again where it
        // already lies (a part at rest) leaves its body asleep.
        if (moved) Fixture.Body.Awake = true;
        return true;
    }

    internal override Shape? BuildShape(in ShapeFrame frame, float density)
    {
        var vertices = new Vertices(_points.Length);
        var minGap = Settings.LinearSlop * 2f;
        for (var i = 0; i < _points.Length; i++)
        {
            var p = frame.Map(offset + _points[i]);
            // Aether cannot take two points closer than its slop in a row; drop the repeat.
            if (vertices.Count > 0 && Vector2.DistanceSquared(vertices[^1], p) < minGap * minGap) continue;
            vertices.Add(p);
        }
        if (vertices.Count < 2)
        {
            Debug.LogWarning($"EdgeCollider2D on {name} has no length; it takes no part in physics.");
            return null;
        }
        var shape = new ChainShape(vertices, false);
        if (_edgeRadius > 0f) shape.Radius = _edgeRadius * frame.RadiusScale;
        return shape;
    }
}
