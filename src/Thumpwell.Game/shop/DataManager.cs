using Autofac;

namespace Thumpwell;

/// <summary>
/// Owner of the saved game record: gems, the skin and room in use and one unlock record per catalogue entry.
/// Loads once, brings the record into line with the scene's three catalogues, applies remote overrides,
/// unlocks entries for gems or rewarded advertisements, and writes the record through on every change.
/// </summary>
public class DataManager : MonoSingletonExt<DataManager>
{
    public const string KEY_PLAYER_DATA = "PlayerData";

    /// <summary>Where an unreadable record is kept, so a bad save is never silently overwritten.</summary>
    public const string KEY_PLAYER_DATA_BACKUP = "PlayerData.unreadable";

    public const string FLOW_EARN = "EARN";
    public const string FLOW_SPEND = "SPEND";

    public AdsTriggerManager? adsTriggerManager;
    public BodyPart? wobboSkinsHolder;
    public WobboRoom? roomSkinsHolder;
    public StuffManager? stuffsHolder;

    [Inject] public TrackingManager? tracking;

    /// <summary>The remote-configuration wrapper asked for the "game_data" overrides; found run-wide when not set.</summary>
    public FirebaseManager? remoteConfig;

    public GameData? gameData;
    public bool loaded;

    private bool _loading;

    // A purchase's report waits until the write that holds it is on disk, so nothing is reported that a kill
    // could still take back; the shop's reports after it wait their turn behind it, so the event log keeps the
    // order things happened in. Play itself never waits: the purchase is made, and answered, at once.
    private readonly Queue<(long Save, Action Then)> _afterStored = new();
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    public event Action? onRemoteConfigUpdate;
    public event Action<int>? onGemsUpdated;

    /// <summary>The save data if the scene has one, without making a temporary one (as <c>Instance</c> would).</summary>
    public static DataManager? Existing
    {
        get
        {
            if (IsShuttingDown) return null;
            var found = m_Instance != null ? m_Instance : FindObjectOfType<DataManager>(includeInactive: true);
            if (found != null) found.LoadData();
            return found;
        }
    }

    public GameData PlayerData
    {
        get
        {
            LoadData();
            return gameData!;
        }
        set
        {
            if (value == null)
            {
                Debug.LogWarning("PlayerData refused: the record is null.");
                return;
            }
            gameData = Normalise(value);
            SaveData();
        }
    }

    public int Gems => PlayerData.gems;

    public List<GameItemData> GetStuffsData => PlayerData.stuffs;
    public List<GameItemData> GetWobboSkinsData => PlayerData.wobboSkins;
    public List<GameItemData> GetRoomSkinsData => PlayerData.roomSkins;

    public GameItemData GetStuffData(string id) => ArrayUtilities.First(GetStuffsData, id);
    public GameItemData GetWobboSkinData(string id) => ArrayUtilities.First(GetWobboSkinsData, id);
    public GameItemData GetRoomSkinData(string id) => ArrayUtilities.First(GetRoomSkinsData, id);

    protected override void Awake()
    {
        // A play scene loaded again brings its own copy with its own catalogues; the run's one record stays,
        // but it must read the live scene's holders, not the destroyed ones of the scene before.
        if (m_Instance != null && !ReferenceEquals(m_Instance, this)) m_Instance.TakeHolders(this);
        base.Awake();
    }

    private void TakeHolders(DataManager from)
    {
        if (from.wobboSkinsHolder != null) wobboSkinsHolder = from.wobboSkinsHolder;
        if (from.roomSkinsHolder != null) roomSkinsHolder = from.roomSkinsHolder;
        if (from.stuffsHolder != null) stuffsHolder = from.stuffsHolder;
        if (from.adsTriggerManager != null) adsTriggerManager = from.adsTriggerManager;
    }

    public override void Init()
    {
        base.Init();
        LoadData();
    }

    public void LoadData()
    {
        if (loaded || _loading) return;
        // A catalogue read during loading may ask for the record again; it gets what is built so far.
        _loading = true;
        try
        {
            gameData = ReadStored() ?? NewRecord();
            RenamedIds.Apply(gameData);
            SaveData();

            Reconcile(gameData.wobboSkins, SkinCatalogue());
            Reconcile(gameData.roomSkins, RoomCatalogue());
            var items = StuffCatalogue();
            Reconcile(gameData.stuffs, items);

            if (!gameData.isNewVersionMapped_Stuff)
            {
                foreach (var entry in items)
                foreach (var record in gameData.stuffs)
                    if (string.Equals(record.id, entry.id, StringComparison.Ordinal)) record.unlockType = entry.unlockType;
                gameData.isNewVersionMapped_Stuff = true;
            }

            Mend(gameData, items);
            SaveData();
            Runner.StartCoroutine(UpdateWithRemoteConfig(), out _);
            loaded = true;
        }
        finally
        {
            _loading = false;
        }
    }

