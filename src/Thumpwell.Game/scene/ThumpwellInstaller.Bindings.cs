using Autofac;

namespace Thumpwell;

/// <summary>
/// The play scene's container: the scene's own objects found in the hierarchy. The bindings sit with the scene
/// they compose; the injection that spawned objects use sits low in frame/, where every layer may call it.
/// </summary>
public partial class ThumpwellInstaller : MonoInstaller
{
    private static readonly Template AdsTriggerManagerResource = new AdsTriggerManagerTemplate();

    [Inject] public GameFlow? gameFlow;

    public override void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterBuildCallback(Record);
        if (gameFlow != null && string.IsNullOrEmpty(gameFlow.CurrentSceneName)) gameFlow.CurrentSceneName = SceneManager.activeScene.name;
        builder.BindFromScene<StuffManager>(eager: true);
        builder.BindFromScene<WobboController>(eager: true);
        builder.BindFromScene<WobboRoom>(eager: true);
        builder.BindFromScene<RecycleBin>(eager: true);
        builder.BindFromTemplate<AdsTriggerManager>(AdsTriggerManagerResource, eager: false);
    }
}
