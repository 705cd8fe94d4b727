using Autofac;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// A small play field for item tests: the run-wide touch and sound services, a camera over a 1080×1920
/// screen, a two-part character floating without gravity, and the scene's container over all of it.
/// </summary>
public abstract class ItemsTest : GameTest
{
    private sealed class Services : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            builder.BindNewComponentOnNewGameObject<TouchManager>(eager: true);
            builder.BindNewComponentOnNewGameObject<SimpleAudioManager>(eager: true);
        }
    }

    protected ItemsTest()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        ProjectContext.Build(new Services());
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

        SceneContext.Create().InjectScene();
        foreach (var root in roots) root.SetActive(true);
        Frames(1);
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
