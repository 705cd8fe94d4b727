using System.Diagnostics;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;

namespace Thumpwell.Desktop.Tests;

/// <summary>Clips: the GIF a clip's frames make, and the real game in a window making one of a scripted bomb.</summary>
public sealed class ClipTests : LoggedTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-clip-" + Guid.NewGuid().ToString("N"));

    public ClipTests() => Directory.CreateDirectory(_folder);

    public override void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The game still closing its files: the temp folder is cleaned later.
        }
        base.Dispose();
    }

    [Fact]
    public void AClipsFrames_MakeALoopingGif_OfThatManyFrames_WithTheirTimes_AndTheirColours()
    {
        // Three colours of the palette, as the ring gives them back exactly; the third frame came two ticks late.
        var colours = new[] { ClipPalette.Rgba[40], ClipPalette.Rgba[130], ClipPalette.Rgba[220] };
        var ring = new ClipRing(36, 64, 3);
        long[] ticks = { 10, 11, 13 };
        var pixels = new uint[36 * 64];
        for (var i = 0; i < 3; i++)
        {
            pixels.AsSpan().Fill(colours[i]);
            Assert.True(ring.TryAdd(pixels, ticks[i]));
        }
        var path = Path.Combine(_folder, "sub", "three.gif");
        using (var frames = ring.Take(3, 150, 4)!) ClipGif.Write(frames, path);
        Assert.False(File.Exists(path + ".tmp"));

        using var gif = Image.Load<Rgba32>(path);
        Assert.Equal((36, 64, 3), (gif.Width, gif.Height, gif.Frames.Count));
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        Assert.Equal(new[] { 4, 8, 4 }, gif.Frames.Cast<ImageFrame<Rgba32>>().Select(f => f.Metadata.GetGifMetadata().FrameDelay));
        for (var i = 0; i < 3; i++) Assert.Equal(new Rgba32(colours[i]), gif.Frames[i][10, 10]);
    }

    [Fact]
    public void AClipThatCannotBeWritten_LeavesNoFileBehind_AndLetsGoOfItsFrames()
    {
        var ring = new ClipRing(4, 4, 1);
        Assert.True(ring.TryAdd(new uint[16], 0));
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "not a folder");
        using (var frames = ring.Take(1, 150, 4)!)
        {
            Assert.ThrowsAny<IOException>(() => ClipGif.Write(frames, Path.Combine(blocked, "clip.gif")));
        }
        Assert.Equal(new[] { blocked }, Directory.GetFiles(_folder));
        Assert.True(ring.TryAdd(new uint[16], 1), "the failed clip still holds the ring");
    }

    /// <summary>
    /// The windowed game under a virtual screen (xvfb-run) plays the bomb script for 4 s and saves the clip on its way
    /// out: 4 s at 25 frames a second, every update a drawn frame, is 100 frames of 360 × 640, and the bomb going off
    /// changes the picture. The run's screenshot of its last frame, scaled down, is what the clip's last frame shows:
    /// kept to a byte a pixel, the clip's colours stay close to the frame drawn.
    /// </summary>
    [Fact]
    public async Task TheGameInAWindow_SavesAClipOfAScriptedBomb_ThatDecodes()
    {
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        Assert.True(xvfb != null, "xvfb-run is needed for the window tests (Debian: apt-get install xvfb xauth); .ci/run installs it.");
        var clip = Path.Combine(_folder, "bomb.gif");
        var shot = Path.Combine(_folder, "last.png");
        var script = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "scripts", "place.json");
        var info = new ProcessStartInfo(xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1080x1920x24", Path.Combine(AppContext.BaseDirectory, "Thumpwell"),
                     "--frames", "240", "--mute", "--seed", "3", "--script", Path.GetFullPath(script), "--clip", clip, "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data") })
            info.ArgumentList.Add(arg);
        info.Environment["THUMPWELL_ITEM"] = "bomb";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(info)!;
        var reading = game.StandardOutput.ReadToEndAsync();
        var readingErrors = game.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await game.WaitForExitAsync(limit.Token);
        var output = await reading;
        var errors = await readingErrors;
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output}\n{errors}");
        Assert.Contains("Clip saved to " + clip + " (100 frames, 360×640)", output);

        using var gif = Image.Load<Rgba32>(clip);
        Assert.Equal((360, 640, 100), (gif.Width, gif.Height, gif.Frames.Count));
        Assert.All(gif.Frames.Cast<ImageFrame<Rgba32>>(), f => Assert.Equal(4, f.Metadata.GetGifMetadata().FrameDelay));
        // Not a blank picture, and the blast changes what is seen between the first frame and the later ones.
        var first = gif.Frames[0];
        Assert.NotEqual(first[10, 10], first[180, 320]);
        var changed = Enumerable.Range(1, 99).Max(i => Difference(first, gif.Frames[i]));
        Assert.True(changed > 0.02, $"at most {changed:P1} of the pixels changed over the clip");

        // The last kept frame is at most two updates before the screenshot's: Wobbo hangs still by then. Edges
        // differ where the two pictures were scaled down differently; a palette out of step or red and blue
        // swapped leaves few pixels close (measured: 91% within 12 steps, mean 4; swapped 9% and 110).
        using var drawn = Image.Load<Rgba32>(shot);
        drawn.Mutate(x => x.Resize(gif.Width, gif.Height, KnownResamplers.Box));
        var (close, mean) = Closeness(gif.Frames[gif.Frames.Count - 1], drawn.Frames.RootFrame, 12);
        Assert.True(close >= 0.8 && mean <= 10, $"the clip's last frame is {close:P1} within 12 steps of the frame drawn, {mean:0.0} steps off on average");
    }

    // The share of pixels whose worst channel is within tolerance of the other picture's, and that error's mean.
    private static (double Close, double Mean) Closeness(ImageFrame<Rgba32> a, ImageFrame<Rgba32> b, int tolerance)
    {
        var close = 0;
        var total = 0L;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            Rgba32 p = a[x, y], q = b[x, y];
            var error = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
            if (error <= tolerance) close++;
            total += error;
        }
        var count = (double)(a.Width * a.Height);
        return (close / count, total / count);
    }

    private static double Difference(ImageFrame<Rgba32> a, ImageFrame<Rgba32> b)
    {
        var differ = 0;
        for (var y = 0; y < a.Height; y += 4)
        for (var x = 0; x < a.Width; x += 4)
            if (a[x, y] != b[x, y]) differ++;
        return differ / (double)(a.Width / 4 * (a.Height / 4));
    }
}
