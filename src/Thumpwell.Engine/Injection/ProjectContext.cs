using Autofac;

namespace Thumpwell.Engine;

/// <summary>
/// The application scope: built once from the game's installers and kept for the whole run. Every scene
/// scope is a child of it, so scenes see its bindings and it never sees theirs.
/// </summary>
public static class ProjectContext
{
    private static IContainer? _container;

    /// <summary>The application container, or null before it is built.</summary>
    public static ILifetimeScope? scope => _container;

    public static bool isBuilt => _container is not null;

    /// <summary>Builds the application container from <paramref name="installers"/>, in order. A second call keeps the first container.</summary>
    public static ILifetimeScope Build(IEnumerable<IInstaller>? installers)
    {
        if (_container is not null)
        {
            Debug.LogWarning("The application container is already built; the new installers are ignored.");
            return _container;
        }
        var builder = new ContainerBuilder();
        BindingExtensions.MarkApplicationScope(builder);
        if (installers is not null)
        {
            foreach (var installer in installers)
            {
                if (installer is null) continue;
                try
                {
                    installer.InstallBindings(builder);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Installer {installer.GetType().Name} failed: {e}");
                }
            }
        }
        _container = builder.Build();
        return _container;
    }

    public static ILifetimeScope Build(params IInstaller[] installers) => Build((IEnumerable<IInstaller>)installers);

    /// <summary>Fills the injected members of <paramref name="target"/> from the application scope.</summary>
    public static void Inject(object target) => Injector.Inject(_container, target);

    /// <summary>Disposes the scene scope and the application container (end of run, and between tests).</summary>
    public static void Reset()
    {
        SceneContext.current?.Dispose();
        var old = _container;
        _container = null;
        old?.Dispose();
    }
}
