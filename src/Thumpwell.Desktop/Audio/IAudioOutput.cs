namespace Thumpwell.Desktop;

/// <summary>
/// A sound device as the stream sees it: a queue of short mono buffers that it plays in order. Every call comes
/// from the stream's own thread, the one that opened it.
/// </summary>
internal interface IAudioOutput : IDisposable
{
    /// <summary>
    /// Takes back the buffers played since the last call and returns how many are still queued (the one playing
    /// included); <paramref name="ranDry"/> is true when the device played everything it had and stopped.
    /// </summary>
    int Reclaim(out bool ranDry);

    /// <summary>Seconds of sound that will be heard before a buffer queued now: the unplayed queue and the device's own buffering.</summary>
    double AheadSeconds();

    /// <summary>Queues one buffer of samples in -1..1.</summary>
    void Submit(float[] samples);

    /// <summary>Starts playing what is queued, if the device is not playing already.</summary>
    void EnsurePlaying();

    /// <summary>The device's own buffering as it last reported it, in seconds (0 when it says nothing).</summary>
    double deviceLatencySeconds { get; }

    /// <summary>How many of the stream's samples the device takes at a time (its mixing period).</summary>
    int periodSamples { get; }

    /// <summary>False once the device has gone (unplugged).</summary>
    bool isConnected { get; }

    /// <summary>What the device is, for the log.</summary>
    string description { get; }
}
