// Injected fields are written by the injector, which the compiler cannot see.
#pragma warning disable CS0649

using Autofac;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Injection;

public sealed class InjectionTests : EngineTest
{
    private static readonly List<string> Created = new();

    private sealed class Installer(Action<ContainerBuilder> install) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder) => install(builder);
    }

    private sealed class Settings
    {
        public string Name = "settings";
    }

    private sealed class AudioService : Behaviour
    {
        protected override void Awake() => Created.Add(nameof(AudioService));
    }

    private sealed class TouchService : Behaviour
    {
        [Inject] private Settings? _settings;
        public string? SettingsSeenInAwake;
        protected override void Awake()
        {
            Created.Add(nameof(TouchService));
            SettingsSeenInAwake = _settings?.Name;
        }
    }

    private sealed class RoomService : Behaviour
    {
        protected override void Awake() => Created.Add(nameof(RoomService));
    }

    private sealed class Missing
    {
    }

    private abstract class TargetBase : Behaviour
    {
        [Inject] private Settings? _baseSettings;
        public Settings? BaseSettings => _baseSettings;
    }

    private sealed class Target : TargetBase
    {
        [Inject] private AudioService? _audio;
        [Inject] private Missing? _missing;
        [Inject] public RoomService? Room { get; private set; }
        public AudioService? Audio => _audio;
        public Missing? MissingOne => _missing;
    }

    private sealed class Effects : Behaviour
    {
        [Inject] private Settings? _settings;
        public string? SettingsSeenInAwake;
        protected override void Awake()
        {
            Created.Add(nameof(Effects));
            SettingsSeenInAwake = _settings?.Name;
        }
    }

    private sealed class EffectsTemplate : Template
    {
        protected override void Build(GameObject root)
        {
            var child = new GameObject("Sparks");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Effects>();
        }
    }

    private sealed class SceneInstaller : MonoInstaller
    {
        [Inject] private Settings? _settings;
        public string? SettingsSeenWhileBinding;
        public override void InstallBindings(ContainerBuilder builder)
        {
            SettingsSeenWhileBinding = _settings?.Name;
            builder.BindFromScene<RoomService>(eager: true);
        }
    }

    private readonly CapturedLog _log = new();

    public InjectionTests() => Created.Clear();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    private static ILifetimeScope BuildApp(Action<ContainerBuilder> install) => ProjectContext.Build(new Installer(install));

    [Fact]
    [ExpectError("Inject into Target._audio failed")]
    [ExpectError("Inject into Target._missing failed")]
    [ExpectError("Inject into Target.Room failed: nothing is bound for RoomService.")]
    public void SceneScope_SeesApplicationBindings_ButTheApplicationNeverSeesTheScene()
    {
        var app = BuildApp(b => b.BindInstance(new Settings()));
        var room = new GameObject("Room").AddComponent<RoomService>();
        var context = SceneContext.Create(new Installer(b => b.BindInstance(room)));

        Assert.Same(app.Resolve<Settings>(), context.scope.Resolve<Settings>());
        Assert.Same(room, context.scope.Resolve<RoomService>());
        Assert.False(app.IsRegistered<RoomService>());

        var target = new GameObject("Target").AddComponent<Target>();
        ProjectContext.Inject(target);
        Assert.Null(target.Room);
        Assert.Contains(_log.Errors, e => e.Contains("Target.Room") && e.Contains(nameof(RoomService)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void NewComponentBinding_IsCreatedWhenItsScopeIsBuiltOnlyIfEager_AndIsOneSharedInstance(bool eager, bool inScene)
    {
        Action<ContainerBuilder> bind = b => b.BindNewComponentOnNewGameObject<AudioService>(eager);
        var app = BuildApp(inScene ? _ => { } : bind);
        var scope = inScene ? SceneContext.Create(new Installer(bind)).scope : app;

        Assert.Equal(eager ? 1 : 0, Created.Count);

        var first = scope.Resolve<AudioService>();
        var second = scope.Resolve<AudioService>();
        Assert.Same(first, second);
        Assert.Single(Created);
        Assert.Equal(nameof(AudioService), first.gameObject.name);
        Assert.True(first.isActiveAndEnabled);
    }

    [Fact]
    public void EagerBindings_AreCreatedInBindingOrder()
    {
        BuildApp(b =>
        {
            b.BindInstance(new Settings());
            b.BindNewComponentOnNewGameObject<TouchService>(eager: true);
            b.BindNewComponentOnNewGameObject<AudioService>(eager: true);
        });
        Assert.Equal(new[] { nameof(TouchService), nameof(AudioService) }, Created);
        Created.Clear();

        SceneContext.Create(new Installer(b =>
        {
            b.BindNewComponentOnNewGameObject<TouchService>(eager: true);
            b.BindNewComponentOnNewGameObject<RoomService>(eager: false);
            b.BindFromTemplate<Effects>(new EffectsTemplate(), eager: true);
            b.BindNewComponentOnNewGameObject<AudioService>(eager: true);
        }));

        Assert.Equal(new[] { nameof(TouchService), nameof(Effects), nameof(AudioService) }, Created);
    }

    [Fact]
    [ExpectError("Inject into TouchService._settings failed: nothing is bound for Settings.")]
    public void ApplicationObjects_SurviveASceneLoad_SceneObjectsAndTheSceneScopeDoNot()
    {
        var app = BuildApp(b => b.BindNewComponentOnNewGameObject<AudioService>(eager: true));
        var context = SceneContext.Create(new Installer(b => b.BindNewComponentOnNewGameObject<TouchService>(eager: true)));
        var audio = app.Resolve<AudioService>();
        var touch = context.scope.Resolve<TouchService>();

        SceneManager.LoadScene("Next");

        Assert.True(audio != null);
        Assert.True(touch == null);
        Assert.True(context.isDisposed);
        Assert.Null(SceneContext.current);
        Assert.Same(audio, app.Resolve<AudioService>());
    }

    [Fact]
    [ExpectError("Inject into Target._missing failed: nothing is bound for Missing.")]
    public void Inject_FillsPrivateAndInheritedMembers_AndLogsTheOneItCannotResolve()
    {
        new GameObject("Room").AddComponent<RoomService>();
        BuildApp(b =>
        {
            b.BindInstance(new Settings());
            b.BindNewComponentOnNewGameObject<AudioService>(eager: false);
        });
        var context = SceneContext.Create(new Installer(b => b.BindFromScene<RoomService>(eager: false)));
        var target = new GameObject("Target").AddComponent<Target>();

        context.Inject(target);

        Assert.NotNull(target.BaseSettings);
        Assert.NotNull(target.Audio);
        Assert.NotNull(target.Room);
        Assert.Null(target.MissingOne);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("Target._missing", error);
        Assert.Contains(nameof(Missing), error);
    }

    [Fact]
    [ExpectError("Inject into Target._missing failed: nothing is bound for Missing.")]
    public void InjectScene_FillsInactiveObjectsAndChildren_AndUsesTheSceneInstallers()
    {
        BuildApp(b =>
        {
            b.BindInstance(new Settings());
            b.BindNewComponentOnNewGameObject<AudioService>(eager: false);
        });
        var room = GameObject.CreateInactive("Room").AddComponent<RoomService>();
        var installer = new GameObject("Installer").AddComponent<SceneInstaller>();
        var parent = GameObject.CreateInactive("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        var target = child.AddComponent<Target>();

        var context = SceneContext.Create();
        context.InjectScene();

        Assert.Equal("settings", installer.SettingsSeenWhileBinding);
        Assert.Same(room, target.Room);
        Assert.NotNull(target.Audio);
        Assert.NotNull(target.BaseSettings);
        Assert.False(target.gameObject.activeInHierarchy);
    }

    [Fact]
    [ExpectError("Creating RoomService when its container was built failed: No RoomService found")]
    [ExpectError("Inject into Target._baseSettings failed")]
    [ExpectError("Inject into Target._audio failed")]
    [ExpectError("Inject into Target._missing failed")]
    [ExpectError("Inject into Target.Room failed: RoomService could not be created")]
    public void BindFromScene_WithNothingInTheScene_LogsAClearErrorInsteadOfThrowing()
    {
        BuildApp(_ => { });
        var context = SceneContext.Create(new Installer(b => b.BindFromScene<RoomService>(eager: true)));
        var target = new GameObject("Target").AddComponent<Target>();
        context.Inject(target);

        Assert.Null(target.Room);
        Assert.Contains(_log.Errors, e => e.Contains($"No {nameof(RoomService)} found") && e.Contains("scene Test"));
        Assert.Contains(_log.Errors, e => e.Contains("Target.Room"));
    }

    [Fact]
    public void BoundComponents_AreFilledBeforeTheyWake()
    {
        var app = BuildApp(b =>
        {
            b.BindInstance(new Settings());
            b.BindNewComponentOnNewGameObject<TouchService>(eager: true);
            b.BindFromTemplate<Effects>(new EffectsTemplate(), eager: false);
        });

        Assert.Equal("settings", app.Resolve<TouchService>().SettingsSeenInAwake);
        var effects = app.Resolve<Effects>();
        Assert.Equal("settings", effects.SettingsSeenInAwake);
        Assert.Equal(nameof(EffectsTemplate), effects.transform.root.gameObject.name);
        Assert.True(effects.isActiveAndEnabled);
    }
}
