namespace Thumpwell.Engine;

/// <summary>A TrueType font: its file's bytes, drawn at any size by the backend.</summary>
public sealed class FontAsset
{
    private FontAsset(string name, string? path, byte[] data)
    {
        this.name = name;
        this.path = path;
        this.data = data;
    }

    public string name { get; }

    /// <summary>The file it was loaded from, or null for a font made from bytes.</summary>
    public string? path { get; }

    /// <summary>The TTF file's bytes.</summary>
    public byte[] data { get; }

    private FontMetrics? _metrics;

    /// <summary>The font's text widths, read from its tables on first use.</summary>
    public FontMetrics metrics => _metrics ??= FontMetrics.Read(data, path ?? name);

    /// <summary>Where the drawing backend keeps its font for this asset; the engine never reads it.</summary>
    public object? backendFont { get; set; }

    public static FontAsset FromBytes(string name, byte[] data, string? path = null)
    {
        if (data.Length < 12) throw new AssetException(path ?? name, "is too short to be a TrueType font");
        return new FontAsset(name, path, data);
    }

    public override string ToString() => name;
}
