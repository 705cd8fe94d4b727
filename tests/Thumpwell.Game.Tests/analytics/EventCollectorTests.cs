using System.Text.Json;

namespace Thumpwell.Game.Tests.analytics;

/// <summary>Events also go to a collector over HTTP, kept on disk while it cannot be reached.</summary>
public sealed class EventCollectorTests : AnalyticsTest
{
    private readonly LoopbackServer _server = new();

    private int EventsCollected() =>
        _server.RequestsTo("/collect").Where(r => r.Body.StartsWith('[')).Sum(r => JsonDocument.Parse(r.Body).RootElement.GetArrayLength());

    [Fact]
    public void EventsReachTheCollector_InBatches_AfterAnOutage_AndAcrossALaunch()
    {
        _server.Answer("/collect", "busy", 503);
        UseSettings((GameSettings.CollectorUrl, _server.Url("/collect")), (GameSettings.CollectorIntervalSeconds, "0.05"),
            (GameSettings.CollectorBatchSize, "4"), (GameSettings.HttpTimeoutSeconds, "5"));
        Boot();
        RunUntilConfigured();
        for (var i = 0; i < 10; i++) DataManager.Instance!.AddGems(1, "TEST_" + i);
        RunUntilReal(() => _server.RequestsTo("/collect").Count >= 2, what: "the collector was tried");
        var collector = Firebase.app!.collector!;
        Assert.True(collector.pendingCount >= 10);

        Relaunch();
        _server.Answer("/collect", "ok");
        RunUntilReal(() => Firebase.app?.collector is { pendingCount: 0 } && EventsCollected() >= 11, seconds: 20, what: "the outbox emptied");

        var sent = _server.RequestsTo("/collect").Where(r => r.Body.StartsWith('[')).ToList();
        Assert.All(sent, r => Assert.StartsWith("application/json", r.ContentType));
        Assert.All(sent, r => Assert.InRange(JsonDocument.Parse(r.Body).RootElement.GetArrayLength(), 1, 4));
        var sources = sent.SelectMany(r => JsonDocument.Parse(r.Body).RootElement.EnumerateArray())
            .Where(e => e.GetProperty("name").GetString() == "fb_resource_change")
            .Select(e => e.GetProperty("params").GetProperty("fb_source").GetString()).Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "TEST_" + i), sources);
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
