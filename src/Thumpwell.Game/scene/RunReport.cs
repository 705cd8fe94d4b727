namespace Thumpwell;

/// <summary>
/// A summary of the run for tests and tools, written at exit by <c>--report</c>. Fields that mean nothing yet
/// in this build stay null.
/// </summary>
public sealed class RunReport
{
    public float time { get; init; }
    public int frames { get; init; }
    public WobboReport? wobbo { get; init; }
    public string? currentItem { get; init; }
    public int? gems { get; init; }
    public Dictionary<string, int> activeItems { get; init; } = new();

    /// <summary>Every live item, by the catalogue id of the kind that made it, with its place.</summary>
    public List<ItemReport> items { get; init; } = new();
    public LogReport log { get; init; } = new();

    public sealed class WobboReport
    {
        public string? state { get; init; }
        public int deaths { get; init; }
        public string? face { get; init; }
        public string? skin { get; init; }
        public bool dragging { get; init; }
        public List<PartReport> parts { get; init; } = new();
    }

    public sealed class PartReport
    {
        public string type { get; init; } = string.Empty;
        public int hp { get; init; }
        public int maxHp { get; init; }
        public bool linked { get; init; }
        public float x { get; init; }
        public float y { get; init; }
    }

    public sealed class ItemReport
    {
        /// <summary>The catalogue id of the kind that made the item (a bullet carries its gun's, a bee its hive's).</summary>
        public string id { get; init; } = string.Empty;
        public float x { get; init; }
        public float y { get; init; }
    }

    public sealed class LogReport
    {
        public int warnings { get; init; }

        /// <summary>Faults of the game.</summary>
        public int errors { get; init; }

        /// <summary>Error-level reports about outside services (an advertisement not ready or failing to load), not faults.</summary>
        public int diagnostics { get; init; }
    }

    /// <summary>Reads the state of the active scene now.</summary>
    public static RunReport Collect()
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        var stuffs = new List<Stuff>();
        SceneManager.FindObjectsOfType(stuffs);
        var live = new List<ItemReport>();
        var kinds = KindsByTemplate();
        var companions = new List<Transform>();
        foreach (var stuff in stuffs)
        {
            var name = TemplateName(stuff.transform);
            items[name] = items.TryGetValue(name, out var n) ? n + 1 : 1;
            var id = KindOf(stuff, kinds) ?? name;
            live.Add(Place(id, Body(stuff)));
            companions.Clear();
            stuff.CollectCompanions(companions);
            foreach (var companion in companions) live.Add(Place(id, companion));
        }
        var manager = StuffManager.Instance;
        var data = DataManager.Existing;
        return new RunReport
        {
            time = Time.time,
            frames = Time.frameCount,
            wobbo = CollectWobbo(),
            currentItem = manager != null ? manager.CurrentStuffId : null,
            gems = data != null ? data.Gems : null,
            activeItems = items,
            items = live,
            log = new LogReport { warnings = Debug.WarningCount, errors = Debug.ErrorCount, diagnostics = Debug.DiagnosticCount },
        };
    }

    /// <summary>The pool an item came from; a stuck knife sits under a body part, so look up the hierarchy.</summary>
    private static string TemplateName(Transform item) => PoolTemplate(item)?.name ?? item.gameObject.name;

    private static Template? PoolTemplate(Transform item)
    {
        for (var t = item; t != null; t = t.parent)
        {
            var pool = PoolManager.PoolOf(t.gameObject);
            if (pool != null) return pool.template;
        }
        return null;
    }

    private static Dictionary<Template, string> KindsByTemplate()
    {
        var kinds = new Dictionary<Template, string>();
        foreach (var kind in ItemKinds.All)
            foreach (var template in kind.Templates)
                kinds.TryAdd(template, kind.Id);
        return kinds;
    }

    /// <summary>The kind that made <paramref name="stuff"/>: its maker's, else its template's, else its handler's, else its holder's.</summary>
    private static string? KindOf(Stuff stuff, Dictionary<Template, string> kinds)
    {
        var s = stuff;
        // A chain of makers is short (a gun and its bullet); the bound guards against a loop of them.
        for (var steps = 0; s != null && steps < 16; steps++)
        {
            if (s.SpawnedBy != null && s.SpawnedBy != s)
            {
                s = s.SpawnedBy;
                continue;
            }
            if (PoolTemplate(s.transform) is { } template && kinds.TryGetValue(template, out var id)) return id;
            if (s.Handler != null) return s.Handler.id;
            var parent = s.transform.parent;
            s = parent != null ? parent.GetComponentInParent<Stuff>() : null;
        }
        return null;
    }

    /// <summary>Where an item is: its body's place (<see cref="Stuff.MainBody"/>).</summary>
    private static Transform Body(Stuff stuff)
    {
        var body = stuff.MainBody();
        return body != null ? body.transform : stuff.transform;
    }

    private static ItemReport Place(string id, Transform at)
    {
        var p = at.position;
        return new ItemReport { id = id, x = p.X, y = p.Y };
    }

    private static WobboReport? CollectWobbo()
    {
        var wobbo = SceneManager.FindObjectOfType<WobboController>(includeInactive: true);
        if (wobbo == null) return null;
        var parts = new List<PartReport>();
        foreach (var part in wobbo.Parts)
        {
            if (part == null) continue;
            var at = part.transform.position;
            parts.Add(new PartReport
            {
                type = part.BodyPartType.ToString(), hp = part.CurHP, maxHp = part.MaxHP, linked = part.Linked, x = at.X, y = at.Y,
            });
        }
        var emotion = wobbo.Emotion;
        var head = wobbo.Head;
        return new WobboReport
        {
            state = wobbo.CurrentState?.GetType().Name,
            deaths = wobbo.Deaths,
            face = emotion != null && emotion.currentEmo != null ? emotion.currentEmo.name : null,
            skin = head != null ? head.CurrentSkinId : null,
            dragging = wobbo.Drag,
            parts = parts,
        };
    }

    public string ToJson() => JsonUtility.ToJson(this, prettyPrint: true);
}
