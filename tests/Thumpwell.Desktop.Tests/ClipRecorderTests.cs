using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using ClipRequest = Thumpwell.Engine.ClipRequest;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// Keeping frames for clips, with targets standing in for the GPU's: each frame drawn is one flat colour of the
/// palette, numbered, so a clip's GIF says which frames it holds and in what order.
/// </summary>
public sealed class ClipRecorderTests : LoggedTest
{
    private const int Width = 36;
    private const int Height = 64;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-cliprec-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _told = new();
    private readonly FakeTargets _targets = new();
    private readonly ClipRecorder _recorder;
    private readonly Action _drawFrame;
    private int _frame;

    public ClipRecorderTests()
    {
        Directory.CreateDirectory(_folder);
        // As a recording does, the main thread waits for the packer when it lags: these frames come faster than play's.
        _recorder = new ClipRecorder(_targets, _folder, _told.Add, waitForPacker: true, width: Width, height: Height);
        _drawFrame = () => _targets.Drawing = ClipPalette.Rgba[_frame % ClipPalette.Size];
        Assert.True(_recorder.WaitUntilPacked(TimeSpan.FromSeconds(30)), "the packer did not get ready");
    }

    public override void Dispose()
    {
        _recorder.Dispose();
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void KeptFrames_ComeOutInOrder_NoneLost_WhenTheTargetsAndTheRingWrap()
    {
        // 200 frames: the four targets go round 50 times and the ring of 160 wraps; a clip is the newest 150.
        Keep(200);
        var path = Path.Combine(_folder, "wrapped.gif");
        Assert.Equal(path, _recorder.SaveClipAndWait(path, TimeSpan.FromSeconds(30)));

        Assert.Equal(Enumerable.Range(50, 150), FramesIn(path));
        Assert.Equal(0, _recorder.LeftOut);
        Assert.Contains("Clip saved: " + path, _told);
        using var gif = Image.Load<Rgba32>(path);
        Assert.All(gif.Frames.Cast<ImageFrame<Rgba32>>(), f => Assert.Equal(4, f.Metadata.GetGifMetadata().FrameDelay));
    }

    [Fact]
    public void AClipAskedWhileItsLastFramesAreOnTheGpu_WaitsForThem_AndIsBusyMeanwhile()
    {
        Keep(10);
        // Frames 7, 8 and 9 are drawn and not yet read back.
        Assert.Equal(3, _targets.Unread);
        Assert.Equal(ClipRequest.Started, _recorder.SaveClip(Path.Combine(_folder, "in-flight.gif")));
        Assert.Equal(ClipRequest.Busy, _recorder.SaveClip(Path.Combine(_folder, "second.gif")));

        // Play goes on; the clip is taken when frame 9 is read back, three kept frames later, and ends there.
        Keep(3);
        Assert.True(_recorder.WaitUntilWritten(TimeSpan.FromSeconds(30)));
        Keep(1);
        Assert.Equal(Enumerable.Range(0, 10), FramesIn(Path.Combine(_folder, "in-flight.gif")));
        Assert.False(File.Exists(Path.Combine(_folder, "second.gif")));
        Assert.Equal(ClipRequest.Started, _recorder.SaveClip(Path.Combine(_folder, "second.gif")));
    }

    [Fact]
    public void AClipAskedAtTheEnd_TakesTheFramesStillOnTheGpu()
    {
        Keep(5);
        var path = Path.Combine(_folder, "end.gif");
        Assert.Equal(path, _recorder.SaveClipAndWait(path, TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 5), FramesIn(path));
        Assert.Equal(0, _targets.Unread);
    }

    [Fact]
    public void AFailedClip_IsToldAsSuch_AndTheNextOneIsWholeAgain()
    {
        ExpectWarning("The clip could not be saved to");
        Keep(160);
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "not a folder");
        _recorder.SaveClipAndWait(Path.Combine(blocked, "clip.gif"), TimeSpan.FromSeconds(30));
        Assert.False(File.Exists(Path.Combine(blocked, "clip.gif")));
        Assert.Contains("The clip could not be saved.", _told);

        // The failed clip gave its frames back: the ring goes on taking every frame.
        Keep(160);
        var path = Path.Combine(_folder, "after.gif");
        _recorder.SaveClipAndWait(path, TimeSpan.FromSeconds(30));
        Assert.Equal(Enumerable.Range(170, 150), FramesIn(path));
        Assert.Equal(0, _recorder.LeftOut);
    }

