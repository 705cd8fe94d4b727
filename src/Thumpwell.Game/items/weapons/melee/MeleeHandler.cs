namespace Thumpwell;

/// <summary>
/// Spawns one held weapon under a finger that lands on empty space; while that weapon is in play, new
/// touches only grab it again.
/// </summary>
public abstract class MeleeHandler : StuffHandler
{
    public Template? weaponPrefab;

    /// <summary>The weapon last spawned, or none.</summary>
    public MeleeWeapon? Current { get; set; }

    protected override void Update()
    {
        // A weapon lost out of the room is gone to the player; it must not keep the next one from coming.
        if (Current != null && Current.gameObject.activeInHierarchy && !Current.Holding && Current.OutOfRoom)
        {
            PoolManager.Despawn(Current.gameObject);
            Current = null;
        }
        // Tested once, so two touches beginning together both spawn and the later one is current.
        if (Current != null && Current.gameObject.activeInHierarchy) return;
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (!IsFreeBegin(touch, out var at)) continue;
            var weapon = Spawn(at, touch);
            if (weapon != null) Current = weapon;
        }
    }

    /// <summary>A touch beginning on empty space, and its world point.</summary>
    protected bool IsFreeBegin(Touch touch, out Vector3 at)
    {
        at = Vector3.Zero;
        if (touch.phase != TouchPhase.Began || touchManager == null) return false;
        var screen = new Vector3(touch.position, 0f);
        if (touchManager.IsPointerIntersect(Cam, screen) || touchManager.IsPointerOverGameObject()) return false;
        var camera = Cam;
        if (camera == null) return false;
        at = camera.ScreenToWorldPoint(screen);
        at.Z = 0f;
        return true;
    }

    /// <summary>The pop of a weapon appearing under the finger.</summary>
    public AudioClip? audioSpawn;

    public float spawnVolume = 0.5f;

    protected MeleeWeapon? Spawn(Vector3 at, Touch touch)
    {
        var weapon = PoolManager.Spawn<MeleeWeapon>(weaponPrefab, at, Quaternion.Identity);
        if (weapon == null) return null;
        if (audioManager != null) audioManager.PlayerAudio(audioSpawn, spawnVolume);
        weapon.Handler = this;
        weapon.SetPosition(at);
        weapon.OnBeginTouch(touch);
        weapon.IgnoreWall(true);
        return weapon;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (Current != null && Current.gameObject.activeInHierarchy) PoolManager.Despawn(Current.gameObject);
        Current = null;
    }
}
