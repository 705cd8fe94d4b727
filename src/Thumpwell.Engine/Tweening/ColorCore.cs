/*
 * Blends a colour as a Vector4 with channels from 0 to 1, read from and written to either a tinted
 * object or a getter and setter pair.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Colours are blended as floats so slow fades do not stall on byte rounding between frames.</summary>
internal sealed class ColorCore : ValueCore<Vector4>
{
    internal IColorable? Colorable;
    internal Func<Color>? ColorGetter;
    internal Action<Color>? ColorSetter;

    /// <summary>
    /// The object wins over the getter; with neither, the blend starts from opaque white.
    /// </summary>
    protected override Vector4 Read() =>
        Colorable != null ? Colorable.color.ToVector4() : ColorGetter != null ? ColorGetter().ToVector4() : Vector4.One;

    protected override void Write(Vector4 value)
    {
        // An ease that overshoots can ask for 1.1; the clamp holds it at 1.
        var c = new Color(Vector4.Clamp(value, Vector4.Zero, Vector4.One));
        if (Colorable != null) Colorable.color = c;
        else ColorSetter?.Invoke(c);
    }

    protected override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    protected override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    protected override Vector4 Scale(Vector4 a, float k) => a * k;

    internal override void Recycle()
    {
        ClearValue();
        // A Colorable left here would win over the getter and setter of the next tween to use this
        // core.
        Colorable = null;
        ColorGetter = null;
        ColorSetter = null;
        CorePool<ColorCore>.Return(this);
    }
}
