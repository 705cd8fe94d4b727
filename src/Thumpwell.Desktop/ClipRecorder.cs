using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Keeps the last <see cref="Seconds"/> seconds of drawn frames on the GPU, downscaled to <see cref="Width"/> ×
/// <see cref="Height"/> at <see cref="FramesPerSecond"/> frames a second, and writes them out as a GIF on request.
/// Keeping a frame is one small draw into a render target of the ring: nothing is read back while playing. A
/// request reads the ring back a few frames per drawn frame, oldest first (the ring overwrites its oldest frame
/// next, which by then is read), then a writer thread of its own encodes the pixels; that thread sees only
/// them. While one clip is being read or written another is refused as busy.
/// </summary>
internal sealed class ClipRecorder : IClipRecorder, IDisposable
{
    public const int Width = 360;
    public const int Height = 640;
    public const int FramesPerSecond = 25;
    public const int Seconds = Clips.Seconds;
    public const int Capacity = FramesPerSecond * Seconds;

    /// <summary>Frames read back per drawn frame while a clip is being taken: all of them in a quarter of a second.</summary>
    public const int ReadsPerDraw = 10;

    private const int CentisecondsPerTick = 100 / FramesPerSecond;

    private readonly GraphicsDevice _device;
    private readonly Action<string> _tell;
    private readonly string _dataFolder;
    private readonly RenderTarget2D?[] _ring = new RenderTarget2D?[Capacity];
    private readonly long[] _ringTick = new long[Capacity];
    private readonly object _doneGate = new();
    private readonly Queue<(bool Ok, string Message, string Path)> _done = new();
    private readonly Color[] _scratch = new Color[Width * Height];
    private int _newest = -1;
    private int _count;
    private long _lastTick = -1;

    // The clip being read back: ring slots oldest first, with the tick each showed when the request came.
    private ClipFrames? _reading;
    private string? _readingPath;
    private readonly int[] _readSlots = new int[Capacity];
    private readonly long[] _readTicks = new long[Capacity];
    private readonly long[] _keptTicks = new long[Capacity];
    private int _readTotal;
    private int _readNext;
    private Thread? _writer;

    public ClipRecorder(GraphicsDevice device, string dataFolder, Action<string> tell)
    {
        _device = device;
        _dataFolder = dataFolder;
        _tell = tell;
    }

    /// <summary>True while a clip is being read back or written.</summary>
    public bool IsBusy => _reading != null || _writer is { IsAlive: true };

    /// <summary>
    /// Called once per drawn frame, after the frame is drawn: goes on reading a requested clip, tells of clips
    /// written, and keeps this frame when a new tick of the clip's rate has come, drawing it again with
    /// <paramref name="drawFrame"/> into the clip's own target.
    /// <paramref name="updates"/> counts the game's updates so far (60 a second), which the ticks follow.
    /// </summary>
    public void AfterDraw(Action drawFrame, long updates)
    {
        ReadSome(ReadsPerDraw);
        TellDone();
        var tick = Math.Max(0, updates - 1) * FramesPerSecond / Math.Max(1, Application.targetFrameRate);
        if (tick <= _lastTick) return;
        _lastTick = tick;
        Keep(drawFrame, tick);
    }

    public ClipRequest SaveClip() => SaveClip(null);

    /// <summary>Takes the frames kept now for a clip at <paramref name="path"/> (null: the next name in the screenshots folder).</summary>
    public ClipRequest SaveClip(string? path)
    {
        if (IsBusy) return ClipRequest.Busy;
        if (_count == 0) return ClipRequest.Empty;
        var newestTick = _ringTick[_newest];
        _readTotal = 0;
        for (var back = _count - 1; back >= 0; back--)
        {
            var slot = (_newest - back + Capacity) % Capacity;
            // A slow stretch skips ticks; what is older than the clip's length stays out.
            if (_ringTick[slot] <= newestTick - Capacity) continue;
            _readSlots[_readTotal] = slot;
            _readTicks[_readTotal] = _ringTick[slot];
            _readTotal++;
        }
        _readNext = 0;
        _reading = new ClipFrames(Width, Height, _readTotal);
        _readingPath = path ?? Screenshots.NextPath(_dataFolder, DateTime.Now, ".gif");
        return ClipRequest.Started;
    }

