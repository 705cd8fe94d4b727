/*
 * Measures and draws Aether fixtures in world space, reading the body's current transform on each
 * call and keeping no state between calls. Distance moves the query point into the body's frame
 * and measures it against the untransformed shape, using SegmentDistance for straight sides.
 * SubmergedArea and AppendOutline go the other way and carry the shape's vertices out to the
 * world, since a water line and debug lines are world-space things. All three branch on the
 * shape's type, so a new type needs its own look in each.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Thumpwell.Engine;

/// <summary>Point distances and outlines of fixtures in world space.</summary>
internal static class ShapeMath
{
    private const int CircleSegments = 16;

    /// <summary>Distance from <paramref name="point"/> to the fixture's shape; 0 inside it.</summary>
    public static float Distance(Fixture fixture, Vector2 point)
    {
        fixture.Body.GetTransform(out var xf);
        // The inverse transform keeps distances unchanged, as a body's transform only rotates and
        // moves, and it saves transforming the vertices.
        var local = AetherTransform.Divide(ref point, ref xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                return MathF.Max(0f, Vector2.Distance(local, circle.Position) - circle.Radius);
            case PolygonShape polygon:
            {
                // TestPoint takes the world point, not the local one. Without this test a point
                // deep inside would report its distance to the nearest side.
                if (fixture.TestPoint(ref point)) return 0f;
                var v = polygon.Vertices;
                var best = float.PositiveInfinity;
                for (var i = 0; i < v.Count; i++) best = MathF.Min(best, SegmentDistance(local, v[i], v[(i + 1) % v.Count]));
                return MathF.Max(0f, best - polygon.Radius);
            }
            case ChainShape chain:
            {
                var v = chain.Vertices;
                var best = float.PositiveInfinity;
                // Unlike the polygon, the last vertex is not joined to the first, so a chain
                // closes only if its vertex list repeats the start.
                for (var i = 0; i + 1 < v.Count; i++) best = MathF.Min(best, SegmentDistance(local, v[i], v[i + 1]));
                return MathF.Max(0f, best - chain.Radius);
            }
            case EdgeShape edge:
                return MathF.Max(0f, SegmentDistance(local, edge.Vertex1, edge.Vertex2) - edge.Radius);
            default:
                // Infinity makes an unhandled shape lose any nearest-distance comparison.
                return float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Area of the fixture's shape below the horizontal line at <paramref name="surface"/>, and the centroid of that
    /// part. Polygons are clipped in a stack buffer: Aether's own version allocates on every call.
    /// </summary>
    public static float SubmergedArea(Fixture fixture, float surface, out Vector2 centroid)
    {
        fixture.Body.GetTransform(out var xf);
        centroid = Vector2.Zero;
        if (fixture.Shape is not PolygonShape polygon)
        {
            var up = Vector2.UnitY;
            return fixture.Shape.ComputeSubmergedArea(ref up, surface, ref xf, out centroid);
        }
        var v = polygon.Vertices;
        var n = v.Count;
        if (n < 3) return 0f;
        // A side adds at most two points, a crossing and its end vertex, so 2n slots cannot
        // overflow.
        Span<Vector2> clipped = stackalloc Vector2[2 * n];
        var count = 0;
        // Starting from the last vertex makes the closing side the first one handled.
        var prev = AetherTransform.Multiply(v[n - 1], ref xf);
        var prevIn = prev.Y <= surface;
        for (var i = 0; i < n; i++)
        {
            var cur = AetherTransform.Multiply(v[i], ref xf);
            var curIn = cur.Y <= surface;
            if (curIn != prevIn)
            {
                // The ends lie on opposite sides of the surface here, so their heights differ and
                // the division is never by zero. For a unit square standing on y = 0 with the
                // surface at 0.5, the side from (0, 1) down to (0, 0) gives t = 0.5 and the point
                // (0, 0.5).
                var t = (surface - prev.Y) / (cur.Y - prev.Y);
                clipped[count++] = new Vector2(prev.X + (cur.X - prev.X) * t, surface);
            }
            if (curIn) clipped[count++] = cur;
            prev = cur;
            prevIn = curIn;
        }
        if (count < 3) return 0f;
        // Shoelace area and centroid, taken about the first point to keep the sums small.
        var origin = clipped[0];
        var area = 0f;
        var sum = Vector2.Zero;
        // A fan of triangles around the first point. The half-sunk unit square gives two crosses
        // of 0.5, so the area is 0.5 and the centroid (0.5, 0.25).
        for (var i = 1; i + 1 < count; i++)
        {
            var a = clipped[i] - origin;
            var b = clipped[i + 1] - origin;
            var cross = a.X * b.Y - a.Y * b.X;
            area += cross;
            sum += (a + b) * cross;
        }
        area *= 0.5f;
        // Slivers count as dry, which avoids dividing by almost zero below; the centroid then
        // stays at zero and means nothing.
        if (MathF.Abs(area) < 1E-9f) return 0f;
        centroid = origin + sum / (6f * area);
        // The sign follows the winding. It cancels out in the centroid, so only the area needs the
        // absolute value.
        return MathF.Abs(area);
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends: for p (3, 1) and a segment from (0, 0) to
    /// (2, 0), t is 1.5, clamped to 1, so the distance is taken to (2, 0). A segment of almost no
    /// length is treated as the point a.
    /// </summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1E-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Adds to the list without clearing it; a shape of another type adds nothing.
    /// </summary>
    public static void AppendOutline(Fixture fixture, List<DebugLine> lines, Color color)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var c = AetherTransform.Multiply(circle.Position, ref xf);
                var prev = c + new Vector2(circle.Radius, 0f);
                for (var i = 1; i <= CircleSegments; i++)
                {
                    var a = i * MathF.Tau / CircleSegments;
                    var next = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * circle.Radius;
                    lines.Add(new DebugLine(prev, next, color));
                    prev = next;
                }
                // A spoke shows how the circle turns.
                lines.Add(new DebugLine(c, AetherTransform.Multiply(circle.Position + new Vector2(circle.Radius, 0f), ref xf), color));
                break;
            }
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                for (var i = 0; i < v.Count; i++)
                    lines.Add(new DebugLine(AetherTransform.Multiply(v[i], ref xf), AetherTransform.Multiply(v[(i + 1) % v.Count], ref xf), color));
                break;
            }
            case ChainShape chain:
            {
                var v = chain.Vertices;
                for (var i = 0; i + 1 < v.Count; i++)
                    lines.Add(new DebugLine(AetherTransform.Multiply(v[i], ref xf), AetherTransform.Multiply(v[i + 1], ref xf), color));
                break;
            }
            case EdgeShape edge:
                lines.Add(new DebugLine(AetherTransform.Multiply(edge.Vertex1, ref xf), AetherTransform.Multiply(edge.Vertex2, ref xf), color));
                break;
        }
    }
}
