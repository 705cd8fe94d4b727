using System.Text.Json;
using Serilog.Events;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>The conversion request of a real run against a loopback endpoint.</summary>
public sealed class ConversionDataTests : AnalyticsTest
{
    private const string AccessKey = "Ab3dE5gH9jK1mN2pQ4sT";
    private const string DevKey = "aBcDeFgHiJkLmNoPqRsTuV";

    private readonly LoopbackServer _server = new();

    public ConversionDataTests()
    {
        UseSettings(
            (GameSettings.ConversionEndpoint, _server.Url("/conversion")),
            (GameSettings.ConversionAccessKey, AccessKey),
            (GameSettings.AttributionDevKey, DevKey),
            (GameSettings.AttributionAppId, "com.thumpwell.test"),
            (GameSettings.HttpTimeoutSeconds, "5"));
    }

    private void RunUntilAsked(int requests) =>
        RunUntilReal(() => _server.RequestsTo("/conversion").Count >= requests, what: $"{requests} conversion requests");

    private void RunUntilLogged(string start) => RunUntilReal(() => AllLogged().Any(l => l.StartsWith(start, StringComparison.Ordinal)), what: start);

    [Fact]
    public void AReplyWithMediaSourceAndCampaign_StoresThoseTwo_AndSetsTheirProperties()
    {
        _server.Answer("/conversion", """{"mediasource":"tiktok_ads","campaign":"winter_2026","afcostvalue":""}""");
        Boot();
        RunUntilReal(() => UserProperties().Any(p => p.Name == "target_user"), what: "conversion properties");

        var request = _server.RequestsTo("/conversion").Single();
        Assert.Equal("POST", request.Method);
        Assert.Equal("/conversion/" + AccessKey, request.Path);
        Assert.StartsWith("application/json", request.ContentType);
        var id = SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!.appsflyerId;
        Assert.Equal($$"""{"fromclient":"yes","bundle_id":"com.thumpwell.test","appsflyer_id":"{{id}}"}""", request.Body);

        Assert.Equal("tiktok_ads", PlayerPrefs.GetString(FirebaseManager.KEY_MEDIA_SOURCE));
        Assert.Equal("winter_2026", PlayerPrefs.GetString(FirebaseManager.KEY_CAMPAIGN_ID));
        Assert.False(PlayerPrefs.HasKey(FirebaseManager.KEY_SITE_ID));
        Assert.False(PlayerPrefs.HasKey(FirebaseManager.KEY_CPI));
        Assert.Equal(new[] { "device_model", "target_media_source", "target_campaign_id", "target_user" }, UserProperties().Select(p => p.Name));
        Assert.Contains(("target_media_source", "tiktok_ads"), UserProperties());
        Assert.Contains(("target_campaign_id", "winter_2026"), UserProperties());
        Assert.Contains(("target_user", "non-organic"), UserProperties());
        Assert.Empty(Logged(LogEventLevel.Warning));
    }

    [Fact]
    public void AStoredMediaSource_IsNeverAskedAgain_AndItsPropertiesAreSetAtEveryLaunch()
    {
        _server.Answer("/conversion", """{"mediasource":"tiktok_ads"}""");
        Boot();
        RunUntilAsked(1);
        RunUntilReal(() => UserProperties().Count(p => p.Name == "target_user") == 1);

        Relaunch();
        RunUntilReal(() => UserProperties().Count(p => p.Name == "target_user") == 2, what: "properties set again");
        Frames(30);

        Assert.Single(_server.RequestsTo("/conversion"));
        Assert.Equal(2, UserProperties().Count(p => p == ("target_media_source", "tiktok_ads")));
    }

    [Theory]
    [InlineData("na")]
    [InlineData("")]
    public void NaOrBlank_StoresNothing_AndTheNextLaunchAsksAgain(string reply)
    {
        _server.Answer("/conversion", reply);
        Boot();
        RunUntilAsked(1);
        RunUntilLogged("Conversion data: no attribution");

        Assert.False(PlayerPrefs.HasKey(FirebaseManager.KEY_MEDIA_SOURCE));
        Assert.DoesNotContain(UserProperties(), p => p.Name == "target_user");

        Relaunch();
        RunUntilAsked(2);
    }

