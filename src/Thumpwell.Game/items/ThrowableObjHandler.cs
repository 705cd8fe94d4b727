namespace Thumpwell;

/// <summary>
/// Press, drag and release: an item appears most of the way along the swipe and is thrown along it, or at
/// the character when the swipe is only a tap.
/// </summary>
public class ThrowableObjHandler : StuffHandler
{
    /// <summary>How far along the swipe the item appears.</summary>
    public const float SpawnFraction = 0.8f;

    /// <summary>A template whose root carries a <see cref="Stuff"/> that is <see cref="IThrowable"/>.</summary>
    public Template? throwablePrefab;

    public Vector3 rootTouch;
    public bool touching;

    public Transform? target => wobbo != null && wobbo.Body != null ? wobbo.Body.transform : null;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && PointerIsFree())
        {
            rootTouch = PointerWorldPoint();
            touching = true;
        }
        else if (Input.GetMouseButtonUp(0) && touching)
        {
            touching = false;
            if (touchManager == null || touchManager.IsPointerIntersect(Cam, Input.mousePosition)) return;
            var end = PointerWorldPoint();
            Throw(rootTouch, end);
        }
    }

    /// <summary>Spawns the item 80 % of the way from the press to the release and launches it.</summary>
    protected virtual void Throw(Vector3 start, Vector3 end)
    {
        var at = Vector3.Lerp(start, end, SpawnFraction);
        at.Z = 0f;
        var go = PoolManager.Spawn(throwablePrefab, at, Quaternion.Identity);
        if (go == null) return;
        var throwable = go.GetComponent<IThrowable>();
        if (throwable == null)
        {
            Debug.LogWarning($"{name}: {go.name} cannot be thrown; it is put back.");
            PoolManager.Despawn(go);
            return;
        }
        throwable.Throw(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), target);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        touching = false;
    }
}
