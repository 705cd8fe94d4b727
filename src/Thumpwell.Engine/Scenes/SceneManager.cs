namespace Thumpwell.Engine;

/// <summary>The active scene, scene loads, and run-wide lookups across it.</summary>
public static class SceneManager
{
    private static Scene _active = new("Untitled");
    private static readonly List<Action> StaticResets = new();
    private static readonly List<Action> RunResets = new();

    /// <summary>The scene new objects join and every lookup searches.</summary>
    public static Scene activeScene => _active;

    /// <summary>Raised after a scene has been loaded and built.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>
    /// Registers the reset of static state that lives with a scene (caches, tables of running work, the
    /// last choice made in it). It runs each time a scene is loaded, after the old scene's objects are
    /// destroyed and before the new one is built, and when the run is reset. A registration lasts for the
    /// whole process, so a type registers once, from its static constructor: before that it holds no state.
    /// </summary>
    public static void ResetWithScene(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (StaticResets) StaticResets.Add(reset);
    }

    /// <summary>
    /// Registers the reset of static state that lives for the whole run (<see cref="RunWideAttribute"/>): a scene
    /// load keeps it, <see cref="ResetAll"/> clears it. Registered once, from the type's static constructor.
    /// </summary>
    public static void ResetWithRun(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (StaticResets) RunResets.Add(reset);
    }

    /// <summary>
    /// Replaces the scene: every root object that does not survive scene loads is destroyed now, the scene is
    /// renamed and <paramref name="build"/> creates its objects.
    /// </summary>
    public static Scene LoadScene(string name, Action<Scene>? build = null)
    {
        var survivors = new List<GameObject>();
        foreach (var root in _active.rootObjects)
            if (root.SurvivesSceneLoad && !root.IsDestroyed && !root.IsDestroyPending) survivors.Add(root);
        _active.Clear(everything: false);
        RunStaticResets();
        var next = new Scene(name);
        foreach (var go in survivors)
        {
            _active.RemoveRoot(go);
            MoveToScene(go.transform, next);
            next.AddRoot(go);
        }
        _active.physics.MoveBodiesTo(next.physics);
        _active = next;
        build?.Invoke(next);
        sceneLoaded?.Invoke(next);
        return next;
    }

    private static void MoveToScene(Transform t, Scene scene)
    {
        t.gameObject.scene = scene;
        for (var i = 0; i < t.childCount; i++) MoveToScene(t.GetChild(i), scene);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        _active.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        _active.FindObjectsOfType(results, includeInactive);

    /// <summary>
    /// Destroys everything, survivors included, and starts an empty scene with fresh time: the state of a
    /// new run. Tests call it between cases.
    /// </summary>
    public static Scene ResetAll(string name = "Untitled")
    {
        _active.Clear(everything: true);
        _active.physics.Dispose();
        Physics2D.ResetSettings();
        RoutineScheduler.Reset();
        TweenEngine.Reset();
        FrameScheduler.Reset();
        MainThread.Reset();
        ProjectContext.Reset();
        PlayerPrefs.Reset();
        Time.Reset();
        Application.Reset();
        RenderPipeline.Reset();
        InputSystem.Reset();
        AudioSystem.Reset();
        _active = new Scene(name);
        sceneLoaded = null;
        RunStaticResets();
        Run(RunResets);
        return _active;
    }

    private static void RunStaticResets() => Run(StaticResets);

    private static void Run(List<Action> list)
    {
        Action[] resets;
        lock (StaticResets) resets = list.ToArray();
        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Debug.LogError($"Resetting the static state of a scene failed: {e}");
            }
        }
    }
}
