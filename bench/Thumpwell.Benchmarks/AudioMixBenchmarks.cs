using BenchmarkDotNet.Attributes;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// The software mixer's share of a frame: one frame of sound (735 samples at 44.1 kHz) with N voices sounding,
/// loops and one-shots at several pitches, a ducking rule and the master's limiter; and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private readonly float[] _frame = new float[MixingAudioBackend.DefaultSampleRate / 60];
    private MixingAudioBackend _mix = null!;
    private AudioClip[] _clips = null!;
    private AudioMixerGroup _hits = null!;
    private int _next;

    [Params(8, 32)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        var mixer = AudioSystem.mixer;
        var blasts = mixer.CreateGroup("blasts");
        var loops = mixer.CreateGroup("loops");
        _hits = mixer.CreateGroup("hits");
        _hits.maxVoicesPerClip = 3;
        _hits.pitchVariation = 1f;
        mixer.AddDucking(blasts, loops, 10f);
        _mix = new MixingAudioBackend();
        _clips = new AudioClip[8];
        var rng = new System.Random(1);
        for (var c = 0; c < _clips.Length; c++)
        {
            var data = new float[44100 / 2];
            for (var i = 0; i < data.Length; i++) data[i] = (float)(rng.NextDouble() * 2 - 1) * 0.5f;
            _clips[c] = AudioClip.Create($"clip{c}", data, 1, c % 2 == 0 ? 44100 : 22050);
        }
        for (var i = 0; i < N / 2; i++) _mix.StartVoice(_clips[i % _clips.Length], 0.5f, 0.8f + 0.05f * i, loop: true, loops);
        _mix.PlayOneShot(_clips[0], 1f, 1f, blasts);
    }

    [Benchmark]
    public void RenderOneFrame()
    {
        // Half the voices are loops; the other half one-shots started two a frame, capped per clip as in play.
        for (var i = 0; i < 2; i++) _mix.PlayOneShot(_clips[_next++ % _clips.Length], 0.7f, 1f, _hits);
        _mix.Render(_frame);
    }
}
