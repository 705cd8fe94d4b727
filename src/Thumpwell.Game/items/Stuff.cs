namespace Thumpwell;

/// <summary>
/// One spawned item instance. Instances come from the pool and go back to it; every enabled one is listed in
/// <see cref="ActiveStuffs"/>. A returned instance keeps its state, so each kind resets itself when enabled.
/// </summary>
public class Stuff : Behaviour
{
    public const float RecycleSeconds = 0.75f;

    private static readonly List<Stuff> activeStuffs = new();

    // Bodies this instance took out of physics for its flight into the bin, given back when it is next enabled.
    private readonly List<Rigidbody2D> _flyingBodies = new(1);

    [Inject] public TouchManager? touchManager;
    [Inject] public WobboController? wobbo;
    [Inject] public SimpleAudioManager? audioManager;

    /// <summary>A stationary instance survives bulk removal (the recycle bin still takes it).</summary>
    public bool stationary;

    public Camera? cam;

    /// <summary>The handler that spawned it, where the spawner records it.</summary>
    public StuffHandler? Handler { get; set; }

    /// <summary>
    /// The item that made this one (a gun its bullet, the trophy its football), set by the spawner after the
    /// spawn; the run report names an item by the kind that made it.
    /// </summary>
    public Stuff? SpawnedBy { get; set; }

    public bool Stationary => stationary;

    /// <summary>Counts this instance's spawns, so a record of one spawn never mistakes the next for it.</summary>
    public int Life { get; private set; }

    /// <summary>A copy of the enabled instances, so callers may despawn while walking it.</summary>
    public static Stuff[] ActiveStuffs
    {
        get
        {
            // Objects torn down with a scene may not have said goodbye.
            activeStuffs.RemoveAll(static s => s == null);
            return activeStuffs.ToArray();
        }
    }

    /// <summary>How many instances are enabled, without copying the list.</summary>
    public static int ActiveCount => activeStuffs.Count;

    protected override void Awake()
    {
        ThumpwellInstaller.Inject(this);
        cam = Camera.main;
    }

    protected override void OnEnable()
    {
        SpawnedBy = null;
        Life++;
        activeStuffs.Add(this);
        LandFromFlight();
        SpawnHistory.Note(this);
    }

    protected override void OnDisable()
    {
        activeStuffs.Remove(this);
        // Put away before its flight to the bin landed: the flight must not land on the next spawn and put that away.
        _flight?.Kill();
        _flight = null;
    }

    protected override void OnDestroy() => activeStuffs.Remove(this);

    /// <summary>Flies into <paramref name="pos"/> and goes back to the pool.</summary>
    public virtual void Recycle(Vector3 pos)
    {
        TakeOffForFlight();
        var go = gameObject;
        _flight = transform.DOMove(pos, RecycleSeconds).OnComplete(() =>
        {
            _flight = null;
            DespawnIfOut(go);
        });
    }

    private Tween? _flight;

    /// <summary>
    /// The recycle of items whose parts are children: every direct child flies into <paramref name="pos"/> and
    /// the root stays; as each child lands it goes back to its place under the root and the item is put away.
    /// </summary>
    protected void ChildWiseRecycle(Vector3 pos)
    {
        TakeOffForFlight();
        var go = gameObject;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            child.DOMove(pos, RecycleSeconds).OnComplete(() =>
            {
                if (child == null) return;
                child.localPosition = Vector3.Zero;
                DespawnIfOut(go);
            });
        }
    }

    /// <summary>
    /// Items flying into the bin touch nothing: hundreds of bodies moved by tween onto one point would
    /// otherwise meet each other on every move.
    /// </summary>
    protected void TakeOffForFlight()
    {
        gameObject.GetComponentsInChildren(_flyingBodies, includeInactive: false);
        for (var i = _flyingBodies.Count - 1; i >= 0; i--)
        {
            var rb = _flyingBodies[i];
            // A part of the character held under an item is the character's to move, not the item's.
            if (rb.simulated && !rb.gameObject.CompareTag(GameTag.PLAYER)) rb.simulated = false;
            else _flyingBodies.RemoveAt(i);
        }
    }

    /// <summary>Gives back to physics what <see cref="TakeOffForFlight"/> took, so a respawned instance collides again.</summary>
    protected void LandFromFlight()
    {
        for (var i = 0; i < _flyingBodies.Count; i++)
            if (_flyingBodies[i] != null) _flyingBodies[i].simulated = true;
        _flyingBodies.Clear();
    }

    /// <summary>Despawns unless something else already put it away or destroyed it during the flight.</summary>
    protected static void DespawnIfOut(GameObject go)
    {
        if (go == null) return;
        if (PoolManager.PoolOf(go) != null && !PoolManager.IsSpawned(go)) return;
        PoolManager.Despawn(go);
    }

    /// <summary>
    /// Adds the parts of this item that move about on their own and count as items of its kind (a hive's bees out
    /// of the hive); the run report lists each.
    /// </summary>
    public virtual void CollectCompanions(List<Transform> into)
    {
    }

    /// <summary>Whether touching this item sets a charge off now (a running saw blade).</summary>
    public virtual bool SetsOffCharges => false;

    /// <summary>Whether this item can ever set charges off, so a charge keeps asking while the two touch.</summary>
    public virtual bool CanSetOffCharges => false;

    /// <summary>
    /// Takes this instance off the field in a bulk removal, through its outermost instance
    /// <paramref name="root"/>: despawned by default; kinds that must let go of something first say so here.
    /// </summary>
    public virtual void RemoveFromField(Stuff root)
    {
        if (root.gameObject.activeInHierarchy) PoolManager.Despawn(root.gameObject);
    }

    /// <summary>For kinds whose instances belong together: removes the root's whole pool.</summary>
    protected static void RemoveWithPool(Stuff root)
    {
        var pool = PoolManager.PoolOf(root.gameObject);
        if (pool != null) PoolManager.DestroyPool(pool.template);
        else Destroy(root.gameObject);
    }

    /// <summary>The outermost instance among this one and its ancestors.</summary>
    public Stuff Root()
    {
        var root = this;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Stuff>();
            if (s != null) root = s;
        }
        return root;
    }

    /// <summary>
    /// The body that carries the item, where it really is: its own, or the first one under it. An item of several
    /// bodies (a bat, a chain) may leave its root where it was made while its bodies move. Null for an item of none.
    /// </summary>
    public Rigidbody2D? MainBody()
    {
        var body = gameObject.GetComponent<Rigidbody2D>();
        return body != null ? body : gameObject.GetComponentInChildren<Rigidbody2D>();
    }

    /// <summary>
    /// Moves and turns the item as one piece so that its <see cref="MainBody"/> stands at <paramref name="at"/>,
    /// turned <paramref name="degrees"/>: where the item is seen to be, whatever became of its root.
    /// </summary>
    public void PlaceBodyAt(Vector2 at, float degrees)
    {
        var body = MainBody();
        var pose = body != null ? body.transform : transform;
        var turn = Mathf.DeltaAngle(pose.eulerAngles.Z, degrees);
        var (sin, cos) = MathF.SinCos(turn * (MathF.PI / 180f));
        var offset = new Vector2(transform.position.X - pose.position.X, transform.position.Y - pose.position.Y);
        var turned = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        transform.SetPositionAndRotation(new Vector3(at + turned, transform.position.Z), QuaternionUtil.AngleZ(transform.eulerAngles.Z + turn));
    }
}
