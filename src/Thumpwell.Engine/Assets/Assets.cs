using System.Globalization;
using System.Runtime.InteropServices;
using System.Xml;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Svg.Skia;

namespace Thumpwell.Engine;

/// <summary>
/// The game's files under the <c>assets/</c> folder: SVG sprites (rasterised at load, size only when
/// headless) and TTF fonts, cached by path. Paths are relative to <see cref="root"/>, with forward slashes.
/// A missing or unreadable file throws <see cref="AssetException"/> naming it; the <c>Try</c> forms log it
/// and return null instead.
/// </summary>
public static class Assets
{
    [RunWide("a picture rasterised once serves every scene")]
    private static readonly Dictionary<(string Path, float PixelsPerUnit, Vector2 Pivot, int MaxSide), Sprite> Sprites = new();
    private static readonly Dictionary<string, FontAsset> Fonts = new(StringComparer.Ordinal);
    private static string? _root;
    private static int _supersampling = 2;
    [RunWide("the game names the height its art is drawn for once, at start")]
    private static float _designHeight;
    private static int _preparing;

    /// <summary>
    /// How many texture pixels a sprite gets per screen pixel it covers at most, once <see cref="designHeight"/> is
    /// known: a little over one, so turned and slightly enlarged sprites stay crisp without the memory of a larger
    /// texture that is only ever drawn shrunk.
    /// </summary>
    public const float ScreenSharpness = 1.25f;

    /// <summary>
    /// The assets folder: set by the host or a test, else <c>assets/</c> beside the executable, else the first
    /// <c>assets/</c> found walking up from the current directory.
    /// </summary>
    public static string root
    {
        get => _root ??= FindRoot();
        set
        {
            Clear();
            _root = Path.GetFullPath(value);
        }
    }

    /// <summary>Sprites are rasterised this many times their nominal size, so scaled-down drawing stays crisp.</summary>
    public static int supersampling
    {
        get => _supersampling;
        set
        {
            if (value is < 1 or > 8)
            {
                Debug.LogWarning($"Supersampling {value} refused: it must be 1 to 8.");
                return;
            }
            _supersampling = value;
        }
    }

