namespace Thumpwell.Desktop;

/// <summary>
/// The 256 colours clips are kept in: each kept pixel is one byte, an index into this palette, a quarter of what
/// full colour takes. The colours were picked for this game's pictures (its rooms, skins, items, blasts and shop,
/// by <c>tools/clip-palette/sample.sh</c>): flat fills with dark outlines and soft shading need few colours, and
/// the same palette serves every frame of a GIF, so still parts of the picture never flicker between frames.
/// </summary>
internal static class ClipPalette
{
    public const int Size = 256;

    // Made by tools/clip-palette/sample.sh from pictures of play; 0xRRGGBB, darkest first.
    private static readonly uint[] Rgb =
    [
        0x000000, 0x150C06, 0x23140C, 0x1C191C, 0x291710, 0x2C170C, 0x3A0E16, 0x231A16,
        0x1D1A3A, 0x2B1C13, 0x1F2418, 0x2D2116, 0x332217, 0x3E1A2A, 0x2D261E, 0x311B5D,
        0x3B2416, 0x272650, 0x5A171F, 0x3B2A1C, 0x482614, 0x6C1318, 0x382D25, 0x2F333E,
        0x462E1C, 0x453428, 0x2F3852, 0x5A2E18, 0x7A1F1F, 0x3B3A3E, 0x354428, 0x563426,
        0x3A3D4B, 0x4B2E6C, 0x2E3E6E, 0x6F2A3A, 0x513D28, 0x8D251A, 0x25514F, 0x552F81,
        0x4E433A, 0x5F4025, 0x385232, 0x5A3097, 0x723B20, 0xB0163F, 0x364B7C, 0x4A4C51,
        0x1F6549, 0x6E4427, 0xB2212B, 0x7B4023, 0x614B3A, 0x69378D, 0x4E5262, 0x754C2A,
        0x48632A, 0x2F5F8E, 0x775136, 0x416A43, 0x376A69, 0x555C6C, 0x894F2D, 0x2769AA,
        0xC8302B, 0x864B53, 0x765C3C, 0xA44F1F, 0x7B48B5, 0x2A70C1, 0x5C6675, 0x1D6CFF,
        0x38853C, 0x726353, 0x3E7779, 0x8C5E38, 0x8C632A, 0xC2482D, 0x5D7B38, 0xE03B2B,
        0x3D6FD1, 0x5B6E8B, 0x9C5E35, 0xD54432, 0xA7506D, 0x5170AB, 0x438B50, 0x2C7ED6,
        0x766E69, 0xA96134, 0x8C6D49, 0x6D7388, 0xA46070, 0xB46723, 0x9F6B47, 0x408E8C,
        0x897359, 0xE44E32, 0x5D9239, 0x2F95A9, 0x6E8A3D, 0xD9487A, 0x338CD5, 0xA47233,
        0x517DD6, 0x48A23A, 0x987758, 0x877B70, 0xC86929, 0xBC6C3A, 0xFF4A3A, 0xAC7346,
        0xB77625, 0x4BA35E, 0x3DAD57, 0x5C87DE, 0xB77840, 0x7D8796, 0x3D99E9, 0xE3654A,
        0xFB5D37, 0x6493AF, 0xC16D82, 0x5AAE42, 0xA66BD9, 0xCA773F, 0x838B9B, 0x5B8CFF,
        0xFF4F8B, 0x72A542, 0xBE7E4C, 0x4FA6A2, 0xC57B4A, 0xFE5A5F, 0xA68664, 0x988D80,
        0x609EC6, 0xFF5A8A, 0x4AA3F0, 0xB78D4E, 0xB78A5E, 0xE57C2E, 0x8B93AA, 0xFF6B4B,
        0xC98E35, 0x5EC054, 0x57BF6F, 0xCA8A54, 0xC86BFA, 0x72A2C6, 0x97A658, 0xDE8548,
        0xFF7B2E, 0xFF6E7E, 0x6FBF5A, 0xB99770, 0xD99A12, 0x3BCDAB, 0xFE7A59, 0xAB9C85,
        0xE09136, 0xFE7A6B, 0xD49460, 0xF08A4B, 0x9BA3B1, 0x94A2CF, 0x5AD17A, 0xDD945D,
        0xCD977A, 0x7CC95A, 0x8CC25B, 0x5BBEF2, 0xD6A532, 0xF29253, 0x7DB5D4, 0xD6A444,
        0xFD9336, 0xEE87A4, 0xC58BFF, 0xD3A45C, 0xFB8C70, 0xBCAA8B, 0xEBA823, 0x76D18B,
        0x6CC1FA, 0xDBA46F, 0xC6AD7A, 0x73E630, 0xF29D5C, 0xA8B2C1, 0xD6AA82, 0xF4A83F,
        0x7AC4F6, 0x7ECEB9, 0xA5C973, 0xFF8EB7, 0xF5A462, 0xF2B732, 0xE5B07A, 0xC6B9A5,
        0xB3BCCA, 0xE3B864, 0xFF9AB7, 0x88CBF5, 0xFFB530, 0xEABC4A, 0xFFB448, 0x94EB47,
        0xB9C1CD, 0xDCC18A, 0x8FD3FF, 0xD2C3A3, 0xF8B87B, 0x77E5FE, 0xFDC163, 0xFEB4A8,
        0xB9E089, 0x8BF2A5, 0x9ED9F6, 0xE0C9A0, 0xCBC4F7, 0xF3C58F, 0xFFD13E, 0xC9CFD9,
        0xFED448, 0xDCD0B9, 0xFFD067, 0xFFCF71, 0xB6FF5A, 0xFDD57B, 0xFAD0A2, 0xB8F5A8,
        0xE2DACA, 0xB9EAE6, 0xFADC8F, 0xD8DDE4, 0x9BFFE0, 0xF6DBAD, 0xF0E1C5, 0xFFE29A,
        0xBFF0FF, 0xD7FF7A, 0xFFE3A3, 0xFFF16B, 0xEDE6DB, 0xFBE8B5, 0xDFF3FB, 0xF6EFE2,
        0xFEF2CC, 0xFFF1D6, 0xF3F3EC, 0xFCF8C2, 0xF0F3FF, 0xFFF6E0, 0xFEF9EF, 0xFFFFFF,
    ];

