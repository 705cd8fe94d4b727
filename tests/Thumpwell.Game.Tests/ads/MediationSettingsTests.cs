using Serilog.Events;
using Thumpwell.Testing;

namespace Thumpwell.Game.Tests.ads;

public sealed class MediationSettingsTests : GameTest
{
    [Fact]
    public void ShippedDefaults_FillEveryLoadAfterASecond_WithThreeWellFormedUnits()
    {
        var read = MediationSdk.ReadSettings(GameSettings.Load(DataFolder));

        Assert.Equal((1.0, 1.0, 0, 0, 0.0), (read.FillRate, read.LoadLatencySeconds, read.LoadFailures, read.LoadTimeouts, read.DisplayFailureRate));
        var units = new[] { read.BannerAdUnitId, read.InterstitialAdUnitId, read.RewardedAdUnitId };
        Assert.Equal(3, units.Distinct().Count());
        Assert.All(units, u => Assert.Matches("^[0-9a-f]{16}$", u));
    }

    [Fact]
    [ExpectWarning("Setting Ads:InterstitialAdUnitId is not 16 hexadecimal digits.")]
    [ExpectWarning("Setting Ads:SdkKey is not 86 characters long.")]
    [ExpectWarning("Setting Ads:FillRate = 3 is outside 0 to 1; 1 is used.")]
    [ExpectWarning("Setting Ads:LoadFailureRate = -1 is outside 0 to 1; 0 is used.")]
    [ExpectWarning("Setting Ads:LoadLatencySeconds = -4 is outside 0 to 60; 0 is used.")]
    [ExpectWarning("Setting Ads:LoadFailures = -2 is outside 0 to 1000; 0 is used.")]
    public void OutOfRangeValues_AreBroughtIntoRange_AndAMisshapenUnitIdIsReportedByName()
    {
        var warnings = new List<string>();
        void Heard(LogEventLevel level, string text)
        {
            if (level == LogEventLevel.Warning) warnings.Add(text);
        }
        Debug.MessageLogged += Heard;
        try
        {
            var read = MediationSdk.ReadSettings(GameSettings.Load(DataFolder, new Dictionary<string, string?>
            {
                ["Ads:FillRate"] = "3", ["Ads:LoadFailureRate"] = "-1", ["Ads:LoadLatencySeconds"] = "-4",
                ["Ads:LoadFailures"] = "-2", ["Ads:InterstitialAdUnitId"] = "not-a-unit-id!!", ["Ads:SdkKey"] = "short-secret",
            }));

            Assert.Equal((1.0, 0.0, 0.0, 0), (read.FillRate, read.LoadFailureRate, read.LoadLatencySeconds, read.LoadFailures));
            Assert.Contains(warnings, w => w.Contains("Ads:InterstitialAdUnitId", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("Ads:SdkKey", StringComparison.Ordinal));
            Assert.DoesNotContain(warnings, w => w.Contains("not-a-unit-id!!", StringComparison.Ordinal) || w.Contains("short-secret", StringComparison.Ordinal));
        }
        finally
        {
            Debug.MessageLogged -= Heard;
        }
    }

    // One value that is not a number of its kind costs that value alone: it is named, its default holds, and
    // the rest of the section (the unit ids above all, without which nothing loads) still comes through.
    [Theory]
    [InlineData("Ads:FillRate", "abc", null, "Setting Ads:FillRate is not a number; 1 is used.")]
    [InlineData("Ads:FillRate", "NaN", null, "Setting Ads:FillRate is not a number; 1 is used.")]
    [InlineData("Ads:FillRate", "Infinity", null, "Setting Ads:FillRate is not a number; 1 is used.")]
    [InlineData("Ads:Seed", "1e10", null, "Setting Ads:Seed is not a whole number; 1 is used.")]
    [InlineData(null, null, "{\"Ads\":{\"Seed\":1.5}}", "Setting Ads:Seed is not a whole number; 1 is used.")]
    [InlineData(null, null, "{\"Ads\":{\"FillRate\":true}}", "Setting Ads:FillRate is not a number; 1 is used.")]
    [InlineData(null, null, "{\"Ads\":{\"RewardedSeconds\":[1,2]}}", "")]
    public void ABadValue_IsNamed_AndCostsOnlyItself(string? key, string? value, string? userFile, string warning)
    {
        if (warning.Length > 0) ExpectWarning(warning);
        if (userFile != null)
        {
            Directory.CreateDirectory(DataFolder);
            File.WriteAllText(Path.Combine(DataFolder, GameSettings.FileName), userFile);
        }
        var overrides = new Dictionary<string, string?> { ["Ads:LoadLatencySeconds"] = "0.5" };
        if (key != null) overrides[key] = value;

        var read = MediationSdk.ReadSettings(GameSettings.Load(DataFolder, overrides));

        var shipped = new MediationSettings();
        Assert.Equal((1.0, 1, 10.0, 0.5), (read.FillRate, read.Seed, read.RewardedSeconds, read.LoadLatencySeconds));
        Assert.All(new[] { read.BannerAdUnitId, read.InterstitialAdUnitId, read.RewardedAdUnitId }, u => Assert.Matches("^[0-9a-f]{16}$", u));
        Assert.Equal((shipped.InterstitialCloseSeconds, shipped.BannerHeight), (read.InterstitialCloseSeconds, read.BannerHeight));
    }

    // Past its range a value would stall the game's advertising for good (a close button or a reward that never
    // comes, a banner that covers the screen); it is named and held at the bound.
    [Theory]
    [InlineData("Ads:BannerHeight", "1e9", 300.0)]
    [InlineData("Ads:InterstitialCloseSeconds", "1e9", 30.0)]
    [InlineData("Ads:RewardedSeconds", "1e9", 60.0)]
    [InlineData("Ads:LoadLatencySeconds", "1e9", 60.0)]
    [InlineData("Ads:LoadTimeouts", "2000000000", 1000.0)]
    public void AValueOutOfItsRange_IsNamed_AndHeldAtTheBound(string key, string value, double bound)
    {
        ExpectWarning($"Setting {key} = ");
        var read = MediationSdk.ReadSettings(GameSettings.Load(DataFolder, new Dictionary<string, string?> { [key] = value }));
        var got = key[(key.IndexOf(':') + 1)..] switch
        {
            "BannerHeight" => read.BannerHeight,
            "InterstitialCloseSeconds" => read.InterstitialCloseSeconds,
            "RewardedSeconds" => read.RewardedSeconds,
            "LoadLatencySeconds" => read.LoadLatencySeconds,
            _ => read.LoadTimeouts,
        };
        Assert.Equal(bound, got);
    }
}
