using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Colour over 0..1 from colour keys and separate alpha keys, blended linearly and held at the ends.
/// Without keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set => _colorKeys = SortedCopy(value, static k => k.time);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = SortedCopy(value, static k => k.time);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    /// <summary>A two-colour gradient from <paramref name="from"/> to <paramref name="to"/>, alpha included.</summary>
    public static Gradient Between(Color from, Color to)
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.A / 255f, 0f), new GradientAlphaKey(to.A / 255f, 1f) });
        return g;
    }

    public Color Evaluate(float time)
    {
        var rgb = Vector3.One;
        var c = _colorKeys;
        if (c.Length > 0)
        {
            if (!(time > c[0].time)) rgb = c[0].color.ToVector3();
            else if (time >= c[^1].time) rgb = c[^1].color.ToVector3();
            else
            {
                var i = 1;
                while (c[i].time < time) i++;
                var t = Fraction(c[i - 1].time, c[i].time, time);
                rgb = Vector3.Lerp(c[i - 1].color.ToVector3(), c[i].color.ToVector3(), t);
            }
        }
        var alpha = 1f;
        var a = _alphaKeys;
        if (a.Length > 0)
        {
            if (!(time > a[0].time)) alpha = a[0].alpha;
            else if (time >= a[^1].time) alpha = a[^1].alpha;
            else
            {
                var i = 1;
                while (a[i].time < time) i++;
                alpha = MathHelper.Lerp(a[i - 1].alpha, a[i].alpha, Fraction(a[i - 1].time, a[i].time, time));
            }
        }
        return new Color(rgb.X, rgb.Y, rgb.Z, alpha);
    }

    private static float Fraction(float a, float b, float t) => b > a ? (t - a) / (b - a) : 1f;

    private static T[] SortedCopy<T>(T[]? keys, Func<T, float> time)
    {
        if (keys == null) return Array.Empty<T>();
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (x, y) => time(x).CompareTo(time(y)));
        return copy;
    }
}
