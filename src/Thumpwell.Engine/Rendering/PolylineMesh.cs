using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Turns a polyline with widths and colours that change along it into filled triangles, so lines and trails
/// can taper and fade. The caller owns the buffer; it grows once and is reused.
/// </summary>
internal static class PolylineMesh
{
    // Joints sharper than this would throw the miter far out; past it the corner is cut to a plain offset.
    private const float MiterLimit = 3f;

    /// <summary>
    /// Writes the triangles of <paramref name="points"/> into <paramref name="buffer"/> and returns how many
    /// vertices were written. Width and colour at point i come from <paramref name="style"/> with the point's
    /// fraction of the total length (0 at the first point, 1 at the last).
    /// </summary>
    public static int Build<TStyle>(ReadOnlySpan<Vector2> points, bool loop, ref ColoredVertex[] buffer, in TStyle style)
        where TStyle : struct, IPolylineStyle
    {
        var n = points.Length;
        if (n < 2) return 0;
        var segments = loop ? n : n - 1;
        var needed = segments * 6;
        if (buffer.Length < needed) Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));

        var total = 0f;
        for (var i = 0; i < segments; i++) total += Vector2.Distance(points[i], points[(i + 1) % n]);

        var written = 0;
        var along = 0f;
        Edge(points, 0, loop, out var leftA, out var rightA, style.Width(0f) * 0.5f);
        var colorA = style.Color(0f);
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            along += Vector2.Distance(points[i], points[j]);
            var t = total > 0f ? along / total : (float)j / (n - 1);
            if (loop && j == 0) t = 1f;
            Edge(points, j, loop, out var leftB, out var rightB, style.Width(t) * 0.5f);
            var colorB = style.Color(t);
            buffer[written++] = new ColoredVertex(leftA, colorA);
            buffer[written++] = new ColoredVertex(rightA, colorA);
            buffer[written++] = new ColoredVertex(rightB, colorB);
            buffer[written++] = new ColoredVertex(leftA, colorA);
            buffer[written++] = new ColoredVertex(rightB, colorB);
            buffer[written++] = new ColoredVertex(leftB, colorB);
            leftA = leftB;
            rightA = rightB;
            colorA = colorB;
        }
        return written;
    }

    /// <summary>The two edge points at point <paramref name="i"/>, offset along the mitred normal.</summary>
    private static void Edge(ReadOnlySpan<Vector2> points, int i, bool loop, out Vector2 left, out Vector2 right, float halfWidth)
    {
        var n = points.Length;
        var p = points[i];
        var hasPrev = i > 0 || loop;
        var hasNext = i < n - 1 || loop;
        var dirIn = hasPrev ? Direction(points[(i - 1 + n) % n], p) : Vector2.Zero;
        var dirOut = hasNext ? Direction(p, points[(i + 1) % n]) : Vector2.Zero;
        if (dirIn == Vector2.Zero) dirIn = dirOut;
        if (dirOut == Vector2.Zero) dirOut = dirIn;
        var normalIn = new Vector2(-dirIn.Y, dirIn.X);
        var normalOut = new Vector2(-dirOut.Y, dirOut.X);
        var miter = normalIn + normalOut;
        var length = miter.Length();
        Vector2 offset;
        if (length < 1E-5f)
        {
            offset = normalOut * halfWidth;
        }
        else
        {
            miter /= length;
            var cos = Vector2.Dot(miter, normalOut);
            var scale = cos > 1f / MiterLimit ? 1f / cos : 1f;
            offset = miter * (halfWidth * scale);
        }
        left = p + offset;
        right = p - offset;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        return len > 1E-6f ? d / len : Vector2.Zero;
    }
}