    [Fact]
    [ExpectWarning("Error====>127.0.0.1 did not answer within 0.5 s")]
    public void AnEndpointThatHangs_LogsTheErrorLine_StoresNothing_AndTheGameKeepsPlaying()
    {
        _server.Hang("/conversion");
        UseSettings(
            (GameSettings.ConversionEndpoint, _server.Url("/conversion")),
            (GameSettings.ConversionAccessKey, AccessKey),
            (GameSettings.HttpTimeoutSeconds, "0.5"));
        Boot();
        var frames = Time.frameCount;
        RunUntilLogged("Error====>");

        Assert.True(Time.frameCount > frames + 1);
        Assert.Contains(Logged(LogEventLevel.Warning), w => w.StartsWith("Error====>") && w.Contains("127.0.0.1") && w.Contains("did not answer"));
        Assert.False(PlayerPrefs.HasKey(FirebaseManager.KEY_MEDIA_SOURCE));
        Assert.Empty(Logged(LogEventLevel.Error));
    }

    [Theory]
    [InlineData("{\"mediasource\": ", 200, "not a JSON object")]
    [InlineData("[\"tiktok\"]", 200, "not a JSON object")]
    [InlineData("oops", 500, "Error====>")]
    public void GarbageOrAServerError_StoresNothing(string reply, int status, string logged)
    {
        ExpectWarning(logged);
        _server.Answer("/conversion", reply, status);
        Boot();
        RunUntilReal(() => Logged(LogEventLevel.Warning).Any(w => w.Contains(logged)), what: logged);

        Assert.False(PlayerPrefs.HasKey(FirebaseManager.KEY_MEDIA_SOURCE));
        Assert.DoesNotContain(UserProperties(), p => p.Name == "target_user");
    }

    [Fact]
    [ExpectWarning("larger than 64 bytes")]
    public void AReplyLargerThanTheCap_IsRefused_AndNothingStored()
    {
        UseSettings(
            (GameSettings.ConversionEndpoint, _server.Url("/conversion")),
            (GameSettings.ConversionAccessKey, AccessKey),
            (GameSettings.HttpMaxReplyBytes, "64"));
        _server.Answer("/conversion", "{\"mediasource\":\"" + new string('x', 200) + "\"}");
        Boot();
        RunUntilLogged("Error====>");

        Assert.Contains(Logged(LogEventLevel.Warning), w => w.Contains("larger than 64 bytes"));
        Assert.False(PlayerPrefs.HasKey(FirebaseManager.KEY_MEDIA_SOURCE));
    }

    [Fact]
    [ExpectWarning("Error====>127.0.0.1 answered 500")]
    public void NoKeyOrAddressHoldingAKey_AppearsInTheLog_TheEventLog_OrACrashReport()
    {
        _server.Answer("/conversion", "failing", 500);
        Boot();
        RunUntilLogged("Error====>");
        DataManager.Instance!.AddGems(10, "TEST");
        var crash = CrashReporter.Report(new InvalidOperationException($"failed at {_server.Url("/conversion/" + AccessKey)} with {DevKey}"));
        Quit();

        var written = string.Join("\n", AllLogged()) + File.ReadAllText(Path.Combine(DataFolder, EventLog.FileName)) + File.ReadAllText(crash!);
        Assert.DoesNotContain(AccessKey, written);
        Assert.DoesNotContain(DevKey, written);
        Assert.DoesNotContain(_server.Url("/conversion"), written);
        Assert.Contains("127.0.0.1", File.ReadAllText(crash!));
    }

    [Fact]
    public void WithoutAnEndpoint_TheRoutineSaysItIsOff_AndAsksNothing()
    {
        UseSettings();
        Boot();
        RunUntilLogged("Conversion data: no endpoint set; the request is off.");
        Assert.Empty(_server.Requests);
        Assert.Contains(UserProperties(), p => p.Name == "device_model");
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
