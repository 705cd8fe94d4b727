namespace Thumpwell;

/// <summary>
/// The bow's item: the first finger to touch empty space gets a bow there, facing the character; the bow follows
/// that finger's drag and shoots on release, and is put away when the touch ends. Other fingers are ignored.
/// </summary>
public class BowAndArrowHandler : StuffHandler
{
    public Template? bowPrefab;
    public Dictionary<int, Bow> dicBow = new(2);

    protected override void Update()
    {
        if (TouchManager.TouchCount == 0) return;
        var touch = TouchManager.GetTouch(0);
        if (touch.phase == TouchPhase.Began && PointerIsFree())
        {
            var w = WorldPoint(touch.position);
            var go = PoolManager.Spawn(bowPrefab, w, Quaternion.Identity);
            var bow = go != null ? go.GetComponent<Bow>() : null;
            if (bow == null) return;
            if (wobbo != null && wobbo.Body != null)
            {
                var body = wobbo.Body.transform.position;
                bow.transform.rotation = QuaternionUtil.AngleZ(MathF.Atan2(body.Y - w.Y, body.X - w.X) * (180f / MathF.PI));
            }
            // A finger that somehow kept an older bow lets it go first.
            if (dicBow.TryGetValue(touch.fingerId, out var older) && older != null && !ReferenceEquals(older, bow))
                PoolManager.Despawn(older.gameObject);
            dicBow[touch.fingerId] = bow;
            return;
        }
        if (!dicBow.TryGetValue(touch.fingerId, out var held)) return;
        if (held != null && held.gameObject.activeInHierarchy) held.UpdateBehaviour();
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (held != null && held.gameObject.activeInHierarchy) PoolManager.Despawn(held.gameObject);
            dicBow.Remove(touch.fingerId);
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RemoveBow();
    }

    public void RemoveBow()
    {
        foreach (var bow in dicBow.Values)
            if (bow != null && bow.gameObject.activeInHierarchy) PoolManager.Despawn(bow.gameObject);
        dicBow.Clear();
    }

    private Vector3 WorldPoint(Vector2 screen)
    {
        var camera = Cam;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }
}
