namespace Thumpwell.Engine;

/// <summary>A part of a scene object. Shortcuts here forward to the object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
        internal set => _gameObject = value;
    }

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called right after the component joins its object, before it wakes.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>The object became active in the hierarchy (or the component was added to an active object).</summary>
    internal virtual void OnHierarchyActivated()
    {
    }

    /// <summary>The object stopped being active in the hierarchy.</summary>
    internal virtual void OnHierarchyDeactivated()
    {
    }

    /// <summary>The object is being destroyed (after it was deactivated).</summary>
    internal virtual void OnDestroyedInternal()
    {
    }

    /// <summary>The object or one of its ancestors got a new parent.</summary>
    internal virtual void OnParentChanged()
    {
    }

    /// <summary>The object's layer changed.</summary>
    internal virtual void OnLayerChanged()
    {
    }

    internal void RequestDestroy()
    {
        if (IsDestroyPending || IsDestroyed || _gameObject == null) return;
        IsDestroyPending = true;
        gameObject.scene.QueueDestroy(this);
    }

    /// <summary>Removes just this component at the end of the frame's destruction pass.</summary>
    internal void DestroyComponentNow()
    {
        if (IsDestroyed) return;
        if (gameObject.activeInHierarchy) OnHierarchyDeactivated();
        OnDestroyedInternal();
        IsDestroyed = true;
        gameObject.DetachComponent(this);
    }
}