    /// <summary>
    /// The screen height, in sprite pixels, that the art is drawn for (a picture at its own size covers
    /// <c>Screen.height / designHeight</c> screen pixels a pixel). With it set, textures are made at the density they
    /// are drawn at (<see cref="ScreenSharpness"/>), never below the picture's own size; 0 (the default) leaves them at
    /// <see cref="supersampling"/>.
    /// </summary>
    public static float designHeight
    {
        get => _designHeight;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogWarning($"Design height {value} refused: it must be 0 (none) or a positive height in pixels.");
                return;
            }
            _designHeight = value;
        }
    }

    /// <summary>The full path of an asset.</summary>
    public static string FullPath(string relativePath) =>
        Path.GetFullPath(Path.Combine(root, relativePath.Replace('/', Path.DirectorySeparatorChar)));

    /// <summary>
    /// Loads <c>sprites/NAME.svg</c>-style paths; the result is shared by every caller with the same arguments. The
    /// size is read at once; the picture is rasterised when first drawn (or <see cref="Prepare"/>d), at
    /// <see cref="supersampling"/> times its size but never past the screen's size nor the density it is drawn at
    /// (<see cref="designHeight"/>), and for a picture drawn smaller than its own size (an icon of a big picture)
    /// at the size it is drawn: <paramref name="drawnSide"/> pixels of the design screen on its longer side.
    /// </summary>
    public static Sprite LoadSprite(string relativePath, float pixelsPerUnit = 100f, Vector2? pivot = null, int drawnSide = 0)
    {
        var full = FullPath(relativePath);
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        var key = (full, pixelsPerUnit, p, Math.Max(0, drawnSide));
        if (Sprites.TryGetValue(key, out var cached)) return cached;
        if (!File.Exists(full)) throw new AssetException(full, "is missing");

        var (width, height) = ReadSvgSize(full);
        var name = Path.GetFileNameWithoutExtension(full);
        Sprite sprite;
        try
        {
            sprite = Sprite.Create(name, width, height, pixelsPerUnit: pixelsPerUnit, pivot: p, path: full);
        }
        catch (ArgumentException e)
        {
            throw new AssetException(full, "cannot be used: " + e.Message, e);
        }
        if (!Application.isHeadless)
        {
            var (tw, th) = TextureSize(width, height, key.Item4);
            sprite.RasteriseOnDemand(s => Rasterise(s, full, static () => new SKSvg(), svg => svg.Load(full), tw, th), tw, th);
        }
        Sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A sprite from SVG text held in memory (a picture its caller has read and checked itself), named
    /// <paramref name="name"/> in messages and not cached. Its size is read at once, and the text is parsed by the
    /// renderer now, so a picture it cannot draw is refused here (an <see cref="AssetException"/>) rather than
    /// when first drawn. A side over <paramref name="maxSide"/> pixels is refused too. Rasterised as
    /// <see cref="LoadSprite"/> does, when first drawn.
    /// </summary>
    public static Sprite SvgSprite(string name, string svgText, int maxSide, float pixelsPerUnit = 100f, Vector2? pivot = null, int drawnSide = 0)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        int width, height;
        using (var text = new StringReader(svgText)) (width, height) = ReadSvgSize(text, name);
        RefuseHuge(name, width, height, maxSide);
        try
        {
            using var check = Restricted();
            if (check.FromSvg(svgText) == null) throw new AssetException(name, "could not be drawn (the SVG renderer gave no picture)");
        }
        catch (Exception e) when (e is not (AssetException or OutOfMemoryException))
        {
            throw new AssetException(name, "could not be drawn: " + e.Message, e);
        }
        var sprite = Made(name, width, height, pixelsPerUnit, pivot, null);
        if (!Application.isHeadless)
        {
            var (tw, th) = TextureSize(width, height, Math.Max(0, drawnSide));
            sprite.RasteriseOnDemand(s => Rasterise(s, name, Restricted, svg => svg.FromSvg(svgText), tw, th), tw, th);
        }
        return sprite;
    }

    // A picture from outside the game draws what it holds and nothing else: no scripts, no text pulled in by reference.
    private static SKSvg Restricted()
    {
        var svg = new SKSvg();
        svg.Settings.EnableJavaScript = false;
        svg.Settings.EnableExternalJavaScript = false;
        svg.Settings.EnableTextReferences = false;
        return svg;
    }

    /// <summary>
    /// A sprite from the bytes of a PNG file, named <paramref name="name"/> in messages and not cached: decoded at
    /// once (every run, so a broken file is found headless too), at its own size. A picture whose header gives a
    /// side over <paramref name="maxSide"/> pixels is refused before it is decoded.
    /// </summary>
    public static Sprite PngSprite(string name, byte[] png, int maxSide, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data) ?? throw new AssetException(name, "is not a picture that can be read");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png) throw new AssetException(name, $"is a {codec.EncodedFormat} picture, not a PNG");
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        RefuseHuge(name, width, height, maxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            if (result != SKCodecResult.Success) throw new AssetException(name, $"could not be decoded ({result})");
        }
        finally
        {
            pin.Free();
        }
        return Made(name, width, height, pixelsPerUnit, pivot, Application.isHeadless ? null : pixels);
    }

    private static void RefuseHuge(string name, int width, int height, int maxSide)
    {
        if (width > maxSide || height > maxSide)
            throw new AssetException(name, $"is {width}×{height} pixels, more than {maxSide} on a side");
    }

    private static Sprite Made(string name, int width, int height, float pixelsPerUnit, Vector2? pivot, byte[]? pixels)
    {
        try
        {
            return Sprite.Create(Path.GetFileNameWithoutExtension(name), width, height, pixels, pixelsPerUnit: pixelsPerUnit, pivot: pivot, path: name);
        }
        catch (ArgumentException e)
        {
            throw new AssetException(name, "cannot be used: " + e.Message, e);
        }
    }

    /// <summary>As <see cref="LoadSprite"/>, but a missing or broken file is logged as an error and gives null.</summary>
    public static Sprite? TryLoadSprite(string relativePath, float pixelsPerUnit = 100f, Vector2? pivot = null, int drawnSide = 0)
    {
        try
        {
            return LoadSprite(relativePath, pixelsPerUnit, pivot, drawnSide);
        }
        catch (AssetException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    public static FontAsset LoadFont(string relativePath)
    {
        var full = FullPath(relativePath);
        if (Fonts.TryGetValue(full, out var cached)) return cached;
        var font = FontAsset.FromBytes(Path.GetFileNameWithoutExtension(full), ReadBytes(relativePath), full);
        Fonts[full] = font;
        return font;
    }

    public static FontAsset? TryLoadFont(string relativePath)
    {
        try
        {
            return LoadFont(relativePath);
        }
        catch (AssetException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    public static byte[] ReadBytes(string relativePath)
    {
        var full = FullPath(relativePath);
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(full, e is FileNotFoundException or DirectoryNotFoundException ? "is missing" : "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Forgets every cached asset (tests; a host that reloads).</summary>
    public static void Clear()
    {
        Sprites.Clear();
        Fonts.Clear();
    }

    /// <summary>Reads an SVG's pixel size from its root element: width and height, else the view box.</summary>
    internal static (int Width, int Height) ReadSvgSize(string full)
    {
        try
        {
            using var file = new StreamReader(full);
            return ReadSvgSize(file, full);
        }
        catch (IOException e)
        {
            throw new AssetException(full, "cannot be read: " + e.Message, e);
        }
    }

    private static (int Width, int Height) ReadSvgSize(TextReader text, string full)
    {
        try
        {
            using var reader = XmlReader.Create(text, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new AssetException(full, "is not an SVG image (its root element is not <svg>)");
            var width = ParseLength(reader.GetAttribute("width"));
            var height = ParseLength(reader.GetAttribute("height"));
            if (width == null || height == null)
            {
                var box = reader.GetAttribute("viewBox")?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (box is { Length: 4 }
                    && float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var bw)
                    && float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var bh))
                {
                    width ??= bw;
                    height ??= bh;
                }
            }
            if (width is not > 0f || height is not > 0f)
                throw new AssetException(full, "has no usable size (give the <svg> element width and height in pixels, or a viewBox)");
            return ((int)MathF.Ceiling(width.Value), (int)MathF.Ceiling(height.Value));
        }
        catch (XmlException e)
        {
            throw new AssetException(full, $"is not well-formed XML (line {e.LineNumber}): {e.Message}", e);
        }
    }

    private static float? ParseLength(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var v = value.Trim();
        if (v.EndsWith('%')) return null;
        if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
    }

    /// <summary>
    /// Rasterises sprites on a worker thread ahead of their first use (a shop tab's icons before it opens), so the
    /// frame that first shows them only uploads them. Sprites already rasterised are skipped. One worker does it:
    /// spread over every core, the first frame came no sooner and each thread's rasteriser kept memory of its own.
    /// </summary>
    public static Task Prepare(IReadOnlyList<Sprite> sprites)
    {
        if (Application.isHeadless || sprites.Count == 0) return Task.CompletedTask;
        var copy = sprites.ToArray();
        Interlocked.Increment(ref _preparing);
        return Task.Run(() =>
        {
            try
            {
                foreach (var s in copy) s.Prepare();
            }
            finally
            {
                Interlocked.Decrement(ref _preparing);
            }
        });
    }

    /// <summary>Whether sprites are being rasterised ahead of use (<see cref="Prepare"/>) now.</summary>
    public static bool isPreparing => Volatile.Read(ref _preparing) > 0;

    /// <summary>The texture for a picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    internal static (int Width, int Height) TextureSize(int width, int height, int drawnSide)
    {
        // Supersampled for crisp scaled-down drawing, but full-screen art gains nothing past the screen's own size.
        var scale = (float)_supersampling;
        var screenW = Math.Max(1, Screen.width);
        var screenH = Math.Max(1, Screen.height);
        scale = MathF.Min(scale, MathF.Max(1f, MathF.Min((float)screenW / width, (float)screenH / height)));
        // Texture pixels a design pixel needs: a little over the screen pixels it covers, once the design is known.
        var sharp = _designHeight > 0f ? ScreenSharpness * screenH / _designHeight : 1f;
        if (_designHeight > 0f) scale = MathF.Min(scale, MathF.Max(1f, sharp));
        if (drawnSide > 0) scale = MathF.Min(scale, sharp * drawnSide / Math.Max(width, height));
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    private static bool Rasterise(Sprite sprite, string full, Func<SKSvg> make, Func<SKSvg, SKPicture?> load, int tw, int th)
    {
        try
        {
            using var svg = make();
            var picture = load(svg) ?? throw new AssetException(full, "could not be drawn (the SVG renderer gave no picture)");
            // Drawn straight into the array the sprite keeps: a bitmap of the renderer's own and a copy of it out
            // would hold the picture twice more while it is made (a full-screen picture is 8 MB).
            var info = new SKImageInfo(tw, th, SKColorType.Rgba8888, SKAlphaType.Premul);
            var pixels = GC.AllocateUninitializedArray<byte>(info.BytesSize);
            var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                using var bitmap = new SKBitmap();
                if (!bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), info.RowBytes))
                    throw new AssetException(full, "could not be rasterised (the renderer refused the pixel buffer)");
                using var canvas = new SKCanvas(bitmap);
                canvas.Clear(SKColors.Transparent);
                // The picture is in the SVG's own pixels; scale it onto the texture.
                canvas.Scale((float)tw / sprite.width, (float)th / sprite.height);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            finally
            {
                pin.Free();
            }
            sprite.SetPixelsKeepingTexture(pixels, tw, th);
            return true;
        }
        catch (Exception e)
        {
            // Found when first drawn, deep in a frame: said once, naming the file, and the sprite stays blank.
            Debug.LogError(e is AssetException a ? a.Message : new AssetException(full, "could not be rasterised: " + e.Message, e).Message);
            return false;
        }
    }

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (IsAssetsFolder(beside)) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (IsAssetsFolder(candidate)) return candidate;
        }
        // Nothing found: later loads fail with the path they looked at, which says where to put the folder.
        return Path.GetFullPath(beside);
    }

    private static bool IsAssetsFolder(string path) =>
        Directory.Exists(Path.Combine(path, "sprites")) || Directory.Exists(Path.Combine(path, "fonts"));
}
