using System.Buffers.Binary;

namespace Thumpwell.Engine;

/// <summary>
/// How wide a line of text is in a TrueType font, read from the font's own tables (character map, horizontal
/// metrics), so layout can be checked and fitted without a drawing device. Sizes follow the drawing backend:
/// a font size is the height from the font's ascender to its descender. Kerning is not counted.
/// </summary>
public sealed class FontMetrics
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, int> _glyphs;
    private readonly float _lineUnits;

    private FontMetrics(ushort[] advances, Dictionary<int, int> glyphs, float lineUnits)
    {
        _advances = advances;
        _glyphs = glyphs;
        _lineUnits = lineUnits;
    }

    /// <summary>Reads the metrics of a TTF file's bytes; fails with <see cref="AssetException"/> on a file it cannot read.</summary>
    public static FontMetrics Read(byte[] ttf, string name)
    {
        try
        {
            var font = ttf.AsSpan();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                var record = font.Slice(12 + i * 16, 16);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                switch (System.Text.Encoding.ASCII.GetString(record[..4]))
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new AssetException(name, "lacks a table that text widths need");
            var ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            var descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            var metrics = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea + 34)..]);
            var advances = new ushort[metrics];
            for (var i = 0; i < metrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(font[(hmtx + i * 4)..]);
            var lineUnits = ascender - descender;
            if (metrics == 0 || lineUnits <= 0) throw new AssetException(name, "has no usable horizontal metrics");
            return new FontMetrics(advances, ReadCharacterMap(font, cmap, name), lineUnits);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new AssetException(name, "is cut short inside its tables");
        }
    }

    /// <summary>The width of <paramref name="text"/> at <paramref name="fontSize"/>, in the units the size is given in.</summary>
    public float Width(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var widest = 0f;
        var line = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) c = char.ConvertToUtf32(text[i], text[++i]);
            if (c == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0f;
                continue;
            }
            var glyph = _glyphs.TryGetValue(c, out var g) ? g : 0;
            line += _advances[Math.Min(glyph, _advances.Length - 1)];
        }
        return Math.Max(widest, line) * fontSize / _lineUnits;
    }

    /// <summary>The largest size up to <paramref name="fontSize"/> at which <paramref name="text"/> fits <paramref name="width"/>.</summary>
    public float FitSize(string text, float fontSize, float width)
    {
        var wide = Width(text, fontSize);
        return wide <= width || wide <= 0f ? fontSize : fontSize * width / wide;
    }

    // The Unicode map (format 4, the basic plane), as every TrueType font for Windows or Unicode carries it.
    private static Dictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> font, int cmap, string name)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        var sub = -1;
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(cmap + 4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (BinaryPrimitives.ReadUInt16BigEndian(font[at..]) != 4) continue;
            if (platform == 0 || (platform == 3 && encoding == 1)) sub = at;
        }
        if (sub < 0) throw new AssetException(name, "has no Unicode character map");
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font[(sub + 6)..]) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        var map = new Dictionary<int, int>();
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(font[(deltas + s * 2)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(font[(ranges + s * 2)..]);
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = ranges + s * 2 + range + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }
}
