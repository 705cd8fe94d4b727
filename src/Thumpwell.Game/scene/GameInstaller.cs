using Autofac;

namespace Thumpwell;

/// <summary>The run-wide container: the services that live as long as the game does.</summary>
public class GameInstaller : IInstaller
{
    private static readonly Template ParticleEffectManagerResource = new ParticleEffectManagerTemplate();

    public void InstallBindings(ContainerBuilder builder)
    {
        Application.targetFrameRate = 60;
        builder.BindNewComponentOnNewGameObject<TouchManager>(eager: true);
        builder.BindNewComponentOnNewGameObject<SimpleAudioManager>(eager: false);
        builder.BindNewComponentOnNewGameObject<FirebaseManager>(eager: true);
        builder.BindNewComponentOnNewGameObject<GameFlow>(eager: false);
        builder.BindNewComponentOnNewGameObject<AppLovinAds>(eager: true);
        builder.BindNewComponentOnNewGameObject<TrackingManager>(eager: true);
        builder.BindNewComponentOnNewGameObject<AppsFlyerManager>(eager: true);
        builder.BindFromTemplate<ParticleEffectManager>(ParticleEffectManagerResource, eager: true);
    }
}
