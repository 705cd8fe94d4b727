using Stopwatch = System.Diagnostics.Stopwatch;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Keeps the last <see cref="Seconds"/> seconds of drawn frames, downscaled to <see cref="Width"/> ×
/// <see cref="Height"/> at <see cref="FramesPerSecond"/> frames a second, and writes them out as a GIF on request.
/// <para>
/// Keeping a frame is one small draw into the next of a few GPU targets (<see cref="IClipTargets"/>) and reading
/// back the one drawn <see cref="Lag"/> kept frames before, which the GPU has long finished, so the read waits for
/// nothing. The pixels go in a lent buffer to the packer's thread (<see cref="ClipPacker"/>), which packs them to a
/// byte a pixel into the ring of kept frames (<see cref="ClipRing"/>, about 37 MB). A request takes the ring's
/// frames as they stand once the frames still on the GPU are in, and a writer thread of its own encodes them one at
/// a time where they lie; that thread sees only them. While one clip is being taken or written another is refused
/// as busy.
/// </para>
/// </summary>
internal sealed class ClipRecorder : IClipRecorder, IDisposable
{
    public const int Width = 360;
    public const int Height = 640;
    public const int FramesPerSecond = 25;
    public const int Seconds = Clips.Seconds;
    public const int Capacity = FramesPerSecond * Seconds;

    /// <summary>The GPU targets frames are drawn into.</summary>
    public const int Targets = 4;

    /// <summary>A frame is read back this many kept frames after it was drawn (120 ms at 25 a second).</summary>
    public const int Lag = Targets - 1;

    /// <summary>
    /// Frames the ring keeps beyond a clip's: the frames kept while a clip's oldest are being written go there, so
    /// the writer has a head start of 0.4 s before the ring would come round to a frame it has not read.
    /// </summary>
    public const int Spare = 10;

    // Frames read back and not yet packed: the packer takes well under a millisecond a frame, one comes every 40 ms.
    private const int Buffers = 3;

    private const int CentisecondsPerTick = 100 / FramesPerSecond;

    // Kept-frame costs for the line at exit: the last so many.
    private const int CostSamples = 1024;

    private readonly IClipTargets _targets;
    private readonly Action<string> _tell;
    private readonly string _dataFolder;
    private readonly bool _waitForPacker;
    private readonly ClipRing _ring;
    private readonly ClipPacker _packer;
    private readonly object _doneGate = new();
    private readonly Queue<(bool Ok, string Message, string Path)> _done = new();

    // The targets drawn and not yet read back, oldest first.
    private readonly int[] _inFlightTarget;
    private readonly long[] _inFlightTick;
    private int _inFlightFirst;
    private int _inFlight;
    private int _nextTarget;

    private int _kept;
    private int _noBuffer;
    private long _lastTick = -1;
    private long _lastKeptTick;

    // The clip asked for, taken once the frames up to its last are read back.
    private string? _takePath;
    private long _takeTick;

    // 1 from a request until its clip is written (or fails), set by the main thread and cleared by the writer.
    private int _writing;

    private readonly long[] _keepCost = new long[CostSamples];
    private readonly long[] _readCost = new long[CostSamples];
    private int _reads;

    /// <param name="targets">The GPU targets frames are drawn into and read back from.</param>
    /// <param name="dataFolder">Whose screenshots folder clips go to.</param>
    /// <param name="tell">Shows the player a line (the toast).</param>
    /// <param name="waitForPacker">
    /// A recording (<c>--clip</c>): when the packer lags, the main thread waits for it rather than leave a frame out.
    /// </param>
    public ClipRecorder(IClipTargets targets, string dataFolder, Action<string> tell, bool waitForPacker = false, int width = Width, int height = Height)
    {
        if (targets.Count < 2) throw new ArgumentException("Clips need at least two targets: one drawn while another is read.", nameof(targets));
        _targets = targets;
        _dataFolder = dataFolder;
        _tell = tell;
        _waitForPacker = waitForPacker;
        _inFlightTarget = new int[targets.Count];
        _inFlightTick = new long[targets.Count];
        _ring = new ClipRing(width, height, Capacity + Spare);
        _packer = new ClipPacker(_ring, Buffers, Capacity, Capacity, CentisecondsPerTick, StartWriter);
    }

    /// <summary>True while a clip is being taken or written.</summary>
    public bool IsBusy => _takePath != null || Volatile.Read(ref _writing) != 0;

    /// <summary>Frames left out: no buffer was free for them, or a clip being written held the ring's oldest.</summary>
    public int LeftOut => _noBuffer + _packer.Refused;

    /// <summary>What the packer's thread has allocated so far.</summary>
    internal long PackerAllocatedBytes => _packer.AllocatedBytes;

    /// <summary>
    /// Called once per drawn frame, after the frame is drawn: tells of clips written, and keeps this frame when a new
    /// tick of the clip's rate has come, drawing it again with <paramref name="drawFrame"/> into the clip's own target.
    /// <paramref name="updates"/> counts the game's updates so far (60 a second), which the ticks follow.
    /// </summary>
    public void AfterDraw(Action drawFrame, long updates)
    {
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
        if (_kept == 0) return ClipRequest.Empty;
        Volatile.Write(ref _writing, 1);
        _takePath = path ?? Screenshots.NextPath(_dataFolder, DateTime.Now, ".gif");
        _takeTick = _lastKeptTick;
        // The newest frames are still on the GPU: the clip is taken when the last of them is read back, a few
        // frames on, so asking for it does not make this frame wait for the GPU either.
        if (_inFlight == 0) PostTake();
        return ClipRequest.Started;
    }

