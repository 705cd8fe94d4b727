namespace Thumpwell;

/// <summary>
/// The play scene: camera, room, character and the scene's managers. Everything is built inactive, the
/// scene's container fills the injected fields, and only then do the objects wake, so every component finds
/// its services in place from its first call.
/// </summary>
public static class PlayScene
{
    public const string Name = "Thumpwell";

    /// <summary>
    /// The screen height the art is drawn for: the camera's height at the sprites' 100 pixels a unit, which is also
    /// the canvases' reference height.
    /// </summary>
    public const float DesignHeight = 2f * RoomMeasures.CameraSize * 100f;

    /// <summary>Speed (units a second) and turn rate (radians a second) under which the field's bodies may sleep.</summary>
    public const float SleepSpeed = 0.1f;
    public const float SleepTurn = 0.15f;

    public static Scene Load()
    {
        var scene = SceneManager.LoadScene(Name);
        var roots = new List<GameObject>();

        var context = GameObject.CreateInactive("SceneContext");
        context.AddComponent<ThumpwellInstaller>();
        roots.Add(context);

        var camera = BuildCamera();
        roots.Add(camera);

        PhysicsLayers.Apply();
        WorldGravity.Apply();
        // Textures at the density they are drawn at on this screen, not twice the art's own size.
        Assets.designHeight = DesignHeight;
        // A deep pile of items never stops jittering by Aether's own tolerance, and keeps the whole heap (and the
        // character it leans on) solving every step; a few centimetres a second is still to the eye.
        Physics2D.linearSleepTolerance = SleepSpeed;
        Physics2D.angularSleepTolerance = SleepTurn;
        Physics2D.sleepInParts = true;
        var catalogue = Catalogue.Load();
        var mods = ModShelf.Read(ModFolder.Location, ItemKinds.ModFamilies, GameIds(catalogue));
        roots.Add(mods.gameObject);
        var stuffManager = ItemsSetup.Build(roots, catalogue, mods.Kinds);
        var room = RoomBuilder.Build();
        roots.Add(room);
        var wobbo = WobboBuilder.Build();
        roots.Add(wobbo);
        roots.Add(WobboEffectParts.GlobalLight(wobbo));
        var parts = wobbo.GetComponentsInChildren<BodyPart>(true);
        CatalogueContent.ApplySkins(catalogue, parts);
        var picture = room.transform.Find("Wall Picture");
        var background = picture != null ? picture.gameObject.GetComponent<SpriteRenderer>() : null;
        var roomSkins = CatalogueContent.BuildRoom(catalogue, background, Art(room, RoomBuilder.FloorArt), Art(room, RoomBuilder.CeilingArt));
        roots.Add(roomSkins);

        // The save data wakes first: the room and the body parts ask it for the saved choices as they wake.
        var data = GameObject.CreateInactive("Data Manager").AddComponent<DataManager>();
        data.stuffsHolder = stuffManager;
        data.roomSkinsHolder = roomSkins.GetComponent<WobboRoom>();
        data.wobboSkinsHolder = parts.Length > 0 ? parts[0] : null;
        roots.Insert(0, data.gameObject);

        var skinIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in parts)
        foreach (var skin in part.skins) skinIds.Add(skin.id);
        var shop = ShopBuilder.Build(catalogue, stuffManager, data.roomSkinsHolder!,
            id => Assets.TryLoadSprite(CatalogueContent.RoomIcon(id), drawnSide: (int)ShopBuilder.IconSize), skinIds);
        roots.AddRange(shop);
        AttachMods(mods, stuffManager, shop);
        FrameRoomAbove(camera, roots);
        var developer = GameObject.CreateInactive("Developer Keys");
        developer.AddComponent<DeveloperKeys>();
        roots.Add(developer);

        var sceneContext = SceneContext.Create();
        sceneContext.InjectScene();
        foreach (var root in roots) root.SetActive(true);
        return scene;
    }

    /// <summary>Every id the game's own catalogue uses: a player's mod may not take one.</summary>
    private static IEnumerable<string> GameIds(Catalogue catalogue)
    {
        yield return ItemKinds.NoneId;
        foreach (var kind in ItemKinds.All) yield return kind.Id;
        foreach (var list in new[] { catalogue.items, catalogue.skins, catalogue.rooms })
        foreach (var entry in list) yield return entry.id;
    }

    /// <summary>The mods' cards go in the shop after the game's own, and their panel over the interface.</summary>
    private static void AttachMods(ModShelf mods, StuffManager stuffs, List<GameObject> shop)
    {
        foreach (var root in shop)
        {
            var ui = root.GetComponent<UIManager>();
            var panel = root.GetComponentInChildren<ModsPanel>(includeInactive: true);
            if (ui == null || panel == null) continue;
            mods.Attach(stuffs, ui, panel);
            return;
        }
    }

    private static SpriteRenderer? Art(GameObject room, string name)
    {
        var art = room.transform.Find(name);
        return art != null ? art.gameObject.GetComponent<SpriteRenderer>() : null;
    }

    /// <summary>The camera keeps the floor in sight above the shop bar, whatever the bar's height.</summary>
    private static void FrameRoomAbove(GameObject camera, List<GameObject> roots)
    {
        foreach (var root in roots)
        {
            var bar = root.transform.Find("Shop Bar");
            if (bar == null) continue;
            var framing = camera.AddComponent<RoomFraming>();
            framing.shopBar = bar.gameObject.GetComponent<RectTransform>();
            return;
        }
    }

    private static GameObject BuildCamera()
    {
        var go = GameObject.CreateInactive("Main Camera");
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = RoomMeasures.CameraSize;
        camera.backgroundColor = new Color(243, 197, 143);
        var shaker = go.AddComponent<CameraShaker>();
        // A flat game shakes in its own plane: a tilt about x or y would skew the room and the interface
        // drawn through it. Small limits keep the room's art past the screen's edges at the hardest shake.
        shaker.maximumTranslationShake = new Vector3(0.35f, 0.35f, 0f);
        shaker.maximumAngularShake = new Vector3(0f, 0f, 4f);
        go.AddComponent<HitResponse>();
        return go;
    }
}
