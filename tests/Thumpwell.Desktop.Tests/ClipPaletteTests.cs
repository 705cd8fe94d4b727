using System.Text.RegularExpressions;

namespace Thumpwell.Desktop.Tests;

/// <summary>Kept frames are packed to a byte a pixel in the clips' palette: the game's colours come back close.</summary>
public sealed partial class ClipPaletteTests : LoggedTest
{
    [Theory]
    [InlineData(0x2B1A12, "the outlines")]
    [InlineData(0xFFB547, "Wobbo's skin")]
    [InlineData(0xE8892F, "Wobbo's shading")]
    [InlineData(0x3FA3E8, "his shirt")]
    [InlineData(0xC41E2A, "blood")]
    [InlineData(0xF6D9A8, "the wall")]
    [InlineData(0x7FE3FF, "a gem")]
    [InlineData(0x857C74, "smoke")]
    [InlineData(0xFFFFFF, "white")]
    // 20 steps of 255 in the worst channel: a shade off, not another colour.
    public void AColourOfTheGame_ComesBackClose(int rgb, string what)
    {
        var back = RoundTrip((uint)rgb);
        Assert.True(Error((uint)rgb, back) <= 20, $"{what}: {rgb:X6} came back as {back:X6}");
    }

    /// <summary>Every flat colour the art names (fills, strokes, gradient stops), each packed and expanded.</summary>
    [Fact]
    public void TheArtsColours_ComeBackClose_NoneFarOff()
    {
        var sprites = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "sprites"));
        var colours = Directory.EnumerateFiles(sprites, "*.svg", SearchOption.AllDirectories)
            .SelectMany(file => NamedColour().Matches(File.ReadAllText(file)))
            .Select(m => m.Groups[1].Value)
            .Select(hex => Convert.ToUInt32(hex.Length == 3 ? string.Concat(hex.Select(c => new string(c, 2))) : hex, 16))
            .Distinct()
            .ToList();
        Assert.True(colours.Count > 100, $"only {colours.Count} colours found under {sprites}");

        var errors = colours.Select(c => (Colour: c, Error: Error(c, RoundTrip(c)))).OrderByDescending(e => e.Error).ToList();
        var mean = errors.Average(e => e.Error);
        Assert.True(mean <= 9, $"the art's {colours.Count} colours are {mean:0.0} steps off on average");
        Assert.True(errors[0].Error <= 40, $"{errors[0].Colour:X6} is {errors[0].Error} steps off");
    }

    [Fact]
    public void ThePalette_HasItsFullSize_EveryColourOnce_AndEachComesBackItself()
    {
        var rgba = ClipPalette.Rgba;
        Assert.Equal(ClipPalette.Size, rgba.Length);
        Assert.Equal(ClipPalette.Size, rgba.ToArray().Distinct().Count());
        var packed = new byte[rgba.Length];
        ClipPalette.Pack(rgba, packed);
        var back = new uint[rgba.Length];
        ClipPalette.Unpack(packed, back);
        // A colour of the palette may share its 16-bit neighbourhood with a near one: it comes back as that, close.
        for (var i = 0; i < rgba.Length; i++) Assert.True(Error(Rgb(rgba[i]), Rgb(back[i])) <= 8, $"palette colour {i} came back as {Rgb(back[i]):X6}");
    }

    // 0xRRGGBB through the packing and back, as the GPU lays pixels out (red in the low byte).
    private static uint RoundTrip(uint rgb)
    {
        var pixel = 0xFF000000u | (rgb & 0xFF) << 16 | (rgb & 0xFF00) | (rgb >> 16 & 0xFF);
        Span<byte> index = stackalloc byte[1];
        Span<uint> back = stackalloc uint[1];
        ClipPalette.Pack([pixel], index);
        ClipPalette.Unpack(index, back);
        return Rgb(back[0]);
    }

    private static uint Rgb(uint rgba) => (rgba & 0xFF) << 16 | (rgba & 0xFF00) | (rgba >> 16 & 0xFF);

    // The worst channel's difference, in 8-bit steps.
    private static int Error(uint a, uint b) =>
        Math.Max(Math.Abs((int)(a >> 16) - (int)(b >> 16)), Math.Max(Math.Abs((int)((a >> 8) & 0xFF) - (int)((b >> 8) & 0xFF)), Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF))));

    [GeneratedRegex(@"(?:fill|stroke|stop-color)\s*[=:]\s*""?#([0-9a-fA-F]{6}|[0-9a-fA-F]{3})\b")]
    private static partial Regex NamedColour();
}
