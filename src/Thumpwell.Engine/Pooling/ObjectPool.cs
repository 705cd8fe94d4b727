using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// The instances of one template: those out in the scene (<see cref="spawned"/>, in spawn order) and those
/// put away for reuse. A put-away instance keeps its state; item kinds reset themselves when enabled.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<GameObject> _spawned = new();
    private readonly List<PooledInstance> _despawned = new();
    private int _hardLimit;
    private bool _limitWarned;

    internal ObjectPool(Template template) => this.template = template;

    /// <summary>The template new instances are built from.</summary>
    public Template template { get; }

    /// <summary>Live instances out in the scene, oldest first.</summary>
    public IReadOnlyList<GameObject> spawned => _spawned;

    /// <summary>Instances put away and ready for reuse.</summary>
    public int despawnedCount => _despawned.Count;

    /// <summary>Most instances out at once; 0 means no limit. At the limit a spawn is refused.</summary>
    public int hardLimit
    {
        get => _hardLimit;
        set
        {
            if (value < 0)
            {
                Debug.LogWarning($"Hard limit {value} refused for the pool of {template.name}: use 0 for no limit.");
                return;
            }
            _hardLimit = value;
            _limitWarned = false;
        }
    }

    /// <summary>
    /// At the hard limit, take the oldest live instance back for the new spawn instead of refusing it (toys
    /// that pile up in the room, where the newest throw matters more than the oldest).
    /// </summary>
    public bool recycleOldest { get; set; }

    /// <summary>True while the oldest instance is being taken back for a new spawn, so it can see why it goes.</summary>
    public bool isTakingBack { get; private set; }

    /// <summary>Set when the pool was destroyed or its scene unloaded; it then refuses everything.</summary>
    internal bool IsDisposed { get; private set; }

    /// <summary>Builds put-away instances until the pool holds <paramref name="count"/> (within the hard limit).</summary>
    public void Preload(int count)
    {
        if (IsDisposed) return;
        if (_hardLimit > 0 && count > _hardLimit) count = _hardLimit;
        while (_spawned.Count + _despawned.Count < count)
        {
            var root = template.InstantiateInactive(Vector3.Zero, Quaternion.Identity, PoolManager.Holder);
            var marker = root.AddComponent<PooledInstance>();
            marker.Pool = this;
            _despawned.Add(marker);
        }
    }

    /// <summary>
    /// Rasterises on a worker the pictures an instance of the template shows (its sprites, particles' sprites and
    /// images, drawn or not yet), and those of the templates it spawns (<see cref="Template.spawns"/>, and theirs),
    /// so the frame of the first spawn only uploads them. Builds a put-away instance of each to look at when its
    /// pool holds none, so what building one reads (its sounds) is read now too. The task ends when the pictures
    /// are made (at once when there is nothing to make).
    /// </summary>
    public Task PrepareSprites()
    {
        // Without a window nothing is rasterised, and no instance need be built to find out.
        if (IsDisposed || Application.isHeadless) return Task.CompletedTask;
        var sprites = Pictures();
        var seen = new List<Template> { template };
        for (var i = 0; i < seen.Count; i++)
        {
            var spawns = seen[i].spawns;
            for (var j = 0; j < spawns.Count; j++)
            {
                var spawned = spawns[j];
                if (spawned is null || seen.Contains(spawned)) continue;
                seen.Add(spawned);
                foreach (var sprite in PoolManager.GetPool(spawned).Pictures())
                    if (!sprites.Contains(sprite)) sprites.Add(sprite);
            }
        }
        sprites.RemoveAll(static s => !s.needsRasterising);
        return Assets.Prepare(sprites);
    }

    /// <summary>
    /// Every picture an instance of the template shows (its sprites, particles' sprites and images, drawn or not
    /// yet), each once; builds a put-away instance to look at when the pool holds none.
    /// </summary>
    public List<Sprite> Pictures()
    {
        var sprites = new List<Sprite>();
        if (IsDisposed) return sprites;
        if (_spawned.Count + _despawned.Count == 0) Preload(1);
        var sample = _despawned.Count > 0 ? _despawned[0].gameObject : _spawned.Count > 0 ? _spawned[0] : null;
        if (sample == null) return sprites;
        foreach (var r in sample.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) Add(sprites, r.sprite);
        foreach (var p in sample.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) Add(sprites, p.sprite);
        foreach (var i in sample.GetComponentsInChildren<Image>(includeInactive: true)) Add(sprites, i.sprite);
        return sprites;

        static void Add(List<Sprite> list, Sprite? sprite)
        {
            if (sprite != null && !list.Contains(sprite)) list.Add(sprite);
        }
    }

    internal GameObject? Spawn(Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_hardLimit > 0 && _spawned.Count >= _hardLimit && recycleOldest) TakeBackOldest();
        if (_hardLimit > 0 && _spawned.Count >= _hardLimit)
        {
            // One line per stretch at the limit, not one per refused frame.
            if (!_limitWarned) Debug.LogWarning($"Spawn of {template.name} refused: its pool is at its hard limit of {_hardLimit}.");
            _limitWarned = true;
            return null;
        }

        var marker = TakeDespawned();
        GameObject go;
        if (marker != null)
        {
            go = marker.gameObject;
            go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            go = template.InstantiateInactive(position, rotation, parent);
            marker = go.AddComponent<PooledInstance>();
            marker.Pool = this;
        }

        // Marked out before it wakes, so its OnEnable already sees itself as spawned.
        marker.IsSpawned = true;
        marker.Generation++;
        _spawned.Add(go);
        go.SetActive(true);
        return go;
    }

    private void TakeBackOldest()
    {
        var oldest = _spawned[0].GetComponent<PooledInstance>();
        if (oldest == null) return;
        isTakingBack = true;
        try
        {
            Despawn(oldest);
        }
        finally
        {
            isTakingBack = false;
        }
    }

    internal void Despawn(PooledInstance marker)
    {
        var go = marker.gameObject;
        marker.IsSpawned = false;
        RemoveSpawned(go);
        _limitWarned = false;
        go.SetActive(false);
        // OnDisable may have destroyed the object or this pool; then there is nothing to keep.
        if (IsDisposed || go.IsDestroyPending || go.IsDestroyed) return;
        go.transform.SetParent(PoolManager.Holder, false);
        _despawned.Add(marker);
    }

    /// <summary>Drops an instance that is being destroyed from whichever list holds it.</summary>
    internal void Forget(PooledInstance marker)
    {
        if (IsDisposed) return;
        if (marker.IsSpawned)
        {
            marker.IsSpawned = false;
            RemoveSpawned(marker.gameObject);
            _limitWarned = false;
        }
        else
        {
            _despawned.Remove(marker);
        }
    }

    /// <summary>Destroys every instance, out or put away, and refuses further use.</summary>
    internal void DestroyAll()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        for (var i = 0; i < _spawned.Count; i++) EngineObject.Destroy(_spawned[i]);
        for (var i = 0; i < _despawned.Count; i++) EngineObject.Destroy(_despawned[i].gameObject);
        _spawned.Clear();
        _despawned.Clear();
    }

    /// <summary>Lets go of every instance without destroying it (the scene that held them is gone).</summary>
    internal void Abandon()
    {
        IsDisposed = true;
        _spawned.Clear();
        _despawned.Clear();
    }

    private PooledInstance? TakeDespawned()
    {
        while (_despawned.Count > 0)
        {
            var last = _despawned.Count - 1;
            var marker = _despawned[last];
            _despawned.RemoveAt(last);
            var go = marker.gameObject;
            if (!marker.IsDestroyed && !go.IsDestroyed && !go.IsDestroyPending) return marker;
        }
        return null;
    }

    private void RemoveSpawned(GameObject go)
    {
        // By reference: a dying object already compares equal to null.
        for (var i = 0; i < _spawned.Count; i++)
        {
            if (!ReferenceEquals(_spawned[i], go)) continue;
            _spawned.RemoveAt(i);
            return;
        }
    }
}
