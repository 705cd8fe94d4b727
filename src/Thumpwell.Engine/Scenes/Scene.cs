namespace Thumpwell.Engine;

/// <summary>
/// The objects of the running scene, its per-frame call lists, deferred destruction and its physics world.
/// Structural changes made while a list is being walked are buffered and applied after the walk.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    // The call lists are run-wide, not per scene: objects that survive a scene load keep their places.
    private static readonly BehaviourList _update = new(BehaviourList.Kind.Update);
    private static readonly BehaviourList _lateUpdate = new(BehaviourList.Kind.LateUpdate);
    private static readonly BehaviourList _fixedUpdate = new(BehaviourList.Kind.FixedUpdate);
    private static readonly List<Behaviour> _pendingStart = new();
    private static readonly List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float At)> _timedDestroy = new();
    private bool _flushing;

    internal Scene(string name)
    {
        this.name = name;
        physics = new PhysicsWorld2D(this);
    }

    public string name { get; internal set; }

    /// <summary>The 2D physics world of this scene.</summary>
    internal PhysicsWorld2D physics { get; }

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<GameObject> rootObjects => _roots;

    public int rootCount => _roots.Count;

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = Find<T>(_roots[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++) Collect(_roots[i], results, includeInactive);
    }

    /// <summary>The first object with this tag that is active in the hierarchy, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindTag(_roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    private static T? Find<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroyed) return null;
        if (includeInactive || go.activeInHierarchy)
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        var children = go.transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Find<T>(children[i].gameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static void Collect<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (go.IsDestroyed) return;
        if (includeInactive || go.activeInHierarchy)
        {
            var list = go.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
        }
        var children = go.transform.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject, results, includeInactive);
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        var children = go.transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindTag(children[i].gameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    internal static void Register(Behaviour b)
    {
        var info = b.TypeInfo;
        if (!b.HasStarted && !b.IsStartPending)
        {
            b.IsStartPending = true;
            _pendingStart.Add(b);
        }
        if (info.HasUpdate) _update.Add(b);
        if (info.HasLateUpdate) _lateUpdate.Add(b);
        if (info.HasFixedUpdate) _fixedUpdate.Add(b);
    }

    internal static void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
    }

    /// <summary>Calls Start on every behaviour that became active and enabled since the last call.</summary>
    internal static void RunPendingStarts()
    {
        // Starts may enable more behaviours; those join the next batch, in the same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.IsStartPending = false;
                if (b.HasStarted || b.IsDestroyed || !b.isActiveAndEnabled) continue;
                b.HasStarted = true;
                if (b.TypeInfo.HasStart) b.RunStart();
            }
            _startBatch.Clear();
        }
    }

    internal static void RunFixedUpdate() => _fixedUpdate.Run();

    internal static void RunUpdate() => _update.Run();

    internal static void RunLateUpdate() => _lateUpdate.Run();

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    internal void ScheduleDestroy(EngineObject obj, float at) => _timedDestroy.Add((obj, at));

    /// <summary>Destroys what was asked for this frame: the deferred-destruction point of the frame.</summary>
    internal void FlushDestroyed()
    {
        if (_flushing) return;
        _flushing = true;
        try
        {
            for (var i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                if (_timedDestroy[i].At > Time.time) continue;
                var target = _timedDestroy[i].Target;
                _timedDestroy.RemoveAt(i);
                EngineObject.Destroy(target);
            }
            // OnDestroy handlers may destroy more; keep going until nothing is left.
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                switch (_destroyQueue[i])
                {
                    case GameObject go: go.DestroyNow(); break;
                    case Component c: c.DestroyComponentNow(); break;
                }
            }
            _destroyQueue.Clear();
        }
        finally
        {
            _flushing = false;
        }
    }

    /// <summary>Destroys every root object (those that survive scene loads too when <paramref name="everything"/>).</summary>
    internal void Clear(bool everything)
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            var go = _roots[i];
            if (everything || !go.SurvivesSceneLoad) EngineObject.Destroy(go);
        }
        FlushDestroyed();
        if (everything) _timedDestroy.Clear();
    }

    /// <summary>Every behaviour of the scene hears that the run ends.</summary>
    internal void SendApplicationQuit()
    {
        var list = new List<Behaviour>();
        FindObjectsOfType(list, includeInactive: true);
        foreach (var b in list)
            if (b.HasAwoken && !b.IsDestroyed) b.RunApplicationQuit();
    }

    /// <summary>Every awake behaviour of the scene hears that the application was paused or resumed.</summary>
    internal void SendApplicationPause(bool paused)
    {
        var list = new List<Behaviour>();
        FindObjectsOfType(list, includeInactive: true);
        foreach (var b in list)
            if (b.HasAwoken && !b.IsDestroyed) b.RunApplicationPause(paused);
    }
}
