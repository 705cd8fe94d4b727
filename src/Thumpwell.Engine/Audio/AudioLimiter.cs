namespace Thumpwell.Engine;

/// <summary>
/// The master's look-ahead peak limiter: the signal is delayed by <see cref="lookAheadSeconds"/> while the gain
/// it will need is worked out, so the gain is already down when a peak arrives and no sample leaves above
/// <see cref="ceiling"/>. The gain falls within the look-ahead (a smoothed ramp, not a step) and recovers over
/// <see cref="releaseSeconds"/>. Allocation-free once made.
/// </summary>
public sealed class AudioLimiter
{
    private readonly float[] _delay;
    private readonly float[] _needed;
    private readonly int[] _minQueue;
    private readonly float[] _average;
    private readonly int _length;
    private readonly float _release;
    private int _index;
    private int _queueHead;
    private int _queueCount;
    private double _averageSum;
    private float _gain = 1f;
    private long _written;

    public AudioLimiter(int sampleRate, float ceilingDecibels = -1f, float lookAheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be positive");
        ceiling = MathF.Pow(10f, Math.Min(ceilingDecibels, 0f) / 20f);
        this.lookAheadSeconds = lookAheadSeconds;
        this.releaseSeconds = releaseSeconds;
        _length = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _delay = new float[_length + 1];
        _needed = new float[_length + 1];
        _minQueue = new int[_length + 1];
        _average = new float[_length];
        Array.Fill(_needed, 1f);
        Array.Fill(_average, 1f);
        _averageSum = _length;
        _release = 1f - MathF.Exp(-1f / Math.Max(1f, releaseSeconds * sampleRate));
    }

    /// <summary>The highest sample value that leaves the limiter (linear).</summary>
    public float ceiling { get; }

    public float lookAheadSeconds { get; }

    public float releaseSeconds { get; }

    /// <summary>The gain applied to the sample that left last (1 when nothing is being held down).</summary>
    public float gain => _gain;

    /// <summary>The lowest gain used since the last <see cref="ResetStatistics"/>: how hard the limiter worked.</summary>
    public float lowestGain { get; private set; } = 1f;

    public void ResetStatistics() => lowestGain = 1f;

    /// <summary>Limits <paramref name="samples"/> in place (each leaves <see cref="lookAheadSeconds"/> late).</summary>
    public void Process(Span<float> samples)
    {
        var size = _length + 1;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var magnitude = MathF.Abs(x);
            var needed = magnitude > ceiling ? ceiling / magnitude : 1f;
            var slot = _index;
            _delay[slot] = x;
            _needed[slot] = needed;

            // The least gain any sample inside the look-ahead needs: a queue of slots whose needs rise from front to back.
            while (_queueCount > 0 && _needed[_minQueue[(_queueHead + _queueCount - 1) % size]] >= needed) _queueCount--;
            _minQueue[(_queueHead + _queueCount) % size] = slot;
            _queueCount++;
            while (SlotAge(_minQueue[_queueHead], slot, size) > _length)
            {
                _queueHead = (_queueHead + 1) % size;
                _queueCount--;
            }
            var least = _needed[_minQueue[_queueHead]];

            // Averaged over the look-ahead, the gain reaches the least need exactly when that sample leaves.
            var averageSlot = (int)(_written % _length);
            _averageSum += least - _average[averageSlot];
            _average[averageSlot] = least;
            var smoothed = (float)(_averageSum / _length);

            _gain = smoothed < _gain ? smoothed : _gain + (smoothed - _gain) * _release;
            if (_gain < lowestGain) lowestGain = _gain;

            var outSlot = (slot + 1) % size;
            var y = _delay[outSlot] * _gain;
            // The ramp keeps every sample under the ceiling; the clamp only catches rounding.
            samples[i] = Math.Clamp(y, -ceiling, ceiling);
            _index = outSlot;
            _written++;
        }
    }

    private static int SlotAge(int slot, int newest, int size) => (newest - slot + size) % size;
}
