using Autofac;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.frame;

public sealed class CompositionTests : GameTest
{
    private static bool Exists<T>() where T : class => SceneManager.FindObjectOfType<T>(includeInactive: true) != null;

    [Fact]
    public void RunWideContainer_MakesTheEagerServicesAtOnce_AndTheLazyOnesOnRequest()
    {
        Application.targetFrameRate = 30;
        var app = ProjectContext.Build(new GameInstaller());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(Exists<TouchManager>());
        Assert.True(Exists<FirebaseManager>());
        Assert.True(Exists<AppLovinAds>());
        Assert.True(Exists<TrackingManager>());
        Assert.True(Exists<AppsFlyerManager>());
        Assert.True(Exists<ParticleEffectManager>());
        Assert.False(Exists<SimpleAudioManager>());
        Assert.False(Exists<GameFlow>());

        var audio = app.Resolve<SimpleAudioManager>();
        Assert.Same(audio, app.Resolve<SimpleAudioManager>());
        Assert.True(Exists<SimpleAudioManager>());
        Assert.NotNull(SceneManager.FindObjectOfType<ParticleEffectManager>()!._confettiEffect);
    }

    private sealed class Probe : Behaviour
    {
        [Inject] public SimpleAudioManager? audio;
        [Inject] public WobboController? wobbo;
    }

    [Theory]
    [InlineData("", "Play")]
    [InlineData("Boot", "Boot")]
    public void SceneContainer_NamesTheSceneOnlyWhenUnnamed_AndFindsInactiveSceneObjects(string earlier, string expected)
    {
        ProjectContext.Build(new GameInstaller());
        ProjectContext.scope!.Resolve<GameFlow>().CurrentSceneName = earlier;
        SceneManager.LoadScene("Play");
        var hidden = GameObject.CreateInactive("Wobbo");
        var wobbo = hidden.AddComponent<WobboController>();
        var items = GameObject.CreateInactive("Items").AddComponent<StuffManager>();
        var room = GameObject.CreateInactive("Room").AddComponent<WobboRoom>();
        var bin = GameObject.CreateInactive("Bin").AddComponent<RecycleBin>();
        GameObject.CreateInactive("Installer").AddComponent<ThumpwellInstaller>();
        var probe = GameObject.CreateInactive("Probe").AddComponent<Probe>();

        var context = SceneContext.Create();
        context.InjectScene();

        Assert.Equal(expected, ProjectContext.scope!.Resolve<GameFlow>().CurrentSceneName);
        Assert.Same(context.scope, ThumpwellInstaller.twlContainer);
        Assert.Same(wobbo, probe.wobbo);
        Assert.Same(items, context.scope.Resolve<StuffManager>());
        Assert.Same(room, context.scope.Resolve<WobboRoom>());
        Assert.Same(bin, context.scope.Resolve<RecycleBin>());
        Assert.NotNull(probe.audio);

        var spawned = new Probe();
        ThumpwellInstaller.Inject(spawned);
        Assert.Same(wobbo, spawned.wobbo);
    }
}
