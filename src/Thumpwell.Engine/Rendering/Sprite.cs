using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// An image with its size in pixels, how many pixels make one world unit and its pivot (normalised,
/// (0, 0) bottom-left, default centre). The pixels, when rasterised, are premultiplied RGBA rows from the
/// top, <see cref="textureWidth"/> × <see cref="textureHeight"/> (a multiple of the nominal size when the
/// sprite was supersampled). Headless runs keep only the size.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, int width, int height, float pixelsPerUnit, Vector2 pivot)
    {
        this.name = name;
        this.path = path;
        this.width = width;
        this.height = height;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot;
    }

    public string name { get; }

    /// <summary>The file it was loaded from, or null for a sprite made in code.</summary>
    public string? path { get; }

    /// <summary>Nominal width in pixels (what sets the size in the world).</summary>
    public int width { get; }

    /// <summary>Nominal height in pixels.</summary>
    public int height { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The point of the image on the object's position, normalised, (0, 0) bottom-left.</summary>
    public Vector2 pivot { get; }

    private byte[]? _pixels;
    private Func<Sprite, bool>? _rasterise;
    private readonly object _gate = new();

    /// <summary>
    /// Premultiplied RGBA pixels, top row first, or null when not rasterised (headless). A sprite loaded from a file
    /// is rasterised on the first read, and may drop its pixels once the backend holds them (<see cref="ReleasePixels"/>).
    /// </summary>
    public byte[]? pixels
    {
        get
        {
            if (_pixels != null || _rasterise == null) return _pixels;
            lock (_gate)
            {
                if (_pixels == null && _rasterise != null && !_rasterise(this)) _rasterise = null;
            }
            return _pixels;
        }
    }

    /// <summary>Rasterises ahead of first use, unless the backend already holds the picture (it may have been drawn meanwhile).</summary>
    internal void Prepare()
    {
        if (_pixels != null || _rasterise == null || backendTexture != null) return;
        lock (_gate)
        {
            if (_pixels == null && _rasterise != null && backendTexture == null && !_rasterise(this)) _rasterise = null;
        }
    }

    /// <summary>Whether the pixels are made and held now (reading <see cref="pixels"/> would make them).</summary>
    internal bool hasPixels => Volatile.Read(ref _pixels) != null;

    /// <summary>Whether drawing it now would first rasterise the picture on the drawing thread (no pixels, no texture yet).</summary>
    public bool needsRasterising => _rasterise != null && backendTexture == null && !hasPixels;

    /// <summary>Whether the pixels can be made again after <see cref="ReleasePixels"/> (the sprite has a source).</summary>
    public bool canRasterise => _rasterise != null;

    public int textureWidth { get; private set; }

    public int textureHeight { get; private set; }

    /// <summary>Where the drawing backend keeps its texture for this sprite; the engine never reads it.</summary>
    public object? backendTexture { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>Bounds in the sprite's own space: centred on the pivot, in world units.</summary>
    public Bounds bounds
    {
        get
        {
            var s = size;
            var centre = new Vector2((0.5f - pivot.X) * s.X, (0.5f - pivot.Y) * s.Y);
            return new Bounds(new Vector3(centre, 0f), new Vector3(s, 0f));
        }
    }

    /// <summary>Makes a sprite; <paramref name="pixels"/> may be null (size only) or premultiplied RGBA rows of the texture size.</summary>
    public static Sprite Create(string name, int width, int height, byte[]? pixels = null, int textureWidth = 0, int textureHeight = 0,
        float pixelsPerUnit = 100f, Vector2? pivot = null, string? path = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite {name}: size {width}x{height} must be positive.");
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite {name}: pixels per unit {pixelsPerUnit} must be positive.");
        var sprite = new Sprite(name, path, width, height, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));
        if (pixels != null) sprite.SetPixels(pixels, textureWidth == 0 ? width : textureWidth, textureHeight == 0 ? height : textureHeight);
        return sprite;
    }

    /// <summary>Sets how the pixels are made on first use (the asset loader's rasteriser); it reports success.</summary>
    internal void RasteriseOnDemand(Func<Sprite, bool> rasterise, int textureWidth, int textureHeight)
    {
        _rasterise = rasterise;
        this.textureWidth = textureWidth;
        this.textureHeight = textureHeight;
    }

    /// <summary>
    /// Forgets the pixels once the backend has its own copy, so a big picture is not held twice. Only a sprite that
    /// can rasterise again lets them go; the backend's texture stays.
    /// </summary>
    public void ReleasePixels()
    {
        if (_rasterise == null) return;
        lock (_gate) _pixels = null;
    }

    /// <summary>Replaces the image; the backend's cached texture is dropped.</summary>
    public void SetPixels(byte[] rgba, int textureWidth, int textureHeight)
    {
        if (textureWidth <= 0 || textureHeight <= 0 || rgba.Length != textureWidth * textureHeight * 4)
            throw new ArgumentException($"Sprite {name}: {rgba.Length} bytes do not make a {textureWidth}x{textureHeight} RGBA image.", nameof(rgba));
        _rasterise = null;
        SetPixelsKeepingTexture(rgba, textureWidth, textureHeight);
        if (backendTexture is IDisposable d) d.Dispose();
        backendTexture = null;
    }

    /// <summary>The rasteriser's result: the texture, if the backend made one, is of this very image.</summary>
    internal void SetPixelsKeepingTexture(byte[] rgba, int textureWidth, int textureHeight)
    {
        _pixels = rgba;
        this.textureWidth = textureWidth;
        this.textureHeight = textureHeight;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
