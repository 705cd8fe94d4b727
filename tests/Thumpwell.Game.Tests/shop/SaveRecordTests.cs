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

    [Fact]
    public void Purchase_StoresTheSpendAndTheUnlockInOneWrite_BeforeItIsReported()
    {
        var data = Data();
        data.AddGems(400, "SETUP");
        var order = new List<string>();
        var storedAtEachEvent = new List<(int Gems, bool Unlocked)>();
        void Look(string what)
        {
            order.Add(what);
            var stored = JsonUtility.FromJson<GameData>(PlayerPrefs.GetString(DataManager.KEY_PLAYER_DATA));
            storedAtEachEvent.Add((stored.gems, stored.stuffs.Single(r => r.id == "rifle").unlocked));
        }
        Tracking.ResourceChanged += (_, _, _, _) => Look("resource change");
        data.onGemsUpdated += _ => order.Add("gems updated");

        data.UnlockStuffItem("rifle", _ => Look("completed"));

        Assert.Equal(new[] { "gems updated", "resource change", "completed" }, order);
        Assert.All(storedAtEachEvent, s => Assert.Equal((400, true), s));
        Assert.Equal((400, true), (StoredInFile().gems, StoredInFile().stuffs.Single(r => r.id == "rifle").unlocked));
        _log.ExpectOnly();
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
