namespace Thumpwell.Engine;

/// <summary>
/// Lets a mixer run on a thread of its own: the game's calls (one-shots, voices started, changed and stopped, the
/// master gain) are written down here, on whatever thread makes them, and the mixing thread plays them into its
/// <see cref="MixingAudioBackend"/> with <see cref="Drain"/> before each buffer it mixes, in the order they were
/// made. The mixer is thus only ever touched by the mixing thread, and hears exactly the calls it would have had
/// directly, each at the start of a buffer. A call holds the queue's lock only to copy one record in; the drain
/// holds it only to swap two arrays, so neither side waits on the other's work.
/// <para>
/// Voice ids are handed out here at once (the game needs one before the mixer has seen the call) and matched to
/// the mixer's own as the calls are played. Allocation-free in steady play: the arrays grow only for a burst
/// larger than any before it.
/// </para>
/// </summary>
public sealed class AudioCommandQueue : IAudioBackend
{
    /// <summary>A call waiting to be played into the mixer.</summary>
    private enum Kind : byte
    {
        OneShot,
        Start,
        Update,
        Stop,
        MasterGain,
    }

    private struct Command
    {
        public Kind Kind;
        public int Voice;
        public AudioClip? Clip;
        public AudioMixerGroup? Group;
        public float Volume;
        public float Pitch;
        public bool Flag;
        public long AskedAt;
    }

    // Past this many voice ids remembered, the ones whose voices have ended on their own are forgotten.
    private const int PruneAt = 4 * MixingAudioBackend.MaxVoices;

    private readonly object _gate = new();
    private Command[] _pending;
    private int _pendingCount;
    private Command[] _draining;
    private readonly Dictionary<int, int> _mixerVoices = new(PruneAt);
    private readonly List<int> _forget = new(PruneAt);
    private long[] _started;
    private int _startedCount;
    private int _nextVoice;
    private float _masterGain = 1f;
    private volatile bool _closed;

    public AudioCommandQueue(int capacity = 1024)
    {
        capacity = Math.Max(16, capacity);
        _pending = new Command[capacity];
        _draining = new Command[capacity];
        _started = new long[capacity];
    }

    /// <summary>Where a call's time is read: <see cref="System.Diagnostics.Stopwatch.GetTimestamp"/> unless a test sets its own clock.</summary>
    public Func<long> clock { get; set; } = System.Diagnostics.Stopwatch.GetTimestamp;

    /// <summary>Calls written down and not yet drained.</summary>
    public int pendingCount
    {
        get
        {
            lock (_gate) return _pendingCount;
        }
    }

    /// <summary>
    /// When each sound started by the last <see cref="Drain"/> was asked for (one-shots and voices), in the
    /// order asked, as <see cref="clock"/> read it: the mixing thread's measure of how long sounds wait.
    /// </summary>
    public ReadOnlySpan<long> lastDrainedStarts => _started.AsSpan(0, _startedCount);

    /// <summary>After <see cref="Close"/>, calls are dropped: nothing will mix them.</summary>
    public bool isClosed => _closed;

    public float masterGain
    {
        get => _masterGain;
        set
        {
            var gain = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterGain;
            _masterGain = gain;
            Post(new Command { Kind = Kind.MasterGain, Volume = gain });
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group) =>
        Post(new Command { Kind = Kind.OneShot, Clip = clip, Volume = volume, Pitch = pitch, Group = group, AskedAt = clock() });

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group)
    {
        // Ids are positive and never 0, even once the count wraps round.
        var voice = Interlocked.Increment(ref _nextVoice) & int.MaxValue;
        if (voice == 0) voice = 1;
        Post(new Command { Kind = Kind.Start, Voice = voice, Clip = clip, Volume = volume, Pitch = pitch, Flag = loop, Group = group, AskedAt = clock() });
        return voice;
    }

    public void UpdateVoice(int voice, float volume, float pitch, bool paused) =>
        Post(new Command { Kind = Kind.Update, Voice = voice, Volume = volume, Pitch = pitch, Flag = paused });

    public void StopVoice(int voice) => Post(new Command { Kind = Kind.Stop, Voice = voice });

    /// <summary>
    /// Plays every call written down so far into <paramref name="mix"/> (a <see cref="MixingAudioBackend"/> in play),
    /// oldest first, and returns how many there were. Only the mixing thread calls it.
    /// </summary>
    public int Drain(IAudioBackend mix)
    {
        Command[] batch;
        int count;
        lock (_gate)
        {
            batch = _pending;
            count = _pendingCount;
            _pending = _draining;
            _pendingCount = 0;
            _draining = batch;
        }
        if (_started.Length < count) _started = new long[Math.Max(count, 2 * _started.Length)];
        _startedCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref var c = ref batch[i];
            Apply(mix, ref c);
            // The records keep clips and groups alive until overwritten; let them go.
            c.Clip = null;
            c.Group = null;
        }
        return count;
    }

    /// <summary>Drops what is waiting and every later call: the mixer behind this queue has stopped for good.</summary>
    public void Close()
    {
        _closed = true;
        lock (_gate)
        {
            Array.Clear(_pending, 0, _pendingCount);
            _pendingCount = 0;
        }
    }

    private void Apply(IAudioBackend mix, ref Command c)
    {
        switch (c.Kind)
        {
            case Kind.OneShot:
                mix.PlayOneShot(c.Clip!, c.Volume, c.Pitch, c.Group!);
                _started[_startedCount++] = c.AskedAt;
                break;
            case Kind.Start:
                if (_mixerVoices.Count >= PruneAt && mix is MixingAudioBackend mixer) ForgetEnded(mixer);
                _mixerVoices[c.Voice] = mix.StartVoice(c.Clip!, c.Volume, c.Pitch, c.Flag, c.Group!);
                _started[_startedCount++] = c.AskedAt;
                break;
            case Kind.Update:
                if (_mixerVoices.TryGetValue(c.Voice, out var updated)) mix.UpdateVoice(updated, c.Volume, c.Pitch, c.Flag);
                break;
            case Kind.Stop:
                if (_mixerVoices.Remove(c.Voice, out var stopped)) mix.StopVoice(stopped);
                break;
            case Kind.MasterGain:
                mix.masterGain = c.Volume;
                break;
        }
    }

    // A voice that ends on its own is never stopped by the game's sources; its id is dropped here instead.
    private void ForgetEnded(MixingAudioBackend mix)
    {
        _forget.Clear();
        foreach (var (voice, mixerVoice) in _mixerVoices)
            if (!mix.HasVoice(mixerVoice)) _forget.Add(voice);
        foreach (var voice in _forget) _mixerVoices.Remove(voice);
    }

    private void Post(in Command command)
    {
        if (_closed) return;
        lock (_gate)
        {
            // Only a burst larger than the array grows it; nothing is dropped.
            if (_pendingCount == _pending.Length) Array.Resize(ref _pending, 2 * _pending.Length);
            _pending[_pendingCount++] = command;
        }
    }
}
