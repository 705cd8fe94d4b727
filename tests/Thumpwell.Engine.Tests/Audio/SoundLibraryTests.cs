using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Audio;

/// <summary>The committed sound files load as clips the game can play and match their catalogue.</summary>
public sealed class SoundLibraryTests : Thumpwell.Testing.LoggedTest
{
    private static readonly string SoundsFolder = Path.Combine(RepositoryRoot(), "assets", "sounds");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Thumpwell.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("No Thumpwell.slnx above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> RelativeWavPaths() =>
        Directory.EnumerateFiles(SoundsFolder, "*.wav", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(SoundsFolder, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> Files() => new(RelativeWavPaths());

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryFile_IsAShortLoudUnclippedMonoClip(string file)
    {
        var clip = AudioClip.LoadWav(Path.Combine(SoundsFolder, file));
        var data = new float[clip.samples];
        Assert.True(clip.GetData(data, 0));

        var peak = 0f;
        var fullScaleRun = 0;
        var longestFullScaleRun = 0;
        foreach (var v in data)
        {
            var a = Math.Abs(v);
            peak = Math.Max(peak, a);
            fullScaleRun = a >= 0.999f ? fullScaleRun + 1 : 0;
            longestFullScaleRun = Math.Max(longestFullScaleRun, fullScaleRun);
        }

        Assert.Equal(1, clip.channels);
        Assert.Contains(clip.frequency, new[] { 22050, 44100 });
        Assert.InRange(clip.length, 0.03f, 6f);
        // Made at its category's loudness with the peak held under -1 dBFS (the game's tests check the loudness):
        // a peak under -24 dBFS (the steadiest loop sits near -20) means the level went wrong, full scale clipping.
        Assert.InRange(peak, 0.063f, 0.95f);
        Assert.Equal(0, longestFullScaleRun);
    }

    [Fact]
    public void Catalogue_ListsExactlyTheCommittedFiles()
    {
        var listed = File.ReadLines(Path.Combine(SoundsFolder, "CATALOGUE.md"))
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Split('`')[1])
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.Equal(RelativeWavPaths().ToArray(), listed);
    }

    [Theory]
    [InlineData("voice/idle_", 5)]
    [InlineData("voice/wail_", 5)]
    [InlineData("voice/yell_", 5)]
    [InlineData("voice/hurt_gun_", 5)]
    [InlineData("voice/hurt_toy_", 5)]
    [InlineData("voice/hurt_explosion_", 5)]
    [InlineData("voice/hurt_melee_", 5)]
    [InlineData("voice/fall_", 3)]
    [InlineData("melee/swing_", 3)]
    [InlineData("gun/bullet_hit_body_", 3)]
    [InlineData("throw/stick_", 3)]
    public void VoiceAndVariedEffects_HaveEnoughTakesToRotate(string prefix, int atLeast)
    {
        Assert.True(RelativeWavPaths().Count(p => p.StartsWith(prefix, StringComparison.Ordinal)) >= atLeast,
            $"fewer than {atLeast} files named {prefix}NN.wav");
    }
}