    /// <summary>At the end of a run: takes the clip now, with the frames still on the GPU, and waits until it is written. Returns its path, or null.</summary>
    public string? SaveClipAndWait(string path, TimeSpan timeout)
    {
        WaitForWriter(timeout);
        if (SaveClip(path) != ClipRequest.Started) return null;
        ReadAllInFlight();
        WaitForWriter(timeout);
        TellDone();
        return path;
    }

    /// <summary>Waits until every frame read back is in the ring (for tests).</summary>
    internal bool WaitUntilPacked(TimeSpan timeout) => _packer.WaitUntilIdle(timeout);

    /// <summary>Waits until the clip asked for is written (for tests).</summary>
    internal bool WaitUntilWritten(TimeSpan timeout) => WaitForWriter(timeout);

    public void Dispose()
    {
        // A clip asked for just before the end is still made.
        if (_takePath != null) ReadAllInFlight();
        WaitForWriter(TimeSpan.FromSeconds(60));
        TellDone();
        _packer.Dispose();
        (_targets as IDisposable)?.Dispose();
        Report();
    }

    private void Keep(Action drawFrame, long tick)
    {
        var started = Stopwatch.GetTimestamp();
        var target = _nextTarget;
        _nextTarget = (target + 1) % _targets.Count;
        // Only with no spare target (never with Lag below the count): the oldest is read before it is drawn over.
        if (_inFlight == _targets.Count) ReadOldest(_waitForPacker);
        _targets.Draw(target, drawFrame);
        _inFlightTarget[(_inFlightFirst + _inFlight) % _targets.Count] = target;
        _inFlightTick[(_inFlightFirst + _inFlight) % _targets.Count] = tick;
        _inFlight++;
        _kept++;
        _lastKeptTick = tick;
        if (_inFlight > Lag) ReadOldest(_waitForPacker);
        _keepCost[(_kept - 1) % CostSamples] = Stopwatch.GetTimestamp() - started;
    }

    private void ReadAllInFlight()
    {
        while (_inFlight > 0) ReadOldest(wait: true);
        if (_takePath != null) PostTake();
    }

    private void ReadOldest(bool wait)
    {
        var target = _inFlightTarget[_inFlightFirst];
        var tick = _inFlightTick[_inFlightFirst];
        _inFlightFirst = (_inFlightFirst + 1) % _targets.Count;
        _inFlight--;
        var pixels = _packer.Rent(wait);
        if (pixels == null)
        {
            // The packer is starved (a loaded machine): the frame before stays on screen longer in the clip.
            _noBuffer++;
        }
        else
        {
            var started = Stopwatch.GetTimestamp();
            _targets.Read(target, pixels);
            _readCost[_reads++ % CostSamples] = Stopwatch.GetTimestamp() - started;
            _packer.Post(pixels, tick);
        }
        if (_takePath != null && tick >= _takeTick) PostTake();
    }

    private void PostTake()
    {
        _packer.PostTake(_takePath!);
        _takePath = null;
    }

    // On the packer's thread: the clip's frames go to a writer thread of their own.
    private void StartWriter(ClipFrames? frames, string path)
    {
        if (frames == null)
        {
            Finish((false, _packer.Failure ?? "no frame was kept", path));
            return;
        }
        var writer = new Thread(() => Write(frames, path)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Clip writer" };
        writer.Start();
    }

    // The writer thread: pixels in, a file out, a line for the main thread to tell. Nothing of the game.
    private void Write(ClipFrames frames, string path)
    {
        (bool, string, string) result;
        try
        {
            ClipGif.Write(frames, path);
            result = (true, $"{frames.Count} frames, {frames.Width}×{frames.Height}", path);
        }
        catch (Exception e)
        {
            // Whatever goes wrong here must not take the game down with this thread: it is told as a failed clip.
            result = (false, e.Message, path);
        }
        finally
        {
            frames.Dispose();
        }
        Finish(result);
    }

    private void Finish((bool, string, string) result)
    {
        lock (_doneGate)
        {
            _done.Enqueue(result);
            Volatile.Write(ref _writing, 0);
            Monitor.PulseAll(_doneGate);
        }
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

    private bool WaitForWriter(TimeSpan timeout)
    {
        if (Volatile.Read(ref _writing) == 0) return true;
        Debug.Log("Waiting for the clip to be written…");
        var deadline = DateTime.UtcNow + timeout;
        lock (_doneGate)
        {
            while (_writing != 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left > TimeSpan.Zero && Monitor.Wait(_doneGate, left)) continue;
                if (_writing == 0) break;
                Debug.LogWarning($"The clip was still being written after {timeout.TotalSeconds:0} s; it is left unfinished.");
                return false;
            }
        }
        return true;
    }

    // What keeping frames cost the main thread, for the log at exit.
    private void Report()
    {
        if (_kept == 0) return;
        var failure = _packer.Failure;
        if (failure != null) Debug.LogWarning($"Clips stopped keeping frames: {failure}");
        Debug.Log($"Clips: {_kept} frames kept, {LeftOut} left out; on the main thread a kept frame took {Describe(_keepCost, _kept)}, " +
                  $"reading one back {Describe(_readCost, _reads)}.");
    }

    private static string Describe(long[] samples, int count)
    {
        var n = Math.Min(count, samples.Length);
        if (n == 0) return "nothing";
        var sorted = samples[..n];
        Array.Sort(sorted);
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        return $"median {Ms(sorted[n / 2]):0.00} ms, p99 {Ms(sorted[Math.Min(n - 1, n * 99 / 100)]):0.00} ms, worst {Ms(sorted[n - 1]):0.00} ms (last {n})";
    }
}
