using Microsoft.Data.Sqlite;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Storage;

[Trait("Category", "Durability")]
public sealed class SettingsStoreTests : EngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-settings-" + Guid.NewGuid().ToString("N"));
    private readonly CapturedLog _log = new();

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public override void Dispose()
    {
        PlayerPrefs.Reset();
        _log.Dispose();
        base.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private void Reopen()
    {
        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder);
    }

    private SqliteConnection OtherConnection()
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

    [Fact]
    public void SavedValues_SurviveReopening_AndAnUnsavedChangeIsLostOnlyByItself()
    {
        PlayerPrefs.Open(_folder);
        PlayerPrefs.SetString("PlayerData", "{\"gems\":100}");
        PlayerPrefs.SetInt("af_session", 3);
        PlayerPrefs.SetFloat("volume", 0.35f);
        Reopen();

        Assert.Equal("{\"gems\":100}", PlayerPrefs.GetString("PlayerData"));
        Assert.Equal(3, PlayerPrefs.GetInt("af_session"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));

        PlayerPrefs.SetInt("af_session", 4);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("af_session", 5);
        PlayerPrefs.SetString("unsaved", "x");
        // A crash: the store goes away without saving.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_folder);

        Assert.Equal(4, PlayerPrefs.GetInt("af_session"));
        Assert.False(PlayerPrefs.HasKey("unsaved"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void IntAndStringValues_KeepTheirKind_AndReadAsMissingUnderTheOtherKind()
    {
        PlayerPrefs.Open(_folder);
        PlayerPrefs.SetInt("count", 7);
        PlayerPrefs.SetString("name", "7");
        Reopen();

        Assert.Equal(7, PlayerPrefs.GetInt("count"));
        Assert.Equal("fallback", PlayerPrefs.GetString("count", "fallback"));
        Assert.Equal("7", PlayerPrefs.GetString("name"));
        Assert.Equal(-1, PlayerPrefs.GetInt("name", -1));

        PlayerPrefs.SetString("count", "seven");
        Reopen();
        Assert.Equal("seven", PlayerPrefs.GetString("count"));
        Assert.Equal(0, PlayerPrefs.GetInt("count"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_AreStoredBySave()
    {
        PlayerPrefs.Open(_folder);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetInt("c", 3);
        Reopen();

        PlayerPrefs.DeleteKey("b");
        Assert.False(PlayerPrefs.HasKey("b"));
        Reopen();
        Assert.Equal((true, false, true), (PlayerPrefs.HasKey("a"), PlayerPrefs.HasKey("b"), PlayerPrefs.HasKey("c")));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("d", 4);
        Reopen();
        Assert.Equal((false, false, 4), (PlayerPrefs.HasKey("a"), PlayerPrefs.HasKey("c"), PlayerPrefs.GetInt("d")));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("\"quoted\" and \\backslash\\")]
    [InlineData("$key @value :name ?1")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("Wöbbo 🎉 ünïcode")]
    [InlineData("")]
    public void KeysAndValues_WithSqlMetacharacters_AreStoredVerbatim(string text)
    {
        var key = "k" + text;
        PlayerPrefs.Open(_folder);
        PlayerPrefs.SetString(key, text);
        PlayerPrefs.SetString("neighbour", "untouched");
        Reopen();

        Assert.True(PlayerPrefs.HasKey(key));
        Assert.Equal(text, PlayerPrefs.GetString(key, "missing"));
        Assert.Equal("untouched", PlayerPrefs.GetString("neighbour"));
    }

    public enum Damage { Garbage, Truncated, WrongSchema }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.WrongSchema)]
    [ExpectError("could not be read")]
    public void UnreadableFile_IsMovedAsideWithItsBytes_AndAFreshStoreWorks(Damage damage)
    {
        Directory.CreateDirectory(_folder);
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(FilePath, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case Damage.Truncated:
                using (var store = new SettingsStore(_folder))
                {
                    for (var i = 0; i < 300; i++) store.SetString("key" + i, new string('x', 200));
                    store.Save();
                }
                var whole = File.ReadAllBytes(FilePath);
                File.WriteAllBytes(FilePath, whole[..(whole.Length / 2)]);
                break;
            case Damage.WrongSchema:
                using (var other = OtherConnection()) Execute(other, "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('w', 1);");
                break;
        }
        var original = File.ReadAllBytes(FilePath);

        PlayerPrefs.Open(_folder);
        PlayerPrefs.SetInt("fresh", 1);
        Reopen();

        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
        Assert.Matches(@"settings\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(aside, error);
    }

    [Fact]
    [ExpectError("could not be read")]
    public void SecondUnreadableFile_NeverOverwritesTheFirstOneMovedAside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first broken file");
        new SettingsStore(_folder).Dispose();
        File.WriteAllText(FilePath, "second broken file");
        new SettingsStore(_folder).Dispose();

        var contents = Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first broken file", "second broken file" }, contents);
    }

    private static readonly TimeSpan Shortly = TimeSpan.FromSeconds(10);

    private void StoreGems(int gems)
    {
        using var first = new SettingsStore(_folder);
        first.SetInt("gems", gems);
        first.SetString("PlayerData", "{\"gems\":" + gems + "}");
        first.Save();
    }

    /// <summary>What the file holds for each key, as SQLite quotes it, so a changed byte shows.</summary>
    private Dictionary<string, string> StoredRows(string table = "prefs")
    {
        using var other = OtherConnection();
        using var command = other.CreateCommand();
        command.CommandText = $"SELECT quote(key), kind, quote(value) FROM {table};";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read()) rows[reader.GetString(0)] = $"{reader.GetValue(1)}|{reader.GetString(2)}";
        return rows;
    }

    [Fact]
    [ExpectWarning("Waiting for the settings file")]
    public void FileLockedAtOpen_IsWaitedFor_AndItsValuesLoad()
    {
        StoreGems(5000);
        var other = OtherConnection();
        Execute(other, "BEGIN EXCLUSIVE;");
        var release = new Thread(() =>
        {
            Thread.Sleep(1500);
            Execute(other, "COMMIT;");
            other.Dispose();
        });
        release.Start();

        using var store = new SettingsStore(_folder, TimeSpan.FromSeconds(20));
        release.Join();

        Assert.True(store.isPersistent);
        Assert.Equal(5000, store.GetInt("gems"));
        Assert.Contains(_log.Warnings, w => w.Contains("Waiting for the settings file"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    [ExpectError("Settings cannot be stored")]
    public void FileLockedLongerThanTheWait_PlaysInMemory_AndNeverWritesOverTheStoredValues()
    {
        StoreGems(5000);
        var before = StoredRows();
        using (var other = OtherConnection())
        {
            Execute(other, "BEGIN EXCLUSIVE;");
            using var store = new SettingsStore(_folder, TimeSpan.FromMilliseconds(300));
            Assert.False(store.isPersistent);
            Assert.Equal("the settings file is locked by another program", store.notSavingReason);
            Assert.Contains(_log.Errors, e => e.Contains("stayed locked by another program"));
            Execute(other, "COMMIT;");

            // The lock has gone, but what this run made of an empty store must not replace the stored record.
            store.SetString("PlayerData", "{\"gems\":100}");
            store.SetInt("gems", 100);
            Assert.False(store.Save());
        }
        Assert.Equal(before, StoredRows());
    }

    [Fact]
    [ExpectError("is locked by another program. The changes are kept")]
    public void SaveWhileTheFileIsLocked_ReturnsAtOnce_AndTheWriterStoresItOnceTheLockGoes()
    {
        using var store = new SettingsStore(_folder);
        store.SetInt("gems", 1);
        store.Save();
        Assert.True(store.Flush(Shortly));

        using (var other = OtherConnection())
        {
            Execute(other, "BEGIN EXCLUSIVE;");
            store.SetInt("gems", 2);
            Assert.True(store.Save());
            store.SetInt("gems", 3);
            store.SetString("skin", "robot");
            Assert.True(store.Save());
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(1500)));
            Execute(other, "ROLLBACK;");
        }
        Assert.True(store.Flush(Shortly));
        Assert.Single(_log.Errors, e => e.Contains("locked by another program"));

        store.Dispose();
        using var again = new SettingsStore(_folder);
        Assert.Equal((3, "robot"), (again.GetInt("gems"), again.GetString("skin")));
    }

    [Fact]
    [ExpectError("is in use by another copy of the game")]
    public void SecondStoreOnOneFolder_ReadsTheSettings_ButNeverWritesThem()
    {
        using var first = new SettingsStore(_folder);
        first.SetInt("gems", 150);
        first.Save();
        Assert.True(first.Flush(Shortly));

        using (var second = new SettingsStore(_folder))
        {
            Assert.False(second.isPersistent);
            Assert.Equal("the data folder is in use by another copy of the game", second.notSavingReason);
            Assert.Equal(150, second.GetInt("gems"));
            second.SetInt("gems", 0);
            Assert.False(second.Save());
        }
        Assert.Contains(_log.Errors, e => e.Contains("in use by another copy of the game") && e.Contains("plays without saving"));

        first.SetInt("gems", 300);
        first.Save();
        first.Dispose();
        using var third = new SettingsStore(_folder);
        Assert.True(third.isPersistent);
        Assert.Equal(300, third.GetInt("gems"));
    }

    public enum BadRow { NullValue, UnknownKind, TextStoredAsBlob, TextNotUtf8, NumberStoredAsText, KindNotANumber }

    [Theory]
    [InlineData(BadRow.NullValue, "its value is NULL")]
    [InlineData(BadRow.UnknownKind, "its kind 9 is unknown")]
    [InlineData(BadRow.TextStoredAsBlob, "a text stored as blob")]
    [InlineData(BadRow.TextNotUtf8, "its text is not UTF-8")]
    [InlineData(BadRow.NumberStoredAsText, "a whole number stored as text")]
    [InlineData(BadRow.KindNotANumber, "its kind is not a number")]
    public void OneBadRow_IsKeptAsideExactly_AndTheOthersLoad(BadRow bad, string reason)
    {
        ExpectError(reason);
        StoreGems(5000);
        using (var other = OtherConnection())
        {
            var row = bad switch
            {
                BadRow.NullValue => "'AAA', 0, NULL",
                BadRow.UnknownKind => "'AAA', 9, 'x'",
                BadRow.TextStoredAsBlob => "'AAA', 0, x'7B7D'",
                BadRow.TextNotUtf8 => "'AAA', 0, CAST(x'7B22FF80C0227D' AS TEXT)",
                BadRow.NumberStoredAsText => "'AAA', 1, 'seven'",
                _ => "'AAA', 'zero', 'x'",
            };
            Execute(other, $"INSERT INTO prefs (key, kind, value) VALUES ({row});");
        }
        var stored = StoredRows()["'AAA'"];

        PlayerPrefs.Open(_folder);

        Assert.Equal(5000, PlayerPrefs.GetInt("gems"));
        Assert.Equal("{\"gems\":5000}", PlayerPrefs.GetString("PlayerData"));
        Assert.False(PlayerPrefs.HasKey("AAA"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains("'AAA'", error);
        Assert.Contains(reason, error);
        PlayerPrefs.Close();
        var kept = StoredRows(SettingsStore.UnreadableTable);
        Assert.Equal(stored, kept["'AAA'"]);
        Assert.False(StoredRows().ContainsKey("'AAA'"));
        Assert.Empty(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void MoveKey_KeepsTheKindAndTheExactValue()
    {
        using (var store = new SettingsStore(_folder))
        {
            store.SetInt("whole", -123456);
            store.SetString("text", "Wöbbo {");
            store.Save();
        }
        using (var other = OtherConnection()) Execute(other, "INSERT INTO prefs VALUES ('real', 2, 0.1);");
        var before = StoredRows();

        using (var store = new SettingsStore(_folder))
        {
            foreach (var key in new[] { "whole", "text", "real" }) Assert.True(store.MoveKey(key, key + ".kept"));
            Assert.False(store.MoveKey("missing", "missing.kept"));
            Assert.Equal(-123456, store.GetInt("whole.kept"));
            store.Save();
        }

        var after = StoredRows();
        foreach (var key in new[] { "whole", "text", "real" })
        {
            Assert.False(after.ContainsKey($"'{key}'"));
            Assert.Equal(before[$"'{key}'"], after[$"'{key}.kept'"]);
        }
    }

    [Fact]
    [ExpectWarning("Set refused: a setting needs a non-empty key.")]
    [ExpectWarning("SetString refused for setting 'name': the value is null.")]
    [ExpectWarning("SetFloat refused for setting 'volume': NaN is not a finite number.")]
    [ExpectWarning("Get refused: a setting needs a non-empty key.")]
    public void BadKeysAndValues_AreRefusedWithAWarning()
    {
        PlayerPrefs.Open(_folder);
        PlayerPrefs.SetInt("", 5);
        PlayerPrefs.SetString(null!, "x");
        PlayerPrefs.SetString("name", null!);
        PlayerPrefs.SetFloat("volume", float.NaN);

        Assert.Equal(9, PlayerPrefs.GetInt("", 9));
        Assert.False(PlayerPrefs.HasKey("name"));
        Assert.False(PlayerPrefs.HasKey("volume"));
        Assert.True(_log.Warnings.Count >= 4);
    }
}
