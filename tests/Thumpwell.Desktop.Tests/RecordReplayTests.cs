using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

/// <summary>The real game recorded under a script with <c>--record</c>, then replayed from the record alone, each run its own process.</summary>
public sealed class RecordReplayTests : Thumpwell.Testing.LoggedTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-replay-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    private string In(string name) => Path.Combine(_folder, name);

    /// <summary>The repository's committed touch scripts, found from where the tests run.</summary>
    private static string ScriptsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var scripts = Path.Combine(dir.FullName, "tests", "scripts");
            if (Directory.Exists(scripts)) return scripts;
        }
        throw new DirectoryNotFoundException("tests/scripts not found above " + AppContext.BaseDirectory);
    }

    private static void Run(string dataDir, params string[] args)
    {
        using var game = new GameProcess(dataDir, null, args);
        var code = game.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(code == ExitCodes.Ok, $"exit code {code}:\n{game.Output}");
    }

    [Theory]
    [InlineData("guns.json", true)]
    [InlineData("drag.json", false)]
    [InlineData("slow_motion.json", false)]
    public void ARecordedRun_ReplaysToTheSameReport(string script, bool giveTheSeedAgain)
    {
        var original = Path.Combine(ScriptsFolder(), script);
        Run(In("first"), "--headless", "--frames", "300", "--seed", "11", "--script", original, "--record", In("record.json"), "--report", In("recorded.json"));

        var record = TouchScript.Load(In("record.json"));
        Assert.Equal(11, record.seed);
        Assert.Equal(TouchScript.Load(original).steps.Count(s => s.phase != TouchPhase.Stationary), record.steps.Count);
        Assert.Equal(TouchScript.Load(original).steps.Count(s => s.isKey), record.steps.Count(s => s.isKey));

        var replay = new List<string> { "--headless", "--frames", "300", "--script", In("record.json"), "--report", In("replayed.json") };
        if (giveTheSeedAgain) replay.AddRange(new[] { "--seed", "11" });
        Run(In("second"), replay.ToArray());

        var recorded = File.ReadAllText(In("recorded.json"));
        Assert.Equal(recorded, File.ReadAllText(In("replayed.json")));
        // The guns hurt the character, so the reports agree on more than an untouched scene.
        using var report = System.Text.Json.JsonDocument.Parse(recorded);
        var parts = report.RootElement.GetProperty("wobbo").GetProperty("parts").EnumerateArray().ToArray();
        Assert.Equal(6, parts.Length);
        if (script != "drag.json") Assert.Contains(parts, p => p.GetProperty("hp").GetInt32() < p.GetProperty("maxHp").GetInt32());
    }

    [Theory]
    [InlineData("--record run.txt", "ending in .json")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--script same.json --record same.json", "write over the --script")]
    public void BadRecordOptions_SayWhatIsWrong(string line, string message)
    {
        Assert.False(HostOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(message, error);
    }

    private static string RunFor(string dataDir, params string[] args)
    {
        using var game = new GameProcess(dataDir, null, args);
        var code = game.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(code == ExitCodes.Ok, $"exit code {code}:\n{game.Output}");
        return game.Output;
    }

    // A record changed by hand after it was written used to play silently as if it were the original.
    [Theory]
    [InlineData("as recorded", null)]
    [InlineData("seed changed", "no longer match its checksum")]
    [InlineData("a step removed", "no longer match its checksum")]
    [InlineData("recorded by another build", "was recorded by version 0.0.1")]
    public void AnAlteredRecord_PlaysWithAWarningThatTheReplayMayDiffer(string alteration, string? warning)
    {
        RunFor(In("first"), "--headless", "--frames", "120", "--seed", "11", "--script", Path.Combine(ScriptsFolder(), "drag.json"), "--record", In("record.json"));
        var text = File.ReadAllText(In("record.json"));
        var lines = text.Split('\n').ToList();
        text = alteration switch
        {
            "seed changed" => text.Replace("\"seed\":11", "\"seed\":12", StringComparison.Ordinal),
            "a step removed" => string.Join('\n', lines.Where((_, i) => i != lines.FindIndex(l => l.Contains("\"moved\"", StringComparison.Ordinal)))),
            "recorded by another build" => AsIfRecordedBy("0.0.1", text),
            _ => text,
        };
        File.WriteAllText(In("altered.json"), text);

        var output = RunFor(In("second"), "--headless", "--frames", "120", "--script", In("altered.json"), "--report", In("replayed.json"));

        if (warning == null) Assert.DoesNotContain("the replay may differ", output);
        else
        {
            Assert.Contains(warning, output);
            Assert.Contains("the replay may differ from the recorded run", output);
        }
        Assert.True(File.Exists(In("replayed.json")), "the altered record still played to its end");
    }

    /// <summary>The record as an honest build of another version would have written it: its version and its checksum.</summary>
    private static string AsIfRecordedBy(string version, string text)
    {
        var script = TouchScript.Parse(text);
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"version\":\"[^\"]*\"", $"\"version\":\"{version}\"");
        return System.Text.RegularExpressions.Regex.Replace(text, "\"checksum\":\"[0-9a-f]*\"", $"\"checksum\":\"{TouchScript.Checksum(script.seed, version, script.steps)}\"");
    }

    // A run killed while writing its record left the half-written copy beside it for good.
    [Fact]
    public void AHalfWrittenRecordLeftByAKill_IsTidiedAtTheNextStart()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(In("record.json.tmp"), "{\"seed\":3,\"steps\":[\n  {\"at\":0.1,\"finger\":0,");

        var output = RunFor(In("data"), "--headless", "--frames", "30", "--record", In("record.json"));

        Assert.False(File.Exists(In("record.json.tmp")));
        Assert.Contains("record.json.tmp (", output);
        Assert.Contains("left half written", output);
        Assert.Empty(TouchScript.Load(In("record.json")).steps);
    }
}
