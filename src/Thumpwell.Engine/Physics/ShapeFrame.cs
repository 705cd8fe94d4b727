using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Maps a collider's local 2D points into its host body's frame: the collider transform's scale, and its pose
/// relative to the host when the collider sits on a child object.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Vector2 _origin;
    private readonly Vector2 _x;
    private readonly Vector2 _y;

    private ShapeFrame(Vector2 origin, Vector2 x, Vector2 y)
    {
        _origin = origin;
        _x = x;
        _y = y;
    }

    public static ShapeFrame Between(Transform collider, Transform host)
    {
        if (ReferenceEquals(collider, host))
        {
            // Same object: only the scale applies, without the rotation the host body already carries.
            var s = collider.lossyScale;
            return new ShapeFrame(Vector2.Zero, new Vector2(s.X, 0f), new Vector2(0f, s.Y));
        }
        var m = collider.localToWorldMatrix;
        var (hostPos, hostAngle) = StaticColliderBody.PoseOf(host);
        var cos = MathF.Cos(-hostAngle);
        var sin = MathF.Sin(-hostAngle);
        Vector2 ToHost(Vector2 w)
        {
            var d = w - hostPos;
            return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var o = ToHost(new Vector2(m.M41, m.M42));
        var x = ToHost(new Vector2(m.M41 + m.M11, m.M42 + m.M12)) - o;
        var y = ToHost(new Vector2(m.M41 + m.M21, m.M42 + m.M22)) - o;
        return new ShapeFrame(o, x, y);
    }

    /// <summary>Whether a shape built in <paramref name="other"/> fits this frame as it is.</summary>
    public bool SameAs(in ShapeFrame other) => _origin == other._origin && _x == other._x && _y == other._y;

    public Vector2 Map(Vector2 local) => _origin + local.X * _x + local.Y * _y;

    /// <summary>How much a radius grows: the larger of the two axis scales, as a circle stays a circle.</summary>
    public float RadiusScale => MathF.Max(_x.Length(), _y.Length());

    /// <summary>Whether the mapping flips the winding of polygons (a negative scale on one axis).</summary>
    public bool Mirrors => _x.X * _y.Y - _x.Y * _y.X < 0f;
}
