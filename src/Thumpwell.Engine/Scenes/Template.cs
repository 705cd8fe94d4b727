using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A prefab written as code: <see cref="Build"/> assembles a fresh object hierarchy with its components and
/// design-time values. The root is built inactive and activated at the end, so every component wakes with
/// its whole hierarchy in place, as a loaded prefab does.
/// </summary>
public abstract class Template
{
    /// <summary>Name of the built root object and key of the template's pool.</summary>
    public virtual string name => GetType().Name;

    /// <summary>
    /// The templates whose instances this template's instances spawn in play (a launcher's projectiles, a projectile's
    /// hit effects): made ready with it (<see cref="ObjectPool.PrepareSprites"/>), so the first use does not build them.
    /// </summary>
    public virtual IReadOnlyList<Template> spawns => Array.Empty<Template>();

    /// <summary>False when the template's root is authored inactive.</summary>
    protected virtual bool StartsActive => true;

    /// <summary>Adds components, children and design-time values to <paramref name="root"/>.</summary>
    protected abstract void Build(GameObject root);

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, null);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = InstantiateInactive(position, rotation, parent);
        if (StartsActive) root.SetActive(true);
        return root;
    }

    /// <summary>True when a built copy is activated at once.</summary>
    internal bool startsActive => StartsActive;

    /// <summary>Builds a copy and leaves it inactive, so the pool and injection can prepare it before it wakes.</summary>
    internal GameObject InstantiateInactive(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var root = GameObject.CreateInactive(name);
        if (parent != null) root.transform.SetParent(parent, false);
        Build(root);
        root.transform.SetPositionAndRotation(position, rotation);
        return root;
    }
}
