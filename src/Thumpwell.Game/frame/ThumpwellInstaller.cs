using Autofac;

namespace Thumpwell;

/// <summary>
/// The play scene's container: the scene's own objects found in the hierarchy. Objects spawned later fill
/// their injected fields through <see cref="Inject"/>. <see cref="twlContainer"/> is cleared when its
/// container is disposed (the scene unloads or the run is reset), so it never points at a dead container.
/// </summary>
public class ThumpwellInstaller : MonoInstaller
{
    [Inject] public GameFlow? gameFlow;

    public static ILifetimeScope? twlContainer;

    public override void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterBuildCallback(Record);
        if (gameFlow != null && string.IsNullOrEmpty(gameFlow.CurrentSceneName)) gameFlow.CurrentSceneName = SceneManager.activeScene.name;
        builder.BindFromScene<StuffManager>(eager: true);
        builder.BindFromScene<WobboController>(eager: true);
        builder.BindFromScene<WobboRoom>(eager: true);
        builder.BindFromScene<RecycleBin>(eager: true);
        builder.BindFromTemplate<AdsTriggerManager>(Resources.AdsTriggerManager, eager: false);
    }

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
