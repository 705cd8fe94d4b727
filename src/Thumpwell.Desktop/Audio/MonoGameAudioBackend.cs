using Microsoft.Xna.Framework.Audio;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Plays the engine's sounds through MonoGame: the engine's own mixer (<see cref="MixingAudioBackend"/>: the
/// mix's categories, ducking and the master's limiter) makes one stream, and this hands it to the sound device
/// through one <see cref="DynamicSoundEffectInstance"/>, topped up from the main loop (<see cref="Pump"/>) to a
/// lead of <see cref="LeadBuffers"/> short buffers. A frame slower than the lead runs the device dry (a gap and a
/// click): each time that happens the lead grows by two buffers, up to <see cref="MaxLeadBuffers"/>. With no sound
/// device the backend goes silent for the rest of the run and says so once.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Samples per buffer handed to the device: 11.6 ms at 44.1 kHz.</summary>
    public const int BufferSamples = 512;

    /// <summary>
    /// Buffers kept queued at first: about 70 ms of sound ahead, enough for the slowest frames of a blast under a
    /// software renderer (up to 80 ms measured), little enough that a hit is heard within about four frames.
    /// </summary>
    public const int LeadBuffers = 6;

    /// <summary>The most the lead grows to after the device ran dry: about 186 ms.</summary>
    public const int MaxLeadBuffers = 16;

    private readonly MixingAudioBackend _mix = new();
    private readonly float[] _samples = new float[BufferSamples];
    private readonly byte[] _pcm = new byte[BufferSamples * 2];
    private DynamicSoundEffectInstance? _output;
    private int _silentVoices;
    private int _lead = LeadBuffers;
    private bool _started;
    private bool _silent;
    private readonly long[] _asked = new long[1024];
    private int _askedCount;
    private readonly SoundLatencyStats _latency = new();
    private int _underruns;

    public long deviceOpenedAt { get; private set; }

    internal SoundLatencyStats latency => _latency;

    public int underruns => _underruns;

    /// <summary>True once no sound device was found; everything after plays nowhere.</summary>
    public bool isSilent => _silent;

    /// <summary>The mixer behind the device (its limiter and peaks).</summary>
    public MixingAudioBackend mix => _mix;

    public float masterGain
    {
        get => _mix.masterGain;
        set => _mix.masterGain = value;
    }

    /// <summary>Opens the device's stream now, so a missing device is reported at start-up rather than at the first sound.</summary>
    public void Probe()
    {
        if (_silent || _output != null) return;
        try
        {
            _output = new DynamicSoundEffectInstance(_mix.sampleRate, AudioChannels.Mono);
            deviceOpenedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Pump();
            _output.Play();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>How many buffers the device is kept ahead by now.</summary>
    public int lead => _lead;

    /// <summary>Mixes and queues sound until the device holds the lead. Main thread, every update and draw.</summary>
    public void Pump()
    {
        if (_silent || _output == null) return;
        try
        {
            if (_started && _output.PendingBufferCount == 0) _underruns++;
            if (_started && _output.PendingBufferCount == 0 && _lead < MaxLeadBuffers)
            {
                _lead = Math.Min(MaxLeadBuffers, _lead + 2);
                Debug.LogDebug($"The sound device ran dry; it is kept {_lead * BufferSamples * 1000 / _mix.sampleRate} ms ahead now.");
            }
            _started = true;
            while (_output.PendingBufferCount < _lead)
            {
                var ahead = _output.PendingBufferCount * BufferSamples / (double)_mix.sampleRate;
                _mix.Render(_samples);
                var now = System.Diagnostics.Stopwatch.GetTimestamp();
                for (var a = 0; a < _askedCount; a++) _latency.Add(_asked[a], now, ahead);
                _askedCount = 0;
                for (var i = 0; i < BufferSamples; i++)
                {
                    var s = (short)Math.Clamp(MathF.Round(_samples[i] * 32767f), -32768f, 32767f);
                    _pcm[2 * i] = (byte)s;
                    _pcm[2 * i + 1] = (byte)(s >> 8);
                }
                _output.SubmitBuffer(_pcm, 0, _pcm.Length);
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group)
    {
        if (_silent) return;
        if (_askedCount < _asked.Length) _asked[_askedCount++] = System.Diagnostics.Stopwatch.GetTimestamp();
        _mix.PlayOneShot(clip, volume, pitch, group);
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group) =>
        _silent ? --_silentVoices : _mix.StartVoice(clip, volume, pitch, loop, group);

    public void UpdateVoice(int voice, float volume, float pitch, bool paused) => _mix.UpdateVoice(voice, volume, pitch, paused);

    public void StopVoice(int voice) => _mix.StopVoice(voice);

    public void Dispose()
    {
        if (_output == null) return;
        try
        {
            _output.Stop();
            _output.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogDebug($"Sound device closing: {e.GetType().Name}: {e.Message}");
        }
        _output = null;
    }

    private void Fail(Exception e)
    {
        switch (e)
        {
            case NoAudioHardwareException or TypeInitializationException or DllNotFoundException or EntryPointNotFoundException or InstancePlayLimitException:
                GoSilent(e);
                return;
            default:
                // A stream that failed once would fail every frame: say it once and go quiet.
                Debug.LogWarning($"Sound failed: {e.GetType().Name}: {e.Message}");
                GoSilent(e);
                return;
        }
    }

    private void GoSilent(Exception e)
    {
        if (_silent) return;
        _silent = true;
        _output = null;
        Debug.Log("No sound device: the game runs silent.");
        Debug.LogDebug($"Sound device failure: {e.GetType().Name}: {e.Message}");
    }
}