    // A colour's index by its 5-6-5 bits: 64 KB, found once by the nearest colour of the palette.
    private static readonly byte[] Nearest = MakeNearest();

    /// <summary>Each colour as the GPU and the encoder lay out a pixel: red in the low byte, then green, blue, and 255.</summary>
    public static ReadOnlySpan<uint> Rgba => RgbaTable;

    private static readonly uint[] RgbaTable = Rgb.Select(c => 0xFF000000u | (c & 0xFF) << 16 | (c & 0xFF00) | (c >> 16 & 0xFF)).ToArray();

    /// <summary>Packs pixels laid out as <see cref="Rgba"/> into their palette indices.</summary>
    public static void Pack(ReadOnlySpan<uint> rgba, Span<byte> into)
    {
        if (into.Length < rgba.Length) throw new ArgumentException("The packed frame is smaller than the picture.", nameof(into));
        var nearest = Nearest;
        for (var i = 0; i < rgba.Length; i++)
        {
            var c = rgba[i];
            into[i] = nearest[(int)(((c & 0xF8) << 8) | ((c & 0xFC00) >> 5) | ((c >> 19) & 0x1F))];
        }
    }

    /// <summary>Expands palette indices back into pixels laid out as <see cref="Rgba"/>.</summary>
    public static void Unpack(ReadOnlySpan<byte> indices, Span<uint> into)
    {
        if (into.Length < indices.Length) throw new ArgumentException("The picture is smaller than the packed frame.", nameof(into));
        var rgba = RgbaTable;
        for (var i = 0; i < indices.Length; i++) into[i] = rgba[indices[i]];
    }

    /// <summary>The index of the colour nearest to red, green and blue (0–255 each).</summary>
    public static byte IndexOf(byte red, byte green, byte blue) => Nearest[((red & 0xF8) << 8) | ((green & 0xFC) << 3) | (blue >> 3)];

    private static byte[] MakeNearest()
    {
        if (Rgb.Length != Size) throw new InvalidOperationException($"The clip palette has {Rgb.Length} colours, not {Size}.");
        var nearest = new byte[1 << 16];
        for (var key = 0; key < nearest.Length; key++)
        {
            // The middle of the colours that share these bits.
            var r = (key >> 11 << 3) | 4;
            var g = ((key >> 5) & 0x3F) << 2 | 2;
            var b = (key & 0x1F) << 3 | 4;
            var best = 0;
            var bestDistance = int.MaxValue;
            for (var i = 0; i < Rgb.Length; i++)
            {
                var c = Rgb[i];
                int dr = r - (int)(c >> 16), dg = g - (int)((c >> 8) & 0xFF), db = b - (int)(c & 0xFF);
                // Weighted towards green, to which the eye is most sensitive.
                var distance = 2 * dr * dr + 4 * dg * dg + 3 * db * db;
                if (distance >= bestDistance) continue;
                bestDistance = distance;
                best = i;
            }
            nearest[key] = (byte)best;
        }
        return nearest;
    }
}
