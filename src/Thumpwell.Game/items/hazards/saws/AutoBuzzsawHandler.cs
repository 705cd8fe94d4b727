namespace Thumpwell;

/// <summary>Places saw machines where empty space is tapped, at most <see cref="maxBuzzsaw"/> in the room at once.</summary>
public class AutoBuzzsawHandler : StuffHandler
{
    public Template? autoBuzzsawPrefab;
    public int maxBuzzsaw = 2;
    public RecycleBin? recycleBin;

    private RecycleBin? _subscribed;

    public List<GameObject> CurBuzzsaw { get; private set; } = new();

    protected override void Awake()
    {
        base.Awake();
        CurBuzzsaw = new List<GameObject>(maxBuzzsaw);
    }

    protected override void Start()
    {
        if (recycleBin == null) recycleBin = SceneManager.activeScene.FindObjectOfType<RecycleBin>(includeInactive: true);
        if (recycleBin == null) return;
        _subscribed = recycleBin;
        recycleBin.OnRecycle += ForgetAll;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnRecycle -= ForgetAll;
        _subscribed = null;
    }

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            if (!IsFreeTap(TouchManager.GetTouch(i), out _)) continue;
            CurBuzzsaw.RemoveAll(static go => go == null || !go.activeInHierarchy);
            if (CurBuzzsaw.Count >= maxBuzzsaw) continue;
            var machine = PoolManager.Spawn(autoBuzzsawPrefab, PointerWorldPoint(), Quaternion.Identity);
            if (machine == null) continue;
            var stuff = machine.GetComponent<Stuff>();
            if (stuff != null) stuff.Handler = this;
            CurBuzzsaw.Add(machine);
        }
    }

    private void ForgetAll() => CurBuzzsaw.Clear();
}