    /// <summary>At the end of a run: takes the clip now, reads it whole and waits until it is written. Returns its path, or null.</summary>
    public string? SaveClipAndWait(string path, TimeSpan timeout)
    {
        WaitForWriter(timeout);
        if (SaveClip(path) != ClipRequest.Started) return null;
        var taken = _readingPath;
        ReadSome(Capacity);
        WaitForWriter(timeout);
        TellDone();
        return taken;
    }

    public void Dispose()
    {
        WaitForWriter(TimeSpan.FromSeconds(60));
        TellDone();
        foreach (var target in _ring) target?.Dispose();
    }

    // The frame is drawn again at the clip's own size: the window's frame is drawn straight into the window, and
    // drawing 360 × 640 pixels costs less than scaling a bigger picture down.
    private void Keep(Action drawFrame, long tick)
    {
        var slot = (_newest + 1) % Capacity;
        var target = _ring[slot] ??= NewTarget();
        _device.SetRenderTarget(target);
        drawFrame();
        _device.SetRenderTarget(null);
        _ringTick[slot] = tick;
        _newest = slot;
        if (_count < Capacity) _count++;
    }

    // Full colour: this platform's 16-bit targets read back black under software GL. The pixels are packed to
    // 16 bits as they are read, which halves what a clip holds while it is written.
    private RenderTarget2D NewTarget() => new(_device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);

    private void ReadSome(int budget)
    {
        var clip = _reading;
        if (clip == null) return;
        for (var n = 0; n < budget && _readNext < _readTotal; n++, _readNext++)
        {
            var slot = _readSlots[_readNext];
            var target = _ring[slot];
            // Overwritten before it was read (only if reading fell behind the ring): the frame before stays longer.
            if (target == null || _ringTick[slot] != _readTicks[_readNext]) continue;
            _keptTicks[clip.Count] = _readTicks[_readNext];
            ReadBack(target, clip.Next());
        }
        if (_readNext < _readTotal) return;
        for (var i = 0; i < clip.Count; i++)
        {
            var ticks = i + 1 < clip.Count ? _keptTicks[i + 1] - _keptTicks[i] : 1;
            clip.Delays[i] = (int)Math.Clamp(ticks * CentisecondsPerTick, 1, 6000);
        }
        var path = _readingPath!;
        _reading = null;
        _readingPath = null;
        if (clip.Count == 0) return;
        _writer = new Thread(() => Write(clip, path)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Clip writer" };
        _writer.Start();
    }

    private void ReadBack(RenderTarget2D target, Span<ushort> into)
    {
        target.GetData(_scratch);
        for (var i = 0; i < into.Length; i++)
        {
            var c = _scratch[i];
            into[i] = (ushort)(((c.R >> 3) << 11) | ((c.G >> 2) << 5) | (c.B >> 3));
        }
    }

    // The writer thread: pixels in, a file out, a line for the main thread to tell. Nothing of the game.
    private void Write(ClipFrames clip, string path)
    {
        (bool, string, string) result;
        try
        {
            ClipGif.Write(clip, path);
            result = (true, $"{clip.Count} frames, {clip.Width}×{clip.Height}", path);
        }
        catch (Exception e)
        {
            // Whatever goes wrong here must not take the game down with this thread: it is told as a failed clip.
            result = (false, e.Message, path);
        }
        lock (_doneGate) _done.Enqueue(result);
    }

    private void TellDone()
    {
        while (true)
        {
            (bool Ok, string Message, string Path) done;
            lock (_doneGate)
            {
                if (_done.Count == 0) return;
                done = _done.Dequeue();
            }
            if (done.Ok)
            {
                Debug.Log($"Clip saved to {done.Path} ({done.Message}).");
                _tell($"Clip saved: {Shown(done.Path)}");
            }
            else
            {
                Debug.LogWarning($"The clip could not be saved to {done.Path}: {done.Message}");
                _tell("The clip could not be saved.");
            }
        }
    }

    private string Shown(string path)
    {
        var folder = Path.Combine(_dataFolder, Screenshots.FolderName);
        return string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(folder), StringComparison.Ordinal)
            ? Path.Combine(Screenshots.FolderName, Path.GetFileName(path))
            : path;
    }

    private void WaitForWriter(TimeSpan timeout)
    {
        var writer = _writer;
        if (writer is not { IsAlive: true }) return;
        Debug.Log("Waiting for the clip to be written…");
        if (!writer.Join(timeout)) Debug.LogWarning($"The clip was still being written after {timeout.TotalSeconds:0} s; it is left unfinished.");
    }
}
