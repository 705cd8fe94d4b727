using Stopwatch = System.Diagnostics.Stopwatch;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Plays the engine's sounds on the sound device from a thread of its own. The game's calls only write commands
/// into an <see cref="AudioCommandQueue"/>; the sound thread drains them into the engine's mixer
/// (<see cref="MixingAudioBackend"/>: the mix's categories, ducking and the master's limiter) before each buffer,
/// mixes it and queues it on the device, keeping the device <see cref="LeadBuffers"/> short buffers ahead (about
/// 17 ms) however long the game's frames take; more if the device mixes more than a buffer at a time (OpenAL Soft
/// takes what a whole period needs at once, so the lead covers a period and two buffers). The mixer is touched by
/// the sound thread alone.
/// <para>
/// Should the sound thread or the device's own be starved (a loaded machine, a long garbage collection) and the device
/// run dry, the lead grows by one buffer each time, up to <see cref="GrowthBuffers"/> more, and comes back down a
/// buffer after each <see cref="ShrinkAfterSeconds"/> without it, so one hiccup does not slow every sound for the rest
/// of the run. With no sound device, or when it goes, the backend goes silent for the rest of the run and says so
/// once. <see cref="Dispose"/> stops the thread and closes the device.
/// </para>
/// </summary>
internal sealed class StreamingAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Samples per buffer handed to the device: 5.8 ms at 44.1 kHz.</summary>
    public const int BufferSamples = 256;

    /// <summary>Buffers kept queued: about 17 ms of sound ahead, so a sound is heard about a frame after it is asked for.</summary>
    public const int LeadBuffers = 3;

    /// <summary>How far the lead grows after the device ran dry: three buffers (about 17 ms) more at most.</summary>
    public const int GrowthBuffers = 3;

    /// <summary>Buffers the device is given to queue: more than any lead asks for.</summary>
    public const int DeviceBuffers = 32;

    /// <summary>Seconds the device must play without running dry before a grown lead comes back down a buffer.</summary>
    public const double ShrinkAfterSeconds = 20;

    public const string NoDevice = "No sound device: the game runs silent.";

    public const string DeviceLost = "The sound device was lost: the game runs silent.";

    // How often the sound thread looks at the device: a fraction of a buffer, so a played buffer is replaced at once.
    private const int PollMilliseconds = 1;

    private readonly Func<(IAudioOutput? Output, string? Failure)> _open;
    private readonly AudioCommandQueue _commands = new();
    private readonly MixingAudioBackend _mix = new();
    private readonly float[] _samples = new float[BufferSamples];
    private readonly SoundLatencyStats _latency = new();
    private readonly ManualResetEventSlim _opened = new();
    private readonly ManualResetEventSlim _braced = new();
    private int _braceTo;
    private IAudioOutput? _output;
    private Thread? _thread;
    private volatile bool _stopping;
    private volatile bool _silent;
    private int _silentVoices;
    private int _lead = LeadBuffers;
    private int _baseLead = LeadBuffers;
    private int _maxLead = LeadBuffers + GrowthBuffers;
    private int _underruns;
    private readonly double[] _dryAt = new double[8];
    private long _lastStep;
    private long _lastDry;
    private long _longestWait;
    private long _longestWaitAt;
    private bool _disposed;

    /// <summary>A backend on the output that <paramref name="open"/> opens on the sound thread (null and a reason when there is none).</summary>
    public StreamingAudioBackend(Func<(IAudioOutput? Output, string? Failure)> open)
    {
        _open = open;
    }

    /// <summary>The backend on the machine's default sound device through OpenAL Soft.</summary>
    public static StreamingAudioBackend OnDefaultDevice(string dataDir) => new(() =>
    {
        OpenAlSettings.Apply(dataDir);
        var output = OpenAlOutput.TryOpen(MixingAudioBackend.DefaultSampleRate, BufferSamples, DeviceBuffers, out var failure);
        return (output, failure);
    });

    /// <summary>The sound thread's clock (<see cref="Stopwatch"/> timestamps); a test may set its own.</summary>
    public Func<long> clock { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>True once no sound device was found, or it went; everything after plays nowhere.</summary>
    public bool isSilent => _silent;

    /// <summary>The mixer behind the device. Only the sound thread may touch it while the stream runs.</summary>
    public MixingAudioBackend mix => _mix;

    /// <summary>How many buffers the device is kept ahead by now.</summary>
    public int lead => Volatile.Read(ref _lead);

    /// <summary>How often the device played all it had and stopped.</summary>
    public int underruns => Volatile.Read(ref _underruns);

    /// <summary>When the device first ran dry, in seconds after it opened (the first few times).</summary>
    public ReadOnlySpan<double> ranDryAt => _dryAt.AsSpan(0, Math.Min(underruns, _dryAt.Length));

    /// <summary>The longest the sound thread went without looking at the device, in milliseconds, and when that began (seconds after the device opened).</summary>
    public (double Ms, double At) longestWait => (_longestWait * 1000.0 / Stopwatch.Frequency, (_longestWaitAt - deviceOpenedAt) / (double)Stopwatch.Frequency);

    /// <summary>When the device was opened (a <see cref="Stopwatch"/> timestamp); 0 before.</summary>
    public long deviceOpenedAt { get; private set; }

    /// <summary>The device's own buffering as it last reported it, in milliseconds.</summary>
    public double deviceLatencyMs { get; private set; }

    /// <summary>How long the sounds waited from being asked for to being heard.</summary>
    public SoundLatencyStats latency => _latency;

    public float masterGain
    {
        get => _commands.masterGain;
        set => _commands.masterGain = value;
    }

    /// <summary>
    /// Opens the device and starts the sound thread; returns once the device is open or known to be missing, so a
    /// missing device is reported at start-up. With <paramref name="threaded"/> false the caller's thread opens it
    /// and drives the stream itself with <see cref="PumpOnce"/> (tests).
    /// </summary>
    public void Start(bool threaded = true)
    {
        if (_thread != null || _output != null || _silent) return;
        if (!threaded)
        {
            Open();
            return;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "Sound", Priority = ThreadPriority.Highest };
        _thread.Start();
        if (!_opened.Wait(TimeSpan.FromSeconds(5))) Debug.LogWarning("The sound device took more than 5 s to open; the game starts without waiting for it.");
    }

    /// <summary>
    /// Before a pause of every thread the game makes on purpose (a full garbage collection): has the sound thread queue
    /// a buffer more than the longest lead (about 40 ms) at once, so the device plays through the pause, and waits up to
    /// <paramref name="timeout"/> for it. False when the stream is not running or did not answer in time.
    /// </summary>
    public bool Brace(TimeSpan timeout)
    {
        if (_thread == null || _silent || _output == null) return false;
        _braced.Reset();
        Volatile.Write(ref _braceTo, _maxLead + 1);
        return _braced.Wait(timeout);
    }

    /// <summary>Tops the device up to the lead once, on the caller's thread: only for a stream started unthreaded.</summary>
    public void PumpOnce()
    {
        if (_thread != null) throw new InvalidOperationException("The stream runs on its own thread.");
        try
        {
            Step();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group)
    {
        if (!_silent) _commands.PlayOneShot(clip, volume, pitch, group);
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group) =>
        _silent ? --_silentVoices : _commands.StartVoice(clip, volume, pitch, loop, group);

    public void UpdateVoice(int voice, float volume, float pitch, bool paused)
    {
        if (!_silent) _commands.UpdateVoice(voice, volume, pitch, paused);
    }

    public void StopVoice(int voice)
    {
        if (!_silent) _commands.StopVoice(voice);
    }

    /// <summary>Stops the sound thread and closes the device; calls after it are dropped.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _commands.Close();
        if (_thread == null)
        {
            CloseOutput();
        }
        else if (!_thread.Join(TimeSpan.FromSeconds(2)))
        {
            // Its events stay undisposed: it may still set them.
            Debug.LogWarning("The sound thread did not stop within 2 s; the game exits without it.");
            return;
        }
        _opened.Dispose();
        _braced.Dispose();
    }

    private void Run()
    {
        try
        {
            Open();
        }
        finally
        {
            _opened.Set();
        }
        if (_output == null) return;
        try
        {
            while (!_stopping && !_silent)
            {
                Step();
                Thread.Sleep(PollMilliseconds);
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
        finally
        {
            CloseOutput();
        }
    }

    private void Open()
    {
        IAudioOutput? output;
        string? failure;
        try
        {
            (output, failure) = _open();
        }
        catch (Exception e)
        {
            (output, failure) = (null, $"{e.GetType().Name}: {e.Message}");
        }
        if (output == null)
        {
            GoSilent(NoDevice);
            Debug.LogDebug($"Sound device failure: {failure}");
            return;
        }
        _output = output;
        deviceOpenedAt = clock();
        var periodBuffers = (output.periodSamples + BufferSamples - 1) / BufferSamples;
        _baseLead = Math.Max(LeadBuffers, periodBuffers + 2);
        _maxLead = Math.Min(DeviceBuffers - 1, _baseLead + GrowthBuffers);
        _lead = _baseLead;
        Debug.LogDebug($"Sound: {output.description}; the game keeps {_lead} buffers of {BufferSamples} samples ahead.");
    }

    private void Step()
    {
        var output = _output;
        if (output == null || _silent) return;
        var stepAt = clock();
        if (_lastStep != 0 && stepAt - _lastStep > _longestWait)
        {
            _longestWait = stepAt - _lastStep;
            _longestWaitAt = _lastStep;
        }
        _lastStep = stepAt;
        var queued = output.Reclaim(out var ranDry);
        if (ranDry)
        {
            if (!output.isConnected)
            {
                GoSilent(DeviceLost);
                return;
            }
            if (_underruns < _dryAt.Length) _dryAt[_underruns] = (stepAt - deviceOpenedAt) / (double)Stopwatch.Frequency;
            _underruns++;
            _lastDry = stepAt;
            if (_lead < _maxLead) SetLead(_lead + 1);
        }
        else if (_lead > _baseLead && stepAt - _lastDry > (long)(ShrinkAfterSeconds * Stopwatch.Frequency))
        {
            _lastDry = stepAt;
            SetLead(_lead - 1);
        }
        var braceTo = Volatile.Read(ref _braceTo);
        var target = Math.Max(_lead, braceTo);
        while (queued < target)
        {
            _commands.Drain(_mix);
            _mix.Render(_samples);
            var started = _commands.lastDrainedStarts;
            if (started.Length > 0)
            {
                var ahead = output.AheadSeconds();
                var now = Stopwatch.GetTimestamp();
                foreach (var asked in started) _latency.Add(asked, now, ahead);
            }
            output.Submit(_samples);
            queued++;
        }
        output.EnsurePlaying();
        if (braceTo > 0)
        {
            Volatile.Write(ref _braceTo, 0);
            _braced.Set();
        }
    }

    private void SetLead(int buffers)
    {
        Volatile.Write(ref _lead, buffers);
        Debug.LogDebug($"The sound device is kept {buffers * BufferSamples * 1000 / _mix.sampleRate} ms ahead now.");
    }

    private void Fail(Exception e)
    {
        // A stream that failed once would fail every buffer: say it once and go quiet.
        Debug.LogWarning($"Sound failed: {e.GetType().Name}: {e.Message}");
        GoSilent(NoDevice);
    }

    private void GoSilent(string message)
    {
        if (_silent) return;
        _silent = true;
        _commands.Close();
        Debug.Log(message);
    }

    private void CloseOutput()
    {
        var output = _output;
        _output = null;
        if (output == null) return;
        deviceLatencyMs = output.deviceLatencySeconds * 1000.0;
        try
        {
            output.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogDebug($"Sound device closing: {e.GetType().Name}: {e.Message}");
        }
    }
}
