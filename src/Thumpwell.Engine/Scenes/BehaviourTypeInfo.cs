using System.Collections.Concurrent;
using System.Reflection;

namespace Thumpwell.Engine;

/// <summary>Which engine calls a behaviour type really overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    [RunWide("which calls a type overrides is the same all run")]
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>Overrides any collision or trigger callback; contact dispatch skips the others.</summary>
    public bool HasContactCallbacks { get; }

    /// <summary>Which contact callbacks the type overrides, as a mask of the constants below.</summary>
    public int ContactCalls { get; }

    public const int CollisionEnter = 1;
    public const int CollisionStay = 2;
    public const int CollisionExit = 4;
    public const int TriggerEnter = 8;
    public const int TriggerStay = 16;
    public const int TriggerExit = 32;

    private BehaviourTypeInfo(Type type)
    {
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        var calls = 0;
        if (Overrides(type, "OnCollisionEnter2D", typeof(Collision2D))) calls |= CollisionEnter;
        if (Overrides(type, "OnCollisionStay2D", typeof(Collision2D))) calls |= CollisionStay;
        if (Overrides(type, "OnCollisionExit2D", typeof(Collision2D))) calls |= CollisionExit;
        if (Overrides(type, "OnTriggerEnter2D", typeof(Collider2D))) calls |= TriggerEnter;
        if (Overrides(type, "OnTriggerStay2D", typeof(Collider2D))) calls |= TriggerStay;
        if (Overrides(type, "OnTriggerExit2D", typeof(Collider2D))) calls |= TriggerExit;
        ContactCalls = calls;
        HasContactCallbacks = calls != 0;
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
