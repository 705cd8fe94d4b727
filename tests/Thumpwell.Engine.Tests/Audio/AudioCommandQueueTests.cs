namespace Thumpwell.Engine.Tests.Audio;

/// <summary>
/// The queue between the game's sound calls and a mixer on its own thread: calls reach the mixer in the order
/// made, none lost, and the mixer hears exactly what direct calls would have made it play.
/// </summary>
public sealed class AudioCommandQueueTests : EngineTest
{
    private const int Rate = 8000;
    private const int Buffer = 128;

    private static AudioClip Tone(string name, float seconds, float amplitude, float hz)
    {
        var data = new float[(int)(seconds * Rate)];
        for (var i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return AudioClip.Create(name, data, 1, Rate);
    }

    /// <summary>The calls of one buffer: made on a backend (the mixer itself, or the queue in front of one).</summary>
    private delegate void Calls(IAudioBackend backend, int buffer, List<int> voices);

    private static readonly AudioClip Hit = Tone("hit", 0.05f, 0.5f, 440f);
    private static readonly AudioClip Hum = Tone("hum", 0.1f, 0.3f, 200f);

    public static TheoryData<string> Scenarios => new() { "one-shots and a loop", "stop and pause while queued", "burst of 300", "master gain" };

    private static Calls ScenarioCalls(string name) => name switch
    {
        "one-shots and a loop" => (b, n, voices) =>
        {
            if (n == 0) voices.Add(b.StartVoice(Hum, 0.8f, 1f, loop: true, AudioSystem.mixer.masterGroup));
            if (n % 3 == 1) b.PlayOneShot(Hit, 0.7f, 1.2f, AudioSystem.mixer.masterGroup);
            if (n == 5) b.UpdateVoice(voices[0], 0.4f, 0.5f, paused: false);
            if (n == 9) b.StopVoice(voices[0]);
        },
        "stop and pause while queued" => (b, n, voices) =>
        {
            if (n != 2) return;
            var stopped = b.StartVoice(Hum, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
            b.StopVoice(stopped);
            var paused = b.StartVoice(Hit, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
            b.UpdateVoice(paused, 1f, 1f, paused: true);
        },
        "burst of 300" => (b, n, _) =>
        {
            if (n != 1) return;
            for (var i = 0; i < 300; i++) b.PlayOneShot(i % 2 == 0 ? Hit : Hum, 0.01f + i / 400f, 1f, AudioSystem.mixer.masterGroup);
        },
        "master gain" => (b, n, _) =>
        {
            if (n == 0) b.PlayOneShot(Hum, 1f, 1f, AudioSystem.mixer.masterGroup);
            if (n == 3) b.masterGain = 0.25f;
        },
        _ => throw new ArgumentException(name),
    };

    private static float[] Play(Calls calls, bool queued, int buffers = 12)
    {
        var mix = new MixingAudioBackend(Rate);
        var queue = new AudioCommandQueue(capacity: 16);
        var voices = new List<int>();
        var output = new float[buffers * Buffer];
        for (var n = 0; n < buffers; n++)
        {
            calls(queued ? queue : mix, n, voices);
            queue.Drain(mix);
            mix.Render(output.AsSpan(n * Buffer, Buffer));
        }
        return output;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void TheMixerPlaysTheQueuedCalls_ExactlyAsItPlaysDirectOnes(string scenario)
    {
        var direct = Play(ScenarioCalls(scenario), queued: false);
        var queued = Play(ScenarioCalls(scenario), queued: true);

        Assert.Contains(direct, s => s != 0f);
        Assert.Equal(direct, queued);
    }

    [Fact]
    public void AVoicePausedBeforeItsFirstBuffer_IsNeverHeard_AndOneStoppedSoLeavesNothingSounding()
    {
        var mix = new MixingAudioBackend(Rate);
        var queue = new AudioCommandQueue();
        var paused = queue.StartVoice(Hum, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
        queue.UpdateVoice(paused, 1f, 1f, paused: true);
        var stopped = queue.StartVoice(Hit, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
        queue.StopVoice(stopped);

        var output = new float[4 * Buffer];
        queue.Drain(mix);
        mix.Render(output);

        // The stopped one fades out within its first few milliseconds (heard after the limiter's look-ahead); the
        // paused one makes no sound at all.
        var faded = (int)((MixingAudioBackend.FadeSeconds + mix.limiter.lookAheadSeconds) * Rate) + 1;
        Assert.All(output[faded..], s => Assert.Equal(0f, s));
        Assert.Equal(1, mix.activeVoiceCount);
        queue.UpdateVoice(paused, 1f, 1f, paused: false);
        queue.Drain(mix);
        mix.Render(output);
        Assert.Contains(output, s => s != 0f);
    }

    /// <summary>Writes down what reaches it, in order; a one-shot's pitch carries its number.</summary>
    private sealed class Recorder : IAudioBackend
    {
        public readonly List<(char Kind, int Voice, float Number)> Calls = new();
        private int _next;

        public float masterGain { get; set; } = 1f;

        public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group) => Calls.Add(('o', 0, pitch));

        public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group)
        {
            Calls.Add(('s', ++_next * 10, pitch));
            return _next * 10;
        }

        public void UpdateVoice(int voice, float volume, float pitch, bool paused) => Calls.Add(('u', voice, pitch));

        public void StopVoice(int voice) => Calls.Add(('x', voice, 0f));
    }

    [Fact]
    public void CallsFromAnotherThread_ArriveAllAndInOrder_WhileTheMixingThreadDrains()
    {
        const int Count = 20_000;
        var queue = new AudioCommandQueue(capacity: 16);
        var recorder = new Recorder();
        var group = AudioSystem.mixer.masterGroup;
        var producer = new Thread(() =>
        {
            for (var i = 0; i < Count; i++)
            {
                if (i % 100 != 0)
                {
                    queue.PlayOneShot(Hit, 1f, i, group);
                    continue;
                }
                var voice = queue.StartVoice(Hum, 1f, i, loop: true, group);
                queue.UpdateVoice(voice, 1f, i, paused: false);
                queue.StopVoice(voice);
            }
        });

        producer.Start();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while ((producer.IsAlive || queue.pendingCount > 0) && DateTime.UtcNow < deadline) queue.Drain(recorder);
        producer.Join();
        queue.Drain(recorder);

        var calls = recorder.Calls;
        Assert.Equal(Count + 2 * (Count / 100), calls.Count);
        var number = 0;
        for (var c = 0; c < calls.Count; c++)
        {
            var (kind, voice, n) = calls[c];
            Assert.Equal((float)number, n);
            if (kind == 's')
            {
                // The game's own id was matched to the one the mixer gave: the update and the stop reach that voice.
                Assert.Equal(('u', voice), (calls[c + 1].Kind, calls[c + 1].Voice));
                Assert.Equal(('x', voice), (calls[c + 2].Kind, calls[c + 2].Voice));
                c += 2;
            }
            number++;
        }
        Assert.Equal(Count, number);
    }

    [Fact]
    public void VoiceIds_AreHandedOutAtOnce_NeverZero_AndUnknownOnesAreIgnored()
    {
        var queue = new AudioCommandQueue();
        var recorder = new Recorder();
        var a = queue.StartVoice(Hum, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
        var b = queue.StartVoice(Hum, 1f, 1f, loop: true, AudioSystem.mixer.masterGroup);
        queue.UpdateVoice(12345, 1f, 1f, paused: true);
        queue.StopVoice(a);
        queue.StopVoice(a);

        queue.Drain(recorder);

        Assert.NotEqual(0, a);
        Assert.NotEqual(a, b);
        Assert.Equal(new[] { 's', 's', 'x' }, recorder.Calls.Select(c => c.Kind));
        Assert.Equal(2, queue.lastDrainedStarts.Length);
    }

    [Fact]
    public void AfterClose_CallsAreDropped()
    {
        var queue = new AudioCommandQueue();
        var recorder = new Recorder();
        queue.PlayOneShot(Hit, 1f, 1f, AudioSystem.mixer.masterGroup);

        queue.Close();
        queue.PlayOneShot(Hit, 1f, 2f, AudioSystem.mixer.masterGroup);

        Assert.Equal(0, queue.Drain(recorder));
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void SteadyPlay_PostingAndDraining_AllocatesNothing()
    {
        var mix = new MixingAudioBackend(Rate);
        var queue = new AudioCommandQueue();
        var output = new float[Buffer];
        var group = AudioSystem.mixer.masterGroup;
        void Cycle(int n)
        {
            queue.PlayOneShot(Hit, 0.5f, 1f, group);
            var voice = queue.StartVoice(Hum, 0.5f, 1f, loop: n % 2 == 0, group);
            queue.UpdateVoice(voice, 0.3f, 1.1f, paused: n % 3 == 0);
            if (n % 4 != 0) queue.StopVoice(voice);
            queue.masterGain = 0.9f;
            queue.Drain(mix);
            mix.Render(output);
        }
        for (var n = 0; n < 2000; n++) Cycle(n);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 2000; n++) Cycle(n);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
