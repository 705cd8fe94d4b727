namespace Thumpwell;

/// <summary>
/// The item catalogue and the current item. Keeps exactly the current handler enabled, switches it off
/// while the character is dead, and clears the field of instances in bulk.
/// </summary>
public class StuffManager : Behaviour
{
    public const string JellyTag = "Jelly";

    private static readonly HashSet<Stuff> HandledRoots = new(ReferenceEqualityComparer.Instance);

    /// <summary>The current handler; its design-time value is the item selected at start.</summary>
    public StuffHandler? currentStuff;

    /// <summary>The catalogue, in design order.</summary>
    public StuffHandler[] stuffs = Array.Empty<StuffHandler>();

    [Inject] public WobboController? wobbo;

    private WobboController? _subscribed;

    public static StuffManager? Instance { get; private set; }

    public static int StuffCount { get; private set; }

    static StuffManager() => SceneManager.ResetWithScene(static () => StuffCount = 0);

    public StuffHandler? CurrentStuff => currentStuff;

    public string CurrentStuffId { get; private set; } = "";

    public IReadOnlyList<StuffHandler> Stuffs => stuffs;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this)) Destroy(Instance);
        Instance = this;
        if (currentStuff == null && stuffs.Length > 0) currentStuff = stuffs[0];
        ActiveCurStuff();
        StuffCount = stuffs.Length;
        if (wobbo != null)
        {
            _subscribed = wobbo;
            wobbo.OnWobboDie += DeactivateCurrent;
            wobbo.OnWobboReincarnate += ActivateCurrent;
            wobbo.OnWobboRecycled += ActivateCurrent;
        }
        CurrentStuffId = currentStuff != null ? currentStuff.id : "";
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
        {
            _subscribed.OnWobboDie -= DeactivateCurrent;
            _subscribed.OnWobboReincarnate -= ActivateCurrent;
            _subscribed.OnWobboRecycled -= ActivateCurrent;
            _subscribed = null;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Makes the item with <paramref name="id"/> current; the current id again changes nothing.</summary>
    public void ChangeStuff(string? id)
    {
        if (id == null)
        {
            Debug.LogWarning("ChangeStuff refused: no item id given.");
            return;
        }
        if (string.Equals(id, CurrentStuffId, StringComparison.Ordinal)) return;
        if (stuffs.Length == 0)
        {
            Debug.LogWarning($"ChangeStuff(\"{id}\") refused: the catalogue is empty.");
            return;
        }
        var next = Find(id);
        if (next == null)
        {
            // The current id always names the handler that really is current, so the shop never shows a ghost.
            Debug.LogWarning($"ChangeStuff: no item has the id \"{id}\"; the first item, \"{stuffs[0].id}\", is selected.");
            next = stuffs[0];
        }
        currentStuff = next;
        CurrentStuffId = next.id;
        ActiveCurStuff();
    }

    /// <summary>Adds a handler made while the scene runs (a player's mod, read again); it stays off until chosen.</summary>
    public void AddStuff(StuffHandler handler)
    {
        Array.Resize(ref stuffs, stuffs.Length + 1);
        stuffs[^1] = handler;
        StuffCount = stuffs.Length;
        handler.Deactivate();
    }

    /// <summary>Puts <paramref name="replacement"/> in the place of <paramref name="old"/>; the current item stays current.</summary>
    public void ReplaceStuff(StuffHandler old, StuffHandler replacement)
    {
        var at = Array.IndexOf(stuffs, old);
        if (at < 0)
        {
            AddStuff(replacement);
            return;
        }
        stuffs[at] = replacement;
        old.Deactivate();
        if (!ReferenceEquals(currentStuff, old))
        {
            replacement.Deactivate();
            return;
        }
        currentStuff = replacement;
        CurrentStuffId = replacement.id;
        replacement.Activate();
    }

    /// <summary>Takes a handler out of the catalogue; when it was current, the first item is chosen.</summary>
    public void RemoveStuff(StuffHandler handler)
    {
        var at = Array.IndexOf(stuffs, handler);
        if (at < 0) return;
        handler.Deactivate();
        var list = new List<StuffHandler>(stuffs);
        list.RemoveAt(at);
        stuffs = list.ToArray();
        StuffCount = stuffs.Length;
        if (!ReferenceEquals(currentStuff, handler)) return;
        currentStuff = stuffs.Length > 0 ? stuffs[0] : null;
        CurrentStuffId = currentStuff != null ? currentStuff.id : "";
        ActiveCurStuff();
    }

    /// <summary>Clears the field of instances, sparing <paramref name="except"/> and, when asked, stationary ones.</summary>
    public void RemoveAllStuffs(Stuff? except, bool acceptStationary) => ClearField(except, acceptStationary);

    /// <summary>
    /// Removes every instance through its outermost instance, once, the way its kind says
    /// (<see cref="Stuff.RemoveFromField"/>).
    /// </summary>
    public static void ClearField(Stuff? except, bool spareStationary)
    {
        // One batch: the held bodies around what goes are let go once, and contacts found once, not item by item.
        using var batch = Physics2D.Batch();
        var snapshot = Stuff.ActiveStuffs;
        HandledRoots.Clear();
        foreach (var stuff in snapshot)
        {
            if (stuff == null) continue;
            if (ReferenceEquals(stuff, except) || (spareStationary && stuff.Stationary)) continue;
            var root = stuff.Root();
            if (!HandledRoots.Add(root)) continue;
            stuff.RemoveFromField(root);
        }
        HandledRoots.Clear();
    }

    private void ActiveCurStuff()
    {
        foreach (var handler in stuffs)
        {
            if (handler == null || ReferenceEquals(handler, currentStuff)) continue;
            handler.Deactivate();
        }
        if (currentStuff == null) return;
        currentStuff.Activate();
        currentStuff.PrepareArt();
    }

    private StuffHandler? Find(string id)
    {
        foreach (var handler in stuffs)
            if (handler != null && string.Equals(handler.id, id, StringComparison.Ordinal)) return handler;
        return null;
    }

    private void DeactivateCurrent()
    {
        if (currentStuff != null) currentStuff.Deactivate();
    }

    private void ActivateCurrent()
    {
        if (currentStuff == null) return;
        currentStuff.Activate();
        currentStuff.PrepareArt();
    }
}
