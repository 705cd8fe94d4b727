namespace Thumpwell;

/// <summary>The nunchaku's shop item: up to two in the room at once, each spawned under a finger.</summary>
public class NunchakuHandler : MeleeHandler
{
    public int maxNunchaku = 2;

    [Inject] public RecycleBin? recycleBin;

    public readonly List<MeleeWeapon> CurNunchaku = new(2);

    private RecycleBin? _subscribed;

    protected override void Start()
    {
        if (recycleBin == null) return;
        _subscribed = recycleBin;
        recycleBin.OnRecycle += ClearList;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnRecycle -= ClearList;
        _subscribed = null;
    }

    private void ClearList() => CurNunchaku.Clear();

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (!IsFreeBegin(touch, out var at)) continue;
            CurNunchaku.RemoveAll(static n => n == null || !n.gameObject.activeInHierarchy);
            if (CurNunchaku.Count >= maxNunchaku) continue;
            var weapon = Spawn(at, touch);
            if (weapon == null) continue;
            Current = weapon;
            CurNunchaku.Add(weapon);
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        foreach (var n in CurNunchaku)
            if (n != null && n.gameObject.activeInHierarchy) PoolManager.Despawn(n.gameObject);
        CurNunchaku.Clear();
    }
}
