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
}
