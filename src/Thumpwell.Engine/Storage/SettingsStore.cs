using Microsoft.Data.Sqlite;

namespace Thumpwell.Engine;

/// <summary>
/// Stored key-value settings in one SQLite file, <c>settings.db</c> in a folder. Values live in memory;
/// <see cref="Save"/> writes the keys changed since the last save in one transaction, so a crash mid-write
/// loses nothing saved before. A file that cannot be read is moved aside (kept, renamed
/// <c>settings.db.corrupt-YYYYMMDD-HHMMSS</c>) and a fresh one made; a file locked by another running copy
/// is retried at the next save. Nothing here throws.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.db";

    private const int SchemaVersion = 1;
    private const int BusyTimeoutSeconds = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private enum Kind : byte { String = 0, Int = 1, Float = 2 }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly string? Text;
        public readonly long Number;
        public readonly float Real;

        private Entry(Kind kind, string? text, long number, float real)
        {
            Kind = kind;
            Text = text;
            Number = number;
            Real = real;
        }

        public static Entry Of(string text) => new(Kind.String, text, 0, 0f);
        public static Entry Of(long number) => new(Kind.Int, null, number, 0f);
        public static Entry Of(float real) => new(Kind.Float, null, 0, real);
    }

    private enum LoadResult { Loaded, Busy, Unreadable }

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearStored;
    private bool _loaded;
    private bool _memoryOnly;
    private bool _disposed;
    private SqliteConnection? _connection;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/> and reads every stored value.</summary>
    public SettingsStore(string folder)
    {
        this.folder = folder;
        filePath = Path.Combine(folder, FileName);
        lock (_gate) Open();
    }

    public string folder { get; }

    public string filePath { get; }

    /// <summary>False when no file could be used at all; values then live only for this run.</summary>
    public bool isPersistent => !_memoryOnly;

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return Find(key, Kind.String, out var e) ? e.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return Find(key, Kind.Int, out var e) ? (int)e.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return Find(key, Kind.Float, out var e) ? e.Real : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Debug.LogWarning($"SetString refused for setting '{key}': the value is null.");
            return;
        }
        lock (_gate) Put(key, Entry.Of(value));
    }

    public void SetInt(string key, int value)
    {
        lock (_gate) Put(key, Entry.Of(value));
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogWarning($"SetFloat refused for setting '{key}': {value} is not a finite number.");
            return;
        }
        lock (_gate) Put(key, Entry.Of(value));
    }

    public bool HasKey(string key)
    {
        lock (_gate) return ValidKey(key, nameof(HasKey)) && _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!ValidKey(key, nameof(DeleteKey)) || _disposed) return;
            _values.Remove(key);
            _changed.Add(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _values.Clear();
            _changed.Clear();
            _clearStored = true;
        }
    }

    /// <summary>Writes the changed keys in one transaction. False when they stay in memory for the next try.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (_disposed || _memoryOnly) return false;
            if (!_loaded && !Reload()) return false;
            if (_changed.Count == 0 && !_clearStored) return true;
            try
            {
                WriteChanges(_connection!);
                _changed.Clear();
                _clearStored = false;
                return true;
            }
            catch (SqliteException e) when (IsBusy(e))
            {
                ReportInUse();
                return false;
            }
            catch (Exception e)
            {
                Debug.LogError($"Saving settings to {filePath} failed ({e.Message}); the changes are kept in memory and written at the next save.");
                return false;
            }
        }
    }

    /// <summary>Closes the file without saving.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            CloseConnection();
        }
    }

    private bool Find(string key, Kind kind, out Entry entry)
    {
        entry = default;
        if (!ValidKey(key, "Get")) return false;
        // A value of another kind reads as missing, so an int never turns into a string by surprise.
        return _values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Put(string key, Entry entry)
    {
        if (!ValidKey(key, "Set") || _disposed) return;
        _values[key] = entry;
        _changed.Add(key);
    }

    private static bool ValidKey(string key, string call)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Debug.LogWarning($"{call} refused: a setting needs a non-empty key.");
        return false;
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            UseMemoryOnly($"its folder {folder} cannot be created ({e.Message})");
            return;
        }
        switch (TryLoad(out var reason))
        {
            case LoadResult.Loaded:
                return;
            case LoadResult.Busy:
                ReportInUse();
                return;
            default:
                RecoverFromUnreadable(reason);
                return;
        }
    }

    /// <summary>Reads the store again after it was locked at open; values set meanwhile win over stored ones.</summary>
    private bool Reload()
    {
        switch (TryLoad(out var reason))
        {
            case LoadResult.Loaded:
                return true;
            case LoadResult.Busy:
                ReportInUse();
                return false;
            default:
                RecoverFromUnreadable(reason);
                return _loaded;
        }
    }

    private void RecoverFromUnreadable(string reason)
    {
        if (!File.Exists(filePath))
        {
            UseMemoryOnly($"{filePath} cannot be opened ({reason})");
            return;
        }
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e)
        {
            UseMemoryOnly($"{filePath} cannot be read ({reason}) and could not be moved aside ({e.Message})");
            return;
        }
        Debug.LogError($"The settings file {filePath} could not be read ({reason}). It was kept as {aside} and a fresh settings file was started.");
        if (TryLoad(out var again) != LoadResult.Loaded) UseMemoryOnly($"a fresh {filePath} cannot be created ({again})");
    }

    private LoadResult TryLoad(out string reason)
    {
        reason = string.Empty;
        CloseConnection();
        try
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = filePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Without pooling the file is really released on close, so it can be moved aside.
                Pooling = false,
                DefaultTimeout = BusyTimeoutSeconds,
            }.ToString());
            _connection = connection;
            connection.Open();
            var problem = CheckOrCreateSchema(connection);
            if (problem is not null)
            {
                reason = problem;
                CloseConnection();
                return LoadResult.Unreadable;
            }
            ReadAll(connection);
            _loaded = true;
            return LoadResult.Loaded;
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            CloseConnection();
            return LoadResult.Busy;
        }
        catch (Exception e)
        {
            reason = e.Message;
            CloseConnection();
            return LoadResult.Unreadable;
        }
    }

    /// <summary>Null when the file holds our table (or nothing yet, and it was created); else what is wrong.</summary>
    private static string? CheckOrCreateSchema(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA quick_check;") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) return $"integrity check: {check}";

        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master;"));
        if (objects == 0)
        {
            using var tx = connection.BeginTransaction();
            using (var create = connection.CreateCommand())
            {
                create.Transaction = tx;
                create.CommandText =
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                    $"PRAGMA user_version = {SchemaVersion};";
                create.ExecuteNonQuery();
            }
            tx.Commit();
            return null;
        }

        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"));
        if (version != SchemaVersion) return $"not a settings file of this game (schema version {version})";
        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        return columns is ["key", "kind", "value"] ? null : "the settings table has the wrong columns";
    }

    private void ReadAll(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            // Keys changed in memory before the store could be read are newer than the stored ones.
            if (_changed.Contains(key) || _clearStored) continue;
            switch ((Kind)reader.GetInt64(1))
            {
                case Kind.String: _values[key] = Entry.Of(reader.GetString(2)); break;
                case Kind.Int: _values[key] = Entry.Of(reader.GetInt64(2)); break;
                case Kind.Float: _values[key] = Entry.Of((float)reader.GetDouble(2)); break;
                default: Debug.LogWarning($"Setting '{key}' in {FileName} has an unknown kind and was skipped."); break;
            }
        }
    }

    private void WriteChanges(SqliteConnection connection)
    {
        using var tx = connection.BeginTransaction();
        if (_clearStored)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs;";
            clear.ExecuteNonQuery();
        }

        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var upKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var upValue = upsert.Parameters.Add("$value", SqliteType.Text);

        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        var delKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var key in _changed)
        {
            if (!_values.TryGetValue(key, out var entry))
            {
                delKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upKey.Value = key;
            upKind.Value = (long)entry.Kind;
            switch (entry.Kind)
            {
                case Kind.String:
                    upValue.SqliteType = SqliteType.Text;
                    upValue.Value = entry.Text;
                    break;
                case Kind.Int:
                    upValue.SqliteType = SqliteType.Integer;
                    upValue.Value = entry.Number;
                    break;
                default:
                    upValue.SqliteType = SqliteType.Real;
                    upValue.Value = (double)entry.Real;
                    break;
            }
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private string MoveAside()
    {
        CloseConnection();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{filePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-journal"); n++) aside = $"{filePath}.corrupt-{stamp}-{n}";
        File.Move(filePath, aside);
        // A journal left beside the broken file belongs with it.
        foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
            if (File.Exists(filePath + suffix)) File.Move(filePath + suffix, aside + suffix);
        return aside;
    }

    private void UseMemoryOnly(string why)
    {
        CloseConnection();
        _memoryOnly = true;
        _loaded = true;
        Debug.LogError($"Settings cannot be stored: {why}. They are kept in memory for this run only.");
    }

    private void ReportInUse() =>
        Debug.LogError($"The settings in {filePath} are in use by another copy of the game. Changes are kept in memory and written at the next save.");

    private void CloseConnection()
    {
        var connection = _connection;
        _connection = null;
        connection?.Dispose();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;
}
