using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Pools of template instances, one per template (by template name). <see cref="Spawn(Template, Vector3, Quaternion, Transform?)"/>
/// reuses a put-away instance or builds a new one; <see cref="Despawn(GameObject?)"/> puts one away, keeping its state.
/// Pools belong to the active scene: when another scene loads they start empty.
/// Put-away instances wait, inactive, under one holder object of the scene.
/// </summary>
public static class PoolManager
{
    private struct DelayedDespawn
    {
        public PooledInstance Marker;
        public int Generation;
        public float At;
    }

    private static readonly Dictionary<Template, ObjectPool> ByTemplate = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, ObjectPool> ByName = new(StringComparer.Ordinal);
    private static readonly List<DelayedDespawn> Delayed = new();
    private static Scene? _scene;
    private static GameObject? _holder;

    /// <summary>Takes an instance of <paramref name="template"/> out: posed, parented and active. Null when refused.</summary>
    public static GameObject? Spawn(Template? template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template is null)
        {
            Debug.LogWarning("Spawn refused: no template given.");
            return null;
        }
        if (!position.IsFinite() || !float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W))
        {
            Debug.LogWarning($"Spawn of {template.name} refused: position {position} or rotation {rotation} is not a finite number.");
            return null;
        }
        if (parent is not null && (parent.IsDestroyed || parent.gameObject.IsDestroyed || parent.gameObject.IsDestroyPending))
        {
            Debug.LogWarning($"Spawn of {template.name} refused: its parent has been destroyed.");
            return null;
        }
        return GetPool(template).Spawn(position, rotation, parent);
    }

    /// <summary>Spawns and returns the component <typeparamref name="T"/> of the instance's root; null when refused or missing.</summary>
    public static T? Spawn<T>(Template? template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
    {
        var go = Spawn(template, position, rotation, parent);
        if (go is null) return null;
        var component = go.GetComponent<T>();
        if (component is null)
        {
            Debug.LogWarning($"Spawn of {template!.name} as {typeof(T).Name} refused: its root has no {typeof(T).Name}.");
            Despawn(go);
        }
        return component;
    }

    /// <summary>
    /// Puts a spawned instance away: deactivated and kept for reuse. A second despawn does nothing; an object
    /// no pool knows is destroyed instead.
    /// </summary>
    public static void Despawn(GameObject? instance)
    {
        if (instance is null)
        {
            Debug.LogWarning("Despawn refused: no object given.");
            return;
        }
        if (instance.IsDestroyed || instance.IsDestroyPending)
        {
            Debug.LogDebug($"Despawn of {instance.name} ignored: it is already destroyed.");
            return;
        }
        EnsureScene();
        var marker = instance.GetComponent<PooledInstance>();
        var pool = marker?.Pool;
        if (marker is null || pool is null || pool.IsDisposed)
        {
            Debug.LogWarning($"Despawn of {instance.name}: no pool knows it, so it is destroyed instead.");
            EngineObject.Destroy(instance);
            return;
        }
        if (!marker.IsSpawned)
        {
            Debug.LogDebug($"Despawn of {instance.name} ignored: it is already despawned.");
            return;
        }
        pool.Despawn(marker);
    }

    /// <summary>Despawns the object of <paramref name="component"/>.</summary>
    public static void Despawn(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            Debug.LogWarning("Despawn refused: the component is missing or destroyed.");
            return;
        }
        Despawn(component.gameObject);
    }

    /// <summary>Despawns after <paramref name="delay"/> seconds of game time, unless it was despawned (and perhaps spawned again) meanwhile.</summary>
    public static void Despawn(GameObject? instance, float delay)
    {
        if (!float.IsFinite(delay))
        {
            Debug.LogWarning($"Despawn of {instance?.name} refused: delay {delay} is not a finite number.");
            return;
        }
        if (delay <= 0f || instance is null || instance.IsDestroyed || instance.IsDestroyPending)
        {
            Despawn(instance);
            return;
        }
        EnsureScene();
        var marker = instance.GetComponent<PooledInstance>();
        if (marker?.Pool is null || marker.Pool.IsDisposed)
        {
            Debug.LogWarning($"Despawn of {instance.name}: no pool knows it, so it is destroyed instead.");
            EngineObject.Destroy(instance, delay);
            return;
        }
        if (!marker.IsSpawned)
        {
            Debug.LogDebug($"Despawn of {instance.name} ignored: it is already despawned.");
            return;
        }
        _ = Holder;
        Delayed.Add(new DelayedDespawn { Marker = marker, Generation = marker.Generation, At = Time.time + delay });
    }

    /// <summary>Despawns the object of <paramref name="component"/> after <paramref name="delay"/> seconds.</summary>
    public static void Despawn(Component? component, float delay)
    {
        if (component is null || component.IsDestroyed)
        {
            Debug.LogWarning("Despawn refused: the component is missing or destroyed.");
            return;
        }
        Despawn(component.gameObject, delay);
    }

    /// <summary>Destroys the pool of <paramref name="template"/> with every instance, spawned and put away.</summary>
    public static void DestroyPool(Template? template)
    {
        if (template is null) return;
        EnsureScene();
        if (!ByName.TryGetValue(template.name, out var pool)) return;
        ByName.Remove(template.name);
        RemoveTemplateKeys(pool);
        pool.DestroyAll();
    }

    /// <summary>The pool of <paramref name="template"/>, created empty on first request.</summary>
    public static ObjectPool GetPool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        EnsureScene();
        if (ByTemplate.TryGetValue(template, out var pool)) return pool;
        var key = template.name;
        if (ByName.TryGetValue(key, out pool))
        {
            if (pool.template.GetType() != template.GetType())
                Debug.LogWarning($"Templates {pool.template.GetType().Name} and {template.GetType().Name} share the name {key}, so they share one pool.");
        }
        else
        {
            pool = new ObjectPool(template);
            ByName.Add(key, pool);
        }
        ByTemplate.Add(template, pool);
        return pool;
    }

    /// <summary>The live spawned instances of <paramref name="template"/>, oldest first.</summary>
    public static IReadOnlyList<GameObject> GetSpawned(Template template) => GetPool(template).spawned;

    /// <summary>True when <paramref name="instance"/> came from a pool and is out in the scene.</summary>
    public static bool IsSpawned(GameObject? instance)
    {
        if (instance is null || instance.IsDestroyed) return false;
        var marker = instance.GetComponent<PooledInstance>();
        return marker is not null && marker.IsSpawned && marker.Pool is { IsDisposed: false } && ReferenceEquals(_scene, SceneManager.activeScene);
    }

    /// <summary>The pool that owns <paramref name="instance"/>, or null.</summary>
    public static ObjectPool? PoolOf(GameObject? instance)
    {
        if (instance is null || instance.IsDestroyed) return null;
        EnsureScene();
        var pool = instance.GetComponent<PooledInstance>()?.Pool;
        return pool is { IsDisposed: false } ? pool : null;
    }

    /// <summary>The holder of put-away instances, made on demand in the active scene.</summary>
    internal static Transform Holder
    {
        get
        {
            EnsureScene();
            if (_holder is null || _holder.IsDestroyed || _holder.IsDestroyPending)
            {
                _holder = new GameObject("Pool");
                _holder.AddComponent<PoolClock>();
            }
            return _holder.transform;
        }
    }

    internal static void RunDelayedDespawns()
    {
        var now = Time.time;
        for (var i = Delayed.Count - 1; i >= 0; i--)
        {
            var entry = Delayed[i];
            if (entry.At > now) continue;
            Delayed.RemoveAt(i);
            var marker = entry.Marker;
            if (marker.IsDestroyed || marker.Pool is null || marker.Pool.IsDisposed) continue;
            if (!marker.IsSpawned || marker.Generation != entry.Generation) continue;
            if (marker.gameObject.IsDestroyPending) continue;
            marker.Pool.Despawn(marker);
        }
    }

    /// <summary>Starts afresh when the active scene has changed: the old scene took its instances with it.</summary>
    private static void EnsureScene()
    {
        var active = SceneManager.activeScene;
        if (ReferenceEquals(_scene, active)) return;
        foreach (var pool in ByName.Values) pool.Abandon();
        ByName.Clear();
        ByTemplate.Clear();
        Delayed.Clear();
        _holder = null;
        _scene = active;
    }

    private static void RemoveTemplateKeys(ObjectPool pool)
    {
        List<Template>? keys = null;
        foreach (var pair in ByTemplate)
            if (ReferenceEquals(pair.Value, pool)) (keys ??= new List<Template>()).Add(pair.Key);
        if (keys is null) return;
        foreach (var key in keys) ByTemplate.Remove(key);
    }
}
