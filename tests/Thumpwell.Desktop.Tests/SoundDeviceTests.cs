using System.Diagnostics;
using System.Globalization;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// The real game in a window, its sound going to OpenAL Soft: through the wave driver every sound asked for reaches
/// the device's recording; with no device the game plays on silent and says so once.
/// </summary>
public sealed class SoundDeviceTests : LoggedTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-sound-" + Guid.NewGuid().ToString("N"));

    public SoundDeviceTests() => Directory.CreateDirectory(_folder);

    public override void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The game still closing its files: the temp folder is cleaned later.
        }
        base.Dispose();
    }

    private async Task<string> RunInAWindow(int frames, IReadOnlyDictionary<string, string> environment)
    {
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        Assert.True(xvfb != null, "xvfb-run is needed for the window tests (Debian: apt-get install xvfb xauth); .ci/run installs it.");
        var info = new ProcessStartInfo(xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1080x1920x24", Path.Combine(AppContext.BaseDirectory, "Thumpwell"),
                     "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", Path.Combine(_folder, "data") })
            info.ArgumentList.Add(arg);
        info.Environment.Remove("THUMPWELL_ITEM");
        info.Environment.Remove("ALSOFT_CONF");
        info.Environment.Remove("ALSOFT_DRIVERS");
        foreach (var (key, value) in environment) info.Environment[key] = value;
        using var game = Process.Start(info)!;
        var reading = game.StandardOutput.ReadToEndAsync();
        var readingErrors = game.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await game.WaitForExitAsync(limit.Token);
        var output = await reading + await readingErrors;
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output}");
        return output;
    }

    [Fact]
    public async Task ThroughTheWaveDriver_TheToneAndEveryClickOfTheProbe_ReachTheDevice()
    {
        var wav = Path.Combine(_folder, "out.wav");
        var conf = Path.Combine(_folder, "wave.conf");
        var probe = Path.Combine(_folder, "probe.csv");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nchannels=mono\nsample-type=float32\nfrequency=44100\nperiod_size=256\n[wave]\nfile={wav}\n");

        var output = await RunInAWindow(150, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, [AudioLatencyProbe.Variable] = probe });

        Assert.Contains("Sound: ", output);
        var samples = ReadFloatWav(wav);
        var lines = File.ReadAllLines(probe);
        var pattern = lines.Single(l => l.StartsWith("# pattern ", StringComparison.Ordinal))["# pattern ".Length..]
            .Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var asked = lines.Where(l => l.Length > 0 && char.IsDigit(l[0]))
            .Select(l => double.Parse(l.Split(',')[2], CultureInfo.InvariantCulture)).ToArray();
        // The last click may be asked for as the run ends, after the device has stopped.
        var heardable = asked.Where(ms => (ms / 1000.0 + 0.3) * 44100 < samples.Length).ToArray();
        Assert.True(heardable.Length >= 3, $"{heardable.Length} clicks asked for in time\n{output}");
        var energy = pattern.Sum(p => p * p);
        foreach (var ms in heardable)
        {
            var from = (int)(ms / 1000.0 * 44100);
            var best = 0f;
            for (var n = from; n < Math.Min(samples.Length - pattern.Length, from + 44100 / 2); n++)
            {
                var c = 0f;
                for (var k = 0; k < pattern.Length; k++) c += samples[n + k] * pattern[k];
                best = MathF.Max(best, c);
            }
            Assert.True(best > 0.8f * energy, $"the click asked for at {ms:0} ms is not in the recording (best match {best / energy:P0})");
        }
        var tone = samples.Skip(samples.Length / 2).Take(4410).Max(MathF.Abs);
        Assert.InRange(tone, 0.03f, 0.9f);
    }

    [Fact]
    public async Task WithNoSoundDevice_TheGamePlaysOnSilent_AndSaysSoOnce()
    {
        var output = await RunInAWindow(30, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none-such" });

        Assert.Single(output.Split('\n'), l => l.Contains(StreamingAudioBackend.NoDevice, StringComparison.Ordinal));
        Assert.DoesNotContain("Sound failed", output);
    }

    private static float[] ReadFloatWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "data")
            {
                var length = size <= 0 || pos + 8 + size > bytes.Length ? bytes.Length - pos - 8 : size;
                var samples = new float[length / 4];
                Buffer.BlockCopy(bytes, pos + 8, samples, 0, samples.Length * 4);
                return samples;
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data");
    }
}
