namespace Thumpwell;

/// <summary>
/// The items the player spawned last, newest first, for undo: up to <see cref="Depth"/> of them. An item made
/// by another item (a gun's bullet, a hive's bees, the football the trophy calls in) is not the player's and is
/// never listed, nor are items brought back with a saved room. Undo never touches the character or the saved
/// record: it takes one item off the field, the way a bulk removal takes it.
/// </summary>
public sealed class SpawnHistory : Behaviour
{
    public const int Depth = 20;

    private readonly struct Entry
    {
        public Entry(Stuff item, int life)
        {
            Item = item;
            Life = life;
        }

        public readonly Stuff Item;
        public readonly int Life;

        /// <summary>Still the very instance spawned then: out on the field, not put away and spawned again since.</summary>
        public bool IsLive => Item != null && Item.isActiveAndEnabled && Item.Life == Life;
    }

    // Spawned this frame: who made them is only known once their spawner has set it, so they wait a frame.
    private readonly List<Entry> _pending = new();
    private readonly Entry[] _ring = new Entry[Depth];
    private int _newest = -1;
    private int _count;
    private int _quiet;

    public static SpawnHistory? Instance { get; private set; }

    /// <summary>How many items an undo could still take, counting only those still on the field.</summary>
    public int Count
    {
        get
        {
            Settle();
            var live = 0;
            for (var i = 0; i < _count; i++)
                if (At(i).IsLive) live++;
            return live;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Called by every item as it is enabled.</summary>
    public static void Note(Stuff item)
    {
        var history = Instance;
        if (history == null || history._quiet > 0) return;
        history._pending.Add(new Entry(item, item.Life));
    }

    /// <summary>Spawns made inside <paramref name="spawn"/> are not listed (a saved room being loaded).</summary>
    public static void Quietly(Action spawn)
    {
        var history = Instance;
        if (history != null) history._quiet++;
        try
        {
            spawn();
        }
        finally
        {
            if (history != null) history._quiet--;
        }
    }

    /// <summary>Forgets every listed item (a saved room replaced the field).</summary>
    public void Clear()
    {
        _pending.Clear();
        Array.Clear(_ring);
        _count = 0;
        _newest = -1;
    }

    /// <summary>Takes the newest listed item still on the field off it; returns it, or null when there is none.</summary>
    public Stuff? Undo()
    {
        Settle();
        while (_count > 0)
        {
            var entry = _ring[_newest];
            _ring[_newest] = default;
            _newest = (_newest - 1 + Depth) % Depth;
            _count--;
            if (!entry.IsLive) continue;
            var item = entry.Item;
            item.RemoveFromField(item);
            return item;
        }
        return null;
    }

    protected override void LateUpdate()
    {
        if (_pending.Count > 0) Settle();
    }

    private void Settle()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var entry = _pending[i];
            // The outermost instance is the item; a part of one, or a product of one, is not a spawn of the player's.
            if (!entry.IsLive || entry.Item.SpawnedBy != null || !ReferenceEquals(entry.Item.Root(), entry.Item)) continue;
            _newest = (_newest + 1) % Depth;
            _ring[_newest] = entry;
            if (_count < Depth) _count++;
        }
        _pending.Clear();
    }

    private Entry At(int back) => _ring[(_newest - back + Depth) % Depth];
}
