using System.Globalization;
using Stopwatch = System.Diagnostics.Stopwatch;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Measures what each drawn frame really costs and reports it at the end of the run, so a windowed run reads as a
/// benchmark: the wall time from one presented frame to the next (mean, median, 99th percentile and worst), the
/// updates run for it (more than one when the game falls behind), the time spent updating, building and drawing
/// the frame (render), and handing it to the display (present, where software GL does most of its drawing), and
/// the bytes the whole process allocated, every thread's. With <c>THUMPWELL_FRAME_LOG</c> naming a file, every
/// measured frame is also written there, one line each (with the bytes allocated since the frame before, to within
/// the runtime's allocation quantum), for a harness to pick out the frames around an event.
/// </summary>
internal sealed class FrameCostMeter
{
    // The first frames load assets and warm the JIT; they say nothing about steady play.
    private const int WarmUpFrames = 30;

    // Wall times are counted in tenth-of-a-millisecond buckets up to this; longer frames share the last one.
    private const int Buckets = 20000;

    private const string FrameLogVariable = "THUMPWELL_FRAME_LOG";

    // Frames the log keeps (ten minutes at 60 a second); later frames are counted but not logged.
    private const int LoggedFrames = 36000;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _phaseStart;
    private long _lastPresented = -1;
    private int _updatesThisFrame;
    private long _updateTicksThisFrame;
    private long _renderTicksThisFrame;

    private int _frames;
    private long _updates;
    private double _wallMs;
    private double _worstWallMs;
    private double _updateMs;
    private double _renderMs;
    private double _presentMs;
    private long _allocatedAtStart;
    private readonly int[] _wallHistogram = new int[Buckets];

    // The six slowest drawn frames and when they came (seconds of real time), slowest first, to find a stutter.
    private readonly (double Ms, float At)[] _worst = new (double, float)[6];

    private readonly string? _logPath = Environment.GetEnvironmentVariable(FrameLogVariable);
    private readonly FrameRecord[]? _log;
    private int _logged;
    private long _allocatedAtLastLog;

    // With THUMPWELL_ALLOCATIONS set, the runtime's allocation samples (every thread's) are counted by type over
    // the frames the per-frame figure covers, and reported.
    private static readonly bool SampleAllocations = Environment.GetEnvironmentVariable("THUMPWELL_ALLOCATIONS") != null;
    private AllocationSampler? _sampler;

    private readonly record struct FrameRecord(float At, float WallMs, byte Updates, float UpdateMs, float RenderMs, float PresentMs, long Allocated);

    public FrameCostMeter()
    {
        if (!string.IsNullOrEmpty(_logPath)) _log = new FrameRecord[LoggedFrames];
    }

    public void BeginUpdate() => _phaseStart = _clock.ElapsedTicks;

    public void EndUpdate()
    {
        _updateTicksThisFrame += _clock.ElapsedTicks - _phaseStart;
        _updatesThisFrame++;
    }

    public void BeginRender() => _phaseStart = _clock.ElapsedTicks;

    public void EndRender() => _renderTicksThisFrame += _clock.ElapsedTicks - _phaseStart;

    public void BeginPresent() => _phaseStart = _clock.ElapsedTicks;

