using System.Diagnostics;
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

    private List<LoopbackServer.Request> PostsCarrying(string source) =>
        _server.RequestsTo("/collect").Where(r => r.Method == "POST" && r.Body.Contains($"\"{source}\"", StringComparison.Ordinal)).ToList();

    private void WaitReal(double seconds)
    {
        var clock = Stopwatch.StartNew();
        RunUntilReal(() => clock.Elapsed.TotalSeconds >= seconds, seconds + 5);
    }

    [Theory]
    [InlineData("200", true)]
    [InlineData("204", true)]
    [InlineData("200 with a reply over the size cap", true)]
    [InlineData("301 to http", false)]
    [InlineData("307 to http", false)]
    [InlineData("302 to file:", false)]
    [InlineData("400", false)]
    [InlineData("503", false)]
    [InlineData("reset", false)]
    [InlineData("hang", false)]
    public void ABatchCountsAsSent_OnlyOnASuccessAnswerToItsPost_AndNoAnswerStopsTheCollector(string answer, bool sent)
    {
        switch (answer)
        {
            case "200": _server.Answer("/collect", "ok"); break;
            case "204": _server.Answer("/collect", string.Empty, 204); break;
            case "200 with a reply over the size cap": _server.Answer("/collect", new string('x', 64 * 1024)); break;
            case "301 to http": _server.Redirect("/collect", 301, _server.Url("/landing")); break;
            case "307 to http": _server.Redirect("/collect", 307, _server.Url("/landing")); break;
            case "302 to file:": _server.Redirect("/collect", 302, "file:///etc/passwd"); break;
            case "400": _server.Answer("/collect", "bad batch", 400); break;
            case "503": _server.Answer("/collect", "busy", 503); break;
            case "reset": _server.Reset("/collect"); break;
            default: _server.Hang("/collect"); break;
        }
        _server.Answer("/landing", "ok");
        UseSettings((GameSettings.CollectorUrl, _server.Url("/collect")), (GameSettings.CollectorIntervalSeconds, "0.05"),
            (GameSettings.HttpTimeoutSeconds, "0.5"), (GameSettings.HttpMaxReplyBytes, "1024"));
        Boot();
        RunUntilConfigured();
        for (var i = 0; i < 3; i++) DataManager.Instance!.AddGems(1, "TEST_" + i);
        RunUntilReal(() => PostsCarrying("TEST_2").Count >= 1, what: "the batch was posted");
        var collector = Firebase.app!.collector!;

        if (sent)
        {
            RunUntilReal(() => collector.pendingCount == 0, what: "the outbox emptied");
            // Long enough for several retries, had the batch been kept.
            WaitReal(1.0);
            Assert.Single(PostsCarrying("TEST_0"));
        }
        else
        {
            RunUntilReal(() => PostsCarrying("TEST_0").Count >= 2, what: "the batch was tried again");
            Assert.True(collector.pendingCount >= 3);
            Assert.Equal(0, collector.batchesSent);
            Assert.Contains(AllLogged(), l => l.StartsWith("The event collector at 127.0.0.1", StringComparison.Ordinal));
            _server.Answer("/collect", "ok");
            RunUntilReal(() => collector.pendingCount == 0, what: "the outbox emptied once the collector took the batch");
        }

        Assert.Empty(_server.RequestsTo("/landing"));
        Assert.True(collector.batchesSent >= 1);
        var accepted = _server.RequestsTo("/collect").Last(r => r.Body.Contains("\"TEST_0\"", StringComparison.Ordinal));
        var sources = JsonDocument.Parse(accepted.Body).RootElement.EnumerateArray()
            .Where(e => e.GetProperty("name").GetString() == "fb_resource_change")
            .Select(e => e.GetProperty("params").GetProperty("fb_source").GetString());
        Assert.Equal(new[] { "TEST_0", "TEST_1", "TEST_2" }, sources);
    }

    /// <summary>The gem changes' sources in the batches the collector took, in the order it took them.</summary>
    private List<string> SourcesCollected() =>
        _server.RequestsTo("/collect").Where(r => r.Method == "POST" && r.Answered is >= 200 and < 300)
            .SelectMany(r => JsonDocument.Parse(r.Body).RootElement.EnumerateArray())
            .Where(e => e.GetProperty("name").GetString() == "fb_resource_change")
            .Select(e => e.GetProperty("params").GetProperty("fb_source").GetString()!).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [ExpectWarning("The event outbox is full; the oldest")]
    public void AFullOutbox_StaysWithinItsLimit_KeepingTheNewestEvents(int framesBetweenEvents)
    {
        _server.Answer("/collect", "busy", 503);
        UseSettings((GameSettings.CollectorUrl, _server.Url("/collect")), (GameSettings.CollectorIntervalSeconds, "0.05"),
            (GameSettings.OutboxMaxBytes, "4096"));
        Boot();
        RunUntilConfigured();
        var collector = Firebase.app!.collector!;
        var outbox = Path.Combine(DataFolder, EventCollector.OutboxFileName);
        long largest = 0;
        bool Measure()
        {
            if (File.Exists(outbox)) largest = Math.Max(largest, new FileInfo(outbox).Length);
            return true;
        }
        // One event a frame, or all at once: more than the outbox holds can arrive in one go.
        for (var i = 0; i < 100; i++)
        {
            DataManager.Instance!.AddGems(1, "TEST_" + i);
            Frames(framesBetweenEvents);
            Measure();
        }
        RunUntilReal(() => Measure() && File.Exists(outbox) && File.ReadAllText(outbox).Contains("\"TEST_99\""), what: "the last event reached the outbox");
        Assert.InRange(largest, 1, 4096);

        _server.Answer("/collect", "ok");
        RunUntilReal(() => collector.pendingCount == 0, what: "the outbox emptied");
        var sources = SourcesCollected();
        Assert.Contains("TEST_99", sources);
        Assert.DoesNotContain("TEST_0", sources);
        // What is kept is the newest run of events, in order.
        var first = int.Parse(sources[0]["TEST_".Length..]);
        Assert.Equal(Enumerable.Range(first, 100 - first).Select(i => "TEST_" + i), sources);
    }

    [Theory]
    [InlineData("marked as sent up to the second", "OLD_B,OLD_C")]
    [InlineData("written by an older game, without a mark", "OLD_A,OLD_B,OLD_C")]
    [InlineData("ending in a line cut short", "OLD_A,OLD_B")]
    public void AnOutboxLeftByTheLastLaunch_SendsWhatItHadNotSent_OnceEach(string outbox, string expected)
    {
        static string Line(string source) =>
            $$$"""{"time":"2026-01-01T00:00:00.000Z","service":"analytics","type":"event","name":"fb_resource_change","params":{"fb_change_type":"EARN","fb_source":"{{{source}}}","fb_resource_before":1,"fb_resource_after":2}}""" + "\n";
        var lines = Line("OLD_A") + Line("OLD_B") + Line("OLD_C");
        // The mark is the offset of the first unsent line, the mark's own 19 bytes included.
        var secondAt = (19 + Line("OLD_A").Length).ToString("D12", System.Globalization.CultureInfo.InvariantCulture);
        var text = outbox switch
        {
            "marked as sent up to the second" => $"#sent {secondAt}\n" + lines,
            "written by an older game, without a mark" => lines,
            _ => lines[..^40],
        };
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, EventCollector.OutboxFileName), text);
        _server.Answer("/collect", "ok");
        UseSettings((GameSettings.CollectorUrl, _server.Url("/collect")), (GameSettings.CollectorIntervalSeconds, "0.05"));
        Boot();
        RunUntilConfigured();

        RunUntilReal(() => Firebase.app!.collector!.pendingCount == 0 && SourcesCollected().Count > 0, what: "the old events were sent");
        WaitReal(0.5);
        Assert.Equal(expected.Split(','), SourcesCollected());

        Relaunch();
        RunUntilConfigured();
        WaitReal(0.5);
        Assert.Equal(expected.Split(','), SourcesCollected());
    }

    [Fact]
    public void AttributionEvents_ReachTheCollector_AsTheEventLogHasThem()
    {
        _server.Answer("/collect", "ok");
        UseSettings((GameSettings.CollectorUrl, _server.Url("/collect")), (GameSettings.CollectorIntervalSeconds, "0.05"));
        Boot();
        var tracking = SceneManager.activeScene.FindObjectOfType<TrackingManager>(true)!;
        RunUntilConfigured();
        RunUntilReal(() => tracking.appsflyerId.Length > 0, what: "attribution started");

        DataManager.Instance!.AddGems(7, "TEST");
        tracking.LogCategoryChange("guns", "cold");
        Application.SetPaused(true);
        Application.SetPaused(false);

        List<string> Logged() => File.ReadAllLines(Path.Combine(DataFolder, EventLog.FileName))
            .Where(l => JsonDocument.Parse(l).RootElement.GetProperty("service").GetString() == EventLog.ServiceAttribution).ToList();
        // The gem change is reported once its save is on disk.
        RunUntilReal(() => Logged().Count >= 3, what: "the attribution events were logged");
        var logged = Logged();
        Assert.Equal(new[] { "af_category_change", "af_session_result", "af_resource_change" }.Order(),
            logged.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).Order());
        List<string> Collected() => _server.RequestsTo("/collect").Where(r => r.Body.StartsWith('['))
            .SelectMany(r => JsonDocument.Parse(r.Body).RootElement.EnumerateArray().Select(e => e.GetRawText()))
            .Where(e => JsonDocument.Parse(e).RootElement.GetProperty("service").GetString() == EventLog.ServiceAttribution).ToList();
        RunUntilReal(() => Collected().Count >= logged.Count, what: "the attribution events were collected");
        Assert.Equal(logged, Collected());
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
