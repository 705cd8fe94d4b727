namespace Thumpwell;

/// <summary>
/// The play scene's item side: the item manager with its catalogue of handlers, the recycle bin at the right
/// edge and the invisible walls at the edges of the view.
/// </summary>
public static class ItemsSetup
{
    /// <summary>Where the bin sits: its bottom, on the floor.</summary>
    public const float BinBottom = RoomMeasures.FloorTop;

    public static readonly Vector2 BinSize = new(2f, 2.5f);

    /// <summary>The drawn can's base corner on the side it tilts to, from the bin's bottom right (its pivot).</summary>
    public static readonly Vector2 BinBaseCorner = new(-1.62f, 0.08f);

    /// <summary>Adds the item side to <paramref name="roots"/> and returns the item manager.</summary>
    public static StuffManager Build(List<GameObject> roots, Catalogue catalogue, IReadOnlyList<ItemKind>? mods = null)
    {
        var manager = BuildManager(catalogue, mods ?? Array.Empty<ItemKind>());
        roots.Add(manager.gameObject);
        roots.Add(BuildBin());
        // Thin, so they keep items on screen without narrowing the room inside its own walls.
        roots.Add(BuildBound(Bound.Anchor.Top, new Vector2(24f, 0.2f)));
        roots.Add(BuildBound(Bound.Anchor.Bottom, new Vector2(24f, 0.2f)));
        roots.Add(BuildBound(Bound.Anchor.Left, new Vector2(0.2f, 40f)));
        roots.Add(BuildBound(Bound.Anchor.Right, new Vector2(0.2f, 40f)));
        return manager;
    }

    private static StuffManager BuildManager(Catalogue catalogue, IReadOnlyList<ItemKind> mods)
    {
        var go = GameObject.CreateInactive("StuffManager");
        var handlers = new List<StuffHandler>();
        // "none" first: an id the catalogue does not know falls back to doing nothing.
        handlers.Add(Handler(go, ItemKinds.NoneId, static g => g.AddComponent<StuffHandler>()));
        // Shop kinds in catalogue order, with the catalogue's unlock values; rows whose kind is not built yet
        // are left out of the manager and the shop.
        foreach (var item in catalogue.items)
        {
            var kind = ItemKinds.Find(item.id);
            if (kind == null || !kind.InShop) continue;
            var handler = Handler(go, kind.Id, kind.MakeHandler);
            handler.templates = kind.Templates;
            handler.unlockType = item.unlockType;
            handler.price = item.price;
            handler.adsRequired = item.adsRequired;
            handlers.Add(handler);
        }
        foreach (var kind in ItemKinds.All)
        {
            if (kind.InShop) continue;
            var handler = Handler(go, kind.Id, kind.MakeHandler);
            handler.templates = kind.Templates;
            handlers.Add(handler);
        }
        // Players' mods last, free like the game's free items.
        foreach (var kind in mods) handlers.Add(Handler(go, kind.Id, kind.MakeHandler));

        var manager = go.AddComponent<StuffManager>();
        manager.stuffs = handlers.ToArray();
        manager.currentStuff = handlers.Count > 1 ? handlers[1] : handlers[0];
        go.AddComponent<DevItemKeys>().manager = manager;
        go.AddComponent<SpawnHistory>();
        return manager;
    }

    internal static StuffHandler Handler(GameObject manager, string id, Func<GameObject, StuffHandler> make)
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
        go.transform.position = new Vector3(RoomMeasures.CameraSize * 9f / 16f, BinBottom, 0f);
        // Pivot at the bottom right, so the bin stands inside the screen's right edge and tilts about it.
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/items/recycle_bin.svg", 100f, new Vector2(1f, 0f));
        sprite.sortingOrder = 5;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = BinSize;
        box.offset = new Vector2(-BinSize.X / 2f, BinSize.Y / 2f);
        var bin = go.AddComponent<RecycleBin>();
        bin.baseCorner = BinBaseCorner;
        bin.audioRecycle = SoundBank.Load("sounds/misc/recycle.wav");
        return go;
    }

    private static GameObject BuildBound(Bound.Anchor anchor, Vector2 size)
    {
        var go = GameObject.CreateInactive("Bound " + anchor);
        var wall = LayerMask.NameToLayer("Wall");
        if (wall >= 0) go.layer = wall;
        // A bound stands just inside a side wall, so an item meets it first: to the items it is the wall.
        go.tag = GameTag.CUBE;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        var bound = go.AddComponent<Bound>();
        bound.anchor = anchor;
        bound.box = box;
        return go;
    }
}
