/*
 * Stores two world corners as given and derives center, size and extents on each read, so the
 * caller must pass min no greater than max on both axes.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public Vector2 min { get; }
    public Vector2 max { get; }
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public bool Contains(Vector2 point) => point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;

    /// <summary>
    /// Edges count: boxes that only share a border intersect.
    /// </summary>
    public bool Intersects(Bounds2D other) => min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;
}
