using Autofac;

namespace Thumpwell;

/// <summary>
/// The play scene's container: the scene's own objects found in the hierarchy. Objects spawned later fill
/// their injected fields through <see cref="Inject"/>.
/// </summary>
public class ThumpwellInstaller : MonoInstaller
{
    [Inject] public GameFlow? gameFlow;

    public static ILifetimeScope? twlContainer;

    public override void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterBuildCallback(scope => twlContainer = scope);
        if (gameFlow != null && string.IsNullOrEmpty(gameFlow.CurrentSceneName)) gameFlow.CurrentSceneName = SceneManager.activeScene.name;
        builder.BindFromScene<WobboController>(eager: true);
        builder.BindFromScene<WobboRoom>(eager: true);
        builder.BindFromTemplate<AdsTriggerManager>(Resources.AdsTriggerManager, eager: false);
    }

    /// <summary>Fills the injected fields of <paramref name="o"/> from the play scene's container.</summary>
    public static void Inject(object o) => Injector.Inject(twlContainer, o);

    public static void InjectGameObject(GameObject g) => Injector.InjectGameObject(twlContainer, g);
}
