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

    public static void Build(List<GameObject> roots)
    {
        roots.Add(BuildManager());
        roots.Add(BuildBin());
        // Thin, so they keep items on screen without narrowing the room inside its own walls.
        roots.Add(BuildBound(Bound.Anchor.Top, new Vector2(24f, 0.2f)));
        roots.Add(BuildBound(Bound.Anchor.Bottom, new Vector2(24f, 0.2f)));
        roots.Add(BuildBound(Bound.Anchor.Left, new Vector2(0.2f, 40f)));
        roots.Add(BuildBound(Bound.Anchor.Right, new Vector2(0.2f, 40f)));
    }

    private static GameObject BuildManager()
    {
        var go = GameObject.CreateInactive("StuffManager");
        var none = Handler<StuffHandler>(go, NoneId);
        var knife = Handler<ThrowableObjHandler>(go, KnifeId);
        knife.throwablePrefab = Resources.Knife;
        var charge = Handler<PlaceableObjHandler>(go, ChargeId);
        charge.throwablePrefab = Resources.Charge;
        charge.audioPlace = SoundBank.LoadAll("sounds/explosive/place.wav");

        var manager = go.AddComponent<StuffManager>();
        // "none" first: an id the catalogue does not know falls back to doing nothing.
        var catalogue = new List<StuffHandler> { none, knife, charge };
        catalogue.AddRange(WeaponsSetup.Build(go));
        manager.stuffs = catalogue.ToArray();
        manager.currentStuff = knife;
        go.AddComponent<DevItemKeys>().manager = manager;
        return go;
    }

    /// <summary>A handler on its own child of the item manager, free to use.</summary>
    public static T Handler<T>(GameObject manager, string id) where T : StuffHandler, new()
    {
        var go = new GameObject(id);
        go.transform.SetParent(manager.transform, false);
        var handler = go.AddComponent<T>();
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
