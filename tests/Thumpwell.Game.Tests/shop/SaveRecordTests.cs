using Microsoft.Data.Sqlite;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The saved record against what real machines do to it: locks, bad rows, odd kinds, records that make no sense.</summary>
[Trait("Category", "Durability")]
public sealed class SaveRecordTests : ShopTest
{
    private const string Rich = "{\"gems\":5000,\"isNewVersionMapped_Stuff\":true}";
    private static readonly TimeSpan Shortly = TimeSpan.FromSeconds(10);
    private readonly LogRecorder _log = new();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    private string FilePath => Path.Combine(StoreFolder, SettingsStore.FileName);

    private SqliteConnection File()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The stored row of <paramref name="key"/> as SQLite quotes it (kind and value), or null.</summary>
    private string? Row(string key, string table = "prefs")
    {
        using var connection = File();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT kind || '|' || quote(value) FROM {table} WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    /// <summary>Puts a record in the file as the game would have left it, then a fresh store on it.</summary>
    private void StoreRecord(string text)
    {
        PlayerPrefs.SetString(DataManager.KEY_PLAYER_DATA, text);
        PlayerPrefs.Close();
    }

    private static GameData StoredInFile()
    {
        Assert.True(PlayerPrefs.Flush(Shortly));
        return JsonUtility.FromJson<GameData>(PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA));
    }

    [Fact]
    [ExpectWarning("Waiting for the settings file")]
    [ExpectError("Settings cannot be stored")]
    public void StoreLockedAtStartUp_PlaysANewGame_WithoutWritingOverTheStoredRecord()
    {
        StoreRecord(Rich);
        var stored = Row(DataManager.KEY_PLAYER_DATA);
        using (var other = File())
        {
            Execute(other, "BEGIN EXCLUSIVE;");
            PlayerPrefs.Use(new SettingsStore(StoreFolder, TimeSpan.FromMilliseconds(1500)));
            var data = Data();
            Execute(other, "COMMIT;");

            // The lock has gone; the run buys, chooses and saves as usual, all in memory.
            Assert.Equal(100, data.Gems);
            data.UnlockStuffItem("rifle", _ => { });
            data.SetCurrentRoom("room_1");
            Assert.False(PlayerPrefs.isPersistent);
        }
        PlayerPrefs.Close();

        Assert.Equal(stored, Row(DataManager.KEY_PLAYER_DATA));
        PlayerPrefs.Open(StoreFolder);
        Assert.Equal(5000, Restart().Gems);
        _log.ExpectOnly("Waiting for the settings file", "stayed locked by another program");
    }

    [Fact]
    [ExpectWarning("Waiting for the settings file")]
    public void StoreLockedBrieflyAtStartUp_IsWaitedFor_AndTheRecordLoads()
    {
        StoreRecord(Rich);
        var other = File();
        Execute(other, "BEGIN EXCLUSIVE;");
        var release = new Thread(() =>
        {
            Thread.Sleep(2500);
            Execute(other, "COMMIT;");
            other.Dispose();
        });
        release.Start();
        PlayerPrefs.Use(new SettingsStore(StoreFolder, TimeSpan.FromSeconds(20)));
        release.Join();

        Assert.Equal(5000, Data().Gems);
        Assert.True(PlayerPrefs.isPersistent);
        _log.ExpectOnly("Waiting for the settings file");
    }

    /// <summary>What the file on disk holds now, read past the game's own store: the record's gems and whether the rifle is bought.</summary>
    private (int Gems, bool Rifle) OnDisk()
    {
        var row = Row(DataManager.KEY_PLAYER_DATA);
        if (row == null) return (-1, false);
        var text = row[(row.IndexOf('|') + 2)..^1].Replace("''", "'", StringComparison.Ordinal);
        var stored = JsonUtility.FromJson<GameData>(text);
        return (stored.gems, stored.stuffs.SingleOrDefault(r => r.id == "rifle")?.unlocked ?? false);
    }

