using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

/// <summary>The window's stored place and the screenshots' files: the parts of the desktop host that need no window.</summary>
public sealed class WindowAndScreenshotTests : EngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-window-" + Guid.NewGuid().ToString("N"));

    private static readonly WindowPlacement Default = new(540, 960, 0, 0, false, false);

    public WindowAndScreenshotTests()
    {
        Directory.CreateDirectory(_folder);
        PlayerPrefs.Open(_folder);
    }

    public override void Dispose()
    {
        PlayerPrefs.Close();
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void APlacement_Stored_ComesBackAtTheNextStart()
    {
        Assert.Equal(Default, WindowPlacement.Load(Default));
        new WindowPlacement(700, 1100, 312, -40, true, true).Save();
        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder);
        Assert.Equal(new WindowPlacement(700, 1100, 312, -40, true, true), WindowPlacement.Load(Default));
    }

    [Theory]
    [InlineData(50, 960)]
    [InlineData(540, 100000)]
    [InlineData(-3, -3)]
    public void ASizeThatMakesNoSense_FallsBackToTheDefault(int width, int height)
    {
        PlayerPrefs.SetInt(WindowPlacement.KEY_WIDTH, width);
        PlayerPrefs.SetInt(WindowPlacement.KEY_HEIGHT, height);
        var loaded = WindowPlacement.Load(Default);
        Assert.Equal((540, 960), (loaded.Width, loaded.Height));
    }

    [Theory]
    // On the display as it was: nothing changes.
    [InlineData(540, 960, 100, 50, 1920, 1080, 540, 960, 100, 50)]
    // Left on a second monitor that is gone: pulled back so a grip of it shows.
    [InlineData(540, 960, 3000, 50, 1920, 1080, 540, 960, 1800, 50)]
    [InlineData(540, 960, -2000, -500, 1920, 1080, 540, 960, -420, 0)]
    // Bigger than a smaller display: cut to it.
    [InlineData(1200, 2000, 0, 0, 1280, 800, 1200, 800, 0, 0)]
    public void APlacementThatNoLongerFits_IsPulledOntoTheDisplay(int w, int h, int x, int y, int dw, int dh, int ew, int eh, int ex, int ey)
    {
        var fitted = new WindowPlacement(w, h, x, y, false, true).FittedTo(dw, dh);
        Assert.Equal(new WindowPlacement(ew, eh, ex, ey, false, true), fitted);
    }

    [Theory]
    // A second display of 1920 to the right: a window left on it stays.
    [InlineData(2500, 100, 2500, 100)]
    // ... and one to the left.
    [InlineData(-1500, 100, -1500, 100)]
    // Beyond both: pulled back.
    [InlineData(9000, 100, 3720, 100)]
    public void WithTwoDisplays_APlaceOnEitherIsKept(int x, int y, int ex, int ey)
    {
        var fitted = new WindowPlacement(540, 960, x, y, false, true).FittedTo(-1920, 0, 3840, 1080, 1920, 1080);
        Assert.Equal((ex, ey), (fitted.X, fitted.Y));
    }

    [Fact]
    public void Screenshots_GoToTheDataFoldersScreenshots_NamedByTime_NeverOverwriting()
    {
        var at = new DateTime(2026, 12, 24, 3, 15, 9);
        var first = Screenshots.NextPath(_folder, at);
        Assert.Equal(Path.Combine(_folder, "screenshots", "thumpwell-20261224-031509.png"), first);
        File.WriteAllBytes(first, new byte[] { 1 });
        var second = Screenshots.NextPath(_folder, at);
        Assert.Equal(Path.Combine(_folder, "screenshots", "thumpwell-20261224-031509-2.png"), second);
        File.WriteAllBytes(second, new byte[] { 1 });
        Assert.EndsWith("-3.png", Screenshots.NextPath(_folder, at));
    }
}
