namespace Thumpwell.Engine.Tests.Audio;

/// <summary>The software mixer: what it adds up, what it limits, what it ducks, caps and merges.</summary>
public sealed class MixingAudioBackendTests : EngineTest
{
    private const int Rate = 8000;

    private static AudioClip Sine(string name, float seconds, float amplitude, float hz = 200f, int rate = Rate)
    {
        var data = new float[(int)(seconds * rate)];
        for (var i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return AudioClip.Create(name, data, 1, rate);
    }

    private static AudioClip Square(string name, float seconds, float amplitude)
    {
        var data = new float[(int)(seconds * Rate)];
        for (var i = 0; i < data.Length; i++) data[i] = (i / 20 % 2 == 0 ? 1f : -1f) * amplitude;
        return AudioClip.Create(name, data, 1, Rate);
    }

    private static float[] Render(MixingAudioBackend mix, float seconds)
    {
        var output = new float[(int)(seconds * mix.sampleRate)];
        mix.Render(output);
        return output;
    }

    private static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    private static AudioMixerGroup Master => AudioSystem.mixer.masterGroup;

    [Theory]
    [InlineData(3, 0.9f)]
    [InlineData(10, 0.9f)]
    [InlineData(40, 1f)]
    public void ManyLoudSoundsAtOnce_NeverLeaveAboveTheCeiling(int count, float amplitude)
    {
        var mix = new MixingAudioBackend(Rate);
        for (var i = 0; i < count; i++) mix.PlayOneShot(Square($"s{i}", 0.5f, amplitude), 1f, 1f, Master);

        Render(mix, 0.6f);

        Assert.True(mix.peakBeforeLimiter > 1f, $"the sum peaked at {mix.peakBeforeLimiter}: nothing to limit");
        Assert.True(mix.peak <= mix.limiter.ceiling + 1e-6f, $"peak {mix.peak} over the ceiling {mix.limiter.ceiling}");
    }

    [Fact]
    public void TwoSpikesAtOnce_AreHeldDownOnlyAsFarAsNeeded_AndTheGainComesBack()
    {
        var data = new float[800];
        data[400] = 1f;
        var mix = new MixingAudioBackend(Rate);
        mix.PlayOneShot(AudioClip.Create("spike", data, 1, Rate), 1f, 1f, Master);
        mix.PlayOneShot(AudioClip.Create("spike too", data, 1, Rate), 1f, 1f, Master);

        var output = Render(mix, 0.1f);
        var gainAfterSpike = mix.limiter.gain;
        Render(mix, 1f);

        Assert.Equal(2f, mix.peakBeforeLimiter, 3);
        Assert.Equal(mix.limiter.ceiling, Peak(output), 3);
        Assert.Equal(mix.limiter.ceiling / 2f, mix.limiter.lowestGain, 2);
        Assert.True(gainAfterSpike > mix.limiter.lowestGain);
        Assert.Equal(1f, mix.limiter.gain, 3);
    }

    [Fact]
    public void AQuietSound_PassesUnchanged_OnlyLateByTheLookAhead()
    {
        var clip = Sine("quiet", 0.2f, 0.5f);
        var mix = new MixingAudioBackend(Rate);
        mix.PlayOneShot(clip, 1f, 1f, Master);

        var output = Render(mix, 0.3f);

        var delay = (int)MathF.Round(mix.limiter.lookAheadSeconds * Rate);
        var source = new float[clip.samples];
        clip.GetData(source, 0);
        for (var i = 0; i < source.Length - 1; i++) Assert.Equal(source[i], output[i + delay], 4);
        Assert.Equal(1f, mix.limiter.lowestGain);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void Loudness_IsTheVolumeGivenTimesTheMasterGain(float volume, float master, float expectedPeak)
    {
        var mix = new MixingAudioBackend(Rate) { masterGain = master };
        mix.PlayOneShot(Sine("tone", 0.2f, 0.5f), volume, 1f, Master);

        Assert.Equal(expectedPeak, Peak(Render(mix, 0.3f)), 2);
    }

    [Fact]
    public void OneShotsOfOneClip_AreCappedPerGroup_AndTheOldestGivesWay()
    {
        var hits = AudioSystem.mixer.CreateGroup("Hits");
        hits.maxVoicesPerClip = 3;
        var clip = Sine("hit", 1f, 0.3f);
        var other = Sine("other", 1f, 0.3f);
        var mix = new MixingAudioBackend(Rate);

        for (var i = 0; i < 8; i++)
        {
            mix.PlayOneShot(clip, 1f, 1f, hits);
            Render(mix, 0.02f);
        }
        mix.PlayOneShot(other, 1f, 1f, hits);
        Render(mix, 0.02f);

        Assert.Equal(3, mix.CountOneShots(clip));
        Assert.Equal(1, mix.CountOneShots(other));
        // The three left are the newest (started at 100, 120 and 140 ms): at 1.13 s the last of them still plays.
        Render(mix, 0.95f);
        Assert.Equal(1, mix.CountOneShots(clip));
    }

    [Fact]
    public void TheSameClipTwiceInOneFrame_IsOneSound_AtTheLouderVolume()
    {
        var clip = Sine("shot", 0.2f, 0.4f);
        var mix = new MixingAudioBackend(Rate);
        mix.PlayOneShot(clip, 0.5f, 1f, Master);
        mix.PlayOneShot(clip, 1f, 1f, Master);
        Assert.Equal(1, mix.CountOneShots(clip));

        var output = Render(mix, 0.3f);

        Assert.Equal(0.4f, Peak(output), 2);
    }

    [Fact]
    public void ALoudTrigger_DucksItsTarget_AndTheTargetComesBackAfter()
    {
        var mixer = AudioSystem.mixer;
        var blasts = mixer.CreateGroup("Blasts");
        var loops = mixer.CreateGroup("Loops");
        mixer.AddDucking(blasts, loops, depthDecibels: 10f, thresholdDecibels: -18f, attackSeconds: 0.01f, releaseSeconds: 0.2f);
        var mix = new MixingAudioBackend(Rate);
        var loop = mix.StartVoice(Sine("hum", 1f, 0.2f, hz: 250f), 1f, 1f, loop: true, loops);
        Render(mix, 0.2f);
        var before = Peak(Render(mix, 0.1f));

        mix.PlayOneShot(Square("boom", 0.3f, 0.25f), 1f, 1f, blasts);
        Render(mix, 0.1f);
        var ducked = mixer.duckings[0].gain;
        Render(mix, 2f);
        var after = Peak(Render(mix, 0.1f));

        Assert.Equal(0.2f, before, 2);
        Assert.InRange(20f * MathF.Log10(ducked), -10.5f, -8f);
        Assert.Equal(before, after, 2);
        Assert.NotEqual(0, loop);
    }

    [Fact]
    public void ALoop_RunsOnWithoutAGapOrAJumpAtItsSeam()
    {
        // 0.25 s of a 200 Hz tone is 50 whole cycles: looped, it is one unbroken tone.
        var mix = new MixingAudioBackend(Rate);
        mix.StartVoice(Sine("loop", 0.25f, 0.5f), 1f, 1f, loop: true, Master);

        var output = Render(mix, 1.2f);

        var delay = (int)MathF.Round(mix.limiter.lookAheadSeconds * Rate);
        var worst = 0f;
        for (var i = delay + 1; i < output.Length; i++)
            worst = MathF.Max(worst, MathF.Abs(0.5f * MathF.Sin(2f * MathF.PI * 200f * (i - delay) / Rate) - output[i]));
        Assert.True(worst < 1e-3f, $"the loop strays {worst} from the unbroken tone");
    }

    [Fact]
    public void AStoppedVoice_FadesOutInAFewMilliseconds_WithoutAClick()
    {
        var mix = new MixingAudioBackend(Rate);
        var voice = mix.StartVoice(Square("buzz", 1f, 0.5f), 1f, 1f, loop: true, Master);
        Render(mix, 0.1f);

        mix.StopVoice(voice);
        var tail = Render(mix, 0.05f);

        Assert.Equal(0, mix.activeVoiceCount);
        var delay = (int)MathF.Round(mix.limiter.lookAheadSeconds * Rate);
        var fade = (int)MathF.Ceiling(MixingAudioBackend.FadeSeconds * Rate);
        Assert.All(tail[(delay + fade + 1)..], v => Assert.Equal(0f, v));
        mix.UpdateVoice(voice, 1f, 1f, false);
        Assert.Equal(0, mix.activeVoiceCount);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Pitch_IsPlaybackSpeed(float pitch, float expectedSeconds)
    {
        var mix = new MixingAudioBackend(Rate);
        mix.PlayOneShot(Sine("tone", 0.5f, 0.5f, rate: 4000), 1f, pitch, Master);

        var output = Render(mix, 1.5f);

        var last = Array.FindLastIndex(output, v => MathF.Abs(v) > 1e-4f);
        Assert.Equal(expectedSeconds, (last - mix.limiter.lookAheadSeconds * Rate) / Rate, 1);
    }

    [Fact]
    public void AGroupsDetune_VariesEachOneShot_WithinItsSemitones()
    {
        var hits = AudioSystem.mixer.CreateGroup("Hits");
        hits.pitchVariation = 1f;
        var mix = new MixingAudioBackend(Rate);
        var lengths = new HashSet<int>();
        for (var i = 0; i < 6; i++)
        {
            mix.PlayOneShot(Sine($"hit{i}", 0.5f, 0.3f), 1f, 1f, hits);
            var output = Render(mix, 0.7f);
            var last = Array.FindLastIndex(output, v => MathF.Abs(v) > 1e-4f);
            var seconds = (last - mix.limiter.lookAheadSeconds * Rate) / Rate;
            Assert.InRange(seconds, 0.5f / MathF.Pow(2f, 1f / 12f) - 0.01f, 0.5f * MathF.Pow(2f, 1f / 12f) + 0.01f);
            lengths.Add((int)(seconds * 1000f));
        }
        Assert.True(lengths.Count > 3, "every one-shot was played at the same pitch");
    }

    [Fact]
    public void AddDucking_RefusesAGroupDuckingItsOwnBranch()
    {
        var mixer = AudioSystem.mixer;
        var voice = mixer.CreateGroup("Voice");
        var lines = mixer.CreateGroup("Lines", parent: voice);

        Assert.Throws<ArgumentException>(() => mixer.AddDucking(voice, lines, 6f));
        Assert.Throws<ArgumentException>(() => mixer.AddDucking(voice, mixer.masterGroup, 6f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.AddDucking(voice, mixer.CreateGroup("Loops"), -3f));
    }

    [Fact]
    public void AudioSource_RoutesAClipIntoItsOwnGroup_UnlessTheSourceNamesOne()
    {
        var blasts = AudioSystem.mixer.CreateGroup("Blasts");
        var ui = AudioSystem.mixer.CreateGroup("Interface");
        var clip = Sine("boom", 0.1f, 0.5f);
        clip.outputAudioMixerGroup = blasts;
        var source = new GameObject("speaker").AddComponent<AudioSource>();

        source.PlayOneShot(clip);
        source.outputAudioMixerGroup = ui;
        source.PlayOneShot(clip);
        clip.outputAudioMixerGroup = new AudioMixer("Old run").CreateGroup("Blasts");
        source.outputAudioMixerGroup = null;
        source.PlayOneShot(clip);

        var heard = AudioSystem.headless!.Heard;
        Assert.Same(blasts, heard[0].group);
        Assert.Same(ui, heard[1].group);
        // A group of a mixer from another run is not followed into: the clip plays into this run's master.
        Assert.Same(AudioSystem.mixer.masterGroup, heard[2].group);
    }
}