    private void UntilCalledBack(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Shortly, "the purchase completed");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    // A purchase used to be reported before its write was on disk: a kill then took back what had been reported
    // spent. The purchase is made and answered at once; its report waits for the write that holds it.
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void Purchase_IsStoredInOneWrite_BeforeItIsReported(int slowDiskMs)
    {
        var data = Data();
        data.AddGems(400, "SETUP");
        UntilStored();
        ResourceReports.Clear();
        var order = new List<string>();
        var onDiskWhenReported = (Gems: 0, Unlocked: false);
        Tracking.ResourceChanged += (_, _, _, _) =>
        {
            order.Add("resource change");
            onDiskWhenReported = OnDisk();
        };
        data.onGemsUpdated += _ => order.Add("gems updated");
        SettingsStore.simulatedWriteDelay = TimeSpan.FromMilliseconds(slowDiskMs);
        try
        {
            data.UnlockStuffItem("rifle", _ => order.Add("completed"));
            if (slowDiskMs > 0)
            {
                Frames(3);
                Assert.Equal(new[] { "gems updated", "completed" }, order);
                Assert.Empty(ResourceReports);
            }
            UntilCalledBack(() => order.Contains("resource change"));
        }
        finally
        {
            SettingsStore.simulatedWriteDelay = TimeSpan.Zero;
        }

        Assert.Equal(new[] { "gems updated", "completed", "resource change" }, order);
        Assert.Equal((400, true), onDiskWhenReported);
        Assert.Equal(("SPEND", "UNLOCK_WEAPON_RIFLE", 500, 400), ResourceReports.Single());
        _log.ExpectOnly();
    }

    // While one write is on its slow way to the disk, the purchases after it gather into the next write, of the
    // latest record: two writes for five purchases, reported in the order they were made, behind which the
    // item changes made between them are reported too.
    [Fact]
    public void PurchasesDuringASlowWrite_GatherIntoTheNextWriteOfTheLatestRecord_AndAreAnsweredInOrder()
    {
        Items.stuffs = new[]
        {
            Handler("pistol", UnlockType.Free, 0, 0), Handler("rifle", UnlockType.Gems, 100, 0), Handler("bow", UnlockType.Gems, 10, 0),
            Handler("bat", UnlockType.Gems, 20, 0), Handler("axe", UnlockType.Gems, 30, 0), Handler("mace", UnlockType.Gems, 40, 0),
        };
        var data = Data();
        data.AddGems(900, "SETUP");
        UntilStored();
        ResourceReports.Clear();
        var answered = new List<string>();
        var reported = new List<string>();
        Tracking.ResourceChanged += (_, source, _, _) => reported.Add(source);
        Tracking.WeaponChanged += (_, after, _, _) => reported.Add(after);
        var writes = StoreWrites();
        SettingsStore.simulatedWriteDelay = TimeSpan.FromMilliseconds(300);
        try
        {
            foreach (var id in new[] { "rifle", "bow", "bat", "axe", "mace" })
            {
                data.UnlockStuffItem(id, r => answered.Add(r.id));
                DataManager.Report(() => Tracking.LogWeaponChange_AppLovin("pistol", id, 1, 0));
            }
            Assert.Equal(new[] { "rifle", "bow", "bat", "axe", "mace" }, answered);
            UntilCalledBack(() => reported.Count == 10);
        }
        finally
        {
            SettingsStore.simulatedWriteDelay = TimeSpan.Zero;
        }

        Assert.Equal(new[]
        {
            "UNLOCK_WEAPON_RIFLE", "rifle", "UNLOCK_WEAPON_BOW", "bow", "UNLOCK_WEAPON_BAT", "bat", "UNLOCK_WEAPON_AXE", "axe", "UNLOCK_WEAPON_MACE", "mace",
        }, reported);
        Assert.InRange(StoreWrites() - writes, 1, 2);
        Assert.Equal(new[] { 1000, 900, 890, 870, 840 }, ResourceReports.Select(r => r.Before));
        Assert.Equal(800, StoredInFile().gems);
        Assert.True(StoredInFile().stuffs.Where(r => r.unlockType == UnlockType.Gems).All(r => r.unlocked));
        _log.ExpectOnly();
    }

    // Saving follows changes only: a minute of play after a purchase writes nothing more.
    [Fact]
    public void NothingIsWrittenOnATimer()
    {
        var data = Data();
        data.AddGems(400, "SETUP");
        data.UnlockStuffItem("rifle", _ => { });
        UntilStored();
        var writes = StoreWrites();

        Frames(3600);

        Assert.True(PlayerPrefs.Flush(Shortly));
        Assert.Equal(writes, StoreWrites());
        _log.ExpectOnly();
    }

