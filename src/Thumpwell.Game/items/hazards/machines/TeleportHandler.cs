namespace Thumpwell;

/// <summary>A tap on empty space opens the pair of portals in their places; one pair at a time.</summary>
public class TeleportHandler : StuffHandler
{
    public Template? teleportPrefab;

    /// <summary>Where the pair stands (its portals sit at their own places under it).</summary>
    public Vector3 teleportPosition;

    public Teleport? CurTeleport { get; private set; }

    protected override void Update()
    {
        if (CurTeleport != null && CurTeleport.gameObject.activeInHierarchy) return;
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            if (!IsFreeTap(TouchManager.GetTouch(i), out _)) continue;
            CurTeleport = PoolManager.Spawn<Teleport>(teleportPrefab, teleportPosition, Quaternion.Identity);
            if (CurTeleport != null) CurTeleport.Handler = this;
            return;
        }
    }

    /// <summary>Takes every teleport pair out of the room (the beehive and the vise want it clear).</summary>
    public static void RemoveAll()
    {
        foreach (var stuff in Stuff.ActiveStuffs)
            if (stuff is Teleport) PoolManager.Despawn(stuff.gameObject);
    }
}
