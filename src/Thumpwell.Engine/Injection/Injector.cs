using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Autofac;

namespace Thumpwell.Engine;

/// <summary>
/// Fills the <see cref="InjectAttribute"/> fields and properties of objects from an Autofac scope.
/// Members are found once per type and written through compiled setters. A member the scope cannot supply
/// is logged as an error naming the type and member; the other members are still filled.
/// </summary>
public static class Injector
{
    private sealed class Member
    {
        public required Type Type;
        public required string Name;
        public required Action<object, object> Set;
    }

    [RunWide("what a type injects is the same all run")]
    private static readonly ConcurrentDictionary<Type, Member[]> Members = new();

    /// <summary>Fills every injected member of <paramref name="target"/> from <paramref name="scope"/>.</summary>
    public static void Inject(ILifetimeScope? scope, object? target)
    {
        if (target is null)
        {
            Debug.LogWarning("Inject refused: no target given.");
            return;
        }
        if (target is EngineObject { IsDestroyed: true })
        {
            Debug.LogWarning($"Inject refused: {target.GetType().Name} has been destroyed.");
            return;
        }
        var members = MembersOf(target.GetType());
        if (members.Length == 0) return;
        if (scope is null)
        {
            Debug.LogError($"Inject into {target.GetType().Name} failed: there is no container to inject from.");
            return;
        }
        for (var i = 0; i < members.Length; i++) Fill(scope, target, members[i]);
    }

    /// <summary>Fills every component of <paramref name="gameObject"/> and its children, inactive ones included.</summary>
    public static void InjectGameObject(ILifetimeScope? scope, GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            Debug.LogWarning("InjectGameObject refused: the object is missing or destroyed.");
            return;
        }
        var components = new List<Component>();
        gameObject.GetComponentsInChildren(components, includeInactive: true);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Transform) continue;
            Inject(scope, components[i]);
        }
    }

    private static void Fill(ILifetimeScope scope, object target, Member member)
    {
        object value;
        try
        {
            if (!scope.IsRegistered(member.Type))
            {
                Debug.LogError($"Inject into {target.GetType().Name}.{member.Name} failed: nothing is bound for {member.Type.Name}.");
                return;
            }
            value = scope.Resolve(member.Type);
        }
        catch (ObjectDisposedException)
        {
            Debug.LogError($"Inject into {target.GetType().Name}.{member.Name} failed: its container has been disposed.");
            return;
        }
        catch (Exception e)
        {
            Debug.LogError($"Inject into {target.GetType().Name}.{member.Name} failed: {member.Type.Name} could not be created: {Innermost(e).Message}");
            return;
        }
        member.Set(target, value);
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }

    private static Member[] MembersOf(Type type) => Members.GetOrAdd(type, Discover);

    private static Member[] Discover(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<Member>();
        // Base types first, so a base class's services are in place before a subclass's.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(flags))
            {
                if (!field.IsDefined(typeof(InjectAttribute), false)) continue;
                found.Add(new Member { Type = field.FieldType, Name = field.Name, Set = FieldSetter(field) });
            }
            foreach (var property in t.GetProperties(flags))
            {
                if (!property.IsDefined(typeof(InjectAttribute), false)) continue;
                var setter = property.GetSetMethod(nonPublic: true);
                if (setter is null || property.GetIndexParameters().Length > 0)
                {
                    Debug.LogError($"[Inject] on {t.Name}.{property.Name} ignored: the property has no setter.");
                    continue;
                }
                found.Add(new Member { Type = property.PropertyType, Name = property.Name, Set = PropertySetter(property, setter) });
            }
        }
        return found.ToArray();
    }

    private static Action<object, object> FieldSetter(FieldInfo field)
    {
        // A read-only field cannot be assigned from an expression; reflection still can.
        if (field.IsInitOnly) return field.SetValue;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var body = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object>>(body, target, value).Compile();
    }

    private static Action<object, object> PropertySetter(PropertyInfo property, MethodInfo setter)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var body = Expression.Call(
            Expression.Convert(target, property.DeclaringType!), setter,
            Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<object, object>>(body, target, value).Compile();
    }
}