    /// <summary>Writes the store in use has completed (through its file's change counter, which every commit raises).</summary>
    private long StoreWrites()
    {
        Assert.True(PlayerPrefs.Flush(Shortly));
        using var header = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[4];
        header.Seek(24, SeekOrigin.Begin);
        header.ReadExactly(bytes);
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes);
    }

    [Fact]
    [ExpectError("could not be read (its value is NULL)")]
    public void BadRowBesideTheRecord_IsKeptAsideOnItsOwn_AndTheRecordLoads()
    {
        StoreRecord(Rich);
        using (var other = File()) Execute(other, "INSERT INTO prefs (key, kind, value) VALUES ('AardvarkSetting', 0, NULL);");
        PlayerPrefs.Open(StoreFolder);

        Assert.Equal(5000, Data().Gems);
        PlayerPrefs.Close();
        Assert.Equal("0|NULL", Row("AardvarkSetting", SettingsStore.UnreadableTable));
        _log.ExpectOnly("'AardvarkSetting'");
    }

    [Theory]
    [InlineData("1|5000", "stored as a number")]
    [InlineData("2|5000.25", "stored as a number")]
    [InlineData("0|'{\"gems\":'", "not a valid GameData")]
    public void RecordOfAnotherKind_IsKeptAsideExactly_AndANewGameStarts(string kindAndValue, string why)
    {
        ExpectError(why);
        PlayerPrefs.Close();
        var parts = kindAndValue.Split('|', 2);
        new SettingsStore(StoreFolder).Dispose();
        using (var other = File()) Execute(other, $"INSERT INTO prefs (key, kind, value) VALUES ('PlayerData', {parts[0]}, {parts[1]});");
        var stored = Row(DataManager.KEY_PLAYER_DATA);
        PlayerPrefs.Open(StoreFolder);

        Assert.Equal(100, Data().Gems);
        PlayerPrefs.Close();
        Assert.Equal(stored, Row(DataManager.KEY_PLAYER_DATA_BACKUP));
        Assert.StartsWith("0|'{", Row(DataManager.KEY_PLAYER_DATA));
        _log.ExpectOnly(why);
    }

    [Fact]
    [ExpectError("could not be read (its text is not UTF-8)")]
    public void RecordThatIsNotUtf8_IsKeptByteForByte_AndANewGameStarts()
    {
        StoreRecord(Rich);
        using (var other = File()) Execute(other, "UPDATE prefs SET value = CAST(x'7B2267656D73223A35FF30307D' AS TEXT) WHERE key = 'PlayerData';");
        var stored = Row(DataManager.KEY_PLAYER_DATA);
        PlayerPrefs.Open(StoreFolder);

        Assert.Equal(100, Data().Gems);
        PlayerPrefs.Close();
        Assert.Equal(stored, Row(DataManager.KEY_PLAYER_DATA, SettingsStore.UnreadableTable));
        _log.ExpectOnly("its text is not UTF-8");
    }

    [Theory]
    [InlineData("\"gems\":-40", "gems (-40) is negative")]
    [InlineData("\"currentWobboSkin\":\"gold\"", "currentWobboSkin \"gold\" is locked; \"base\"")]
    [InlineData("\"currentRoom\":\"room_5\"", "currentRoom \"room_5\" is locked; \"room_1\"")]
    [InlineData("\"stuffs\":[{\"id\":\"rifle\",\"unlockType\":99,\"price\":100}]", "\"rifle\" has unlockType 99")]
    [InlineData("\"stuffs\":[{\"id\":\"rifle\",\"unlockType\":2,\"price\":-500}]", "\"rifle\" has a negative price (-500)")]
    public void RecordThatMakesNoSense_IsMendedField_ByField_WithAWarning(string member, string warning)
    {
        ExpectWarning(warning);
        StoreRecord("{\"isNewVersionMapped_Stuff\":true," + member + "}");
        PlayerPrefs.Open(StoreFolder);

        var data = Data();

        Assert.True(data.Gems >= 0);
        Assert.Equal("base", data.GetCurrentBodySkin());
        Assert.Equal("room_1", data.GetCurrentRoom());
        var rifle = data.GetStuffData("rifle");
        Assert.Equal((UnlockType.Gems, 100, false), (rifle.unlockType, rifle.price, rifle.Unlocked));
        Assert.Equal(data.Gems, StoredInFile().gems);
        _log.ExpectOnly(warning);
    }
}
