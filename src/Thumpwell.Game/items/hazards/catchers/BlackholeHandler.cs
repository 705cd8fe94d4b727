namespace Thumpwell;

/// <summary>A hole under each finger that taps empty space; it follows the finger and goes when the finger lifts.</summary>
public class BlackholeHandler : StuffHandler
{
    public Template? blackHolePrefab;
    public Dictionary<int, Blackhole> dicBlackhole = new(4);

    private readonly List<int> _gone = new(4);

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            RemoveAllStuff();
            return;
        }
        var camera = Cam;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (FreeTap.Is(touch, touchManager, camera))
            {
                var hole = PoolManager.Spawn<Blackhole>(blackHolePrefab, FreeTap.World(touch, camera), Quaternion.Identity);
                if (hole == null) continue;
                hole.Handler = this;
                if (dicBlackhole.Remove(touch.fingerId, out var stale) && stale != null) PoolManager.Despawn(stale.gameObject);
                dicBlackhole[touch.fingerId] = hole;
                FreeEveryShackle();
            }
            else if (dicBlackhole.TryGetValue(touch.fingerId, out var held) && held != null)
            {
                held.transform.position = FreeTap.World(touch, camera);
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    dicBlackhole.Remove(touch.fingerId);
                    PoolManager.Despawn(held.gameObject);
                }
            }
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RemoveAllStuff();
    }

    /// <summary>Puts every hole away; a hole at full size swallows the room as it goes.</summary>
    public void RemoveAllStuff()
    {
        if (dicBlackhole.Count == 0) return;
        _gone.Clear();
        foreach (var finger in dicBlackhole.Keys) _gone.Add(finger);
        for (var i = 0; i < _gone.Count; i++)
        {
            if (!dicBlackhole.Remove(_gone[i], out var hole) || hole == null) continue;
            if (hole.gameObject.activeInHierarchy) PoolManager.Despawn(hole.gameObject);
        }
        _gone.Clear();
    }

    private static void FreeEveryShackle()
    {
        var fetters = Stuff.ActiveStuffs;
        for (var i = 0; i < fetters.Length; i++)
            if (fetters[i] is Fetter fetter && fetter.isActiveAndEnabled) fetter.Recycle(Vector3.Zero);
    }
}
