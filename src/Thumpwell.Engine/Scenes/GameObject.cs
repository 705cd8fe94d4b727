namespace Thumpwell.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and a list of components.
/// Kept small on purpose; lookups that walk the hierarchy live here, everything else on the components.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private string _tag = Untagged;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, true)
    {
    }

    private GameObject(string name, bool active)
    {
        this.name = name;
        _activeSelf = active;
        scene = SceneManager.activeScene;
        transform = new Transform(this);
        _components.Add(transform);
        scene.AddRoot(this);
        _activeInHierarchy = active;
        HasWoken = active;
    }

    /// <summary>Creates an object that starts inactive: its components wake on first activation.</summary>
    public static GameObject CreateInactive(string name) => new(name, false);

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    /// <summary>Layer 0–31; changing it changes what the object's colliders touch at once.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Debug.LogWarning($"Layer {value} refused for {name}: layers are 0 to 31.");
                return;
            }
            if (_layer == value) return;
            _layer = value;
            for (var i = 0; i < _components.Count; i++) _components[i].OnLayerChanged();
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>When set, the object's root stays when another scene loads.</summary>
    internal bool SurvivesSceneLoad { get; set; }

    internal List<Component> ComponentList => _components;

    internal bool HasWoken { get; private set; }

    public void SetActive(bool value)
    {
        if (IsDestroyed)
        {
            Debug.LogWarning($"SetActive refused: {name} has been destroyed.");
            return;
        }
        if (_activeSelf == value) return;
        _activeSelf = value;
        var parent = transform.parent;
        UpdateActiveInHierarchy(parent == null || parent.gameObject._activeInHierarchy);
    }

    /// <summary>Re-evaluates activity after this object's own flag or its parent's activity changed.</summary>
    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            HasWoken = true;
            // Components first, then children, as a parent is expected to be ready before its children wake.
            // Components added by an Awake wake on their own when attached, so the walk stops at the old end.
            var count = _components.Count;
            for (var i = 0; i < count && i < _components.Count; i++)
            {
                var c = _components[i];
                if (!c.IsDestroyed && _activeInHierarchy) c.OnHierarchyActivated();
            }
            var children = transform.ChildList;
            for (var i = 0; i < children.Count; i++) children[i].gameObject.UpdateActiveInHierarchy(_activeInHierarchy);
        }
        else
        {
            var children = transform.ChildList;
            for (var i = 0; i < children.Count; i++) children[i].gameObject.UpdateActiveInHierarchy(false);
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (!c.IsDestroyed) c.OnHierarchyDeactivated();
            }
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        return (T)Attach(c);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed || IsDestroyPending)
        {
            Debug.LogWarning($"AddComponent<{c.GetType().Name}> refused: {name} has been destroyed.");
            c.IsDestroyed = true;
            return c;
        }
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one transform.");
        c.gameObject = this;
        c.name = name;
        _components.Add(c);
        ContactsHeardChanged(c);
        c.OnAttached();
        if (_activeInHierarchy)
        {
            HasWoken = true;
            c.OnHierarchyActivated();
        }
        return c;
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        ContactsHeardChanged(c);
    }

    /// <summary>Bumped whenever a behaviour that takes contact calls comes to or leaves any object.</summary>
    [RunWide("a version only ever counts up; a contact book compares it with the one it last saw")]
    internal static int ContactListenerVersion { get; private set; }

    private void ContactsHeardChanged(Component c)
    {
        _contactCalls = -1;
        if (c is Behaviour b && b.TypeInfo.ContactCalls != 0) ContactListenerVersion++;
    }

    private int _contactCalls = -1;

    /// <summary>
    /// The contact callbacks any behaviour here overrides (a mask of <see cref="BehaviourTypeInfo"/>'s constants),
    /// so contact dispatch passes by objects that would take none of them without walking their components.
    /// </summary>
    internal int ContactCalls
    {
        get
        {
            if (_contactCalls < 0) FindContactListeners();
            return _contactCalls;
        }
    }

    /// <summary>The behaviours here that override a contact callback, in component order; made again when the components change.</summary>
    internal Behaviour[] ContactListeners
    {
        get
        {
            if (_contactCalls < 0) FindContactListeners();
            return _contactListeners;
        }
    }

    private Behaviour[] _contactListeners = Array.Empty<Behaviour>();

    private void FindContactListeners()
    {
        var calls = 0;
        var count = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b || b.TypeInfo.ContactCalls == 0) continue;
            calls |= b.TypeInfo.ContactCalls;
            count++;
        }
        if (_contactListeners.Length != count) _contactListeners = count == 0 ? Array.Empty<Behaviour>() : new Behaviour[count];
        count = 0;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && b.TypeInfo.ContactCalls != 0) _contactListeners[count++] = b;
        _contactCalls = calls;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Allocation-free form: fills <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go._activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RequestDestroy()
    {
        if (IsDestroyPending || IsDestroyed) return;
        IsDestroyPending = true;
        scene.QueueDestroy(this);
    }

    /// <summary>Runs the destruction of this object and its subtree: disable, destroy calls, then gone.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        // Disable first so every behaviour hears OnDisable before any hears OnDestroy.
        var parent = transform.parent;
        if (_activeInHierarchy)
        {
            var keepSelf = _activeSelf;
            _activeSelf = false;
            UpdateActiveInHierarchy(false);
            _activeSelf = keepSelf;
        }
        DestroySubtree();
        if (parent != null) parent.ChildList.Remove(transform);
        else scene.RemoveRoot(this);
    }

    private void DestroySubtree()
    {
        var children = transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--) children[i].gameObject.DestroySubtree();
        for (var i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            if (!c.IsDestroyed) c.OnDestroyedInternal();
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
    }
}
