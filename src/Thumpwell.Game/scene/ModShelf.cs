namespace Thumpwell;

/// <summary>
/// The players' mods in the play scene. They are read from the mods folder before the scene wakes, so their cards
/// are in the shop from the first frame; then the folder is watched off the main thread, and a mod whose files
/// change is read again there and, on the next frame, rebuilt: a new kind in place of the old, its instances in
/// play replaced, its card brought up to date. A mod that appears is added and one taken away removed (its unlock
/// record stays). A mod in error never stops the game: its lines go to the log and the "Mods" panel, and a mod that
/// was playing keeps its last good version. In steady play a frame asks the watcher one question and does nothing.
/// </summary>
public sealed class ModShelf : Behaviour
{
    public const string ReadBeforeOutcome = "the version read before plays on";

    private readonly List<Entry> _entries = new();
    private readonly SortedDictionary<string, List<ModProblem>> _problems = new(StringComparer.Ordinal);
    private HashSet<string> _gameIds = new(StringComparer.Ordinal);
    private IReadOnlyList<ModFamily> _families = Array.Empty<ModFamily>();
    private ModWatcher? _watcher;

    /// <summary>The folder the mods are read from.</summary>
    public string folder = "";

    public StuffManager? items;
    public UIManager? ui;
    public ModsPanel? panel;

    public static ModShelf? Instance { get; private set; }

    /// <summary>The mods in play, in folder order.</summary>
    public IReadOnlyList<ModKind> Mods => _entries.ConvertAll(static e => e.Mod);

    /// <summary>The kinds of the mods read at start, for the item manager to make their handlers.</summary>
    public IReadOnlyList<ItemKind> Kinds => _entries.ConvertAll(static e => e.Kind);

