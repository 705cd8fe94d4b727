/*
 * Blends pseudo-random gradients from the four corners of the grid cell around a point into a
 * smooth value from 0 to 1. Sample hashes the corners through a table built once and only read
 * afterwards.
 */
namespace Thumpwell.Engine;

/// <summary>Classic gradient noise over a fixed permutation, so the same input always shakes the same way.</summary>
internal static class PerlinNoise2D
{
    private static readonly byte[] Perm = BuildPermutation();

    public static float Sample(float x, float y)
    {
        // The mask wraps negatives too: -0.5 floors to -1, which becomes 255. The pattern repeats
        // every 256 units.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        // The largest index is 255 + 255 + 1 = 511, the table's last entry.
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // Raw noise lies in about [-0.7, 0.7]; map it into [0, 1].
        var n = (Lerp(x1, x2, v) + 0.7071f) / 1.4142f;
        // Whole-number coordinates give exactly the middle, 0.7071 / 1.4142 = 0.5.
        return n < 0f ? 0f : n > 1f ? 1f : n;
    }

    /// <summary>
    /// Slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        var source = new byte[256];
        for (var i = 0; i < 256; i++) source[i] = (byte)i;
        var rng = new System.Random(1337);
        // A shuffle with a fixed seed; changing the seed or the draws changes all noise.
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (source[i], source[j]) = (source[j], source[i]);
        }
        for (var i = 0; i < 512; i++) p[i] = source[i & 255];
        return p;
    }
}
