namespace Thumpwell.Game.Tests.analytics;

/// <summary>Advertisement reports reach the console, analytics and attribution with their own parameters.</summary>
public sealed class AdEventTests : AnalyticsTest
{
    [Fact]
    public void AnAdThatOpensAndCompletes_YieldsTheStartThenTheCompleteEvent_InEveryListener()
    {
        Boot();
        var tracking = SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!;
        RunUntilReal(() => Firebase.IsReady && tracking.appsflyerId.Length > 0);
        var info = new AdInfo { Revenue = 0.0125, NetworkName = "LocalNet", AdFormat = "INTER", AdUnitIdentifier = "0123456789abcdef" };

        tracking.LogShowAds_AppLovin("WeaponChange", "1", "beretta");
        tracking.LogCompleteAds_AppLovin("WeaponChange", "1", "beretta", info);

        var console = AllLogged().Where(l => l.StartsWith("LOG Ads", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "LOG Ads Start (placement: WeaponChange_sessionId: 1_weaponId:beretta )",
            "LOG Ads Complete (placement: WeaponChange_sessionId: 1_weaponId:beretta )",
        }, console);

        var fb = Events(EventLog.ServiceAnalytics).Where(e => e.GetProperty("type").GetString() == "event").ToList();
        Assert.Equal(new[] { "fb_ad_start", "fb_ad_complete" }, fb.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(new[] { ("fb_ad_placement", "WeaponChange"), ("fb_session_id", "1"), ("fb_weapon_id", "beretta") }, TextParams(fb[0]));
        Assert.Equal(new[]
        {
            ("fb_ad_placement", "WeaponChange"), ("fb_session_id", "1"), ("fb_weapon_id", "beretta"),
            ("fb_ad_revenue", "0.0125"), ("fb_ad_network", "LocalNet"), ("fb_ad_unit", "0123456789abcdef"),
        }, TextParams(fb[1]));

        var af = Events(EventLog.ServiceAttribution).ToList();
        Assert.Equal(new[] { "af_ad_start", "af_ad_complete" }, af.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(new[]
        {
            ("af_ad_placement", "WeaponChange"), ("af_session_id", "1"), ("af_weapon_id", "beretta"),
            ("af_ad_revenue", "0.0125"), ("af_ad_network", "LocalNet"), ("af_ad_unit", "INTER"),
        }, TextParams(af[1]));
    }

    [Fact]
    public void EventsRaisedBeforeTheServicesSubscribe_ReachOnlyTheConsole()
    {
        UseSettings((GameSettings.AnalyticsEnabled, "false"));
        GameBoot.Start();
        var tracking = SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!;
        tracking.LogCategoryChange("guns", "cold");
        Frames(3);

        Assert.Contains("LOG Category Change (beforeId: guns_afterId: cold )", AllLogged());
        Assert.Empty(Events());
    }
}
