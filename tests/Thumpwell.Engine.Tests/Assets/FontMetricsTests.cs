/*
 * Checks the text widths FontMetrics computes from raw font bytes, first against FontStashSharp,
 * then against rules that need no second library, and finally on a truncated file. The fonts are
 * read from the game's asset root, so that root must hold them.
 */
using FontStashSharp;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Assets;

/// <summary>Text widths read from the game's own fonts, against the drawing backend's font library.</summary>
public sealed class FontMetricsTests : EngineTest
{
    private static byte[] Font(string file) => File.ReadAllBytes(Engine.Assets.FullPath("fonts/" + file));

    [Theory]
    [InlineData("DejaVuSans-Bold.ttf", "Machine gun", 26f)]
    [InlineData("DejaVuSans-Bold.ttf", "Kitchen knife", 26f)]
    [InlineData("DejaVuSans.ttf", "Wired bomb", 40f)]
    [InlineData("DejaVuSans-Bold.ttf", "K.O.! Sorry!", 64f)]
    public void Widths_MatchWhatTheBackendDraws(string file, string text, float size)
    {
        // Both sides get the same bytes and size, so a difference comes from the measuring and not
        // from the font.
        var bytes = Font(file);
        var system = new FontSystem();
        system.AddFont(bytes);
        var drawn = system.GetFont(size).MeasureString(text).X;
        var measured = FontMetrics.Read(bytes, file).Width(text, size);
        // The backend adds a pixel of spacing here and there and kerns a few pairs.
        Assert.InRange(measured, drawn * 0.95f, drawn * 1.05f);
    }

    [Fact]
    public void Widths_AddUp_LinesTakeTheWidest_AndFittingShrinksOnlyWhatIsTooWide()
    {
        var metrics = FontMetrics.Read(Font("DejaVuSans-Bold.ttf"), "bold");
        Assert.Equal(0f, metrics.Width("", 30f));
        // Width is the sum of the glyph advances and scales linearly with the size; a text with
        // line breaks is as wide as its widest line.
        Assert.Equal(2f * metrics.Width("i", 30f), metrics.Width("ii", 30f), 3);
        Assert.Equal(2f * metrics.Width("W", 15f), metrics.Width("W", 30f), 3);
        Assert.True(metrics.Width("WWW", 30f) > metrics.Width("iii", 30f));
        Assert.Equal(metrics.Width("long line", 30f), metrics.Width("short\nlong line", 30f), 3);

        Assert.Equal(30f, metrics.FitSize("ok", 30f, 1000f));
        // Fitting must come close to the limit as well as stay under it: the result has to fill 99
        // to 100 of the 100 allowed, with a hair for float error.
        var fitted = metrics.FitSize("Machine gun", 30f, 100f);
        Assert.True(fitted < 30f);
        Assert.InRange(metrics.Width("Machine gun", fitted), 99f, 100.01f);
    }

    [Fact]
    public void ABrokenFile_IsRefusedWithItsName()
    {
        // Forty bytes hold the start of the font header but break off inside its table directory.
        var bytes = Font("DejaVuSans.ttf")[..40];
        var e = Assert.Throws<AssetException>(() => FontMetrics.Read(bytes, "cut.ttf"));
        Assert.Contains("cut.ttf", e.Message);
    }
}
