namespace Thumpwell;

/// <summary>A rig of guns standing at the camera; all of them turn to and fire at the point the finger holds.</summary>
public class GunRaid : Stuff, IShootable
{
    public const float AimSeconds = 0.25f;

    public MultiShootableBehavior? multiShootableBehavior;

    protected override void Awake()
    {
        base.Awake();
        if (multiShootableBehavior == null) multiShootableBehavior = GetComponent<MultiShootableBehavior>();
    }

    public void UpdateShooting(Touch t)
    {
        if (!gameObject.activeInHierarchy || multiShootableBehavior == null) return;
        switch (t.phase)
        {
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                var camera = cam != null ? cam : Camera.main;
                if (camera == null) return;
                var p = camera.ScreenToWorldPoint(new Vector3(t.position, 0f));
                p.Z = 0f;
                multiShootableBehavior.Aim(p, AimSeconds);
                multiShootableBehavior.StartShoot(1);
                break;
            case TouchPhase.Ended:
                multiShootableBehavior.StopShoot();
                break;
        }
    }

    /// <summary>Turns every gun toward the world point <paramref name="direction"/>.</summary>
    public void Aim(Vector3 direction, float duration)
    {
        if (multiShootableBehavior != null) multiShootableBehavior.Aim(direction, duration);
    }

    public void StopShoot()
    {
        if (multiShootableBehavior != null) multiShootableBehavior.StopShoot();
    }
}
