using Stopwatch = System.Diagnostics.Stopwatch;

namespace Thumpwell.Desktop;

/// <summary>
/// How long the game's sounds wait between being asked for and being heard, gathered by the backend that streams
/// them: per sound, the wait until its first sample was handed to the device and the sound already queued in front
/// of it. Reported once, at the end of the run. Allocation-free.
/// </summary>
internal sealed class SoundLatencyStats
{
    private long _count;
    private double _submitSum;
    private double _submitMax;
    private double _heardSum;
    private double _heardMax;
    private double _heardMin = double.MaxValue;

    /// <summary>Sounds measured so far.</summary>
    public long count => _count;

    /// <summary>The longest wait from asking to hearing measured, in milliseconds.</summary>
    public double heardMaxMs => _count == 0 ? 0 : _heardMax;

    /// <summary>The mean wait from asking to hearing, in milliseconds.</summary>
    public double heardMeanMs => _count == 0 ? 0 : _heardSum / _count;

    /// <summary>
    /// One sound, asked for at <paramref name="askedAt"/> (a <see cref="Stopwatch"/> timestamp), its first sample
    /// handed to the device at <paramref name="submittedAt"/> behind <paramref name="aheadSeconds"/> of sound still
    /// to be played.
    /// </summary>
    public void Add(long askedAt, long submittedAt, double aheadSeconds)
    {
        var submit = (submittedAt - askedAt) * 1000.0 / Stopwatch.Frequency;
        var heard = submit + aheadSeconds * 1000.0;
        _count++;
        _submitSum += submit;
        _submitMax = Math.Max(_submitMax, submit);
        _heardSum += heard;
        _heardMax = Math.Max(_heardMax, heard);
        _heardMin = Math.Min(_heardMin, heard);
    }

    public string Describe() => _count == 0
        ? "no sound was asked for"
        : $"{_count} sounds; asked to handed to the device {_submitSum / _count:0.0} ms on average ({_submitMax:0.0} at most); " +
          $"asked to heard {_heardSum / _count:0.0} ms on average ({_heardMin:0.0} to {_heardMax:0.0})";
}
