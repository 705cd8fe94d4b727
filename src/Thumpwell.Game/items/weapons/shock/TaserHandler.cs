namespace Thumpwell;

/// <summary>
/// One taser per finger that lands on empty space; each follows its finger and goes when the finger lifts.
/// </summary>
public class TaserHandler : StuffHandler
{
    public Template? taserPrefab;

    public readonly Dictionary<int, Taser> dicTaser = new();

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            RemoveAllTaser();
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (FreeTap.Is(touch, touchManager, Cam))
            {
                var at = FreeTap.World(touch, Cam);
                if (dicTaser.TryGetValue(touch.fingerId, out var old)) PoolManager.Despawn(old.gameObject);
                var taser = PoolManager.Spawn<Taser>(taserPrefab, at, Quaternion.Identity);
                if (taser == null) continue;
                taser.Handler = this;
                dicTaser[touch.fingerId] = taser;
                continue;
            }
            if (!dicTaser.TryGetValue(touch.fingerId, out var held)) continue;
            held.transform.position = FreeTap.World(touch, Cam);
            if (touch.phase == TouchPhase.Ended)
            {
                PoolManager.Despawn(held.gameObject);
                dicTaser.Remove(touch.fingerId);
            }
        }
    }

    /// <summary>Puts every taser back in the pool.</summary>
    public void RemoveAllTaser()
    {
        if (dicTaser.Count == 0) return;
        foreach (var taser in dicTaser.Values)
            if (taser != null && PoolManager.IsSpawned(taser.gameObject)) PoolManager.Despawn(taser.gameObject);
        dicTaser.Clear();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RemoveAllTaser();
    }
}
