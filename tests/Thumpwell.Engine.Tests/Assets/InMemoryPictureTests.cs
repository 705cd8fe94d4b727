using SkiaSharp;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Assets;

/// <summary>Pictures read by the game itself (a player's): SVG text and PNG bytes, checked at once and never cached.</summary>
public sealed class InMemoryPictureTests : EngineTest
{
    private const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect width=\"40\" height=\"20\" fill=\"#ff0000\"/></svg>";

    private readonly bool _wasHeadless = Application.isHeadless;

    public override void Dispose()
    {
        Application.isHeadless = _wasHeadless;
        base.Dispose();
    }

    [Fact]
    public void An_svg_text_gives_its_size_and_is_drawn_when_first_read()
    {
        Application.isHeadless = false;
        var sprite = Engine.Assets.SvgSprite("mod/square.svg", Square, maxSide: 64);
        Assert.Equal((40, 20), (sprite.width, sprite.height));
        var pixels = sprite.pixels!;
        Assert.Equal(255, pixels[0]);
        Assert.Equal(0, pixels[1]);
        Assert.NotSame(sprite, Engine.Assets.SvgSprite("mod/square.svg", Square, maxSide: 64));
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"90\" height=\"20\"/>", "is 90×20 pixels, more than 64 on a side")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"9\"", "is not well-formed XML")]
    [InlineData("<html/>", "is not an SVG image")]
    public void An_svg_text_that_is_huge_or_broken_is_refused_naming_it(string text, string problem)
    {
        var e = Assert.Throws<AssetException>(() => Engine.Assets.SvgSprite("mod/bad.svg", text, maxSide: 64));
        Assert.Equal("mod/bad.svg", e.path);
        Assert.StartsWith(problem, e.problem);
    }

    [Fact]
    public void A_png_is_decoded_at_its_own_size_even_headless_and_a_huge_one_before_decoding()
    {
        Application.isHeadless = true;
        using var bitmap = new SKBitmap(new SKImageInfo(8, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(new SKColor(0, 0, 255));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var sprite = Engine.Assets.PngSprite("mod/blue.png", png.ToArray(), maxSide: 64);
        Assert.Equal((8, 4), (sprite.width, sprite.height));
        Assert.Null(sprite.pixels);

        Application.isHeadless = false;
        Assert.Equal(255, Engine.Assets.PngSprite("mod/blue.png", png.ToArray(), maxSide: 64).pixels![2]);
        Assert.Equal("is 8×4 pixels, more than 6 on a side", Assert.Throws<AssetException>(() => Engine.Assets.PngSprite("mod/blue.png", png.ToArray(), maxSide: 6)).problem);
        Assert.Equal("is not a picture that can be read", Assert.Throws<AssetException>(() => Engine.Assets.PngSprite("mod/x.png", new byte[] { 1, 2, 3 }, maxSide: 6)).problem);
    }
}
