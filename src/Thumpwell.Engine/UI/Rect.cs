using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner and size (y up, like the screen).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect MinMaxRect(Vector2 min, Vector2 max) => MinMaxRect(min.X, min.Y, max.X, max.Y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 position => new(x, y);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    public bool Overlaps(Rect other) => other.xMax > x && other.x < xMax && other.yMax > y && other.y < yMax;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var x0 = MathF.Max(x, other.x);
        var y0 = MathF.Max(y, other.y);
        var x1 = MathF.Min(xMax, other.xMax);
        var y1 = MathF.Min(yMax, other.yMax);
        return x1 > x0 && y1 > y0 ? MinMaxRect(x0, y0, x1, y1) : new Rect(x0, y0, 0f, 0f);
    }

    /// <summary>Whether <paramref name="other"/> lies wholly inside this one.</summary>
    public bool Encloses(Rect other) => other.x >= x && other.y >= y && other.xMax <= xMax && other.yMax <= yMax;
}
