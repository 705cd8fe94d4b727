using Stopwatch = System.Diagnostics.Stopwatch;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// The sound stream on its own thread, over a device that plays only when the test says so: the lead it keeps,
/// what it does when the device runs dry, goes missing or goes away, and that it stops cleanly.
/// </summary>
public sealed class StreamingAudioBackendTests : EngineTest
{
    private static readonly AudioClip Click = AudioClip.Create("click", Enumerable.Repeat(0.5f, 64).ToArray(), 1, MixingAudioBackend.DefaultSampleRate);

    /// <summary>A device that plays a buffer when told to, and remembers the loudest sample of each buffer it was given.</summary>
    private sealed class FakeOutput : IAudioOutput
    {
        private readonly float[] _peaks = new float[1 << 16];
        private int _played;
        private bool _playing;

        public int queued;
        public int submitted;
        public bool dry;
        public bool connected = true;
        public bool failOnSubmit;
        public int disposals;
        public int openedOn;
        public int disposedOn;

        public int periodSamples { get; init; } = 235;

        public double deviceLatencySeconds => 0;

        public bool isConnected => connected;

        public string description => "a test device";

        public float PeakOf(int buffer) => _peaks[buffer];

        /// <summary>The device plays <paramref name="buffers"/> of what it holds.</summary>
        public void Play(int buffers)
        {
            lock (this) _played = Math.Min(queued, _played + buffers);
        }

        public int Reclaim(out bool ranDry)
        {
            lock (this)
            {
                queued -= _played;
                _played = 0;
                ranDry = dry && _playing;
                if (ranDry) _playing = false;
                dry = false;
                return queued;
            }
        }

        public double AheadSeconds() => queued * StreamingAudioBackend.BufferSamples / (double)MixingAudioBackend.DefaultSampleRate;

        public void Submit(float[] samples)
        {
            if (failOnSubmit) throw new InvalidOperationException("the device refused a buffer");
            lock (this)
            {
                var peak = 0f;
                foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
                _peaks[submitted % _peaks.Length] = peak;
                submitted++;
                queued++;
            }
        }

        public void EnsurePlaying() => _playing = queued > 0;

        public void Dispose()
        {
            disposals++;
            disposedOn = Environment.CurrentManagedThreadId;
        }
    }

    private readonly List<string> _messages = new();

    public StreamingAudioBackendTests() => Debug.MessageLogged += OnMessage;

    public override void Dispose()
    {
        Debug.MessageLogged -= OnMessage;
        base.Dispose();
    }

    private void OnMessage(Serilog.Events.LogEventLevel level, string message)
    {
        lock (_messages) _messages.Add(message);
    }

    private int Said(string message)
    {
        lock (_messages) return _messages.Count(m => m == message);
    }

    private static StreamingAudioBackend Over(FakeOutput output) => new(() =>
    {
        output.openedOn = Environment.CurrentManagedThreadId;
        return (output, null);
    });

    [Theory]
    [InlineData(235, StreamingAudioBackend.LeadBuffers)]
    [InlineData(882, 6)]
    public void TheDeviceIsKeptALeadAhead_CoveringAWholePeriodOfIt(int period, int lead)
    {
        var output = new FakeOutput { periodSamples = period };
        using var audio = Over(output);
        audio.Start(threaded: false);

        audio.PumpOnce();
        Assert.Equal(lead, output.queued);
        output.Play(2);
        audio.PumpOnce();

        Assert.Equal(lead, output.queued);
        Assert.Equal(lead + 2, output.submitted);
        Assert.Equal(lead, audio.lead);
    }

    [Fact]
    public void ASoundAskedFor_StartsTheNextBufferMixed_AndItsWaitIsMeasured()
    {
        var output = new FakeOutput();
        using var audio = Over(output);
        audio.Start(threaded: false);
        audio.PumpOnce();

        audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);
        output.Play(1);
        audio.PumpOnce();

