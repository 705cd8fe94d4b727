using Stopwatch = System.Diagnostics.Stopwatch;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Measures the cost of each frame (engine update plus building and drawing the frame, without the wait for
/// the display) and reports it at the end of the run, so a run can be read as a benchmark.
/// </summary>
internal sealed class FrameCostMeter
{
    // The first frames load assets and warm the JIT; they say nothing about steady play.
    private const int WarmUpFrames = 30;

    private readonly Stopwatch _watch = new();
    private int _frames;
    private double _totalMs;
    private double _worstMs;
    private long _allocatedAtStart;

    public void BeginFrame() => _watch.Restart();

    public void EndFrame()
    {
        if (!_watch.IsRunning) return;
        _watch.Stop();
        _frames++;
        if (_frames == WarmUpFrames) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (_frames <= WarmUpFrames) return;
        var ms = _watch.Elapsed.TotalMilliseconds;
        _totalMs += ms;
        if (ms > _worstMs) _worstMs = ms;
    }

    public void Report()
    {
        var measured = _frames - WarmUpFrames;
        if (measured <= 0) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        Debug.Log($"Frame cost over {measured} frames: mean {_totalMs / measured:0.00} ms, worst {_worstMs:0.00} ms, {bytes / (double)measured:0} bytes allocated per frame.");
    }
}
