namespace Thumpwell.Engine;

/// <summary>
/// The game's stored settings: a static front over one <see cref="SettingsStore"/>, opened in
/// <see cref="Application.persistentDataPath"/> on first use unless the host opened another folder.
/// Changes are written by <see cref="Save"/>, off the frame; the host saves at quit.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object Gate = new();
    private static SettingsStore? _store;

    /// <summary>The settings file in use, or null before first use.</summary>
    public static string? filePath
    {
        get { lock (Gate) return _store?.filePath; }
    }

    /// <summary>False when this run stores nothing; <see cref="notSavingReason"/> says why.</summary>
    public static bool isPersistent => Store.isPersistent;

    /// <summary>Why this run stores nothing, in words for the player; null while saving works.</summary>
    public static string? notSavingReason => Store.notSavingReason;

    /// <summary>Uses the store in <paramref name="folder"/>; a store already open is saved and closed first.</summary>
    public static void Open(string folder)
    {
        lock (Gate)
        {
            Close();
            _store = new SettingsStore(folder);
        }
    }

    /// <summary>Uses <paramref name="store"/> (opened by the caller with its own waits); any store open is closed first.</summary>
    public static void Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (Gate)
        {
            Close();
            _store = store;
        }
    }

    /// <summary>Saves and closes the store; the next use opens it again.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            var store = _store;
            _store = null;
            if (store is null) return;
            store.Save();
            store.Dispose();
        }
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>True, with the text, when <paramref name="key"/> holds a string rather than a number.</summary>
    public static bool TryGetString(string key, out string value) => Store.TryGetString(key, out value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Every key that holds a value, in ordinal order.</summary>
    public static IReadOnlyList<string> Keys() => Store.Keys();

    /// <summary>Moves a value of any kind, exactly as it is, to another key.</summary>
    public static bool MoveKey(string key, string newKey) => Store.MoveKey(key, newKey);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Hands the changed settings to the writer and returns at once; failed writes are tried again.</summary>
    public static void Save() => Store.Save();

    /// <summary>The number of the latest save that handed changes to the writer (see <see cref="IsStored"/>).</summary>
    public static long lastSave => Store.lastSave;

    /// <summary>True once save number <paramref name="save"/> is on disk (at once in a run that stores nothing).</summary>
    public static bool IsStored(long save) => Store.IsStored(save);

    /// <summary>True while writes fail and are being tried again.</summary>
    public static bool isWriteFailing => Store.isWriteFailing;

    /// <summary>Waits until every saved change is on disk; false when that took longer than <paramref name="timeout"/>.</summary>
    public static bool Flush(TimeSpan timeout) => Store.Flush(timeout);

    /// <summary>Drops the store without saving (a new run in tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _store?.Dispose();
            _store = null;
        }
    }

    private static SettingsStore Store
    {
        get
        {
            lock (Gate) return _store ??= new SettingsStore(Application.persistentDataPath);
        }
    }
}
