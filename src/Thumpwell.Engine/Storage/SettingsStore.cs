using System.Text;
using Microsoft.Data.Sqlite;

namespace Thumpwell.Engine;

/// <summary>
/// Stored key-value settings in one SQLite file, <c>settings.db</c> in a folder. Values live in memory;
/// <see cref="Save"/> hands the keys changed since the last save to a writer thread, which stores them in one
/// transaction, so a save never holds the frame and a crash mid-write loses nothing saved before.
/// <list type="bullet">
/// <item>A file locked by another program at open is waited for (<see cref="lockWait"/>); if it stays locked
/// the run plays on in memory and never writes over what is stored.</item>
/// <item>Only one store may write a folder: a second one (another copy of the game) reads the settings and
/// never writes them.</item>
/// <item>A file that cannot be read at all is moved aside (kept, renamed
/// <c>settings.db.corrupt-YYYYMMDD-HHMMSS</c>) and a fresh one made; a single row that cannot be read is moved
/// into the table <c>unreadable</c> of the same file, exactly as it was stored, and the other rows load.</item>
/// <item>A write that fails (the file is locked, the disk is full) keeps the changes and tries again.</item>
/// </list>
/// Nothing here throws.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>Held open, exclusively, by the one store that writes a folder.</summary>
    public const string LockFileName = "settings.lock";

    /// <summary>The table that keeps rows which could not be read.</summary>
    public const string UnreadableTable = "unreadable";

    private const int SchemaVersion = 1;
    private const int BusyTimeoutSeconds = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    // What opening a file held by another process reports: sharing or lock violation on Windows, the
    // system's "would block" (EAGAIN: 11 on Linux, 35 on macOS) elsewhere.
    private static readonly int[] HeldElsewhere = { 32, 33, 11, 35 };

    private static readonly TimeSpan RetryFirst = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan RetryLongest = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private enum Kind : byte { String = 0, Int = 1, Float = 2 }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly string? Text;
        public readonly long Number;
        public readonly double Real;

        private Entry(Kind kind, string? text, long number, double real)
        {
            Kind = kind;
            Text = text;
            Number = number;
            Real = real;
        }

        public static Entry Of(string text) => new(Kind.String, text, 0, 0d);
        public static Entry Of(long number) => new(Kind.Int, null, number, 0d);
        public static Entry Of(double real) => new(Kind.Float, null, 0, real);
    }

    private enum LoadResult { Loaded, Busy, Unreadable }

    private readonly object _gate = new();
    private readonly object _io = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearStored;
    private bool _disposed;
    private SqliteConnection? _connection;
    private FileStream? _folderLock;

    // Handed to the writer: the latest value of each saved key (null: delete it), applied after a clear.
    private Dictionary<string, Entry?> _pending = new(StringComparer.Ordinal);
    private bool _pendingClear;
    private long _queued;
    private long _written;
    private bool _failing;
    private Thread? _writer;

    /// <summary>Opens (or creates) the store in <paramref name="folder"/> and reads every stored value.</summary>
    public SettingsStore(string folder) : this(folder, TimeSpan.FromSeconds(5))
    {
    }

    /// <summary>As above, waiting at most <paramref name="lockWait"/> for a file another program holds.</summary>
    public SettingsStore(string folder, TimeSpan lockWait)
    {
        this.folder = folder;
        this.lockWait = lockWait;
        filePath = Path.Combine(folder, FileName);
        lock (_gate) Open();
    }

    /// <summary>
    /// Time each write takes on top of the disk's own, to play a slow disk in tests and kill runs
    /// (the host reads it from <c>THUMPWELL_SLOW_DISK_MS</c>). Zero in normal play.
    /// </summary>
    public static TimeSpan simulatedWriteDelay { get; set; } = TimeSpan.Zero;

    public string folder { get; }

    public string filePath { get; }

    /// <summary>How long opening waits for a settings file that another program holds locked.</summary>
    public TimeSpan lockWait { get; }

    /// <summary>False when this run cannot store its settings; they then live only in memory.</summary>
    public bool isPersistent => notSavingReason is null;

    /// <summary>Why nothing is stored in this run, in words for the player; null while saving works.</summary>
    public string? notSavingReason { get; private set; }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return Find(key, Kind.String, out var e) ? e.Text! : defaultValue;
    }

    /// <summary>True, with the text, when <paramref name="key"/> holds a string (not a number).</summary>
    public bool TryGetString(string key, out string value)
    {
        lock (_gate)
        {
            var found = Find(key, Kind.String, out var e);
            value = found ? e.Text! : string.Empty;
            return found;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return Find(key, Kind.Int, out var e) ? (int)e.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return Find(key, Kind.Float, out var e) ? (float)e.Real : defaultValue;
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
        lock (_gate) Put(key, Entry.Of((double)value));
    }

    public bool HasKey(string key)
    {
        lock (_gate) return ValidKey(key, nameof(HasKey)) && _values.ContainsKey(key);
    }

    /// <summary>Every key that holds a value, in ordinal order.</summary>
    public IReadOnlyList<string> Keys()
    {
        lock (_gate)
        {
            var keys = new List<string>(_values.Keys);
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>The rows kept in the table of unreadable rows: their number, key, why and when (UTC).</summary>
    public IReadOnlyList<(long Row, string Key, string Reason, string KeptAt)> KeptRows()
    {
        var rows = new List<(long, string, string, string)>();
        lock (_io)
        {
            if (_connection == null || !HasUnreadableTable(_connection)) return rows;
            using var select = _connection.CreateCommand();
            select.CommandText = $"SELECT rowid, CAST(key AS TEXT), reason, kept_at FROM {UnreadableTable} ORDER BY rowid;";
            using var reader = select.ExecuteReader();
            while (reader.Read()) rows.Add((reader.GetInt64(0), reader.IsDBNull(1) ? string.Empty : reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        }
        return rows;
    }

    /// <summary>
    /// Puts a kept row back, exactly as it was stored, under <paramref name="key"/>, after everything saved
    /// so far is written. It is read at the next open (and kept aside again if it still cannot be read).
    /// </summary>
    public bool RestoreKeptRow(long row, string key)
    {
        if (!ValidKey(key, nameof(RestoreKeptRow)) || !isPersistent || !Flush(CloseWait)) return false;
        lock (_io)
        {
            if (_connection == null || !HasUnreadableTable(_connection)) return false;
            using var tx = _connection.BeginTransaction();
            using var copy = _connection.CreateCommand();
            copy.Transaction = tx;
            copy.CommandText =
                $"INSERT INTO prefs (key, kind, value) SELECT $key, kind, value FROM {UnreadableTable} WHERE rowid = $row " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            copy.Parameters.AddWithValue("$key", key);
            copy.Parameters.AddWithValue("$row", row);
            if (copy.ExecuteNonQuery() != 1) return false;
            using var delete = _connection.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = $"DELETE FROM {UnreadableTable} WHERE rowid = $row;";
            delete.Parameters.AddWithValue("$row", row);
            delete.ExecuteNonQuery();
            tx.Commit();
        }
        lock (_gate) _values.Remove(key);
        return true;
    }

    private static bool HasUnreadableTable(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{UnreadableTable}';")) > 0;

    /// <summary>
    /// Moves the value of <paramref name="key"/>, of whatever kind and exactly as it is, to
    /// <paramref name="newKey"/> (replacing anything there). False when <paramref name="key"/> holds nothing.
    /// </summary>
    public bool MoveKey(string key, string newKey)
    {
        lock (_gate)
        {
            if (!ValidKey(key, nameof(MoveKey)) || !ValidKey(newKey, nameof(MoveKey)) || _disposed) return false;
            if (!_values.Remove(key, out var entry)) return false;
            _values[newKey] = entry;
            _changed.Add(key);
            _changed.Add(newKey);
            return true;
        }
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

    /// <summary>
    /// Hands the changed keys to the writer and returns at once; they are stored in one transaction. False
    /// when this run stores nothing (see <see cref="notSavingReason"/>).
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (_disposed || !isPersistent) return false;
            if (_changed.Count == 0 && !_clearStored) return true;
            if (_clearStored)
            {
                _pending.Clear();
                _pendingClear = true;
                _clearStored = false;
            }
            foreach (var key in _changed)
                _pending[key] = _values.TryGetValue(key, out var entry) ? entry : null;
            _changed.Clear();
            _queued++;
            if (_writer == null)
            {
                _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Settings writer" };
                _writer.Start();
            }
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>
    /// The number of the latest <see cref="Save"/> that handed changes to the writer; <see cref="IsStored"/> tells
    /// when it is on disk. Saves that come while a write is in flight are stored together by the next write.
    /// </summary>
    public long lastSave
    {
        get { lock (_gate) return _queued; }
    }

    /// <summary>
    /// True once save number <paramref name="save"/> (see <see cref="lastSave"/>) is on disk, and at once in a run
    /// that stores nothing, where no save will ever be.
    /// </summary>
    public bool IsStored(long save)
    {
        lock (_gate) return _written >= save || !isPersistent || _disposed;
    }

    /// <summary>True while writes fail (the file locked by another program, the disk full) and are being tried again.</summary>
    public bool isWriteFailing
    {
        get { lock (_gate) return _failing; }
    }

    /// <summary>Waits until everything saved so far is on disk. False if that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_written < _queued)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Stores what was saved (waiting a few seconds at most), then closes the file. Unsaved changes are dropped.</summary>
    public void Dispose()
    {
        Thread? writer;
        lock (_gate)
        {
            if (_disposed) return;
            writer = _writer;
        }
        if (writer != null && !Flush(CloseWait))
            Debug.LogError($"Closing the settings: the last changes could not be written to {filePath} in time and are lost.");
        lock (_gate)
        {
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
        writer?.Join(CloseWait);
        lock (_io) CloseConnection();
        _folderLock?.Dispose();
        _folderLock = null;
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
            UseMemoryOnly($"its folder {folder} cannot be created ({e.Message})", "the data folder cannot be created");
            return;
        }

        var sharedFolder = !TakeFolderLock();
        var result = LoadWaitingForLock(out var reason);
        if (result == LoadResult.Busy)
        {
            UseMemoryOnly(
                $"{filePath} stayed locked by another program for {lockWait.TotalSeconds:0.#} s. What it holds is left as it was",
                "the settings file is locked by another program");
            return;
        }
        if (sharedFolder)
        {
            if (result != LoadResult.Loaded) _values.Clear();
            CloseConnection();
            notSavingReason = "the data folder is in use by another copy of the game";
            Debug.LogError($"The data folder {folder} is in use by another copy of the game. This copy plays without saving, so nothing the other copy stores is overwritten.");
            return;
        }
        if (result == LoadResult.Unreadable) RecoverFromUnreadable(reason);
    }

    /// <summary>True when this store is the one that may write the folder.</summary>
    private bool TakeFolderLock()
    {
        try
        {
            // Held for the life of the store; the system lets go of it when the process ends, even when killed.
            _folderLock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult & 0xFFFF) >= 0)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder where no lock file can be made still holds the settings; the file's own locks guard it.
            Debug.LogDebug($"No lock file in {folder} ({e.Message}).");
            return true;
        }
    }

    private LoadResult LoadWaitingForLock(out string reason)
    {
        var deadline = DateTime.UtcNow + lockWait;
        var told = false;
        while (true)
        {
            var result = TryLoad(out reason);
            if (result != LoadResult.Busy || DateTime.UtcNow >= deadline) return result;
            if (!told)
            {
                Debug.LogWarning($"Waiting for the settings file {filePath}: another program holds it locked.");
                told = true;
            }
            Thread.Sleep(RetryFirst);
        }
    }

    private void RecoverFromUnreadable(string reason)
    {
        if (!File.Exists(filePath))
        {
            UseMemoryOnly($"{filePath} cannot be opened ({reason})", "the settings file cannot be opened");
            return;
        }
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e)
        {
            UseMemoryOnly($"{filePath} cannot be read ({reason}) and could not be moved aside ({e.Message})", "the settings file cannot be read");
            return;
        }
        Debug.LogError($"The settings file {filePath} could not be read ({reason}). It was kept as {aside} and a fresh settings file was started.");
        _values.Clear();
        if (TryLoad(out var again) != LoadResult.Loaded) UseMemoryOnly($"a fresh {filePath} cannot be created ({again})", "the settings file cannot be created");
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
        var bad = new List<(object Key, string Shown, string Why)>();
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT key, typeof(key), kind, typeof(kind), value, typeof(value) FROM prefs;";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var rawKey = reader.GetValue(0);
                if (reader.GetString(1) != "text")
                {
                    bad.Add((rawKey, $"({reader.GetString(1)} key)", "its key is not text"));
                    continue;
                }
                var key = reader.GetString(0);
                var why = ReadRow(reader, key);
                if (why != null) bad.Add((rawKey, key, why));
            }
        }
        if (bad.Count > 0) SetRowsAside(connection, bad);
    }

    /// <summary>Takes one row into memory; returns why it cannot be read, or null.</summary>
    private string? ReadRow(SqliteDataReader reader, string key)
    {
        if (reader.GetString(3) != "integer") return "its kind is not a number";
        var kind = reader.GetInt64(2);
        var type = reader.GetString(5);
        if (type == "null") return "its value is NULL";
        Entry entry;
        switch (kind)
        {
            case (long)Kind.String:
                if (type != "text") return $"a text stored as {type}";
                try
                {
                    entry = Entry.Of(StrictUtf8.GetString(reader.GetFieldValue<byte[]>(4)));
                }
                catch (DecoderFallbackException)
                {
                    return "its text is not UTF-8";
                }
                break;
            case (long)Kind.Int:
                if (type != "integer") return $"a whole number stored as {type}";
                entry = Entry.Of(reader.GetInt64(4));
                break;
            case (long)Kind.Float:
                if (type is not ("real" or "integer")) return $"a number stored as {type}";
                entry = Entry.Of(reader.GetDouble(4));
                break;
            default:
                return $"its kind {kind} is unknown";
        }
        // Keys changed in memory before the store could be read are newer than the stored ones.
        if (!_changed.Contains(key) && !_clearStored) _values[key] = entry;
        return null;
    }

    /// <summary>Moves rows that cannot be read, exactly as stored, into their own table so they stay to be mended.</summary>
    private void SetRowsAside(SqliteConnection connection, List<(object Key, string Shown, string Why)> rows)
    {
        if (!isPersistent || _folderLock == null)
        {
            foreach (var row in rows) Debug.LogWarning($"The setting '{Cut(row.Shown)}' in {filePath} cannot be read ({row.Why}); it is skipped.");
            return;
        }
        var when = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        using var tx = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = tx;
            create.CommandText = $"CREATE TABLE IF NOT EXISTS {UnreadableTable} (key, kind, value, reason TEXT NOT NULL, kept_at TEXT NOT NULL);";
            create.ExecuteNonQuery();
        }
        using var copy = connection.CreateCommand();
        copy.Transaction = tx;
        copy.CommandText =
            $"INSERT INTO {UnreadableTable} (key, kind, value, reason, kept_at) SELECT key, kind, value, $why, $when FROM prefs WHERE key IS $key;" +
            "DELETE FROM prefs WHERE key IS $key;";
        var key = copy.Parameters.Add("$key", SqliteType.Text);
        var why = copy.Parameters.Add("$why", SqliteType.Text);
        copy.Parameters.AddWithValue("$when", when);
        foreach (var row in rows)
        {
            key.SqliteType = row.Key is byte[] ? SqliteType.Blob : row.Key is long ? SqliteType.Integer : row.Key is double ? SqliteType.Real : SqliteType.Text;
            key.Value = row.Key;
            why.Value = row.Why;
            copy.ExecuteNonQuery();
        }
        tx.Commit();
        foreach (var row in rows)
            Debug.LogError($"The setting '{Cut(row.Shown)}' in {filePath} could not be read ({row.Why}). It was kept, as it was stored, in the table \"{UnreadableTable}\" of that file; the other settings loaded.");
    }

    private void WriteLoop()
    {
        var delay = RetryFirst;
        var failing = false;
        while (true)
        {
            Dictionary<string, Entry?> batch;
            bool clear;
            long upTo;
            lock (_gate)
            {
                while (!_disposed && _pending.Count == 0 && !_pendingClear) Monitor.Wait(_gate);
                if (_pending.Count == 0 && !_pendingClear) return;
                batch = _pending;
                _pending = new Dictionary<string, Entry?>(StringComparer.Ordinal);
                clear = _pendingClear;
                _pendingClear = false;
                upTo = _queued;
            }

            var problem = Write(batch, clear);
            lock (_gate)
            {
                if (problem == null)
                {
                    if (failing) Debug.Log($"The settings are stored in {filePath} again.");
                    failing = false;
                    _failing = false;
                    delay = RetryFirst;
                    _written = upTo;
                    Monitor.PulseAll(_gate);
                    continue;
                }
                // Put the batch back under anything saved since, which is newer; a newer clear drops it.
                if (!_pendingClear)
                {
                    _pendingClear = clear;
                    foreach (var (key, entry) in batch) _pending.TryAdd(key, entry);
                }
                if (!failing) Debug.LogError(problem);
                failing = true;
                _failing = true;
                if (_disposed) return;
                Monitor.Wait(_gate, delay);
                delay = delay * 2 < RetryLongest ? delay * 2 : RetryLongest;
            }
        }
    }

    /// <summary>Null when the batch is stored; else what went wrong, for the log.</summary>
    private string? Write(Dictionary<string, Entry?> batch, bool clear)
    {
        lock (_io)
        {
            var connection = _connection;
            if (connection == null) return $"Saving settings to {filePath} failed: the file is closed.";
            try
            {
                WriteChanges(connection, batch, clear);
                return null;
            }
            catch (SqliteException e) when (IsBusy(e))
            {
                return $"The settings file {filePath} is locked by another program. The changes are kept and written as soon as it is free.";
            }
            catch (Exception e)
            {
                return $"Saving settings to {filePath} failed ({e.Message}). The changes are kept and tried again.";
            }
        }
    }

    private static void WriteChanges(SqliteConnection connection, Dictionary<string, Entry?> batch, bool clear)
    {
        using var tx = connection.BeginTransaction();
        if (clear)
        {
            using var wipe = connection.CreateCommand();
            wipe.Transaction = tx;
            wipe.CommandText = "DELETE FROM prefs;";
            wipe.ExecuteNonQuery();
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

        foreach (var (key, value) in batch)
        {
            if (value is not { } entry)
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
                    upValue.Value = entry.Real;
                    break;
            }
            upsert.ExecuteNonQuery();
        }
        var slow = simulatedWriteDelay;
        if (slow > TimeSpan.Zero) Thread.Sleep(slow);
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

    private void UseMemoryOnly(string why, string forPlayer)
    {
        CloseConnection();
        notSavingReason = forPlayer;
        Debug.LogError($"Settings cannot be stored: {why}. This run plays without saving; its settings are kept in memory only.");
    }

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

    private static string Cut(string text) => text.Length <= 80 ? text : text[..80] + "…";

    private static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;
}
