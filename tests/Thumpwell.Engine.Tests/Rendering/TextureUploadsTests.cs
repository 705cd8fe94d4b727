using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Rendering;

public sealed class TextureUploadsTests : EngineTest
{
    private readonly List<string> _made = new();

    public TextureUploadsTests() => TextureUploads.maker = Make;

    private void Make(Sprite sprite)
    {
        _made.Add(sprite.name);
        sprite.backendTexture = new object();
    }

    private static Sprite Picture(string name, int width, int height) => Sprite.Create(name, width, height, new byte[width * height * 4]);

    [Fact]
    public void ABatch_IsMadeAFramesShareAtATime_AndItsTaskEndsWithTheLast()
    {
        var wall = Picture("wall", 1080, 1920);
        var other = Picture("other wall", 1080, 1920);
        var floor = Picture("floor", 1300, 560);
        var ceiling = Picture("ceiling", 1300, 150);

        var done = TextureUploads.Upload(new[] { wall, other, floor, ceiling });
        var frames = new List<string>();
        while (TextureUploads.pending > 0 && frames.Count < 10)
        {
            Assert.False(done.IsCompleted);
            TextureUploads.MakeSome();
            frames.Add(string.Join("+", _made));
            _made.Clear();
        }

        // A full-screen picture fills a frame's share; the smaller ones share the next frame.
        Assert.Equal(new[] { "wall", "other wall", "floor+ceiling" }, frames);
        Assert.True(done.IsCompletedSuccessfully);
    }

    [Fact]
    public void APictureBiggerThanAFramesShare_IsStillMade_AloneInItsFrame()
    {
        var huge = Picture("huge", 2048, 2048);
        var small = Picture("small", 10, 10);
        TextureUploads.Upload(new[] { huge, small });

        TextureUploads.MakeSome();
        Assert.Equal(new[] { "huge" }, _made);
        TextureUploads.MakeSome();
        Assert.Equal(new[] { "huge", "small" }, _made);
    }

    [Fact]
    public void APictureHoldingItsTexture_IsNotMadeAgain_AndTakesNoShareOfTheFrame()
    {
        var shown = Picture("shown", 1080, 1920);
        var fresh = Picture("fresh", 1080, 1920);
        TextureUploads.Upload(new[] { shown });
        TextureUploads.MakeSome();
        _made.Clear();

        var done = TextureUploads.Upload(new[] { shown, fresh, shown });
        TextureUploads.MakeSome();

        Assert.Equal(new[] { "fresh" }, _made);
        Assert.True(done.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task APictureNotRasterisedYet_IsLeftToTheDraw_NotRasterisedOnTheFrame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "thumpwell-uploads-" + Guid.NewGuid().ToString("N"));
        var root = Engine.Assets.root;
        var wasHeadless = Application.isHeadless;
        Directory.CreateDirectory(Path.Combine(folder, "sprites"));
        try
        {
            Engine.Assets.root = folder;
            Application.isHeadless = false;
            File.WriteAllText(Path.Combine(folder, "sprites/a.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>");
            var later = Engine.Assets.LoadSprite("sprites/a.svg");
            var ready = Picture("ready", 4, 4);

            var done = TextureUploads.Upload(new[] { later, ready });
            TextureUploads.MakeSome();

            Assert.Equal(new[] { "ready" }, _made);
            Assert.True(later.needsRasterising);
            await done.WaitAsync(TimeSpan.FromSeconds(5));
        }
        finally
        {
            Application.isHeadless = wasHeadless;
            Engine.Assets.root = root;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutABackend_NothingWaits()
    {
        TextureUploads.maker = null;

        var done = TextureUploads.Upload(new[] { Picture("wall", 1080, 1920) });

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(0, TextureUploads.pending);
    }

    [Fact]
    [ExpectError("Making the texture of broken failed: no memory")]
    public void AMakerThatFails_IsLogged_AndTheRestAreStillMade()
    {
        TextureUploads.maker = sprite =>
        {
            if (sprite.name == "broken") throw new InvalidOperationException("no memory");
            Make(sprite);
        };

        var done = TextureUploads.Upload(new[] { Picture("broken", 4, 4), Picture("fine", 4, 4) });
        TextureUploads.MakeSome();

        Assert.Equal(new[] { "fine" }, _made);
        Assert.True(done.IsCompletedSuccessfully);
    }

    [Fact]
    public void AReset_LetsWhoeverWaitsGo()
    {
        var done = TextureUploads.Upload(new[] { Picture("wall", 1080, 1920) });

        SceneManager.ResetAll("Test");

        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(0, TextureUploads.pending);
        Assert.Null(TextureUploads.maker);
    }
}
