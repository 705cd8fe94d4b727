/*
 * Holds the behaviours that receive one kind of per-frame call and makes that call on them in list
 * order. Each behaviour stores its own index here in the slot field for this kind, so Remove can
 * blank its entry without searching. Run squeezes out holes, walks the list, squeezes again and
 * then appends what was added meanwhile. Slots and _items must change together, or Remove would
 * blank another behaviour's entry.
 */
namespace Thumpwell.Engine;

/// <summary>
/// One per-frame call list. Adds made during a walk join after it; removes leave a hole that is
/// compacted after the walk, so a behaviour may enable, disable or destroy anything from its call.
/// </summary>
internal sealed class BehaviourList
{
    /// <summary>
    /// Selects both the slot field used and the method called, so one behaviour can be in a list of
    /// each kind at once.
    /// </summary>
    internal enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly Kind _kind;
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pendingAdd = new();
    private bool _walking;
    private bool _hasHoles;

    public BehaviourList(Kind kind) => _kind = kind;

    /// <summary>
    /// With 5 entries, 2 of them holes, and 1 pending add, this gives 4.
    /// </summary>
    public int Count => _items.Count - (_hasHoles ? CountHoles() : 0) + _pendingAdd.Count;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (_walking)
        {
            if (!_pendingAdd.Contains(b)) _pendingAdd.Add(b);
            // Marks the behaviour as pending: it counts as present for a second Add, and Remove
            // knows to look in _pendingAdd instead of _items.
            SetSlot(b, int.MaxValue);
            return;
        }
        SetSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = Slot(b);
        if (slot < 0) return;
        if (slot == int.MaxValue)
        {
            _pendingAdd.Remove(b);
        }
        else
        {
            // Holes are compacted before the next walk, so mass destruction stays linear.
            _items[slot] = null;
            _hasHoles = true;
        }
        SetSlot(b, -1);
    }

    public void Run()
    {
        // Clears the holes left by removals since the last walk; the call after the loop handles
        // those made during it.
        if (_hasHoles) Compact();
        _walking = true;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _items[i];
                // Nothing runs per frame before its Start (objects made mid-frame start next frame).
                if (b == null || !b.HasStarted) continue;
                switch (_kind)
                {
                    case Kind.Update: b.RunUpdate(); break;
                    case Kind.LateUpdate: b.RunLateUpdate(); break;
                    default: b.RunFixedUpdate(); break;
                }
            }
        }
        finally
        {
            _walking = false;
        }
        if (_hasHoles) Compact();
        if (_pendingAdd.Count > 0)
        {
            for (var i = 0; i < _pendingAdd.Count; i++)
            {
                var b = _pendingAdd[i];
                // The real index replaces the pending mark.
                SetSlot(b, _items.Count);
                _items.Add(b);
            }
            _pendingAdd.Clear();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            _items[write] = b;
            // Slots must follow the move: when index 1 of four entries is a hole, the entries at 2
            // and 3 get slots 1 and 2.
            SetSlot(b, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }

    private int CountHoles()
    {
        var n = 0;
        for (var i = 0; i < _items.Count; i++) if (_items[i] == null) n++;
        return n;
    }

    private int Slot(Behaviour b) => _kind switch
    {
        Kind.Update => b.UpdateSlot,
        Kind.LateUpdate => b.LateUpdateSlot,
        _ => b.FixedUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (_kind)
        {
            case Kind.Update: b.UpdateSlot = slot; break;
            case Kind.LateUpdate: b.LateUpdateSlot = slot; break;
            default: b.FixedUpdateSlot = slot; break;
        }
    }
}
