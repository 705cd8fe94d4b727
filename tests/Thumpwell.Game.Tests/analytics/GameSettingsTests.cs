/*
 * Tests how GameSettings layers its sources and handles bad values, by loading it straight from a
 * data folder without booting the game. Sources are a user file, an environment variable or a
 * dictionary of overrides passed to Load. The constructor hooks the global log event so that tests
 * can check what was reported, and Dispose unhooks it.
 */
using Serilog.Events;

namespace Thumpwell.Game.Tests.analytics;

public sealed class GameSettingsTests : GameTest
{
    private readonly List<(LogEventLevel, string)> _log = new();

    public GameSettingsTests() => Debug.MessageLogged += Capture;

    private void Capture(LogEventLevel level, string text)
    {
        // Locked because a message may be logged from a thread other than the test's.
        lock (_log) _log.Add((level, text));
    }

    /// <summary>
    /// Has to run before Load, which reads the file from this folder.
    /// </summary>
    private void WriteUserFile(string json)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, GameSettings.FileName), json);
    }

    [Fact]
    public void TheDataFolderFile_OverridesTheShippedDefaults_AndAnEnvironmentVariableOverridesBoth()
    {
        WriteUserFile("""{"Store":{"Link":"https://from-file.example/"},"Attribution":{"AppId":"com.from.file"}}""");
        // The double underscore stands for the colon between section and key, so this names
        // Attribution:AppId, the same value the file sets.
        const string variable = "THUMPWELL_Attribution__AppId";
        Environment.SetEnvironmentVariable(variable, "com.from.environment");
        try
        {
            var settings = GameSettings.Load(DataFolder);
            Assert.Equal("https://from-file.example/", settings.GetString(GameSettings.StoreLink));
            Assert.Equal("com.from.environment", settings.GetString(GameSettings.AttributionAppId));
            // Neither the file nor the environment sets this key. The fallback passed is 0, so
            // 1048576 can come only from the shipped defaults.
            Assert.Equal(1048576, settings.GetLong(GameSettings.HttpMaxReplyBytes, 0));
        }
        finally
        {
            // Null removes the variable. It belongs to the whole process, so leaving it set would
            // change what later tests load.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    [Fact]
    [ExpectError("settings.json cannot be read")]
    public void ASettingsFileThatDoesNotParse_IsReported_AndTheDefaultsHold()
    {
        WriteUserFile("{ not json");
        var settings = GameSettings.Load(DataFolder);
        Assert.Equal("https://thumpwell.example/store", settings.GetString(GameSettings.StoreLink));
        Assert.Contains(_log, l => l.Item1 == LogEventLevel.Error && l.Item2.Contains(GameSettings.FileName));
    }

    /// <summary>
    /// Each row spoils one key, yet all three getters are read every time. Single then also shows
    /// that the two untouched settings cause no warning, not even an address that is unset.
    /// </summary>
    [Theory]
    [InlineData("Http:TimeoutSeconds", "soon", "is not a number")]
    [InlineData("Analytics:Enabled", "maybe", "neither true nor false")]
    [InlineData("RemoteConfig:Url", "ftp://config.example/values", "not an absolute http or https address")]
    public void AValueOfTheWrongKind_IsReportedByItsKey_AndTheFallbackUsed(string key, string value, string message)
    {
        ExpectWarning(message);
        var settings = GameSettings.Load(DataFolder, new Dictionary<string, string?> { [key] = value });
        Assert.Equal(10.0, settings.GetDouble(GameSettings.HttpTimeoutSeconds, 10.0));
        Assert.True(settings.GetBool(GameSettings.AnalyticsEnabled, true));
        Assert.Null(settings.GetWebAddress(GameSettings.RemoteConfigUrl));
        var warning = Assert.Single(_log, l => l.Item1 == LogEventLevel.Warning);
        Assert.Contains(message, warning.Item2);
        Assert.Contains(key, warning.Item2);
        // The warning names the key but must not repeat the value, which for other settings could
        // be a secret.
        Assert.DoesNotContain(value, warning.Item2);
    }

    [Fact]
    public void Scrub_HidesKeys_AndShowsServiceAddressesByHostOnly()
    {
        // Ads:SdkKey is given as a literal key, so hiding has to reach settings beyond the ones
        // GameSettings has constants for.
        var settings = GameSettings.Load(DataFolder, new Dictionary<string, string?>
        {
            [GameSettings.ConversionAccessKey] = "Zx9Zx9Zx9Zx9Zx9Zx9Zx",
            [GameSettings.CollectorUrl] = "https://collect.example/in?token=s3cret",
            ["Ads:SdkKey"] = "later-work-key",
        });
        var text = settings.Scrub("posting to https://collect.example/in?token=s3cret with Zx9Zx9Zx9Zx9Zx9Zx9Zx and later-work-key");
        // The address is replaced as a whole by its host, which takes the token in the query with
        // it; each key turns into three asterisks.
        Assert.Equal("posting to collect.example with *** and ***", text);
    }

    [Fact]
    public void Bind_ReadsASectionOntoARecord_ForTheWorkThatReadsItsOwnSections()
    {
        // Overrides are strings, so binding has to convert "0.5" to the double 0.5.
        var settings = GameSettings.Load(DataFolder, new Dictionary<string, string?> { ["Ads:SdkKey"] = "k", ["Ads:FillRate"] = "0.5" });
        var ads = settings.Bind<AdsSection>("Ads");
        Assert.Equal("k", ads.SdkKey);
        Assert.Equal(0.5, ads.FillRate);
    }

    /// <summary>
    /// The binder needs a parameterless constructor and public setters to fill this in.
    /// </summary>
    public sealed class AdsSection
    {
        public string SdkKey { get; set; } = string.Empty;
        public double FillRate { get; set; }
    }

    public override void Dispose()
    {
        Debug.MessageLogged -= Capture;
        base.Dispose();
    }
}