    /// <summary>
    /// Gives every item of the catalogue that has no unlock record yet (a player's mod added while the game runs)
    /// the record a new entry gets, and saves.
    /// </summary>
    public void AddMissingItemRecords()
    {
        Reconcile(PlayerData.stuffs, StuffCatalogue());
        SaveData();
    }

    protected override void Update() => RunStored();

    // The host waits for the writes at quit; what they held is reported while the services are still there.
    protected override void OnApplicationQuit()
    {
        if (_afterStored.Count > 0) PlayerPrefs.Flush(QuitWait);
        RunStored();
        base.OnApplicationQuit();
    }

    /// <summary>
    /// Runs <paramref name="then"/> (a report) once everything saved so far is on disk and whatever waits before
    /// it has run; at once when nothing waits. A run that stores nothing, or whose writes are failing (said in
    /// the log), does not wait, so reports are never held for good.
    /// </summary>
    private void WhenStored(Action then) => WhenStored(PlayerPrefs.lastSave, then);

    /// <summary>Runs the report <paramref name="then"/> after whatever still waits for the disk: at once when nothing does.</summary>
    private void InTurn(Action then) => WhenStored(0, then);

    /// <summary>Sends a report of the shop in its turn behind the purchases still on their way to the disk.</summary>
    public static void Report(Action report)
    {
        var data = Existing;
        if (data != null) data.InTurn(report);
        else report();
    }

    private void WhenStored(long save, Action then)
    {
        if (_afterStored.Count == 0 && Stored(save))
        {
            then();
            return;
        }
        _afterStored.Enqueue((save, then));
    }

    private static bool Stored(long save) => PlayerPrefs.IsStored(save) || PlayerPrefs.isWriteFailing;

    private void RunStored()
    {
        while (_afterStored.Count > 0 && Stored(_afterStored.Peek().Save)) _afterStored.Dequeue().Then();
    }

    /// <summary>Hands the whole record to the settings store, which writes it off the frame.</summary>
    public void SaveData()
    {
        if (gameData == null) return;
        PlayerPrefs.SetString(KEY_PLAYER_DATA, JsonUtility.ToJson(gameData));
        PlayerPrefs.Save();
    }

    /// <summary>Changes the balance by <paramref name="count"/> (negative to spend); callers check the balance first.</summary>
    public void AddGems(int count, string source) => ChangeGems(count, source, null);

    /// <summary>
    /// The balance change, with whatever the caller changes along with it (a purchase's unlock) made before
    /// the one save, so no crash can keep the one without the other. The change is reported once that save
    /// is on disk.
    /// </summary>
    private void ChangeGems(int count, string source, Action? alongside)
    {
        var data = PlayerData;
        var before = data.gems;
        // The balance stops at the bounds of its 32 bits rather than wrapping round to the other sign.
        data.gems = (int)Math.Clamp((long)before + count, int.MinValue, int.MaxValue);
        var after = data.gems;
        onGemsUpdated?.Invoke(after);
        alongside?.Invoke();
        SaveData();
        var tracker = Tracking();
        if (tracker != null) WhenStored(() => tracker.LogResourceChange(count > 0 ? FLOW_EARN : FLOW_SPEND, source, before, after));
    }

    public void UnlockStuffItem(string id, Action<GameItemData>? onCompleted) =>
        UnlockItem(GetStuffData(id), onCompleted, "WeaponUnlock", "UNLOCK_WEAPON_" + id.ToUpperInvariant());

    public void UnlockWobboSkinItem(string id, Action<GameItemData>? onCompleted) =>
        UnlockItem(GetWobboSkinData(id), onCompleted, "SkinUnlock", "UNLOCK_SKIN_" + id.ToUpperInvariant());

    public void UnlockRoomSkinItem(string id, Action<GameItemData>? onCompleted) =>
        UnlockItem(GetRoomSkinData(id), onCompleted, "RoomUnlock", "UNLOCK_ROOM_" + id.ToUpperInvariant());

