/*
 * Tweens a Vector2 through the inherited getter and setter, optionally rounding what it writes.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

internal sealed class Vector2Core : ValueCore<Vector2>
{
    protected override void Write(Vector2 value)
    {
        // Rounds only the output; StartValue and EndValue keep their fractions, so rounding errors
        // do not build up.
        if (Snapping) value = new Vector2(MathF.Round(value.X), MathF.Round(value.Y));
        base.Write(value);
    }

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 Scale(Vector2 a, float k) => a * k;

    internal override void Recycle()
    {
        ClearValue();
        CorePool<Vector2Core>.Return(this);
    }
}
