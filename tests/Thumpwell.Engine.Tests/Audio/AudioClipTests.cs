namespace Thumpwell.Engine.Tests.Audio;

public sealed class AudioClipTests : Thumpwell.Testing.LoggedTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("thumpwell-wav-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    // A minimal RIFF/WAVE file; the parameters let a case break one thing at a time.
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] samples, bool withFormat = true, int cutAt = -1)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        if (withFormat)
        {
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)format);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((short)(channels * bits / 8));
            w.Write((short)bits);
        }
        w.Write("data"u8);
        w.Write(samples.Length);
        w.Write(samples);
        w.Flush();
        var bytes = ms.ToArray();
        return cutAt >= 0 ? bytes[..cutAt] : bytes;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] Pcm16(params short[] values) => values.SelectMany(v => BitConverter.GetBytes(v)).ToArray();

    [Fact]
    public void SixteenBitStereo_LoadsWithItsRateLengthAndSamples()
    {
        var path = Write("step.wav", Wav(1, 2, 22050, 16, Pcm16(16384, -16384, 0, 32767)));
        var clip = AudioClip.LoadWav(path);

        Assert.Equal(("step", 22050, 2, 2), (clip.name, clip.frequency, clip.channels, clip.samples));
        Assert.Equal(2f / 22050f, clip.length, 6);
        var data = new float[4];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(new[] { 0.5f, -0.5f, 0f, 32767f / 32768f }, data);
    }

    [Fact]
    public void EightBitMono_IsCenteredOn128()
    {
        var clip = AudioClip.LoadWav(Write("click.wav", Wav(1, 1, 8000, 8, new byte[] { 128, 192, 64 })));
        var data = new float[3];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 0f, 0.5f, -0.5f }, data);
        Assert.Equal(3f / 8000f, clip.length, 6);
    }

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "text.wav", "hello, not a sound"u8.ToArray(), "no RIFF header" },
        { "float.wav", Wav(3, 1, 44100, 32, new byte[8]), "compression format 3" },
        { "deep.wav", Wav(1, 1, 44100, 24, new byte[6]), "24-bit" },
        { "surround.wav", Wav(1, 6, 44100, 16, new byte[24]), "6 channels" },
        { "headless.wav", Wav(1, 1, 44100, 16, new byte[4], withFormat: false), "before the format chunk" },
        { "cut.wav", Wav(1, 1, 44100, 16, new byte[4], cutAt: 30), "ends in the middle" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnsupportedFile_IsRefusedNamingTheFileAndWhy(string name, byte[] bytes, string why)
    {
        var path = Write(name, bytes);
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void MissingFile_IsRefusedNamingIt()
    {
        var path = Path.Combine(_folder, "gone.wav");
        Assert.Contains(path, Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(path)).Message);
    }

    [Fact]
    public void Created_ClipCopiesAndClampsItsSamples_AndConvertsToPcm16()
    {
        var samples = new[] { 2f, -0.5f, float.NaN, 0.25f };
        var clip = AudioClip.Create("beep", samples, 2, 100);
        samples[1] = 0f;

        Assert.Equal((2, 0.02f), (clip.samples, clip.length));
        var data = new float[4];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 32767f / 32768f, -0.5f, 0f, 0.25f }, data);
        var pcm = clip.GetPcm16();
        Assert.Equal(new short[] { 32767, -16384, 0, 8192 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(pcm, 2 * i)));
    }

    [Theory]
    [InlineData(3, 100, 6)]
    [InlineData(1, 0, 4)]
    [InlineData(2, 100, 3)]
    public void Create_RefusesImpossibleShapes(int channels, int frequency, int length)
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("bad", new float[length], channels, frequency));
    }

    [Fact]
    public void An_ogg_vorbis_sound_decodes_and_a_broken_or_long_one_is_refused_naming_it()
    {
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repository.FullName, "Thumpwell.slnx"))) repository = repository.Parent!;
        var ogg = File.ReadAllBytes(Path.Combine(repository.FullName, "mods", "examples", "pepper_bomb", "pop.ogg"));
        using (var stream = new MemoryStream(ogg))
        {
            var clip = AudioClip.LoadOgg(stream, "pop.ogg", maxSeconds: 10f);
            Assert.Equal((1, 44100), (clip.channels, clip.frequency));
            Assert.InRange(clip.length, 0.3f, 2f);
        }
        using (var stream = new MemoryStream(ogg))
            Assert.Contains("longer than 0.1 s", Assert.Throws<InvalidDataException>(() => AudioClip.LoadOgg(stream, "pop.ogg", maxSeconds: 0.1f)).Message);
        using (var stream = new MemoryStream(new byte[300]))
            Assert.StartsWith("Sound noise.ogg: not an Ogg Vorbis sound", Assert.Throws<InvalidDataException>(() => AudioClip.LoadOgg(stream, "noise.ogg", maxSeconds: 10f)).Message);
    }
}
