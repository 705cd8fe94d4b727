using System.Collections.Concurrent;
using System.Reflection;

namespace Thumpwell.Engine;

/// <summary>Finds, once per type, which pointer calls a behaviour handles.</summary>
internal static class PointerHandlerTable
{
    [RunWide("which pointer calls a type handles is the same all run")]
    private static readonly ConcurrentDictionary<Type, PointerHandlers> Cache = new();

    public static PointerHandlers Of(Type type) => Cache.GetOrAdd(type, Find);

    /// <summary>Whether any enabled behaviour on <paramref name="go"/> handles <paramref name="call"/>.</summary>
    public static bool Handles(GameObject go, PointerHandlers call)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { isActiveAndEnabled: true } b && (Of(b.GetType()) & call) != 0) return true;
        return false;
    }

    private static PointerHandlers Find(Type type)
    {
        var h = PointerHandlers.None;
        if (Overrides(type, nameof(Behaviour.OnPointerDown))) h |= PointerHandlers.Down;
        if (Overrides(type, nameof(Behaviour.OnPointerUp))) h |= PointerHandlers.Up;
        if (Overrides(type, nameof(Behaviour.OnPointerClick))) h |= PointerHandlers.Click;
        if (Overrides(type, nameof(Behaviour.OnPointerEnter))) h |= PointerHandlers.Enter;
        if (Overrides(type, nameof(Behaviour.OnPointerExit))) h |= PointerHandlers.Exit;
        if (typeof(IBeginDragHandler).IsAssignableFrom(type)) h |= PointerHandlers.BeginDrag;
        if (typeof(IDragHandler).IsAssignableFrom(type)) h |= PointerHandlers.Drag;
        if (typeof(IEndDragHandler).IsAssignableFrom(type)) h |= PointerHandlers.EndDrag;
        return h;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly,
                new[] { typeof(PointerEventData) });
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