    /// <summary>
    /// Unlocks <paramref name="data"/> by its unlock type. Gem and free unlocks always call back, so the
    /// caller reads <see cref="GameItemData.Unlocked"/> for the outcome; an advertisement unlock calls back
    /// only when the advertisement was watched to the end.
    /// </summary>
    public void UnlockItem(GameItemData? data, Action<GameItemData>? onCompleted, string placement, string source)
    {
        if (data == null)
        {
            Debug.LogWarning($"UnlockItem refused for {placement}: no unlock record given.");
            return;
        }
        LoadData();
        if (data.Unlocked)
        {
            onCompleted?.Invoke(data);
            return;
        }
        switch (data.unlockType)
        {
            case UnlockType.Ads:
                var ads = Ads();
                if (ads == null)
                {
                    Debug.LogWarning($"No advertisement service to unlock \"{data.id}\" with.");
                    return;
                }
                ads.ShowRewardedAds(() =>
                {
                    data.adsWatched++;
                    if (data.adsWatched >= data.adsRequired) data.unlocked = true;
                    SaveData();
                    onCompleted?.Invoke(data);
                }, null, placement);
                return;
            case UnlockType.Gems:
                if (Gems >= data.price) ChangeGems(-data.price, source, () => data.unlocked = true);
                break;
            default:
                data.unlocked = true;
                SaveData();
                break;
        }
        onCompleted?.Invoke(data);
    }

    /// <summary>The skin in use; when none is set yet, the first unlocked skin (not saved until chosen).</summary>
    public string GetCurrentBodySkin()
    {
        var data = PlayerData;
        if (string.IsNullOrWhiteSpace(data.currentWobboSkin)) data.currentWobboSkin = FirstUnlocked(data.wobboSkins);
        return data.currentWobboSkin;
    }

    public void SetCurrentBodySkin(string id)
    {
        PlayerData.currentWobboSkin = id ?? string.Empty;
        SaveData();
    }

    /// <summary>The room in use; when none is set yet, the first unlocked room (not saved until chosen).</summary>
    public string GetCurrentRoom()
    {
        var data = PlayerData;
        if (string.IsNullOrWhiteSpace(data.currentRoom)) data.currentRoom = FirstUnlocked(data.roomSkins);
        return data.currentRoom;
    }

    public void SetCurrentRoom(string id)
    {
        PlayerData.currentRoom = id ?? string.Empty;
        SaveData();
    }

    /// <summary>Asks for the remote overrides once a second until they come, then applies them once.</summary>
    public IEnumerator UpdateWithRemoteConfig()
    {
        while (true)
        {
            if (this == null) yield break;
            var remote = RemoteConfig();
            var text = remote != null ? remote.GetGameData() : null;
            if (!string.IsNullOrWhiteSpace(text))
            {
                if (UpdateGameData(text)) onRemoteConfigUpdate?.Invoke();
                yield break;
            }
            onRemoteConfigUpdate?.Invoke();
            yield return MUtils.GetWaitForSeconds(1f);
        }
    }

    /// <summary>
    /// Writes the ids, advertisement counts, prices and unlock types of <paramref name="dataStr"/> onto the
    /// catalogues and the saved records. Watched advertisements and bought flags are never touched. Text
    /// that does not parse, or that repeats an id, is abandoned before anything changes. True when applied.
    /// </summary>
    public bool UpdateGameData(string? dataStr)
    {
        if (string.IsNullOrWhiteSpace(dataStr)) return false;
        Debug.Log($"Catalogue overrides received: {dataStr}");
        GameData parsed;
        try
        {
            parsed = JsonUtility.FromJson<GameData>(dataStr);
        }
        catch (FormatException e)
        {
            Debug.LogError($"Catalogue overrides abandoned: {e.Message}");
            return false;
        }

        var table = new Dictionary<string, GameItemData>(StringComparer.Ordinal);
        foreach (var list in new[] { parsed.stuffs, parsed.wobboSkins, parsed.roomSkins })
        {
            if (list == null) continue;
            RenamedIds.ApplyToOverrides(list);
            foreach (var entry in list)
            {
                if (entry?.id == null) continue;
                if (!table.TryAdd(entry.id, entry))
                {
                    Debug.LogError($"Catalogue overrides abandoned: the id \"{entry.id}\" appears more than once.");
                    return false;
                }
            }
        }

        foreach (var catalogue in new[] { SkinCatalogue(), RoomCatalogue(), StuffCatalogue() })
        foreach (var entry in catalogue)
        {
            if (!table.TryGetValue(entry.id, out var over)) continue;
            entry.adsRequired = over.adsRequired;
            entry.price = over.price;
            entry.unlockType = over.unlockType;
        }

        if (gameData == null) return true;
        foreach (var records in new[] { gameData.wobboSkins, gameData.roomSkins, gameData.stuffs })
        foreach (var record in records)
        {
            if (!table.TryGetValue(record.id, out var over)) continue;
            record.adsRequired = over.adsRequired;
            record.price = over.price;
            record.unlockType = over.unlockType;
        }
        SaveData();
        return true;
    }

