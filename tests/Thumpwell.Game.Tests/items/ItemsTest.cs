using Autofac;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// A small play field for item tests: the game's own run-wide services, a camera over a 1080×1920 screen, a
/// two-part character floating without gravity, the scene objects the play scene binds (item manager, room,
/// recycle bin) and its save data, and the scene's container over all of it. A working item logs nothing here.
/// </summary>
public abstract class ItemsTest : GameTest
{
    protected ItemsTest()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        ProjectContext.Build(new GameInstaller());
    }

    protected Camera Cam { get; private set; } = null!;
    protected WobboController Wobbo { get; private set; } = null!;
    protected WobboBody Body { get; private set; } = null!;
    protected BodyPart Hand { get; private set; } = null!;
    protected TouchManager Touch => ProjectContext.scope!.Resolve<TouchManager>();

    /// <summary>Builds the scene: <paramref name="extra"/> adds the test's own objects before anything wakes.</summary>
    protected void BuildScene(Action<List<GameObject>>? extra = null, Vector2? bodyAt = null, RigidbodyType2D partBodies = RigidbodyType2D.Dynamic)
    {
        var roots = new List<GameObject>();
        var context = GameObject.CreateInactive("SceneContext");
        context.AddComponent<ThumpwellInstaller>();
        roots.Add(context);

        var camObject = GameObject.CreateInactive("Main Camera");
        camObject.transform.position = new Vector3(0f, 0f, -10f);
        Cam = camObject.AddComponent<Camera>();
        Cam.orthographicSize = 9.6f;
        roots.Add(camObject);

        roots.Add(BuildCharacter(bodyAt ?? Vector2.Zero, partBodies));
        extra?.Invoke(roots);
        AddSceneObjects(roots);

        SceneContext.Create().InjectScene();
        foreach (var root in roots) root.SetActive(true);
        Frames(1);
    }

    /// <summary>The objects the play scene's container binds, where the test did not bring its own.</summary>
    private static void AddSceneObjects(List<GameObject> roots)
    {
        var manager = Find<StuffManager>(roots);
        if (manager == null)
        {
            manager = GameObject.CreateInactive("StuffManager").AddComponent<StuffManager>();
            roots.Add(manager.gameObject);
        }
        var room = Find<WobboRoom>(roots);
        if (room == null)
        {
            var roomObject = CatalogueContent.BuildRoom(Catalogue.Load(), background: null);
            room = roomObject.GetComponent<WobboRoom>()!;
            roots.Add(roomObject);
        }
        if (Find<RecycleBin>(roots) == null) roots.Add(Bin());
        if (Find<DataManager>(roots) == null)
        {
            // As in the play scene, the save data wakes first: the room asks it for the saved room as it wakes.
            var data = GameObject.CreateInactive("Data Manager").AddComponent<DataManager>();
            data.stuffsHolder = manager;
            data.roomSkinsHolder = room;
            roots.Insert(0, data.gameObject);
        }
    }

    // The play scene's bin, without its art: a trigger box at the right edge of the screen, above the floor.
    private static GameObject Bin()
    {
        var go = GameObject.CreateInactive("RecycleBin");
        go.transform.position = new Vector3(RoomMeasures.CameraSize * 9f / 16f, ItemsSetup.BinBottom, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = ItemsSetup.BinSize;
        box.offset = new Vector2(-ItemsSetup.BinSize.X / 2f, ItemsSetup.BinSize.Y / 2f);
        go.AddComponent<RecycleBin>();
        return go;
    }

    private static T? Find<T>(List<GameObject> roots) where T : Component
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }

    private GameObject BuildCharacter(Vector2 at, RigidbodyType2D bodies)
    {
        var root = GameObject.CreateInactive("Wobbo");
        root.transform.position = new Vector3(at, 0f);
        Body = Part<WobboBody>(root, "Body", Vector2.Zero, 0.8f, BodyPartType.Body, bodies);
        Hand = Part<BodyPart>(root, "RightHand", new Vector2(1.6f, 0f), 0.35f, BodyPartType.RightHand, bodies);
        Wobbo = root.AddComponent<WobboController>();
        Wobbo.parts = new List<BodyPart> { Body, Hand };
        return root;
    }

    private static T Part<T>(GameObject root, string name, Vector2 local, float radius, BodyPartType type, RigidbodyType2D bodyType)
        where T : BodyPart, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        go.tag = GameTag.PLAYER;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = bodyType;
        rb.gravityScale = 0f;
        go.AddComponent<CircleCollider2D>().radius = radius;
        var part = go.AddComponent<T>();
        part.bodyPartType = type;
        part._rigid2D = rb;
        return part;
    }

    protected Vector2 ScreenOf(Vector2 world)
    {
        var s = Cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Finger 0 comes down at a world point for one frame.</summary>
    protected void Press(Vector2 world, int finger = 0)
    {
        InputSystem.SetFinger(finger, ScreenOf(world));
        Frames(1);
    }

    protected void MoveTo(Vector2 world, int finger = 0)
    {
        InputSystem.SetFinger(finger, ScreenOf(world));
        Frames(1);
    }

    protected void Release(Vector2 world, int finger = 0)
    {
        InputSystem.ReleaseFinger(finger, ScreenOf(world));
        Frames(1);
    }

    /// <summary>A press and release at one point: down one frame, up the next.</summary>
    protected void Tap(Vector2 world, int finger = 0)
    {
        Press(world, finger);
        Release(world, finger);
    }

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
