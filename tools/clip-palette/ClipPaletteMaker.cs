using System.Globalization;
using System.Text;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Thumpwell;

/// <summary>
/// Makes the fixed palette clips are kept in: every picture given is brought down to the clip's 360 × 640 (as the
/// clip draws it), all of them are laid side by side, and Wu's quantizer picks the 256 colours that fit them best.
/// With <c>--art DIR</c>, every flat colour the SVG pictures under DIR name (fills, strokes, gradient stops) is laid
/// beside them too, as a swatch as large as the colour is used often, so the art's own colours are near at hand even
/// where few pictures of play show them. The colours are written, darkest first, into the table of
/// <c>ClipPalette.cs</c>; how far the pictures' pixels and the art's colours end up from their own is printed, beside
/// what 16-bit colour would give the pixels.
/// </summary>
public static class ClipPaletteMaker
{
    private const int Width = 360;
    private const int Height = 640;
    private const int Columns = 16;
    private const string TableStart = "private static readonly uint[] Rgb =";

    // Pixels of swatch for each use of a colour in the art: a colour named once weighs about as much as a small
    // sprite at the clip's size. More would serve the art's colours better and the blends of play (shading, smoke) worse.
    private const int SwatchPerUse = 64 * 64;

    public static int Main(string[] args)
    {
        if (args.Length < 3 || args[0] != "--out")
        {
            Console.Error.WriteLine("usage: ClipPaletteMaker --out ClipPalette.cs [--art DIR ...] PICTURE.png ...");
            return 2;
        }
        var output = args[1];
        var rest = args.Skip(2).ToList();
        var art = new Dictionary<Rgba32, int>();
        // --art may come more than once: a folder named twice counts twice.
        while (rest.Count >= 2 && rest[0] == "--art")
        {
            foreach (var (colour, uses) in ArtColours(rest[1])) art[colour] = art.GetValueOrDefault(colour) + uses;
            rest = rest.Skip(2).ToList();
        }
        var pictures = rest;
        using var montage = Montage(pictures, art);
        var palette = Palette(montage);
        Report(montage, (pictures.Count + Columns - 1) / Columns * Height, palette);
        ReportArt(art, palette);
        Write(output, palette);
        Console.WriteLine($"{palette.Length} colours from {pictures.Count} pictures written to {output}");
        return 0;
    }

    private static Image<Rgba32> Montage(IReadOnlyList<string> pictures, Dictionary<Rgba32, int> art)
    {
        // The art's swatches fill whole rows of their own below the pictures.
        var width = Width * Columns;
        var swatchPixels = art.Values.Sum(uses => (long)uses * SwatchPerUse);
        var swatchRows = (int)((swatchPixels + width - 1) / width) + art.Count;
        var rows = (pictures.Count + Columns - 1) / Columns;
        var montage = new Image<Rgba32>(width, Height * rows + swatchRows, new Rgba32(0, 0, 0));
        for (var i = 0; i < pictures.Count; i++)
        {
            using var picture = Image.Load<Rgba32>(pictures[i]);
            picture.Mutate(p => p.Resize(Width, Height, KnownResamplers.Triangle));
            var at = new Point(i % Columns * Width, i / Columns * Height);
            montage.Mutate(m => m.DrawImage(picture, at, 1f));
        }
        long at2 = (long)Height * rows * width;
        montage.ProcessPixelRows(rowsOf =>
        {
            foreach (var (colour, uses) in art)
            {
                for (long n = 0; n < (long)uses * SwatchPerUse; n++, at2++) rowsOf.GetRowSpan((int)(at2 / width))[(int)(at2 % width)] = colour;
            }
        });
        return montage;
    }