    /// <summary>The stored record, or null when there is none or it cannot be read (then it is kept aside).</summary>
    private static GameData? ReadStored()
    {
        if (!PlayerPrefs.HasKey(KEY_PLAYER_DATA)) return null;
        if (!PlayerPrefs.TryGetString(KEY_PLAYER_DATA, out var text))
        {
            KeepAside("it is stored as a number, not as text");
            return null;
        }
        try
        {
            return Normalise(JsonUtility.FromJson<GameData>(text));
        }
        catch (FormatException e)
        {
            KeepAside(e.Message);
            return null;
        }
    }

    /// <summary>Moves the stored record, exactly as it is, to a backup key of its own, so the new game cannot overwrite it.</summary>
    private static void KeepAside(string why)
    {
        var backup = FreeBackupKey();
        PlayerPrefs.MoveKey(KEY_PLAYER_DATA, backup);
        PlayerPrefs.Save();
        Debug.LogError($"The saved game record could not be read ({why}). It is kept under \"{backup}\" and a new game starts.");
    }

    private static string FreeBackupKey()
    {
        if (!PlayerPrefs.HasKey(KEY_PLAYER_DATA_BACKUP)) return KEY_PLAYER_DATA_BACKUP;
        for (var n = 2; ; n++)
        {
            var key = $"{KEY_PLAYER_DATA_BACKUP}.{n}";
            if (!PlayerPrefs.HasKey(key)) return key;
        }
    }

    private static GameData NewRecord() => new() { isNewVersionMapped_Stuff = true };

    /// <summary>Readable JSON may still hold nulls where the record has lists and texts; they become empty.</summary>
    private static GameData Normalise(GameData data)
    {
        data.currentWobboSkin ??= string.Empty;
        data.currentRoom ??= string.Empty;
        data.stuffs = Clean(data.stuffs);
        data.wobboSkins = Clean(data.wobboSkins);
        data.roomSkins = Clean(data.roomSkins);
        return data;
    }

    private static List<GameItemData> Clean(List<GameItemData>? list)
    {
        if (list == null) return new List<GameItemData>();
        list.RemoveAll(r => r == null);
        foreach (var record in list) record.id ??= string.Empty;
        return list;
    }

    /// <summary>
    /// Mends what a readable record cannot mean: a negative balance, an unlock type or price no catalogue
    /// has, a skin or room in use that is locked. Each mend is logged with the field it changed.
    /// </summary>
    private void Mend(GameData data, List<ICatalogueEntry> items)
    {
        if (data.gems < 0)
        {
            Debug.LogWarning($"The saved record's gems ({data.gems}) is negative; the balance is set to 0.");
            data.gems = 0;
        }
        MendRecords(data.wobboSkins, SkinCatalogue());
        MendRecords(data.roomSkins, RoomCatalogue());
        MendRecords(data.stuffs, items);
        data.currentWobboSkin = MendCurrent(data.currentWobboSkin, data.wobboSkins, nameof(GameData.currentWobboSkin));
        data.currentRoom = MendCurrent(data.currentRoom, data.roomSkins, nameof(GameData.currentRoom));
    }

    private static void MendRecords(List<GameItemData> records, List<ICatalogueEntry> catalogue)
    {
        foreach (var entry in catalogue)
        foreach (var record in records)
        {
            if (!string.Equals(record.id, entry.id, StringComparison.Ordinal)) continue;
            if (record.unlockType is not (UnlockType.Free or UnlockType.Ads or UnlockType.Gems))
            {
                Debug.LogWarning($"The saved record of \"{record.id}\" has unlockType {(int)record.unlockType}, which is not 0, 1 or 2; the catalogue's {(int)entry.unlockType} is used.");
                record.unlockType = entry.unlockType;
            }
            if (record.price < 0)
            {
                Debug.LogWarning($"The saved record of \"{record.id}\" has a negative price ({record.price}); the catalogue's {entry.price} is used.");
                record.price = entry.price;
            }
        }
    }

