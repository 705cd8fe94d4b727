namespace Thumpwell.Engine;

/// <summary>
/// Mixes every sound in software into one mono stream at <see cref="sampleRate"/>: each voice resampled for its
/// pitch, the mixer's ducking rules (<see cref="AudioMixer.duckings"/>), the master gain, then the master's
/// <see cref="limiter"/>, so nothing leaves above the limiter's ceiling however many sounds pile up. A host pulls
/// the stream with <see cref="Render"/> and hands it to its sound device; a test pulls it to hear what the
/// device would be given.
/// <para>
/// Bursts stay readable: one-shots of one clip are capped by their group's <see cref="AudioMixerGroup.maxVoicesPerClip"/>
/// (the oldest fades out for the newest), a clip started again within <see cref="MergeSeconds"/> of itself makes
/// one sound at the louder volume rather than two stacked, and a group may detune its one-shots by
/// <see cref="AudioMixerGroup.pitchVariation"/>. Stopped and displaced voices fade out over
/// <see cref="FadeSeconds"/>, so nothing clicks. Allocation-free once made.
/// </para>
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Voices that sound at once; past this the oldest one-shot makes room.</summary>
    public const int MaxVoices = 64;

    /// <summary>A clip started again this soon after itself is heard once.</summary>
    public const float MergeSeconds = 0.015f;

    /// <summary>How long a stopped or displaced voice takes to fade out.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>Samples mixed between two updates of the ducking (1.5 ms at 44.1 kHz).</summary>
    private const int BlockSize = 64;

    private struct Voice
    {
        public bool Active;
        public int Id;
        public AudioClip Clip;
        public short[] Data;
        public int Channels;
        public int Frames;
        public double Position;
        public double Step;
        public float Detune;
        public float Volume;
        public float PreviousGain;
        public bool Loop;
        public bool Paused;
        public bool OneShot;
        public AudioMixerGroup Group;
        public long Started;
        public float Fade;
        public float FadeStep;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _block = new float[BlockSize];
    private readonly int _mergeSamples;
    private readonly float _fadeStep;
    private float _masterGain = 1f;
    private int _nextId;
    private long _clock;
    private uint _random = 0x9E3779B9u;

    public MixingAudioBackend(int sampleRate = DefaultSampleRate, AudioLimiter? limiter = null)
    {
        if (sampleRate is < 8000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be 8000..192000");
        this.sampleRate = sampleRate;
        this.limiter = limiter ?? new AudioLimiter(sampleRate);
        _mergeSamples = (int)(MergeSeconds * sampleRate);
        _fadeStep = 1f / Math.Max(1f, FadeSeconds * sampleRate);
    }

    public int sampleRate { get; }

    public AudioLimiter limiter { get; }

    public float masterGain
    {
        get => _masterGain;
        set => _masterGain = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterGain;
    }

    /// <summary>Voices sounding now, one-shots and fading ones included.</summary>
    public int activeVoiceCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in _voices.AsSpan())
                if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Samples rendered so far.</summary>
    public long samplesRendered => _clock;

    /// <summary>The loudest sample of the sum before the limiter, since <see cref="ResetPeaks"/> (above 1 would have clipped).</summary>
    public float peakBeforeLimiter { get; private set; }

    /// <summary>The loudest sample that left, since <see cref="ResetPeaks"/>.</summary>
    public float peak { get; private set; }

    public void ResetPeaks()
    {
        peak = 0f;
        peakBeforeLimiter = 0f;
        limiter.ResetStatistics();
    }

    /// <summary>How many one-shots of <paramref name="clip"/> sound now (fading ones left out).</summary>
    public int CountOneShots(AudioClip clip)
    {
        var n = 0;
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.Active && v.OneShot && v.FadeStep == 0f && ReferenceEquals(v.Clip, clip)) n++;
        return n;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group)
    {
        if (volume <= 0f || clip.samples == 0) return;
        var oldest = -1;
        var count = 0;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || !v.OneShot || v.FadeStep != 0f || !ReferenceEquals(v.Clip, clip)) continue;
            if (_clock - v.Started < _mergeSamples)
            {
                v.Volume = MathF.Max(v.Volume, volume);
                return;
            }
            count++;
            if (oldest < 0 || v.Started < _voices[oldest].Started) oldest = i;
        }
        var limit = group.VoiceLimit;
        if (limit > 0 && count >= limit && oldest >= 0) _voices[oldest].FadeStep = _fadeStep;
        var detune = group.pitchVariation > 0f ? MathF.Pow(2f, NextSigned() * group.pitchVariation / 12f) : 1f;
        Start(clip, volume, pitch, loop: false, oneShot: true, group, detune);
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group)
    {
        var slot = Start(clip, volume, pitch, loop, oneShot: false, group, 1f);
        return slot >= 0 ? _voices[slot].Id : ++_nextId;
    }

    public void UpdateVoice(int voice, float volume, float pitch, bool paused)
    {
        var slot = Find(voice);
        if (slot < 0) return;
        ref var v = ref _voices[slot];
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Step = StepFor(v.Clip, pitch, v.Detune);
        v.Paused = paused;
    }

    public void StopVoice(int voice)
    {
        var slot = Find(voice);
        if (slot < 0) return;
        ref var v = ref _voices[slot];
        v.Id = 0;
        v.FadeStep = _fadeStep;
    }

    /// <summary>True while the voice <paramref name="voice"/> (an id from <see cref="StartVoice"/>) is sounding or fading.</summary>
    public bool HasVoice(int voice) => Find(voice) >= 0;

    /// <summary>Mixes the next <paramref name="output"/>.Length samples of the stream into it (overwriting it).</summary>
    public void Render(Span<float> output)
    {
        var duckings = AudioSystem.mixer.duckings;
        var seconds = BlockSize / (float)sampleRate;
        for (var start = 0; start < output.Length; start += BlockSize)
        {
            var n = Math.Min(BlockSize, output.Length - start);
            for (var r = 0; r < duckings.Count; r++) duckings[r].Advance(seconds);
            var block = _block.AsSpan(0, n);
            block.Clear();
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.Active) MixVoice(ref v, block, duckings);
            }
            var before = 0f;
            for (var s = 0; s < n; s++)
            {
                var x = block[s] * _masterGain;
                block[s] = x;
                before = MathF.Max(before, MathF.Abs(x));
            }
            peakBeforeLimiter = MathF.Max(peakBeforeLimiter, before);
            var target = output.Slice(start, n);
            block.CopyTo(target);
            limiter.Process(target);
            for (var s = 0; s < n; s++) peak = MathF.Max(peak, MathF.Abs(target[s]));
            _clock += n;
        }
    }

    private void MixVoice(ref Voice v, Span<float> block, IReadOnlyList<AudioDucking> duckings)
    {
        if (v.Paused && v.FadeStep == 0f) return;
        var group = v.Group;
        float duckStart = 1f, duckEnd = 1f;
        for (var r = 0; r < duckings.Count; r++)
        {
            var rule = duckings[r];
            if (!group.IsUnder(rule.target)) continue;
            duckStart *= rule.StartGain;
            duckEnd *= rule.gain;
        }
        var gainStart = v.PreviousGain;
        var gainEnd = v.Volume * duckEnd;
        if (v.Started == _clock) gainStart = v.Volume * duckStart;
        v.PreviousGain = gainEnd;

        var n = block.Length;
        var data = v.Data;
        var channels = v.Channels;
        var frames = v.Frames;
        var peak = 0f;
        for (var s = 0; s < n; s++)
        {
            if (v.Paused) break;
            var index = (int)v.Position;
            if (index >= frames)
            {
                if (!v.Loop || frames == 0)
                {
                    v.Active = false;
                    break;
                }
                v.Position -= frames * Math.Floor(v.Position / frames);
                index = (int)v.Position;
            }
            var frac = (float)(v.Position - index);
            var next = index + 1 < frames ? index + 1 : v.Loop ? 0 : index;
            float a, b;
            if (channels == 1)
            {
                a = data[index] * AudioClip.SampleScale;
                b = data[next] * AudioClip.SampleScale;
            }
            else
            {
                a = (data[2 * index] + data[2 * index + 1]) * (0.5f * AudioClip.SampleScale);
                b = (data[2 * next] + data[2 * next + 1]) * (0.5f * AudioClip.SampleScale);
            }
            var gain = (gainStart + (gainEnd - gainStart) * (s + 1) / n) * v.Fade;
            var y = (a + (b - a) * frac) * gain;
            block[s] += y;
            peak = MathF.Max(peak, MathF.Abs(y));
            v.Position += v.Step;
            if (v.FadeStep > 0f)
            {
                v.Fade -= v.FadeStep;
                if (v.Fade <= 0f)
                {
                    v.Active = false;
                    break;
                }
            }
        }
        if (!v.Active) Free(ref v);
        if (peak <= 0f) return;
        for (var r = 0; r < duckings.Count; r++)
        {
            var rule = duckings[r];
            if (group.IsUnder(rule.trigger)) rule.BlockPeak = MathF.Max(rule.BlockPeak, peak);
        }
    }

    private int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot, AudioMixerGroup group, float detune)
    {
        var slot = FreeSlot();
        if (slot < 0) return -1;
        ref var v = ref _voices[slot];
        v.Active = true;
        v.Id = ++_nextId;
        v.Clip = clip;
        v.Data = clip.Data;
        v.Channels = clip.channels;
        v.Frames = clip.samples;
        v.Position = 0d;
        v.Detune = detune;
        v.Step = StepFor(clip, pitch, detune);
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.PreviousGain = v.Volume;
        v.Loop = loop;
        v.Paused = false;
        v.OneShot = oneShot;
        v.Group = group;
        v.Started = _clock;
        v.Fade = 1f;
        v.FadeStep = 0f;
        return slot;
    }

    /// <summary>A free slot, or the oldest one-shot's when all are taken (a loop is never cut off); -1 when none.</summary>
    private int FreeSlot()
    {
        var oldest = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref readonly var v = ref _voices[i];
            if (!v.Active) return i;
            if (v.OneShot && (oldest < 0 || v.Started < _voices[oldest].Started)) oldest = i;
        }
        if (oldest >= 0) Free(ref _voices[oldest]);
        return oldest;
    }

    private int Find(int id)
    {
        if (id == 0) return -1;
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Active && _voices[i].Id == id) return i;
        return -1;
    }

    private double StepFor(AudioClip clip, float pitch, float detune) =>
        Math.Max(0f, pitch) * detune * clip.frequency / (double)sampleRate;

    private static void Free(ref Voice v) => v = default;

    // A small xorshift: the detune needs no quality, only to be the same from run to run.
    private float NextSigned()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return _random / (float)uint.MaxValue * 2f - 1f;
    }
}
