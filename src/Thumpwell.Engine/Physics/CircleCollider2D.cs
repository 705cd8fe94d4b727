/*
 * Turns a radius and offset into a circle in the host body's frame; an accepted radius is stored
 * and calls Rebuild, which gets the new shape from BuildShape through the base class.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Thumpwell.Engine;

/// <summary>A circle of <see cref="radius"/> around the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse(nameof(radius), "must be a finite number above zero"); return; }
            _radius = value;
            Rebuild();
        }
    }

    internal override Shape? BuildShape(in ShapeFrame frame, float density)
    {
        var r = _radius * frame.RadiusScale;
        // Negated so that NaN is rejected too; radius 0.5 at a radius scale of 0.00001 gives
        // 0.000005 and yields no shape.
        if (!(r > 1E-5f))
        {
            Debug.LogWarning($"CircleCollider2D on {name} has no size (radius {_radius}, scale {transform.lossyScale}); it takes no part in physics.");
            return null;
        }
        return new CircleShape(r, density) { Position = frame.Map(offset) };
    }
}
