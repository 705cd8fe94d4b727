using Microsoft.Data.Sqlite;
using Thumpwell.Engine;
using Thumpwell.Engine.Tests.Pooling;

namespace Thumpwell.Engine.Tests.Storage;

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

    [Fact]
    [ExpectError("are in use by another copy of the game")]
    public void StoreLockedByAnotherCopy_IsReported_KeepsChangesInMemory_AndOverwritesNothingStale()
    {
        using (var first = new SettingsStore(_folder))
        {
            first.SetInt("gems", 100);
            first.SetInt("session", 1);
            first.Save();
        }

        var other = OtherConnection();
        Execute(other, "BEGIN EXCLUSIVE; UPDATE prefs SET value = 7 WHERE key = 'session';");
        using var store = new SettingsStore(_folder);
        Assert.Contains(_log.Errors, e => e.Contains("in use by another copy of the game"));
        store.SetString("skin", "robot");
        Assert.False(store.Save());

        Execute(other, "COMMIT;");
        other.Dispose();
        Assert.True(store.Save());
        Assert.Equal(100, store.GetInt("gems"));

        using var again = new SettingsStore(_folder);
        Assert.Equal((100, 7, "robot"), (again.GetInt("gems"), again.GetInt("session"), again.GetString("skin")));
    }

    [Fact]
    [ExpectError("are in use by another copy of the game")]
    public void LockDuringSave_KeepsTheChangeForTheNextSave()
    {
        using var store = new SettingsStore(_folder);
        store.SetInt("gems", 1);
        store.Save();

        using (var other = OtherConnection())
        {
            Execute(other, "BEGIN EXCLUSIVE;");
            store.SetInt("gems", 2);
            Assert.False(store.Save());
            Execute(other, "ROLLBACK;");
        }
        Assert.True(store.Save());

        using var again = new SettingsStore(_folder);
        Assert.Equal(2, again.GetInt("gems"));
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
