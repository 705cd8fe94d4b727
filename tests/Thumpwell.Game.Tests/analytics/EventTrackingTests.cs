using System.Text.Json;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>What the player does in the shop reaches the event log through the real play scene.</summary>
public sealed class EventTrackingTests : AnalyticsTest
{
    private static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    [Fact]
    public void ShopScript_WritesTabItemAndGemEvents_WithTheirNamesAndParametersInOrder_ForBothServices()
    {
        Boot();
        RunUntilReal(() => Firebase.IsReady && !string.IsNullOrEmpty(SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!.appsflyerId),
            what: "both services subscribed");
        Assert.Equal("beretta", StuffManager.Instance!.CurrentStuffId);

        // The script taps once the shop bar has made room for the banner under it.
        new TouchScriptPlayer(TouchScript.Load(Script("shop_analytics.json"))).Play();
        Frames(420);
        UntilStored();

        Assert.Equal("katana", StuffManager.Instance!.CurrentStuffId);
        Assert.Equal(50, DataManager.Instance!.Gems);

        var fb = Events(EventLog.ServiceAnalytics).Where(e => e.GetProperty("type").GetString() == "event")
            .Select(e => (e.GetProperty("name").GetString(), TextParams(e))).ToList();
        Assert.Equal(new (string?, List<(string, string)>)[]
        {
            ("fb_category_change", new() { ("fb_category_before_id", "guns"), ("fb_category_after_id", "cold") }),
            ("fb_resource_change", new() { ("fb_change_type", "SPEND"), ("fb_source", "UNLOCK_WEAPON_NAILED_BAT"), ("fb_resource_before", "100"), ("fb_resource_after", "50") }),
            ("fb_weapon_change", new() { ("fb_weapon_before_id", "beretta"), ("fb_weapon_after_id", "nailed_bat"), ("fb_weapon_count", "2"), ("fb_weapon_duration", "*") }),
            ("fb_weapon_change", new() { ("fb_weapon_before_id", "nailed_bat"), ("fb_weapon_after_id", "katana"), ("fb_weapon_count", "3"), ("fb_weapon_duration", "*") }),
            ("fb_category_change", new() { ("fb_category_before_id", "cold"), ("fb_category_after_id", "guns") }),
        }, fb, new EventComparer());

        var resource = Events(EventLog.ServiceAnalytics, "fb_resource_change").Single();
        Assert.All(Params(resource).Skip(2), p => Assert.Equal(JsonValueKind.Number, p.Value.ValueKind));
        Assert.All(Params(Events(EventLog.ServiceAnalytics, "fb_weapon_change")[0]), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));

        var af = Events(EventLog.ServiceAttribution).Select(e => (e.GetProperty("name").GetString(), TextParams(e))).ToList();
        Assert.Equal(new (string?, List<(string, string)>)[]
        {
            ("af_category_change", new() { ("af_category_before_id", "guns"), ("af_category_after_id", "cold") }),
            ("af_resource_change", new() { ("af_change_type", "SPEND"), ("af_source", "UNLOCK_WEAPON_NAILED_BAT"), ("af_resource_before", "100"), ("af_resource_after", "50") }),
            ("af_weapon_change", new() { ("af_weapon_before_id", "beretta"), ("af_weapon_after_id", "nailed_bat"), ("af_weapon_count", "2"), ("af_weapon_duration", "*") }),
            ("af_weapon_change", new() { ("af_weapon_before_id", "nailed_bat"), ("af_weapon_after_id", "katana"), ("af_weapon_count", "3"), ("af_weapon_duration", "*") }),
            ("af_category_change", new() { ("af_category_before_id", "cold"), ("af_category_after_id", "guns") }),
        }, af, new EventComparer());
        Assert.All(Events(EventLog.ServiceAttribution), e => Assert.All(Params(e), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind)));

        Assert.Contains("LOG Resource Change (changeType: SPEND_source: UNLOCK_WEAPON_NAILED_BAT_resourceBefore: 100_resourceAfter: 50 )", AllLogged());
        Assert.Empty(Logged(Serilog.Events.LogEventLevel.Warning));
        Assert.Empty(Logged(Serilog.Events.LogEventLevel.Error));
    }

    private sealed class EventComparer : IEqualityComparer<(string?, List<(string, string)>)>
    {
        // "*" stands for a duration: whole seconds of wall clock, which a fast test cannot fix.
        public bool Equals((string?, List<(string, string)>) a, (string?, List<(string, string)>) b) =>
            a.Item1 == b.Item1 && a.Item2.Count == b.Item2.Count && a.Item2.Zip(b.Item2).All(p => p.First.Item1 == p.Second.Item1 && Same(p.First.Item2, p.Second.Item2));

        private static bool Same(string a, string b) => a == "*" || b == "*" ? int.TryParse(a == "*" ? b : a, out var n) && n >= 0 : a == b;
        public int GetHashCode((string?, List<(string, string)>) e) => e.Item1?.GetHashCode() ?? 0;
    }
}
