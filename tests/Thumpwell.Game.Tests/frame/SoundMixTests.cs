using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.frame;

/// <summary>
/// The mix as the game plays it: every sound file has a path that plays it, every clip sits at its category's
/// loudness, the loudest moments pile up under the ceiling through the real mixer, and a blast ducks the voice.
/// </summary>
public sealed class SoundMixTests : GameTest
{
    private const int Rate = MixingAudioBackend.DefaultSampleRate;
    private const int SamplesPerFrame = Rate / 60;

    private static string SoundsFolder => Path.Combine(Assets.root, "sounds");

    private static IEnumerable<string> SoundFiles() =>
        Directory.EnumerateFiles(SoundsFolder, "*.wav", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(SoundsFolder, p).Replace('\\', '/')[..^4])
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> Files() => new(SoundFiles());

    [Fact]
    public void EverySoundFile_IsPlayedBySomePathOfTheGame()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        // What each kind builds loads what it plays: its handler, and every template the game declares (a gun's
        // bullets and a bomb's blast as well as the kinds' own), made once here far off the room.
        var far = new Vector3(500f, 500f, 0f);
        foreach (var kind in ItemKinds.All)
        {
            foreach (var sound in kind.Sounds) SoundBank.Load(sound);
            StuffManager.Instance!.ChangeStuff(kind.Id);
            Frames(1);
        }
        var templates = typeof(ItemKinds).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(f => typeof(Template).IsAssignableFrom(f.FieldType))
            .Select(f => f.GetValue(null) as Template)
            .OfType<Template>()
            .Concat(ItemKinds.All.SelectMany(k => k.Templates))
            .Distinct();
        foreach (var template in templates) EngineObject.Destroy(template.Instantiate(far, Quaternion.Identity));
        // Each room builds its own toys.
        var room = EngineObject.FindObjectOfType<WobboRoom>()!;
        foreach (var id in Catalogue.Parse(File.ReadAllText(Path.Combine(Assets.root, Catalogue.File))).rooms.Select(r => r.id))
        {
            room.ChangeRoom(id);
            Frames(1);
        }

        var asked = SoundMix.PathsAsked;
        var unplayed = SoundFiles().Where(f => !asked.Contains(f)).ToList();

        Assert.True(unplayed.Count == 0, $"no path of the game plays {string.Join(", ", unplayed.Select(f => $"assets/sounds/{f}.wav"))}");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryClip_IsMadeAtItsCategorysLoudness(string file)
    {
        var clip = AudioClip.LoadWav(Path.Combine(SoundsFolder, file + ".wav"));
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        var category = SoundMix.CategoryOf(file);
        var target = SoundMix.LoudnessTarget(category);

        var loudness = AudioLoudness.Integrated(samples, clip.frequency);

        // The sound scripts hold the same window: at most 1 LU over, at most 3 LU under (a very sharp sound).
        Assert.True(loudness <= target + 1.05f && loudness >= target - 3.05f,
            $"{file} is at {loudness:0.0} LUFS, its category {category} aims at {target}");
        Assert.True(AudioLoudness.PeakDecibels(samples) <= -0.95f);
    }

    [Fact]
    public void TheMixTable_NamesACategoryForEveryPrefix_AndBlastsAreTheLoudest()
    {
        var categories = SoundMix.Categories.ToList();
        Assert.Equal("blasts", categories[0]);
        Assert.Contains("voice", categories);
        Assert.Contains("loops", categories);
        Assert.Equal("voice", SoundMix.CategoryOf("sounds/voice/yell_01.wav"));
        Assert.Equal("hits", SoundMix.CategoryOf("voice/fall_03"));
        Assert.Equal("hits", SoundMix.CategoryOf("sounds/gun/bullet_hit_body_02.wav"));
        Assert.Equal("actions", SoundMix.CategoryOf("sounds/gun/pistol_01.wav"));
        Assert.Equal(SoundMix.DefaultCategory, SoundMix.CategoryOf("sounds/nowhere/unknown.wav"));
        Assert.True(float.IsNaN(SoundMix.LoudnessTarget("no such category")));
    }

    public static TheoryData<string, string[], string> LoudestMoments() => new()
    {
        {
            "the nuke with nine thuds",
            new[] { "explosive/nuke", "voice/fall_01", "voice/fall_02", "voice/fall_03", "voice/fall_04", "voice/fall_05",
                    "voice/fall_01", "voice/fall_02", "voice/fall_03", "voice/fall_04" },
            "voice/hurt_explosion_01"
        },
        { "the bomb with a yell", new[] { "explosive/explosion_small_01", "voice/fall_04" }, "voice/yell_04" },
        {
            "two big blasts at once under gunfire",
            new[] { "explosive/explosion_big_01", "explosive/explosion_big_02", "gun/machine_gun_01", "gun/bullet_hit_body_01", "gun/bullet_hit_body_02" },
            "voice/hurt_explosion_04"
        },
    };

