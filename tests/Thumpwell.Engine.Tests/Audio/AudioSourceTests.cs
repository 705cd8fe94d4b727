/*
 * Drives audio sources in the headless engine and reads back what would have been heard. Requests
 * go through AudioSource, the static mixer and listener shape them, and the headless backend keeps
 * a record in Heard plus the live voices that VoiceId looks up. Time moves only when a test runs
 * frames or the loop, so clip lengths can be checked without waiting for real playback.
 */
using Thumpwell.Engine.Tests.Input;

namespace Thumpwell.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    // Half a second of silence at 100 Hz: short enough to run out in a test.
    private static AudioClip Clip(string name = "hit") => AudioClip.Create(name, new float[50], 1, 100);

    private static HeadlessAudioBackend Backend => AudioSystem.headless!;

    /// <summary>
    /// playOnAwake is switched off before a clip is assigned, so sounds in the record come from the
    /// test's own requests.
    /// </summary>
    private static AudioSource Source()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// The decibel value becomes a factor of 10^(dB / 20), so -6.0206 halves: 0.8 * 0.5 * 0.5 =
    /// 0.2. At -80 and below the result is full silence, and a scale of 2 does not lift the volume
    /// above 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0.5f, 0f, 0.5f)]
    [InlineData(0.8f, 0.5f, -6.0206f, 0.2f)]
    [InlineData(1f, 1f, -80f, 0f)]
    [InlineData(1f, 1f, -200f, 0f)]
    [InlineData(1f, 2f, 0f, 1f)]
    public void OneShot_IsHeardAtSourceVolumeTimesScaleTimesMixerGain(float volume, float scale, float masterDb, float expected)
    {
        var source = Source();
        source.volume = volume;
        source.pitch = 1.5f;
        AudioSystem.mixer.SetFloat(AudioMixer.MasterVolume, masterDb);
        var clip = Clip();
        // Moves the clock on first, so the recorded time is compared with a time after the start.
        Frames(3);

        source.PlayOneShot(clip, scale);

        var heard = Assert.Single(Backend.Heard);
        Assert.Same(clip, heard.clip);
        Assert.True(heard.oneShot);
        Assert.Equal(expected, heard.volume, 3);
        Assert.Equal(1.5f, heard.pitch);
        Assert.Equal(Time.time, heard.time);
    }

    [Fact]
    public void MixerMute_SilencesAPlayingLoop_AndUnmuteBringsItBack()
    {
        var source = Source();
        source.clip = Clip("engine");
        source.loop = true;
        source.volume = 0.6f;
        source.Play();

        // Looks the voice up again on each call, because the mixer must act on a sound already
        // playing and not just on the next one started.
        float VoiceVolume()
        {
            Assert.True(Backend.TryGetVoice(source.VoiceId, out var v, out _));
            return v.volume;
        }

        Assert.Equal(0.6f, VoiceVolume(), 4);
        Assert.True(AudioSystem.mixer.SetFloat(AudioMixer.MasterVolume, -80f));
        Assert.Equal(0f, VoiceVolume());
        Assert.True(AudioSystem.mixer.GetFloat(AudioMixer.MasterVolume, out var db));
        Assert.Equal(-80f, db);
        AudioSystem.mixer.SetFloat(AudioMixer.MasterVolume, 0f);
        Assert.Equal(0.6f, VoiceVolume(), 4);
    }

    [Fact]
    public void GroupVolume_MultipliesWithTheMaster()
    {
        var sfx = AudioSystem.mixer.CreateGroup("Sfx", "SfxVolume");
        var source = Source();
        source.outputAudioMixerGroup = sfx;
        // Two halvings, group and master, multiply to a quarter.
        AudioSystem.mixer.SetFloat("SfxVolume", -6.0206f);
        AudioSystem.mixer.SetFloat(AudioMixer.MasterVolume, -6.0206f);
        source.PlayOneShot(Clip());
        Assert.Equal(0.25f, Assert.Single(Backend.Heard).volume, 3);
    }

    [Theory]
    [InlineData("NoSuchVolume", 0f)]
    [InlineData(AudioMixer.MasterVolume, float.NaN)]
    [ExpectWarning("AudioMixer.SetFloat refused on Master")]
    public void MixerSetFloat_RefusesUnknownNamesAndNaN(string parameter, float value)
    {
        using var log = new LogCapture();
        Assert.False(AudioSystem.mixer.SetFloat(parameter, value));
        Assert.Single(log.Warnings);
        // The master still reads 0 dB, so a refused call has changed nothing, even when NaN was
        // sent to a valid name.
        Assert.True(AudioSystem.mixer.GetFloat(AudioMixer.MasterVolume, out var db));
        Assert.Equal(0f, db);
    }

    [Fact]
    public void Play_RunsForTheClipsLength_ThenStops()
    {
        var source = Source();
        source.clip = Clip();
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(1, Backend.activeVoiceCount);

        // The clip lasts 50 / 100 = 0.5 seconds: still running at 0.4, with the range allowing for
        // frame steps, and over by 0.6, when the voice must be gone from the backend too.
        Loop.RunFor(0.4f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.38f, 0.42f);

        Loop.RunFor(0.2f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, Backend.activeVoiceCount);
    }

    [Fact]
    public void Loop_KeepsPlayingPastTheEnd_UntilStopped()
    {
        var source = Source();
        source.clip = Clip();
        source.loop = true;
        source.Play();
        // Long enough to wrap twice. The single record below shows that a wrap continues the same
        // voice and is not logged as a new sound.
        Loop.RunFor(1.2f);
        Assert.True(source.isPlaying);
        Assert.True(Assert.Single(Backend.Heard).loop);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, Backend.activeVoiceCount);
    }

    [Fact]
    public void PauseAndListenerPause_HoldTheVoice_AndListenerPauseDropsOneShots()
    {
        var source = Source();
        source.clip = Clip();
        source.loop = true;
        source.Play();

        source.Pause();
        Assert.False(source.isPlaying);
        // Pausing keeps the voice alive in the backend, so UnPause can resume it; isPlaying reads
        // false in the meantime.
        Assert.True(Backend.TryGetVoice(source.VoiceId, out _, out var paused) && paused);
        source.UnPause();
        Assert.True(source.isPlaying);

        AudioListener.pause = true;
        Assert.True(Backend.TryGetVoice(source.VoiceId, out _, out paused) && paused);
        // Dropped rather than queued: the record still holds just the loop started earlier.
        source.PlayOneShot(Clip("blip"));
        Assert.Single(Backend.Heard);
        AudioListener.pause = false;
        Assert.True(Backend.TryGetVoice(source.VoiceId, out _, out paused) && !paused);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsSource()
    {
        var source = Source();
        source.clip = Clip();
        source.loop = true;
        source.Play();
        // Play was called on a loop, which would not end by itself, so the stop can only come from
        // the deactivation.
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, Backend.activeVoiceCount);
    }

    private sealed class Speaker : Template
    {
        /// <summary>
        /// Static so that the test can compare the very clip instance that the built object played.
        /// </summary>
        public static readonly AudioClip Hum = Clip("hum");

        protected override void Build(GameObject root)
        {
            // playOnAwake keeps its default here, unlike in Source(), and no code calls Play; the
            // sound must start from the object coming alive.
            var source = root.AddComponent<AudioSource>();
            source.clip = Hum;
            source.loop = true;
        }
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenTheTemplatesObjectComesAlive()
    {
        var go = EngineObject.Instantiate(new Speaker());
        Assert.True(go.GetComponent<AudioSource>()!.isPlaying);
        Assert.Same(Speaker.Hum, Assert.Single(Backend.Heard).clip);
    }

    [Fact]
    public void Muted_PlaysSilently()
    {
        var source = Source();
        source.mute = true;
        source.PlayOneShot(Clip());
        // Muting is not a refusal: the request is still recorded, at volume 0.
        Assert.Equal(0f, Assert.Single(Backend.Heard).volume);
    }

    /// <summary>
    /// Pairs a fragment of the expected warning with the request that should cause it. The actions
    /// receive a fresh source named speaker, the name that the expected warning text contains.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Refusals => new()
    {
        { "no clip", s => s.Play() },
        { "no clip", s => s.PlayOneShot(null) },
        { "disabled", s => { s.enabled = false; s.PlayOneShot(Clip()); } },
        { "not a number", s => s.PlayOneShot(Clip(), float.NaN) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    [ExpectWarning(" refused on speaker: ")]
    public void BadRequest_IsRefusedWithAWarning_AndNothingIsHeard(string reason, Action<AudioSource> request)
    {
        var source = Source();
        using var log = new LogCapture();
        request(source);
        Assert.Empty(Backend.Heard);
        Assert.Contains(log.Warnings, w => w.Contains(reason));
    }

    [Fact]
    public void HeadlessRecord_KeepsTheLatestSounds_WithinItsCapacity()
    {
        var source = Source();
        // 25 sounds into room for 10 force the record to drop old ones. The accepted count of 5 to
        // 10 leaves the backend free to drop several at once.
        Backend.capacity = 10;
        var clips = Enumerable.Range(0, 25).Select(i => Clip($"c{i}")).ToArray();
        foreach (var clip in clips) source.PlayOneShot(clip);

        Assert.InRange(Backend.Heard.Count, 5, 10);
        Assert.Same(clips[^1], Backend.Heard[^1].clip);
        // What remains must be an unbroken run of the latest clips in playing order; if 7 are
        // kept, they are c18 to c24.
        Assert.Equal(clips[^Backend.Heard.Count..], Backend.Heard.Select(h => h.clip));
    }
}
