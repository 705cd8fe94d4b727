using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

public sealed class DesktopHostTests : EngineTest
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "thumpwell-host-" + Guid.NewGuid().ToString("N"));
    private readonly string _savedDataPath = Application.persistentDataPath;

    public override void Dispose()
    {
        Application.persistentDataPath = _savedDataPath;
        Application.isHeadless = true;
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData("--headless", true, null, null, null, false)]
    [InlineData("--headless --frames 5 --seed -7 --mute", true, 5, null, -7, true)]
    [InlineData("--seconds=2.5 --screenshot out/a.PNG", false, null, 2.5f, null, false)]
    [InlineData("--frames=1 --data-dir /tmp/x", false, 1, null, null, false)]
    public void GoodOptions_AreRead(string line, bool headless, int? frames, float? seconds, int? seed, bool mute)
    {
        Assert.True(HostOptions.TryParse(line.Split(' '), out var o, out var error), error);

        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(seconds, o.Seconds);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(mute, o.Mute);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--shots 30,60,90", new[] { 30, 60, 90 })]
    [InlineData("--shots 5-8,2,6", new[] { 2, 5, 6, 7, 8 })]
    public void Shots_AreFramesInOrder_WithoutRepeats(string line, int[] frames)
    {
        Assert.True(HostOptions.TryParse((line + " --shots-dir /tmp/s").Split(' '), out var o, out var error), error);
        Assert.Equal(frames, o.Shots);
        Assert.Equal("/tmp/s", o.ShotsDir);
    }

    [Theory]
    [InlineData("--headless", 600)]
    [InlineData("--headless --seconds 2", 120)]
    [InlineData("--frames 7", 7)]
    [InlineData("--seconds 0.01", 1)]
    [InlineData("--mute", null)]
    public void FrameLimit_ComesFromFramesOrSeconds_WithAHeadlessDefault(string line, int? limit)
    {
        Assert.True(HostOptions.TryParse(line.Split(' '), out var o, out _));
        Assert.Equal(limit, o.FrameLimit);
    }

    [Theory]
    [InlineData("--fps 3", "Unknown option --fps")]
    [InlineData("play", "Unexpected argument")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "whole number above 0")]
    [InlineData("--frames 1.5", "whole number above 0")]
    [InlineData("--seconds nan", "number above 0")]
    [InlineData("--seconds -1", "number above 0")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--frames 3 --seconds 1", "not both")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--headless --shots 3", "needs a window")]
    [InlineData("--shots 0,4", "frame numbers above 0")]
    [InlineData("--shots 9-4", "frame numbers above 0")]
    [InlineData("--shots 1-99999", "frame numbers above 0")]
    public void BadOptions_SayWhatIsWrong(string line, string message)
    {
        Assert.False(HostOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("--help", ExitCodes.Ok, "Usage:", "")]
    [InlineData("--frames nope", ExitCodes.BadOptions, "", "--frames needs a whole number")]
    [InlineData("--bogus", ExitCodes.BadOptions, "", "--help")]
    public void Command_AnswersWithExitCodes_AndNeverStartsTheGameOnBadInput(string line, int code, string stdout, string stderr)
    {
        var startup = new CountingStartup();
        var output = new StringWriter();
        var error = new StringWriter();

        var result = HostCommand.Execute(line.Split(' '), startup, output, error);

        Assert.Equal(code, result);
        Assert.Contains(stdout, output.ToString());
        Assert.Contains(stderr, error.ToString());
        Assert.Equal(0, startup.Builds);
    }

    [Fact]
    [ExpectWarning("cannot be written")]
    public void FullDisk_UnderTheLogFile_IsSaidOnce_AndTheRunStillEndsCleanly()
    {
        // /dev/full answers every write with "No space left on device", as a full disk does.
        Directory.CreateDirectory(_dataDir);
        File.CreateSymbolicLink(Path.Combine(_dataDir, "thumpwell.log"), "/dev/full");
        using var log = new CapturedLog();

        var code = HostCommand.Execute(new[] { "--headless", "--frames", "30", "--data-dir", _dataDir }, new CountingStartup(), TextWriter.Null, TextWriter.Null);

        Assert.Equal(ExitCodes.Ok, code);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("cannot be written", warning);
        Assert.Contains("No space left on device", warning);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void HeadlessRun_UsesTheDataFolder_RunsTheFrames_AndExitsZero()
    {
        var startup = new CountingStartup();

        var code = HostCommand.Execute(new[] { "--headless", "--frames", "3", "--data-dir", _dataDir, "--seed", "4" }, startup, TextWriter.Null, TextWriter.Null);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(1, startup.Builds);
        Assert.Equal(3, Time.frameCount);
        Assert.Equal(Path.GetFullPath(_dataDir), Application.persistentDataPath);
        Assert.True(Application.isQuitting);
        Assert.NotEmpty(Directory.GetFiles(_dataDir, "thumpwell*.log"));
    }

    [Fact]
    public void DemoScene_DrawsItsSpritesRopeShadowAndTitle_Headless()
    {
        var backend = new RecordingRenderBackend();
        var options = new HostOptions { Headless = true, Frames = 10 };

        GameHost.RunHeadless(options, new DemoScene(), Loop, backend);

        Assert.Equal(10, backend.frameCount);
        Assert.True(backend.view.hasCamera);
        var sprites = backend.draws.Where(d => d.kind == RenderItemKind.Quad).Select(d => d.sprite!.name).ToArray();
        Assert.Equal(new[] { "window", "floor", "face", "star", "ball" }, sprites);
        Assert.Contains(backend.draws, d => d.kind == RenderItemKind.Text && d.text == "Thumpwell");
        Assert.Contains(backend.draws, d => d.kind == RenderItemKind.LineStrip);
        Assert.Contains(backend.draws, d => d.kind == RenderItemKind.Triangles);
    }

    [Theory]
    // window size → where a 1080x1920 screen lands, and what the window's centre-left of the picture maps to
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    public void Letterbox_KeepsAspect_CentresThePicture_AndMapsWindowToScreen(int ww, int wh, int x, int y, int w, int h)
    {
        var box = new Letterbox(ww, wh, 1080, 1920);

        Assert.Equal(new Rectangle(x, y, w, h), box.Destination);
        Assert.Equal(new Vector2(0f, 1920f), box.WindowToScreen(new Vector2(x, y)));
        Assert.Equal(new Vector2(1080f, 0f), box.WindowToScreen(new Vector2(x + w, y + h)));
        Assert.True(box.WindowToScreen(new Vector2(0f, 0f)).X <= 0f, "points on the bars fall outside the screen");
    }

    [Theory]
    [InlineData(new uint[] { }, true)]
    [InlineData(new uint[] { 0xff00ff00 }, true)]
    [InlineData(new uint[] { 0xff00ff00, 0xff00ff00, 0xff00ff00 }, true)]
    [InlineData(new uint[] { 0xff00ff00, 0xff00ff00, 0xff00ff01 }, false)]
    public void Screenshot_IsBlank_OnlyWhenEveryPixelIsTheSame(uint[] packed, bool uniform)
    {
        var pixels = packed.Select(p => new Color(p)).ToArray();
        Assert.Equal(uniform, Screenshot.IsUniform(pixels));
    }
}
