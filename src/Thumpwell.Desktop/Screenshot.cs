using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Thumpwell.Desktop;

/// <summary>Saves the frame's render target as a PNG and tells whether it shows anything.</summary>
public static class Screenshot
{
    /// <summary>True when every pixel has the same colour (also for no pixels): nothing was drawn.</summary>
    public static bool IsUniform(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length == 0) return true;
        var first = pixels[0].PackedValue;
        for (var i = 1; i < pixels.Length; i++)
            if (pixels[i].PackedValue != first) return false;
        return true;
    }

    /// <summary>Writes <paramref name="target"/> to <paramref name="path"/>; returns whether it is one flat colour.</summary>
    internal static bool Save(RenderTarget2D target, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var stream = File.Create(full))
            target.SaveAsPng(stream, target.Width, target.Height);
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        return IsUniform(pixels);
    }
}
