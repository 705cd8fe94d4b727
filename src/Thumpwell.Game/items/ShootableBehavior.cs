namespace Thumpwell;

/// <summary>A barrel: turns toward a direction, keeps itself upright, and fires bursts of bullets while asked.</summary>
public class ShootableBehavior : StuffBehavior
{
    /// <summary>Largest random turn of a burst's first bullet, either way, in degrees.</summary>
    public const float FirstSpread = 7f;

    /// <summary>Each later bullet of a burst turns by its index times a value in this range, in degrees.</summary>
    public const float FanMin = 3.5f;
    public const float FanMax = 7f;

    public Template? bulletPrefab;
    public Transform? shootPoint;
    public AudioClip? audioFire;

    /// <summary>The spent case of each burst, heard under the shot; none for a gun that throws out no case.</summary>
    public AudioClip? audioShell;

    /// <summary>How loud the case is against the shot's volume scale.</summary>
    public float shellVolume = 0.35f;
    public ParticleSystem? muzzleVfx;

    /// <summary>Bursts per second.</summary>
    public float fireRate = 1f;

    /// <summary>Smallest change of aim, in degrees, worth turning for.</summary>
    public float rotateOffset = 3f;

    private Coroutine? shootCoroutine;

    public event Action? OnFinishShooting;

    public bool IsShooting => shootCoroutine != null;

    public void Aim(Vector3 direction, float duration)
    {
        if (!direction.IsFinite() || !float.IsFinite(duration))
        {
            Debug.LogWarning($"Aim refused on {name}: direction {direction} or duration {duration} is not a number.");
            return;
        }
        var target = Repeat360(MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI));
        var current = Repeat360(transform.eulerAngles.Z);
        if (MathF.Abs(target - current) <= rotateOffset) return;

        if (duration > 0f)
        {
            transform.DORotate(new Vector3(0f, 0f, target), duration).SetEase(Ease.Linear);
        }
        else
        {
            transform.DOKill();
            transform.eulerAngles = new Vector3(0f, 0f, target);
        }
        // Mirrored when aiming left, so the barrel never hangs upside down.
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, direction.X > 0f ? MathF.Abs(s.Y) : -MathF.Abs(s.Y), s.Z);
    }

    /// <summary>Starts firing bursts of <paramref name="bulletNum"/>; while already firing nothing changes.</summary>
    public void StartShoot(int bulletNum)
    {
        if (shootCoroutine != null) return;
        if (!float.IsFinite(fireRate) || fireRate <= 0f)
        {
            Debug.LogWarning($"StartShoot refused on {name}: fire rate {fireRate} is not a positive number.");
            return;
        }
        if (!gameObject.activeInHierarchy) return;
        shootCoroutine = StartCoroutine(ShootLoop(bulletNum));
    }

    public void StopShoot()
    {
        if (shootCoroutine == null) return;
        StopCoroutine(shootCoroutine);
        shootCoroutine = null;
    }

    protected override void OnDisable() => shootCoroutine = null;

    /// <summary>The turn of bullet <paramref name="index"/> of a burst away from the barrel's axis, in degrees.</summary>
    public static float SpreadAngle(int index) =>
        index == 0 ? Random.Range(-FirstSpread, FirstSpread) : index * Random.Range(FanMin, FanMax);

    // Each burst is due one period after the one before, not one period after the frame that fired it: waited
    // from frame to frame, every period that ends between two frames rounds up to the later one, and an AK-47
    // of 8 bursts a second fired 7.5.
    private IEnumerator ShootLoop(int bulletNum)
    {
        var period = 1f / fireRate;
        var due = Time.time + period;
        while (true)
        {
            while (Time.time + DueSlack < due) yield return null;
            FireBurst(bulletNum);
            due += period;
            // After a stall it fires on from now rather than in a burst to catch up.
            if (due < Time.time) due = Time.time + period;
        }
    }

    /// <summary>Rounding of the game clock's sums, in seconds: a burst due in this frame fires in it.</summary>
    private const float DueSlack = 1e-4f;

    private void FireBurst(int bulletNum)
    {
        var muzzle = shootPoint != null ? shootPoint.position : transform.position;
        var axis = transform.right;
        for (var i = 0; i < bulletNum; i++)
        {
            var bullet = PoolManager.Spawn<BerettaBullet>(bulletPrefab, muzzle, Quaternion.Identity);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpreadAngle(i) * (MathF.PI / 180f));
            if (bullet != null)
            {
                bullet.SpawnedBy = GetComponentInParent<Stuff>();
                bullet.Fire(Vector3.Transform(axis, turn));
            }
            OnFinishShooting?.Invoke();
        }
        if (muzzleVfx != null) muzzleVfx.Play();
        if (audioManager == null) return;
        audioManager.PlayerAudio(audioFire, 0.5f);
        if (audioShell != null) audioManager.PlayerAudio(audioShell, shellVolume);
    }

    private static float Repeat360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
