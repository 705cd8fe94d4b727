using Autofac;

namespace Thumpwell.Engine;

/// <summary>
/// The scope of one scene: a child of the application scope, built from the given installers and then the
/// scene's own <see cref="MonoInstaller"/>s (hierarchy order, inactive ones included). It is disposed when
/// another scene loads.
/// </summary>
public sealed class SceneContext : IDisposable
{
    private readonly ILifetimeScope _scope;
    private bool _disposed;

    private SceneContext(Scene scene, ILifetimeScope scope)
    {
        this.scene = scene;
        _scope = scope;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    /// <summary>The context of the active scene, or null.</summary>
    public static SceneContext? current { get; private set; }

    public Scene scene { get; }

    public ILifetimeScope scope => _scope;

    public bool isDisposed => _disposed;

    /// <summary>
    /// Builds the active scene's scope. Any previous scene context is disposed first. With no application
    /// container yet, an empty one is built.
    /// </summary>
    public static SceneContext Create(IEnumerable<IInstaller>? installers = null)
    {
        current?.Dispose();
        var parent = ProjectContext.scope ?? ProjectContext.Build(Array.Empty<IInstaller>());
        var scene = SceneManager.activeScene;
        var all = new List<IInstaller>();
        if (installers is not null)
            foreach (var installer in installers)
                if (installer is not null) all.Add(installer);
        var sceneInstallers = new List<MonoInstaller>();
        scene.FindObjectsOfType(sceneInstallers, includeInactive: true);
        all.AddRange(sceneInstallers);

        var child = parent.BeginLifetimeScope(scene.name, builder =>
        {
            foreach (var installer in all)
            {
                // A scene installer may need run-long services while it binds.
                if (installer is MonoInstaller) Injector.Inject(parent, installer);
                try
                {
                    installer.InstallBindings(builder);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Installer {installer.GetType().Name} failed: {e}");
                }
            }
        });
        var context = new SceneContext(scene, child);
        current = context;
        return context;
    }

    public static SceneContext Create(params IInstaller[] installers) => Create((IEnumerable<IInstaller>)installers);

    /// <summary>Fills every component already in the scene, inactive objects included.</summary>
    public void InjectScene()
    {
        if (RefusedWhenDisposed(nameof(InjectScene))) return;
        var components = new List<Component>();
        scene.FindObjectsOfType(components, includeInactive: true);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Transform) continue;
            Injector.Inject(_scope, components[i]);
        }
    }

    public void Inject(object target)
    {
        if (RefusedWhenDisposed(nameof(Inject))) return;
        Injector.Inject(_scope, target);
    }

    public void InjectGameObject(GameObject gameObject)
    {
        if (RefusedWhenDisposed(nameof(InjectGameObject))) return;
        Injector.InjectGameObject(_scope, gameObject);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(current, this)) current = null;
        _scope.Dispose();
    }

    private void OnSceneLoaded(Scene loaded)
    {
        if (!ReferenceEquals(loaded, scene)) Dispose();
    }

    private bool RefusedWhenDisposed(string call)
    {
        if (!_disposed) return false;
        Debug.LogError($"{call} refused: the context of scene {scene.name} has been disposed.");
        return true;
    }
}
