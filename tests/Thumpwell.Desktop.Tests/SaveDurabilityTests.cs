using System.Text.Json;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

/// <summary>
/// The real game on the real settings file, treated as players' machines treat it: killed at random moments
/// while it buys, some runs on a slowed disk, and two copies on one data folder. Short by default; set
/// THUMPWELL_KILLS for a longer run.
/// </summary>
[Trait("Category", "Durability")]
public sealed class SaveDurabilityTests : LoggedTest
{
    private const int Rich = 1_000_000;
    private const string SlowDisk = "THUMPWELL_SLOW_DISK_MS";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "thumpwell-kill-" + Guid.NewGuid().ToString("N"));
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public SaveDurabilityTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    public override void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
        base.Dispose();
    }

    private static int Kills()
    {
        var text = Environment.GetEnvironmentVariable("THUMPWELL_KILLS");
        return int.TryParse(text, out var n) && n > 0 ? n : 50;
    }

    /// <summary>A data folder holding a record rich enough to buy everything.</summary>
    private string RichFolder(string name)
    {
        var folder = Path.Combine(_root, name);
        using var store = new SettingsStore(folder);
        store.SetString("PlayerData", "{\"gems\":" + Rich + ",\"isNewVersionMapped_Stuff\":true}");
        store.Save();
        return folder;
    }

    /// <summary>The stored balance and what the stored unlocks cost; both are the starting balance when nothing is torn.</summary>
    private static (int Gems, int Spent, int Bought) Stored(string folder)
    {
        using var store = new SettingsStore(folder);
        Assert.True(store.TryGetString("PlayerData", out var text), "the record is stored as text");
        using var record = JsonDocument.Parse(text);
        var spent = 0;
        var bought = 0;
        foreach (var list in new[] { "stuffs", "wobboSkins", "roomSkins" })
        {
            // Killed before the record brought into line with the catalogues was stored: nothing bought yet.
            if (!record.RootElement.TryGetProperty(list, out var entries)) continue;
            foreach (var entry in entries.EnumerateArray())
            {
                if (entry.GetProperty("unlockType").GetInt32() != 2 || !entry.GetProperty("unlocked").GetBoolean()) continue;
                spent += entry.GetProperty("price").GetInt32();
                bought++;
            }
        }
        return (record.RootElement.GetProperty("gems").GetInt32(), spent, bought);
    }

    /// <summary>
    /// Runs <paramref name="kills"/> shopping sprees of the real game, a few at a time, each killed a random
    /// <paramref name="minDelay"/> to <paramref name="maxDelay"/> ms after it starts to buy; hands each run's
    /// number, delay, folder and output to <paramref name="look"/> (which may be called from several threads).
    /// </summary>
    private void KillSprees(int kills, int seed, int minDelay, int maxDelay, Func<int, IReadOnlyDictionary<string, string>?> environment,
        Action<int, int, string, string> look)
    {
        var random = new System.Random(seed);
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var gate = new object();
        var next = 0;

        void Work()
        {
            while (true)
            {
                int run;
                int delay;
                lock (gate)
                {
                    if (next >= kills) return;
                    run = next++;
                    delay = random.Next(minDelay, maxDelay);
                }
                var folder = RichFolder($"run{run}");
                string output;
                using (var game = new GameProcess(folder, environment(run), "--headless", "--frames", "1000000", "--demo", "shopping"))
                {
                    Assert.True(game.WaitForLine("Shopping:", StartLimit), "the shopping demo started:\n" + game.Output);
                    Thread.Sleep(delay);
                    game.Kill();
                    output = game.Output;
                }
                look(run, delay, folder, output);
            }
        }

        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(Work)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    [Fact]
    public void KillsAtRandomMomentsOfPurchases_NeverSpendWithoutTheUnlock()
    {
        var kills = Kills();
        var torn = new List<string>();
        var midway = 0;
        var gate = new object();

        // Every third run writes on a disk slowed to 40 ms a write, so kills land inside writes.
        KillSprees(kills, 1414, 0, 320, run => run % 3 == 0 ? new Dictionary<string, string> { [SlowDisk] = "40" } : null, (run, delay, folder, _) =>
        {
            var (gems, spent, bought) = Stored(folder);
            lock (gate)
            {
                if (gems + spent != Rich) torn.Add($"run {run} (killed after {delay} ms{(run % 3 == 0 ? ", slow disk" : "")}): {Rich - gems} gems spent, unlocks worth {spent}");
                if (bought > 0 && spent < Rich && gems > 0) midway++;
            }
        });

        _output.WriteLine($"{kills} kills, {midway} of them between the first and the last purchase.");
        Assert.Empty(torn);
        Assert.True(midway > 0, "at least one kill landed after a purchase was stored");
    }

    private static int Count(string output, string text)
    {
        var n = 0;
        foreach (var line in output.Split('\n'))
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// On a disk slowed to 300 ms a write, killed at random moments of the spree: per kill, the purchases the
    /// game had reported ("LOG Resource Change" of a SPEND for an unlock, as the event log gets it) that the
    /// record does not hold, and the purchases made that it does not hold yet. A reported purchase is never lost.
    /// </summary>
    [Fact]
    public void KillsOnASlowDisk_NeverTakeAReportedPurchase()
    {
        var lines = new List<(int Run, int Delay, int Made, int Reported, int Stored)>();
        var torn = new List<string>();
        var gate = new object();
        var slow = new Dictionary<string, string> { [SlowDisk] = "300" };

        KillSprees(Math.Max(6, Kills() / 4), 3030, 100, 900, _ => slow, (run, delay, folder, output) =>
        {
            var (gems, spent, bought) = Stored(folder);
            var made = Count(output, "Shopping: bought");
            var reported = Count(output, "LOG Resource Change (changeType: SPEND_source: UNLOCK_");
            lock (gate)
            {
                if (gems + spent != Rich) torn.Add($"kill {run} after {delay} ms: {Rich - gems} gems spent, unlocks worth {spent}");
                lines.Add((run, delay, made, reported, bought));
            }
        });

        lines.Sort((a, b) => a.Run.CompareTo(b.Run));
        foreach (var l in lines)
            _output.WriteLine($"kill {l.Run} after {l.Delay} ms: {l.Made} bought, {l.Reported} reported, {l.Stored} stored; lost {Math.Max(0, l.Reported - l.Stored)} reported, {l.Made - l.Stored} bought");
        _output.WriteLine($"per kill: reported purchases lost at most {lines.Max(l => Math.Max(0, l.Reported - l.Stored))}, bought purchases lost at most {lines.Max(l => l.Made - l.Stored)}");
        Assert.Empty(torn);
        Assert.All(lines, l => Assert.True(l.Reported <= l.Stored, $"kill {l.Run}: {l.Reported} purchases reported, {l.Stored} stored"));
        Assert.Contains(lines, l => l.Stored > 0 && l.Made > l.Stored);
    }

    [Fact]
    public void SecondCopyOnOneDataFolder_SaysSo_AndPlaysWithoutSaving()
    {
        var folder = RichFolder("shared");
        // The script's start line marks that the first copy has loaded the record and holds the folder.
        var script = Path.Combine(_root, "idle.json");
        File.WriteAllText(script, "{\"steps\":[{\"at\":0.1,\"finger\":0,\"phase\":\"began\",\"x\":0.5,\"y\":0.5},{\"at\":0.2,\"finger\":0,\"phase\":\"ended\",\"x\":0.5,\"y\":0.5}]}");
        using var first = new GameProcess(folder, null, "--headless", "--frames", "1000000", "--script", script);
        Assert.True(first.WaitForLine("Playing the touch script", StartLimit), "the first copy started:\n" + first.Output);

        using (var second = new GameProcess(folder, null, "--headless", "--frames", "1000000", "--demo", "shopping"))
        {
            Assert.True(second.WaitForLine("Shopping done", StartLimit), "the second copy bought everything:\n" + second.Output);
            Assert.Contains("in use by another copy of the game", second.Output);
            Assert.Contains("plays without saving", second.Output);
            second.Kill();
        }
        first.Kill();

        // The second copy bought everything in its own run; none of it reached the stored record.
        Assert.Equal((Rich, 0, 0), Stored(folder));
    }

    [Fact]
    public void UnreadableRecords_AreListed_AndOneComesBackAsTheSavedGame()
    {
        var folder = RichFolder("rescue");
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, SettingsStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var spoil = other.CreateCommand();
            // Bytes that are not UTF-8 inside the record: the whole row is kept aside at the next start.
            spoil.CommandText = "UPDATE prefs SET value = CAST(CAST(value AS BLOB) || x'FF' AS TEXT) WHERE key = 'PlayerData';";
            spoil.ExecuteNonQuery();
        }
        using (var game = new GameProcess(folder, null, "--headless", "--frames", "30"))
        {
            Assert.Equal(0, game.WaitForExit(StartLimit));
            Assert.Contains("could not be read (its text is not UTF-8)", game.Output);
        }
        Assert.Equal(100, Stored(folder).Gems + Stored(folder).Spent);

        string listing;
        using (var list = new GameProcess(folder, null, "--saves"))
        {
            Assert.Equal(0, list.WaitForExit(StartLimit));
            listing = list.Output;
        }
        var name = listing.Split('\n').Select(l => l.Split('\t')[0]).Single(n => n.StartsWith("row-", StringComparison.Ordinal));

        using (var restore = new GameProcess(folder, null, "--restore-save", name))
        {
            Assert.Equal(0, restore.WaitForExit(StartLimit));
            Assert.Contains("kept as PlayerData.unreadable", restore.Output);
        }
        // The kept bytes are back exactly; mended by hand (here: the stray byte cut off), the rich record plays again.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, SettingsStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var mend = other.CreateCommand();
            mend.CommandText = "SELECT hex(CAST(value AS BLOB)) FROM prefs WHERE key = 'PlayerData';";
            Assert.EndsWith("7DFF", (string)mend.ExecuteScalar()!);
            mend.CommandText = "UPDATE prefs SET value = CAST(substr(CAST(value AS BLOB), 1, length(CAST(value AS BLOB)) - 1) AS TEXT) WHERE key = 'PlayerData';";
            mend.ExecuteNonQuery();
        }
        using (var game = new GameProcess(folder, null, "--headless", "--frames", "30"))
            Assert.Equal(0, game.WaitForExit(StartLimit));
        Assert.Equal(Rich, Stored(folder).Gems);
    }
}
