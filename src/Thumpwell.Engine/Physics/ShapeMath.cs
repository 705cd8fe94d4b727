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
        var local = AetherTransform.Divide(ref point, ref xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                return MathF.Max(0f, Vector2.Distance(local, circle.Position) - circle.Radius);
            case PolygonShape polygon:
            {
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
                for (var i = 0; i + 1 < v.Count; i++) best = MathF.Min(best, SegmentDistance(local, v[i], v[i + 1]));
                return MathF.Max(0f, best - chain.Radius);
            }
            case EdgeShape edge:
                return MathF.Max(0f, SegmentDistance(local, edge.Vertex1, edge.Vertex2) - edge.Radius);
            default:
                return float.PositiveInfinity;
        }
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1E-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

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
