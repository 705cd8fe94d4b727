namespace Thumpwell.Desktop;

/// <summary>
/// The game's one sound stream on OpenAL Soft: a device and context of its own, made current on the stream's thread
/// only, and one source fed a queue of short buffers. MonoGame's own streaming sound is not used because it can
/// only be fed from the main thread: the count of buffers it has played moves only when the game loop's dispatcher
/// runs, and feeding it from another thread races that dispatcher.
/// </summary>
internal sealed class OpenAlOutput : IAudioOutput
{
    private readonly IntPtr _device;
    private readonly IntPtr _context;
    private readonly bool _threadContext;
    private readonly bool _float;
    private readonly bool _latency;
    private readonly bool _disconnect;
    private readonly int _sampleRate;
    private readonly int _bufferSamples;
    private readonly uint[] _source = new uint[1];
    private readonly uint[] _buffers;
    private readonly Stack<uint> _free;
    private readonly uint[] _unqueued;
    private readonly short[] _pcm;
    private readonly double[] _offsetAndLatency = new double[2];
    private readonly int[] _value = new int[1];
    private int _queued;
    private bool _playing;
    private bool _disposed;

    private OpenAlOutput(IntPtr device, IntPtr context, bool threadContext, int sampleRate, int bufferSamples, int bufferCount)
    {
        _device = device;
        _context = context;
        _threadContext = threadContext;
        _sampleRate = sampleRate;
        _bufferSamples = bufferSamples;
        _float = OpenAl.alIsExtensionPresent("AL_EXT_FLOAT32");
        _latency = OpenAl.alIsExtensionPresent("AL_SOFT_source_latency");
        _disconnect = OpenAl.alcIsExtensionPresent(device, "ALC_EXT_disconnect");
        _buffers = new uint[bufferCount];
        _unqueued = new uint[bufferCount];
        _pcm = new short[bufferSamples];
        OpenAl.alGenSources(1, _source);
        OpenAl.alGenBuffers(bufferCount, _buffers);
        var error = OpenAl.alGetError();
        if (error != 0) throw new InvalidOperationException($"OpenAL could not make the sound stream's source and buffers (error 0x{error:X}).");
        _free = new Stack<uint>(_buffers);
        // The stream is the mix itself: heard as it is, not placed in space.
        OpenAl.alSourcei(_source[0], OpenAl.SourceRelative, 1);
        OpenAl.alSourcef(_source[0], OpenAl.Gain, 1f);
        OpenAl.alcGetIntegerv(device, OpenAl.ContextFrequency, 1, _value);
        var frequency = _value[0];
        OpenAl.alcGetIntegerv(device, OpenAl.ContextRefresh, 1, _value);
        var refresh = Math.Max(1, _value[0]);
        periodSamples = (int)Math.Ceiling(sampleRate / (double)refresh);
        description = $"OpenAL Soft at {frequency} Hz, mixing {frequency / refresh} samples ({1000.0 / refresh:0.0} ms) at a time, {(_float ? "32-bit float" : "16-bit")} buffers";
    }

    /// <summary>
    /// Opens the default device on the calling thread, or returns null with the reason when there is none (or no
    /// OpenAL library at all).
    /// </summary>
    public static OpenAlOutput? TryOpen(int sampleRate, int bufferSamples, int bufferCount, out string? failure)
    {
        failure = null;
        IntPtr device;
        try
        {
            device = OpenAl.alcOpenDevice(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
        if (device == IntPtr.Zero)
        {
            failure = "no device could be opened";
            return null;
        }
        var context = OpenAl.alcCreateContext(device, null);
        if (context == IntPtr.Zero)
        {
            OpenAl.alcCloseDevice(device);
            failure = "the device refused a context";
            return null;
        }
        // Current on this thread only, where the extension allows, so nothing else in the process is disturbed.
        var threadContext = OpenAl.alcIsExtensionPresent(device, "ALC_EXT_thread_local_context") && OpenAl.alcSetThreadContext(context);
        if (!threadContext && !OpenAl.alcMakeContextCurrent(context))
        {
            OpenAl.alcDestroyContext(context);
            OpenAl.alcCloseDevice(device);
            failure = "the context could not be made current";
            return null;
        }
        try
        {
            return new OpenAlOutput(device, context, threadContext, sampleRate, bufferSamples, bufferCount);
        }
        catch (InvalidOperationException e)
        {
            Release(device, context, threadContext);
            failure = e.Message;
            return null;
        }
    }

    public string description { get; }

    public int periodSamples { get; }

    public double deviceLatencySeconds { get; private set; }

    public bool isConnected
    {
        get
        {
            if (!_disconnect) return true;
            OpenAl.alcGetIntegerv(_device, OpenAl.ContextConnected, 1, _value);
            return _value[0] != 0;
        }
    }

    public int Reclaim(out bool ranDry)
    {
        var source = _source[0];
        OpenAl.alGetSourcei(source, OpenAl.BuffersProcessed, out var processed);
        processed = Math.Clamp(processed, 0, _queued);
        if (processed > 0)
        {
            OpenAl.alSourceUnqueueBuffers(source, processed, _unqueued);
            for (var i = 0; i < processed; i++) _free.Push(_unqueued[i]);
            _queued -= processed;
        }
        OpenAl.alGetSourcei(source, OpenAl.SourceState, out var state);
        ranDry = _playing && state == OpenAl.Stopped;
        if (ranDry) _playing = false;
        return _queued;
    }

    public double AheadSeconds()
    {
        OpenAl.alGetSourcei(_source[0], OpenAl.SampleOffset, out var offset);
        var unplayed = Math.Max(0, _queued * _bufferSamples - offset) / (double)_sampleRate;
        if (!_latency) return unplayed;
        OpenAl.alGetSourcedvSOFT(_source[0], OpenAl.SecondsOffsetLatency, _offsetAndLatency);
        deviceLatencySeconds = Math.Max(0.0, _offsetAndLatency[1]);
        return unplayed + deviceLatencySeconds;
    }

    public void Submit(float[] samples)
    {
        if (!_free.TryPop(out var buffer)) return;
        if (_float)
        {
            OpenAl.alBufferData(buffer, OpenAl.FormatMonoFloat32, samples, samples.Length * sizeof(float), _sampleRate);
        }
        else
        {
            for (var i = 0; i < samples.Length; i++) _pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            OpenAl.alBufferData16(buffer, OpenAl.FormatMono16, _pcm, samples.Length * sizeof(short), _sampleRate);
        }
        OpenAl.alSourceQueueBuffers(_source[0], 1, ref buffer);
        _queued++;
    }

    public void EnsurePlaying()
    {
        if (_playing || _queued == 0) return;
        OpenAl.alSourcePlay(_source[0]);
        _playing = true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        OpenAl.alSourceStop(_source[0]);
        OpenAl.alSourcei(_source[0], OpenAl.Buffer, 0);
        OpenAl.alDeleteSources(1, _source);
        OpenAl.alDeleteBuffers(_buffers.Length, _buffers);
        Release(_device, _context, _threadContext);
    }

    private static void Release(IntPtr device, IntPtr context, bool threadContext)
    {
        if (threadContext) OpenAl.alcSetThreadContext(IntPtr.Zero);
        else OpenAl.alcMakeContextCurrent(IntPtr.Zero);
        OpenAl.alcDestroyContext(context);
        OpenAl.alcCloseDevice(device);
    }
}
