namespace Thumpwell;

/// <summary>
/// Holds an item where it is, fixed in place from the item menu: every body of it stops and may neither move
/// nor turn until the item is set free. Parts of the character held under it stay the character's. The bin
/// and the clear button still take a fixed item: the pin lets go when the item leaves the field, so it comes
/// back from the pool free.
/// </summary>
public sealed class ItemPin : Behaviour
{
    private readonly List<Rigidbody2D> _bodies = new(2);
    private readonly List<RigidbodyConstraints2D> _before = new(2);

    public bool IsFixed { get; private set; }

    /// <summary>Whether <paramref name="item"/>'s outermost instance is fixed in place.</summary>
    public static bool IsFixedItem(Stuff item)
    {
        var pin = item.Root().gameObject.GetComponent<ItemPin>();
        return pin != null && pin.IsFixed;
    }

    /// <summary>Fixes <paramref name="item"/>'s outermost instance in place, or sets it free; returns whether it is fixed now.</summary>
    public static bool SetFixed(Stuff item, bool on)
    {
        var root = item.Root().gameObject;
        var pin = root.GetComponent<ItemPin>();
        if (pin == null)
        {
            if (!on) return false;
            pin = root.AddComponent<ItemPin>();
        }
        if (on) pin.Fix();
        else pin.Free();
        return pin.IsFixed;
    }

    public void Fix()
    {
        if (IsFixed) return;
        gameObject.GetComponentsInChildren(_bodies, includeInactive: false);
        _before.Clear();
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (_bodies[i].gameObject.CompareTag(GameTag.PLAYER)) _bodies.RemoveAt(i);
        }
        foreach (var body in _bodies)
        {
            _before.Add(body.constraints);
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
            body.constraints = RigidbodyConstraints2D.FreezeAll;
        }
        IsFixed = true;
    }

    public void Free()
    {
        if (!IsFixed) return;
        IsFixed = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body == null) continue;
            body.constraints = _before[i];
            // Held still, it fell asleep; set free, it falls at once.
            body.WakeUp();
        }
        _bodies.Clear();
        _before.Clear();
    }

    protected override void OnDisable() => Free();
}
