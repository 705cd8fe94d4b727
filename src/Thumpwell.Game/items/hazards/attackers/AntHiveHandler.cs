namespace Thumpwell;

/// <summary>A tap on the room brings the ant hill in and starts the ant scene; one hive at a time.</summary>
public class AntHiveHandler : StuffHandler
{
    public Template? prefab;
    public Transform? _antHiveFromLocation;
    public Transform? _antHiveToLocation;
    public Transform? _antScareLocation;
    public Vector2 touchPos;

    public AntHive? AntHive { get; private set; }

    protected override void Update()
    {
        if (TouchManager.TouchCount == 0) return;
        if (AntHive != null && AntHive.gameObject.activeInHierarchy) return;
        var first = TouchManager.GetTouch(0);
        if (!FreeTap.Is(first, touchManager, Cam)) return;
        var at = FreeTap.World(first, Cam);
        touchPos = new Vector2(at.X, at.Y);
        AntHive = PoolManager.Spawn<AntHive>(prefab, at, Quaternion.Identity);
        if (AntHive == null) return;
        AntHive.Handler = this;
        AntHive.Appear(Where(_antHiveFromLocation, at), Where(_antHiveToLocation, at), Where(_antScareLocation, at));
    }

    private static Vector3 Where(Transform? place, Vector3 fallback) => place != null ? place.position : fallback;

    public override void Deactivate()
    {
        base.Deactivate();
        if (AntHive == null) return;
        AntHive.Release();
        if (AntHive.gameObject.activeInHierarchy) PoolManager.Despawn(AntHive.gameObject);
        AntHive = null;
    }
}