    [Fact]
    public void SteadyPlay_KeepsFrames_WithoutAllocating()
    {
        // Past the first round of every buffer, target and slot of the ring.
        Keep(200);
        Assert.True(_recorder.WaitUntilPacked(TimeSpan.FromSeconds(10)));
        var packerBefore = _recorder.PackerAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // At play's pace: each frame packed before the next comes.
            Keep(1);
            _recorder.WaitUntilPacked(TimeSpan.FromSeconds(10));
        }
        var main = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (main, _recorder.PackerAllocatedBytes - packerBefore));
        Assert.Equal(0, _recorder.LeftOut);
    }

    [Fact]
    public void TheRing_LeavesOutAFrame_RatherThanOverwriteOneAClipStillHolds()
    {
        var ring = new ClipRing(2, 2, 3);
        var pixels = new uint[4];
        for (var tick = 0; tick < 3; tick++) Assert.True(ring.TryAdd(pixels, tick));
        var frames = ring.Take(3, 150, 4)!;
        Assert.False(ring.TryAdd(pixels, 3));
        frames.Read(0, pixels);
        Assert.True(ring.TryAdd(pixels, 4));
        Assert.False(ring.TryAdd(pixels, 5));
        frames.Dispose();
        Assert.True(ring.TryAdd(pixels, 6));
        Assert.Throws<InvalidOperationException>(() => frames.Read(2, pixels));
    }

    [Theory]
    // Ticks kept, then how many frames a clip of at most 4 frames and 150 ticks holds, and their delays.
    [InlineData(new long[] { 0, 1, 2, 3, 4, 5 }, new[] { 4, 4, 4, 4 })]
    [InlineData(new long[] { 0, 1, 3, 6 }, new[] { 4, 8, 12, 4 })]
    [InlineData(new long[] { 0, 1, 200, 201 }, new[] { 4, 4 })]
    [InlineData(new long[] { 7 }, new[] { 4 })]
    public void AClip_HoldsTheNewestFrames_WithinItsLength_EachShownUntilTheNext(long[] ticks, int[] delays)
    {
        var ring = new ClipRing(2, 2, 8);
        foreach (var tick in ticks) Assert.True(ring.TryAdd(new uint[4], tick));
        using var frames = ring.Take(4, 150, 4)!;
        Assert.Equal(delays, frames.Delays.ToArray());
    }

    private void Keep(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The update count at which the clip's rate (25 a second, of 60 updates) reaches the frame's tick.
            _recorder.AfterDraw(_drawFrame, (_frame * 12L + 4) / 5 + 1);
            _frame++;
        }
    }

    // The frame numbers a GIF shows, by its colours.
    private static List<int> FramesIn(string path)
    {
        using var gif = Image.Load<Rgba32>(path);
        var rgba = ClipPalette.Rgba;
        var numbers = new List<int>();
        foreach (ImageFrame<Rgba32> frame in gif.Frames)
        {
            var index = rgba.IndexOf(frame[Width / 2, Height / 2].PackedValue);
            Assert.True(index >= 0, "a frame's colour is not the palette's");
            numbers.Add(index);
        }
        // Frame numbers go past the palette's 256 colours: count on from the first.
        for (var i = 1; i < numbers.Count; i++)
            while (numbers[i] < numbers[i - 1]) numbers[i] += ClipPalette.Size;
        return numbers;
    }

    private sealed class FakeTargets : IClipTargets
    {
        private readonly uint[] _colour = new uint[ClipRecorder.Targets];
        private readonly bool[] _unread = new bool[ClipRecorder.Targets];

        public uint Drawing { get; set; }

        public int Count => ClipRecorder.Targets;

        public int Unread => _unread.Count(u => u);

        public void Draw(int target, Action drawFrame)
        {
            if (_unread[target]) Assert.Fail($"target {target} was drawn over before it was read");
            drawFrame();
            _colour[target] = Drawing;
            _unread[target] = true;
        }

        public void Read(int target, uint[] into)
        {
            if (!_unread[target]) Assert.Fail($"target {target} was read twice or before it was drawn");
            into.AsSpan().Fill(_colour[target]);
            _unread[target] = false;
        }
    }
}
