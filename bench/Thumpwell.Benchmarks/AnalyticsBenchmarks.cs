using System.Text;
using BenchmarkDotNet.Attributes;

namespace Thumpwell.Benchmarks;

/// <summary>
/// What one analytics event costs the frame that raises it: the gem change's "fb_resource_change" written to the
/// event log and handed to the collector, whose address cannot be reached, with its outbox empty and with it
/// full (4 MB of events waiting, the default limit), so every event also pushes an old one out.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    public enum Outbox { Empty, Full }

    [Params(Outbox.Empty, Outbox.Full)]
    public Outbox outbox;

    private string _folder = string.Empty;
    private AnalyticsApp _app = null!;
    private int _gems;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), $"thumpwell-bench-analytics-{Environment.ProcessId}-{outbox}");
        Directory.CreateDirectory(_folder);
        if (outbox == Outbox.Full) FillOutbox();
        // Port 9 (discard) refuses the connection at once: the collector is down for the whole run.
        var settings = GameSettings.Load(_folder, new Dictionary<string, string?>
        {
            [GameSettings.CollectorUrl] = "http://127.0.0.1:9/collect",
            [GameSettings.CollectorIntervalSeconds] = "1",
        });
        _app = AnalyticsApp.Create(settings, _folder);
        var collector = _app.collector!;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (outbox == Outbox.Full && collector.pendingCount == 0 && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One gem change's analytics event, as the game's analytics wrapper sends it.</summary>
    [Benchmark]
    public void OneEvent()
    {
        var before = _gems++;
        _app.LogEvent("fb_resource_change",
            new AnalyticsParameter("fb_change_type", "EARN"),
            new AnalyticsParameter("fb_source", "BENCH"),
            new AnalyticsParameter("fb_resource_before", before),
            new AnalyticsParameter("fb_resource_after", before + 1));
    }

    private void FillOutbox()
    {
        const string line = """{"time":"2026-01-01T00:00:00.000Z","service":"analytics","type":"event","name":"fb_resource_change","params":{"fb_change_type":"EARN","fb_source":"BENCH","fb_resource_before":100,"fb_resource_after":101}}""";
        var text = new StringBuilder();
        while (text.Length + line.Length + 1 < 4 << 20) text.Append(line).Append('\n');
        File.WriteAllText(Path.Combine(_folder, EventCollector.OutboxFileName), text.ToString());
    }
}