    /// <summary>The id in use, or the free default when the record names one that is locked.</summary>
    private static string MendCurrent(string current, List<GameItemData> records, string field)
    {
        if (string.IsNullOrWhiteSpace(current)) return current;
        GameItemData? record = null;
        foreach (var r in records)
        {
            if (!string.Equals(r.id, current, StringComparison.Ordinal)) continue;
            record = r;
            break;
        }
        if (record == null || record.Unlocked) return current;
        var fallback = string.Empty;
        foreach (var r in records)
        {
            if (r.unlockType != UnlockType.Free) continue;
            fallback = r.id;
            break;
        }
        if (fallback.Length == 0) fallback = FirstUnlocked(records);
        Debug.LogWarning($"The saved record's {field} \"{current}\" is locked; \"{fallback}\" is used instead.");
        return fallback;
    }

    private static void Reconcile(List<GameItemData> records, List<ICatalogueEntry> catalogue)
    {
        foreach (var entry in catalogue)
        {
            var found = false;
            foreach (var record in records)
            {
                if (!string.Equals(record.id, entry.id, StringComparison.Ordinal)) continue;
                found = true;
                break;
            }
            if (found) continue;
            records.Add(new GameItemData
            {
                id = entry.id,
                adsWatched = 0,
                adsRequired = entry.adsRequired,
                unlockType = entry.unlockType,
                price = entry.price,
                unlocked = entry.unlockType == UnlockType.Free,
            });
        }
    }

    private static string FirstUnlocked(List<GameItemData> records)
    {
        foreach (var record in records)
            if (record.Unlocked) return record.id;
        return string.Empty;
    }

    private List<ICatalogueEntry> SkinCatalogue()
    {
        if (wobboSkinsHolder == null) wobboSkinsHolder = FindSkinHolder();
        var list = new List<ICatalogueEntry>();
        if (wobboSkinsHolder == null) return list;
        foreach (var skin in wobboSkinsHolder.skins)
            if (skin != null) list.Add(new SkinEntry(skin));
        return list;
    }

    private List<ICatalogueEntry> RoomCatalogue()
    {
        if (roomSkinsHolder == null) roomSkinsHolder = FindObjectOfType<WobboRoom>(includeInactive: true);
        var list = new List<ICatalogueEntry>();
        if (roomSkinsHolder == null) return list;
        foreach (var room in roomSkinsHolder.skins)
            if (room != null) list.Add(room);
        return list;
    }

    private List<ICatalogueEntry> StuffCatalogue()
    {
        if (stuffsHolder == null) stuffsHolder = FindObjectOfType<StuffManager>(includeInactive: true);
        var list = new List<ICatalogueEntry>();
        if (stuffsHolder == null) return list;
        foreach (var handler in stuffsHolder.stuffs)
            if (handler != null) list.Add(new StuffEntry(handler));
        return list;
    }

    private static BodyPart? FindSkinHolder()
    {
        var parts = new List<BodyPart>();
        SceneManager.FindObjectsOfType(parts, includeInactive: true);
        foreach (var part in parts)
            if (part.skins.Length > 0) return part;
        return null;
    }

    private TrackingManager? Tracking()
    {
        if (tracking == null) tracking = Resolve<TrackingManager>();
        return tracking;
    }

    private AdsTriggerManager? Ads()
    {
        if (adsTriggerManager == null) adsTriggerManager = Resolve<AdsTriggerManager>();
        return adsTriggerManager;
    }

    private FirebaseManager? RemoteConfig()
    {
        if (remoteConfig == null) remoteConfig = Resolve<FirebaseManager>();
        return remoteConfig;
    }

    /// <summary>The save data is reached by its class-wide instance rather than injected, so it asks the containers itself.</summary>
    private static T? Resolve<T>() where T : Component
    {
        var fromScene = ThumpwellInstaller.ResolveInScene<T>();
        return fromScene != null ? fromScene : FindObjectOfType<T>(includeInactive: true);
    }

    private sealed class StuffEntry : ICatalogueEntry
    {
        private readonly StuffHandler _handler;

        public StuffEntry(StuffHandler handler) => _handler = handler;

        public string id => _handler.id;
        public int adsRequired { get => _handler.adsRequired; set => _handler.adsRequired = value; }
        public int price { get => _handler.price; set => _handler.price = value; }
        public UnlockType unlockType { get => _handler.unlockType; set => _handler.unlockType = value; }
    }

    private sealed class SkinEntry : ICatalogueEntry
    {
        private readonly WobboSkin _skin;

        public SkinEntry(WobboSkin skin) => _skin = skin;

        public string id => _skin.id;
        public int adsRequired { get => _skin.adsRequired; set => _skin.adsRequired = value; }
        public int price { get => _skin.price; set => _skin.price = value; }
        public UnlockType unlockType { get => _skin.unlockType; set => _skin.unlockType = value; }
    }
}
