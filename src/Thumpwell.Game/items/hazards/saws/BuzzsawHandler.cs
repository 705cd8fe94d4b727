namespace Thumpwell;

/// <summary>
/// The hand-held buzz saw: every finger that comes down on empty space gets a saw that follows it and goes when
/// the finger lifts. All saws go when no finger is down or another item is chosen.
/// </summary>
public class BuzzsawHandler : StuffHandler
{
    public Template? buzzsawPrefab;

    public readonly Dictionary<int, Buzzsaw> dicBuzzsaw = new();

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            RemoveAllBuzzsaw();
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (IsFreeTap(touch, out var at))
            {
                var saw = PoolManager.Spawn<Buzzsaw>(buzzsawPrefab, at, Quaternion.Identity);
                if (saw == null) continue;
                saw.Handler = this;
                // A finger id that somehow still holds a saw lets that one go first.
                if (dicBuzzsaw.TryGetValue(touch.fingerId, out var old) && old != saw) Despawn(old);
                dicBuzzsaw[touch.fingerId] = saw;
                continue;
            }
            if (!dicBuzzsaw.TryGetValue(touch.fingerId, out var held)) continue;
            held.UpdateBehaviour(touch);
            if (touch.phase == TouchPhase.Ended)
            {
                Despawn(held);
                dicBuzzsaw.Remove(touch.fingerId);
            }
        }
    }

    public void RemoveAllBuzzsaw()
    {
        if (dicBuzzsaw.Count == 0) return;
        MUtils.Debug("Remove all Buzzsaw");
        foreach (var saw in dicBuzzsaw.Values) Despawn(saw);
        dicBuzzsaw.Clear();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RemoveAllBuzzsaw();
    }

    // The bin may already have taken it; a saw put away by someone else is only forgotten.
    private static void Despawn(Buzzsaw saw)
    {
        if (saw != null && PoolManager.IsSpawned(saw.gameObject)) PoolManager.Despawn(saw.gameObject);
    }
}
