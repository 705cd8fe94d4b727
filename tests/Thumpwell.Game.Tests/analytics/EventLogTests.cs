/*
 * Exercises EventLog directly, without booting the game, by writing events into the test's data
 * folder and reading the files back as JSON lines. One test forces many rollovers and checks file
 * count, size and age order. The other checks the exact shape of a single line.
 */
using System.Text.Json;

namespace Thumpwell.Game.Tests.analytics;

public sealed class EventLogTests : GameTest
{
    [Fact]
    public void TheLog_RollsOverAtItsSizeLimit_AndNeverKeepsMoreThanItsFiles()
    {
        var log = new EventLog(DataFolder, maxBytes: 2048, filesKept: 3);
        // Three files of 2048 bytes hold 6144 bytes, about 15 for each of 400 events, which is
        // less than the params object alone takes, so old events must be dropped.
        for (var i = 0; i < 400; i++) log.WriteEvent(EventLog.ServiceAnalytics, "fb_test", new[] { new AnalyticsParameter("n", i) });

        var files = Directory.GetFiles(DataFolder, "events*.jsonl");
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 2048));
        var last = JsonDocument.Parse(File.ReadLines(log.path).Last()).RootElement;
        Assert.Equal(399, last.GetProperty("params").GetProperty("n").GetInt32());
        // Compares the first event of age 2 with the last of age 1, so a higher age has to mean
        // older content.
        var oldest = JsonDocument.Parse(File.ReadLines(log.FileOfAge(2)).First()).RootElement.GetProperty("params").GetProperty("n").GetInt32();
        var newest = JsonDocument.Parse(File.ReadLines(log.FileOfAge(1)).Last()).RootElement.GetProperty("params").GetProperty("n").GetInt32();
        Assert.True(oldest < newest);
    }

    [Theory]
    [InlineData(3.0, "3.0")]
    [InlineData(12.25, "12.25")]
    public void ALine_HoldsTimeServiceNameAndTypedParameters_InOrder(double real, string realText)
    {
        var log = new EventLog(DataFolder, 1 << 20, 2);
        log.WriteEvent(EventLog.ServiceAttribution, "af_x", new[]
        {
            new AnalyticsParameter("z_text", "a \"quoted\" value"), new AnalyticsParameter("a_int", 42), new AnalyticsParameter("m_real", real),
        });

        // The whole file is parsed as one document, which would throw if the single write had
        // produced two lines.
        var line = File.ReadAllText(log.path).TrimEnd('\n');
        var e = JsonDocument.Parse(line).RootElement;
        Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));
        Assert.Equal("attribution", e.GetProperty("service").GetString());
        Assert.Equal("af_x", e.GetProperty("name").GetString());
        // The names are out of alphabetical order on purpose of the check: a writer that sorted
        // them would fail here.
        Assert.Equal(new[] { "z_text", "a_int", "m_real" }, e.GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal("a \"quoted\" value", e.GetProperty("params").GetProperty("z_text").GetString());
        Assert.Equal("42", e.GetProperty("params").GetProperty("a_int").GetRawText());
        // Raw text is compared because 3 and 3.0 are equal as numbers; a real must keep its
        // decimal point in the log.
        Assert.Equal(realText, e.GetProperty("params").GetProperty("m_real").GetRawText());
    }
}
