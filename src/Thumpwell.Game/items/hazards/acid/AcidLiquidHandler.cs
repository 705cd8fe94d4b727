namespace Thumpwell;

/// <summary>One acid dropper per finger that lands on empty space; it follows its finger and goes when the finger lifts.</summary>
public class AcidLiquidHandler : StuffHandler
{
    public Template? prefab;

    public readonly Dictionary<int, AcidLiquid> dicStuff = new();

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
            if (FreeTap.Is(touch, touchManager, Cam))
            {
                var at = FreeTap.World(touch, Cam);
                if (dicStuff.TryGetValue(touch.fingerId, out var old)) PoolManager.Despawn(old.gameObject);
                var dropper = PoolManager.Spawn<AcidLiquid>(prefab, at, Quaternion.Identity);
                if (dropper == null) continue;
                dropper.Handler = this;
                dicStuff[touch.fingerId] = dropper;
                continue;
            }
            if (!dicStuff.TryGetValue(touch.fingerId, out var held)) continue;
            if (touch.phase == TouchPhase.Moved) held.transform.position = FreeTap.World(touch, Cam);
            else if (touch.phase == TouchPhase.Ended)
            {
                PoolManager.Despawn(held.gameObject);
                dicStuff.Remove(touch.fingerId);
            }
        }
    }

    private void RemoveAll()
    {
        if (dicStuff.Count == 0) return;
        foreach (var dropper in dicStuff.Values)
            if (dropper != null && PoolManager.IsSpawned(dropper.gameObject)) PoolManager.Despawn(dropper.gameObject);
        dicStuff.Clear();
    }
}