        Assert.Equal(StreamingAudioBackend.LeadBuffers + 1, output.submitted);
        for (var b = 0; b < StreamingAudioBackend.LeadBuffers; b++) Assert.Equal(0f, output.PeakOf(b));
        Assert.True(output.PeakOf(StreamingAudioBackend.LeadBuffers) > 0.4f);
        Assert.Equal(1, audio.latency.count);
        // Behind the buffers already queued: the estimate of when it is heard counts them.
        Assert.True(audio.latency.heardMeanMs >= (StreamingAudioBackend.LeadBuffers - 1) * 1000.0 * StreamingAudioBackend.BufferSamples / audio.mix.sampleRate);
    }

    [Fact]
    public void EachTimeTheDeviceRunsDry_TheLeadGrowsABuffer_UpToItsCap_AndComesBackAfterAQuietSpell()
    {
        var output = new FakeOutput();
        var now = 1000L;
        using var audio = Over(output);
        audio.clock = () => now;
        audio.Start(threaded: false);
        audio.PumpOnce();

        for (var i = 0; i < 5; i++)
        {
            output.Play(output.queued);
            output.dry = true;
            audio.PumpOnce();
        }

        Assert.Equal(5, audio.underruns);
        Assert.Equal(StreamingAudioBackend.LeadBuffers + StreamingAudioBackend.GrowthBuffers, audio.lead);
        Assert.Equal(audio.lead, output.queued);
        now += (long)((StreamingAudioBackend.ShrinkAfterSeconds + 1) * Stopwatch.Frequency);
        audio.PumpOnce();
        Assert.Equal(StreamingAudioBackend.LeadBuffers + StreamingAudioBackend.GrowthBuffers - 1, audio.lead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNoDevice_TheGameRunsSilent_AndSaysSoOnce(bool threaded)
    {
        using var audio = new StreamingAudioBackend(() => (null, "no device could be opened"));
        audio.Start(threaded);

        var voice = audio.StartVoice(Click, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
        audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);
        audio.UpdateVoice(voice, 0.5f, 1f, paused: true);
        audio.StopVoice(voice);
        if (!threaded) audio.PumpOnce();

        Assert.True(audio.isSilent);
        Assert.NotEqual(0, voice);
        Assert.Equal(1, Said(StreamingAudioBackend.NoDevice));
    }

    [Fact]
    public void ADeviceThatGoes_LeavesTheGameSilent_SaidOnce_AndClosed()
    {
        var output = new FakeOutput();
        using var audio = Over(output);
        audio.Start(threaded: false);
        audio.PumpOnce();

        output.connected = false;
        output.Play(output.queued);
        output.dry = true;
        audio.PumpOnce();
        audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);
        audio.PumpOnce();
        var submitted = output.submitted;
        audio.PumpOnce();

        Assert.True(audio.isSilent);
        Assert.Equal(submitted, output.submitted);
        Assert.Equal(1, Said(StreamingAudioBackend.DeviceLost));
        Assert.Equal(0, audio.underruns);
    }

    [Fact]
    [ExpectWarning("Sound failed: InvalidOperationException: the device refused a buffer")]
    public void ADeviceThatFails_IsReportedOnce_AndTheGameGoesOnSilent()
    {
        var output = new FakeOutput { failOnSubmit = true };
        using var audio = Over(output);
        audio.Start(threaded: false);

        audio.PumpOnce();
        audio.PumpOnce();
        audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);

        Assert.True(audio.isSilent);
        Assert.Equal(1, Said(StreamingAudioBackend.NoDevice));
    }

    [Fact]
    public void OnItsOwnThread_ABurstFromTheGameIsAllPlayed_AndDisposeStopsTheThreadAndClosesTheDevice()
    {
        var output = new FakeOutput();
        var audio = Over(output);
        audio.Start();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (output.submitted < StreamingAudioBackend.LeadBuffers && DateTime.UtcNow < deadline) Thread.Sleep(1);

        for (var i = 0; i < 500; i++) audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);
        // Played until every one-shot has had its buffer: nothing asked for is lost on the way.
        while (audio.latency.count < 500 && DateTime.UtcNow < deadline)
        {
            output.Play(1);
            Thread.Sleep(1);
        }
        audio.Dispose();
        var submitted = output.submitted;
        audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);
        audio.Dispose();

        Assert.Equal(500, audio.latency.count);
        Assert.Equal(1, output.disposals);
        Assert.NotEqual(Environment.CurrentManagedThreadId, output.openedOn);
        Assert.Equal(output.openedOn, output.disposedOn);
        Assert.Equal(submitted, output.submitted);
        Assert.False(audio.isSilent);
    }

    [Fact]
    public void SteadyPlay_MixingAndQueuingABuffer_AllocatesNothing()
    {
        var output = new FakeOutput();
        using var audio = Over(output);
        audio.Start(threaded: false);
        var voice = audio.StartVoice(Click, 0.5f, 1f, loop: true, AudioSystem.mixer.masterGroup);
        void Buffers(int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (i % 10 == 0) audio.PlayOneShot(Click, 1f, 1f, AudioSystem.mixer.masterGroup);
                if (i % 7 == 0) audio.UpdateVoice(voice, 0.4f, 1.1f, paused: false);
                output.Play(1);
                audio.PumpOnce();
            }
        }
        Buffers(2000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Buffers(2000);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(output.submitted >= 4000);
    }
}