    [Theory]
    [MemberData(nameof(LoudestMoments))]
    public void TheLoudestMoments_StayUnderTheCeiling_AndTheVoiceDucksUnderTheBlast(string moment, string[] sounds, string yell)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var mix = new MixingAudioBackend(Rate);
        AudioSystem.backend = mix;
        var audio = EngineObject.FindObjectOfType<SimpleAudioManager>()!;
        var output = new List<float>();
        var frame = new float[SamplesPerFrame];
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Frames(1);
                mix.Render(frame);
                output.AddRange(frame);
            }
        }

        // All at full volume, a frame apart: the first is the blast, each thud a body part landing.
        foreach (var sound in sounds)
        {
            audio.PlayerAudio(SoundBank.Load($"sounds/{sound}.wav"), 1f);
            Step(1);
        }
        audio.PlayVoice(LoadVoice(yell));
        Step(20);
        var voiceDuck = AudioSystem.mixer.duckings.Single(d => d.target.name == "voice").gain;
        Step(240);

        Assert.True(mix.peak <= mix.limiter.ceiling + 1e-6f, $"{moment}: the mix peaked at {20 * MathF.Log10(mix.peak):0.00} dBFS");
        Assert.True(20 * MathF.Log10(voiceDuck) < -6f, $"{moment}: the voice was lowered only to {20 * MathF.Log10(voiceDuck):0.0} dB under the blast");
        Assert.True(AudioLoudness.Integrated(output.ToArray(), Rate) > -20f, $"{moment}: the moment is not loud");
    }

    [Fact]
    public void ANukeInThePlayScene_StaysUnderTheCeiling()
    {
        var play = PlaySceneFixture.WithKind("nuclear_bomb", Loop);
        var mix = new MixingAudioBackend(Rate);
        AudioSystem.backend = mix;
        var frame = new float[SamplesPerFrame];
        play.Tap(play.BodyAt + new Vector2(0.6f, -2.5f));
        for (var i = 0; i < 300; i++)
        {
            play.Frames(1);
            mix.Render(frame);
        }

        Assert.True(mix.peakBeforeLimiter > 0.3f, "the nuke was not heard");
        Assert.True(mix.peak <= mix.limiter.ceiling + 1e-6f);
    }

    public static TheoryData<float, string> OutsideSounds() => new()
    {
        { 0.02f, "hits" },
        { 0.9f, "hits" },
        { 0.3f, "blasts" },
        { 0.3f, "no such category" },
    };

    [Theory]
    [MemberData(nameof(OutsideSounds))]
    public void AnOutsideSound_IsFittedToItsCategorysLoudness_NeverOverMinusOneDecibel(float amplitude, string category)
    {
        // A second of noise, quiet or loud: fitted, it lands on its category's target unless that would take its peak
        // over -1 dBFS, and it plays into the category's group.
        var rng = new System.Random(5);
        var data = new float[22050];
        for (var i = 0; i < data.Length; i++) data[i] = amplitude * (float)(rng.NextDouble() * 2 - 1);
        var clip = AudioClip.Create("outside", data, 1, 22050);

        var fitted = SoundMix.Fit(clip, category);
        SoundMix.RouteAs(fitted, category);

        var samples = new float[fitted.samples];
        fitted.GetData(samples, 0);
        var expected = float.IsNaN(SoundMix.LoudnessTarget(category)) ? SoundMix.DefaultCategory : category;
        var target = SoundMix.LoudnessTarget(expected);
        var loudness = AudioLoudness.Integrated(samples, 22050);
        var peak = AudioLoudness.PeakDecibels(samples);
        Assert.True(peak <= -0.99f, $"peak {peak:0.00} dBFS");
        Assert.True(MathF.Abs(loudness - target) < 0.3f || (loudness < target && peak > -1.05f), $"{loudness:0.0} LUFS against {target}");
        Assert.Same(AudioSystem.mixer.FindGroup(expected), fitted.outputAudioMixerGroup);
    }

    [Fact]
    public void TheExampleMods_Sounds_PlayAtTheirCategorysLoudness()
    {
        using var mods = new ModTestFolder();
        var mallet = ModReader.Read(mods.Mod("rubber_mallet"), ItemKinds.ModFamilies).Kind!;

        var hits = mallet.Sounds(HeldModFamily.HitSounds);

        Assert.Equal(2, hits.Length);
        foreach (var hit in hits)
        {
            var samples = new float[hit.samples * hit.channels];
            hit.GetData(samples, 0);
            var loudness = AudioLoudness.Integrated(samples, hit.frequency);
            var target = SoundMix.LoudnessTarget("hits");
            // On its target, or as near as a peak of -1 dBFS lets a sharp knock come.
            Assert.True(MathF.Abs(loudness - target) < 0.3f || (loudness < target && AudioLoudness.PeakDecibels(samples) > -1.05f), $"{loudness:0.0} LUFS");
            Assert.Same(SoundMix.GroupOf("hits"), hit.outputAudioMixerGroup);
        }
    }

    private static AudioClip LoadVoice(string path)
    {
        var clip = AudioClip.LoadWav(Path.Combine(Assets.root, "sounds", path + ".wav"));
        SoundMix.Route(clip, path);
        return clip;
    }
}
