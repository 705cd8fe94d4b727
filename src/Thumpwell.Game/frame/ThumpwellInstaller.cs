using Autofac;

namespace Thumpwell;

/// <summary>
/// How objects reach the play scene's container: spawned objects fill their injected fields through
/// <see cref="Inject"/>. <see cref="twlContainer"/> is cleared when its container is disposed (the scene unloads or
/// the run is reset), so it never points at a dead container. The scene's bindings are the other half of the class.
/// </summary>
public partial class ThumpwellInstaller
{
    public static ILifetimeScope? twlContainer;

    /// <summary>
    /// The container of the scene that is loaded now (the run-wide one while no scene has its own): where the
    /// scene's services are resolved by objects that are not injected, such as the save data.
    /// </summary>
    public static ILifetimeScope? CurrentScope
    {
        get
        {
            var scene = SceneContext.current;
            return scene is { isDisposed: false } ? scene.scope : ProjectContext.scope;
        }
    }

    /// <summary>Resolves <typeparamref name="T"/> from <see cref="CurrentScope"/>, or yields nothing.</summary>
    public static T? ResolveInScene<T>() where T : class =>
        CurrentScope is { } scope && scope.TryResolve<T>(out var found) ? found : null;

    private static void Record(ILifetimeScope scope)
    {
        twlContainer = scope;
        scope.CurrentScopeEnding += (_, _) =>
        {
            if (ReferenceEquals(twlContainer, scope)) twlContainer = null;
        };
    }

    /// <summary>Fills the injected fields of <paramref name="o"/> from the play scene's container.</summary>
    public static void Inject(object o) => Injector.Inject(twlContainer, o);

    public static void InjectGameObject(GameObject g) => Injector.InjectGameObject(twlContainer, g);
}
