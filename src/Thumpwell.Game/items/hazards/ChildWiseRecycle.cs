namespace Thumpwell;

/// <summary>
/// The recycle of items whose root stays put while their parts fly: every direct child flies into the bin in
/// 0.75 s; when they arrive the children go back to their places and the item goes back to the pool.
/// </summary>
public static class ChildWiseRecycle
{
    public static Tween? Run(Stuff item, Vector3 pos)
    {
        var go = item.gameObject;
        var root = item.transform;
        if (root.childCount == 0)
        {
            if (PoolManager.IsSpawned(go)) PoolManager.Despawn(go);
            return null;
        }
        var flight = DOTween.Sequence();
        for (var i = 0; i < root.childCount; i++) flight.Join(root.GetChild(i).DOMove(pos, Stuff.RecycleSeconds));
        flight.SetTarget(root).OnComplete(() =>
        {
            if (go == null) return;
            for (var i = 0; i < root.childCount; i++) root.GetChild(i).localPosition = Vector3.Zero;
            if (PoolManager.IsSpawned(go)) PoolManager.Despawn(go);
        });
        return flight;
    }
}