    /// <summary>The frame is on screen: it closes the drawn frame that began when the previous one was presented.</summary>
    public void EndPresent()
    {
        var now = _clock.ElapsedTicks;
        var present = now - _phaseStart;
        var previous = _lastPresented;
        _lastPresented = now;
        var updates = _updatesThisFrame;
        var update = _updateTicksThisFrame;
        var render = _renderTicksThisFrame;
        _updatesThisFrame = 0;
        _updateTicksThisFrame = 0;
        _renderTicksThisFrame = 0;
        if (previous < 0)
        {
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Debug.Log($"First frame on screen {sinceStart.TotalSeconds:0.00} s after the process started.");
            return;
        }

        _frames++;
        if (_frames == WarmUpFrames)
        {
            _allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
            if (SampleAllocations) _sampler = new AllocationSampler();
        }
        if (_frames <= WarmUpFrames) return;
        var wall = Ms(now - previous);
        NoteWorst(wall);
        _wallMs += wall;
        if (wall > _worstWallMs) _worstWallMs = wall;
        _wallHistogram[Math.Min(Buckets - 1, (int)(wall * 10.0))]++;
        _updates += updates;
        _updateMs += Ms(update);
        _renderMs += Ms(render);
        _presentMs += Ms(present);
        if (_log != null && _logged < _log.Length)
        {
            var allocated = GC.GetTotalAllocatedBytes();
            var since = _logged == 0 ? 0 : allocated - _allocatedAtLastLog;
            _allocatedAtLastLog = allocated;
            _log[_logged++] = new FrameRecord(Time.unscaledTime, (float)wall, (byte)Math.Min(updates, 255), (float)Ms(update), (float)Ms(render),
                (float)Ms(present), since);
        }
    }

    public void Report()
    {
        var n = _frames - WarmUpFrames;
        if (n <= 0) return;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - _allocatedAtStart;
        var wall = _wallMs / n;
        Debug.Log(
            $"Frame cost over {n} drawn frames: {wall:0.00} ms a frame ({1000.0 / wall:0.0} fps), median {Percentile(0.5):0.0} ms, " +
            $"p99 {Percentile(0.99):0.0} ms, worst {_worstWallMs:0.00} ms; " +
            $"{_updates / (double)n:0.00} updates per draw taking {_updateMs / n:0.00} ms, render {_renderMs / n:0.00} ms, " +
            $"present {_presentMs / n:0.00} ms; {bytes / (double)n:0} bytes allocated per drawn frame (all threads).");
        var slowest = new System.Text.StringBuilder("Slowest drawn frames:");
        foreach (var (ms, at) in _worst)
            if (ms > 0) slowest.Append($" {ms:0.0} ms at {at:0.00} s;");
        var gc = GC.GetGCMemoryInfo();
        const double MiB = 1024.0 * 1024.0;
        slowest.Append($" managed heap {gc.HeapSizeBytes / MiB:0.0} MiB ({gc.TotalCommittedBytes / MiB:0} MiB committed), working set {Environment.WorkingSet / MiB:0} MiB, {GC.GetTotalAllocatedBytes() / MiB:0} MiB allocated in all threads, collections by generation {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}.");
        Debug.Log(slowest.ToString());
        if (_sampler != null) Debug.Log(_sampler.Summary());
        WriteLog();
    }

    /// <summary>The wall time under which <paramref name="share"/> of the measured frames fall, to a tenth of a millisecond.</summary>
    private double Percentile(double share)
    {
        var n = _frames - WarmUpFrames;
        var rank = Math.Max(1, (long)Math.Ceiling(share * n));
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += _wallHistogram[i];
            if (seen >= rank) return (i + 0.5) / 10.0;
        }
        return _worstWallMs;
    }

    private void WriteLog()
    {
        if (_log == null || _logPath == null) return;
        try
        {
            using var writer = new StreamWriter(_logPath);
            writer.WriteLine("at_s wall_ms updates update_ms render_ms present_ms allocated_bytes");
            var c = CultureInfo.InvariantCulture;
            for (var i = 0; i < _logged; i++)
            {
                var r = _log[i];
                writer.WriteLine(string.Create(c, $"{r.At:0.000} {r.WallMs:0.00} {r.Updates} {r.UpdateMs:0.00} {r.RenderMs:0.00} {r.PresentMs:0.00} {r.Allocated}"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The frame log {_logPath} could not be written: {e.Message}");
        }
    }

    private void NoteWorst(double wall)
    {
        var i = _worst.Length - 1;
        if (wall <= _worst[i].Ms) return;
        for (; i > 0 && _worst[i - 1].Ms < wall; i--) _worst[i] = _worst[i - 1];
        _worst[i] = (wall, Time.unscaledTime);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