    /// <summary>Every line about the mods now, mod by mod, as the log and the panel have them.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var lines = new List<string>();
            foreach (var list in _problems.Values)
            foreach (var problem in list) lines.Add(problem.ToString());
            return lines;
        }
    }

    /// <summary>Whether mods read again wait to be put in play on the next frame.</summary>
    public bool Waiting => _watcher != null && _watcher.HasNews;

    public ItemKind? KindOf(string id) => Find(id)?.Kind;

    public StuffHandler? HandlerOf(string id)
    {
        var entry = Find(id);
        return entry != null ? entry.Handler : null;
    }

    public ButtonItem? CardOf(string id)
    {
        var entry = Find(id);
        return entry != null ? entry.Card : null;
    }

    /// <summary>How many times the mod with <paramref name="id"/> has been built (1 when read at start), or 0.</summary>
    public int VersionOf(string id) => Find(id)?.Version ?? 0;

    /// <summary>
    /// Reads every mod of <paramref name="folder"/> now, on a new inactive object for the scene's roots, checking
    /// their ids against <paramref name="gameIds"/>, the ids the game's own catalogue uses.
    /// </summary>
    public static ModShelf Read(string folder, IReadOnlyList<ModFamily> families, IEnumerable<string> gameIds)
    {
        var shelf = GameObject.CreateInactive("Mods").AddComponent<ModShelf>();
        shelf.folder = folder;
        shelf._families = families;
        shelf._gameIds = new HashSet<string>(gameIds, StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            if (ModFolder.IsDefault) MakeFolder(folder);
            else Debug.LogWarning($"The mods folder {folder} does not exist; mods put there later are read then.");
        }
        // Watching starts first, so nothing changed while the folder is read goes unseen.
        shelf._watcher = new ModWatcher(folder, families);
        if (shelf._watcher.WhyPolling != null) Debug.Log($"The mods folder {folder} cannot be watched ({shelf._watcher.WhyPolling}); it is looked over twice a second.");
        foreach (var reading in ModScan.ReadAll(folder, families)) shelf.Take(reading, atStart: true);
        if (shelf._entries.Count > 0) Debug.Log($"{shelf._entries.Count} mods read from {folder}.");
        return shelf;
    }

    /// <summary>Joins the shelf to the scene built around it: each mod's handler, its card, and the panel.</summary>
    public void Attach(StuffManager stuffs, UIManager shop, ModsPanel lines)
    {
        items = stuffs;
        ui = shop;
        panel = lines;
        var pictures = new List<Sprite>();
        foreach (var entry in _entries)
        {
            foreach (var handler in stuffs.stuffs)
                if (handler != null && string.Equals(handler.id, entry.Mod.Id, StringComparison.Ordinal)) entry.Handler = handler;
            entry.Card = ModCards.Add(shop, entry.Mod);
            pictures.AddRange(entry.Mod.Pictures);
        }
        shop.SetupButtonItems();
        lines.Show(Lines);
        Assets.Prepare(pictures);
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        var watcher = _watcher;
        if (watcher == null || !watcher.HasNews) return;
        while (watcher.TryTake(out var reading)) Take(reading, atStart: false);
        if (panel != null) panel.Show(Lines);
    }

    protected override void OnDestroy()
    {
        _watcher?.Dispose();
        _watcher = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void Take(ModReading reading, bool atStart)
    {
        var entry = FindFolder(reading.Folder);
        if (reading.Gone)
        {
            _problems.Remove(reading.Folder);
            if (entry != null) Remove(entry);
            return;
        }
        var problems = new List<ModProblem>(reading.Problems);
        var mod = reading.Kind;
        if (mod != null && Clash(mod, entry) is { } clash)
        {
            problems.Add(clash);
            mod = null;
        }
        // A maker's slip while tuning a mod does not take it out of play.
        if (mod == null && entry != null)
            problems = problems.ConvertAll(p => p.Outcome == ModProblem.LeftOut ? p with { Outcome = ReadBeforeOutcome } : p);
        foreach (var problem in problems) Debug.LogWarning(problem.ToString());
        if (problems.Count > 0) _problems[reading.Folder] = problems;
        else _problems.Remove(reading.Folder);
        if (mod == null) return;
        if (atStart) _entries.Add(new Entry(mod, mod.Family.Build(mod, 1), 1));
        else if (entry == null) Add(mod);
        else Rebuild(entry, mod);
    }

    private ModProblem? Clash(ModKind mod, Entry? own)
    {
        if (_gameIds.Contains(mod.Id))
            return new ModProblem(mod.Folder, ModReader.KindFile, ModFamily.IdField.Key, $"\"{mod.Id}\" is the id of one of the game's own items", ModProblem.LeftOut);
        foreach (var other in _entries)
            if (!ReferenceEquals(other, own) && string.Equals(other.Mod.Id, mod.Id, StringComparison.Ordinal))
                return new ModProblem(mod.Folder, ModReader.KindFile, ModFamily.IdField.Key, $"\"{mod.Id}\" is already the id of the mod \"{other.Mod.Folder}\"", ModProblem.LeftOut);
        return null;
    }

    private void Add(ModKind mod)
    {
        if (items == null || ui == null) return;
        var entry = new Entry(mod, mod.Family.Build(mod, 1), 1);
        entry.Handler = MakeHandler(entry.Kind);
        items.AddStuff(entry.Handler);
        var data = DataManager.Existing;
        if (data != null) data.AddMissingItemRecords();
        entry.Card = ModCards.Add(ui, mod);
        if (entry.Card != null) Wire(entry.Card, mod.Id, data);
        ui.SetupButtonItems();
        _entries.Add(entry);
        _entries.Sort(static (a, b) => string.CompareOrdinal(a.Mod.Folder, b.Mod.Folder));
        Debug.Log($"Mod \"{mod.Folder}\" added: \"{mod.Name}\" is in the {mod.Tab} tab.");
    }

    private void Rebuild(Entry entry, ModKind mod)
    {
        if (items == null || entry.Handler == null) return;
        // Another id, family or tab is another item: it takes the old one's place as a new one.
        if (mod.Id != entry.Mod.Id || !ReferenceEquals(mod.Family, entry.Mod.Family) || mod.Tab != entry.Mod.Tab)
        {
            Remove(entry);
            Add(mod);
            return;
        }
        var version = entry.Version + 1;
        var kind = mod.Family.Build(mod, version);
        var handler = MakeHandler(kind);
        var live = entry.Kind.Templates.Count > 0 ? PoolManager.GetSpawned(entry.Kind.Templates[0]).Count : 0;
        // Instances first: the old handler, once off, would put its weapon away.
        mod.Family.Replace(entry.Kind, entry.Handler, kind, handler);
        items.ReplaceStuff(entry.Handler, handler);
        Destroy(entry.Handler.gameObject);
        if (entry.Card != null) ModCards.Refresh(entry.Card, mod);
        entry.Mod = mod;
        entry.Kind = kind;
        entry.Handler = handler;
        entry.Version = version;
        Debug.Log($"Mod \"{mod.Folder}\" read again: \"{mod.Name}\" is rebuilt, {live} in play replaced.");
    }

    private void Remove(Entry entry)
    {
        if (items != null && entry.Handler != null) items.RemoveStuff(entry.Handler);
        foreach (var template in entry.Kind.Templates) PoolManager.DestroyPool(template);
        if (entry.Handler != null) Destroy(entry.Handler.gameObject);
        if (entry.Card != null) ModCards.Remove(entry.Card);
        if (ui != null) ui.SetupButtonItems();
        _entries.Remove(entry);
        Debug.Log($"Mod \"{entry.Mod.Folder}\" was taken away; its unlock record stays for when it comes back.");
    }

    private StuffHandler MakeHandler(ItemKind kind)
    {
        var handler = ItemsSetup.Handler(items!.gameObject, kind.Id, kind.MakeHandler);
        ThumpwellInstaller.Inject(handler);
        return handler;
    }

    private void Wire(ButtonItem card, string id, DataManager? data)
    {
        var shop = ui;
        if (shop == null) return;
        foreach (var button in card.UIButton) button.onClick.AddListener(() => shop.OnButtonSwitchStuff(id));
        if (data != null) card.UpdateUnlockProgress(data.GetStuffData(id));
    }

    private Entry? Find(string id)
    {
        foreach (var entry in _entries)
            if (string.Equals(entry.Mod.Id, id, StringComparison.Ordinal)) return entry;
        return null;
    }

    private Entry? FindFolder(string name)
    {
        foreach (var entry in _entries)
            if (string.Equals(entry.Mod.Folder, name, StringComparison.Ordinal)) return entry;
        return null;
    }

    private static void MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"The mods folder {folder} could not be made ({e.Message}); no mod is read.");
        }
    }

    /// <summary>One mod in play: what was read, the kind built from it, its handler and its card.</summary>
    private sealed class Entry
    {
        public Entry(ModKind mod, ItemKind kind, int version)
        {
            Mod = mod;
            Kind = kind;
            Version = version;
        }

        public ModKind Mod { get; set; }
        public ItemKind Kind { get; set; }
        public StuffHandler? Handler { get; set; }
        public ButtonItem? Card { get; set; }
        public int Version { get; set; }
    }
}
