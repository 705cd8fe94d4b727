namespace Thumpwell;

/// <summary>Each finger that lands on empty background gets its own gun, aimed at the character, while it stays down.</summary>
public class ShootableObjHandler : StuffHandler
{
    public Template? gunPrefab;
    public AudioClip? audioReload;

    /// <summary>Most guns out at once.</summary>
    public int maxGun = 1;

    public readonly Dictionary<int, IShootable> dicGun = new();

    private readonly List<int> _gone = new();

    public int GunCount => dicGun.Count;

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            RemoveAll();
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (IsNewGunTouch(touch))
            {
                if (!dicGun.ContainsKey(touch.fingerId) && dicGun.Count < maxGun) SpawnGun(touch);
                continue;
            }
            if (!dicGun.TryGetValue(touch.fingerId, out var gun)) continue;
            if (!IsLive(gun))
            {
                // Something else put the gun away (the bin, a bulk clear): the finger owns nothing now.
                dicGun.Remove(touch.fingerId);
                continue;
            }
            gun.UpdateShooting(touch);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                gun.StopShoot();
                Despawn(gun);
                dicGun.Remove(touch.fingerId);
            }
        }
    }

    private bool IsNewGunTouch(Touch touch)
    {
        if (touch.phase != TouchPhase.Began || touchManager == null) return false;
        if (touchManager.IsPointerIntersect(Cam, new Vector3(touch.position, 0f))) return false;
        return !touchManager.IsPointerOverGameObject();
    }

    private void SpawnGun(Touch touch)
    {
        var camera = Cam;
        if (camera == null) return;
        var p = camera.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        p.Z = 0f;
        var go = PoolManager.Spawn(gunPrefab, p, Quaternion.Identity);
        if (go == null) return;
        var gun = go.GetComponent<IShootable>();
        if (gun == null)
        {
            Debug.LogWarning($"{name}: {go.name} is not a gun; it is put back.");
            PoolManager.Despawn(go);
            return;
        }
        var body = wobbo != null && wobbo.Body != null ? wobbo.Body.transform.position : Vector3.Zero;
        var d = body - p;
        d.Z = 0f;
        gun.Aim(d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitX, 0f);
        if (audioManager != null) audioManager.PlayerAudio(audioReload);
        dicGun[touch.fingerId] = gun;
    }

    public void RemoveAll()
    {
        if (dicGun.Count == 0) return;
        _gone.Clear();
        foreach (var pair in dicGun) _gone.Add(pair.Key);
        foreach (var finger in _gone)
        {
            var gun = dicGun[finger];
            if (!IsLive(gun)) continue;
            gun.StopShoot();
            Despawn(gun);
        }
        dicGun.Clear();
        _gone.Clear();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RemoveAll();
    }

    private static bool IsLive(IShootable gun) => gun is Component c && c != null && c.gameObject.activeInHierarchy;

    private static void Despawn(IShootable gun)
    {
        if (gun is Component c && c != null) PoolManager.Despawn(c.gameObject);
    }
}
