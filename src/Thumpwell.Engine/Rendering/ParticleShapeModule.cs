using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Where a <see cref="ParticleSystem"/>'s particles start and which way they fly (see <see cref="ParticleSystemShapeType"/>).</summary>
public sealed class ParticleShapeModule
{
    internal ParticleShapeModule()
    {
    }

    /// <summary>Off: every particle starts at the object and flies along local +y.</summary>
    public bool enabled { get; set; } = true;

    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>Half the opening of the cone, in degrees.</summary>
    public float angle { get; set; } = 25f;

    public float radius { get; set; } = 1f;

    /// <summary>How deep into the shape particles may start: 1 anywhere inside, 0 on the rim only.</summary>
    public float radiusThickness { get; set; } = 1f;

    /// <summary>The part of the circle used, in degrees from local +x anticlockwise.</summary>
    public float arc { get; set; } = 360f;

    /// <summary>Turns the shape; only z (degrees) matters in the plane.</summary>
    public Vector3 rotation { get; set; }

    /// <summary>Moves the shape from the object's origin.</summary>
    public Vector3 position { get; set; }

    /// <summary>Writes a start point and unit direction in the system's local plane.</summary>
    internal void Sample(out Vector2 point, out Vector2 direction)
    {
        if (!enabled)
        {
            point = Vector2.Zero;
            direction = Vector2.UnitY;
            return;
        }
        var r = MathF.Max(0f, radius);
        var thickness = Mathf.Clamp01(radiusThickness);
        switch (shapeType)
        {
            case ParticleSystemShapeType.Cone:
            {
                var across = Random.Range(-1f, 1f);
                point = new Vector2(across * r, 0f);
                // Particles at the rim lean out by the full angle, as from the tip of a cone behind the base.
                var lean = MathHelper.ToRadians(angle) * (r > 0f ? across : Random.Range(-1f, 1f));
                direction = new Vector2(-MathF.Sin(lean), MathF.Cos(lean));
                break;
            }
            case ParticleSystemShapeType.Edge:
                point = new Vector2(Random.Range(-r, r), 0f);
                direction = Vector2.UnitY;
                break;
            default:
            {
                var a = MathHelper.ToRadians(Random.Range(0f, Mathf.Clamp(arc, 0f, 360f)));
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Uniform over the ring between the inner and the outer radius.
                var inner = 1f - thickness;
                var d = MathF.Sqrt(Random.Range(inner * inner, 1f)) * r;
                point = direction * d;
                break;
            }
        }
        var turn = rotation.Z;
        if (turn != 0f)
        {
            point = Mathf.Rotate(point, turn);
            direction = Mathf.Rotate(direction, turn);
        }
        point += new Vector2(position.X, position.Y);
    }
}
