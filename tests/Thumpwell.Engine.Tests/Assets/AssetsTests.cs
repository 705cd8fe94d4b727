using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Assets;

public sealed class AssetsTests : EngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string _repoRoot = Engine.Assets.root;
    private readonly bool _wasHeadless = Application.isHeadless;

    public AssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sprites"));
        Engine.Assets.root = _folder;
    }

    public override void Dispose()
    {
        Application.isHeadless = _wasHeadless;
        Engine.Assets.root = _repoRoot;
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(_folder, relative), text);

    [Theory]
    [InlineData("width=\"64\" height=\"32\"", 64, 32)]
    [InlineData("width=\"64px\" height=\"31.5px\" viewBox=\"0 0 10 10\"", 64, 32)]
    [InlineData("viewBox=\"0 0 120 80\"", 120, 80)]
    [InlineData("width=\"100%\" height=\"100%\" viewBox=\"0,0,50,70\"", 50, 70)]
    public void Headless_ReadsTheSize_WithoutRasterising(string attributes, int width, int height)
    {
        Application.isHeadless = true;
        Write("sprites/a.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><rect width=\"10\" height=\"10\"/></svg>");

        var sprite = Engine.Assets.LoadSprite("sprites/a.svg", pixelsPerUnit: 32f);

        Assert.Equal((width, height), (sprite.width, sprite.height));
        Assert.Null(sprite.pixels);
        Assert.Equal(width / 32f, sprite.size.X, 5);
        Assert.Equal("a", sprite.name);
    }

    [Fact]
    public void Windowed_RasterisesIntoPremultipliedRgba_AtTheSupersampledSize()
    {
        Application.isHeadless = false;
        // Left half opaque red, right half half-transparent blue.
        Write("sprites/two.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"4\">" +
            "<rect x=\"0\" y=\"0\" width=\"4\" height=\"4\" fill=\"#ff0000\"/>" +
            "<rect x=\"4\" y=\"0\" width=\"4\" height=\"4\" fill=\"#0000ff\" fill-opacity=\"0.5\"/></svg>");

        var sprite = Engine.Assets.LoadSprite("sprites/two.svg");

        var ss = Engine.Assets.supersampling;
        Assert.Equal((8 * ss, 4 * ss), (sprite.textureWidth, sprite.textureHeight));
        var px = sprite.pixels!;
        Assert.Equal(8 * ss * 4 * ss * 4, px.Length);
        byte[] Pixel(int x, int y) => px.AsSpan((y * sprite.textureWidth + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(1, 1));
        var blue = Pixel(sprite.textureWidth - 2, sprite.textureHeight - 2);
        Assert.Equal(0, blue[0]);
        Assert.InRange(blue[2], 126, 129);
        Assert.InRange(blue[3], 126, 129);
    }

    [Theory]
    // No design height: supersampled twice, never past the screen, an icon at its drawn side.
    [InlineData(0f, 100, 50, 0, 200, 100)]
    [InlineData(0f, 1080, 1920, 0, 1080, 1920)]
    [InlineData(0f, 700, 1200, 0, 1080, 1851)]
    [InlineData(0f, 1080, 1920, 400, 225, 400)]
    [InlineData(0f, 40, 20, 400, 80, 40)]
    // Art drawn for this very screen: a quarter over its own size, icons a quarter over their drawn side.
    [InlineData(1920f, 100, 50, 0, 125, 62)]
    [InlineData(1920f, 1080, 1920, 0, 1080, 1920)]
    [InlineData(1920f, 200, 200, 118, 148, 148)]
    [InlineData(1920f, 1080, 1920, 118, 83, 148)]
    // Art drawn for a screen twice as tall as this one: never below its own size, icons at their drawn side.
    [InlineData(3840f, 100, 50, 0, 100, 50)]
    [InlineData(3840f, 200, 200, 118, 74, 74)]
    // Art drawn for a screen half as tall: the supersampling stays the ceiling.
    [InlineData(960f, 100, 50, 0, 200, 100)]
    public void TextureSize_FollowsTheDensityDrawn_NeverPastTheScreen_NorPastTheIconSide(float design, int w, int h, int drawnSide, int tw, int th)
    {
        // The virtual screen is 1080 x 1920 and sprites are supersampled twice.
        Engine.Assets.designHeight = design;
        try
        {
            Assert.Equal((tw, th), Engine.Assets.TextureSize(w, h, drawnSide));
        }
        finally
        {
            Engine.Assets.designHeight = 0f;
        }
    }

    [Fact]
    public void Windowed_RasterisesOnFirstUse_AndAgainAfterThePixelsWereReleased()
    {
        Application.isHeadless = false;
        Write("sprites/dot.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" fill=\"#00ff00\"/></svg>");
        var sprite = Engine.Assets.LoadSprite("sprites/dot.svg");
        // Loading reads the size only; an edit before the first draw is what gets drawn.
        Write("sprites/dot.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" fill=\"#ff0000\"/></svg>");

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, sprite.pixels!.AsSpan(0, 4).ToArray());
        sprite.ReleasePixels();
        Assert.True(sprite.canRasterise);
        Assert.Equal(255, sprite.pixels![0]);

        var made = Sprite.Create("made", 2, 2, new byte[16]);
        made.ReleasePixels();
        Assert.NotNull(made.pixels);
    }

    [Fact]
    public async Task Prepare_RasterisesInTheBackground_BeforeFirstUse()
    {
        Application.isHeadless = false;
        Write("sprites/p.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" fill=\"#0000ff\"/></svg>");
        var sprite = Engine.Assets.LoadSprite("sprites/p.svg");

        await Engine.Assets.Prepare(new[] { sprite }).WaitAsync(TimeSpan.FromSeconds(20));
        File.Delete(Path.Combine(_folder, "sprites/p.svg"));

        Assert.Equal(new byte[] { 0, 0, 255, 255 }, sprite.pixels!.AsSpan(0, 4).ToArray());
    }

    [Fact]
    public async Task PrepareSprites_RasterisesWhatTheFrameWouldDraw_AndNothingElse()
    {
        Application.isHeadless = false;
        foreach (var name in new[] { "shown", "hidden", "loaded" })
            Write($"sprites/{name}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\"/></svg>");
        var shown = new GameObject("Shown").AddComponent<SpriteRenderer>();
        shown.sprite = Engine.Assets.LoadSprite("sprites/shown.svg");
        var hidden = new GameObject("Hidden").AddComponent<SpriteRenderer>();
        hidden.sprite = Engine.Assets.LoadSprite("sprites/hidden.svg");
        hidden.gameObject.SetActive(false);
        var loaded = Engine.Assets.LoadSprite("sprites/loaded.svg");

        await RenderPipeline.PrepareSprites().WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(shown.sprite.hasPixels);
        Assert.False(hidden.sprite.hasPixels);
        Assert.False(loaded.hasPixels);
        Assert.False(Engine.Assets.isPreparing);
    }

    /// <summary>A template showing one picture, whose instances spawn the given templates.</summary>
    private sealed class SpawningTemplate(string picture) : Template
    {
        public Template[] next = Array.Empty<Template>();

        public override string name => "Spawning " + picture;

        public override IReadOnlyList<Template> spawns => next;

        protected override void Build(GameObject root) =>
            root.AddComponent<SpriteRenderer>().sprite = Engine.Assets.LoadSprite($"sprites/{picture}.svg");
    }

    [Fact]
    public async Task PreparingAPool_RasterisesWhatItsTemplateSpawns_AndWhatThoseSpawn_BuildingOneOfEach()
    {
        Application.isHeadless = false;
        foreach (var name in new[] { "gun", "bullet", "blood", "apart" })
            Write($"sprites/{name}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\"/></svg>");
        var gun = new SpawningTemplate("gun");
        var bullet = new SpawningTemplate("bullet");
        var blood = new SpawningTemplate("blood");
        var apart = new SpawningTemplate("apart");
        gun.next = new Template[] { bullet };
        // Back to the gun, and twice to the blood: each is looked at once.
        bullet.next = new Template[] { blood, gun, blood };

        await PoolManager.GetPool(gun).PrepareSprites().WaitAsync(TimeSpan.FromSeconds(20));

        foreach (var name in new[] { "gun", "bullet", "blood" }) Assert.True(Engine.Assets.LoadSprite($"sprites/{name}.svg").hasPixels, name);
        Assert.False(Engine.Assets.LoadSprite("sprites/apart.svg").hasPixels);
        Assert.Equal((1, 1, 1), (PoolManager.GetPool(gun).despawnedCount, PoolManager.GetPool(bullet).despawnedCount, PoolManager.GetPool(blood).despawnedCount));
        Assert.Equal(0, PoolManager.GetPool(apart).despawnedCount);
        Assert.Empty(PoolManager.GetPool(bullet).spawned);
    }

    [Fact]
    public void Loads_AreCachedByPath()
    {
        Application.isHeadless = true;
        Write("sprites/a.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>");

        Assert.Same(Engine.Assets.LoadSprite("sprites/a.svg"), Engine.Assets.LoadSprite("sprites/a.svg"));
        Assert.NotSame(Engine.Assets.LoadSprite("sprites/a.svg"), Engine.Assets.LoadSprite("sprites/a.svg", pixelsPerUnit: 50f));
    }

    [Theory]
    [InlineData("sprites/missing.svg", null, "is missing")]
    [InlineData("sprites/broken.svg", "<svg width=\"4\" height=", "not well-formed")]
    [InlineData("sprites/notsvg.svg", "<html width=\"4\" height=\"4\"/>", "not an SVG")]
    [InlineData("sprites/nosize.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "no usable size")]
    [ExpectError("Asset ")]
    public void BadSprite_ThrowsNamingTheFile_AndTheTryFormLogsIt(string relative, string? content, string problem)
    {
        Application.isHeadless = true;
        if (content != null) Write(relative, content);
        var full = Path.Combine(_folder, relative);

        var e = Assert.Throws<AssetException>(() => Engine.Assets.LoadSprite(relative));
        Assert.Contains(full, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(full, e.path);

        string? logged = null;
        void Listen(Serilog.Events.LogEventLevel level, string text) => logged = text;
        Debug.MessageLogged += Listen;
        try
        {
            Assert.Null(Engine.Assets.TryLoadSprite(relative));
        }
        finally
        {
            Debug.MessageLogged -= Listen;
        }
        Assert.Contains(full, logged);
    }

    [Fact]
    public void MissingFont_ThrowsNamingTheFile()
    {
        var e = Assert.Throws<AssetException>(() => Engine.Assets.LoadFont("fonts/None.ttf"));
        Assert.Contains(Path.Combine(_folder, "fonts", "None.ttf"), e.Message);
    }

    [Fact]
    public void TheGamesOwnAssets_AreFoundAndLoad()
    {
        Engine.Assets.root = _repoRoot;
        Assert.True(File.Exists(Path.Combine(_repoRoot, "fonts", "LICENSE-DejaVu.txt")), $"no font licence under {_repoRoot}");

        var font = Engine.Assets.LoadFont("fonts/DejaVuSans.ttf");
        Assert.Equal("DejaVuSans", font.name);
        Assert.Equal(0x00010000, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.data));

        Application.isHeadless = false;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_repoRoot, "sprites"), "*.svg", SearchOption.AllDirectories))
        {
            var sprite = Engine.Assets.LoadSprite(Path.GetRelativePath(_repoRoot, file));
            Assert.NotNull(sprite.pixels);
            Assert.Contains(sprite.pixels!, b => b != 0);
        }
    }
}
