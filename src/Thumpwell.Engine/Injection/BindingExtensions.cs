using System.Runtime.CompilerServices;
using Autofac;
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// The binding helpers installers use. Each binds one single instance. Eager bindings are created when the
/// container or scope is built, in the order they were bound; lazy ones on first request.
/// Objects made for a binding of the application scope survive scene loads.
/// </summary>
public static class BindingExtensions
{
    private sealed class Plan
    {
        public bool IsApplication;
        public bool HasCallback;
        public readonly List<Type> Eager = new();
    }

    private static readonly ConditionalWeakTable<ContainerBuilder, Plan> Plans = new();

    /// <summary>A new scene object named after <typeparamref name="T"/> carrying a new <typeparamref name="T"/>.</summary>
    public static ContainerBuilder BindNewComponentOnNewGameObject<T>(this ContainerBuilder builder, bool eager) where T : Component, new()
    {
        var plan = PlanOf(builder);
        builder.Register(ctx =>
        {
            var scope = ctx.Resolve<ILifetimeScope>();
            var go = GameObject.CreateInactive(typeof(T).Name);
            if (plan.IsApplication) EngineObject.DontDestroyOnLoad(go);
            var component = go.AddComponent<T>();
            // Filled before it wakes, so its Awake already sees its services.
            Injector.Inject(scope, component);
            go.SetActive(true);
            return component;
        }).As<T>().SingleInstance().ExternallyOwned();
        if (eager) AddEager(builder, plan, typeof(T));
        return builder;
    }

    /// <summary>The component <typeparamref name="T"/> of a new copy of <paramref name="template"/>.</summary>
    public static ContainerBuilder BindFromTemplate<T>(this ContainerBuilder builder, Template template, bool eager) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        var plan = PlanOf(builder);
        builder.Register(ctx =>
        {
            var scope = ctx.Resolve<ILifetimeScope>();
            var go = template.InstantiateInactive(Vector3.Zero, Quaternion.Identity, null);
            var component = go.GetComponentInChildren<T>(includeInactive: true);
            if (component is null)
            {
                EngineObject.Destroy(go);
                throw new InvalidOperationException($"Template {template.name} has no {typeof(T).Name} for its binding.");
            }
            if (plan.IsApplication) EngineObject.DontDestroyOnLoad(go);
            Injector.InjectGameObject(scope, go);
            if (template.startsActive) go.SetActive(true);
            return component;
        }).As<T>().SingleInstance().ExternallyOwned();
        if (eager) AddEager(builder, plan, typeof(T));
        return builder;
    }

    /// <summary>The existing <typeparamref name="T"/> found among the active scene's objects, inactive ones included.</summary>
    public static ContainerBuilder BindFromScene<T>(this ContainerBuilder builder, bool eager) where T : class
    {
        var plan = PlanOf(builder);
        builder.Register(_ =>
        {
            var scene = SceneManager.activeScene;
            return scene.FindObjectOfType<T>(includeInactive: true)
                ?? throw new InvalidOperationException($"No {typeof(T).Name} found among the objects of scene {scene.name} (inactive included) for its binding.");
        }).As<T>().SingleInstance().ExternallyOwned();
        if (eager) AddEager(builder, plan, typeof(T));
        return builder;
    }

    /// <summary>An object that already exists.</summary>
    public static ContainerBuilder BindInstance<T>(this ContainerBuilder builder, T instance) where T : class
    {
        if (instance is null)
        {
            Debug.LogWarning($"BindInstance<{typeof(T).Name}> refused: the instance is null.");
            return builder;
        }
        builder.RegisterInstance(instance).As<T>().ExternallyOwned();
        return builder;
    }

    /// <summary>Marks <paramref name="builder"/> as the one of the run-long application scope.</summary>
    internal static void MarkApplicationScope(ContainerBuilder builder) => PlanOf(builder).IsApplication = true;

    private static Plan PlanOf(ContainerBuilder builder) => Plans.GetValue(builder, static _ => new Plan());

    private static void AddEager(ContainerBuilder builder, Plan plan, Type service)
    {
        plan.Eager.Add(service);
        if (plan.HasCallback) return;
        plan.HasCallback = true;
        // Autofac's own auto-activation does not keep registration order; the binding tables rely on it.
        builder.RegisterBuildCallback(scope =>
        {
            foreach (var type in plan.Eager)
            {
                try
                {
                    scope.Resolve(type);
                }
                catch (Exception e)
                {
                    var inner = e;
                    while (inner.InnerException is not null) inner = inner.InnerException;
                    Debug.LogError($"Creating {type.Name} when its container was built failed: {inner.Message}");
                }
            }
        });
    }
}
