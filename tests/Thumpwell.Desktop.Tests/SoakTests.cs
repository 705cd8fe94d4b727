using System.Globalization;
using System.Text.Json;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// The real game played headless for minutes of game time from a made-up script (<see cref="SoakScript"/>), and
/// the whole run held to no warning and no error: noise in normal play is a fault of play. A few minutes of
/// game time a row by default; THUMPWELL_SOAK_MINUTES sets more for a long soak.
/// </summary>
[Trait("Category", "Durability")]
public sealed class SoakTests : LoggedTest
{
    private const string MinutesVariable = "THUMPWELL_SOAK_MINUTES";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-soak-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    private static double Minutes(double byDefault)
    {
        var text = Environment.GetEnvironmentVariable(MinutesVariable);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : byDefault;
    }

    // Long soaks logged "AudioSource.Play refused on Taser" (a taser that killed Wobbo, put away by his death in the
    // middle of its own touch, went on to light its arc; seed 11 met it three times in three minutes) and on the
    // buzzsaw (a saw put away by one contact, reached by the next of the same step; seed 12, three times in six).
    // The last row plays every kind of the catalogue in turn, eight seconds each.
    [Theory]
    [InlineData("taser", 11, 3.0)]
    [InlineData("buzzsaw", 12, 6.0)]
    [InlineData("", 13, 8.0)]
    public void SeededPlay_OverMinutes_LogsNoWarningAndNoError(string item, int seed, double minutes)
    {
        var seconds = Minutes(minutes) * 60.0;
        Directory.CreateDirectory(_folder);
        var script = Path.Combine(_folder, "soak.json");
        File.WriteAllText(script, SoakScript.Make(seed, seconds, everyKind: item.Length == 0, kindSeconds: 8.0));
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The continue screen and the interstitials would cover the room for most of the run.
        File.WriteAllText(Path.Combine(data, "remote_config.json"), "{\"continue_interval\": 1000000000, \"swap_interval\": 1000000000}");
        var report = Path.Combine(_folder, "report.json");
        var environment = new Dictionary<string, string> { ["THUMPWELL_ITEM"] = item.Length == 0 ? "beretta" : item };

        string output;
        using (var game = new GameProcess(data, environment, "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                   "--frames", ((int)(seconds * 60.0)).ToString(CultureInfo.InvariantCulture), "--script", script, "--report", report))
        {
            var code = game.WaitForExit(TimeSpan.FromMinutes(10 + seconds / 60.0));
            output = game.Output;
            Assert.True(code == ExitCodes.Ok, $"exit code {code}:\n{output}");
        }

        using var summary = JsonDocument.Parse(File.ReadAllText(report));
        var log = summary.RootElement.GetProperty("log");
        var problems = output.Split('\n').Where(l => l.StartsWith("[WRN]", StringComparison.Ordinal) || l.StartsWith("[ERR]", StringComparison.Ordinal)).Distinct().ToArray();
        Assert.True(log.GetProperty("warnings").GetInt32() == 0 && log.GetProperty("errors").GetInt32() == 0,
            $"{log.GetProperty("warnings").GetInt32()} warnings and {log.GetProperty("errors").GetInt32()} errors over {seconds / 60.0:0.#} minutes; distinct lines (advertisement diagnostics among them):\n{string.Join('\n', problems)}");
    }
}
