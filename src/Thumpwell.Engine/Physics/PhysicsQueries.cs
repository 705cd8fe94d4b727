using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Thumpwell.Engine;

/// <summary>
/// The questions asked of a world's shapes: overlaps at a point or in a circle, rays, and the sweeps a fast
/// body's step is checked by. Every query answers into buffers it reuses, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World _world;
    private readonly QueryReportFixtureDelegate _collectQuery;
    private readonly RayCastReportFixtureDelegate _closestRay;
    private readonly RayCastReportFixtureDelegate _allRays;
    private readonly QueryReportFixtureDelegate _sweepQuery;
    private readonly RayCastReportFixtureDelegate _sweepRay;
    private Body? _sweepBody;
    private bool _sweepFound;
    private float _sweepFraction;

    private readonly List<Fixture> _queryFixtures = new();
    private RaycastHit2D _rayHit;
    private RaycastHit2D[]? _rayResults;
    private int _rayCount;
    private int _rayMask;
    private float _rayLength;

    public PhysicsQueries(World world)
    {
        _world = world;
        _collectQuery = CollectFixture;
        _closestRay = ReportClosest;
        _allRays = ReportAll;
        _sweepQuery = FindSweepObstacle;
        _sweepRay = ReportSweepObstacle;
    }

    /// <summary>How far beyond a swept body's path another body's box may be and still count as in its way.</summary>
    internal const float SweepMargin = 0.15f;

    internal int OverlapPoint(Vector2 point, int mask, Collider2D[]? results, out Collider2D? first)
    {
        first = null;
        var fixtures = FixturesAt(point, mask);
        var count = 0;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var c = (Collider2D)fixtures[i].Tag;
            first ??= c;
            if (results == null) break;
            if (count < results.Length) results[count++] = c;
        }
        _queryFixtures.Clear();
        return results == null ? (first == null ? 0 : 1) : count;
    }

    internal int OverlapCircle(Vector2 center, float radius, int mask, Collider2D[]? results, List<Collider2D>? list, out Collider2D? first)
    {
        first = null;
        var aabb = new AABB(center - new Vector2(radius), center + new Vector2(radius));
        Query(ref aabb);
        var count = 0;
        for (var i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            var c = (Collider2D)f.Tag;
            if (!Passes(c, mask) || ShapeMath.Distance(f, center) > radius) continue;
            first ??= c;
            if (list != null) list.Add(c);
            else if (results != null && count < results.Length) results[count] = c;
            else if (results == null) break;
            count++;
        }
        _queryFixtures.Clear();
        if (results != null && count > results.Length) count = results.Length;
        return count;
    }

    /// <summary>The fixtures whose shapes hold <paramref name="point"/>, of colliders <paramref name="mask"/> lets through, in the reused query list (caller clears).</summary>
    private List<Fixture> FixturesAt(Vector2 point, int mask)
    {
        var aabb = new AABB(point - new Vector2(1E-4f), point + new Vector2(1E-4f));
        Query(ref aabb);
        var kept = 0;
        for (var i = 0; i < _queryFixtures.Count; i++)
        {
            var f = _queryFixtures[i];
            if (Passes((Collider2D)f.Tag, mask) && f.TestPoint(ref point)) _queryFixtures[kept++] = f;
        }
        _queryFixtures.RemoveRange(kept, _queryFixtures.Count - kept);
        return _queryFixtures;
    }

    /// <summary>The fixtures whose boxes overlap <paramref name="aabb"/>, in the reused query list (caller clears).</summary>
    internal List<Fixture> Query(ref AABB aabb)
    {
        _queryFixtures.Clear();
        _world.QueryAABB(_collectQuery, ref aabb);
        return _queryFixtures;
    }

    /// <summary>
    /// Whether <paramref name="body"/>, moving by <paramref name="displacement"/> this step, could meet a body it
    /// collides with: its own shapes' boxes, swept along the path and widened by <see cref="SweepMargin"/>,
    /// against the other bodies' boxes in the broad phase (which Aether already widens by their own motion).
    /// </summary>
    internal bool CouldMeetAlong(Body body, Vector2 displacement, float turn)
    {
        if (!PathBox(body, displacement, turn, out var box)) return false;
        _sweepBody = body;
        _sweepFound = false;
        _world.QueryAABB(_sweepQuery, ref box);
        _sweepBody = null;
        return _sweepFound;
    }

    /// <summary>The box a body's solid shapes may sweep this step, widened by <see cref="SweepMargin"/>; false when it has none.</summary>
    internal static bool PathBox(Body body, Vector2 displacement, float turn, out AABB box)
    {
        box = new AABB();
        var fixtures = body.FixtureList;
        if (fixtures.Count == 0) return false;
        body.GetTransform(out var xf);
        var any = false;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            var shape = f.Shape;
            for (var child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out var b, ref xf, child);
                if (!any) box = b;
                else box.Combine(ref b);
                any = true;
            }
        }
        if (!any) return false;
        // The box's diagonal bounds how far any of its points lies from the body's centre.
        var reach = (box.UpperBound - box.LowerBound).Length();
        var moved = new AABB(box.LowerBound + displacement, box.UpperBound + displacement);
        box.Combine(ref moved);
        // A spinning body reaches beyond its box: its corners move up to their distance from the centre times the turn.
        var margin = new Vector2(SweepMargin + reach * MathF.Min(MathF.Abs(turn), 2f));
        box = new AABB(box.LowerBound - margin, box.UpperBound + margin);
        return true;
    }

    /// <summary>
    /// For a body that is one circle: how far its centre may go along <paramref name="displacement"/> this step
    /// without passing through anything it collides with. Returns false for any other body. When the centre's
    /// path would cross a surface it is not yet touching, <paramref name="allowed"/> ends it half a radius past
    /// the touch, so the step ends in contact rather than beyond; otherwise it is the whole displacement.
    /// </summary>
    internal bool RoundSweep(Body body, Vector2 displacement, out float allowed)
    {
        allowed = displacement.Length();
        CircleShape? circle = null;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].IsSensor) continue;
            if (circle != null || fixtures[i].Shape is not CircleShape c) return false;
            circle = c;
        }
        if (circle == null || !(allowed > 1e-6f)) return circle != null;
        var from = body.GetWorldPoint(circle.Position);
        var dir = displacement / allowed;
        var length = allowed + circle.Radius;
        _sweepBody = body;
        _sweepFraction = 1f;
        _world.RayCast(_sweepRay, from, from + dir * length);
        _sweepBody = null;
        var surface = _sweepFraction * length;
        // Already touching: the contact is there and the solver stops it, at full speed.
        if (surface >= circle.Radius && surface < allowed) allowed = surface - circle.Radius * 0.5f;
        return true;
    }

    private float ReportSweepObstacle(Fixture other, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Blocks(_sweepBody!, other)) return -1f;
        _sweepFraction = fraction;
        return fraction;
    }

    private bool FindSweepObstacle(Fixture other)
    {
        if (!Blocks(_sweepBody!, other)) return true;
        _sweepFound = true;
        return false;
    }

    /// <summary>Whether <paramref name="other"/> is a solid fixture of another body that one of the body's own collides with.</summary>
    internal static bool Blocks(Body body, Fixture other)
    {
        if (other.IsSensor || ReferenceEquals(other.Body, body)) return false;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            if ((f.CollidesWith & other.CollisionCategories) != 0 && (other.CollidesWith & f.CollisionCategories) != 0) return true;
        }
        return false;
    }

    private bool CollectFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider2D) _queryFixtures.Add(fixture);
        return true;
    }

    private static bool Passes(Collider2D c, int mask) =>
        (mask & (1 << c.gameObject.layer)) != 0 && (Physics2D.queriesHitTriggers || !c.isTrigger) && !c.IsDestroyed;

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        if (!PrepareRay(origin, direction, ref distance, out var end)) return default;
        _rayHit = default;
        _rayMask = mask;
        _rayLength = distance;
        _world.RayCast(_closestRay, origin, end);
        var hit = _rayHit;
        _rayHit = default;
        return hit;
    }

    internal int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, int mask)
    {
        if (results.Length == 0 || !PrepareRay(origin, direction, ref distance, out var end)) return 0;
        _rayResults = results;
        _rayCount = 0;
        _rayMask = mask;
        _rayLength = distance;
        _world.RayCast(_allRays, origin, end);
        var count = _rayCount;
        _rayResults = null;
        return count;
    }

    private static bool PrepareRay(Vector2 origin, Vector2 direction, ref float distance, out Vector2 end)
    {
        end = default;
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(distance))
        {
            Debug.LogWarning("Physics2D.Raycast refused: the origin, direction or distance is not a finite number.");
            return false;
        }
        var length = direction.Length();
        if (length < 1E-9f || distance <= 0f) return false;
        // An endless ray is cut at a distance far beyond any room the game builds.
        if (distance > 1E5f) distance = 1E5f;
        end = origin + direction / length * distance;
        return true;
    }

    private float ReportClosest(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Passes(c, _rayMask)) return -1f;
        _rayHit = new RaycastHit2D { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * _rayLength };
        return fraction;
    }

    private float ReportAll(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Passes(c, _rayMask)) return -1f;
        var results = _rayResults!;
        var hit = new RaycastHit2D { collider = c, point = point, normal = normal, fraction = fraction, distance = fraction * _rayLength };
        // Keep the nearest hits in order; a full buffer drops the farthest.
        var i = _rayCount < results.Length ? _rayCount++ : results.Length;
        if (i == results.Length)
        {
            if (results[i - 1].fraction <= fraction) return 1f;
            i--;
        }
        while (i > 0 && results[i - 1].fraction > fraction)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
        return 1f;
    }

    internal int RayIntersection(Ray ray, RaycastHit2D[] results, float distance, int mask)
    {
        if (results.Length == 0) return 0;
        if (!ray.Position.IsFinite() || !ray.Direction.IsFinite() || float.IsNaN(distance))
        {
            Debug.LogWarning("Physics2D.GetRayIntersectionNonAlloc refused: the ray is not made of finite numbers.");
            return 0;
        }
        var dirLength = ray.Direction.Length();
        if (dirLength < 1E-9f || MathF.Abs(ray.Direction.Z) < 1E-9f * dirLength) return 0;
        var t = -ray.Position.Z / ray.Direction.Z;
        if (t < 0f || t * dirLength > distance) return 0;
        var point = new Vector2(ray.Position.X + ray.Direction.X * t, ray.Position.Y + ray.Direction.Y * t);
        var fixtures = FixturesAt(point, mask);
        var count = 0;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var c = (Collider2D)fixtures[i].Tag;
            // Colliders are tested on the z = 0 plane and ordered by the depth of their own object along the ray.
            var along = (c.transform.position.Z - ray.Position.Z) / ray.Direction.Z * dirLength;
            var hit = new RaycastHit2D { collider = c, point = point, normal = Vector2.Zero, distance = along, fraction = float.IsInfinity(distance) ? 0f : along / distance };
            var k = count < results.Length ? count++ : results.Length;
            if (k == results.Length)
            {
                if (results[k - 1].distance <= along) continue;
                k--;
            }
            while (k > 0 && results[k - 1].distance > along)
            {
                results[k] = results[k - 1];
                k--;
            }
            results[k] = hit;
        }
        _queryFixtures.Clear();
        return count;
    }
}