    // Colours named in the SVG files: #rgb and #rrggbb in fills, strokes and stops, with how often each is named.
    private static Dictionary<Rgba32, int> ArtColours(string folder)
    {
        var named = new System.Text.RegularExpressions.Regex(@"(?:fill|stroke|stop-color)\s*[=:]\s*""?#([0-9a-fA-F]{6}|[0-9a-fA-F]{3})\b");
        var colours = new Dictionary<Rgba32, int>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories))
        {
            foreach (System.Text.RegularExpressions.Match match in named.Matches(File.ReadAllText(file)))
            {
                var hex = match.Groups[1].Value;
                if (hex.Length == 3) hex = string.Concat(hex.Select(c => new string(c, 2)));
                var value = Convert.ToUInt32(hex, 16);
                var colour = new Rgba32((byte)(value >> 16), (byte)(value >> 8), (byte)value);
                colours[colour] = colours.GetValueOrDefault(colour) + 1;
            }
        }
        return colours;
    }

    private static void ReportArt(Dictionary<Rgba32, int> art, Rgba32[] palette)
    {
        if (art.Count == 0) return;
        var errors = art.Keys.Select(c => Worst(c, palette[Nearest(c, palette)])).OrderBy(e => e).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the art's {art.Count} colours: mean {errors.Average():0.0}, median {errors[errors.Count / 2]}, worst {errors[^1]}, {errors.Count(e => e > 16)} over 16, {errors.Count(e => e > 24)} over 24"));
    }

    private static Rgba32[] Palette(Image<Rgba32> montage)
    {
        using var quantizer = new WuQuantizer(new QuantizerOptions { MaxColors = 256, Dither = null })
            .CreatePixelSpecificQuantizer<Rgba32>(Configuration.Default);
        using var indexed = quantizer.BuildPaletteAndQuantizeFrame(montage.Frames.RootFrame, montage.Bounds());
        return indexed.Palette.ToArray()
            .Select(c => new Rgba32(c.R, c.G, c.B))
            .Distinct()
            .OrderBy(c => 299 * c.R + 587 * c.G + 114 * c.B)
            .ToArray();
    }

    /// <summary>The pictures' pixels' distance from their colour, in 8-bit steps of the worst channel: 8-bit against 16-bit.</summary>
    private static void Report(Image<Rgba32> montage, int picturesHeight, Rgba32[] palette)
    {
        var nearest = new Dictionary<Rgba32, int>();
        long pixels = 0, sum8 = 0, sum16 = 0, over16 = 0;
        int worst8 = 0, worst16 = 0;
        montage.ProcessPixelRows(rows =>
        {
            for (var y = 0; y < picturesHeight; y++)
            {
                foreach (var c in rows.GetRowSpan(y))
                {
                    if (!nearest.TryGetValue(c, out var e8))
                    {
                        e8 = Worst(c, palette[Nearest(c, palette)]);
                        nearest[c] = e8;
                    }
                    var e16 = Worst(c, new Rgba32((byte)(c.R >> 3 << 3 | c.R >> 5), (byte)(c.G >> 2 << 2 | c.G >> 6), (byte)(c.B >> 3 << 3 | c.B >> 5)));
                    pixels++;
                    sum8 += e8;
                    sum16 += e16;
                    if (e8 > 16) over16++;
                    worst8 = Math.Max(worst8, e8);
                    worst16 = Math.Max(worst16, e16);
                }
            }
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"8-bit: mean {sum8 / (double)pixels:0.00}, worst {worst8}, {over16 * 100.0 / pixels:0.000}% over 16; 16-bit: mean {sum16 / (double)pixels:0.00}, worst {worst16}"));
    }

    private static int Nearest(Rgba32 c, Rgba32[] palette)
    {
        var best = 0;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < palette.Length; i++)
        {
            int dr = c.R - palette[i].R, dg = c.G - palette[i].G, db = c.B - palette[i].B;
            var distance = 2 * dr * dr + 4 * dg * dg + 3 * db * db;
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    private static int Worst(Rgba32 a, Rgba32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static void Write(string path, Rgba32[] palette)
    {
        var lines = File.ReadAllLines(path).ToList();
        var start = lines.FindIndex(l => l.Contains(TableStart, StringComparison.Ordinal));
        var end = start < 0 ? -1 : lines.FindIndex(start, l => l.Trim() == "];");
        if (start < 0 || end < 0) throw new InvalidDataException($"{path} has no table \"{TableStart}\" ... \"];\" to write the palette into.");
        var table = new List<string> { lines[start + 1] };
        for (var i = 0; i < palette.Length; i += 8)
        {
            var row = new StringBuilder("        ");
            for (var j = i; j < Math.Min(i + 8, palette.Length); j++)
                row.Append(CultureInfo.InvariantCulture, $"0x{palette[j].R:X2}{palette[j].G:X2}{palette[j].B:X2},").Append(j + 1 < Math.Min(i + 8, palette.Length) ? " " : "");
            table.Add(row.ToString());
        }
        lines.RemoveRange(start + 1, end - start - 1);
        lines.InsertRange(start + 1, table);
        File.WriteAllLines(path, lines);
    }
}
