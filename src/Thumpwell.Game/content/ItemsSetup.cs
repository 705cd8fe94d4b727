namespace Thumpwell;

/// <summary>
/// The play scene's item side: the item manager with its catalogue of handlers, the recycle bin at the right
/// edge and the invisible walls at the edges of the view.
/// </summary>
public static class ItemsSetup
{
    public const string NoneId = "none";
    public const string KnifeId = "knife";
    public const string ChargeId = "charge";

    /// <summary>Where the bin sits: its bottom, on the floor.</summary>
    public const float BinBottom = RoomBuilder.FloorTop;

    public static readonly Vector2 BinSize = new(2f, 2.5f);

    /// <summary>
    /// The item kinds this build has, by catalogue id: each makes its handler on the given object. Catalogue
    /// entries without a kind here are left out of the item manager and the shop.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject, StuffHandler>> Kinds = BuildKinds();

    private static Dictionary<string, Func<GameObject, StuffHandler>> BuildKinds()
    {
        var kinds = new Dictionary<string, Func<GameObject, StuffHandler>>(StringComparer.Ordinal)
        {
            [KnifeId] = go =>
            {
                var knife = go.AddComponent<ThrowableObjHandler>();
                knife.throwablePrefab = Resources.Knife;
                return knife;
            },
            [ChargeId] = go =>
            {
                var charge = go.AddComponent<PlaceableObjHandler>();
                charge.throwablePrefab = Resources.Charge;
                charge.audioPlace = SoundBank.LoadAll("sounds/explosive/place.wav");
                return charge;
            },
        };
        foreach (var (id, make) in WeaponsSetup.Kinds) kinds.Add(id, make);
        return kinds;
    }

    /// <summary>Adds the item side to <paramref name="roots"/> and returns the item manager.</summary>
    public static StuffManager Build(List<GameObject> roots, Catalogue catalogue)
    {
        var manager = BuildManager(catalogue);
        roots.Add(manager.gameObject);
        roots.Add(BuildBin());
        // Thin, so they keep items on screen without narrowing the room inside its own walls.
        roots.Add(BuildBound(Bound.Anchor.Top, new Vector2(24f, 0.2f)));
        roots.Add(BuildBound(Bound.Anchor.Bottom, new Vector2(24f, 0.2f)));
        roots.Add(BuildBound(Bound.Anchor.Left, new Vector2(0.2f, 40f)));
        roots.Add(BuildBound(Bound.Anchor.Right, new Vector2(0.2f, 40f)));
        return manager;
    }

    private static StuffManager BuildManager(Catalogue catalogue)
    {
        var go = GameObject.CreateInactive("StuffManager");
        var handlers = new List<StuffHandler>();
        // "none" first: an id the catalogue does not know falls back to doing nothing.
        handlers.Add(Handler(go, NoneId, static g => g.AddComponent<StuffHandler>()));
        foreach (var item in catalogue.items)
        {
            if (!Kinds.TryGetValue(item.id, out var make)) continue;
            var handler = Handler(go, item.id, make);
            handler.unlockType = item.unlockType;
            handler.price = item.price;
            handler.adsRequired = item.adsRequired;
            handlers.Add(handler);
        }

        var manager = go.AddComponent<StuffManager>();
        manager.stuffs = handlers.ToArray();
        manager.currentStuff = handlers.Count > 1 ? handlers[1] : handlers[0];
        go.AddComponent<DevItemKeys>().manager = manager;
        return manager;
    }

    private static StuffHandler Handler(GameObject manager, string id, Func<GameObject, StuffHandler> make)
    {
        var go = new GameObject(id);
        go.transform.SetParent(manager.transform, false);
        var handler = make(go);
        handler.id = id;
        handler.unlockType = UnlockType.Free;
        return handler;
    }

    private static GameObject BuildBin()
    {
        var go = GameObject.CreateInactive("RecycleBin");
        go.transform.position = new Vector3(PlayScene.CameraSize * 9f / 16f, BinBottom, 0f);
        // Pivot at the bottom right, so the bin stands inside the screen's right edge and tilts about it.
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/items/recycle_bin.svg", 100f, new Vector2(1f, 0f));
        sprite.sortingOrder = 5;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = BinSize;
        box.offset = new Vector2(-BinSize.X / 2f, BinSize.Y / 2f);
        var bin = go.AddComponent<RecycleBin>();
        bin.audioRecycle = SoundBank.Load("sounds/misc/recycle.wav");
        return go;
    }

    private static GameObject BuildBound(Bound.Anchor anchor, Vector2 size)
    {
        var go = GameObject.CreateInactive("Bound " + anchor);
        var wall = LayerMask.NameToLayer("Wall");
        if (wall >= 0) go.layer = wall;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        var bound = go.AddComponent<Bound>();
        bound.anchor = anchor;
        bound.box = box;
        return go;
    }
}
