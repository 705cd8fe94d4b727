using System.Collections.Concurrent;
using System.Reflection;

namespace Thumpwell.Engine;

/// <summary>Which engine calls a behaviour type really overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>Overrides any collision or trigger callback; contact dispatch skips the others.</summary>
    public bool HasContactCallbacks { get; }

    private BehaviourTypeInfo(Type type)
    {
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasContactCallbacks =
            Overrides(type, "OnCollisionEnter2D", typeof(Collision2D)) || Overrides(type, "OnCollisionStay2D", typeof(Collision2D)) ||
            Overrides(type, "OnCollisionExit2D", typeof(Collision2D)) || Overrides(type, "OnTriggerEnter2D", typeof(Collider2D)) ||
            Overrides(type, "OnTriggerStay2D", typeof(Collider2D)) || Overrides(type, "OnTriggerExit2D", typeof(Collider2D));
    }

    public static BehaviourTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, parameters);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
