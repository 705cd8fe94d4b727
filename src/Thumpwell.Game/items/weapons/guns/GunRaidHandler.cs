namespace Thumpwell;

/// <summary>Keeps one gun raid rig on the room's floor while the item is chosen and lets the first finger steer its fire.</summary>
public class GunRaidHandler : StuffHandler
{
    public Template? gunPrefab;
    public AudioClip? audioReload;

    public IShootable? newGun;

    private readonly PointerEventData eventDataCurrentPosition = new();
    private readonly List<RaycastResult> results = new();

    public override void Activate()
    {
        base.Activate();
        if (!IsLive(newGun))
        {
            // The rifles' spots are measured from the room's floor, so the rig stands at the room's middle, not at
            // the camera: a banner lowers the camera's centre when it widens the view (and a shake moves it), and
            // the rifles would sink into the floor.
            newGun = PoolManager.Spawn<IShootable>(gunPrefab, Vector3.Zero, Quaternion.Identity);
            AimAtBody();
        }
        if (audioManager != null) audioManager.PlayerAudio(audioReload);
    }

    protected override void Update()
    {
        if (!IsLive(newGun)) newGun = null;
        var overUi = (touchManager != null && touchManager.IsPointerOverGameObject()) || IsPointerOverUIObject();
        if (overUi || TouchManager.TouchCount == 0)
        {
            newGun?.StopShoot();
            return;
        }
        var touch = TouchManager.GetTouch(0);
        if (touch.phase == TouchPhase.Began && touchManager != null && !touchManager.IsPointerIntersect(Cam, new Vector3(touch.position, 0f)))
        {
            if (newGun == null) return;
            AimAtBody();
            if (audioManager != null) audioManager.PlayerAudio(audioReload);
            return;
        }
        newGun?.UpdateShooting(touch);
    }

    /// <summary>Whether the primary pointer is over any interface element now (a finger slid onto the shop, say).</summary>
    public bool IsPointerOverUIObject()
    {
        var ui = EventSystem.current;
        if (ui == null) return false;
        var pointer = Input.mousePosition;
        eventDataCurrentPosition.position = new Vector2(pointer.X, pointer.Y);
        results.Clear();
        ui.RaycastAll(eventDataCurrentPosition, results);
        return results.Count > 0;
    }

    public void RemoveAll()
    {
        if (newGun == null) return;
        newGun.StopShoot();
        if (newGun is Component c && c != null) PoolManager.Despawn(c.gameObject);
        newGun = null;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        RemoveAll();
    }

    private void AimAtBody()
    {
        if (newGun == null) return;
        var body = wobbo != null && wobbo.Body != null ? wobbo.Body.transform.position : Vector3.Zero;
        newGun.Aim(body, 0f);
    }

    private static bool IsLive(IShootable? gun) => gun is Component c && c != null && c.gameObject.activeInHierarchy;
}
