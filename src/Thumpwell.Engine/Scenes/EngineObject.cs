namespace Thumpwell.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and converts to false,
/// so game code can write <c>if (host == null)</c> for "missing or destroyed".
/// Destruction is deferred to the end of the frame; until then the object still answers.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Set once the object is really gone (end of the frame of its destruction).</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>Set when destruction was requested; the object still runs until the end of the frame.</summary>
    internal bool IsDestroyPending { get; set; }

    /// <summary>True while the object exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        switch (obj)
        {
            case GameObject go: go.RequestDestroy(); break;
            case Transform t: Debug.LogWarning($"Destroying the transform of {t.gameObject.name} is not allowed; destroy its object instead."); break;
            case Component c: c.RequestDestroy(); break;
        }
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        SceneManager.activeScene.ScheduleDestroy(obj, Time.time + delay);
    }

    /// <summary>Destroys now, calling OnDisable and OnDestroy at once. Not for use during contact dispatch.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Destroy(obj);
        SceneManager.activeScene.FlushDestroyed();
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go == null) return;
        go.transform.root.gameObject.SurvivesSceneLoad = true;
    }

    /// <summary>Builds a fresh object from a template, active unless the template says otherwise.</summary>
    public static GameObject Instantiate(Template template) => template.Instantiate();

    public static GameObject Instantiate(Template template, Microsoft.Xna.Framework.Vector3 position, Microsoft.Xna.Framework.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        SceneManager.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneManager.FindObjectsOfType(results, includeInactive);
}
