/*
 * Keeps a box's size and edge radius and turns them into a polygon in the host body's frame. An
 * accepted setter value is stored and calls Rebuild, which reaches BuildShape through the base
 * class; a refused one leaves the old value and shape.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Thumpwell.Engine;

/// <summary>A box of <see cref="size"/> around the offset, optionally with rounded edges.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (!value.IsFinite() || value.X <= 0f || value.Y <= 0f) { Refuse(nameof(size), "must be finite and above zero on both axes"); return; }
            _size = value;
            Rebuild();
        }
    }

    /// <summary>Rounds the corners: the shape grows by this radius all round.</summary>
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

    internal override Shape? BuildShape(in ShapeFrame frame, float density)
    {
        var h = _size * 0.5f;
        var o = offset;
        // Counter-clockwise from the lower left: size (2, 1) with no offset starts at (-1, -0.5)
        // before mapping.
        var vertices = new Vertices(4)
        {
            frame.Map(o + new Vector2(-h.X, -h.Y)),
            frame.Map(o + new Vector2(h.X, -h.Y)),
            frame.Map(o + new Vector2(h.X, h.Y)),
            frame.Map(o + new Vector2(-h.X, h.Y)),
        };
        // The area is negative when the frame mirrors, hence the Abs; a zero scale on one axis
        // flattens the box to a line.
        if (MathF.Abs(vertices.GetSignedArea()) < 1E-8f)
        {
            Debug.LogWarning($"BoxCollider2D on {name} has no area (size {_size}, scale {transform.lossyScale}); it takes no part in physics.");
            return null;
        }
        // Mirroring turns the corner order clockwise; reversing restores counter-clockwise.
        if (frame.Mirrors) vertices.Reverse();
        var shape = new PolygonShape(vertices, density);
        if (_edgeRadius > 0f) shape.Radius = _edgeRadius * frame.RadiusScale;
        return shape;
    }
}
