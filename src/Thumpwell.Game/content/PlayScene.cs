namespace Thumpwell;

/// <summary>
/// The play scene: camera, room, character and the scene's managers. Everything is built inactive, the
/// scene's container fills the injected fields, and only then do the objects wake, so every component finds
/// its services in place from its first call.
/// </summary>
public static class PlayScene
{
    public const string Name = "Thumpwell";

    /// <summary>The camera's half height in world units: the room is about 10.8 × 19.2 units.</summary>
    public const float CameraSize = 9.6f;

    public static Scene Load()
    {
        var scene = SceneManager.LoadScene(Name);
        var roots = new List<GameObject>();

        var context = GameObject.CreateInactive("SceneContext");
        context.AddComponent<ThumpwellInstaller>();
        roots.Add(context);

        roots.Add(BuildCamera());

        PhysicsLayers.Apply();
        roots.Add(RoomBuilder.Build());
        roots.Add(WobboBuilder.Build());
        var developer = GameObject.CreateInactive("Developer Keys");
        developer.AddComponent<DeveloperKeys>();
        roots.Add(developer);

        var sceneContext = SceneContext.Create();
        sceneContext.InjectScene();
        foreach (var root in roots) root.SetActive(true);
        return scene;
    }

    private static GameObject BuildCamera()
    {
        var go = GameObject.CreateInactive("Main Camera");
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = new Color(243, 197, 143);
        go.AddComponent<CameraShaker>();
        return go;
    }
}
