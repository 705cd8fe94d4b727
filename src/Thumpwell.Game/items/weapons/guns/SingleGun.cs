namespace Thumpwell;

/// <summary>
/// A gun held by one finger: it glides after the finger once the finger is far enough away, turns the way the
/// finger drags it, and fires on its barrel's rhythm while the finger stays down.
/// </summary>
public abstract class SingleGun : Stuff, IShootable
{
    public const float MoveSeconds = 0.3f;
    public const float AimSeconds = 0.25f;

    public ShootableBehavior? shootableBehavior;

    /// <summary>How far the finger must be from the gun before the gun is moved to it.</summary>
    public float moveOffset = 0.5f;

    /// <summary>Bullets per shot.</summary>
    protected virtual int BulletsPerShot => 1;

    protected override void Awake()
    {
        base.Awake();
        if (shootableBehavior == null) shootableBehavior = GetComponent<ShootableBehavior>();
    }

    public void UpdateShooting(Touch t)
    {
        if (!gameObject.activeInHierarchy || shootableBehavior == null) return;
        switch (t.phase)
        {
            case TouchPhase.Ended:
                shootableBehavior.StopShoot();
                return;
            case TouchPhase.Moved:
                var camera = cam != null ? cam : Camera.main;
                if (camera == null) return;
                var p = camera.ScreenToWorldPoint(new Vector3(t.position, 0f));
                p.Z = 0f;
                var pos = transform.position;
                if (Vector3.DistanceSquared(pos, p) > moveOffset * moveOffset)
                    transform.DOMove(p, MoveSeconds).SetEase(Ease.Linear);
                var d = p - pos;
                d.Z = 0f;
                if (d.LengthSquared() > 1e-8f) shootableBehavior.Aim(Vector3.Normalize(d), AimSeconds);
                break;
            case TouchPhase.Stationary:
                break;
            default:
                return;
        }
        shootableBehavior.StartShoot(BulletsPerShot);
    }

    public void Aim(Vector3 direction, float duration)
    {
        if (shootableBehavior != null) shootableBehavior.Aim(direction, duration);
    }

    public void StopShoot()
    {
        if (shootableBehavior != null) shootableBehavior.StopShoot();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A tween still gliding toward the last finger would drag the next spawn away from its own.
        transform.DOKill();
    }
}
