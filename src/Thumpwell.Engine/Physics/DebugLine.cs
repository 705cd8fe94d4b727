using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>One segment of the physics overlay, in world space.</summary>
public readonly struct DebugLine
{
    public DebugLine(Vector2 a, Vector2 b, Color color)
    {
        this.a = a;
        this.b = b;
        this.color = color;
    }

    public Vector2 a { get; }
    public Vector2 b { get; }
    public Color color { get; }
}
